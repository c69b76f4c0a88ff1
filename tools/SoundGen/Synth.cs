namespace SoundGen;

/// <summary>
/// A small additive synthesiser on a buffer of samples: struck tones, filtered noise, envelopes, and
/// the finishing steps every effect shares (soft edges, a gentle low-pass, peak normalising).
/// </summary>
internal sealed class Synth(int sampleRate, double seconds)
{
    public int Rate { get; } = sampleRate;
    public float[] Buffer { get; } = new float[(int)Math.Round(sampleRate * seconds)];

    /// <summary>
    /// A mallet tone (marimba or soft bell): a sine with a few decaying partials and a short
    /// frequency-modulated strike, so it starts with a knock and rings on round.
    /// </summary>
    public void Mallet(double start, double frequency, double length, double gain, double brightness = 1)
    {
        // Partials of a tuned bar (1, 4, 10) and a soft octave, each dying faster than the one below.
        (double Ratio, double Level, double Decay)[] partials =
        [
            (1, 1.0, 1.0), (2, 0.18 * brightness, 2.2), (4, 0.22 * brightness, 4.5), (10, 0.05 * brightness, 9),
        ];
        var begin = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && begin + i < Buffer.Length; i++)
        {
            var t = (double)i / Rate;
            var attack = Math.Min(1, t / 0.004);
            var strike = 1.6 * Math.Exp(-t * 60);
            var v = 0.0;
            foreach (var (ratio, level, decay) in partials)
            {
                var env = Math.Exp(-t * decay * 3.2 / length);
                v += level * env * Math.Sin(2 * Math.PI * frequency * ratio * t + strike * Math.Sin(2 * Math.PI * frequency * 3.5 * t));
            }
            // The tail fades to nothing inside its length.
            var tail = Math.Min(1, (count - i) / (0.02 * Rate));
            Buffer[begin + i] += (float)(gain * attack * tail * v);
        }
    }

    /// <summary>A soft triangle-ish tone with vibrato, for the sad and sly figures.</summary>
    public void Hum(double start, double frequency, double length, double gain, double vibrato = 0, double glide = 1)
    {
        var begin = (int)(start * Rate);
        var count = (int)(length * Rate);
        var phase = 0.0;
        for (var i = 0; i < count && begin + i < Buffer.Length; i++)
        {
            var t = (double)i / Rate;
            var f = frequency * Math.Pow(glide, t / length) * (1 + vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.15));
            phase += 2 * Math.PI * f / Rate;
            // The first three odd harmonics of a triangle: round, not buzzy.
            var v = Math.Sin(phase) - Math.Sin(3 * phase) / 9 + Math.Sin(5 * phase) / 25;
            var env = Math.Min(1, t / 0.015) * Math.Min(1, (length - t) / 0.08) * Math.Exp(-t * 0.8);
            Buffer[begin + i] += (float)(gain * env * v);
        }
    }

    /// <summary>
    /// Noise through a band-pass that sweeps from one centre to another: the rustle of a card. The
    /// envelope rises in <paramref name="attack"/> seconds and falls away exponentially.
    /// </summary>
    public void Rustle(double start, double length, double fromHz, double toHz, double attack, double gain, Noise noise, double q = 1.2)
    {
        var begin = (int)(start * Rate);
        var count = (int)(length * Rate);
        double low = 0, band = 0;
        for (var i = 0; i < count && begin + i < Buffer.Length; i++)
        {
            var t = (double)i / Rate;
            var centre = fromHz * Math.Pow(toHz / fromHz, t / length);
            // A state-variable filter, stable for these centres at this rate.
            var f = 2 * Math.Sin(Math.PI * centre / Rate);
            var input = noise.Next();
            low += f * band;
            var high = input - low - band / q;
            band += f * high;
            var env = Math.Min(1, t / attack) * Math.Exp(-(t - attack) * 4 / length) * Math.Min(1, (count - i) / (0.01 * Rate));
            Buffer[begin + i] += (float)(gain * env * band);
        }
    }

    /// <summary>A low knock: a card set down on the felt.</summary>
    public void Thump(double start, double frequency, double length, double gain)
    {
        var begin = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count && begin + i < Buffer.Length; i++)
        {
            var t = (double)i / Rate;
            var f = frequency * (1 + 0.6 * Math.Exp(-t * 80));
            var env = Math.Min(1, t / 0.002) * Math.Exp(-t * 5 / length);
            Buffer[begin + i] += (float)(gain * env * Math.Sin(2 * Math.PI * f * t));
        }
    }

    /// <summary>
    /// The shared finish: a one-pole low-pass against harshness, a DC block, soft edges, and the
    /// loudness normalised: the loudest 50 ms reaches <paramref name="loudnessDb"/> (RMS, dBFS), the
    /// peak never above -1 dBFS.
    /// </summary>
    public float[] Finish(double loudnessDb, double lowPassHz = 9000)
    {
        var a = 1 - Math.Exp(-2 * Math.PI * lowPassHz / Rate);
        double y = 0, prevX = 0, prevY = 0;
        for (var i = 0; i < Buffer.Length; i++)
        {
            y += a * (Buffer[i] - y);
            // DC blocker: y[n] = x[n] - x[n-1] + 0.995 y[n-1]
            var dc = y - prevX + 0.995 * prevY;
            prevX = y;
            prevY = dc;
            Buffer[i] = (float)dc;
        }
        var edge = (int)(0.003 * Rate);
        for (var i = 0; i < edge && i < Buffer.Length; i++)
        {
            var k = (float)i / edge;
            Buffer[i] *= k;
            Buffer[^(i + 1)] *= k;
        }
        var loudest = LoudestRms(Buffer, (int)(0.05 * Rate));
        var peak = Buffer.Max(MathF.Abs);
        if (loudest > 0)
        {
            var scale = Math.Min(Math.Pow(10, loudnessDb / 20) / loudest, 0.89 / peak);
            for (var i = 0; i < Buffer.Length; i++) Buffer[i] *= (float)scale;
        }
        return Buffer;
    }

    /// <summary>The highest RMS over any window of this many samples (the whole buffer if shorter).</summary>
    public static double LoudestRms(float[] samples, int window)
    {
        window = Math.Min(window, samples.Length);
        double sum = 0, best = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            sum += (double)samples[i] * samples[i];
            if (i >= window) sum -= (double)samples[i - window] * samples[i - window];
            if (i >= window - 1) best = Math.Max(best, sum / window);
        }
        return Math.Sqrt(best);
    }
}

/// <summary>White noise from a fixed seed (xorshift), so every run writes the same files.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 1u : seed;

    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
