using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Hosting;

/// <summary>
/// A window program on Windows has no console to show its standard error, so what a player must read
/// before the game closes is also put up in a message box there. Elsewhere nothing is shown.
/// </summary>
internal static partial class WindowsMessageBox
{
    private const uint MB_OK = 0x0, MB_ICONERROR = 0x10, MB_SETFOREGROUND = 0x10000;

    public static void Show(DesktopTexts texts, string text)
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            _ = MessageBoxW(0, text, texts.WindowTitle, MB_OK | MB_ICONERROR | MB_SETFOREGROUND);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The line on standard error stands alone.
        }
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
