namespace OldMaid.Platform.Device;

/// <summary>A default ad request: no targeting, no extras.</summary>
public sealed record AdRequest;

public sealed record AdError(string Message);

/// <summary>A loaded full-screen advertisement. Its notifications may come from any thread.</summary>
public interface IInterstitialAd
{
    bool CanShowAd();
    void Show();
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;
    void Destroy();
}

/// <summary>The ads service. Calls return at once; results arrive through the handlers.</summary>
public interface IAdsService
{
    void Initialize(Action onInitialized);
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);
    void SetApplicationVolume(float volume);
}
