using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The narrow scrolling column of stone counters at the left edge. The game controller
/// creates the twenty items into <see cref="grid"/>; <see cref="scrollView"/> is the clipped
/// window they scroll in.
/// </summary>
public sealed class StoneListView : Behaviour
{
    public const string ItemTemplatePath = "Prefabs/UI/StoneListItem";
    public const float Width = 104f;
    public const float ItemWidth = 96f;
    public const float ItemHeight = 44f;
    /// <summary>Distance between two counters; twelve show at once.</summary>
    public const float Pitch = 48f;
    public const int ShownItems = 12;

    public UIGrid? grid;
    public UIScrollView? scrollView;

    /// <summary>
    /// Builds the column under <paramref name="parent"/> with its top left at (<paramref name="x"/>, <paramref name="y"/>)
    /// and registers the counter template.
    /// </summary>
    internal static StoneListView Create(Transform parent, float x, float y, int depth)
    {
        RegisterTemplate();
        float height = ShownItems * Pitch + 16;
        var go = HudKit.Node(parent, "StoneList", x + Width / 2, y - height / 2);
        HudKit.Frame(go.Transform, "Frame", ArtNames.PanelNavy, 0, 0, Width, height, depth);
        float clipH = ShownItems * Pitch + 4;
        var scrollGo = HudKit.Node(go.Transform, "StoneListScrollView");
        HudKit.Panel(scrollGo, depth + 1, Vector2.Zero, new Vector2(Width - 6, clipH));
        var scroll = scrollGo.AddComponent<UIScrollView>();
        scroll.movement = UIScrollView.Movement.Vertical;
        var gridGo = HudKit.Node(scrollGo.Transform, "Grid", 0, clipH / 2 - Pitch / 2 - 2);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellWidth = ItemWidth;
        grid.cellHeight = Pitch;
        var view = go.AddComponent<StoneListView>();
        view.grid = grid;
        view.scrollView = scroll;
        return view;
    }

    public static void RegisterTemplate() => Resources.Register(ItemTemplatePath, CreateItemTemplate);

    /// <summary>The counter: grade backgrounds, the stone's icon and its count; a tap on it is wired by the game controller.</summary>
    public static GameObject CreateItemTemplate()
    {
        var t = GameObject.CreateTemplate("StoneListItem");
        t.layer = UIRoot.UILayer;
        var hit = t.AddComponent<UIWidget>();
        hit.width = ItemWidth;
        hit.height = ItemHeight;
        hit.containsChildren = true;
        t.AddComponent<UIBoxCollider>();
        t.AddComponent<UIButton>().pressedScale = 0.95f;
        var item = t.AddComponent<StoneListItemController>();
        var bgs = new GameObject[GradeTints.Counters.Length];
        for (int i = 0; i < bgs.Length; i++)
        {
            var bg = HudKit.Frame(t.Transform, "BG" + i, ArtNames.Pill, 0, 0, ItemWidth, ItemHeight - 4, 2, GradeTints.Counters[i]);
            bg.GameObject.SetActive(i == 0);
            bgs[i] = bg.GameObject;
        }
        (item.bg0, item.bg1, item.bg2, item.bg3) = (bgs[0], bgs[1], bgs[2], bgs[3]);
        item.stoneIcon = HudKit.Sprite(t.Transform, "Icon", Common.StoneSpriteName(0), -29, 0, 34, 34, 4);
        item.countLabel = HudKit.Label(t.Transform, "Count", "0", -9, 0, 19, 5, HudKit.TextLight, pivot: UIPivot.Left, outline: true);
        // The widest short forms ("126.1K") shrink to the pill instead of running under the column's frame.
        item.countLabel.shrinkToWidth = ItemWidth / 2 + 9 - 6;
        return t;
    }
}
