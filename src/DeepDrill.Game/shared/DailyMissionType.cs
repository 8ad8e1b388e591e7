namespace DeepDrill.Game;

/// <summary>Kinds of the daily mission; <see cref="BigDistance"/> has no target rule and is never drawn.</summary>
public enum DailyMissionType
{
    DrillPower = 0, PlayTime = 1, Distance = 2, FindingBox = 3, MiningCount = 4, Sales = 5,
    UnitUpgrade = 6, BigDistance = 7, Size = 8,
}
