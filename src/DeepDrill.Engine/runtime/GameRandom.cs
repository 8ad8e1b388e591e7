namespace DeepDrill.Engine;

/// <summary>
/// The seedable random source every game rule draws from, so that a seed replays a run.
/// Range rules follow the engine convention: integer ranges exclude the maximum, float
/// ranges include it.
/// </summary>
public static class GameRandom
{
    static Random rng = new(12345);

    public static int Seed { get; private set; } = 12345;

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
}
