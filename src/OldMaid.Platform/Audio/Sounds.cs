using OldMaid.Platform.Scene;

namespace OldMaid.Platform.Audio;

/// <summary>The engine's sound effects: the host's player behind the player's on/off setting.</summary>
public sealed class Sounds(ISoundPlayer player, FrameClock clock)
{
    /// <summary>The effect every button click plays.</summary>
    public const string CLICK = "click";

    /// <summary>
    /// A sound asked for again sooner than this after its last start is dropped: a burst (the pairs
    /// of the deal laid down frame after frame) sounds as a few distinct strokes, not a buzz.
    /// </summary>
    public const float MIN_GAP = 0.09f;

    private readonly Dictionary<string, float> lastStart = [];

    public bool IsOn { get; set; } = true;

    public void Play(string name)
    {
        if (!IsOn) return;
        var now = clock.Time;
        if (lastStart.TryGetValue(name, out var last) && now - last < MIN_GAP && now >= last) return;
        lastStart[name] = now;
        player.Play(name);
    }
}
