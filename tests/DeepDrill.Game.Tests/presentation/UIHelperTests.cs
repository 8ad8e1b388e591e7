/*
 * Exercises the static helpers of UIHelper, FMUtil and ClientUtil on small scene trees that each
 * test builds for itself. The tween tests call a helper on a root object, check the tween's flags
 * at once, then let Frames, inherited from EngineTest, run the engine before they read positions.
 * Grid clearing needs a frame as well, before its items are checked as destroyed. The camera,
 * angle, lookup and JSON tests need no frames and compare results directly.
 */
using System.Numerics;
using System.Text.Json;

namespace DeepDrill.Game.Tests.presentation;

public sealed class UIHelperTests : EngineTest
{
    [Theory]
    [InlineData(255, 255, 255, 255, 1f, 1f, 1f, 1f)]
    [InlineData(0, 223, 255, 128, 0f, 223 / 255f, 1f, 128 / 255f)]
    [InlineData(0, 0, 0, 0, 0f, 0f, 0f, 0f)]
    public void ColorPercentFromBinaryDividesBy255(float r, float g, float b, float a, float er, float eg, float eb, float ea) =>
        Assert.Equal(new Color(er, eg, eb, ea), UIHelper.ColorPercentFromBinary(r, g, b, a));

    /// <summary>
    /// Starts disabled, so a later Enabled == true can only come from the helper under test. The
    /// target of 100 over one second lets a position be read as a percentage of the way.
    /// </summary>
    static TweenPosition Tween(GameObject go)
    {
        var t = go.AddComponent<TweenPosition>();
        t.to = new Vector3(100, 0, 0);
        t.duration = 1;
        t.Enabled = false;
        return t;
    }

