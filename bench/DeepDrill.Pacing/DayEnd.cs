/*
 * Take copies the live player's levels, depth and purse into values and arrays of its own, so a
 * day's record stays as it was while play goes on.
 */
namespace DeepDrill.Pacing;

/// <summary>Where the player stands at the end of a day's last session: depth, purse and every level bought.</summary>
public sealed record DayEnd(int Day, int Floor, int StorageLevel, ulong CoinsEarned, ulong Dia,
    int[][] DrillLevels, int[] DrillFitted, int[] WorkerLevels)
{
    internal static DayEnd Take(int day)
    {
        var user = Common.mainUserInfo;
        var data = GameDataBase.GetInstance();
        // Both arrays are indexed by the DrillPartsType value; drills[kind][i] is the level of
        // that part's model i.
        var drills = new int[(int)DrillPartsType.Size][];
        var fitted = new int[(int)DrillPartsType.Size];
        for (var kind = DrillPartsType.Base; kind < DrillPartsType.Size; kind++)
        {
            drills[(int)kind] = Enumerable.Range(0, data.drillDatabases[kind].Count).Select(i => user.GetDrillLevel(kind, i)).ToArray();
            fitted[(int)kind] = user.GetEquipDrillParts(kind);
        }
        // Kept in unitDatabase order, because PacingReport numbers the workers by position.
        var workers = data.unitDatabase.Select(u => user.GetUnitLevel(u.index)).ToArray();
        return new DayEnd(day, user.currentFloor, user.storageLevel, user.missionTotalGetCoin, user.dia, drills, fitted, workers);
    }
}
