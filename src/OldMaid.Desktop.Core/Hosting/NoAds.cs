using System.Collections.Concurrent;
using System.Numerics;
using OldMaid.Platform.Device;
using OldMaid.Platform.Hosting;
using OldMaid.Platform.Input;

namespace OldMaid.Desktop.Hosting;

/// <summary>
/// The ads service of a build without advertisements: every load fails with "no ads on this build".
/// Answers arrive on the next frame, as a real service's would, never inside the caller's request.
/// </summary>
internal sealed class NoAds : IAdsService, IOverlay
{
    public const string NoFill = "no ads on this build";
    private readonly ConcurrentQueue<Action> answers = new();

    public void Initialize(Action onInitialized) => answers.Enqueue(onInitialized);

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded) =>
        answers.Enqueue(() => onLoaded(null, new AdError(NoFill)));

    public void SetApplicationVolume(float volume)
    {
    }

    public bool IsActive => false;

    public bool IsBusy => !answers.IsEmpty;

    public void Update(InputSnapshot input, float delta)
    {
        // Only what was queued before this frame, so an answer that asks again waits a frame.
        for (var n = answers.Count; n > 0 && answers.TryDequeue(out var answer); n--) answer();
    }

    public void Draw(Vector2 screenSize)
    {
    }
}
