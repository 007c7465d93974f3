/*
 * Checks the bounds and repeatability of RandomSource: integer ranges leave out their top, float
 * ranges include both ends. Sampling uses fixed seeds, so a failure repeats exactly. The float
 * ends are tested through UnitFromBits and Lerp, because random draws would hardly ever land on
 * them.
 */
using SquashLine.Engine.Random;

namespace SquashLine.Engine.Tests.Api;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_cover_the_bottom_and_never_return_the_top(int min, int max)
    {
        var random = new RandomSource(42);
        var sawMin = false;
        for (var i = 0; i < 20_000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            sawMin |= v == min;
        }

        // Only narrow ranges must produce their minimum within 20,000 draws. Without the cast to
        // long, int.MaxValue - int.MinValue would wrap to -1 and the widest case would fail.
        Assert.True(sawMin || (long)max - min > 1000);
    }

    [Fact]
    public void An_empty_integer_range_returns_its_minimum()
    {
        var random = new RandomSource(1);
        Assert.Equal(3, random.Range(3, 3));
        Assert.Equal(3, random.Range(3, 1));
    }

    [Theory]
    [InlineData(0u, 2f)]
    [InlineData(uint.MaxValue, 5f)]
    [InlineData(uint.MaxValue / 2, 3.5f)]
    public void Float_ranges_include_both_ends(uint bits, float expected)
    {
        // Half of uint.MaxValue gives t close to 0.5, so the result is 2 + 3 * 0.5 = 3.5.
        var t = RandomSource.UnitFromBits(bits);
        Assert.Equal(expected, RandomSource.Lerp(2f, 5f, t), 4);
    }

    [Fact]
    public void Float_draws_stay_inside_the_closed_range()
    {
        var random = new RandomSource(7);
        for (var i = 0; i < 20_000; i++)
        {
            Assert.InRange(random.Range(-1.5f, 1.5f), -1.5f, 1.5f);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws_and_another_seed_does_not()
    {
        static List<int> Draw(int seed)
        {
            var r = new RandomSource(seed);
            return Enumerable.Range(0, 50).Select(_ => r.Range(0, 1000)).ToList();
        }

        Assert.Equal(Draw(99), Draw(99));
        Assert.NotEqual(Draw(99), Draw(100));
    }
}
