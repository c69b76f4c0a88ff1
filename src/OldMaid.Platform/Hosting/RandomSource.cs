namespace OldMaid.Platform;

/// <summary>The one shared uniform generator. The game never seeds it; a host may.</summary>
public sealed class RandomSource(int? seed = null)
{
    private readonly Random random = seed is { } s ? new Random(s) : new Random();

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);
}
