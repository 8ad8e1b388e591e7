/*
 * Checks that the built HUD is wired to InGameManager and reacts to taps. Reflection first
 * confirms that the controller's fields were filled in; later tests look fields up by name so that
 * one theory can cover several screens. The menus and their bottom-bar highlights sit in two
 * parallel lists, and much of the behaviour rests on the same index meaning the same menu in both.
 * The base class supplies the controller, the UI root and the helpers that tap and advance frames,
 * which matter because the menus open with an animation.
 */
using System.Reflection;

namespace DeepDrill.Game.Tests.hud;

public sealed class HudBuilderTests : HudTest
{
    /// <summary>The controller's object fields the HUD provides (its UI-typed fields are found by type).</summary>
    static readonly string[] hudObjects =
    [
        "introPanelGroup", "ingameUI", "loadingUI", "applyTextDialog", "topSelected", "bottomSelected",
        "topFloorMoveButton", "bottomFloorMoveButton", "newUnitBuyAlarm_UI", "newDrillBuyAlarm_UI",
        "drillMenu", "unitMenu", "sellStoneMenu", "totalInfoMenu", "premiumShopMenu",
        "missionController", "researchController", "settingContainer",
        "researchButton", "researchTutorialAlert", "researchLockGroup", "boostIconEffect",
        "missionCompleteAlarm_UI", "missionCompleteAlarmEffect", "missionCompleteAlarmBalloom",
        "googleButton", "googleSocialButtons", "stoneListScrollView", "buildMapTitle",
        "chestOpenCoinEffect", "chestOpenDiaEffect", "chestOpenAdRewardCoinEffect", "chestOpenInMenuCoinEffect", "chestOpenInMenuDiaEffect",
        "autoOpenChestBoxPopup",
    ];

    /// <summary>
    /// Matches by namespace and the UI prefix, so fields of other types, such as GameObject, slip
    /// through; they are checked only if hudObjects names them.
    /// </summary>
    static bool IsUIType(Type t) => t.Namespace == typeof(UIWidget).Namespace && t.Name.StartsWith("UI", StringComparison.Ordinal);

    [Fact]
    public void EveryHudFieldOfTheControllerIsAssigned()
    {
        var fields = typeof(InGameManager).GetFields(BindingFlags.Instance | BindingFlags.Public);
        var uiFields = fields.Where(f => IsUIType(f.FieldType)).ToList();
        // Guards the filter itself: if it matched nothing, the list of missing fields would be
        // empty and the test would pass without checking anything.
        Assert.NotEmpty(uiFields);
        // Names are collected instead of stopping at the first null, so a failure lists all the
        // unassigned fields together.
        var missing = uiFields.Where(f => f.GetValue(igm) == null).Select(f => f.Name)
            .Concat(hudObjects.Where(n => typeof(InGameManager).GetField(n)!.GetValue(igm) == null))
            .ToList();
        Assert.Empty(missing);
        Assert.Same(root.uiCamera, igm.uiCamera);
    }

    [Fact]
    public void BarMenusAndHighlightsLineUpByIndex()
    {
        // This order is the contract for the bottom bar: 0 sells stone, 1 is units, 2 drills, 3
        // research. Moving a menu without its highlight would light the wrong button.
        Assert.Equal(new[] { igm.sellStoneMenu, igm.unitMenu, igm.drillMenu, igm.researchController }, igm.menus.Cast<GameObject?>());
        Assert.Equal(4, igm.selectedBottomButtonsBGs.Count);
        // One highlight entered twice would still make a count of 4, so the entries must also be
        // distinct.
        Assert.Equal(4, igm.selectedBottomButtonsBGs.Distinct().Count());
        Assert.All(igm.menus, m => Assert.False(m.ActiveSelf));
        Assert.All(igm.selectedBottomButtonsBGs, h => Assert.False(h.ActiveSelf));
    }

