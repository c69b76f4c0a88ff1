using System.Globalization;
using Raylib_cs;

namespace OldMaid.Desktop.Rendering;

internal static class Screenshot
{
    private const uint KeyDownEvent = 2; // raylib's INPUT_KEY_DOWN

    /// <summary>
    /// raylib is built with its own F12 capture, which writes screenshotNNN.png into whatever folder the
    /// program was started from. Call before each EndDrawing: F12 marked as already held keeps raylib's
    /// "just pressed" test false, while real presses still reach the key queue the host reads.
    /// </summary>
    public static unsafe void KeepRaylibsOwnCaptureOff()
    {
        var hold = new AutomationEvent { Type = KeyDownEvent };
        hold.Params[0] = (int)KeyboardKey.F12;
        Raylib.PlayAutomationEvent(hold);
    }

    /// <summary>
    /// Saves what the window shows as a PNG in the folder (raylib's own screenshot writes to the
    /// current folder, which may be anywhere). Call after drawing, before the buffers swap.
    /// </summary>
    public static string? Save(string folder, Action<string> log)
    {
        var name = $"oldmaid-{DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.png";
        var path = Path.Combine(folder, name);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"could not save a screenshot in {folder}: {e.Message}");
            return null;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        log(saved ? $"screenshot saved: {path}" : $"could not save a screenshot to {path}");
        return saved ? path : null;
    }
}
