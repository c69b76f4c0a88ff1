using OldMaid.Platform.Audio;
using Raylib_cs;

namespace OldMaid.Desktop.Audio;

/// <summary>
/// The sound effects through raylib's audio: every WAV file of assets/Sounds, loaded at start on a
/// worker thread and played by file name. Without an audio device (as under Xvfb or in CI) the game goes on silently.
/// </summary>
internal sealed class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    public const string Folder = "Sounds";

    private readonly Dictionary<string, Sound> sounds;

    private RaylibSoundPlayer(Dictionary<string, Sound> sounds) => this.sounds = sounds;

    /// <summary>
    /// The player that opens the device and loads the effects on a worker thread once started (they
    /// need no window); one log line if there is no sound to be had.
    /// </summary>
    public static LoadingSoundPlayer Prepare(string assetsRoot, Action<string> log) =>
        new(() => Open(assetsRoot, log), () => Stats.StartupMarks.SinceProcessStart);

    private static ISoundPlayer Open(string assetsRoot, Action<string> log)
    {
        var folder = Path.Combine(assetsRoot, Folder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.wav") : [];
        if (files.Length == 0)
        {
            log($"no sound: no sound files in {folder}");
            return new SilentSoundPlayer();
        }
        AlsaErrors.Silence();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log("no sound: no audio device could be opened; playing silently");
            return new SilentSoundPlayer();
        }
        var sounds = new Dictionary<string, Sound>();
        var unreadable = new List<string>();
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var sound = Raylib.LoadSound(file);
            if (Raylib.IsSoundValid(sound)) sounds[Path.GetFileNameWithoutExtension(file)] = sound;
            else unreadable.Add(Path.GetFileName(file));
        }
        if (unreadable.Count > 0) log($"sound: unreadable, left silent: {string.Join(", ", unreadable)}");
        return new RaylibSoundPlayer(sounds);
    }

    public void Play(string name)
    {
        if (sounds.TryGetValue(name, out var sound)) Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
