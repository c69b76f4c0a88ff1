namespace OldMaid.Desktop.Tests.Driving;

/// <summary>
/// A test of the real window. Skipped only on a machine without Xvfb or the X tools that drive and
/// read the window; under CI (CI=true) it runs regardless, so a missing install fails loudly instead
/// of passing quietly.
/// </summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (DesktopEnvironment.SkipReason is { } reason) Skip = reason;
    }
}

public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (DesktopEnvironment.SkipReason is { } reason) Skip = reason;
    }
}

internal static class DesktopEnvironment
{
    // The server, the input, the screenshots (ImageMagick) and the window's properties (x11-utils).
    private static readonly string[] Needed = ["Xvfb", "xdotool", "import", "xprop"];

    public static string? SkipReason => Tools.SkipReason(Needed);
}

/// <summary>
/// An X server of a test class's own: the classes run side by side, each on its own display, and
/// the tests of one class one after another.
/// </summary>
public sealed class XvfbFixture : IDisposable
{
    private readonly Lazy<XvfbSession> session = new(() => XvfbSession.Start());

    public XvfbSession Session => session.Value;

    public void Dispose()
    {
        if (session.IsValueCreated) session.Value.Dispose();
    }
}

/// <summary>A data folder of its own for each test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("oldmaid-desktop-test-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
