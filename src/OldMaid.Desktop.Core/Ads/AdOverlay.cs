using System.Numerics;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;

namespace OldMaid.Desktop.Ads;

/// <summary>Draws the advertisement; kept apart so the overlay's rules run without a window.</summary>
internal interface IAdPainter
{
    /// <summary>False while it has nothing to draw with (no font yet).</summary>
    bool CanPaint { get; }

    void Paint(AdLayout layout, AdTexts texts, bool closePressed);
}

/// <summary>
/// The full-screen advertisement above the game. While it is up the scene gets no input (the frame
/// loop's gate also keeps the key or button that closed it from the scene until it is let go). It
/// closes on a click of its close button (pressed and released on it) or on a new press of Escape.
/// </summary>
internal sealed class AdOverlay(IAdPainter painter, AdTexts texts, Vector2 screenSize, Action<string> log) : IAdPresenter, IOverlay
{
    public const string ShownLine = "ad shown";
    public const string ClosedLine = "ad closed";
    public const string DroppedLine = "ad taken down: it was destroyed while up";

    private readonly object gate = new();
    private HouseAd? current;
    private Vector2 screen = screenSize;
    private bool wasPointerHeld;
    private bool wasBackHeld;
    private bool pressingClose;

    public AdTexts Texts => texts;

    public AdLayout Layout => AdLayout.For(screen);

    public bool IsShowing
    {
        get
        {
            lock (gate) return current is not null;
        }
    }

    public bool IsActive => IsShowing;

    public bool TryPresent(HouseAd ad)
    {
        lock (gate)
        {
            if (current is not null || ad.IsDestroyed || !painter.CanPaint) return false;
            current = ad;
            pressingClose = false;
        }
        log(ShownLine);
        return true;
    }

    public void Update(InputSnapshot input, float delta)
    {
        HouseAd? ad;
        lock (gate) ad = current;
        if (ad is not null && ad.IsDestroyed)
        {
            TakeDown(ad);
            log(DroppedLine);
        }
        else if (ad is not null)
        {
            var down = input.PointerHeld && !wasPointerHeld;
            var up = !input.PointerHeld && wasPointerHeld;
            var onClose = Layout.Close.Contains(input.PointerPosition);
            // A press that began before the ad came up is not a click on it.
            if (down) pressingClose = onClose;
            var clicked = up && pressingClose && onClose;
            if (up) pressingClose = false;
            if (clicked || (input.BackHeld && !wasBackHeld))
            {
                TakeDown(ad);
                log(ClosedLine);
                ad.ReportClosed();
            }
        }
        wasPointerHeld = input.PointerHeld;
        wasBackHeld = input.BackHeld;
    }

    private void TakeDown(HouseAd ad)
    {
        lock (gate)
        {
            if (current == ad) current = null;
        }
        pressingClose = false;
    }

    public void Draw(Vector2 screenSize)
    {
        screen = screenSize;
        if (!IsShowing) return;
        painter.Paint(Layout, texts, pressingClose);
    }
}
