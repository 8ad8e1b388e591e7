using System.Globalization;

namespace DeepDrill.Game;

/// <summary>The shop's colours: light rows on the navy panel, a cyan diamond price, grey for what cannot be bought now.</summary>
public static class PremiumShopLook
{
    public static readonly Color PackButton = Color.FromRgb(0xe8eef6);
    public static readonly Color HelpButton = Color.FromRgb(0x00dfff);
    public static readonly Color Dimmed = Color.FromRgb(0x7d8794);
    public static readonly Color Price = Color.FromRgb(0x00dfff);
    public static readonly Color Ribbon = Color.FromRgb(0xe8323c);
    public static readonly Color Ink = Color.FromRgb(0x14213a);
}

/// <summary>
/// Fills the HUD's shop panel: a row per coin pack (amount, bonus ribbon, diamond price; the
/// whole row is the button) and a row per help item (icon, name, description, duration and a
/// buy button showing the price or the time left).
/// </summary>
public static class PremiumShopMenuBuilder
{
    const float RowWidth = 620, PackHeight = 98, PackPitch = 106, HelpHeight = 110, HelpPitch = 118;
    const int Depth = 2;
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    static readonly string[] helpIcons = [ArtNames.IconWorkers, ArtNames.IconDrill, ArtNames.Chest(0, false)];

    /// <summary>
    /// Adds the shop to <c>igm.premiumShopMenu</c> once and lets the coin packs follow the coin
    /// video's sum; answers the controller (the existing one on a second call).
    /// </summary>
    public static PremiumShopMenuController? Attach(InGameManager igm)
    {
        var panel = igm.premiumShopMenu;
        if (panel == null) return null;
        var existing = panel.GetComponent<PremiumShopMenuController>();
        if (existing != null) return existing;
        // The packs scale with what one coin video pays at the present depth.
        ShopData.rewardVideoCoins = () => InGameManager._instance?.showADRewardCoin ?? 0;

        var body = panel.Transform.Find("Body") ?? panel.Transform;
        var c = panel.AddComponent<PremiumShopMenuController>();
        var coinTarget = igm.coinLabel?.Transform.Parent?.Find("Icon") ?? igm.coinLabel?.Transform;
        float y = 440;
        Header(body, "GoldTitle", StringDatabase.GetString("UI_ShopGoldTitle"), ArtNames.Coin, y);
        y -= 34 + PackPitch / 2;
        var packs = GameDataBase.GetInstance().shopDatase
            .Where(p => p.Value.type == ShopData.ChargeType._Gold && p.Key >= PremiumShopMenuController.FirstGoldPackKey)
            .OrderBy(p => p.Key);
        foreach (var (key, pack) in packs)
        {
            // Button k stands for key k + 3; the packs' keys run on without gaps.
            if (key - PremiumShopMenuController.FirstGoldPackKey != c.coinButtons.Count) break;
            var button = PackRow(body, c, key, pack.bonus > 0, y);
            c.coinButtons.Add(button);
            c.chestOpenCoinEffect.Add(Burst(panel.Transform, body.LocalPosition.Y + y, coinTarget));
            y -= PackPitch;
        }

        y += PackPitch / 2 - 40;
        Header(body, "HelpTitle", StringDatabase.GetString("UI_ShopHelpTitle"), ArtNames.Dia, y);
        y -= 34 + HelpPitch / 2;
        for (int i = 0; i < PremiumShopMenuController.HelpItemCount; i++)
        {
            HelpRow(body, c, i, y);
            y -= HelpPitch;
        }
        return c;
    }

    static void Header(Transform body, string name, string text, string icon, float y)
    {
        HudKit.Sprite(body, name + "Icon", icon, -RowWidth / 2 + 18, y, 34, 34, Depth);
        HudKit.Label(body, name, text, -RowWidth / 2 + 44, y, 28, Depth, HudKit.CyanLight, pivot: UIPivot.Left, outline: true);
    }

