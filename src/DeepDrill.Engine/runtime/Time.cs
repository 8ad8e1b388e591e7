namespace DeepDrill.Engine;

/// <summary>
/// Frame timing. Game time is scaled by <see cref="TimeScale"/> (2 under double speed);
/// unscaled time is real play time (in headless runs a fixed step per frame, so runs
/// repeat exactly). Fixed steps run from game time, 0.02 s each.
/// </summary>
public static class Time
{
    public static float DeltaTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }
    // Kept in double so hours of play keep sub-millisecond steps; read as float by the rules.
    static double gameTime, unscaledTime, fixedTime;
    public static float GameTime => (float)gameTime;
    public static double GameTimeAsDouble => gameTime;
    public static float UnscaledTime => (float)unscaledTime;
    public static double UnscaledTimeAsDouble => unscaledTime;
    /// <summary>Real seconds since start (the sum of unscaled frame times).</summary>
    public static float RealtimeSinceStartup => (float)unscaledTime;
    public static float FixedTime => (float)fixedTime;
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The longest a frame may count for, so a stall does not run hundreds of fixed steps.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    public static int FrameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }

    static float timeScale = 1f;
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>The frame rate the window aims for (60 by default; 0 or less = as fast as vsync allows).</summary>
    public static int TargetFrameRate { get; set; } = 60;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        DeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        gameTime += DeltaTime;
    }

    /// <summary>How many fixed steps are due after this frame's advance; consumes them.</summary>
    internal static int TakeFixedSteps()
    {
        int steps = 0;
        while (fixedTime + FixedDeltaTime <= gameTime + 1e-7)
        {
            fixedTime += FixedDeltaTime;
            steps++;
        }
        return steps;
    }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        gameTime = unscaledTime = fixedTime = 0;
        FrameCount = 0;
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        InFixedStep = false;
        MaximumDeltaTime = 1f / 3f;
        TargetFrameRate = 60;
    }
}
