namespace Casita.Game.Art;

/// <summary>
/// A tiny seeded generator for scattering stars, speckles and confetti. Each picture owns its
/// own instance with a fixed seed, so the art comes out the same on every build and in any
/// order the sheets are painted.
/// </summary>
internal struct ArtRandom(uint seed)
{
    uint state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (Next() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Value();
}
