using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Fills the HUD's research panel: the three tabs, one clipped list per tab, the point strip
/// of the mining tab with its reset button, and the introduction overlay (veil, text box,
/// pointer, and the place where the copies of the explained pieces go).
/// </summary>
public static class ResearchMenuBuilder
{
    // Panel-local heights: the title strip ends near 288, the body near -350.
    const float TabsY = 238, TabHeight = 58, TabWidth = 212, TabPitch = 222;
    const float PointY = 178, PointHeight = 54;
    const float ListTop = 204, MiningListTop = 146, ListBottom = -350;
    const int Depth = 2;
    const float Width = ResearchRowTemplates.Width;

    static readonly (string name, string key, string icon)[] Tabs =
    [
        ("StoneExchangeTab", "UI_ResearchTabExchange", Common.StoneSpriteName(1)),
        ("MiningResearchTab", "UI_ResearchTabMining", ArtNames.IconResearch),
        ("SpecialResearchTab", "UI_ResearchTabSpecial", ArtNames.Dia),
    ];

    static readonly string[] ViewNames = ["StoneExchangeView", "MiningResearchView", "SpecialResearchView"];

    /// <summary>Adds the screen to <c>igm.researchController</c> once; answers the controller (the existing one on a second call).</summary>
    public static ResearchController? Attach(InGameManager igm)
    {
        var panel = igm.researchController;
        if (panel == null) return null;
        var existing = panel.GetComponent<ResearchController>();
        if (existing != null) return existing;
        ResearchRowTemplates.Register();

        var c = panel.AddComponent<ResearchController>();
        // Each tab brings its own list; the panel's single one goes.
        if (panel.Transform.Find("Body")?.GameObject is { } body)
        {
            body.SetActive(false);
            GameObject.Destroy(body);
        }
        BuildTabs(panel.Transform, c);
        for (int tab = 0; tab < ResearchRules.TabCount; tab++)
            BuildView(panel.Transform, c, tab, tab == ResearchRules.MiningTab ? MiningListTop : ListTop);
        BuildPointStrip(c.mainViewObject[ResearchRules.MiningTab]!.Transform, c);
        ResearchTutorialBuilder.Build(panel.Transform, c);
        if (panel.Transform.Find("CloseButton")?.GameObject.GetComponent<UIButton>() is { } close)
        {
            close.onClick.Clear();
            close.onClick.Add(c.OnClose);
        }
        return c;
    }

    static void BuildTabs(Transform panel, ResearchController c)
    {
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (name, key, icon) = Tabs[i];
            var tab = HudKit.Button(panel, name, (i - 1) * TabPitch, TabsY, TabWidth, TabHeight, Depth, ArtNames.Tab, Color.White);
            var selected = HudKit.Frame(tab.Transform, "Selected", ArtNames.TabOn, 0, 0, TabWidth, TabHeight, Depth + 1);
            selected.GameObject.SetActive(i == 0);
            HudKit.Sprite(tab.Transform, "Icon", icon, -70, 0, 38, 38, Depth + 2);
            HudKit.Label(tab.Transform, "Label", StringDatabase.GetString(key), 16, 0, 24, Depth + 2, HudKit.TextLight, outline: true);
            var go = tab.GameObject;
            tab.onClick.Add(() => c.OnClickTapButton(go));
            c.tabButtons[i] = go;
        }
    }

    static void BuildView(Transform panel, ResearchController c, int tab, float top)
    {
        var view = HudKit.Node(panel, ViewNames[tab]);
        float height = top - ListBottom;
        var body = HudKit.Node(view.Transform, "Body", 0, (top + ListBottom) / 2);
        HudKit.Panel(body, HudLayers.MenuDepth + 1, Vector2.Zero, new Vector2(Width + 4, height));
        c.mainViewScrollView[tab] = body.AddComponent<UIScrollView>();
        var list = HudKit.Node(body.Transform, "List", 0, height / 2 - ResearchRowTemplates.Height / 2 - 2);
        c.mainViewGrid[tab] = list.Transform;
        c.mainViewObject[tab] = view;
        view.SetActive(tab == ResearchRules.ExchangeTab);
    }

    /// <summary>"ResearchPoint": the balance ("Point") on the left, the reset for diamonds ("PointResetButton") on the right.</summary>
    static void BuildPointStrip(Transform view, ResearchController c)
    {
        var strip = HudKit.Node(view, "ResearchPoint", 0, PointY);
        var point = HudKit.Frame(strip.Transform, "Point", ArtNames.Row, -150, 0, 360, PointHeight, Depth, HudKit.DeepNavy);
        Halo(point.Transform, 360, PointHeight);
        HudKit.Sprite(point.Transform, "Icon", ArtNames.IconResearch, -152, 0, 40, 40, Depth + 1);
        HudKit.Label(point.Transform, "Caption", StringDatabase.GetString("UI_ResearchPoint"), -124, 0, 21, Depth + 1,
            HudKit.CyanLight, pivot: UIPivot.Left);
        c.miningResearchPointLabel = HudKit.Label(point.Transform, "PointLabel", "0", 160, 0, 30, Depth + 1, Color.White,
            pivot: UIPivot.Right, outline: true);

        var reset = HudKit.Button(strip.Transform, "PointResetButton", 224, 0, 214, PointHeight, Depth, ArtNames.ButtonWhite,
            Color.FromRgb(0x6a4cc4), c.OnClickMiningResearchPointReset);
        Halo(reset.Transform, 214, PointHeight);
        HudKit.Label(reset.Transform, "Label", StringDatabase.GetString("UI_ResearchPointReset"), -44, 0, 22, Depth + 2, Color.White, outline: true);
        HudKit.Sprite(reset.Transform, "Dia", ArtNames.Dia, 30, 0, 30, 30, Depth + 2);
        c.miningResearchPointResetValue = HudKit.Label(reset.Transform, "PriceLabel", "0", 50, 0, 24, Depth + 2, Color.White,
            pivot: UIPivot.Left, outline: true);
    }

    /// <summary>The gold glow ("TutoLine") an introduction puts around a piece it explains; hidden until then.</summary>
    internal static void Halo(Transform piece, float w, float h)
    {
        var glow = HudKit.Frame(piece, "TutoLine", ArtNames.Pill, 0, 0, w + 18, h + 18, 0, HudKit.Gold.WithAlpha(0.75f));
        HudKit.Pulse(glow.GameObject, 0.35f, 0.9f, 0.6f);
        glow.GameObject.SetActive(false);
    }
}
