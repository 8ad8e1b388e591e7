namespace DeepDrill.Engine;

/// <summary>What an ad event says: the unit it concerns, a message (failures), and the reward (rewarded videos).</summary>
public sealed record AdEvent(string UnitId, string Message = "", string RewardType = "", double RewardAmount = 0);

/// <summary>A load request. It carries nothing yet; every load takes a fresh one.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

public enum AdSize { Banner }

public enum AdPosition { Top, Bottom }