    [Theory]
    [InlineData("newUnitBuyAlarm_UI", "UnitMask/UnitSprite")]
    [InlineData("newDrillBuyAlarm_UI", "DrillMask/DrillSprite")]
    public void AlarmsCarryTheSpriteTheGameSets(string field, string path)
    {
        var alarm = (GameObject)typeof(InGameManager).GetField(field)!.GetValue(igm)!;
        // The sprite is reached by a fixed child path, so renaming the mask or the sprite breaks
        // the lookup.
        Assert.NotNull(Child(alarm, path).GetComponent<UISprite>());
        Assert.False(alarm.ActiveSelf);
    }

    [Fact]
    public void ResearchLockHasItsLimitLabel() =>
        Assert.NotNull(Child(igm.researchLockGroup!, "LimitLabel").GetComponent<UILabel>());

    /// <summary>
    /// The indexes repeat the order of the controller's menus list and have to change together with
    /// it.
    /// </summary>
    public static TheoryData<int, string> BottomButtons => new()
    {
        { 0, nameof(InGameManager.sellStoneMenu) },
        { 1, nameof(InGameManager.unitMenu) },
        { 2, nameof(InGameManager.drillMenu) },
        { 3, nameof(InGameManager.researchController) },
    };

    [Theory]
    [MemberData(nameof(BottomButtons))]
    public void EachBottomButtonOpensItsMenuAndHighlight(int index, string menuField)
    {
        // The floor is raised to showStoneExchange before any tap, the same for all four rows.
        Common.mainUserInfo.currentFloor = GameDataBase.GetInstance().showStoneExchange;
        // Each highlight is a direct child of its button, so its parent is the object to tap.
        var button = igm.selectedBottomButtonsBGs[index].Transform.Parent!.GameObject;
        Tap(button);
        var menu = (GameObject)typeof(InGameManager).GetField(menuField)!.GetValue(igm)!;
        Assert.True(menu.ActiveSelf);
        for (int i = 0; i < 4; i++) Assert.Equal(i == index, igm.selectedBottomButtonsBGs[i].ActiveSelf);
        // Opening a menu must leave the other three closed, not merely show the right one.
        Assert.Single(igm.menus, m => m.ActiveSelf);
    }

    public static TheoryData<string, string> HudButtons => new()
    {
        { "SettingButton", nameof(InGameManager.settingContainer) },
        { "ShopButton", nameof(InGameManager.premiumShopMenu) },
        { "MissionButton", nameof(InGameManager.missionController) },
        { "TotalInfoButton", nameof(InGameManager.totalInfoMenu) },
    };

    [Theory]
    [MemberData(nameof(HudButtons))]
    public void HudButtonsOpenTheirScreens(string buttonName, string screenField)
    {
        // The search starts at ingameUI, so the button has to sit somewhere below it.
        var button = ClientUtil.FindChildByName(buttonName, igm.ingameUI)!;
        Tap(button);
        var screen = (GameObject)typeof(InGameManager).GetField(screenField)!.GetValue(igm)!;
        Assert.True(screen.ActiveSelf);
    }

