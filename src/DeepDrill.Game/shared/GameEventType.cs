namespace DeepDrill.Game;

/// <summary>Timed game events. Bit values, so that a set of types is one mask.</summary>
[Flags]
public enum GameEventType
{
    StoneCost_UP = 1,
    StoneCost_DOWN = 2,
    StoneGroupCost_UP = 4,
    StoneGroupCost_DOWN = 8,
    Mining_UP = 16,
    Mining_STOP = 32,
    Mining_DOWN = 64,
    UpgradeDrillCost_UP = 128,
    UpgradeDrillCost_DOWN = 256,
    UpgradeUnitCost_UP = 512,
    UpgradeUnitCost_DOWN = 1024,
    DiggingPower_UP = 2048,
    DiggingPower_DOWN = 4096,
    /// <summary>No event; a fresh event record holds it.</summary>
    Size = 4097,
}
