namespace DeepDrill.Game;

/// <summary>
/// The templates of the other-games window ("Prefabs/UI/MoreGameContainer") and of one icon:
/// our own frame under the catalogue's artwork, a grid of three columns, "MoreButton",
/// "StartButton" and "CloseButton".
/// </summary>
public static class MoreGameWindowBuilder
{
    public const string TemplatePath = "Prefabs/UI/MoreGameContainer";
    const float Width = 660, Height = 1040, Cell = 196;
    /// <summary>The middle of the space between the title strip and the two buttons, where the icons are centred.</summary>
    public const float GridMiddleY = 26, GridCell = Cell;
    const int Depth = HudLayers.MenuDepth + 40;

    public static GameObject Template()
    {
        if (!Resources.IsRegistered(TemplatePath)) Resources.Register(TemplatePath, Create);
        return Resources.Load<GameObject>(TemplatePath)!;
    }

    static GameObject Create()
    {
        var t = GameObject.CreateTemplate(MoreGameContainer.ObjectName);
        t.layer = UIRoot.UILayer;
        HudKit.Panel(t, Depth);
        HudKit.OpenMotion(t, 40f);
        var c = t.AddComponent<MoreGameContainer>();
        var veil = HudKit.Frame(t.Transform, "Veil", ArtNames.Veil, 0, 0, 2000, 3000, 0);
        veil.GameObject.AddComponent<UIBoxCollider>();
        var frame = HudKit.Frame(t.Transform, "BG", ArtNames.PanelNavy, 0, 0, Width, Height, 1);
        frame.GameObject.AddComponent<UIBoxCollider>();
        c.mainBG = Picture(t.Transform, "MainBG", 0, 0, Width - 24, Height - 24, 2);
        HudKit.Frame(t.Transform, "TitleStrip", ArtNames.Row, 0, Height / 2 - 56, Width - 40, 70, 3, HudKit.Navy);
        HudKit.Label(t.Transform, "Title", StringDatabase.GetString("UI_MoreGameTitle"), 0, Height / 2 - 56, 34, 4, HudKit.CyanLight, outline: true);

        // Method groups, not lambdas: a copy of the template rebinds them to its own window.
        var close = HudKit.IconButton(t.Transform, "CloseButton", ArtNames.IconClose, Width / 2 - 46, Height / 2 - 56, 58, 5, c.OnClose);
        c.closeBG = Picture(close.Transform, "Art", 0, 0, 58, 58, 6);

        var gridGo = HudKit.Node(t.Transform, "Grid", -Cell, Height / 2 - 190);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.maxPerLine = 3;
        grid.cellWidth = Cell;
        grid.cellHeight = Cell;
        c.grid = grid;

        var more = HudKit.Button(t.Transform, "MoreButton", -150, -Height / 2 + 80, 250, 90, 5, ArtNames.ButtonWhite, HudKit.Cyan, c.OnClickMore);
        HudKit.Label(more.Transform, "Label", StringDatabase.GetString("UI_MoreGameMore"), 0, 0, 26, 6, HudKit.Ink);
        c.moreBG = Picture(more.Transform, "Art", 0, 0, 250, 90, 7);
        var start = HudKit.Button(t.Transform, "StartButton", 150, -Height / 2 + 80, 250, 90, 5, ArtNames.ButtonWhite, HudKit.Gold, c.OnClose);
        HudKit.Label(start.Transform, "Label", StringDatabase.GetString("UI_MoreGameStart"), 0, 0, 26, 6, HudKit.Ink);
        c.startBG = Picture(start.Transform, "Art", 0, 0, 250, 90, 7);
        return t;
    }

    /// <summary>A place for a downloaded picture, hidden until one is put there.</summary>
    static UITexture Picture(Transform parent, string name, float x, float y, float w, float h, int depth)
    {
        var p = HudKit.Node(parent, name, x, y).AddComponent<UITexture>();
        (p.width, p.height, p.depth) = (w, h, depth);
        p.Enabled = false;
        return p;
    }

    /// <summary>One icon cell under the grid: frame, icon and the installed badge.</summary>
    public static MoreGameItemContainer AddItem(Transform grid, int index)
    {
        var b = HudKit.Button(grid, "MoreGameItem_" + index, 0, 0, 180, 180, 8, ArtNames.Row, Color.FromRgb(0x123456));
        var item = b.GameObject.AddComponent<MoreGameItemContainer>();
        HudWiring.Wire(b, item, nameof(MoreGameItemContainer.OnClickItem));
        item.itemBG = HudKit.Node(b.Transform, "ItemBG").AddComponent<UITexture>();
        (item.itemBG.width, item.itemBG.height, item.itemBG.depth) = (180, 180, 9);
        item.icon = HudKit.Node(b.Transform, "Icon").AddComponent<UITexture>();
        (item.icon.width, item.icon.height, item.icon.depth) = (128, 128, 10);
        // Shown instead of an icon that could not be fetched, so no tile is left blank.
        item.missingIcon = HudKit.Sprite(b.Transform, "MissingIcon", ArtNames.IconPlay, 0, 0, 96, 96, 10, Color.FromRgb(0x5d7391)).GameObject;
        var badge = HudKit.Node(b.Transform, "GotItButton", 0, -70);
        item.gotIt = badge.AddComponent<UITexture>();
        (item.gotIt.width, item.gotIt.height, item.gotIt.depth) = (168, 44, 11);
        item.gotItButton = badge;
        return item;
    }
}
