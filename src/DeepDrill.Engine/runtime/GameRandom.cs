namespace DeepDrill.Engine;

/// <summary>
/// The seedable random source every game rule draws from, so that a seed replays a run.
/// Range rules follow the engine convention: integer ranges exclude the maximum, float
/// ranges include it.
/// </summary>
public static class GameRandom
{
    static Random rng = new(DefaultSeed);

    public static int Seed { get; private set; } = DefaultSeed;

    const int DefaultSeed = 12345;

    /// <summary>Back to the seed a new process starts with (tests).</summary>
    internal static void Reset() => SetSeed(DefaultSeed);

    public static void SetSeed(int seed)
    {
        Seed = seed;
        rng = new Random(seed);
    }

    /// <summary>An integer in [min, max); max itself when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)rng.NextDouble();

    public static double NextDouble() => rng.NextDouble();

    /// <summary>
    /// A random stream of its own, seeded from the game's seed and <paramref name="salt"/>: what it
    /// draws does not depend on what else the game has drawn, yet the same seed replays it.
    /// </summary>
    public static RandomStream Stream(int salt) => new(unchecked(Seed * 31 + salt));
}

/// <summary>A seeded stream apart from the game's shared one; see <see cref="GameRandom.Stream"/>.</summary>
public sealed class RandomStream
{
    readonly Random rng;

    internal RandomStream(int seed) => rng = new Random(seed);

    /// <summary>An integer in [min, max); max itself when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
