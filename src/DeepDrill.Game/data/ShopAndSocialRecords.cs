namespace DeepDrill.Game;

/// <summary>A pack of the premium shop; the in-game coin packs are the <see cref="ChargeType._Gold"/> rows from key 3.</summary>
public class ShopData
{
    public enum ChargeType { _Dia = 0, _Gold = 1, _Size = 2 }

    /// <summary>The pack whose value every other coin pack is scaled from.</summary>
    public const int BaseGoldPackKey = 3;

    public int index;
    public ChargeType type;
    public ulong value;
    public float bonus;
    public int price;
    public float plusRate;

    /// <summary>Coins of one coin video; the game controller installs it (0 until then).</summary>
    public static Func<ulong>? rewardVideoCoins;

    /// <summary>Coins this pack gives.</summary>
#pragma warning disable IDE1006 // the name the rest of the game uses
    public ulong totalValue => GetTotalValue(GameDataBase.GetInstance().shopDatase, rewardVideoCoins?.Invoke() ?? 0);
#pragma warning restore IDE1006

    /// <summary>
    /// Pack 3 gives its value, or its rate times the video coins when that is more; every other
    /// pack gives its rate × that × (1 + bonus), in float32.
    /// </summary>
    public ulong GetTotalValue(IReadOnlyDictionary<int, ShopData> shop, ulong videoCoins)
    {
        if (!shop.TryGetValue(BaseGoldPackKey, out var basePack)) return 0;
        ulong b = basePack.value;
        float byVideo = basePack.plusRate * (float)(double)videoCoins;
        if (byVideo > (float)(double)b) b = ToU64(byVideo);
        if (index == BaseGoldPackKey) return b;
        return ToU64(plusRate * (float)(double)b * (bonus + 1f));
    }

    static ulong ToU64(float f) => f <= 0f ? 0 : f >= 18446744073709551615f ? ulong.MaxValue : (ulong)f;

    internal static ShopData Read(DataRow row) => new()
    {
        index = row.Int("index"),
        type = row.Enum<ChargeType>("type"),
        value = row.TextU64("value"),
        bonus = row.TextFloat("bonus"),
        price = row.Int("price"),
        plusRate = row.TextFloat("plusRate"),
    };
}

public class AchievementData
{
    public int index;
    public string name = "";
    public SocialAchievementType type = SocialAchievementType.Size;
    public string socialId = "";
    public string iosCode = "";
    public string aosCode = "";
    public int completeValue;

    internal static AchievementData Read(DataRow row) => new()
    {
        index = row.Int("index"),
        name = row.String("name"),
        type = row.Enum<SocialAchievementType>("type"),
        socialId = row.String("socialId"),
        iosCode = row.String("iosCode"),
        aosCode = row.String("aosCode"),
        completeValue = row.Int("completeValue"),
    };
}

public class LeaderboardData
{
    public int index;
    public string name = "";
    public string iosCode = "";
    public string aosCode = "";
    public ulong maxPoint;

    internal static LeaderboardData Read(DataRow row) => new()
    {
        index = row.Int("index"),
        name = row.String("name"),
        iosCode = row.String("iosCode"),
        aosCode = row.String("aosCode"),
        maxPoint = row.TextU64("maxPoint"),
    };
}
