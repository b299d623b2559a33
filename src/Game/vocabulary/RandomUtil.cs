namespace Quorvane;

/// <summary>Small draws from the runtime's seeded random source.</summary>
public static class RandomUtil
{
    /// <summary>A uniform whole number in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="min"/> is above <paramref name="max"/>.</exception>
    public static int RandomInt(int min, int max)
    {
        if (min > max)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, $"The range [{min}, {max}] is empty.");
        }

        if (max < int.MaxValue)
        {
            return Engine.Random.Range(min, max + 1);
        }

        // The source takes an exclusive end, so a range reaching int.MaxValue is drawn one lower and shifted.
        return min > int.MinValue
            ? Engine.Random.Range(min - 1, max) + 1
            : unchecked((Engine.Random.Range(0, 1 << 16) << 16) | Engine.Random.Range(0, 1 << 16));
    }

    /// <summary>True when a uniform value in [0, 1] is above 0.5.</summary>
    public static bool RandomBool() => Engine.Random.value > 0.5f;

    /// <summary>True when a uniform value in [0, 1] is below <paramref name="rate"/>.</summary>
    public static bool RandomWithRate(float rate) => Engine.Random.value < rate;
}
