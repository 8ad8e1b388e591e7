/*
 * Checks the geometry of the play screen's HUD: that its controls fit on the screen, keep clear of
 * one another, hold the longest texts, and leave room for a bar menu above the boost gauge. The
 * abstract class takes a screen size and hands it to the fixture, which builds the HUD before a
 * test method starts. The sealed classes at the end give the sizes, and through them xUnit runs
 * the inherited facts. Rectangles are compared in root space, where y grows upwards.
 */
namespace DeepDrill.Game.Tests.hud;

/// <summary>The HUD's controls stay on screen and apart on the screens players have.</summary>
public abstract class HudLayoutTests(int width, int height) : HudTest(width, height)
{
    /// <summary>The controls that are always on screen, each by the widget that shows it.</summary>
    List<(string name, Rect rect)> Controls()
    {
        var list = new List<(string, Rect)>();
        void Add(GameObject? go)
        {
            // A control missing from the HUD fails here, so a renamed or removed object cannot
            // quietly drop out of the checks.
            Assert.NotNull(go);
            list.Add((go.name, RootRect(go.GetComponent<UIWidget>()!)));
        }
        var ui = igm.ingameUI!;
        // The entry with a slash is looked up in two steps, StoneList under the HUD and then Frame
        // under StoneList. The rest are found by name directly under the HUD search.
        foreach (var name in new[] { "CoinPill", "DiaPill", "SettingButton", "ShopButton", "StoneList/Frame",
                     "GameSpeedX2Button", "RewardVideoButton", "MissionButton", "TotalInfoButton", "GoogleButton", "BoostGaugeFrame" })
            Add(name.Contains('/') ? ClientUtil.FindChildByName("Frame", ClientUtil.FindChildByName("StoneList", ui)) : ClientUtil.FindChildByName(name, ui));
        Add(igm.topFloorMoveButton);
        Add(igm.bottomFloorMoveButton);
        // The highlight's parent is measured, so it must carry a UIWidget.
        foreach (var h in igm.selectedBottomButtonsBGs) Add(h.Transform.Parent!.GameObject);
        return list;
    }

    [Fact]
    public void ControlsLieInsideTheScreen()
    {
        var visible = root.VisibleRect;
        // Half a unit of overhang is tolerated on each side, so rounding in the transforms does
        // not fail a control that sits flush with the edge.
        foreach (var (name, r) in Controls())
            Assert.True(r.x >= visible.x - 0.5f && r.XMax <= visible.XMax + 0.5f && r.y >= visible.y - 0.5f && r.YMax <= visible.YMax + 0.5f,
                $"{name} at {r} leaves the screen {visible}");
    }

    [Fact]
    public void NoTwoControlsOverlap()
    {
        var controls = Controls();
        // Starting j at i + 1 compares a pair once and never a control with itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                Assert.False(controls[i].rect.Overlaps(controls[j].rect), $"{controls[i].name} overlaps {controls[j].name}");
    }

    [Fact]
    public void TheLargestAmountsAndTheDeepestFloorKeepToTheirPlaces()
    {
        var ui = igm.ingameUI!;
        var depth = igm.currentUnderDistanceDotFrontLabel!;
        depth.text = int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var (label, pill) in new[] { (igm.coinLabel!, "CoinPill"), (igm.diaLabel!, "DiaPill") })
        {
            label.text = FMUtil.ToShortString(ulong.MaxValue);
            // No frame runs between setting the text and measuring it, so the label is refreshed
            // by hand; otherwise its rectangle could still belong to the old text.
            label.Refresh(1f);
            var frame = RootRect(ClientUtil.FindChildByName(pill, ui)!.GetComponent<UIWidget>()!);
            var text = RootRect(label);
            Assert.True(text.x >= frame.x && text.XMax <= frame.XMax, $"{label.text} at {text} leaves its pill {frame}");
        }
        depth.Refresh(1f);
        var shown = RootRect(depth);
        Assert.True(shown.x >= root.VisibleRect.x, $"the depth {depth.text} at {shown} runs off the screen");
        foreach (var pill in new[] { "CoinPill", "DiaPill", "SettingButton", "ShopButton" })
            Assert.False(shown.Overlaps(RootRect(ClientUtil.FindChildByName(pill, ui)!.GetComponent<UIWidget>()!)), $"the depth runs into {pill}");
    }

    [Fact]
    public void BarMenusEndAboveTheBoostGauge()
    {
        igm.OnOpenDrillMenu();
        Frames(30);
        var menu = RootRect(Child(igm.drillMenu!, "BG").GetComponent<UIWidget>()!);
        var gauge = RootRect(ClientUtil.FindChildByName("BoostGaugeFrame", igm.ingameUI)!.GetComponent<UIWidget>()!);
        // With y up, the menu's lower edge is compared with the gauge's upper edge; touching is
        // allowed.
        Assert.True(menu.y >= gauge.YMax, $"menu {menu} covers the gauge {gauge}");
        Assert.True(menu.YMax <= root.VisibleRect.YMax, "the menu runs off the top");
    }
}

public sealed class HudLayoutOnTheSmallestWindow() : HudLayoutTests(540, 960);
public sealed class HudLayoutOnATallPhone() : HudLayoutTests(1080, 2340);
public sealed class HudLayoutOnAWideWindow() : HudLayoutTests(1280, 1000);