    public static TheoryData<string> Screens => new()
    {
        nameof(InGameManager.sellStoneMenu), nameof(InGameManager.unitMenu), nameof(InGameManager.drillMenu),
        nameof(InGameManager.researchController), nameof(InGameManager.totalInfoMenu), nameof(InGameManager.premiumShopMenu),
        nameof(InGameManager.missionController), nameof(InGameManager.settingContainer),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenClosesWithItsCloseButton(string screenField)
    {
        var screen = (GameObject)typeof(InGameManager).GetField(screenField)!.GetValue(igm)!;
        screen.SetActive(true);
        // IndexOf gives -1 for screens outside the bottom bar, such as the shop or the settings,
        // and they have no highlight. For bar menus the highlight is lit by hand, because
        // SetActive bypasses the button; otherwise the last check would pass even if closing left
        // it on.
        if (igm.menus.IndexOf(screen) is int i and >= 0) igm.selectedBottomButtonsBGs[i].SetActive(true);
        // Gives an opening animation time to play, so that the tap meets the close button where it
        // comes to rest.
        Frames(20);
        Tap(Child(screen, "CloseButton"));
        Assert.False(screen.ActiveSelf);
        Assert.All(igm.selectedBottomButtonsBGs, h => Assert.False(h.ActiveSelf));
    }

    [Fact]
    public void AnOpenMenuTakesTapsMeantForTheButtonsBelowIt()
    {
        Tap(igm.selectedBottomButtonsBGs[2].Transform.Parent!.GameObject);
        Frames(20);
        // The missions button lies under the drill menu: tapping there must not open the missions.
        var missionButton = ClientUtil.FindChildByName("MissionButton", igm.ingameUI)!;
        Assert.True(UIRoot.TryGetScreenPosition(missionButton, out var spot));
        // The menu's BG must be what the ray hits at the button's position; without it the tap
        // would fall through to the mission button.
        Assert.Same(Child(igm.drillMenu!, "BG"), UICamera.Raycast(spot));
        Tap(spot);
        Assert.False(igm.missionController!.ActiveSelf);
        // The tap on the background must not close the drill menu either.
        Assert.True(igm.drillMenu!.ActiveSelf);
    }

    [Fact]
    public void MenusOpenWithASlideAndFade()
    {
        Tap(igm.selectedBottomButtonsBGs[1].Transform.Parent!.GameObject);
        var panel = igm.unitMenu!.GetComponent<UIPanel>()!;
        // Read right after the tap, while the fade is still under way; 30 frames later it must
        // have finished.
        Assert.True(panel.alpha < 1f);
        Frames(30);
        Assert.Equal(1f, panel.alpha, 3);
        var tween = igm.unitMenu.GetComponent<TweenPosition>()!;
        // The menu has to end exactly at the tween's target, and the next check has it start from
        // a smaller Y.
        Assert.Equal(tween.to, igm.unitMenu.Transform.LocalPosition);
        Assert.True(tween.from.Y < tween.to.Y);
    }

    [Fact]
    public void TheStoneListHasAGridInAScrollView()
    {
        // The controller holds the scroll view's object, and the list component is found by
        // walking up from it.
        var view = igm.stoneListScrollView!.GetComponentInParent<StoneListView>()!;
        Assert.Same(igm.stoneListScrollView, view.scrollView!.GameObject);
        // The grid must be a direct child of the scroll view, whose panel clips rows outside its
        // area.
        Assert.Same(view.scrollView.Transform, view.grid!.Transform.Parent);
        Assert.Equal(UIClipping.Clip, view.scrollView.Panel.clipping);
    }

    [Fact]
    public void TheSocialGroupFoldsAwayAndUnfolds()
    {
        var group = igm.googleSocialButtons!;
        var fold = group.GetComponent<UITweener>()!;
        group.SetActive(true);
        // The group is switched on before the tween plays forward. Playing it in reverse ends with
        // the group inactive, not just scaled down.
        fold.PlayForward();
        Frames(30);
        Assert.Equal(1f, group.Transform.LocalScale.X, 3);
        fold.PlayReverse();
        Frames(30);
        Assert.False(group.ActiveSelf);
    }

    [Theory]
    [InlineData("TopRow", nameof(InGameManager.topSelected))]
    [InlineData("BottomRow", nameof(InGameManager.bottomSelected))]
    public void EachTermsRowTicksItsOwnBox(string row, string tickField)
    {
        igm.applyTextDialog!.SetActive(true);
        Frames(20);
        var tick = (GameObject)typeof(InGameManager).GetField(tickField)!.GetValue(igm)!;
        // The box that is not under test is watched as well, since rows wired to the same box
        // would otherwise pass.
        var other = tick == igm.topSelected ? igm.bottomSelected! : igm.topSelected!;
        Tap(Child(igm.applyTextDialog, row));
        Assert.True(tick.ActiveSelf);
        Assert.False(other.ActiveSelf);
        // A second tap on the row clears the tick, so it is a toggle.
        Tap(Child(igm.applyTextDialog, row));
        Assert.False(tick.ActiveSelf);
    }

    [Fact]
    public void TheSurfaceButtonTakesTheCameraUp()
    {
        var camera = new GameObject("MainCamera");
        // Starts far below the surface, so that reaching 2.5 can only come from the button.
        camera.Transform.LocalPosition = new System.Numerics.Vector3(0, -60, -10);
        igm.mainCameraObj = camera;
        Tap(igm.topFloorMoveButton!);
        Assert.Equal(2.5f, camera.Transform.LocalPosition.Y, 3);
    }
}
