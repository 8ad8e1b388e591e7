using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// One stone's row of the sell menu: its stock, the coins a tenth and the whole stock fetch,
/// the two sale buttons and the lock that keeps the stone out of every sale.
/// </summary>
public sealed class SellStoneListItemController : Behaviour
{
    /// <summary>Start speeds of the coin flight from the two sale buttons.</summary>
    public const float TenthCoinSpeed = 0.18f, AllCoinSpeed = 0.62f;

    public SellStonMenuController? menuController;
    public UISprite? stoneIcon;
    public UILabel? stoneNameLabel, stoneCountLabel, allSellCoinLabel, sellCoinLabel;
    /// <summary>Row backgrounds by grade, indexed by <see cref="StoneType"/>.</summary>
    public GameObject?[] rareBGs = [];
    public UIButton? allSellButton, sellButton, sellLockButton;
    public GameObject? eventBG, sellLockIcon;
    public UILabel? eventRateLabel;
    /// <summary>The running event's price rate for this stone (+0.3 = 30 % dearer); 0 when none.</summary>
    public float addIncValue;
    /// <summary>The whole stock's value at the current unit price, before short rounding.</summary>
    public ulong allSellCoin;
    public bool isSellLock;
    public StoneData? stoneData;
    public GameObject? buttonEffect;

    static UserInfo User => Common.mainUserInfo;

    protected override void Awake()
    {
        sellButton?.onClick.Add(OnSellStone);
        allSellButton?.onClick.Add(() => OnAllSellStone(false, false));
        sellLockButton?.onClick.Add(OnClickSellLock);
    }

    /// <summary>Coins for one stone of table price <paramref name="price"/> under event rate <paramref name="rate"/>.</summary>
    public static double UnitPrice(int price, float rate) => (double)price * rate + price;

    /// <summary>A tenth of a stock, as the sell-a-tenth button sells it.</summary>
    public static ulong TenthOf(ulong count) => (ulong)MathF.Floor((float)count * 0.1f);

    /// <summary>The value of <paramref name="count"/> stones at <paramref name="unitPrice"/>, truncated.</summary>
    public static ulong ValueOf(double unitPrice, ulong count) => (ulong)Math.Floor(unitPrice * count);

    static string CoinText(ulong value) => value == 0 ? "0" : FMUtil.ToShortString(value);

    int Index => stoneData?.index ?? 0;

    float ReadRate()
    {
        addIncValue = menuController != null ? menuController.SellRate(Index) : EventManager.Instance.GetSellStoneAddPerb(Index);
        return addIncValue;
    }

    /// <summary>Shows the stone's stock and prices as they stand now.</summary>
    public void Initilaize(StoneData data)
    {
        stoneData = data;
        int i = data.index;
        if (stoneIcon != null) stoneIcon.spriteName = Common.StoneSpriteName(i);
        if (stoneNameLabel != null) stoneNameLabel.text = StringDatabase.GetString(Common.StoneTextKey(i));
        for (int g = 0; g < rareBGs.Length; g++) rareBGs[g]?.SetActive(g == (int)data.stoneType);

        isSellLock = User.stoneSellLocks[i];
        sellLockIcon?.SetActive(isSellLock);

        double u = UnitPrice(data.price, ReadRate());
        ulong n = User.stoneCounts[i];
        if (stoneCountLabel != null) stoneCountLabel.text = CoinText(n);
        allSellCoin = ValueOf(u, n);
        if (allSellCoinLabel != null) allSellCoinLabel.text = n == 0 ? "0" : CoinText(allSellCoin);
        ulong t = TenthOf(n);
        if (sellCoinLabel != null) sellCoinLabel.text = t == 0 ? "0" : CoinText(ValueOf(u, t));
        // A locked row greys its sale buttons too, so the lock reads at a glance.
        if (allSellButton != null) allSellButton.IsEnabled = n > 0 && !isSellLock;
        if (sellButton != null) sellButton.IsEnabled = t > 0 && !isSellLock;

        ShowEvent(addIncValue);
    }

