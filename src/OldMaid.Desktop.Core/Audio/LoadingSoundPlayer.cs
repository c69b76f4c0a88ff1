using OldMaid.Platform.Audio;

namespace OldMaid.Desktop.Audio;

/// <summary>
/// A sound player opened on a worker thread: the title plays no sound, so the first frame does not
/// wait for the audio device and the effects; the first sound asked for does, if it must.
/// </summary>
internal sealed class LoadingSoundPlayer : ISoundPlayer, IDisposable
{
    private readonly Task<ISoundPlayer> loading;
    private readonly Func<double> clock;

    public LoadingSoundPlayer(Func<ISoundPlayer> open, Func<double> clock)
    {
        this.clock = clock;
        loading = Task.Run(() =>
        {
            var player = open();
            ReadyAtMs = clock();
            return player;
        });
    }

    /// <summary>The clock's reading when the player was ready, once it is.</summary>
    public double? ReadyAtMs { get; private set; }

    public bool IsReady => loading.IsCompleted;

    public void Play(string name) => loading.Result.Play(name);

    /// <summary>"ready at 212 ms", or "still loading" with the clock's reading now.</summary>
    public string Describe() => ReadyAtMs is { } at ? $"ready at {at:0} ms" : $"still loading at {clock():0} ms";

    public void Dispose() => (loading.Result as IDisposable)?.Dispose();
}
