/*
 * Builds the drill menu's widgets inside the HUD panel and hands them to a
 * DrillUpgradeMenuController. Attach adds the controller first, then each Build method creates one
 * section and stores its objects in the controller's public fields. After that the controller
 * drives everything: it fills the list, switches tabs and toggles the badge and highlights.
 * Several objects are found again by name, so the names given here are part of the contract.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Fills the HUD's drill panel: the three kind tabs, the total drill power with its event
/// badge, the clipped list the rows go into, and the tutorial highlights.
/// </summary>
public static class DrillUpgradeMenuBuilder
{
    // Panel-local heights: the title strip ends near 288, the body near -350.
    const float TabsY = 238, TabHeight = 58, TabWidth = 212, TabPitch = 222;
    /// <summary>
    /// Centred on 180, the strip spans 157 to 203, between the tabs' lower edge at 209 and the
    /// list's top at 152.
    /// </summary>
    const float PowerY = 180, PowerHeight = 46;
    const float ListTop = 152, ListBottom = -350;
    const int Depth = 2;

    /// <summary>The tabs from left to right.</summary>
    static readonly DrillPartsType[] TabOrder = [DrillPartsType.Screw, DrillPartsType.Base, DrillPartsType.Amp];

    /// <summary>Adds the menu to <c>igm.drillMenu</c> once; answers the controller (the existing one on a second call).</summary>
    public static DrillUpgradeMenuController? Attach(InGameManager igm)
    {
        var panel = igm.drillMenu;
        if (panel == null) return null;
        var existing = panel.GetComponent<DrillUpgradeMenuController>();
        if (existing != null) return existing;
        // Comes before the controller is added, since opening a tab loads the row template through
        // Resources and shows no rows without it.
        DrillUpgradeRowTemplate.Register();

        var c = panel.AddComponent<DrillUpgradeMenuController>();
        BuildTabs(panel.Transform, c);
        BuildPower(panel.Transform, c);
        BuildList(panel.Transform, c);
        BuildHighlights(panel.Transform, c);
        return c;
    }

    static void BuildTabs(Transform panel, DrillUpgradeMenuController c)
    {
        // i - 1 centres exactly three tabs, at -222, 0 and 222; a different number of tabs needs
        // another offset.
        for (int i = 0; i < TabOrder.Length; i++)
        {
            var kind = TabOrder[i];
            // OnSelectedTab parses the object's name back into a DrillPartsType, so a tab with any
            // other name would not open.
            var tab = HudKit.Button(panel, kind.ToString(), (i - 1) * TabPitch, TabsY, TabWidth, TabHeight, Depth, ArtNames.Tab, Color.White);
            var selected = HudKit.Frame(tab.Transform, "Selected", ArtNames.TabOn, 0, 0, TabWidth, TabHeight, Depth + 1);
            // The controller looks this child up as "Selected" and shows it on the open tab.
            selected.GameObject.SetActive(false);
            HudKit.Sprite(tab.Transform, "Icon", Common.DrillPartSpriteName(kind, 0), -62, 0, 40, 40, Depth + 2);
            HudKit.Label(tab.Transform, "Label", TabName(kind), 18, 0, 24, Depth + 2, HudKit.TextLight, outline: true);
            var go = tab.GameObject;
            // Any non-empty text makes the list scroll to its start; rebuilds of the open tab pass
            // an empty one.
            tab.onClick.Add(() => c.OnSelectedTab(go, "reset"));
            // Indexed by enum value, not by place on screen, because the controller looks tabs up
            // by kind.
            c.tabButtons[(int)kind] = go;
        }
    }

    static string TabName(DrillPartsType kind) => kind switch
    {
        DrillPartsType.Base => StringDatabase.GetString("UI_DrillTabBase"),
        DrillPartsType.Amp => StringDatabase.GetString("UI_DrillTabAmp"),
        _ => StringDatabase.GetString("UI_DrillTabScrew"),
    };

    static void BuildPower(Transform panel, DrillUpgradeMenuController c)
    {
        var strip = HudKit.Frame(panel, "DrillPower", ArtNames.Row, 0, PowerY, DrillUpgradeRowTemplate.Width, PowerHeight, Depth, HudKit.DeepNavy);
        HudKit.Sprite(strip.Transform, "Icon", ArtNames.IconDrill, -300, 0, 36, 36, Depth + 1);
        var caption = HudKit.Label(strip.Transform, "Caption", StringDatabase.GetString("UI_TotalDrillPower"), -274, 0, 22, Depth + 1,
            HudKit.Cyan, pivot: UIPivot.Left);
        // The figure keeps its place unless the caption in the player's language reaches it.
        float valueX = MathF.Max(-80, -274 + caption.MeasureText().Width + 14);
        // A caption up to 180 wide leaves the figure at -80; one 200 wide moves it to -274 + 200 +
        // 14 = -60.
        c.drillPowerLabel = HudKit.Label(strip.Transform, "DrillPowerLabel", "0", valueX, 0, 28, Depth + 1, Color.White, pivot: UIPivot.Left, outline: true);
        var badge = HudKit.Frame(strip.Transform, "EventBG", ArtNames.ButtonWhite, 250, 0, 130, 34, Depth + 1, HudKit.Gold);
        HudKit.Sprite(badge.Transform, "Icon", ArtNames.IconDrill, -44, 0, 26, 26, Depth + 2);
        HudKit.Label(badge.Transform, "Label", StringDatabase.GetString("UI_DrillEvent"), 12, 0, 18, Depth + 2, HudKit.Ink);
        HudKit.EventMarks(badge.Transform, -78, 0, 30, Depth + 2);
        badge.GameObject.SetActive(false);
        c.eventBG = badge.GameObject;
    }

    /// <summary>Narrows the HUD's clipped body to the space under the tabs; the rows stand in "List".</summary>
    static void BuildList(Transform panel, DrillUpgradeMenuController c)
    {
        var body = panel.Find("Body")?.GameObject;
        // Without a body listRoot stays null, and the controller then opens tabs without adding
        // rows.
        if (body == null) return;
        // The controller's tutorial code also searches for the close button under
        // "UpLayer/CloseButton".
        body.name = "UpLayer";
        // 152 down to -350 gives a height of 502, with the body centred at -99.
        float height = ListTop - ListBottom;
        body.Transform.LocalPosition = new Vector3(0, (ListTop + ListBottom) / 2, 0);
        HudKit.Panel(body, body.GetComponent<UIPanel>()?.depth ?? HudLayers.MenuDepth + 1, Vector2.Zero,
            new Vector2(DrillUpgradeRowTemplate.Width + 4, height));
        c.scrollViews = body.GetComponent<UIScrollView>();
        // Slot 0 sits at this node's origin, so its row starts 2 units below the clip's upper
        // edge; later slots go down by RowPitch.
        var list = HudKit.Node(body.Transform, "ScrollView", 0, height / 2 - DrillUpgradeRowTemplate.Height / 2 - 2);
        c.listRoot = list.Transform;
    }

    static void BuildHighlights(Transform panel, DrillUpgradeMenuController c)
    {
        var glow = HudKit.Gold.WithAlpha(0.45f);
        // One glow spans all three tabs, 3 × 222 = 666 wide.
        var tap = HudKit.Frame(panel, "TutorialBGTap", ArtNames.Pill, 0, TabsY, 3 * TabPitch, TabHeight + 16, 20, glow);
        Pulse(tap.GameObject);
        tap.GameObject.SetActive(false);
        c.tutorialBGTap = tap.GameObject;

        var item = HudKit.Node(panel, "TutorialBGItem");
        // The same place as slot 0 in BuildList, in panel coordinates: -99 + 251 = 152, less half
        // a row and 2. Move both together or the glow misses the row.
        float firstRowY = ListTop - DrillUpgradeRowTemplate.Height / 2 - 2;
        var rowGlow = HudKit.Frame(item.Transform, "Row", ArtNames.Pill, 0, firstRowY, DrillUpgradeRowTemplate.Width + 12, DrillUpgradeRowTemplate.Height + 12, 20, glow);
        Pulse(rowGlow.GameObject);
        // The row glow stays active under the item node, while each tab glow starts hidden so that
        // SetTutorialBGItem can light just the requested kind.
        for (int i = 0; i < TabOrder.Length; i++)
        {
            var kind = TabOrder[i];
            var tabGlow = HudKit.Frame(item.Transform, kind.ToString(), ArtNames.Pill, (i - 1) * TabPitch, TabsY, TabWidth + 12, TabHeight + 12, 20, glow);
            Pulse(tabGlow.GameObject);
            tabGlow.GameObject.SetActive(false);
            switch (kind)
            {
                case DrillPartsType.Base: c.tutorialBGItem_Base = tabGlow.GameObject; break;
                case DrillPartsType.Amp: c.tutorialBGItem_Amp = tabGlow.GameObject; break;
                default: c.tutorialBGItem_Screw = tabGlow.GameObject; break;
            }
        }
        // Hiding the parent hides the row glow too, whatever the state of its children.
        item.SetActive(false);
        c.tutorialBGItem = item;
    }

    static void Pulse(GameObject go) => HudKit.Pulse(go, 0.25f, 0.8f, 0.6f);
}