    static UIButton PackRow(Transform body, PremiumShopMenuController c, int key, bool withRibbon, float y)
    {
        UIButton? self = null;
        var button = HudKit.Button(body, key.ToString(Invariant), 0, y, RowWidth, PackHeight, Depth, ArtNames.Row, PremiumShopLook.PackButton,
            () => c.OnClickedChargeGold(self!.GameObject));
        self = button;
        var t = button.Transform;
        HudKit.Sprite(t, "Coin", ArtNames.Coin, -RowWidth / 2 + 56, 0, 64, 64, Depth + 1);
        HudKit.Label(t, "CountLabel", "0", -RowWidth / 2 + 100, 0, 36, Depth + 1, PremiumShopLook.Ink, pivot: UIPivot.Left);
        if (withRibbon)
        {
            var ribbon = HudKit.Frame(t, "BonusRibbon", ArtNames.ButtonWhite, 40, 0, 100, 40, Depth + 1, PremiumShopLook.Ribbon);
            HudKit.Label(ribbon.Transform, "Label", "", 0, 0, 22, Depth + 2, Color.White);
        }
        PricePill(t, "Price", "PriceLabel", RowWidth / 2 - 100, PremiumShopLook.Price);
        return button;
    }

    static void HelpRow(Transform body, PremiumShopMenuController c, int i, float y)
    {
        var row = HudKit.Frame(body, "HelpItem" + i, ArtNames.Row, 0, y, RowWidth, HelpHeight, Depth, HudKit.Navy);
        var t = row.Transform;
        HudKit.Sprite(t, "Icon", helpIcons[i], -RowWidth / 2 + 54, 8, 64, 64, Depth + 1);
        var time = HudKit.Frame(t, "TimePill", ArtNames.Pill, -RowWidth / 2 + 54, -36, 88, 28, Depth + 1, HudKit.DeepNavy);
        c.helpItemTimeLabel[i] = HudKit.Label(time.Transform, "TimeLabel", "", 0, 0, 18, Depth + 2, HudKit.Gold);
        HudKit.Label(t, "Title", StringDatabase.GetString("UI_SpecialItem_" + i + "_title"), -RowWidth / 2 + 108, 20, 28, Depth + 1,
            HudKit.Gold, pivot: UIPivot.Left, outline: true);
        var desc = HudKit.Label(t, "Desc", "", -RowWidth / 2 + 108, -20, 21, Depth + 1, HudKit.TextLight, bold: false, pivot: UIPivot.Left);
        desc.overflowMethod = UILabelOverflow.ResizeHeight;
        desc.width = 300;
        c.helpItemDescLabels[i] = desc;

        UIButton? self = null;
        var button = HudKit.Button(t, i.ToString(Invariant), RowWidth / 2 - 92, 0, 160, 72, Depth + 1, ArtNames.ButtonWhite, PremiumShopLook.HelpButton,
            () => c.OnBuyHelpItem(self!.GameObject));
        self = button;
        c.helpItemButtons[i] = button;
        var ready = HudKit.Label(button.Transform, "ReadyLabel", "", 18, 0, 28, Depth + 3, PremiumShopLook.Ink);
        HudKit.Sprite(ready.Transform, "Dia", ArtNames.Dia, -58, 0, 36, 36, Depth + 3);
        c.helpItemReadyLabels[i] = ready;
        var remain = HudKit.Label(button.Transform, "RemainLabel", "", 0, 0, 22, Depth + 3, PremiumShopLook.Ink);
        remain.GameObject.SetActive(false);
        c.helpItemRemainItemLabels[i] = remain;
    }

    /// <summary>A diamond price: a pill with the gem and the number, drawn on a row.</summary>
    static void PricePill(Transform parent, string name, string labelName, float x, Color tint)
    {
        var pill = HudKit.Frame(parent, name, ArtNames.ButtonWhite, x, 0, 160, 64, Depth + 1, tint);
        HudKit.Sprite(pill.Transform, "Dia", ArtNames.Dia, -48, 0, 38, 38, Depth + 2);
        // Named so the shop finds it directly under the button.
        HudKit.Label(parent, labelName, "0", x + 16, 0, 28, Depth + 2, PremiumShopLook.Ink);
    }

    /// <summary>A pack's coin burst; it sits beside the clipped list so its coins can fly out to the counter.</summary>
    static GameObject Burst(Transform panel, float y, Transform? target)
    {
        var go = HudKit.Node(panel, "CoinBurst", -RowWidth / 2 + 56, y);
        var burst = go.AddComponent<CoinBurst>();
        burst.target = target;
        burst.count = 14;
        burst.depth = Depth + 10;
        go.SetActive(false);
        return go;
    }
}
