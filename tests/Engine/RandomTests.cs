/*
 * Tests the engine's static random generator: repeatable sequences from a seed, and the bounds of
 * its whole and real ranges. The alias keeps the name Random from clashing with System.Random. The
 * generator's state is shared, so tests that depend on a sequence seed it first.
 */
using Random = Quorvane.Engine.Random;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        Random.InitState(42);
        float[] first = Draw();
        Random.InitState(42);
        float[] again = Draw();
        Random.InitState(43);
        float[] other = Draw();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Whole_range_stays_within_its_bounds_and_reaches_both_ends(int min, int max)
    {
        Random.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = Random.Range(min, max);
            // The upper bound is exclusive for whole numbers: Range(10, 11) can only give 10.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // The subtraction is done in long because the full int range would overflow an int. Only
        // narrow ranges are checked for completeness, as 2000 draws can be expected to hit all of
        // at most ten values.
        if ((long)max - min <= 10)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void An_empty_whole_range_gives_its_minimum(int min, int max)
    {
        // Needs no seed, since an empty or reversed range leaves nothing to draw.
        Assert.Equal(min, Random.Range(min, max));
    }

    [Fact]
    public void Real_range_and_value_stay_within_their_bounds()
    {
        Random.InitState(9);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = Random.value;
            Assert.InRange(v, 0f, 1f);
            float r = Random.Range(-2.5f, 4f);
            Assert.InRange(r, -2.5f, 4f);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }

        // Spread over the whole interval, not stuck in a corner of it.
        Assert.True(low < 0.01f && high > 0.99f);
    }

    private static float[] Draw() => [.. Enumerable.Range(0, 32).Select(_ => Random.value)];
}
