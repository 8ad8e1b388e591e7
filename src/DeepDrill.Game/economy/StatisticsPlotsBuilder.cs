/*
 * Lays out the plots page and its opening button, leaving the painting to
 * StatisticsPlotsController. Attach builds the page under the statistics panel, then calls Block
 * for each entry of Plots and adds the resulting widget sets to the controller's list. The
 * controller later fills in texts, pictures and axis positions from the play history, so the
 * labels made here start empty.
 */
namespace DeepDrill.Game;

/// <summary>
/// The plots page over the statistics panel (a child of it, so closing the statistics closes it
/// too) and the "PLOTS" button on the statistics panel's title strip that opens it.
/// </summary>
public static class StatisticsPlotsBuilder
{
    /// <summary>
    /// Blocks start at 385, 93 and -199. A block reaches down to its axis labels at -238, so the
    /// last ends near -437, inside the page's lower edge at -500; a fourth would not fit.
    /// </summary>
    const float PageWidth = 680, PageHeight = 1000, BlockTop = 385, BlockPitch = 292;
    const int Depth = 4;

    static readonly (StatisticsPlotsController.Kind kind, string titleKey, uint rgb)[] Plots =
    [
        (StatisticsPlotsController.Kind.Coins, "UI_PlotCoins", 0xffc928),
        (StatisticsPlotsController.Kind.Depth, "UI_PlotDepth", 0x00dfff),
        (StatisticsPlotsController.Kind.Stones, "UI_PlotStones", 0x5ae070),
    ];

    /// <summary>Adds the page and its button to <c>igm.totalInfoMenu</c> once; answers the page's controller.</summary>
    public static StatisticsPlotsController? Attach(InGameManager igm)
    {
        var stats = igm.totalInfoMenu;
        if (stats == null) return null;
        // The lookup goes by child name, so it must match the name passed to MenuFrame.Build or a
        // second call would build another page.
        if (stats.Transform.Find("StatisticsPlots")?.GameObject.GetComponent<StatisticsPlotsController>() is { } existing) return existing;

        // Declared before the build because the close callback captures the variable, which is
        // only assigned once Build returns.
        GameObject? page = null;
        page = MenuFrame.Build(stats.Transform, "StatisticsPlots", "UI_MenuTitlePlots", 0, 0, PageWidth, PageHeight,
            HudLayers.MenuDepth + 11, () => page?.SetActive(false), true);
        var c = page.AddComponent<StatisticsPlotsController>();
        for (int i = 0; i < Plots.Length; i++) c.plots.Add(Block(page.Transform, Plots[i], BlockTop - i * BlockPitch));
        // Lies over the first plot's area and above its labels in depth; the controller shows it
        // while the history has no samples.
        var empty = HudKit.Label(page.Transform, "Empty", StringDatabase.GetString("UI_PlotsEmpty"), 0, BlockTop - 150, 24, Depth + 3,
            HudKit.TextLight, outline: true);
        empty.shrinkToWidth = PageWidth - 80;
        c.emptyNotice = empty.GameObject;

        // The way in: a button on the statistics panel's title strip, left of its title.
        float stripY = 780f / 2 - 33 - 14;
        var open = HudKit.Button(stats.Transform, "PlotsButton", -222, stripY, 132, 46, 4, ArtNames.ButtonWhite, HudKit.Cyan, () =>
        {
            // Activating a hidden page runs the controller's OnEnable, which repaints at once
            // instead of waiting for its one-second check.
            page.SetActive(true);
            UIHelper.ResetForwardTweener(page, true);
        });
        HudKit.Sprite(open.Transform, "Icon", ArtNames.IconStatistics, -40, 0, 34, 34, 5);
        // Centred at 16 and at most 76 wide, the text starts no further left than -22, just clear
        // of the icon's edge at -23.
        HudKit.Label(open.Transform, "Label", StringDatabase.GetString("UI_PlotsButton"), 16, 0, 20, 5, HudKit.Ink).shrinkToWidth = 76;
        HoverTip.Add(open.GameObject, "UI_TipPlots", TipSide.Above);
        return c;
    }

    static StatisticsPlotsController.Plot Block(Transform page, (StatisticsPlotsController.Kind kind, string titleKey, uint rgb) look, float top)
    {
        const float w = StatisticsPlotsController.PlotWidth, h = StatisticsPlotsController.PlotHeight;
        var color = Color.FromRgb(look.rgb);
        var block = HudKit.Node(page, look.kind.ToString(), 0, top);
        var plot = new StatisticsPlotsController.Plot { kind = look.kind, rgb = look.rgb };
        // The title may take 60% of the width and the latest value 38%, so long texts shrink
        // before they meet.
        HudKit.Label(block.Transform, "Title", StringDatabase.GetString(look.titleKey), -w / 2, -14, 25, Depth + 1, color, pivot: UIPivot.Left, outline: true)
            .shrinkToWidth = w * 0.6f;
        plot.latest = HudKit.Label(block.Transform, "Latest", "", w / 2, -14, 27, Depth + 1, Color.White, pivot: UIPivot.Right, outline: true);
        plot.latest.shrinkToWidth = w * 0.38f;

        // The picture's centre is -125 from the block's top, leaving 30 units above it for the
        // title line.
        float centre = -30 - h / 2;
        var picture = HudKit.Node(block.Transform, "Plot", 0, centre).AddComponent<UITexture>();
        (picture.width, picture.height, picture.depth) = (w, h, Depth);
        plot.picture = picture;
        // One depth below the picture and 4 units larger on each side, so only a border shows.
        HudKit.Frame(block.Transform, "Frame", ArtNames.Row, 0, centre, w + 8, h + 8, Depth - 1, HudKit.Navy);
        plot.top = HudKit.Label(block.Transform, "Top", "", -w / 2 + 8, centre + h / 2 - 16, 18, Depth + 2, HudKit.TextLight, pivot: UIPivot.Left, outline: true);
        plot.bottom = HudKit.Label(block.Transform, "Bottom", "", -w / 2 + 8, centre - h / 2 + 16, 18, Depth + 2, HudKit.TextLight, pivot: UIPivot.Left, outline: true);
        // The height set here is final: the controller moves these labels only sideways and hides
        // the ones its time axis does not need.
        for (int i = 0; i < plot.axis.Length; i++)
            plot.axis[i] = HudKit.Label(block.Transform, "Axis" + i, "", 0, centre - h / 2 - 18, 17, Depth + 1, HudKit.Cyan);
        return plot;
    }
}
