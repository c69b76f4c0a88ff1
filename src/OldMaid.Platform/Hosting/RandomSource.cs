namespace OldMaid.Platform;

/// <summary>The one shared uniform generator. The game never seeds it; a host may.</summary>
public sealed class RandomSource(int? seed = null)
{
    private readonly Random random = seed is { } s ? new Random(s) : new Random();

    /// <summary>Every draw as it is made (min, max exclusive, value), so a test can tell which draw decided what.</summary>
    public event Action<int, int, int>? Drawn;

    /// <summary>A uniform integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        var value = maxExclusive <= min ? min : random.Next(min, maxExclusive);
        Drawn?.Invoke(min, maxExclusive, value);
        return value;
    }
}
