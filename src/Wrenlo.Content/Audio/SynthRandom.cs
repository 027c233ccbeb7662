namespace Wrenlo.Content;

/// <summary>A small seeded noise source (xorshift32), so every synthesised sound comes out the same each run.</summary>
internal struct SynthRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
}
