/*
 * Checks SeededRandom by drawing thousands of values from fixed seeds, so that a failure repeats
 * exactly, and by comparing the streams of equal and different seeds.
 */
using Inkdash.Engine.Services;
using Xunit;

namespace Inkdash.Tests.Engine;

public class SeededRandomTests
{
    [Theory]
    [InlineData(-10, 10)]
    [InlineData(0, 2)]
    [InlineData(1, 6)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Int_ranges_include_min_and_exclude_max(int min, int max)
    {
        var r = new SeededRandom(3);
        // Subtracting as int would overflow for the widest row, whose span is 2^32 − 1.
        long span = (long)max - min;
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        if (span <= 20) Assert.Equal((int)span, seen.Count); // every value comes out, max never does
    }

    [Theory]
    [InlineData(-30f, 30f)]
    [InlineData(200f, 800f)]
    [InlineData(0f, 1f)]
    public void Float_ranges_stay_inside_both_ends_and_spread_evenly(float min, float max)
    {
        var r = new SeededRandom(11);
        var buckets = new int[10];
        for (int i = 0; i < 20000; i++)
        {
            float v = r.Range(min, max);
            Assert.InRange(v, min, max);
            // A draw equal to max would give index 10, so it is counted in bucket 9.
            buckets[Math.Min(9, (int)((v - min) / (max - min) * 10))]++;
        }
        // 20000 draws over 10 buckets average 2000 each; 300 either way is about seven standard
        // deviations.
        foreach (int b in buckets) Assert.InRange(b, 1700, 2300);
    }

    [Fact]
    public void Same_seed_same_numbers_other_seed_other_numbers()
    {
        int[] Draw(int seed) { var r = new SeededRandom(seed); return Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToArray(); }
        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
        // Equal ends give that value, although the int range otherwise excludes max.
        Assert.Equal(5, new SeededRandom(1).Range(5, 5));
        Assert.Equal(2f, new SeededRandom(1).Range(2f, 2f));
    }
}
