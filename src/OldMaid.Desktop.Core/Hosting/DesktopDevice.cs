using System.Net.NetworkInformation;
using System.Reflection;
using OldMaid.Platform.Device;

namespace OldMaid.Desktop.Hosting;

/// <summary>The device services on a desktop: the environment's language, the browser, the window as the screen.</summary>
internal sealed class DesktopDevice(int screenWidth, int screenHeight, Func<string, string?> env) : IDevice
{
    public const string Id = "com.oldmaid.desktop";

    public string SystemLanguage { get; } = Platform.Device.SystemLanguage.Detect(env);

    /// <summary>OLDMAID_NETWORK=online or offline decides reachability instead of the system (tests, trying the offline path).</summary>
    public const string NetworkVariable = "OLDMAID_NETWORK";

    private readonly bool? forcedNetwork = NetworkFrom(env(NetworkVariable), DesktopLog.Write);

    /// <summary>The forced reachability, or null to ask the system (unset, empty, or refused with one line).</summary>
    public static bool? NetworkFrom(string? value, Action<string> log)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case null or "": return null;
            case "online": return true;
            case "offline": return false;
        }
        log(HostOptions.Refusal(NetworkVariable, value, "online or offline; the system is asked"));
        return null;
    }

    public bool IsNetworkReachable
    {
        get
        {
            if (forcedNetwork is { } forced) return forced;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    public string ApplicationId => Id;

    public string Version { get; } = AppVersion.Of(Assembly.GetEntryAssembly());

    /// <summary>The window's size at launch, in logical pixels; the game fits its camera to it once.</summary>
    public int ScreenWidth { get; } = screenWidth;

    public int ScreenHeight { get; } = screenHeight;

    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url) => BrowserLauncher.Open(url, Log, failed: () =>
    {
        browserFailed = true;
        BrowserFailed?.Invoke();
    });

    private volatile bool browserFailed;

    /// <summary>Called on the launcher's thread when a link failed to open: a window asleep at rest must wake to say so.</summary>
    public Action? BrowserFailed { get; set; }

    /// <summary>Whether a link failed to open since the last call (the window then says so).</summary>
    public bool TakeBrowserFailure()
    {
        if (!browserFailed) return false;
        browserFailed = false;
        return true;
    }

    public void Quit() => QuitRequested = true;

    public void Log(string message) => DesktopLog.Write(message);
}

internal static class DesktopLog
{
    public const string Prefix = "[oldmaid] ";

    public static void Write(string message) => Console.Error.WriteLine(Prefix + OneLine(message));

    /// <summary>The text with its control characters escaped, so what it names (a folder, a switch's value) never splits a line of the log.</summary>
    public static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var line = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            line.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return line.ToString();
    }
}
