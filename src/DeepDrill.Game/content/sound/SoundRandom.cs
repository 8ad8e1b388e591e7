namespace DeepDrill.Game;

/// <summary>
/// A small seeded generator for synthesis (noise, melody choices). Separate from the game's
/// random source so that making a sound never shifts the game's draws, and the same seed
/// gives the same samples on every machine and every runtime.
/// </summary>
internal struct SoundRandom
{
    ulong state;

    public SoundRandom(ulong seed)
    {
        // Never all zero, and spread small seeds apart.
        state = (seed ^ 0x9E3779B97F4A7C15UL) * 0xBF58476D1CE4E5B9UL | 1UL;
    }

    public ulong NextBits()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>A float in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>An integer in [0, count).</summary>
    public int Next(int count) => count <= 1 ? 0 : (int)((NextBits() >> 33) % (ulong)count);

    /// <summary>True with the given chance.</summary>
    public bool Chance(float p) => NextFloat() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];
}
