using OldMaid.Platform.Device;

namespace OldMaid.Desktop.Ads;

/// <summary>Where the house ad asks to be put on screen; false when it cannot be drawn now.</summary>
internal interface IAdPresenter
{
    bool TryPresent(HouseAd ad);
}

/// <summary>
/// A loaded house advertisement. It can be shown once. Closing is reported by the overlay on the
/// frame thread; a failure to show is reported later, off the caller's stack, as a real service does.
/// </summary>
internal sealed class HouseAd(IAdPresenter? presenter, Action<Action> post) : IInterstitialAd
{
    public const string NoOverlay = "failed to show: this window has no overlay";
    public const string Destroyed = "failed to show: the ad was destroyed";
    public const string AlreadyShown = "failed to show: the ad was already shown";
    public const string Busy = "failed to show: the overlay cannot draw it now";

    private enum Phase { Ready, Showing, Ended }

    private readonly object gate = new();
    private Phase phase;
    private volatile bool destroyed;

    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool IsDestroyed => destroyed;

    public bool CanShowAd()
    {
        lock (gate) return phase == Phase.Ready && !destroyed;
    }

    public void Show()
    {
        string? problem;
        lock (gate)
        {
            problem = destroyed ? Destroyed : phase != Phase.Ready ? AlreadyShown : presenter is null ? NoOverlay : null;
            if (problem is null) phase = Phase.Showing;
            else if (phase == Phase.Ready) phase = Phase.Ended;
        }
        if (problem is null && !presenter!.TryPresent(this))
        {
            problem = Busy;
            lock (gate) phase = Phase.Ended;
        }
        if (problem is null) return;
        var error = new AdError(problem);
        post(() => OnAdFullScreenContentFailed?.Invoke(error));
    }

    /// <summary>The player closed it: reported once, and only for an ad that was up.</summary>
    public void ReportClosed()
    {
        lock (gate)
        {
            if (phase != Phase.Showing) return;
            phase = Phase.Ended;
        }
        if (!destroyed) OnAdFullScreenContentClosed?.Invoke();
    }

    public void Destroy() => destroyed = true;
}
