/*
 * Builds the contents of the mission panel in code and wires them to a MissionController, which
 * later fills them with rows. Attach registers the two row templates, adds the controller, then
 * hands it the nodes it shows, hides or scrolls. The panel's existing close button and scrolling
 * body are reused if found. Vertical positions come from the constants, measured from the panel's
 * centre with up as positive.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Fills the HUD's mission screen: the day's mission under its heading at the top, then the
/// heading of the mission ladders and their clipped, scrolling list.
/// </summary>
public static class MissionMenuBuilder
{
    const float PanelHeight = 1000f;
    const float DailyHeadingY = 398f, DailyRowY = 306f, ListHeadingY = 200f;
    /// <summary>
    /// ListBottom is -500 + 20 = -480, so the list area is 178 + 480 = 658 tall and its centre lies
    /// at -151.
    /// </summary>
    const float ListTop = 178f, ListBottom = -PanelHeight / 2 + 20;

    /// <summary>Adds the mission screen to the game controller's mission panel; once per scene.</summary>
    public static MissionController? Attach(InGameManager igm)
    {
        var panel = igm.missionController;
        if (panel == null) return null;
        // A panel that already has its controller is returned untouched, so a repeated call adds
        // no second set of nodes.
        if (panel.GetComponent<MissionController>() is { } existing) return existing;
        // The controller loads its rows by these paths, so both must be registered before it first
        // fills the screen.
        Resources.Register(MissionController.ListItemPath, MissionRowTemplate.CreateListItem);
        Resources.Register(MissionController.DailyItemPath, MissionRowTemplate.CreateDailyItem);
        var screen = panel.AddComponent<MissionController>();
        if (panel.Transform.Find("CloseButton")?.GetComponent<UIButton>() is { } close)
        {
            // Drops the handlers already on the button, leaving OnClose as its one action.
            close.onClick.Clear();
            close.onClick.Add(screen.OnClose);
            close.playClickSound = false; // closing plays the back sound
        }

        var daily = HudKit.Node(panel.Transform, "DailyMissionPanel");
        Heading(daily.Transform, "Heading", StringDatabase.GetString("UI_DailyMission"), DailyHeadingY, HudKit.Gold);
        screen.dailyMissionItemPanel = HudKit.Node(daily.Transform, "DailyMissionItemPanel", 0, DailyRowY);
        // Shares the row's height because SetDailyMissionUI shows either this label or the row,
        // depending on whether a daily mission exists.
        var none = HudKit.Label(daily.Transform, "NoDailyMission", StringDatabase.GetString("UI_NoDailyMission"),
            0, DailyRowY, 22, 4, HudKit.CyanLight, outline: true);
        none.GameObject.SetActive(false);
        screen.noDailyMissionLabel = none.GameObject;
        screen.dailyMissionPanel = daily;

        var debug = HudKit.Button(daily.Transform, "DebugDailyMissionUpdateButton", 280, DailyHeadingY, 40, 40, 4, ArtNames.ButtonWhite, HudKit.Navy,
            screen.OnDebugDailyMissionUpdate);
        debug.GameObject.SetActive(false);
        screen.debugDailyMissionUpdateButton = debug.GameObject;

        var list = HudKit.Node(panel.Transform, "MissionPanel");
        Heading(list.Transform, "Heading", StringDatabase.GetString("UI_MissionList"), ListHeadingY, HudKit.CyanLight);
        float height = ListTop - ListBottom;
        HudKit.Frame(list.Transform, "ListBG", ArtNames.PanelNavy, 0, (ListTop + ListBottom) / 2, MissionRowTemplate.Width + 20, height + 12, 1,
            HudKit.DeepNavy);
        screen.missionPanel = list;

        var body = panel.Transform.Find("Body")?.GameObject;
        // Without a body the controller keeps no grid or scroll view; its rows then hang directly
        // on its own transform and repositioning is skipped.
        if (body == null) return screen;
        // The clip region is centred on the body, so the body must sit at the middle of the list
        // area for the clip to run from ListTop to ListBottom.
        body.Transform.LocalPosition = new Vector3(0, (ListTop + ListBottom) / 2, 0);
        body.GetComponent<UIPanel>()?.SetClipRegion(Vector2.Zero, new Vector2(MissionRowTemplate.Width + 8, height));
        screen.scrollView = body.GetComponent<UIScrollView>();
        if (body.Transform.Find("Grid")?.GetComponent<UIGrid>() is { } grid)
        {
            // Half a pitch below the clip's top edge, so the first row, centred on the grid's
            // origin, starts fully inside the list.
            grid.Transform.LocalPosition = new Vector3(0, height / 2 - MissionController.RowPitch / 2, 0);
            // The same pitch SetMissionUI uses to place new rows, so a reposition keeps their
            // spacing.
            grid.cellHeight = MissionController.RowPitch;
            grid.cellWidth = MissionRowTemplate.Width;
            screen.grid = grid;
        }
        return screen;
    }

    static void Heading(Transform parent, string name, string text, float y, Color color)
    {
        HudKit.Label(parent, name, text, -MissionRowTemplate.Width / 2 + 8, y, 24, 3, color, pivot: UIPivot.Left, outline: true);
        HudKit.Frame(parent, name + "Line", ArtNames.ButtonWhite, 60, y - 2, MissionRowTemplate.Width - 250, 3, 2, color.WithAlpha(0.45f));
    }
}
