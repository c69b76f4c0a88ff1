using OldMaid.Platform.Audio;

namespace OldMaid.Testing;

/// <summary>The headless host's player: remembers each sound asked for, in order.</summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    public List<string> Played { get; } = [];

    public void Play(string name) => Played.Add(name);
}
