using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Fills the HUD's worker panel: the five slots across the top ("TopUnitSlot/TopSlot/0".."4"),
/// the list of worker rows in the panel's clipped body, the event badge on the title strip
/// and the worker detail view over the whole panel.
/// </summary>
public static class UnitUpgradeMenuBuilder
{
    public const float RowWidth = 668f, RowHeight = 114f;
    public const float SlotSize = 118f, SlotPitch = 132f;
    const float SlotsY = 210f;
    const float ListTop = 140f, ListBottom = -352f;

    static readonly Color LockedSlot = Color.FromRgb(0x3a4152);

    /// <summary>Adds the worker menu to the game controller's worker panel; once per scene.</summary>
    public static UnitUpgradeMenuController? Attach(InGameManager igm)
    {
        var panel = igm.unitMenu;
        if (panel == null) return null;
        var existing = panel.GetComponent<UnitUpgradeMenuController>();
        if (existing != null) return existing;
        Resources.Register(UnitUpgradeMenuController.RowTemplatePath, UnitUpgradeRowTemplate.Create);
        var menu = panel.AddComponent<UnitUpgradeMenuController>();
        var close = panel.Transform.Find("CloseButton")?.GameObject;
        if (close?.GetComponent<UIButton>() is { } closeButton)
        {
            closeButton.onClick.Clear();
            closeButton.onClick.Add(menu.CloseButton);
        }
        menu.closeButton = close;
        // The slots, the list and the close button stand in "Layer"; the detail view covers them all.
        var layer = HudKit.Node(panel.Transform, "Layer");
        close?.Transform.SetParent(layer.Transform, false);
        BuildEventBadge(menu, panel.Transform);
        BuildSlots(menu, layer.Transform);
        BuildSlotHint(menu, layer.Transform);
        BuildList(menu, panel.Transform, layer.Transform);
        menu.unitInfoDialog = UnitUpgradeDetailBuilder.Build(menu, panel.Transform);
        return menu;
    }

    static void BuildEventBadge(UnitUpgradeMenuController menu, Transform panel)
    {
        float stripY = MenuFrame.BarMenuHeight / 2 - 33 - 14;
        var badge = HudKit.Node(panel, "EventBG", -262, stripY);
        HudKit.Frame(badge.Transform, "BG", ArtNames.Pill, 0, 0, 132, 40, 5, HudKit.Ink);
        HudKit.Label(badge.Transform, "Title", StringDatabase.GetString("UI_Event"), -24, 0, 16, 6, HudKit.Gold, pivot: UIPivot.Center);
        menu.eventRateLabel = HudKit.Label(badge.Transform, "Rate", "", 34, 0, 18, 6, Color.White, outline: true);
        HudKit.EventMarks(badge.Transform, -78, 0, 30, 6);
        badge.SetActive(false);
        menu.eventBG = badge;
    }

