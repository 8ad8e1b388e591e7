namespace DeepDrill.Game;

/// <summary>What one step of the run brought: a new obstacle, obstacles gone off the left edge, a mark reached.</summary>
public readonly record struct MinigameStep(int SpawnedKind, int RemovedFromFront, int MarkReached)
{
    public static readonly MinigameStep None = new(-1, 0, -1);
}

/// <summary>An obstacle on the ground: its kind and how far right of the middle it is.</summary>
public struct RunObstacle(int kind, float x)
{
    public int kind = kind;
    public float x = x;
}

/// <summary>
/// One run of the jump-runner: the scrolling layers, the start delay, the obstacles coming in
/// from the right, the score (the distance run), the speed that grows with it and the marks
/// that pay. Distances are in the field's units; every step takes the seconds it is given.
/// </summary>
public sealed class MinigameRun
{
    public const float SpawnX = 400f, RemoveX = -400f;

    // Tunables; the screen sets its own.
    public float cloudMoveSpeed = 1f, cloudEndPosX = -100f;
    public float groundMoveSpeed = 1f, groundMOveEndPosX = -100f;
    /// <summary>Seconds before obstacles and scoring start, at each new run.</summary>
    public float startDelay = 3f;
    public float minNewDis = 300f, maxNewDis = 600f;
    public float maxSpeedTime = 60f, maxSpeed = 3f;
    public int lastObstacle = 7;
    /// <summary>Ascending score marks; the last one is the gauge's whole length.</summary>
    public int[] distanceValues = [];
    /// <summary>Diamonds paid at each mark.</summary>
    public int[] rewardDiaCounts = [];

    // The run.
    public float gameSpeed = 1f;
    public float currentSocre;
    public float startDelayTime;
    /// <summary>Ground left to run before the next obstacle; carried over from one run to the next.</summary>
    public float lastAddObstaclePos;
    /// <summary>The next mark to reach.</summary>
    public int completeGageIndex;
    public float cloudX, groundX;
    public readonly List<RunObstacle> obstacles = [];

    /// <summary>A new run from the start line; the gap to the next obstacle is kept.</summary>
    public void Reset()
    {
        cloudX = groundX = 0;
        obstacles.Clear();
        gameSpeed = 1f;
        currentSocre = 0;
        startDelayTime = startDelay;
        completeGageIndex = 0;
    }

    /// <summary>The distance gauge, 0 to 1 of the last mark.</summary>
    public float GaugeFill => distanceValues.Length == 0 || distanceValues[^1] <= 0 ? 0f : Math.Clamp(currentSocre / distanceValues[^1], 0f, 1f);

    public int Score => (int)currentSocre;

    /// <summary>
    /// Runs <paramref name="dt"/> seconds. <paramref name="range"/>(a, b) draws an integer in
    /// [a, b), <paramref name="rangeF"/>(a, b) a number between a and b.
    /// </summary>
    public MinigameStep Step(float dt, Func<int, int, int> range, Func<float, float, float> rangeF)
    {
        if (cloudX < cloudEndPosX) cloudX = 0;
        cloudX -= dt * gameSpeed * cloudMoveSpeed;
        if (groundX < groundMOveEndPosX) groundX = 0;
        groundX -= dt * gameSpeed * groundMoveSpeed;

        if (startDelayTime > 0)
        {
            startDelayTime -= dt;
            return MinigameStep.None;
        }

        int spawned = -1;
        if (lastAddObstaclePos <= 0)
        {
            spawned = MinigameCurve.PickKind(MinigameCurve.ObstacleKinds(currentSocre, lastObstacle, maxSpeedTime), range);
            obstacles.Add(new RunObstacle(spawned, SpawnX));
            lastAddObstaclePos = rangeF(minNewDis, maxNewDis);
        }
        float move = dt * groundMoveSpeed * gameSpeed;
        lastAddObstaclePos -= move;
        currentSocre += dt * gameSpeed * 2f;

        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(obstacles);
        for (int i = 0; i < span.Length; i++) span[i].x -= move;
        int removed = 0;
        while (removed < obstacles.Count && obstacles[removed].x < RemoveX) removed++;
        if (removed > 0) obstacles.RemoveRange(0, removed);

        gameSpeed = MinigameCurve.Speed(currentSocre, maxSpeed, maxSpeedTime);
        int mark = MinigameCurve.MarkReached(currentSocre, distanceValues, completeGageIndex);
        if (mark >= 0) completeGageIndex++;
        return new MinigameStep(spawned, removed, mark);
    }
}
