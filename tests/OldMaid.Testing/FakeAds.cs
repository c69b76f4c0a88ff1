using OldMaid.Platform.Device;

namespace OldMaid.Testing;

/// <summary>An ads service for tests: loads complete when the test says so, or at once if <see cref="AutoComplete"/>.</summary>
public sealed class FakeAds : IAdsService
{
    private readonly List<(string Unit, Action<IInterstitialAd?, AdError?> Done)> pending = [];

    public int InitializeCalls { get; private set; }
    public List<string> LoadRequests { get; } = [];
    public List<FakeAd> Ads { get; } = [];
    public float? Volume { get; private set; }

    /// <summary>Loads succeed as soon as they are asked for.</summary>
    public bool AutoComplete { get; set; } = true;

    /// <summary>Loads fail (as when offline or out of inventory).</summary>
    public bool FailLoads { get; set; }

    public void Initialize(Action onInitialized)
    {
        InitializeCalls++;
        onInitialized();
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded)
    {
        LoadRequests.Add(adUnitId);
        pending.Add((adUnitId, onLoaded));
        if (AutoComplete) CompletePending();
    }

    /// <summary>Answers the loads asked for and not answered yet, in the order asked, or the newest first.</summary>
    public void CompletePending(bool newestFirst = false)
    {
        var answering = pending.ToArray();
        pending.Clear();
        if (newestFirst) Array.Reverse(answering);
        foreach (var (_, done) in answering)
        {
            if (FailLoads)
            {
                done(null, new AdError("no fill"));
                continue;
            }
            var ad = new FakeAd();
            Ads.Add(ad);
            done(ad, null);
        }
    }

    public void SetApplicationVolume(float volume) => Volume = volume;

    public int ShownCount => Ads.Count(a => a.Shown);
}

public sealed class FakeAd : IInterstitialAd
{
    public bool CanShow { get; set; } = true;
    public bool Shown { get; private set; }
    public bool Destroyed { get; private set; }

    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => CanShow && !Destroyed;
    public void Show() => Shown = true;
    public void Close() => OnAdFullScreenContentClosed?.Invoke();
    public void FailToShow() => OnAdFullScreenContentFailed?.Invoke(new AdError("failed to show"));
    public void Destroy() => Destroyed = true;
}
