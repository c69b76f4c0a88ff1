using OldMaid.Platform.Audio;

namespace OldMaid.Desktop.Audio;

/// <summary>
/// A sound player opened on a worker thread once <see cref="Start"/> is called: the title plays no
/// sound, so the first frame waits neither for the sound libraries, the audio device nor the effects;
/// the first sound asked for does, if it must (and starts the loading if nothing has).
/// </summary>
internal sealed class LoadingSoundPlayer : ISoundPlayer, IDisposable
{
    private readonly Func<ISoundPlayer> open;
    private readonly Func<double> clock;
    private readonly Lock gate = new();
    private Task<ISoundPlayer>? loading;

    public LoadingSoundPlayer(Func<ISoundPlayer> open, Func<double> clock)
    {
        this.open = open;
        this.clock = clock;
    }

    /// <summary>Begins opening the device and loading the effects on a worker thread; again does nothing.</summary>
    public void Start() => Loading();

    private Task<ISoundPlayer> Loading()
    {
        lock (gate)
        {
            return loading ??= Task.Run(() =>
            {
                var player = open();
                ReadyAtMs = clock();
                return player;
            });
        }
    }

    /// <summary>The clock's reading when the player was ready, once it is.</summary>
    public double? ReadyAtMs { get; private set; }

    public bool IsReady => loading is { IsCompleted: true };

    public void Play(string name) => Loading().Result.Play(name);

    /// <summary>"ready at 212 ms", "still loading" or "not started" with the clock's reading now.</summary>
    public string Describe() => ReadyAtMs is { } at ? $"ready at {at:0} ms" : loading is null ? $"not started at {clock():0} ms" : $"still loading at {clock():0} ms";

    // Never started, nothing was opened.
    public void Dispose() => (loading?.Result as IDisposable)?.Dispose();
}
