using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

public sealed class ScrollViewTests : UITest
{
    readonly UIRoot root;

    public ScrollViewTests()
    {
        UITestKit.InstallAtlas();
        root = UIRoot.Create();
    }

    /// <summary>A vertical list whose window is 200 high around the origin, with <paramref name="items"/> rows 50 high from its top.</summary>
    UIScrollView List(int items, UIScrollView.Movement movement = UIScrollView.Movement.Vertical)
    {
        var go = UIRoot.AddChild(root.Transform, "List");
        go.AddComponent<UIPanel>().SetClipRegion(Vector2.Zero, new Vector2(200, 200));
        var sv = go.AddComponent<UIScrollView>();
        sv.movement = movement;
        var grid = UIRoot.AddChild(go.Transform, "Grid").AddComponent<UIGrid>();
        grid.arrangement = movement == UIScrollView.Movement.Vertical ? UIGrid.Arrangement.Vertical : UIGrid.Arrangement.Horizontal;
        grid.cellWidth = grid.cellHeight = 50;
        for (int i = 0; i < items; i++)
        {
            var b = UITestKit.AddButton(grid.Transform, "Item" + i, Vector2.Zero, 50, 50);
            b.onClick.Add(() => Clicks++);
        }
        grid.Reposition();
        return sv;
    }

    int Clicks { get; set; }

    static float Top(UIScrollView sv) => sv.Bounds.YMax + sv.Transform.LocalPosition.Y;
    static float Bottom(UIScrollView sv) => sv.Bounds.y + sv.Transform.LocalPosition.Y;

    [Fact]
    public void ResetPutsTheFirstItemAtTheTopOfTheWindowAndKeepsTheWindowInPlace()
    {
        var sv = List(10);
        sv.ResetPosition();
        Assert.Equal(100, Top(sv), 3);
        // The window stays where it was on screen while the content moved.
        Assert.Equal(0, sv.Panel.ClipRect.Center.Y + sv.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(-150f, 100f)] // pulled down past the top: springs back so the first row is at the top
    [InlineData(900f, -100f)] // flung up past the end: the last row rests at the bottom
    public void DraggedPastAnEndItSpringsBackInside(float dragUp, float expectedEdge)
    {
        var sv = List(10);
        sv.ResetPosition();
        Frames(1);
        UITestKit.Drag(root, new Vector2(0, 50), new Vector2(0, 50 + dragUp), steps: 6);
        Frames(120);
        if (dragUp < 0) Assert.Equal(expectedEdge, Top(sv), 1);
        else Assert.Equal(expectedEdge, Bottom(sv), 1);
        Assert.Equal(Vector2.Zero, sv.ConstrainOffset());
        Assert.Equal(0, Clicks); // a drag is no tap on the row
    }

    [Fact]
    public void ReleasedMidListItCoastsAndStopsInside()
    {
        var sv = List(20);
        sv.ResetPosition();
        Frames(1);
        UITestKit.Drag(root, new Vector2(0, 0), new Vector2(0, 120), steps: 4);
        float afterDrag = sv.Transform.LocalPosition.Y;
        Frames(3);
        Assert.True(sv.Transform.LocalPosition.Y > afterDrag, "momentum carries it on");
        Frames(200);
        Assert.Equal(Vector2.Zero, sv.Velocity);
        Assert.Equal(Vector2.Zero, sv.ConstrainOffset());
    }

    [Fact]
    public void ShortListRestsAtItsStart()
    {
        var sv = List(2);
        sv.MoveRelative(new Vector2(0, -300));
        Frames(120);
        Assert.Equal(100, Top(sv), 1);
    }

    [Fact]
    public void HorizontalListResetsToItsLeftEdgeAndIgnoresVerticalDrags()
    {
        var sv = List(10, UIScrollView.Movement.Horizontal);
        sv.ResetPosition();
        Assert.Equal(-100, sv.Bounds.x + sv.Transform.LocalPosition.X, 3);
        var before = sv.Transform.LocalPosition;
        sv.Drag(new Vector2(0, 80));
        Assert.Equal(before, sv.Transform.LocalPosition);
    }

    [Fact]
    public void DragNotificationsAndWheel()
    {
        var sv = List(20);
        sv.ResetPosition();
        int started = 0, finished = 0;
        sv.onDragStarted = () => started++;
        sv.onDragFinished = () => finished++;
        Frames(1);
        UITestKit.Drag(root, Vector2.Zero, new Vector2(0, 60), steps: 3);
        Assert.Equal((1, 1), (started, finished));

        sv.ResetPosition();
        Input.Feed(new InputSnapshot { pointer = root.UIToScreen(Vector2.Zero), wheel = -1 });
        Frames(30);
        Assert.True(sv.Transform.LocalPosition.Y > 1, "the wheel down shows later rows");
    }

    [Theory]
    [InlineData(80f, 0f, true)]    // beside the rows' buttons, where a row shows its icon and text
    [InlineData(0f, 0f, true)]     // on a button: the drag still scrolls and is no tap
    [InlineData(80f, 150f, false)] // above the list's window: not the list's drag
    public void ADragAnywhereInsideTheWindowScrollsTheList(float x, float y, bool scrolls)
    {
        var sv = List(20);
        sv.ResetPosition();
        Frames(1);
        float before = sv.Transform.LocalPosition.Y;
        UITestKit.Drag(root, new Vector2(x, y), new Vector2(x, y + 80), steps: 4);
        Assert.Equal(scrolls, sv.Transform.LocalPosition.Y > before + 40);
        Assert.Equal(0, Clicks);
    }

    [Theory]
    [InlineData(80f, 0f, true)]
    [InlineData(80f, 150f, false)]
    public void TheWheelScrollsTheListUnderThePointer(float x, float y, bool scrolls)
    {
        var sv = List(20);
        sv.ResetPosition();
        Frames(1);
        float before = sv.Transform.LocalPosition.Y;
        Input.Feed(new InputSnapshot { pointer = root.UIToScreen(new Vector2(x, y)), wheel = -1 });
        Frames(30);
        Assert.Equal(scrolls, sv.Transform.LocalPosition.Y > before + 40);
    }

    [Fact]
    public void TapOnARowStillClicksIt()
    {
        List(10).ResetPosition();
        Frames(1);
        UITestKit.Tap(root, new Vector2(0, 75));
        Assert.Equal(1, Clicks);
    }

    [Fact]
    public void AListAtRestMeasuresItsContentWithoutAllocating()
    {
        var sv = List(20);
        sv.ResetPosition();
        Frames(2);
        var before = sv.Bounds;
        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) _ = sv.ConstrainOffset();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.Equal(0, allocated);
        Assert.Equal(before, sv.Bounds);
        Assert.Equal(20 * 50, before.height, 3);
    }

