namespace OldMaid.Platform.Device;

/// <summary>The device services the game reaches.</summary>
public interface IDevice
{
    /// <summary>The system language as a tag such as "ja" or "en-US".</summary>
    string SystemLanguage { get; }

    bool IsNetworkReachable { get; }

    /// <summary>The application's package name.</summary>
    string ApplicationId { get; }

    string Version { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Asks the browser to open a web address; the result is not awaited.</summary>
    void OpenUrl(string url);

    void Quit();

    void Log(string message);
}
