namespace DeepDrill.Game;

/// <summary>
/// The drill menu's two list templates: a part's row and the lock separator that stands
/// above the first part that cannot be bought yet.
/// </summary>
public static class DrillUpgradeRowTemplate
{
    public const float Width = 668f, Height = 116f;
    const float ButtonX = 206f, ButtonWidth = 220f, ButtonHeight = 92f;
    const float TextX = -218f;
    const float FittedX = 18f, FittedWidth = 116f;
    /// <summary>The upgrade button's face while the purse can pay.</summary>
    public static readonly Color UpgradeTint = Color.FromRgb(0x2fae5f);
    static readonly Color BuyTint = Color.FromRgb(0xffc928);
    static readonly Color LockTint = Color.FromRgb(0x4a5363);

    public static void Register()
    {
        Resources.Register(DrillUpgradeMenuController.RowTemplatePath, CreateRow);
        Resources.Register(DrillUpgradeMenuController.LockLineTemplatePath, CreateLockLine);
    }

    /// <summary>A part's row: tinted "BG" (tap to fit), "Icon" with its level, the figures, and the buy, upgrade or lock slot.</summary>
    public static GameObject CreateRow()
    {
        var t = GameObject.CreateTemplate("DrillUpgradeListItem");
        t.layer = UIRoot.UILayer;
        var box = t.AddComponent<UIWidget>();
        box.width = Width;
        box.height = Height;
        box.containsChildren = true;
        var row = t.AddComponent<DrillUpgradeListItemController>();

        row.bg = HudKit.Frame(t.Transform, "BG", ArtNames.Row, 0, 0, Width - 8, Height - 4, 2, DrillUpgradeMenuController.OwnedTint);
        // The whole row fits the part; its own tap area, so a press never tints the row's state colour.
        var hit = HudKit.Node(t.Transform, "EquipButton");
        var area = hit.AddComponent<UIWidget>();
        area.width = Width - 8;
        area.height = Height - 4;
        area.depth = 1;
        hit.AddComponent<UIBoxCollider>();
        var equip = hit.AddComponent<UIButton>();
        equip.pressedScale = 1f;
        equip.playClickSound = false; // fitting plays its own sound
        row.equipButton = equip;

        row.icon = HudKit.Sprite(t.Transform, "Icon", Common.DrillPartSpriteName(DrillPartsType.Screw, 0), -272, 8, 80, 80, 4);
        row.iconLevelLabel = HudKit.Label(row.icon.Transform, "LevelLabel", "", 0, -48, 18, 6, HudKit.TextLight, outline: true);
        row.nameLabel = HudKit.Label(t.Transform, "Name", "", TextX, 32, 24, 4, Color.White, pivot: UIPivot.Left, outline: true);
        row.nameLabel.shrinkToWidth = FittedX - FittedWidth / 2 - 6 - TextX; // the part's name stops short of the FITTED badge

        row.drillPartsGroup[(int)DrillPartsType.Base] = StatPanel(t.Transform, "Base", [("UI_DrillStatPower", "AmpValue")]);
        row.drillPartsGroup[(int)DrillPartsType.Amp] = StatPanel(t.Transform, "Amp",
            [("UI_DrillStatBoost", "AmpValue"), ("UI_DrillStatCool", "CoolTimeValue"), ("UI_DrillStatTime", "DurationValue")]);
        row.drillPartsGroup[(int)DrillPartsType.Screw] = StatPanel(t.Transform, "Screw", [("UI_DrillStatDrill", "PowerValue")]);

        var fitted = HudKit.Frame(t.Transform, "EquipGroup", ArtNames.ButtonWhite, FittedX, 32, FittedWidth, 30, 5, HudKit.Gold);
        HudKit.Label(fitted.Transform, "Label", StringDatabase.GetString("UI_DrillEquipped"), 0, 0, 17, 6, HudKit.Ink);
        row.equipGroup = fitted.GameObject;
        row.equipHint = HudKit.Label(t.Transform, "EquipHint", StringDatabase.GetString("UI_DrillTapToFit"), 18, 32, 16, 5,
            HudKit.TextLight.WithAlpha(0.7f), bold: false).GameObject;

        BuildUpgradeButton(t.Transform, row);
        BuildBuyButton(t.Transform, row);
        var lockSlot = HudKit.Frame(t.Transform, "LockIcon", ArtNames.ButtonWhite, ButtonX, 0, ButtonWidth, ButtonHeight, 3, LockTint);
        HudKit.Sprite(lockSlot.Transform, "Lock", ArtNames.IconLock, -62, 0, 44, 44, 4);
        HudKit.Label(lockSlot.Transform, "Label", StringDatabase.GetString("UI_DrillLocked"), 22, 0, 22, 4, HudKit.TextLight.WithAlpha(0.8f));
        row.lockIcon = lockSlot.GameObject;

        var badge = HudKit.Frame(t.Transform, "EventBG", ArtNames.ButtonWhite, 52, -34, 88, 28, 5, HudKit.Gold);
        HudKit.Label(badge.Transform, "Label", StringDatabase.GetString("UI_DrillEvent"), 8, 0, 16, 6, HudKit.Ink);
        HudKit.EventMarks(badge.Transform, -36, 0, 24, 6);
        row.eventBG = badge.GameObject;

        var fx = HudKit.Sprite(t.Transform, "UpgradeEffect", ArtNames.SoftDot, 0, 0, Width, Height * 1.5f, 9, HudKit.Cyan.WithAlpha(0.8f));
        var fade = fx.GameObject.AddComponent<TweenAlpha>();
        fade.from = 0.9f;
        fade.to = 0f;
        fade.duration = 0.45f;
        var grow = fx.GameObject.AddComponent<TweenScale>();
        grow.from = new System.Numerics.Vector3(0.85f, 0.85f, 1f);
        grow.to = new System.Numerics.Vector3(1.1f, 1.1f, 1f);
        grow.duration = 0.45f;
        fx.GameObject.AddComponent<AudoDelayDeactive>().lifeTime = 0.5f;
        fx.GameObject.SetActive(false);
        row.upgradeEffect = fx.GameObject;
        return t;
    }

