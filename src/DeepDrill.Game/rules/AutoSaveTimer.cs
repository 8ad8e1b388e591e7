namespace DeepDrill.Game;

/// <summary>
/// When the game saves while playing: after a minute of real time or a minute of game time,
/// whichever comes first, so play at a raised time scale loses no more than a minute of
/// game time to a crash. After a save that failed it tries again sooner.
/// </summary>
public sealed class AutoSaveTimer
{
    /// <summary>Seconds of real time, and of game time, between saves.</summary>
    public const float Interval = 60f;

    /// <summary>Seconds of real time before a failed save is tried again.</summary>
    public const float RetryInterval = 10f;

    float realLeft = Interval, gameLeft = Interval;

    /// <summary>Counts one frame down; true when a save is due (the timer then starts again).</summary>
    public bool Tick(float realSeconds, float gameSeconds)
    {
        realLeft -= realSeconds;
        gameLeft -= gameSeconds;
        if (realLeft > 0 && gameLeft > 0) return false;
        realLeft = gameLeft = Interval;
        return true;
    }

    /// <summary>The save just made failed: the next one comes after <see cref="RetryInterval"/> at the latest.</summary>
    public void SaveFailed()
    {
        realLeft = MathF.Min(realLeft, RetryInterval);
        gameLeft = MathF.Min(gameLeft, RetryInterval);
    }
}
