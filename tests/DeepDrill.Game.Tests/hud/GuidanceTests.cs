using System.Numerics;

namespace DeepDrill.Game.Tests.hud;

/// <summary>The HUD's words beside its pictures: tooltips on the icon buttons and the storage badge.</summary>
public sealed class GuidanceTests : HudTest
{
    public GuidanceTests()
    {
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        Assert.True(StringDatabase.Initialize()); // the English words the tips show
    }

    static void Hover(Vector2 screen, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.Feed(new InputSnapshot { pointer = screen });
            EngineLoop.Step(1f / 60f);
        }
    }

    Vector2 ScreenOf(string path)
    {
        var go = GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException(path + " is not shown");
        Assert.True(UIRoot.TryGetScreenPosition(go, out var screen));
        return screen;
    }

    [Theory]
    [InlineData("TotalInfoButton", "UI_TipStatistics")]
    [InlineData("GameSpeedX2Button", "UI_TipSpeed")]
    [InlineData("TopFloorMoveButton", "UI_TipJumpTop")]
    [InlineData("StorageButton", "UI_TipStorage")]
    public void RestingTheMouseOnAnIconButtonShowsItsWordsBesideIt(string button, string key)
    {
        var view = HoverTipView.Instance!;
        var at = ScreenOf(button);
        Hover(at, 10);
        Assert.False(view.Showing); // not at once: a mouse passing over shows nothing
        Hover(at, 30);
        Assert.True(view.Showing);
        Assert.Equal(StringDatabase.GetString(key), view.label!.text);
        // Drawn at its own size: the pill grows to the words, the words do not shrink into the pill.
        Assert.True(view.label.width >= view.label.text.Length * view.label.fontSize * 0.35f, $"'{view.label.text}' is squeezed to {view.label.width} units");
        Assert.True(view.background!.width > view.label.width);
        // Inside the screen and off the button it explains.
        var tip = RootRect(view.background!);
        var visible = root.VisibleRect;
        Assert.True(tip.x >= visible.x && tip.XMax <= visible.XMax && tip.y >= visible.y && tip.YMax <= visible.YMax, $"{tip} is off the screen");
        var face = RootRect(GameObject.Find(button)!.GetComponent<UIWidget>()!);
        Assert.False(tip.x < face.XMax && tip.XMax > face.x && tip.y < face.YMax && tip.YMax > face.y, "the tip covers its button");

        Hover(new Vector2(3, 3), 2);
        Assert.False(view.Showing);
    }

    [Fact]
    public void APressPutsTheTipAway()
    {
        var view = HoverTipView.Instance!;
        var at = ScreenOf("MissionButton");
        Hover(at, 40);
        Assert.True(view.Showing);
        Input.Feed(new InputSnapshot { pointer = at, pointerDown = true });
        EngineLoop.Step(1f / 60f);
        Assert.False(view.Showing);
    }

    [Theory]
    [InlineData(1000UL, 1000UL, 5.0, true, null)]
    [InlineData(1200UL, 1000UL, 0.0, true, null)]
    [InlineData(400UL, 1000UL, 2.0, false, "5m 00s")]
    [InlineData(400UL, 1000UL, 0.0, false, null)] // nothing mined: no wait to tell
    public void TheStorageButtonSaysFullOrHowLongUntilFull(ulong stock, ulong capacity, double perSecond, bool full, string? wait)
    {
        var badge = GameObject.Find("StorageButton")!.GetComponent<StorageBadge>()!;
        (igm.totalStoneCount, igm.maxStorageCount, igm.oneTimeMiningCount) = (stock, capacity, perSecond);
        InGameManager._instance = igm;
        try
        {
            badge.Refresh();
            Assert.Equal(full, badge.fullBadge!.ActiveSelf);
            Assert.Equal(wait != null, badge.waitBadge!.ActiveSelf);
            if (wait != null) Assert.Equal(wait, badge.waitLabel!.text);
        }
        finally { InGameManager._instance = null; }
    }
}

/// <summary>The interface size choice of the settings panel.</summary>
public sealed class InterfaceSizeTests : HudTest
{
    [Theory]
    [InlineData(100, 90)]
    [InlineData(90, 80)]
    [InlineData(80, 100)]
    [InlineData(55, 90)] // a stored value that is no choice counts as the default
    public void EachTapStepsToTheNextSize(int now, int next) => Assert.Equal(next, InterfaceSize.Next(now));

    [Fact]
    public void TheChoiceIsKeptAndTheHudFollowsItAtOnce()
    {
        igm.uiRoot = root;
        InGameManager._instance = igm;
        try
        {
            var bar = GameObject.Find("Buttons/StorageButton")!.GetComponent<UIWidget>()!;
            float before = RootRect(bar).width / root.VisibleWidth;
            InterfaceSize.Choose(80, root);
            Frames(1);
            Assert.Equal(80, InterfaceSize.Stored());
            Assert.Equal(0.8f, root.scale);
            // The button takes a fifth less of the screen's width, and stays on it.
            Assert.Equal(before * 0.8f, RootRect(bar).width / root.VisibleWidth, 3);
            Assert.True(RootRect(bar).y >= root.VisibleRect.y);
            Prefs.SetInt(PrefsKeys.InterfaceSize, 7);
            Assert.Equal(100, InterfaceSize.Stored());
        }
        finally { InGameManager._instance = null; }
    }
}
