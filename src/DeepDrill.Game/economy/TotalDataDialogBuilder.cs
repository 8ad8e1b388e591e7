namespace DeepDrill.Game;

/// <summary>
/// Fills the HUD's statistics panel: seven figure rows (caption left, value right), the stones
/// header with the event badge, and the grid of twenty stone entries.
/// </summary>
public static class TotalDataDialogBuilder
{
    const float RowWidth = 560, RowHeight = 40, RowPitch = 44, CaptionRoom = 250;
    const float EntryWidth = 140, EntryHeight = 52, EntryPitchY = 56;
    const int EntriesPerLine = 4;
    const int Depth = 2;

    /// <summary>Adds the dialog to <c>igm.totalInfoMenu</c> once; answers the controller (the existing one on a second call).</summary>
    public static TotalDataDialogController? Attach(InGameManager igm)
    {
        var panel = igm.totalInfoMenu;
        if (panel == null) return null;
        var existing = panel.GetComponent<TotalDataDialogController>();
        if (existing != null) return existing;
        RegisterTemplate();

        var body = panel.Transform.Find("Body") ?? panel.Transform;
        var c = panel.AddComponent<TotalDataDialogController>();
        float top = 320; // just under the title strip, in the body's space
        c.totalMiningTimeLB = Row(body, "PlayTime", "UI_TotalInfo_PlayTime", top - 0 * RowPitch);
        c.totalFloorLB = Row(body, "Depth", "UI_TotalInfo_Depth", top - 1 * RowPitch);
        c.totalDrillPowerLB = Row(body, "DrillPower", "UI_TotalInfo_DrillPower", top - 2 * RowPitch);
        c.totalRemainTimeLB = Row(body, "FloorTime", "UI_TotalInfo_FloorTime", top - 3 * RowPitch);
        c.totalStorageLB = Row(body, "Capacity", "UI_TotalInfo_Capacity", top - 4 * RowPitch);
        c.currentStorageLB = Row(body, "Stock", "UI_TotalInfo_Stock", top - 5 * RowPitch);
        c.maxRemainTimeLB = Row(body, "FullTime", "UI_TotalInfo_FullTime", top - 6 * RowPitch);

        float headerY = top - 7 * RowPitch - 6;
        HudKit.Label(body, "StonesTitle", StringDatabase.GetString("UI_TotalInfo_Stones"), -RowWidth / 2, headerY, 24, Depth + 1,
            HudKit.CyanLight, pivot: UIPivot.Left, outline: true);
        c.eventBG = EventBadge(body, RowWidth / 2 - 70, headerY);

        var groupGo = HudKit.Node(body, "AbilityGroup", -EntryWidth * (EntriesPerLine - 1) / 2, headerY - 44);
        var group = groupGo.AddComponent<UIGrid>();
        group.arrangement = UIGrid.Arrangement.Horizontal;
        group.maxPerLine = EntriesPerLine;
        group.cellWidth = EntryWidth;
        group.cellHeight = EntryPitchY;
        c.CreateStoneEntries(group);
        return c;
    }

    public static void RegisterTemplate() =>
        Resources.Register(TotalDataDialogController.StoneEntryTemplatePath, CreateStoneEntryTemplate);

    /// <summary>One stone entry: a pill in the stone's grade colour, its "Icon" and the amount as "Value".</summary>
    public static GameObject CreateStoneEntryTemplate()
    {
        var t = GameObject.CreateTemplate("InfoStoneCount");
        t.layer = UIRoot.UILayer;
        var box = t.AddComponent<UIWidget>();
        box.width = EntryWidth;
        box.height = EntryHeight;
        box.containsChildren = true;
        HudKit.Frame(t.Transform, "BG", ArtNames.Pill, 0, 0, EntryWidth - 6, EntryHeight - 4, Depth, HudKit.DeepNavy);
        HudKit.Sprite(t.Transform, "Icon", Common.StoneSpriteName(0), -44, 0, 38, 38, Depth + 1);
        HudKit.Label(t.Transform, "Value", "0", -20, 0, 20, Depth + 2, HudKit.TextLight, pivot: UIPivot.Left, outline: true);
        return t;
    }

    static UILabel Row(Transform body, string name, string captionKey, float y)
    {
        var row = HudKit.Frame(body, name, ArtNames.Row, 0, y, RowWidth, RowHeight, Depth, HudKit.Navy);
        // Caption and figure share the row: each keeps to its side, however long the text or the time.
        var captionLabel = HudKit.Label(row.Transform, "Caption", StringDatabase.GetString(captionKey), -RowWidth / 2 + 18, 0, 22, Depth + 1,
            HudKit.Cyan, pivot: UIPivot.Left);
        captionLabel.shrinkToWidth = CaptionRoom;
        var value = HudKit.Label(row.Transform, "Value", "", RowWidth / 2 - 18, 0, 24, Depth + 1, HudKit.TextLight, pivot: UIPivot.Right, outline: true);
        value.shrinkToWidth = RowWidth - 36 - CaptionRoom - 16;
        return value;
    }

    /// <summary>The badge that marks the stone figures while a digging event runs.</summary>
    static GameObject EventBadge(Transform body, float x, float y)
    {
        var badge = HudKit.Frame(body, "EventBG", ArtNames.Pill, x, y, 130, 36, Depth + 1, HudKit.Gold);
        HudKit.Sprite(badge.Transform, "Icon", ArtNames.IconWorkers, -44, 0, 28, 28, Depth + 2);
        HudKit.Label(badge.Transform, "Label", StringDatabase.GetString("UI_TotalInfo_Event"), 12, 0, 20, Depth + 2, HudKit.Ink);
        HudKit.EventMarks(badge.Transform, -78, 0, 30, Depth + 2);
        return badge.GameObject;
    }
}