    [Fact]
    public void ResetForwardRestartsEveryTweenerDownTheTreeOnlyWithChildren()
    {
        UIHelper.ResetForwardTweener(null, true); // a missing screen is no error
        var menu = new GameObject("Menu");
        var child = new GameObject("Row");
        child.Transform.SetParent(menu.Transform);
        var own = Tween(menu);
        var inner = Tween(child);
        // A factor away from zero makes the restart visible; left at its starting value, the check
        // for 0 below could pass without any reset.
        own.TweenFactor = 0.7f;

        UIHelper.ResetForwardTweener(menu, false);
        Assert.True(own.Enabled);
        Assert.Equal(0f, own.TweenFactor);
        // The child must stay off here, otherwise the next call with true would prove nothing
        // about reaching down the tree.
        Assert.False(inner.Enabled);

        UIHelper.ResetForwardTweener(menu, true);
        Assert.True(inner.Enabled);
        Frames(31);
        // The menu's own tween is moving too, so the local position is read: it shows the child's
        // tween alone, halfway to 100.
        Assert.Equal(50, child.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void ResetReversePlaysBackFromWhereItStands()
    {
        var menu = new GameObject("Menu");
        var t = Tween(menu);
        UIHelper.ResetForwardTweener(menu, true);
        Frames(31);
        // Forward play has reached about 50 by now. Reversing from there gets back to 0 in another
        // 31 frames, whereas a jump to the far end first would leave the menu near 50.
        UIHelper.ResetReverseTweener(menu, true);
        Assert.False(t.PlaysForward);
        Frames(31);
        Assert.Equal(0, menu.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void AllEnableTweenerSwitchesOffAndOn()
    {
        var menu = new GameObject("Menu");
        var child = new GameObject("Row");
        child.Transform.SetParent(menu.Transform);
        var a = Tween(menu);
        var b = Tween(child);
        UIHelper.AllEnableTweener(menu, true, true);
        Assert.True(a.Enabled && b.Enabled);
        // With false for both flags only the menu's own tween goes off; the child keeps the state
        // that the first call gave it.
        UIHelper.AllEnableTweener(menu, false, false);
        Assert.False(a.Enabled);
        Assert.True(b.Enabled);
    }

    [Fact]
    public void GridHelpersEmptyAndTintTheItems()
    {
        var grid = new GameObject("Grid").AddComponent<UIGrid>();
        // Keeps the items reachable after the grid has let go of them, so their destruction can
        // still be checked.
        var items = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var item = new GameObject("Item" + i);
            item.Transform.SetParent(grid.Transform);
            var bg = new GameObject("BG");
            bg.Transform.SetParent(item.Transform);
            bg.AddComponent<UISprite>();
            items.Add(item);
        }
        // The colour goes to the UISprite on each item's child named "BG", not to the item itself,
        // which has no sprite here.
        UIHelper.ChangeColorButtonsFromGrid(grid, Color.Red);
        Assert.All(items, i => Assert.Equal(Color.Red, i.Transform.Find("BG")!.GameObject.GetComponent<UISprite>()!.color));

        UIHelper.RemoveAllObjectFromGrid(grid);
        // The grid must be empty straight after the call, before any frame runs, so that code
        // refilling it at once does not count the old items.
        Assert.Equal(0, grid.Transform.ChildCount);
        Frames(1);
        Assert.All(items, i => Assert.True(i.IsDestroyed));
    }

    /// <summary>
    /// Receives the clicks. The list holds objects because one handler takes an int and the other a
    /// string, and the tests pick these methods by name.
    /// </summary>
    sealed class Shop : Behaviour
    {
        public readonly List<object> got = [];
        public void OnBuy(int index) => got.Add(index);
        public void OnTab(string name) => got.Add(name);
    }

    [Fact]
    public void AddOnClickEventCallsTheNamedMethodAndReplacesTheOldHandler()
    {
        var shop = new GameObject("Shop").AddComponent<Shop>();
        var button = new GameObject("Buy").AddComponent<UIButton>();
        var first = UIHelper.AddOnClickEventForUI(shop, button, "OnBuy", 3, null);
        // Passing the handler returned by the first call removes it while the new one is added.
        // Without that, the click would also record 3.
        var second = UIHelper.AddOnClickEventForUI(shop, button, "OnTab", "drill", first);
        button.OnClick();
        Assert.Equal(["drill"], shop.got);
        Assert.Single(button.onClick);
        Assert.Same(second, button.onClick[0]);
        // The argument's type has to fit the named method's parameter: a string for OnBuy(int)
        // fails when the handler is added, not at the click.
        Assert.Throws<MissingMethodException>(() => UIHelper.AddOnClickEventForUI(shop, button, "OnBuy", "wrong type", null));
    }

    [Fact]
    public void GetUIHudPositionMapsTheWorldThroughBothCameras()
    {
        var main = new GameObject("MainCamera").AddComponent<Camera>();
        // An orthographic size is half the view's height, so 5 gives a view 10 high and 640 one of
        // 1280.
        main.orthographicSize = 5;
        main.Transform.LocalPosition = new Vector3(0, -20, -10);
        var ui = new GameObject("UICamera").AddComponent<Camera>();
        ui.orthographicSize = 640;
        var target = new GameObject("Chest");
        target.Transform.LocalPosition = new Vector3(1, -22, 3);

        var p = FMUtil.GetUIHudPosition(target, main, ui, new Vector3(0, 0.5f, 0));
        // (1, -1.5) from the main camera's centre of a 10-high view: 1/10 and -1.5/10 of the UI's 1280.
        Assert.Equal(128, p.X, 0.01f);
        Assert.Equal(-192, p.Y, 0.01f);
        Assert.Equal(0, p.Z);
        // The overload taking a position gets the offset already added, -22 + 0.5 = -21.5, and
        // must land on the same point.
        var direct = FMUtil.GetUIHudPosition(new Vector3(1, -21.5f, 3), main, ui, Vector3.Zero);
        Assert.Equal(p.X, direct.X, 0.01f);
        Assert.Equal(p.Y, direct.Y, 0.01f);
    }

    [Fact]
    public void FindChildByNameReturnsTheRootItselfFirstThenDepthFirst()
    {
        var root = new GameObject("BG");
        var a = new GameObject("A");
        a.Transform.SetParent(root.Transform);
        // Two objects share this name. The deeper one sits under the first child, so a
        // breadth-first search would return the shallower one and fail.
        var deep = new GameObject("Target");
        deep.Transform.SetParent(a.Transform);
        var later = new GameObject("Target");
        later.Transform.SetParent(root.Transform);
        Assert.Same(root, ClientUtil.FindChildByName("BG", root));
        Assert.Same(deep, ClientUtil.FindChildByName("Target", root));
        Assert.Null(ClientUtil.FindChildByName("None", root));
        Assert.Null(ClientUtil.FindChildByName("BG", null));
    }

    /// <summary>
    /// The upper bound is passed before the lower one. -400 becomes -40 by adding 360 and then lies
    /// within the bounds; 45 needs no turn and is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(-400, 90, -90, -40)]
    [InlineData(400, 90, -90, 40)]
    [InlineData(45, 30, -30, 30)]
    [InlineData(-720, 360, -360, -360)] // brought up only once
    public void ClampAngleWrapsOnceThenClamps(float angle, float max, float min, float expected) =>
        Assert.Equal(expected, ClientUtil.ClampAngle(angle, max, min));

    /// <summary>
    /// Straight up is 0 degrees and turning right is negative: for (1, 0), atan2(1, 0) is 90, hence
    /// -90.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, -90)]
    [InlineData(-1, 0, 90)]
    public void GetRotFromVectorsTurnsByMinusAtan2(float dx, float dy, float expected) =>
        Assert.Equal(expected, ClientUtil.GetRotFromVectors(Vector2.Zero, new Vector2(dx, dy)), 3);

    /// <summary>
    /// An array or string containing the key's text must give false. JsonElement's own property
    /// lookup throws on anything but an object, so the kind has to be checked first.
    /// </summary>
    [Theory]
    [InlineData("""{"coin":1}""", "coin", true)]
    [InlineData("""{"coin":1}""", "dia", false)]
    [InlineData("""["coin"]""", "coin", false)]
    [InlineData("\"coin\"", "coin", false)]
    public void JsonDataContainsKeyOnlyForObjects(string json, string key, bool expected)
    {
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(expected, ClientUtil.JsonDataContainsKey(doc.RootElement, key));
    }

    [Fact]
    public void AttachGameObjectResetsWhenAsked()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(5, 5, 0);
        var child = new GameObject("Child");
        child.Transform.LocalPosition = new Vector3(7, 1, 0);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        ClientUtil.AttachGameObject(child, parent, true);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The child's own offset (7, 1, 0) is dropped, which puts it exactly on its parent; its
        // scale goes from 2 back to 1.
        Assert.Equal(new Vector3(5, 5, 0), child.Transform.Position);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }
}
