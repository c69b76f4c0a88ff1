namespace OldMaid.Platform.Audio;

/// <summary>Plays a short sound effect by name ("click", "pair"); returns at once, never fails the game.</summary>
public interface ISoundPlayer
{
    void Play(string name);
}

/// <summary>For hosts without sound.</summary>
public sealed class SilentSoundPlayer : ISoundPlayer
{
    public void Play(string name)
    {
    }
}
