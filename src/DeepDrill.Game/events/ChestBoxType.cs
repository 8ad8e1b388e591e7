namespace DeepDrill.Game;

public enum ChestBoxType { Normal = 0, Epic = 1, Premium = 2, Super = 3 }

/// <summary>A live treasure chest on a floor.</summary>
public sealed class ChestData
{
    public ChestBoxType type;
    /// <summary>Seconds since the game started.</summary>
    public float createTime;
    /// <summary>1000 = diamonds, 2000 = coins.</summary>
    public int rewardType;
    public ulong rewardValue;

    public const int RewardDia = 1000;
    public const int RewardCoin = 2000;
}

/// <summary>A live stone mount on a floor: a heap of ore the player taps for stones.</summary>
public sealed class StoneMountData
{
    public StoneType stoneType;
    /// <summary>Chance in percent that a tap yields nothing.</summary>
    public float missPer;
    public float createTime;
    /// <summary>What is left of the mount: 100 when new, used up at 0 or below.</summary>
    public float currentDamage;
}