    void ShowEvent(float rate)
    {
        // Only the stones whose price the event moves wear the mark.
        var color = Color.White;
        if (rate != 0) color = EventManager.Instance.SetEventMark(eventBG, GameEventRules.StonePriceMask);
        else eventBG?.SetActive(false);
        if (allSellCoinLabel != null) allSellCoinLabel.color = color;
        if (sellCoinLabel != null) sellCoinLabel.color = color;
        if (eventRateLabel != null && rate != 0)
            eventRateLabel.text = (rate > 0 ? "+" : "−") + MathF.Round(MathF.Abs(rate) * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Sells a tenth of the stock.</summary>
    public void OnSellStone()
    {
        if (stoneData == null || isSellLock) return;
        ulong t = TenthOf(User.stoneCounts[stoneData.index]);
        Sell(t, false);
        SoundManager.Instance.PlaySFX("std_sellStone", 0, false, 0);
        if (sellButton != null) CoinEffect(sellButton.GameObject, TenthCoinSpeed);
    }

    /// <summary>
    /// Sells the whole stock. From the row's own button it plays its own sound and coins; when
    /// the menu sells every row (<paramref name="isMenuControllerAllSell"/>) the menu does that.
    /// <paramref name="isAdsX2"/> credits twice the coins.
    /// </summary>
    public void OnAllSellStone(bool isMenuControllerAllSell, bool isAdsX2)
    {
        if (stoneData == null || isSellLock) return;
        Sell(User.stoneCounts[stoneData.index], isAdsX2);
        if (isMenuControllerAllSell) return;
        SoundManager.Instance.PlaySFX("std_sellStone", 0, false, 0);
        if (allSellButton != null) CoinEffect(allSellButton.GameObject, AllCoinSpeed);
        menuController?.ResetAllSellItemCost();
    }

    /// <summary>Takes <paramref name="count"/> stones out, pays their shown value and feeds the sales counters.</summary>
    void Sell(ulong count, bool isAdsX2)
    {
        int i = stoneData!.index;
        ulong n = User.stoneCounts[i];
        if (count > n) count = n;
        ulong coins = PurchaseRules.CoinCharge(ValueOf(UnitPrice(stoneData.price, ReadRate()), count));
        User.stoneCounts[i] = n - count;
        var igm = InGameManager._instance;
        if (igm != null) igm.totalStoneCount = count >= igm.totalStoneCount ? 0 : igm.totalStoneCount - count;
        User.PlusCoin(isAdsX2 ? SaturatingDouble(coins) : coins, "SellStone_" + i);
        igm?.totalStoneCounts.ElementAtOrDefault(i)?.SetValue(User.stoneCounts[i]);
        Initilaize(stoneData);
        menuController?.OnUpdateStorage();

        // The counters take the single amount, also for a doubled sale.
        User.missionMiningSales += coins;
        MissionManager.Instance.CheckSingleMissionData(MissionType.MiningSales);
        MissionManager.Instance.CountDownDaily(DailyMissionType.Sales, coins);
    }

    static ulong SaturatingDouble(ulong v) => v > ulong.MaxValue / 2 ? ulong.MaxValue : v * 2;

    /// <summary>Flips the lock, stores it in the record and updates the menu's total.</summary>
    public void OnClickSellLock()
    {
        if (stoneData == null) return;
        isSellLock = !isSellLock;
        sellLockIcon?.SetActive(isSellLock);
        User.stoneSellLocks[stoneData.index] = isSellLock;
        Initilaize(stoneData);
        menuController?.ResetAllSellItemCost();
    }

    /// <summary>
    /// Lifetime and start speed of a coin flight over <paramref name="distance"/> (world units,
    /// a screen height being 2): longer flights start faster, short ones a little slower.
    /// </summary>
    public static (float lifetime, float speed) CoinFlight(float distance, float startSpeed)
    {
        float speed = distance > 0.99f
            ? startSpeed + 0.05f * MathF.Floor((distance - 1f) * 10f)
            : startSpeed - 0.05f;
        return (distance, speed);
    }

    /// <summary>Flies coins from <paramref name="parentObj"/> to the HUD coin counter, with the row's own copy of the menu burst.</summary>
    public void CoinEffect(GameObject parentObj, float startSpeed)
    {
        var shared = InGameManager._instance?.chestOpenInMenuCoinEffect;
        var sharedBurst = shared?.GetComponent<CoinBurst>();
        if (shared == null || sharedBurst == null || shared.Transform.Parent == null) return;
        var layer = shared.Transform.Parent;
        if (buttonEffect == null || buttonEffect.IsDestroyed)
        {
            // The copy lives on the effect layer, above the menu's clipping, and follows the button.
            buttonEffect = HudKit.Node(layer, "SellCoinEffect_" + Index);
            var copy = buttonEffect.AddComponent<CoinBurst>();
            copy.spriteName = sharedBurst.spriteName;
            copy.target = sharedBurst.target;
            copy.count = sharedBurst.count;
            copy.pieceSize = sharedBurst.pieceSize;
            copy.depth = sharedBurst.depth;
        }
        buttonEffect.SetActive(false);
        var burst = buttonEffect.GetComponent<CoinBurst>()!;
        buttonEffect.Transform.Position = parentObj.Transform.Position;
        buttonEffect.Transform.LocalRotation = shared.Transform.LocalRotation;
        buttonEffect.Transform.LocalScale = shared.Transform.LocalScale;
        float d = 0;
        if (burst.target != null)
        {
            var p = layer.InverseTransformPoint(burst.target.Position) - buttonEffect.Transform.LocalPosition;
            d = new Vector2(p.X, p.Y).Length() / FlyingCoins.UnitsPerWorldUnit;
        }
        var (lifetime, speed) = CoinFlight(d, startSpeed);
        burst.flyTime = Math.Max(0.2f, lifetime);
        burst.spread = Math.Max(20f, speed * FlyingCoins.SpreadPerSpeed);
        buttonEffect.SetActive(true);
    }

    public void OnCLoseCoinEffect()
    {
        if (buttonEffect is { ActiveSelf: true }) buttonEffect.SetActive(false);
    }
}
