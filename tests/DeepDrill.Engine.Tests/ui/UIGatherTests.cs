using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

public sealed class UIGatherTests : UITest
{
    /// <summary>
    /// Widgets and tap boxes come out by panel depth, then panel as met in the tree, then widget
    /// depth, then tree order, whatever the depths: small ones, negative ones, and ones too large
    /// to pack into the gather's sort numbers.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -3)]
    [InlineData(-1_000, 2_000_000, 7)]
    [InlineData(int.MinValue + 1, int.MaxValue, 0)]
    [InlineData(int.MaxValue, int.MinValue + 1, int.MaxValue)]
    public void WidgetsAndTapBoxesComeInDrawingOrder(int low, int high, int mid)
    {
        var root = UIRoot.Create();
        var panels = new Dictionary<string, (Transform t, int depth, int order)>();
        Transform Panel(string name, Transform parent, int depth)
        {
            var go = UIRoot.AddChild(parent, name);
            go.AddComponent<UIPanel>().depth = depth;
            panels[name] = (go.Transform, depth, panels.Count + 1);
            return go.Transform;
        }
        var expected = new List<(string name, int panelDepth, int panelOrder, int depth, int tree)>();
        int tree = 0;
        void Widget(string name, Transform parent, string panel, int depth)
        {
            var w = UITestKit.AddWidget<UISprite>(parent, name, Vector2.Zero, 10, 10, depth);
            w.GameObject.AddComponent<UIBoxCollider>();
            var (_, pd, po) = panel == "" ? (root.Transform, 0, 0) : panels[panel];
            expected.Add((name, pd, po, depth, tree++));
        }
        Widget("r1", root.Transform, "", high);
        Widget("r2", root.Transform, "", low);
        var a = Panel("A", root.Transform, mid);
        Widget("a1", a, "A", mid);
        Widget("a2", a, "A", low);
        var b = Panel("B", a, low); // nested, drawn before its parent's panel when lower
        Widget("b1", b, "B", high);
        Widget("b2", b, "B", high);
        Widget("r3", root.Transform, "", mid);
        var c = Panel("C", root.Transform, mid); // same depth as A: after it, as met in the tree
        Widget("c1", c, "C", low);
        Widget("c2", c, "C", mid);

        var want = expected.OrderBy(e => e.panelDepth).ThenBy(e => e.panelOrder).ThenBy(e => e.depth).ThenBy(e => e.tree)
            .Select(e => e.name).ToArray();
        var gather = new UIGather();
        gather.Collect(root);
        Assert.Equal(want, gather.widgets.Select(e => e.widget!.GameObject.name));
        Assert.Equal(want, gather.colliders.Select(e => e.collider!.GameObject.name));
        gather.Collect(root, withWidgets: false);
        Assert.Empty(gather.widgets);
        Assert.Equal(want, gather.colliders.Select(e => e.collider!.GameObject.name));
    }

    [Fact]
    public void AListsWindowLiesUnderTheTapBoxesOfItsPanelAndOverThoseBelowIt()
    {
        var root = UIRoot.Create();
        UITestKit.AddButton(root.Transform, "Under", Vector2.Zero, depth: int.MinValue + 1);
        var list = UIRoot.AddChild(root.Transform, "List");
        var panel = list.AddComponent<UIPanel>();
        panel.depth = 1;
        panel.SetClipRegion(Vector2.Zero, new Vector2(200, 200));
        var scroll = list.AddComponent<UIScrollView>();
        UITestKit.AddButton(list.Transform, "Row", Vector2.Zero, depth: int.MinValue + 1);
        var gather = new UIGather();
        gather.Collect(root, withWidgets: false);
        Assert.Equal(["Under", "List", "Row"], gather.colliders.Select(e => (e.collider?.GameObject ?? e.scroll!.GameObject).name));
        Assert.Same(scroll, gather.colliders[1].scroll);
    }

    /// <summary>
    /// A hit test at a point leaves out what lies under a list whose window does not hold the point
    /// (its rows, nested panels and all), and keeps the rest in the same order as a full walk.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]     // inside the window
    [InlineData(0f, 150f, false)]  // above it
    [InlineData(150f, 0f, false)]  // beside it
    public void AHitTestAtAPointSkipsListsWhoseWindowDoesNotHoldIt(float x, float y, bool inside)
    {
        var root = UIRoot.Create();
        UITestKit.AddButton(root.Transform, "Before", new Vector2(0, 300));
        var list = UIRoot.AddChild(root.Transform, "List");
        var panel = list.AddComponent<UIPanel>();
        panel.depth = 1;
        panel.SetClipRegion(Vector2.Zero, new Vector2(200, 200));
        list.AddComponent<UIScrollView>();
        UITestKit.AddButton(list.Transform, "Row", Vector2.Zero);
        var inner = UIRoot.AddChild(list.Transform, "Inner");
        inner.AddComponent<UIPanel>().depth = 2;
        UITestKit.AddButton(inner.Transform, "InnerRow", new Vector2(0, 150));
        UITestKit.AddButton(root.Transform, "After", new Vector2(0, -300));
        static string Name(UIGather.Entry e) => (e.collider?.GameObject ?? e.scroll!.GameObject).name;

        var full = new UIGather();
        full.Collect(root, withWidgets: false);
        var atPoint = new UIGather();
        atPoint.Collect(root, withWidgets: false, at: new Vector2(x, y));
        string[] all = ["Before", "After", "List", "Row", "InnerRow"];
        Assert.Equal(all, full.colliders.Select(Name));
        Assert.Equal(inside ? all : ["Before", "After"], atPoint.colliders.Select(Name));
        // Drawing walks everything whatever the point.
        atPoint.Collect(root, at: new Vector2(x, y));
        Assert.Equal(["Before", "After", "Row", "InnerRow"], atPoint.widgets.Select(e => e.widget!.GameObject.name));
    }
}
