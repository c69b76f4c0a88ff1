using OldMaid.App;
using OldMaid.Platform;
using OldMaid.Platform.Device;
using OldMaid.Platform.Scene;

namespace OldMaid.Ads;

/// <summary>
/// Holds at most one loaded interstitial and loads, shows and replaces it. The ads service may report
/// on another thread, so its handlers touch only this wrapper's own fields and the service itself.
/// </summary>
public sealed class InterstitialAdsCommon : Controller
{
    public const string FinishedLogLine = "##### Finished";

    private readonly object gate = new();
    private IAdsService? ads;
    private IDevice? device;
    private HeldAd? interstitial;
    private int requestNumber;
    private volatile bool adsFinished;

    /// <summary>Written <c>InterstitialAdsCommon.Instance</c> in a controller: the one of that controller's engine.</summary>
    public InterstitialAdsCommon Instance => this;

    /// <summary>The ads wrapper of an engine, for a host or a test.</summary>
    public static InterstitialAdsCommon Of(Engine engine) => SceneInstance.Find<InterstitialAdsCommon>(engine);

    /// <summary>True once a shown ad has closed or failed to show; false again from the next load request.</summary>
    public bool isAdsFinished => adsFinished;

    public override void OnCreate()
    {
        // Captured here so handlers on other threads never reach for the running scene.
        ads = Engine.Ads;
        device = Engine.Device;
        ads.Initialize(static () => { });
    }

    public void loadInterstitialAd()
    {
        var service = ads ?? throw new InvalidOperationException("the ads wrapper is not created yet");
        adsFinished = false;
        HeldAd? old;
        int number;
        lock (gate)
        {
            old = interstitial;
            interstitial = null;
            number = ++requestNumber;
        }
        old?.Release();
        service.LoadInterstitial(AdSettings.InterstitialAdUnitId, new AdRequest(), (ad, error) => OnLoaded(number, ad, error));
        service.SetApplicationVolume(AdSettings.ApplicationVolume);
    }

    private void OnLoaded(int number, IInterstitialAd? ad, AdError? error)
    {
        // The service answers with an ad or an error, never both; after a failure the next request brings one.
        if (error is not null || ad is null) return;
        var held = new HeldAd(ad, this);
        HeldAd? replaced = null;
        bool current;
        lock (gate)
        {
            // A late answer to a superseded request must not replace the newer ad, nor leak.
            current = number == requestNumber;
            if (current)
            {
                replaced = interstitial;
                interstitial = held;
            }
        }
        replaced?.Release();
        if (current) held.Subscribe();
        else ad.Destroy();
    }

    public void showInterstitialAd()
    {
        HeldAd? held;
        lock (gate) held = interstitial;
        held?.ShowIfReady();
    }

    /// <summary>The shown ad closed or failed to show: request the next one at once.</summary>
    private void HandleOnAdClosed(HeldAd closed)
    {
        lock (gate)
        {
            if (interstitial != closed) return;
        }
        loadInterstitialAd();
        adsFinished = true;
        device?.Log(FinishedLogLine);
    }

    /// <summary>A loaded ad with its subscriptions; each ad ends its showing at most once.</summary>
    private sealed class HeldAd(IInterstitialAd ad, InterstitialAdsCommon owner)
    {
        private int shown;
        private int ended;

        public void Subscribe()
        {
            ad.OnAdFullScreenContentClosed += OnClosed;
            ad.OnAdFullScreenContentFailed += OnFailed;
        }

        public void ShowIfReady()
        {
            if (!ad.CanShowAd()) return;
            // A second show request while it is up is ignored.
            if (Interlocked.Exchange(ref shown, 1) == 1) return;
            ad.Show();
        }

        public void Release()
        {
            ad.OnAdFullScreenContentClosed -= OnClosed;
            ad.OnAdFullScreenContentFailed -= OnFailed;
            ad.Destroy();
        }

        private void OnClosed() => End();

        private void OnFailed(AdError _) => End();

        private void End()
        {
            if (Interlocked.Exchange(ref ended, 1) == 1) return;
            owner.HandleOnAdClosed(this);
        }
    }
}
