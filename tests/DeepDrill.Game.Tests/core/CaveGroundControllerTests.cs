namespace DeepDrill.Game.Tests.core;

public sealed class CaveGroundControllerTests : WorldTest
{
    [Theory]
    [InlineData(3, -1, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(3, 3, false)]
    [InlineData(0, 0, false)]
    public void A_view_shows_only_dug_floors(int currentFloor, int floor, bool shown)
    {
        Common.mainUserInfo.currentFloor = currentFloor;
        var view = NewView();
        view.ResetFloor(floor);

        Assert.Equal(shown, view.GameObject.ActiveSelf);
        if (floor >= 0)
        {
            Assert.Equal(floor, view.floorIndex);
            Assert.Equal(-InGameManager.FloorHeight * floor, view.Transform.LocalPosition.Y, 4);
            Assert.Equal(floor + 1, int.Parse(string.Concat(view.floorNumberCont!.numberModels.Select(d => d.GetComponentInChildren<WorldLabel>(true)!.text))));
        }
    }

    [Fact]
    public void Scripted_placements_happen_once_each_and_then_stop()
    {
        bool started = true;
        bool[] placed = new bool[3];
        int[] floors = [0, 4, 8];
        var results = new[] { 4, 4, 0, 3, 8 }.Select(f => CaveGroundController.TakeScripted(ref started, placed, floors, f)).ToArray();

        Assert.Equal(new[] { true, false, true, false, true }, results);
        Assert.False(started);
        Assert.False(CaveGroundController.TakeScripted(ref started, new bool[3], floors, 0));
    }

    [Fact]
    public void The_first_reset_of_a_scripted_floor_gets_the_chest()
    {
        Common.mainUserInfo.currentFloor = 12;
        Common.isStartTutorialCreateChest = true;
        var view = NewView();
        view.ResetFloor(4);

        Assert.NotNull(view.chestData);
        Assert.True(view.chestObject!.ActiveSelf);
        Assert.Equal("4", view.chestObject.name);
        Assert.True(view.chestObject.Transform.Find("ChestArrow")!.GameObject.ActiveSelf);
        Assert.Equal(new[] { false, true, false }, Common.isTutorialCreateChest);
        Assert.Null(view.stoneMountData);
    }

    [Fact]
    public void Workers_show_by_slot_and_models_are_made_once()
    {
        Common.mainUserInfo.currentFloor = 5;
        Common.mainUserInfo.unitIndexInSlots = [0, Common.SlotEmpty, 2, Common.SlotLocked, 1];
        var view = NewView();
        view.ResetFloor(0);
        Frames(1);
        int objects = view.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        for (int f = 1; f < 4; f++) view.ResetFloor(f);
        view.Initialize(false);
        Frames(1);

        Assert.Equal(objects, view.GetComponentsInChildren<Transform>(includeInactive: true).Count);
        var shown = view.units.SelectMany(kv => kv.Value.Where(u => u.GameObject.ActiveSelf).Select(u => (kv.Key, u.unitData!.index))).OrderBy(x => x.Key).ToArray();
        Assert.Equal(new[] { (0, 0), (2, 2), (4, 1) }, shown);
    }

    [Fact]
    public void A_view_makes_only_the_models_of_workers_that_stood_in_its_slots()
    {
        Common.mainUserInfo.currentFloor = 5;
        Common.mainUserInfo.unitIndexInSlots = [0, Common.SlotEmpty, 2, Common.SlotLocked, Common.SlotLocked];
        var view = NewView();
        view.ResetFloor(0);
        (int slot, int worker)[] Made() => [.. view.units.SelectMany(kv => kv.Value.Select(u => (kv.Key, u.unitData!.index))).OrderBy(x => x)];
        Assert.Equal(new[] { (0, 0), (2, 2) }, Made());

        // Worker 0 moves to slot 1: a model there, the one in slot 0 kept but hidden.
        Common.mainUserInfo.unitIndexInSlots = [Common.SlotEmpty, 0, 2, Common.SlotLocked, Common.SlotLocked];
        view.ResetUnits();
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 2) }, Made());
        Assert.False(view.UnitOf(0, 0)!.GameObject.ActiveSelf);
        Assert.True(view.UnitOf(1, 0)!.GameObject.ActiveSelf);
        Assert.Null(view.UnitOf(1, 2));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(59, 2)]
    [InlineData(149, 4)]
    [InlineData(1_000_000, 4)]
    public void Ground_look_follows_depth(int floor, int look) =>
        Assert.Equal(look, CaveGroundController.LookIndexFor(CaveGroundController.DefaultGroundFloorLimits, 5, floor));

    [Fact]
    public void The_floor_above_the_drill_shows_its_cut_face()
    {
        Common.mainUserInfo.currentFloor = 3;
        var view = NewView();
        view.ResetFloor(2);
        Frames(1);
        Assert.True(view.defaultGround!.Transform.Find("GroundCut")!.GameObject.ActiveSelf);
        Assert.False(view.defaultGround.Transform.Find("Ground")!.GameObject.ActiveSelf);

        Common.mainUserInfo.currentFloor = 4;
        Frames(1);
        Assert.False(view.defaultGround.Transform.Find("GroundCut")!.GameObject.ActiveSelf);
        Assert.True(view.defaultGround.Transform.Find("Ground")!.GameObject.ActiveSelf);
    }
}
