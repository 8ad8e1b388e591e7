namespace DeepDrill.Game.Tests.Play;

/// <summary>The art only some screens show is open while the play scene shows it and let go once nothing does.</summary>
public sealed class GroupArtInPlayTests : PlaySceneTest
{
    static void Draw() => RenderPipeline.Render(new HeadlessBackend(600, 1067));

    static string[] OpenGroups() =>
        [.. SpriteLibrary.Atlas!.Pages.Select(p => p.Group).OfType<string>().Distinct().Where(SpriteLibrary.IsOpen).Order(StringComparer.Ordinal)];

    [Fact]
    public void ThePlayScreenHoldsOnlyTheBuildingLookItShowsTheAlarmsPortraitAndTheChestsWhileOneIsShown()
    {
        var igm = EnterPlay(u => { u.currentFloor = 12; u.storageLevel = 1; });
        Common.isStartTutorialCreateChest = true;
        igm.OnMoveTopFloor(); // every view is set up again: floors 0, 4 and 8 get their chests
        Draw();
        int look = igm.buildingIndex;
        // Of the portraits and the drill parts, only those of the alarms shown.
        var alarm = InGameManager.FirstAffordableWorker();
        Assert.NotNull(alarm);
        Assert.True(igm.newUnitBuyAlarm_UI!.ActiveSelf);
        var expected = new List<string> { ArtNames.ChestGroup, ArtNames.TowerGroup(look), ArtNames.WorkerGroup(alarm.index) };
        if (igm.newDrillBuyAlarm_UI!.ActiveSelf && InGameManager.FirstBuyableDrillPart() is { } part)
            expected.Add(ArtNames.DrillPartGroup(Common.DrillPartSpriteName(part.type, part.index)));
        Assert.Equal(expected.Order(StringComparer.Ordinal), OpenGroups());

        // The storage grows into the next look: that look's page comes, the old one goes.
        User.storageLevel = GameDataBase.GetInstance().storageMaxUpgradeLevel;
        igm.OnChangeBuilding();
        Draw();
        Assert.NotEqual(look, igm.buildingIndex);
        Assert.Contains(ArtNames.TowerGroup(igm.buildingIndex), OpenGroups());
        Assert.DoesNotContain(ArtNames.TowerGroup(look), OpenGroups());

        // Every chest hidden (opened and gone): their page goes too.
        foreach (var view in igm.floorQueue)
            for (int kind = 0; kind < ArtNames.ChestKinds; kind++)
                if (view.chestKindCount > 0) view.Chest(kind)?.SetActive(false);
        igm.newUnitBuyAlarm_UI.SetActive(false);
        igm.newDrillBuyAlarm_UI.SetActive(false);
        Draw();
        Assert.Equal([ArtNames.TowerGroup(igm.buildingIndex)], OpenGroups());
    }

    [Fact]
    public void SteadyPlayOpensAndClosesNoArtFromFrameToFrame()
    {
        EnterPlay(u => { u.currentFloor = 12; for (int s = 0; s < 5; s++) u.unitIndexInSlots[s] = s; });
        for (int i = 0; i < 60; i++) { EngineLoop.Step(); Draw(); }
        int version = SpriteLibrary.Version, reads = SpriteLibrary.GroupReads;
        for (int i = 0; i < 600; i++) { EngineLoop.Step(); Draw(); }
        Assert.Equal((version, reads), (SpriteLibrary.Version, SpriteLibrary.GroupReads));
    }

    /// <summary>Each menu (its bottom-bar button), the group it must show and the prefix of every group it may open.</summary>
    public static TheoryData<int, string, string> BarMenus() => new()
    {
        { 1, ArtNames.WorkerGroup(0), "worker-" },  // the portraits of the slots and of the rows in its window
        { 2, ArtNames.DrillPartGroup(Common.DrillPartSpriteName(DrillPartsType.Screw, 0)), "part-" }, // its tabs and rows in view
    };

    [Theory]
    [MemberData(nameof(BarMenus))]
    public void ABarMenuHoldsItsArtOnlyWhileOpen(int button, string shown, string prefix)
    {
        var igm = EnterPlay(u => u.currentFloor = 3);
        Draw();
        var before = OpenGroups();
        var menu = button == 1 ? igm.unitMenu! : igm.drillMenu!;
        TapObject(igm.selectedBottomButtonsBGs[button].Transform.Parent!.GameObject);
        Frames(30);
        Assert.True(menu.ActiveSelf);
        Draw();
        var opened = OpenGroups().Except(before).ToList();
        Assert.Contains(shown, opened);
        Assert.All(opened, g => Assert.StartsWith(prefix, g, StringComparison.Ordinal));
        TapObject(igm.selectedBottomButtonsBGs[button].Transform.Parent!.GameObject);
        Frames(60);
        Assert.False(menu.ActiveSelf);
        Draw();
        Assert.Equal(before, OpenGroups());
    }

    [Fact]
    public void TheMissionsHoldTheirIconsOnlyWhileOpen()
    {
        var igm = EnterPlay(u => u.currentFloor = 3);
        Draw();
        Assert.DoesNotContain(ArtNames.MissionGroup, OpenGroups());
        TapObject(ClientUtil.FindChildByName("MissionButton", igm.ingameUI)!);
        Frames(30);
        Assert.True(igm.missionController!.ActiveSelf);
        Draw();
        Assert.Contains(ArtNames.MissionGroup, OpenGroups());
        PressBack();
        Frames(60);
        Assert.False(igm.missionController.ActiveSelf);
        Draw();
        Assert.DoesNotContain(ArtNames.MissionGroup, OpenGroups());
    }
}
