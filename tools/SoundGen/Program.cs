/*
 * Runs the recipes in Effects.All in order, writes what Wav.Encode makes of each, and prints
 * levels measured on the float samples, before rounding to 16 bits.
 */
namespace SoundGen;

/// <summary>Writes the game's sound effects as WAV files into the given folder (assets/Sounds).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SoundGen <output folder, e.g. assets/Sounds>");
            return 2;
        }
        Directory.CreateDirectory(args[0]);
        foreach (var (name, make) in Effects.All)
        {
            var samples = make();
            var path = Path.Combine(args[0], name + ".wav");
            File.WriteAllBytes(path, Wav.Encode(samples, Effects.Rate));
            var peak = samples.Max(MathF.Abs);
            // 44100 / 20 is 2205 samples, the same 50 ms window Finish normalises over, so a
            // figure below the recipe's target means the peak cap set the scale.
            var loud = Synth.LoudestRms(samples, Effects.Rate / 20);
            Console.WriteLine($"{name,-6} {samples.Length / (double)Effects.Rate:0.00} s  peak {20 * Math.Log10(peak):0.0} dBFS  loudest 50 ms {20 * Math.Log10(loud):0.0} dBFS");
        }
        return 0;
    }
}
