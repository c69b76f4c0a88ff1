/*
 * Checks that RandomSource repeats its draws for a given seed and that Range includes its min and
 * excludes its max, also when the range is empty or as wide as int allows. The seeds are fixed, so
 * a failure repeats on each run.
 */
using OldMaid.Platform;

namespace OldMaid.Tests.Platform;

public class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_others()
    {
        static int[] Draws(int seed)
        {
            var random = new RandomSource(seed);
            return Enumerable.Range(0, 50).Select(_ => random.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(-3, 3)]
    [InlineData(5, 6)]
    [InlineData(0, 53)]
    public void Range_covers_min_to_just_below_max(int min, int maxExclusive)
    {
        var random = new RandomSource(3);
        // With at most 53 possible values, 5000 draws leave practically no chance that one is
        // missed, so set equality checks both ends and the gaps.
        var seen = Enumerable.Range(0, 5000).Select(_ => random.Range(min, maxExclusive)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_range_gives_its_min(int min, int maxExclusive)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, maxExclusive));
    }

    [Fact]
    public void The_widest_range_stays_inside_its_bounds()
    {
        var random = new RandomSource(11);
        // The width, 2^32 - 1, does not fit in an int, so max - min in int arithmetic would
        // overflow.
        for (var i = 0; i < 1000; i++) Assert.NotEqual(int.MaxValue, random.Range(int.MinValue, int.MaxValue));
    }
}
