namespace Quorvane;

/// <summary>
/// Seeded white noise (xorshift32). The sound bank owns its noise so that every run synthesizes
/// bit-identical clips, independent of the game's random source.
/// </summary>
internal struct SynthNoise
{
    private uint state;

    /// <summary>Starts the sequence from <paramref name="seed"/>; zero, which xorshift cannot leave, is replaced.</summary>
    public SynthNoise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Next value, uniform in [0, 1).</summary>
    public float NextUnit()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        // The top 24 bits fill a float's mantissa exactly.
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Next value, uniform in [-1, 1).</summary>
    public float Next() => NextUnit() * 2f - 1f;
}
