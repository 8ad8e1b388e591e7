namespace DeepDrill.Game;

/// <summary>Pays a mission's or a daily mission's reward into the record.</summary>
public static class MissionRewards
{
    /// <summary>Coins and diamonds through the record's credits; stones straight into the stock, past the storage limit.</summary>
    public static void Pay(UserInfo user, MissionRewardType type, ulong value, string coinLabel, string diaLabel)
    {
        switch (type)
        {
            case MissionRewardType._Gold: user.PlusCoin(value, coinLabel); break;
            case MissionRewardType._Dia: user.PlusDia(value, diaLabel); break;
            default:
                int stone = type.StoneIndex();
                if (stone >= 0) user.stoneCounts[stone] = Counts.Add(user.stoneCounts[stone], value);
                break;
        }
    }
}
