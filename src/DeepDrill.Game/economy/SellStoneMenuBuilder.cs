/*
 * Builds the widgets of the sell panel in code and hands the references to them to a
 * SellStonMenuController, which is the component that drives them. Attach is the way in: it
 * registers the row template under the controller's path, adds the controller, then lets one
 * builder each fill the storage strip, the list and the bottom buttons. The builders share no
 * state but the controller they are given and the layout constants. Rows are not placed here;
 * CreateRowTemplate only makes the pattern, with its own SellStoneListItemController already wired
 * to its parts.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Fills the HUD's sell panel: the storage strip at the top ("WagonGroup"), the list of stone
/// rows in the panel's clipped body, and the two sell-everything buttons at the bottom.
/// </summary>
public static class SellStoneMenuBuilder
{
    /// <summary>
    /// The row size also sets the storage strip's width and the list's clip width, so a change here
    /// moves all three together.
    /// </summary>
    public const float RowWidth = 668f, RowHeight = 96f;
    const float StorageY = 214f, StorageHeight = 112f;
    /// <summary>
    /// The list fits between its neighbours: the strip's lower edge is 214 - 56 = 158, 8 above
    /// ListTop, and the bottom buttons' upper edge is -308 + 39 = -269, 7 below ListBottom.
    /// Changing any of these heights means checking both gaps.
    /// </summary>
    const float ListTop = 150f, ListBottom = -262f;
    const float BottomY = -308f;

    static readonly Color TenthTint = Color.FromRgb(0x2a86c4), AllTint = Color.FromRgb(0x2f9e55);
    static readonly Color VideoTint = Color.FromRgb(0xc98a12), UpgradeTint = Color.FromRgb(0x2f9e55);

    /// <summary>Adds the sell menu to the game controller's sell panel; once per scene.</summary>
    public static SellStonMenuController? Attach(InGameManager igm)
    {
        var panel = igm.sellStoneMenu;
        if (panel == null) return null;
        // The controller doubles as the mark that the panel is built; finding it returns early, so
        // a second call does not stack a second set of widgets.
        var existing = panel.GetComponent<SellStonMenuController>();
        if (existing != null) return existing;
        // Registers the method, not a finished row, and does so before the controller exists, so
        // the path is known by the time the controller can ask for it.
        Resources.Register(SellStonMenuController.RowTemplatePath, CreateRowTemplate);
        var menu = panel.AddComponent<SellStonMenuController>();
        BuildStorage(menu, panel.Transform);
        BuildList(menu, panel.Transform);
        BuildBottom(menu, panel.Transform);
        menu.storageUpgradeEffect = BuildUpgradeFlash(panel.Transform);
        return menu;
    }

    static void BuildStorage(SellStonMenuController menu, Transform panel)
    {
        // Children of this node are placed from the strip's centre, so moving StorageY moves the
        // whole strip.
        var group = HudKit.Node(panel, "WagonGroup", 0, StorageY);
        HudKit.Frame(group.Transform, "BG", ArtNames.Row, 0, 0, RowWidth, StorageHeight, 2, HudKit.DeepNavy);
        menu.buildingSprite = HudKit.Sprite(group.Transform, "Building", ArtNames.Tower(0), -272, 0, 96, 96, 3);
        HudKit.Label(group.Transform, "Title", StringDatabase.GetString("UI_StorageTitle"), -208, 32, 22, 4, HudKit.CyanLight, pivot: UIPivot.Left);
        menu.currentStoragePerLabel = HudKit.Label(group.Transform, "FillLabel", "0%", -208, -2, 36, 4, Color.White, pivot: UIPivot.Left, outline: true);
        menu.maxStorageLabel = HudKit.Label(group.Transform, "MaxLabel", "MAX 0", -208, -36, 20, 4, HudKit.TextLight, pivot: UIPivot.Left);

        // Made without a click handler, unlike the bottom buttons: the purchase goes through the
        // HoldToRepeat added below.
        var button = HudKit.Button(group.Transform, "OnUpgradeButton", 206, 0, 236, 92, 3, ArtNames.ButtonWhite, UpgradeTint);
        button.playClickSound = false; // the purchase plays its own chime
        HudKit.Label(button.Transform, "Title", StringDatabase.GetString("UI_UpgradeStorage"), 0, 26, 18, 5, Color.White, outline: true);
        menu.incStorageCountLabel = HudKit.Label(button.Transform, "IncCountLabel", "+0", 0, 0, 26, 5, Color.White, outline: true);
        HudKit.Sprite(button.Transform, "Coin", ArtNames.Coin, -40, -28, 26, 26, 5);
        menu.incStorageCostLabel = HudKit.Label(button.Transform, "IncCostLabel", "0", -22, -28, 22, 5, HudKit.Gold, pivot: UIPivot.Left, outline: true);
        AffordMark.Build(button.Transform, 26, 18, 5);
        menu.upgradeButton = button;
        var hold = button.GameObject.AddComponent<HoldToRepeat>();
        // The press is the tap (an unpaid one opens the shop); the repeats only stop.
        hold.purchase = () => menu.OnUpgradeStorage(hold.IsRepeating);
        menu.upgradeHold = hold;
    }

    static void BuildList(SellStonMenuController menu, Transform panel)
    {
        // Relies on the panel already having a "Body" child. Without it the list is skipped and
        // the controller's scrollViews and grid stay as they were, while the rest of the menu is
        // still built.
        var body = panel.Find("Body")?.GameObject;
        if (body == null) return;
        body.name = "ScrollGroup";
        float height = ListTop - ListBottom;
        // With 150 and -262 the body is centred at -56 and 412 high.
        body.Transform.LocalPosition = new Vector3(0, (ListTop + ListBottom) / 2, 0);
        var clip = body.GetComponent<UIPanel>();
        // The region is centred on the body's own origin, which is why the body was moved first;
        // it is 4 units wider than a row.
        clip?.SetClipRegion(Vector2.Zero, new Vector2(RowWidth + 4, height));
        menu.scrollViews = body.GetComponent<UIScrollView>();
        var grid = body.Transform.Find("Grid")?.GameObject.GetComponent<UIGrid>();
        if (grid == null) return;
        grid.GameObject.name = "ScrollView";
        // Puts the first row's centre half a pitch below the clip's top edge (206 above the body's
        // centre), so the first cell starts flush with that edge.
        grid.Transform.LocalPosition = new Vector3(0, height / 2 - SellStonMenuController.RowPitch / 2, 0);
        grid.cellHeight = SellStonMenuController.RowPitch;
        grid.cellWidth = RowWidth;
        menu.grid = grid;
    }

    static void BuildBottom(SellStonMenuController menu, Transform panel)
    {
        // Each button is 318 wide at 168 from the centre, so they span -327 to -9 and 9 to 327,
        // leaving 18 between them and staying inside the row width.
        var all = HudKit.Button(panel, "AllSellButton", -168, BottomY, 318, 78, 3, ArtNames.ButtonWhite, AllTint, menu.OnAllSellStone);
        all.playClickSound = false;
        HudKit.Label(all.Transform, "Title", StringDatabase.GetString("UI_SellAllStone"), 0, 16, 22, 5, Color.White, outline: true);
        HudKit.Sprite(all.Transform, "Coin", ArtNames.Coin, -30, -16, 26, 26, 5);
        menu.allSellCoinLabel = HudKit.Label(all.Transform, "CoinLabel", "0", -12, -16, 24, 5, HudKit.Gold, pivot: UIPivot.Left, outline: true);
        menu.allSellButton = all;

        var video = HudKit.Button(panel, "ADAllSellButton", 168, BottomY, 318, 78, 3, ArtNames.ButtonWhite, VideoTint, menu.OnViewADAllSellStoneX2);
        video.playClickSound = false;
        HudKit.Sprite(video.Transform, "Video", ArtNames.IconVideo, -110, 0, 48, 48, 5);
        HudKit.Label(video.Transform, "Title", StringDatabase.GetString("UI_SellAllStone"), 20, 16, 22, 5, Color.White, outline: true);
        HudKit.Label(video.Transform, "X2", "x2", 20, -16, 26, 5, HudKit.Gold, outline: true);
        menu.adAllSellButton = video;
    }

    /// <summary>A short gold flash over the storage strip after a purchase.</summary>
    static GameObject BuildUpgradeFlash(Transform panel)
    {
        // At 1.6 times the strip's height (about 179) the glow spills over the strip's upper and
        // lower edges.
        var fx = HudKit.Sprite(panel, "StorageUpgradeEffect", ArtNames.SoftDot, 0, StorageY, RowWidth, StorageHeight * 1.6f, 8, HudKit.Gold.WithAlpha(0.8f));
        var fade = fx.GameObject.AddComponent<TweenAlpha>();
        fade.from = 0.9f;
        fade.to = 0f;
        fade.duration = 0.45f;
        // Slightly longer than the 0.45 s fade, so the fade can reach zero before the lifetime
        // ends.
        fx.GameObject.AddComponent<AudoDelayDeactive>().lifeTime = 0.5f;
        // Kept inactive until a purchase needs it; the caller stores it in storageUpgradeEffect.
        fx.GameObject.SetActive(false);
        return fx.GameObject;
    }

    /// <summary>One stone row: grade backgrounds, icon, name and stock, the lock, the two sale buttons.</summary>
    public static GameObject CreateRowTemplate()
    {
        var t = GameObject.CreateTemplate("SellStoneListItem");
        t.layer = UIRoot.UILayer;
        // Gives the otherwise bare root the full size of a row.
        var hit = t.AddComponent<UIWidget>();
        hit.width = RowWidth;
        hit.height = RowHeight;
        hit.containsChildren = true;
        var row = t.AddComponent<SellStoneListItemController>();
        // One background per grade, indexed by the grade number. They all lie on the same spot, so
        // whoever changes the grade must switch the old one off as well as the new one on; the
        // template starts with grade 0.
        var bgs = new GameObject?[(int)StoneType.Size];
        for (int g = 0; g < bgs.Length; g++)
        {
            var bg = HudKit.Frame(t.Transform, "BG" + g, ArtNames.Row, 0, 0, RowWidth - 6, RowHeight - 4, 1, GradeTints.Counters[g]);
            bg.GameObject.SetActive(g == 0);
            bgs[g] = bg.GameObject;
        }
        row.rareBGs = bgs;
        row.stoneIcon = HudKit.Sprite(t.Transform, "StoneIcon", Common.StoneSpriteName(0), -286, 0, 70, 70, 3);
        row.stoneNameLabel = HudKit.Label(t.Transform, "NameLabel", "", -238, 18, 24, 4, Color.White, pivot: UIPivot.Left, outline: true);
        row.stoneCountLabel = HudKit.Label(t.Transform, "CountLabel", "0", -238, -18, 24, 4, HudKit.CyanLight, pivot: UIPivot.Left, outline: true);

        var badge = HudKit.Node(t.Transform, "EventBG", -300, 32);
        HudKit.Frame(badge.Transform, "BG", ArtNames.Pill, 0, 0, 70, 26, 5, HudKit.Ink);
        row.eventRateLabel = HudKit.Label(badge.Transform, "Rate", "", 8, 0, 17, 6, Color.White);
        HudKit.EventMarks(badge.Transform, -30, 0, 22, 6);
        // Hidden with an empty rate text, so a row shows no event badge until it is given one.
        badge.SetActive(false);
        row.eventBG = badge;

        var lockButton = HudKit.Button(t.Transform, "OnSellLockButton", -52, 0, 64, 64, 3, ArtNames.PanelNavy, Color.White);
        // This faint lock stays visible; the slightly larger gold one lies a depth above it and is
        // the only part switched through sellLockIcon.
        HudKit.Sprite(lockButton.Transform, "LockOpen", ArtNames.IconLock, 0, 0, 40, 40, 4, Color.White.WithAlpha(0.28f));
        var lockIcon = HudKit.Sprite(lockButton.Transform, "LockIcon", ArtNames.IconLock, 0, 0, 44, 44, 5, HudKit.Gold);
        lockIcon.GameObject.SetActive(false);
        row.sellLockIcon = lockIcon.GameObject;
        row.sellLockButton = lockButton;

        // Across the row the lock spans -84 to -20, this button 9 to 159 and the next 168 to 332,
        // just inside the row's edge at 334. Widening one means moving the others.
        row.sellButton = SaleButton(t.Transform, "OnSellButton", 84, 150, TenthTint, "1/10", out row.sellCoinLabel);
        row.allSellButton = SaleButton(t.Transform, "OnAllSellButton", 250, 164, AllTint, StringDatabase.GetString("UI_SellAll"), out row.allSellCoinLabel);
        return t;
    }

    /// <summary>
    /// Coin and amount are placed from the button's left edge, so both widths share one layout: at
    /// width 150 the coin sits at -49 and the amount starts at -31. The out parameter lets the
    /// caller fill the row's label field directly.
    /// </summary>
    static UIButton SaleButton(Transform row, string name, float x, float width, Color tint, string title, out UILabel? coinLabel)
    {
        var b = HudKit.Button(row, name, x, 0, width, 78, 3, ArtNames.ButtonWhite, tint);
        HudKit.Label(b.Transform, "Title", title, 0, 18, 18, 5, Color.White, outline: true);
        HudKit.Sprite(b.Transform, "Coin", ArtNames.Coin, -width / 2 + 26, -14, 26, 26, 5);
        coinLabel = HudKit.Label(b.Transform, "CoinLabel", "0", -width / 2 + 44, -14, 24, 5, Color.White, pivot: UIPivot.Left, outline: true);
        return b;
    }
}