    /// <summary>
    /// A list of <paramref name="items"/> rows 50 high, each a row widget that holds its content
    /// (a button "Item{i}" and a mark "Mark{i}" inside it) as the menus build them.
    /// </summary>
    (UIScrollView sv, List<UIWidget> rows) RowList(int items)
    {
        var go = UIRoot.AddChild(root.Transform, "List");
        go.AddComponent<UIPanel>().SetClipRegion(Vector2.Zero, new Vector2(200, 200));
        var sv = go.AddComponent<UIScrollView>();
        var grid = UIRoot.AddChild(go.Transform, "Grid").AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.cellWidth = grid.cellHeight = 50;
        var rows = new List<UIWidget>();
        for (int i = 0; i < items; i++)
        {
            var row = UITestKit.AddWidget<UIWidget>(grid.Transform, "Row" + i, Vector2.Zero, 200, 50);
            row.containsChildren = true;
            rows.Add(row);
            int index = i;
            UITestKit.AddButton(row.Transform, "Item" + i, new Vector2(-40, 0), 40, 40, depth: 1).onClick.Add(() => Clicked.Add(index));
            var mark = UITestKit.AddWidget<UISprite>(row.Transform, "Mark" + i, new Vector2(40, 0), 30, 30, depth: 2);
            mark.spriteName = "Frame";
            mark.type = UISpriteType.Sliced;
        }
        grid.Reposition();
        return (sv, rows);
    }

    List<int> Clicked { get; } = [];

    static List<RecordingBackend.Draw> Draw()
    {
        var backend = new RecordingBackend(540, 960);
        RenderPipeline.Render(backend);
        return backend.Draws;
    }

    /// <summary>
    /// Rows that hold their content are passed over while they lie well outside the list's window,
    /// and the picture is the same as walking every row, at the top, part way down (a row cut by
    /// each edge) and at the end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(325f)]
    [InlineData(800f)]
    public void RowsFarOutsideTheWindowAreNotWalkedAndTheListLooksTheSame(float scrolled)
    {
        var (sv, rows) = RowList(20);
        sv.ResetPosition();
        sv.MoveRelative(new Vector2(0, scrolled));
        var walked = new UIGather();
        walked.Collect(root);
        var names = walked.widgets.Select(e => e.widget!.GameObject.name).ToHashSet();
        var shown = Draw();

        int firstShown = (int)(scrolled / 50), lastShown = (int)MathF.Ceiling((scrolled + 200) / 50) - 1;
        for (int i = 0; i < 20; i++)
        {
            bool near = i >= firstShown - 1 && i <= lastShown + 1;
            bool far = i < firstShown - 2 || i > lastShown + 2;
            if (near) Assert.Contains("Item" + i, names);
            if (far) Assert.DoesNotContain("Item" + i, names);
        }
        Assert.True(names.Count(n => n.StartsWith("Item", StringComparison.Ordinal)) <= 8, "only the rows around the window are walked");

        foreach (var row in rows) row.containsChildren = false;
        var everyRow = new UIGather();
        everyRow.Collect(root);
        Assert.Equal(60, everyRow.widgets.Count);
        Assert.Equal(Draw(), shown);
        Assert.NotEmpty(shown);
    }

