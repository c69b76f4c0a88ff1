using System.Globalization;
using System.Runtime.InteropServices;
using OldMaid.Platform.Storage;
using Raylib_cs;

namespace OldMaid.Desktop.Rendering;

internal static partial class Screenshot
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
            DataFolder.CreatePrivate(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"could not save a screenshot in {folder}: {e.Message}");
            return null;
        }
        Rlgl.DrawRenderBatchActive();
        var image = ReadResolved();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        // raylib makes the file as any program does; in the private folder it is the player's alone all the same.
        if (saved && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, DataFolder.PrivateFile);
        log(saved ? $"screenshot saved: {path}" : $"could not save a screenshot to {path}");
        return saved ? path : null;
    }

    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    /// <summary>
    /// The back buffer through a single-sampled copy: under a software GL a direct read of a
    /// multisampled window gets one sample per pixel, jagged edges the screen does not show.
    /// </summary>
    private static Image ReadResolved()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var copy = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(copy)) return Raylib.LoadImageFromScreen();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, copy.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.DisableFramebuffer();
        var image = Raylib.LoadImageFromTexture(copy.Texture);
        Raylib.UnloadRenderTexture(copy);
        // A framebuffer's rows run bottom-up, and the window's alpha means nothing.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its arguments.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
