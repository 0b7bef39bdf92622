/*
 * Checks the ranges and the repeatability of RandomSource. The seeds are fixed, so a run draws the
 * same numbers each time and the checks on coverage cannot fail by chance. It needs no World and
 * so stays outside that test collection.
 */
using Octile.Engine.Services;
using Xunit;

namespace Octile.Tests.Engine;

public sealed class RandomSourceTests
{
    [Fact]
    public void A_float_range_stays_inside_and_reaches_both_ends()
    {
        var random = new RandomSource(7);
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.Range(-1.5f, 2.5f);
            Assert.InRange(v, -1.5f, 2.5f);
            lowest = MathF.Min(lowest, v);
            highest = MathF.Max(highest, v);
        }
        // Of 20000 draws over a width of 4, about 5 should fall within 0.001 of each end.
        Assert.True(lowest < -1.499f, $"lowest {lowest}");
        Assert.True(highest > 2.499f, $"highest {highest}");
        Assert.Equal(3f, random.Range(3f, 3f));
    }

    [Theory]
    [InlineData(0, 37)]
    [InlineData(-2, 2)]
    [InlineData(0, 1)]
    public void An_integer_range_excludes_its_upper_end_and_covers_the_rest(int min, int max)
    {
        var random = new RandomSource(11);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // For 0 to 1 the one possible value is 0, so the count is 1.
        Assert.Equal(max - min, seen.Count);
    }

    [Fact]
    public void A_seed_reproduces_the_sequence_and_the_generators_it_makes()
    {
        // Mixes integers, fractions and a derived generator in a fixed order, so a change in how
        // much any call consumes shifts what follows.
        static List<double> Draw(ulong seed)
        {
            var random = new RandomSource(seed);
            var values = new List<double>();
            for (int i = 0; i < 50; i++) values.Add(random.Range(0, 1000));
            for (int i = 0; i < 50; i++) values.Add(random.Value);
            var generator = random.CreateGenerator();
            for (int i = 0; i < 50; i++) values.Add(generator.Next(7));
            for (int i = 0; i < 50; i++) values.Add(generator.NextDouble());
            return values;
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        Assert.NotEqual(Draw(0), Draw(1));
    }
}
