namespace DeepDrill.Game;

/// <summary>
/// The runner's difficulty by score: the speed factor and the obstacle kinds grow with the
/// score until <c>maxSpeedTime</c>; the pace that keeps the run at real time while the
/// game runs at double speed; the marks that pay diamonds; the best score.
/// </summary>
public static class MinigameCurve
{
    /// <summary>How far along the difficulty is, 0 to 1.</summary>
    public static float Difficulty(float score, float maxSpeedTime) =>
        maxSpeedTime <= 0 ? 1f : Math.Clamp(score / maxSpeedTime, 0f, 1f);

    public static float Speed(float score, float maxSpeed, float maxSpeedTime) =>
        1f + (maxSpeed - 1f) * Difficulty(score, maxSpeedTime);

    /// <summary>How many obstacle kinds may come; kind 0 alone while this is 0.</summary>
    public static int ObstacleKinds(float score, int lastObstacle, float maxSpeedTime) =>
        (int)(lastObstacle * Difficulty(score, maxSpeedTime));

    /// <summary>The kind of the next obstacle; <paramref name="range"/>(a, b) gives an integer in [a, b).</summary>
    public static int PickKind(int kinds, Func<int, int, int> range) => kinds <= 0 ? 0 : range(0, kinds);

    /// <summary>
    /// The share of a frame the run takes: the whole of it at normal speed, half of it while the
    /// game runs twice as fast, so the run keeps its real-time pace.
    /// </summary>
    public static float TimeFactor(bool speedX2Available) => speedX2Available ? 1f : 0.5f;

    /// <summary>The mark reached at this score, or −1; one mark at a time, in order.</summary>
    public static int MarkReached(float score, IReadOnlyList<int> distanceValues, int completeIndex)
    {
        if (completeIndex < 0 || completeIndex >= distanceValues.Count) return -1;
        return (int)score >= distanceValues[completeIndex] ? completeIndex : -1;
    }

    /// <summary>The best score after a run: only a strictly higher one replaces it.</summary>
    public static int BestScore(int best, float score) => score > best ? (int)score : best;
}
