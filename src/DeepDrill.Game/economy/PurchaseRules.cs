namespace DeepDrill.Game;

/// <summary>The rules every purchase screen shares.</summary>
public static class PurchaseRules
{
    /// <summary>
    /// A cost changed by a running event's signed rate: cost + ⌊r × cost⌋ for a rise,
    /// cost − ⌊−r × cost⌋ for a fall (in double precision; never below 0).
    /// </summary>
    public static ulong EventAdjustedCost(ulong cost, float rate)
    {
        if (rate > 0) return cost + (ulong)Math.Floor(rate * (double)cost);
        if (rate < 0)
        {
            ulong off = (ulong)Math.Floor(-rate * (double)cost);
            return off >= cost ? 0 : cost - off;
        }
        return cost;
    }

    /// <summary>The coins a price takes: exactly the short value the button shows.</summary>
    public static ulong CoinCharge(ulong cost) => FMUtil.GetShortValue(cost);
}

/// <summary>
/// Makes a button repeat its purchase while held: the press buys once, the first repeat
/// comes after one second, then one every tenth of a second, until the finger lifts or the
/// purchase answers false (no more coins, the last level).
/// </summary>
public sealed class HoldToRepeat : Behaviour
{
    public const float FirstRepeat = 1f;
    public const float RepeatEvery = 0.1f;

    /// <summary>One purchase; false stops the repeats.</summary>
    public Func<bool>? purchase;
    bool held;
    float nextAt;
    int pressFrame = -1;

    public bool IsRepeating => held;

    protected override void Start()
    {
        var button = GetComponent<UIButton>();
        if (button == null) return;
        button.onPress.Add(Press);
        button.onRelease.Add(Release);
    }

    public void Press()
    {
        held = purchase?.Invoke() ?? false;
        nextAt = FirstRepeat;
        pressFrame = Time.FrameCount; // a press inside a frame starts counting from the next one
    }

    public void Release() => held = false;

    protected override void Update()
    {
        if (!held || Time.FrameCount == pressFrame) return;
        nextAt -= Time.UnscaledDeltaTime;
        while (held && nextAt <= 1e-4f) // a hair of slack for summed frame times
        {
            held = purchase?.Invoke() ?? false;
            nextAt += RepeatEvery;
        }
    }

    protected override void OnDisable() => held = false;
}
