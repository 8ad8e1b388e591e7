namespace DeepDrill.Game;

/// <summary>The twelve mission ladders. The names are the words of the data document and never change.</summary>
public enum MissionType
{
    DrillPower = 0, MinerCount = 1, MinerSlot = 2, PlayTime = 3, Distance = 4, FindingBox = 5,
    StorageSizeOver = 6, GoldSaving = 7, TotalMiningCount = 8, MiningSales = 9, UnitUpgrade = 10,
    BigDistance = 11, Size = 12,
}
