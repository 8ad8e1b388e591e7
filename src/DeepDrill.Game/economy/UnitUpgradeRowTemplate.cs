/*
 * Builds the worker row in code and returns it as a template object, with Create as the single
 * entry point. Create lays the parts out around the row's centre and hands those that change at
 * run time to the fields of UnitUpgradeListItemController, which drives the row from then on. The
 * "Level" and "Slot" labels go into no field, so their object names are the way to reach them and
 * must stay in step with the code that looks them up.
 */
namespace DeepDrill.Game;

/// <summary>
/// The worker row ("Prefabs/UI/UnitUpgradeListItem"): background, portrait with its level and
/// slot tags, name, description and output, the use button, and either the upgrade button
/// (coins, held to repeat) or the buy button (coins or diamonds).
/// </summary>
public static class UnitUpgradeRowTemplate
{
    const float W = UnitUpgradeMenuBuilder.RowWidth, H = UnitUpgradeMenuBuilder.RowHeight;
    /// <summary>
    /// Each tint is used twice: to paint the button's face, and as the upgradeFace or buyFace
    /// colour kept by the controller.
    /// </summary>
    static readonly Color UpgradeTint = Color.FromRgb(0x2f9e55), BuyTint = Color.FromRgb(0xc98a12);

    public static GameObject Create()
    {
        var t = GameObject.CreateTemplate("UnitUpgradeListItem");
        t.layer = UIRoot.UILayer;
        var hit = t.AddComponent<UIWidget>();
        hit.width = W;
        hit.height = H;
        hit.containsChildren = true;
        var row = t.AddComponent<UnitUpgradeListItemController>();
        row.bg = HudKit.Frame(t.Transform, "BG", ArtNames.Row, 0, 0, W - 6, H - 6, 1, UnitUpgradeListItemController.BgOwned);

        var icon = HudKit.Sprite(t.Transform, "UnitIcon", Common.WorkerSpriteName(0), -280, 4, 84, 84, 3);
        icon.GameObject.AddComponent<UIBoxCollider>();
        row.infoButton = icon.GameObject.AddComponent<UIButton>();
        row.infoButton.pressedScale = 0.92f;
        row.unitIcon = icon;
        HudKit.Label(icon.Transform, "Level", "LV1", 0, -46, 18, 5, Color.White, outline: true);
        // "Slot" names the slot the worker stands in, on a dark pill.
        var slot = HudKit.Label(icon.Transform, "Slot", "SLOT 1", 0, 44, 15, 6, HudKit.CyanLight);
        HudKit.Frame(slot.Transform, "BG", ArtNames.Pill, 0, 0, 84, 24, 5, HudKit.Ink);
        // The slot pill starts hidden, so a row shows no slot until it is switched on.
        slot.GameObject.SetActive(false);

        row.nameLabel = HudKit.Label(t.Transform, "NameLabel", "", -226, 32, 24, 4, Color.White, pivot: UIPivot.Left, outline: true);
        // Outlined text: the row turns bright cyan while its worker stands in a slot.
        var desc = HudKit.Label(t.Transform, "DescLabel", "", -226, 0, 15, 4, Color.White, bold: false, pivot: UIPivot.Left, outline: true);
        // The text is held inside the 250 by 40 box set below, which keeps a long description off
        // the mining line and the use button.
        desc.overflowMethod = UILabelOverflow.ClampContent;
        desc.width = 250;
        desc.height = 40;
        row.unitDesc = desc;
        HudKit.Sprite(t.Transform, "MiningIcon", Common.StoneSpriteName(0), -214, -34, 24, 24, 4);
        row.miningTotalValue = HudKit.Label(t.Transform, "MiningValue", "0", -198, -34, 20, 4, Color.White, pivot: UIPivot.Left, outline: true);

        // The use button: its face is a child "Background", tinted by ownership.
        var equip = HudKit.Node(t.Transform, "EquipButton", 96, 0);
        var face = HudKit.Frame(equip.Transform, "Background", ArtNames.ButtonWhite, 0, 0, 112, 84, 3, UnitUpgradeListItemController.EquipOn);
        // The title shrinks to fit 96 units, the 112 of the face less 16, so a long translation
        // stays inside the button.
        HudKit.Label(equip.Transform, "Title", StringDatabase.GetString("UI_UnitUse"), 0, 0, 22, 5, HudKit.Ink).shrinkToWidth = 112 - 16;
        var box = equip.AddComponent<UIBoxCollider>();
        box.size = new System.Numerics.Vector2(112, 84);
        var equipButton = equip.AddComponent<UIButton>();
        // The collider and button sit on the parent node, so the button is pointed at the face as
        // the object to tween.
        equipButton.tweenTarget = face.GameObject;
        row.equipButton = equipButton;
        row.equipBackground = face;

        // This button and the buy button below share one place and size, so only one of them may
        // be visible at a time. Its title label is kept as currentLevel because its text changes
        // with the worker.
        var upgrade = UnitUpgradeMenuBuilder.PriceButton(t.Transform, "OnUpgradeButton", 246, 0, 168, 84, 3, UpgradeTint,
            StringDatabase.GetString("UI_Upgrade"), "CostLabel", out var title, out var cost);
        HudKit.Sprite(upgrade.Transform, "CoinSprite", ArtNames.Coin, -54, -17, 26, 26, 5);
        row.currentLevel = title;
        row.currentUpgradeCost = cost;
        row.upgradeButton = upgrade;
        row.upgradeFace = UpgradeTint;
        row.upgradeHold = upgrade.GameObject.AddComponent<HoldToRepeat>();

        // The buy title is fixed text, so its label is discarded and only the price label is kept.
        var buy = UnitUpgradeMenuBuilder.PriceButton(t.Transform, "BuyButton", 246, 0, 168, 84, 3, BuyTint,
            StringDatabase.GetString("UI_UnitBuy"), "PriceLabel", out _, out var price);
        // Coin and diamond lie on the same spot beside the price; the controller gets both objects
        // so that it can show the one that matches the currency.
        row.coinSprite = HudKit.Sprite(price.Transform, "CoinSprite", ArtNames.Coin, -18, 0, 26, 26, 5).GameObject;
        row.diaSprite = HudKit.Sprite(price.Transform, "DiaSprite", ArtNames.Dia, -18, 0, 26, 26, 5).GameObject;
        row.priceLabel = price;
        row.buyButton = buy;
        row.buyFace = BuyTint;

        var fx = HudKit.Sprite(t.Transform, "UpgradeEffect", ArtNames.SoftDot, 0, 0, W, H * 1.5f, 8, HudKit.Gold.WithAlpha(0.8f));
        var fade = fx.GameObject.AddComponent<TweenAlpha>();
        fade.from = 0.9f;
        fade.to = 0f;
        fade.duration = 0.45f;
        // The object lives 0.5 seconds, just longer than the 0.45 second fade, so the glow has
        // faded out before it is switched off.
        fx.GameObject.AddComponent<AudoDelayDeactive>().lifeTime = 0.5f;
        fx.GameObject.SetActive(false);
        row.upgradeEffect = fx.GameObject;
        return t;
    }
}
