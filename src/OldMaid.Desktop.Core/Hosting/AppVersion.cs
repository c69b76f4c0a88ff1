/*
 * Derives a plain version string from an assembly, trying its informational version, then its
 * assembly version, then a fixed default.
 */
using System.Reflection;

namespace OldMaid.Desktop.Hosting;

internal static class AppVersion
{
    /// <summary>The informational version without its "+commit" build suffix.</summary>
    public static string Of(Assembly? assembly)
    {
        var version = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString()
            ?? "0.0.0";
        // "1.2.0+abc" becomes "1.2.0".
        var plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
