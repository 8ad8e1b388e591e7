using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The shop: coin packs and three timed help items (faster workers, a stronger drill, a chest
/// opener), all bought with diamonds. The help items' timers live in the player record and
/// count down in real time in the game controller; this screen shows them.
/// </summary>
public sealed class PremiumShopMenuController : Behaviour
{
    /// <summary>The first shop key that is a coin pack.</summary>
    public const int FirstGoldPackKey = ShopData.BaseGoldPackKey;
    public const int HelpItemCount = 3;
    public const string BuySound = "std_buyUnitDrill";

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

#pragma warning disable CA2211 // the scene's one shop, reached by the floor step
    public static PremiumShopMenuController? _instance;
#pragma warning restore CA2211

    public readonly UILabel?[] helpItemDescLabels = new UILabel?[HelpItemCount];
    public readonly UILabel?[] helpItemTimeLabel = new UILabel?[HelpItemCount];
    public readonly UILabel?[] helpItemReadyLabels = new UILabel?[HelpItemCount];
    public readonly UILabel?[] helpItemRemainItemLabels = new UILabel?[HelpItemCount];
    /// <summary>The help items' buy buttons, named 0, 1, 2.</summary>
    public readonly UIButton?[] helpItemButtons = new UIButton?[HelpItemCount];
    /// <summary>Button k shows the pack under key k + 3 and carries that key as its name.</summary>
    public readonly List<UIButton> coinButtons = [];
    /// <summary>One coin burst per coin button.</summary>
    public readonly List<GameObject> chestOpenCoinEffect = [];
    /// <summary>The shop records in key order, rebuilt on every opening.</summary>
    public readonly List<ShopData> purchaseShopData = [];
    /// <summary>Key of the pack being bought; −1 when none.</summary>
    public int selectedIndex = -1;

    readonly Dictionary<UIButton, bool> dimmed = [];

    static UserInfo User => Common.mainUserInfo;

    protected override void Awake()
    {
        _instance = this;
        HideBursts();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    // The game controller opens the panel itself (OnShop); the figures are filled whenever it shows.
    protected override void OnEnable() => SetItem();

    // However the shop closes (its close button, the back key, another menu), a burst in flight must not replay at the next opening.
    protected override void OnDisable() => HideBursts();

    public void ShowShop()
    {
        UIHelper.ResetForwardTweener(GameObject, true);
        if (GameObject.ActiveSelf) SetItem();
        else GameObject.SetActive(true);
    }

    /// <summary>The shop's current instance refills its figures (after each floor the coin packs grow).</summary>
    public static void SetItemIfPresent() => _instance?.SetItem();

    /// <summary>Rewrites the packs' amounts and prices and the help items' texts.</summary>
    public void SetItem()
    {
        var data = GameDataBase.GetInstance();
        purchaseShopData.Clear();
        purchaseShopData.AddRange(data.shopDatase.OrderBy(p => p.Key).Select(p => p.Value));

        foreach (var pack in purchaseShopData)
        {
            if (pack.type != ShopData.ChargeType._Gold || pack.index < FirstGoldPackKey) continue;
            int slot = pack.index - FirstGoldPackKey;
            if (slot >= coinButtons.Count) continue;
            var button = coinButtons[slot].GameObject;
            button.name = pack.index.ToString(Invariant);
            SetText(button, "CountLabel", FMUtil.ToShortString(pack.totalValue));
            SetText(button, "BonusRibbon", ((int)Math.Floor(pack.bonus * 100f)).ToString(Invariant) + "%");
            SetText(button, "PriceLabel", FMUtil.ToShortString((ulong)Math.Max(0, pack.price)));
        }

        var help = data.helpItemDatabase;
        for (int i = 0; i < HelpItemCount && i < help.Count; i++)
        {
            var item = help[i];
            SetLabel(helpItemTimeLabel[i], (item.time / 60f / 60f).ToString(Invariant) + "hour");
            float shown = i < 2 ? item.value * 100f : item.value;
            SetLabel(helpItemDescLabels[i], string.Format(Invariant, StringDatabase.GetString("UI_SpecialItem_" + i + "_desc"), shown));
            SetLabel(helpItemReadyLabels[i], item.dia.ToString("#,###", Invariant));
        }
        UpdateTimers();
    }

    protected override void Update() => UpdateTimers();

    /// <summary>Each help item shows its price while it is not running and its countdown while it runs.</summary>
    public void UpdateTimers()
    {
        var help = GameDataBase.GetInstance().helpItemDatabase;
        for (int i = 0; i < HelpItemCount; i++)
        {
            float remain = HelpTimer(i);
            SetShown(helpItemReadyLabels[i], remain < 0);
            var left = helpItemRemainItemLabels[i];
            SetShown(left, remain > 0);
            if (remain > 0 && left != null) left.text = FMUtil.GetStringTime(remain, true);
            if (helpItemButtons[i] is { } b && i < help.Count)
                Dim(b, remain > 0 || User.dia < (ulong)Math.Max(0, help[i].dia), PremiumShopLook.HelpButton);
        }
        for (int k = 0; k < coinButtons.Count; k++)
        {
            var pack = Pack(FirstGoldPackKey + k);
            if (pack != null) Dim(coinButtons[k], User.dia < (ulong)Math.Max(0, pack.price), PremiumShopLook.PackButton);
        }
    }

    /// <summary>Greys a button that cannot be bought now; it still answers a tap (with the reason).</summary>
    void Dim(UIButton button, bool dim, Color normal)
    {
        if (dimmed.TryGetValue(button, out bool was) && was == dim) return;
        dimmed[button] = dim;
        var c = dim ? PremiumShopLook.Dimmed : normal;
        // The face first: a button that has not woken yet takes its normal look from it.
        if (button.GameObject.GetComponent<UIWidget>() is { } face) face.color = c;
        button.SetDefaultColor(c);
        if (button.Transform.Find("Price")?.GameObject.GetComponent<UIWidget>() is { } price)
            price.color = dim ? PremiumShopLook.Dimmed : PremiumShopLook.Price;
    }

    public void CloseButton()
    {
        HideBursts();
        GameObject.SetActive(false);
    }

    /// <summary>A tap on a coin pack: too few diamonds say so; otherwise the player confirms the exchange.</summary>
    public void OnClickedChargeGold(GameObject selectedButton)
    {
        if (!int.TryParse(selectedButton.name, NumberStyles.Integer, Invariant, out int key)) return;
        var pack = Pack(key);
        if (pack == null) return;
        selectedIndex = key;
        if (User.dia < (ulong)Math.Max(0, pack.price))
        {
            Notice(StringDatabase.GetString("UI_NotEnoughCashDesc2"));
            return;
        }
        // The coins promised are the coins paid, even if the packs grow before the answer.
        ulong coins = pack.totalValue;
        DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_DialogTitleMessage"),
            string.Format(Invariant, StringDatabase.GetString("UI_ShopBuyGoldDesc"), FMUtil.ToShortString(coins)),
            () => ChargeGold(key, coins), () => selectedIndex = -1);
    }

    void ChargeGold(int key, ulong coins)
    {
        selectedIndex = -1;
        var pack = Pack(key);
        if (pack == null || User.dia < (ulong)Math.Max(0, pack.price)) return;
        int slot = key - FirstGoldPackKey;
        var burst = slot >= 0 && slot < chestOpenCoinEffect.Count ? chestOpenCoinEffect[slot] : null;
        burst?.SetActive(false);
        User.UseDia((ulong)pack.price, "ChargeShopGold");
        User.PlusCoin(coins, "ChargeShopGold");
        burst?.SetActive(true);
        SoundManager.Instance.PlaySFX(BuySound, 0, false, 0);
        User.SaveData();
    }

    /// <summary>A tap on a help item: nothing while it runs; too few diamonds say so; otherwise the player confirms.</summary>
    public void OnBuyHelpItem(GameObject selectedButton)
    {
        if (!int.TryParse(selectedButton.name, NumberStyles.Integer, Invariant, out int i)) return;
        var help = GameDataBase.GetInstance().helpItemDatabase;
        if (i < 0 || i >= HelpItemCount || i >= help.Count || HelpTimer(i) > 0) return;
        if (User.dia < (ulong)Math.Max(0, help[i].dia))
        {
            Notice(StringDatabase.GetString("UI_NotEnoughCashDesc2"));
            return;
        }
        string text = "[00ff00]" + StringDatabase.GetString("UI_SpecialItem_" + i + "_title") + "[-]\n\n" + StringDatabase.GetString("UI_BuyItemDesc");
        DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_DialogTitleMessage"), text,
            () => BuyHelpItem(i), _onCancel);
    }

#pragma warning disable IDE1006 // the name the dialogs are wired by
    public void _onCancel() => Notice(StringDatabase.GetString("UI_PurchaseCancel"));
#pragma warning restore IDE1006

    /// <summary>Pays for help item <paramref name="i"/> and starts its timer; the worker boost takes effect at once.</summary>
    public void BuyHelpItem(int i)
    {
        var help = GameDataBase.GetInstance().helpItemDatabase;
        if (i < 0 || i >= HelpItemCount || i >= help.Count) return;
        var item = help[i];
        // The answer may come after the item was bought another way or the diamonds were spent.
        if (HelpTimer(i) > 0 || User.dia < (ulong)Math.Max(0, item.dia)) return;
        User.UseDia((ulong)item.dia, "BuyHelpItem_" + i);
        var igm = InGameManager._instance;
        switch (i)
        {
            case 0:
                User.shopDiggingUPRemainTime = item.time;
                igm?.OnResetUnits(true);
                break;
            case 1:
                User.shopDrillUPRemainTime = item.time;
                break;
            default:
                // The automatic opener reads this timer; its own countdown starts from a full interval.
                User.shopOpenChestRemainTime = item.time;
                EventManager.Instance.SetOpneAutoChestBoxRemainTime();
                break;
        }
        SoundManager.Instance.PlaySFX(BuySound, 0, false, 0);
        User.SaveData();
        UpdateTimers();
    }

    /// <summary>The record's timer of help item <paramref name="i"/>: above 0 while it runs.</summary>
    public static float HelpTimer(int i) => i switch
    {
        0 => User.shopDiggingUPRemainTime,
        1 => User.shopDrillUPRemainTime,
        2 => User.shopOpenChestRemainTime,
        _ => float.MinValue,
    };

    ShopData? Pack(int key)
    {
        if (!GameDataBase.GetInstance().shopDatase.TryGetValue(key, out var pack)) return null;
        return pack.type == ShopData.ChargeType._Gold && key >= FirstGoldPackKey ? pack : null;
    }

    void HideBursts()
    {
        foreach (var b in chestOpenCoinEffect) b.SetActive(false);
    }

    static void Notice(string text) =>
        DialogController.CreateDialog(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_DialogTitleMessage"), text);

    static void SetText(GameObject button, string child, string text)
    {
        var t = button.Transform.Find(child);
        if (t == null) return;
        var label = t.GameObject.GetComponent<UILabel>() ?? t.GameObject.GetComponentInChildren<UILabel>(true);
        if (label != null) label.text = text;
    }

    static void SetLabel(UILabel? label, string text)
    {
        if (label != null) label.text = text;
    }

    static void SetShown(UILabel? label, bool shown)
    {
        if (label != null && label.GameObject.ActiveSelf != shown) label.GameObject.SetActive(shown);
    }
}