    [Fact]
    public void ARowScrolledIntoTheWindowTakesItsTap()
    {
        var (sv, _) = RowList(20);
        sv.ResetPosition();
        Frames(1);
        // The last row's button is far below the window: a tap there is outside the list.
        UITestKit.Tap(root, new Vector2(-40, 75));
        Assert.Equal([0], Clicked);
        UITestKit.Drag(root, new Vector2(60, -50), new Vector2(60, 1200), steps: 6);
        Frames(200);
        Assert.Equal(Vector2.Zero, sv.ConstrainOffset());
        UITestKit.Tap(root, new Vector2(-40, -75));
        Assert.Equal([0, 19], Clicked);
    }

    /// <summary>The list's bounds take every shown widget, also one sticking out of a row that holds its content.</summary>
    [Fact]
    public void TheListsBoundsTakeEveryShownWidgetOfItsRows()
    {
        var (sv, rows) = RowList(4);
        sv.ResetPosition();
        var held = sv.Bounds;
        Assert.Equal((200f, 200f), (held.width, held.height));
        // A glow taller than the last row, and one beside the first.
        UITestKit.AddWidget<UISprite>(rows[3].Transform, "Glow", Vector2.Zero, 60, 90);
        UITestKit.AddWidget<UISprite>(rows[0].Transform, "Side", new Vector2(110, 0), 40, 20);
        var grown = sv.Bounds;
        Assert.Equal(held.y - 20, grown.y, 3);
        Assert.Equal(held.XMax + 30, grown.XMax, 3);
        foreach (var row in rows) row.containsChildren = false;
        Assert.Equal(grown, sv.Bounds);
        rows[0].GameObject.SetActive(false);
        Assert.Equal(held.XMax, sv.Bounds.XMax, 3);
    }

    /// <summary>
    /// Rows that hold their content with a badge sticking out (above the first row, below the last,
    /// and on rows between): the list rests and springs back to the same places as when every row
    /// is looked into, going down and going across.
    /// </summary>
    [Theory]
    [InlineData(UIScrollView.Movement.Vertical, 0f)]
    [InlineData(UIScrollView.Movement.Vertical, -60f)]
    [InlineData(UIScrollView.Movement.Vertical, 900f)]
    [InlineData(UIScrollView.Movement.Horizontal, 0f)]
    [InlineData(UIScrollView.Movement.Horizontal, 900f)]
    public void ARowsBadgePastItsRectangleKeepsTheListsRestAndSpring(UIScrollView.Movement movement, float moved)
    {
        var go = UIRoot.AddChild(root.Transform, "List");
        go.AddComponent<UIPanel>().SetClipRegion(Vector2.Zero, new Vector2(200, 200));
        var sv = go.AddComponent<UIScrollView>();
        sv.movement = movement;
        var grid = UIRoot.AddChild(go.Transform, "Grid").AddComponent<UIGrid>();
        bool vertical = movement == UIScrollView.Movement.Vertical;
        grid.arrangement = vertical ? UIGrid.Arrangement.Vertical : UIGrid.Arrangement.Horizontal;
        grid.cellWidth = grid.cellHeight = 50;
        var rows = new List<UIWidget>();
        for (int i = 0; i < 12; i++)
        {
            var row = UITestKit.AddWidget<UIWidget>(grid.Transform, "Row" + i, Vector2.Zero, 50, 50);
            row.containsChildren = true;
            rows.Add(row);
            // Out past the row's start on the first row, past its end on the last, both ways on the others.
            float along = i == 0 ? -18 : i == 11 ? 18 : (i % 2 == 0 ? 18 : -18);
            var badge = UITestKit.AddWidget<UISprite>(row.Transform, "Badge", vertical ? new Vector2(0, -along) : new Vector2(along, 0), 20, 20);
            badge.spriteName = "Box";
        }
        grid.Reposition();

        (Vector3 rest, Vector2 spring) Measure()
        {
            sv.Transform.LocalPosition = Vector3.Zero;
            sv.Panel.clipOffset = Vector2.Zero;
            sv.ResetPosition();
            var rest = sv.Transform.LocalPosition;
            sv.MoveRelative(vertical ? new Vector2(0, moved) : new Vector2(-moved, 0));
            return (rest, sv.ConstrainOffset());
        }
        var held = Measure();
        foreach (var row in rows) row.containsChildren = false;
        var everyRow = Measure();
        Assert.Equal(everyRow, held);
        // The badges count: the first row's badge puts the list's start 3 past the row.
        float start = vertical ? sv.Bounds.YMax : sv.Bounds.x;
        float rowStart = vertical ? rows[0].Transform.LocalPosition.Y + 25 : rows[0].Transform.LocalPosition.X - 25;
        Assert.Equal(3, MathF.Abs(start - rowStart), 3);
    }
}