    /// <summary>A kind's figures: one caption and value label per line, the value named as the row reads it.</summary>
    static GameObject StatPanel(Transform parent, string name, (string key, string value)[] lines)
    {
        var panel = HudKit.Node(parent, name, TextX, -8);
        for (int i = 0; i < lines.Length; i++)
        {
            var (key, value) = lines[i];
            // One line fits two figures; a third goes on the second line.
            float x = i == 1 ? 150 : 0, y = lines.Length == 1 ? -6 : i == 2 ? -28 : 2;
            // Light captions with an outline read on every row tint, the bright fitted one included.
            var caption = HudKit.Label(panel.Transform, name + "Caption" + i, StringDatabase.GetString(key), x, y, 17, 4, HudKit.TextLight.WithAlpha(0.85f), pivot: UIPivot.Left, outline: true);
            // The value follows its caption however long the caption is in the player's language.
            float valueX = x + 8 + caption.MeasureText().Width;
            HudKit.Label(panel.Transform, value, "", valueX, y, 21, 4, HudKit.TextLight, pivot: UIPivot.Left, outline: true);
        }
        panel.SetActive(false);
        return panel;
    }

    static void BuildUpgradeButton(Transform row, DrillUpgradeListItemController c)
    {
        var button = HudKit.Button(row, "OnUpgradeButton", ButtonX, 0, ButtonWidth, ButtonHeight, 3, ArtNames.ButtonWhite, UpgradeTint);
        button.playClickSound = false; // the upgrade plays its own chime
        c.upgradeLevelLabel = HudKit.Label(button.Transform, "LevelLabel", StringDatabase.GetString("UI_Upgrade"), 0, 22, 20, 5, Color.White, outline: true);
        HudKit.Sprite(button.Transform, "Coin", ArtNames.Coin, -56, -18, 28, 28, 5);
        c.coinLabel = HudKit.Label(button.Transform, "CoinLabel", "0", -36, -18, 24, 5, Color.White, pivot: UIPivot.Left, outline: true);
        AffordMark.Build(button.Transform, 22, 19, 5);
        c.upgradeButton = button;
        c.upgradeHold = button.GameObject.AddComponent<HoldToRepeat>();
    }

    static void BuildBuyButton(Transform row, DrillUpgradeListItemController c)
    {
        var button = HudKit.Button(row, "OnBuyButton", ButtonX, 0, ButtonWidth, ButtonHeight, 3, ArtNames.ButtonWhite, BuyTint);
        button.playClickSound = false; // buying plays its own chime
        c.stoneTypeLabel = HudKit.Label(button.Transform, "StoneTypeLabel", "", 0, 22, 19, 5, HudKit.Ink);
        c.buyValueLabel = HudKit.Label(button.Transform, "Value", "0", -22, -18, 24, 6, Color.White, pivot: UIPivot.Left, outline: true);
        c.buyStoneIcon = HudKit.Sprite(c.buyValueLabel.Transform, "Type", Common.StoneSpriteName(0), -24, 0, 32, 32, 6);
        c.buyStoneIconBG = HudKit.Sprite(c.buyStoneIcon.Transform, "BG", Common.StoneSpriteName(0), 2, -2, 36, 36, 5, Color.Black.WithAlpha(0.35f));
        c.buyButton = button;
    }

    /// <summary>The separator: "BlockLabel" names the level the previous part must reach.</summary>
    public static GameObject CreateLockLine()
    {
        var t = GameObject.CreateTemplate("LockLimitLine");
        t.layer = UIRoot.UILayer;
        var box = t.AddComponent<UIWidget>();
        box.width = Width;
        box.height = Height;
        box.containsChildren = true;
        var line = Color.FromRgb(0x949494, 0.8f);
        HudKit.Frame(t.Transform, "LineLeft", ArtNames.Pill, -210, -6, 220, 8, 2, line);
        HudKit.Frame(t.Transform, "LineRight", ArtNames.Pill, 210, -6, 220, 8, 2, line);
        HudKit.Label(t.Transform, "Caption", StringDatabase.GetString("UI_DrillLockLine"), 0, 28, 17, 3, HudKit.TextLight.WithAlpha(0.85f), bold: false);
        HudKit.Sprite(t.Transform, "Lock", ArtNames.IconLock, -62, -6, 34, 34, 3);
        HudKit.Label(t.Transform, "BlockLabel", "LV0", 12, -6, 30, 3, HudKit.Gold, outline: true);
        return t;
    }
}
