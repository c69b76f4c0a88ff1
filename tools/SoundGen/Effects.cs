namespace SoundGen;

/// <summary>The game's effects, by file name. Lengths: at most 0.6 s, except the end-of-game jingles.</summary>
internal static class Effects
{
    public const int Rate = 44100;

    // Loudness of the loudest 50 ms (RMS, dBFS): the frequent small sounds sit below the tones, the
    // end-of-game jingles a little above them.
    private const double Quiet = -18;
    private const double Middle = -14;
    private const double Full = -12;

    public static readonly (string Name, Func<float[]> Make)[] All =
    [
        ("click", Click),
        ("deal", Deal),
        ("draw", Draw),
        ("pair", Pair),
        ("joker", Joker),
        ("win", Win),
        ("place", Place),
        ("lose", Lose),
    ];

    /// <summary>A button: a short wooden tick.</summary>
    private static float[] Click()
    {
        var s = new Synth(Rate, 0.07);
        s.Mallet(0, 1320, 0.07, 1, brightness: 0.4);
        s.Rustle(0, 0.02, 5000, 3000, 0.001, 0.4, new Noise(11));
        return s.Finish(Quiet, 7000);
    }

    /// <summary>A card dealt: a quick flick of card on card.</summary>
    private static float[] Deal()
    {
        var s = new Synth(Rate, 0.11);
        s.Rustle(0, 0.11, 3200, 1400, 0.004, 1, new Noise(23), q: 1.6);
        s.Thump(0.045, 170, 0.06, 0.35);
        return s.Finish(Quiet, 8000);
    }

    /// <summary>A card drawn: a longer slide out of the hand, and the card set down.</summary>
    private static float[] Draw()
    {
        var s = new Synth(Rate, 0.26);
        s.Rustle(0, 0.2, 1600, 3600, 0.05, 1, new Noise(37), q: 1.1);
        s.Thump(0.17, 150, 0.09, 0.6);
        s.Rustle(0.17, 0.06, 2500, 1500, 0.002, 0.35, new Noise(41));
        return s.Finish(Middle, 8000);
    }

    /// <summary>A pair laid down: two rising mallet notes, a fourth apart (G5, C6).</summary>
    private static float[] Pair()
    {
        var s = new Synth(Rate, 0.5);
        s.Mallet(0, 783.99, 0.3, 0.8);
        s.Mallet(0.08, 1046.5, 0.42, 1);
        return s.Finish(Middle);
    }

    /// <summary>The joker changes hands: a sly falling figure with a wobble (E5, D#5, C5, A4).</summary>
    private static float[] Joker()
    {
        var s = new Synth(Rate, 0.58);
        double[] notes = [659.25, 622.25, 523.25, 440.0];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            s.Hum(0.09 * i, notes[i], last ? 0.31 : 0.11, last ? 0.9 : 0.7, vibrato: last ? 0.02 : 0, glide: last ? 0.97 : 1);
            s.Mallet(0.09 * i, notes[i] * 2, 0.12, 0.12, brightness: 0.5);
        }
        return s.Finish(Middle, 7000);
    }

    /// <summary>First place: a rising C major arpeggio that rings out on a chord.</summary>
    private static float[] Win()
    {
        var s = new Synth(Rate, 1.5);
        double[] notes = [523.25, 659.25, 783.99, 1046.5];
        for (var i = 0; i < notes.Length; i++) s.Mallet(0.11 * i, notes[i], i == 3 ? 1.15 : 0.5, 0.8);
        // The held chord under the top note.
        s.Mallet(0.44, 659.25, 1.0, 0.35, brightness: 0.5);
        s.Mallet(0.44, 783.99, 1.0, 0.35, brightness: 0.5);
        s.Mallet(0.44, 1318.5, 0.9, 0.25, brightness: 0.3);
        return s.Finish(Full);
    }

    /// <summary>Second or third place: out of the game without the old maid, a short friendly figure.</summary>
    private static float[] Place()
    {
        var s = new Synth(Rate, 0.9);
        s.Mallet(0, 659.25, 0.35, 0.8);
        s.Mallet(0.12, 783.99, 0.7, 0.9);
        s.Mallet(0.12, 523.25, 0.7, 0.35, brightness: 0.5);
        return s.Finish(Full);
    }

    /// <summary>Left with the old maid: a gentle falling "wah, wah, wah, waah" (G4, F#4, F4, E4).</summary>
    private static float[] Lose()
    {
        var s = new Synth(Rate, 1.7);
        double[] notes = [392.0, 369.99, 349.23, 329.63];
        for (var i = 0; i < 3; i++) s.Hum(0.3 * i, notes[i], 0.28, 0.8, glide: 0.985);
        s.Hum(0.9, notes[3], 0.8, 0.9, vibrato: 0.012, glide: 0.97);
        return s.Finish(Full, 5000);
    }
}
