using System.Numerics;

namespace OldMaid.Desktop.Hosting;

/// <summary>What the window shows besides the scene: its size, the font's glyphs, the save-error bar, the overlay, the notice.</summary>
internal readonly record struct WindowPicture(Vector2 WindowSize, int FontVersion, bool SaveBanner, bool OverlayUp, bool Notice = false, string? Toast = null);

/// <summary>
/// Tells whether drawing this frame would change what the window shows. Frames that would look
/// the same as the last one shown are neither drawn nor swapped.
/// </summary>
internal sealed class RedrawCheck
{
    private WindowPicture? shown;

    /// <summary>
    /// <paramref name="forced"/>: a frame that must be drawn whatever it shows (a screenshot, a new viewport).
    /// The overlay draws its own state (a pressed close button), so while it is up every frame is drawn.</summary>
    public bool NeedsDraw(bool sceneChanged, WindowPicture now, bool forced) =>
        sceneChanged || forced || now.OverlayUp || shown != now;

    public void Shown(WindowPicture now) => shown = now;
}
