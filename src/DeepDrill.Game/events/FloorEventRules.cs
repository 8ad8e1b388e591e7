namespace DeepDrill.Game;

/// <summary>
/// The arithmetic of floor events: when the next draw is due, how much the reward grows with
/// depth, what buying time costs. Times are UTC; the draw time is a stored date-time stamp.
/// </summary>
public static class FloorEventRules
{
    public const int RewardDia = 1000, RewardCoin = 2000;
    /// <summary>Past this the reward stops growing and is fixed at <see cref="RewardCap"/>.</summary>
    public const ulong RewardThreshold = 100_000_000_000_000UL, RewardCap = 1_000_000_000_000_000UL;
    /// <summary>Hours until the next try after a draw that gave nothing.</summary>
    public const int RetryHours = 1;

    /// <summary>Whether a draw is due: no time stored, or the stored time has come.</summary>
    public static bool DrawDue(long checkStamp, DateTime now) => checkStamp <= 0 || RecordTime.FromStamp(checkStamp) <= now;

    /// <summary>
    /// The stored draw time as it should stand: one set further ahead than the longest wait
    /// (the clock was set back) is brought to that wait from now; anything else is kept.
    /// </summary>
    public static long ClampCheckStamp(long checkStamp, DateTime now, int cycleHours)
    {
        if (checkStamp <= 0) return checkStamp;
        var latest = now.AddHours(cycleHours);
        return RecordTime.FromStamp(checkStamp) > latest ? RecordTime.ToStamp(latest) : checkStamp;
    }

    /// <summary>
    /// The reward for the floor number <paramref name="floor"/>: coins from the video reward;
    /// diamonds and stones from the base count grown by <c>plusRate</c> once per floor after the first.
    /// </summary>
    public static ulong RewardCount(FloorEventData row, int floor, ulong showADRewardCoin)
    {
        if (row.rewardStone == RewardCoin)
        {
            double coins = Math.Truncate((double)row.plusRate * showADRewardCoin * 100.0);
            return coins >= RewardCap ? RewardCap : coins <= 0 ? 0 : (ulong)coins;
        }
        ulong q = row.rewardStoneCnt;
        if (q > RewardThreshold) return RewardCap;
        for (int i = 1; i < floor; i++)
        {
            ulong step = (ulong)Math.Truncate(q * (double)row.plusRate);
            if (step == 0) break;
            q += step;
            if (q > RewardThreshold) return RewardCap;
        }
        return q;
    }

    /// <summary>The diamonds that buying time costs: the price as its short form shows it.</summary>
    public static ulong DiaPrice(FloorEventData row) => FMUtil.GetShortValue(row.useDiaCost);

    /// <summary>A start moved back by <paramref name="seconds"/> (buying time), from the start that counts now.</summary>
    public static long MovedBack(long startStamp, double seconds, DateTime now) =>
        startStamp <= 0 ? startStamp : RecordTime.ToStamp(GameEventRules.EffectiveStart(startStamp, now).AddSeconds(-seconds));

    /// <summary>The hours a video takes off, as its offer reads them.</summary>
    public static float VideoHours(FloorEventData row) => row.useADDisTime / 3600f % 24f;

    /// <summary>The sprite of a reward: diamonds, coins or the stone.</summary>
    public static string RewardSprite(int rewardStone) =>
        rewardStone == RewardDia ? "Dia" : rewardStone == RewardCoin ? "Coin" : Common.StoneSpriteName(rewardStone);

    /// <summary>The text key of a reward's name.</summary>
    public static string RewardNameKey(int rewardStone) =>
        rewardStone == RewardDia ? "UI_Cash" : rewardStone == RewardCoin ? "UI_Gold" : Common.StoneTextKey(rewardStone);
}
