/*
 * Answers the game's questions about the device from settable values, and turns opening a link,
 * quitting and logging into records a test can read. Quit ends nothing, so frames can still be run
 * after it.
 */
using OldMaid.Platform.Device;

namespace OldMaid.Testing;

/// <summary>A device for the headless host that records what it was asked.</summary>
public sealed class FakeDevice(string language = "en", int screenWidth = 1080, int screenHeight = 1920) : IDevice
{
    public string SystemLanguage { get; set; } = language;
    public bool IsNetworkReachable { get; set; } = true;
    public string ApplicationId { get; set; } = "com.example.oldmaid";
    public string Version { get; set; } = "1.0.0";
    public int ScreenWidth { get; set; } = screenWidth;
    public int ScreenHeight { get; set; } = screenHeight;
    /// <summary>
    /// HeadlessHost keeps one device over restarts, so earlier entries stay.
    /// </summary>
    public List<string> OpenedUrls { get; } = [];
    public List<string> LogLines { get; } = [];
    public bool QuitCalled { get; private set; }

    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Quit() => QuitCalled = true;
    public void Log(string message) => LogLines.Add(message);
}
