using System.Numerics;
using OldMaid.Platform.Device;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;

namespace OldMaid.Desktop.Ads;

/// <summary>
/// The desktop's ads service: a load answers after a short delay on a background thread, with a
/// house ad, or with an error when the network the device reports is unreachable. The ads are
/// shown by the overlay, which the host draws above the scene.
/// </summary>
internal sealed class DesktopAdsService : IAdsService, IOverlay
{
    public const string Offline = "no ad: the network is unreachable";
    public static readonly TimeSpan MinDelay = TimeSpan.FromSeconds(0.5);
    public static readonly TimeSpan MaxDelay = TimeSpan.FromSeconds(1.0);

    private readonly Func<bool> isReachable;
    private readonly AdOverlay? overlay;
    private readonly Action<string> log;
    private readonly Action<TimeSpan, Action> schedule;
    private float volume = float.NaN;
    private int pending;

    /// <param name="schedule">Runs work after a delay, off the caller's thread; tests pass their own clock.</param>
    public DesktopAdsService(Func<bool> isReachable, AdOverlay? overlay, Action<string> log, Action<TimeSpan, Action>? schedule = null)
    {
        this.isReachable = isReachable;
        this.overlay = overlay;
        this.log = log;
        var later = schedule ?? Later;
        // Counted until it has run, so the frame loop stays awake for an answer on its way.
        this.schedule = (delay, work) =>
        {
            Interlocked.Increment(ref pending);
            later(delay, () =>
            {
                try
                {
                    work();
                }
                finally
                {
                    Interlocked.Decrement(ref pending);
                }
            });
        };
    }

    /// <summary>The volume last reported, or null before any.</summary>
    public float? ApplicationVolume => float.IsNaN(Volatile.Read(ref volume)) ? null : Volatile.Read(ref volume);

    public void Initialize(Action onInitialized) => onInitialized();

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded)
    {
        var delay = MinDelay + (MaxDelay - MinDelay) * Random.Shared.NextDouble();
        schedule(delay, () => Guard(() =>
        {
            // Asked when the answer comes, as a real request finds out only then.
            if (!isReachable())
            {
                log(Offline);
                onLoaded(null, new AdError(Offline));
                return;
            }
            onLoaded(new HouseAd(overlay, Post), null);
        }));
    }

    public void SetApplicationVolume(float volume) => Volatile.Write(ref this.volume, volume);

    private void Post(Action work) => schedule(TimeSpan.Zero, () => Guard(work));

    /// <summary>A handler that throws on a background thread would otherwise vanish unseen.</summary>
    private void Guard(Action work)
    {
        try
        {
            work();
        }
        catch (Exception e)
        {
            log($"ads: a handler failed: {e}");
        }
    }

    private static void Later(TimeSpan delay, Action work) =>
        _ = Task.Delay(delay).ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    public bool IsActive => overlay?.IsActive ?? false;

    public bool IsBusy => Volatile.Read(ref pending) > 0;

    public void Update(InputSnapshot input, float delta) => overlay?.Update(input, delta);

    public void Draw(Vector2 screenSize) => overlay?.Draw(screenSize);
}
