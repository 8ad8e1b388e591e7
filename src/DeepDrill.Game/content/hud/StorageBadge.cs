namespace DeepDrill.Game;

/// <summary>
/// The storage button's badge: a red "FULL" when the workers have stopped for want of room,
/// else a stopwatch and the time until the storage fills at the pace of the last mining
/// second. Written once a second, so the text is shaped at most that often.
/// </summary>
public sealed class StorageBadge : Behaviour
{
    public GameObject? fullBadge, waitBadge;
    public UILabel? waitLabel;
    float next;

    protected override void OnEnable() => next = 0;

    protected override void Update()
    {
        next -= Time.UnscaledDeltaTime;
        if (next > 0) return;
        next = 1f;
        Refresh();
    }

    public void Refresh()
    {
        if (InGameManager._instance is not { } igm) return;
        bool full = igm.IsFullStorage();
        // Stones come per second of game time; a faster clock (the speed boost) fills it sooner in real time.
        double seconds = WaitTimes.UntilFull(igm.totalStoneCount, igm.maxStorageCount, igm.oneTimeMiningCount * Time.TimeScale);
        string? wait = full ? null : WaitTimes.Short(seconds);
        fullBadge?.SetActive(full);
        waitBadge?.SetActive(wait != null);
        if (wait != null && waitLabel != null && waitLabel.text != wait) waitLabel.text = wait;
    }
}