    static void BuildSlots(UnitUpgradeMenuController menu, Transform panel)
    {
        var top = HudKit.Node(panel, "TopUnitSlot", 0, SlotsY);
        var row = HudKit.Node(top.Transform, "TopSlot");
        for (int j = 0; j < Common.MaxUnitSlotCount; j++)
        {
            var slot = HudKit.Frame(row.Transform, j.ToString(System.Globalization.CultureInfo.InvariantCulture), ArtNames.PanelNavy,
                (j - 2) * SlotPitch, 0, SlotSize, SlotSize, 3);
            slot.GameObject.AddComponent<UIBoxCollider>();
            var tap = slot.GameObject.AddComponent<UIButton>();
            tap.pressedScale = 0.94f;
            var go = slot.GameObject;
            tap.onClick.Add(() => menu.OnSelectedUnitSlot(go));
            // The slot's number in its corner, over the worker and the lock shade.
            HudKit.Label(slot.Transform, "Number", (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                -SlotSize / 2 + 16, SlotSize / 2 - 17, 22, 9, Color.White.WithAlpha(0.9f), outline: true);

            var icon = HudKit.Sprite(slot.Transform, "UnitIcon", Common.WorkerSpriteName(0), 0, 8, 84, 84, 5);
            HudKit.Label(icon.Transform, "Level", "LV1", 0, -50, 18, 7, Color.White, outline: true);
            var info = HudKit.Frame(icon.Transform, "InfoButton", ArtNames.ButtonWhite, 40, 40, 34, 34, 8, HudKit.CyanLight);
            HudKit.Label(info.Transform, "I", "i", 0, 0, 22, 9, HudKit.Ink);
            info.GameObject.AddComponent<UIBoxCollider>();
            var infoGo = info.GameObject;
            info.GameObject.AddComponent<UIButton>().onClick.Add(() => menu.OnSelectSlotUnitDetail(infoGo));

            // A pulsing cyan outline; its bars fade with the widget they hang on.
            var line = HudKit.PulsingOutline(slot.Transform, "SelectedLine", SlotSize + 10, 6, 6, HudKit.CyanLight, 0.25f, 0.6f);
            line.SetActive(false);

            var lockGo = HudKit.Node(slot.Transform, "Lock");
            HudKit.Frame(lockGo.Transform, "Shade", ArtNames.PanelNavy, 0, 0, SlotSize - 6, SlotSize - 6, 4, LockedSlot);
            HudKit.Sprite(lockGo.Transform, "LockIcon", ArtNames.IconLock, 0, 14, 50, 50, 5, HudKit.Gold);
            HudKit.Sprite(lockGo.Transform, "Coin", ArtNames.Coin, -34, -34, 24, 24, 5);
            HudKit.Label(lockGo.Transform, "CoinLabel", "0", -18, -34, 20, 5, HudKit.Gold, pivot: UIPivot.Left, outline: true);
            lockGo.SetActive(false);
            menu.upUnitSlots[j] = go;
        }
    }

    /// <summary>
    /// "Tap a slot" over the title strip while a chosen worker waits for its slot: the lit slots
    /// alone do not say what to do next.
    /// </summary>
    static void BuildSlotHint(UnitUpgradeMenuController menu, Transform layer)
    {
        float stripY = MenuFrame.BarMenuHeight / 2 - 33 - 14;
        // Between the event badge at the strip's left end and the close button at its right.
        var hint = HudKit.Frame(layer, "SlotHint", ArtNames.ButtonWhite, 40, stripY, 440, 54, 7, HudKit.Gold);
        var label = HudKit.Label(hint.Transform, "Label", StringDatabase.GetString("UI_TapSlotHint"), 0, 1, 24, 8, HudKit.Ink);
        label.shrinkToWidth = 320;
        HudKit.Sprite(hint.Transform, "ArrowLeft", ArtNames.IconJumpBottom, -192, 0, 38, 38, 8);
        HudKit.Sprite(hint.Transform, "ArrowRight", ArtNames.IconJumpBottom, 192, 0, 38, 38, 8);
        HudKit.Pulse(hint.GameObject, 1f, 0.85f, 0.6f);
        hint.GameObject.SetActive(false);
        menu.slotHint = hint.GameObject;
    }

    static void BuildList(UnitUpgradeMenuController menu, Transform panel, Transform layer)
    {
        var body = panel.Find("Body")?.GameObject;
        if (body == null) return;
        body.name = "UnitSlotList";
        body.Transform.SetParent(layer, false);
        float height = ListTop - ListBottom;
        body.Transform.LocalPosition = new Vector3(0, (ListTop + ListBottom) / 2, 0);
        body.GetComponent<UIPanel>()?.SetClipRegion(Vector2.Zero, new Vector2(RowWidth + 4, height));
        menu.unitScrollView = body.GetComponent<UIScrollView>();
        var grid = body.Transform.Find("Grid")?.GameObject.GetComponent<UIGrid>();
        if (grid == null) return;
        grid.GameObject.name = "BaseScrollView";
        grid.Transform.LocalPosition = new Vector3(0, height / 2 - UnitUpgradeMenuController.RowPitch / 2, 0);
        grid.cellHeight = UnitUpgradeMenuController.RowPitch;
        grid.cellWidth = RowWidth;
        menu.grid = grid;
    }

    /// <summary>A purchase button: a tinted face, a title, and a price with its currency icon.</summary>
    internal static UIButton PriceButton(Transform parent, string name, float x, float y, float w, float h, int depth, Color tint,
        string title, string priceName, out UILabel titleLabel, out UILabel price)
    {
        var b = HudKit.Button(parent, name, x, y, w, h, depth, ArtNames.ButtonWhite, tint);
        b.playClickSound = false; // the purchase plays its own sound
        titleLabel = HudKit.Label(b.Transform, "Title", title, 0, h / 4, 18, depth + 2, Color.White, outline: true);
        price = HudKit.Label(b.Transform, priceName, "0", -w / 2 + 48, -h / 5, 22, depth + 2, Color.White, pivot: UIPivot.Left, outline: true);
        AffordMark.Build(b.Transform, h / 4, 18, depth + 2);
        return b;
    }
}
