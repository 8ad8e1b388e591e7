/*
 * Answers the daily draw from the loaded tables and the running game; it stores nothing, so list
 * properties such as StonePrices are built anew on each read.
 */
namespace DeepDrill.Game;

/// <summary>The daily draw's view of the running game: the loaded tables and the play scene's standing figures.</summary>
public sealed class PlayDailyMissionSource : IDailyMissionDrawSource
{
    static GameDataBase Data => GameDataBase.GetInstance();

    /// <summary>The daily table by position.</summary>
    public IReadOnlyList<DailyMissionRow> DailyRows =>
        [.. Data.dailyMissionDatabase.OrderBy(p => p.Key).Select(p => new DailyMissionRow((int)p.Value.type, p.Value.value))];

    public float StandingDrillPower => MissionFigures.Live().StandingDrillPower;

    /// <summary>
    /// Without a running game the list is empty, so the draw's rate sum is 0 and it turns down
    /// mining and sales rows.
    /// </summary>
    public IReadOnlyList<float> MiningCountPerSec => InGameManager._instance?.totalMiningCountPerSec ?? [];

    public IReadOnlyList<ulong> StonePrices
    {
        get
        {
            var prices = new ulong[Common.MaxStoneCount];
            // Placed by stone index, not table order, to line up with the rates; a negative price
            // counts as 0 rather than wrapping to a huge ulong.
            foreach (var stone in Data.stoneDatabase)
                if (stone.index >= 0 && stone.index < prices.Length) prices[stone.index] = (ulong)Math.Max(stone.price, 0);
            return prices;
        }
    }

    public IReadOnlyList<(int index, int maxUpgradeLevel)> WorkerMaxLevels =>
        [.. Data.GetUnitDatabases().Where(u => u.index >= 0 && u.index < UserInfo.MaxIndexCount).Select(u => (u.index, u.maxUpgradeLevel))];

    public int GroundDur => Data.groundDur;
    public float GroundDurIncRate => Data.groundDurIncRate;
}
