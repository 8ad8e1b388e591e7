/*
 * Exercises a single floor view of the cave: which floors it shows, the ground look it picks by
 * depth, the chest it places, the workers in its slots and the parts it makes on demand. Tests
 * that show a floor set the player record in Common first, take an initialised view from NewView
 * and point it at a floor with ResetFloor, since the view works from that shared record. Several
 * of them reset one view again and again, because a reused view must neither rebuild what it
 * already made nor let old parts show on the next floor.
 */
namespace DeepDrill.Game.Tests.core;

public sealed class CaveGroundControllerTests : WorldTest
{
    /// <summary>
    /// Only floors from 0 up to, but not including, currentFloor count as dug. With currentFloor 3
    /// the floors 0 to 2 show, while 3 and -1 stay hidden; with currentFloor 0 nothing shows.
    /// </summary>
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
        // Floor 3 of the fourth row is hidden but must still be placed and numbered; only the
        // negative floor skips these checks.
        if (floor >= 0)
        {
            Assert.Equal(floor, view.floorIndex);
            Assert.Equal(-InGameManager.FloorHeight * floor, view.Transform.LocalPosition.Y, 4);
            // The number on the wall is one-based, so floor 2 reads 3. The digits are searched
            // with inactive objects included because a hidden view is checked too.
            Assert.Equal(floor + 1, int.Parse(string.Concat(view.floorNumberCont!.numberModels.Select(d => d.GetComponentInChildren<WorldLabel>(true)!.text))));
        }
    }

    [Fact]
    public void Scripted_placements_happen_once_each_and_then_stop()
    {
        bool started = true;
        bool[] placed = new bool[3];
        int[] floors = [0, 4, 8];
        // The calls share the flag and the placed array: 4 is taken, the second 4 is refused as
        // already placed, 0 is taken, 3 is not in the list, and 8 fills the last place and clears
        // the flag. ToArray runs the calls now; a lazy sequence would leave the flag unchanged
        // until it was read.
        var results = new[] { 4, 4, 0, 3, 8 }.Select(f => CaveGroundController.TakeScripted(ref started, placed, floors, f)).ToArray();

        Assert.Equal(new[] { true, false, true, false, true }, results);
        Assert.False(started);
        // Floor 0 is in the list and the placed array is new, so only the cleared flag can refuse
        // it.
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
        // Floor 4 marks the middle placement and leaves the other two open for their own floors.
        Assert.Equal(new[] { false, true, false }, Common.isTutorialCreateChest);
        Assert.Null(view.stoneMountData);
    }

    [Fact]
    public void Workers_show_by_slot_and_models_are_made_once()
    {
        Common.mainUserInfo.currentFloor = 5;
        // Each entry is the worker index standing in that slot. The empty slot 1 and the locked
        // slot 3 must show nobody, which leaves the (slot, worker) pairs (0, 0), (2, 2) and (4,
        // 1).
        Common.mainUserInfo.unitIndexInSlots = [0, Common.SlotEmpty, 2, Common.SlotLocked, 1];
        var view = NewView();
        view.ResetFloor(0);
        Frames(1);
        // Inactive objects are counted as well, so a duplicate model that is merely hidden still
        // changes the total.
        int objects = view.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        for (int f = 1; f < 4; f++) view.ResetFloor(f);
        // A second Initialize on a view already in use must not add models either.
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
        // Worker 1 is in the unit table but stands in no slot, so no model of it exists, not even
        // a hidden one.
        Assert.Equal(new[] { (0, 0), (2, 2) }, Made());

        // Worker 0 moves to slot 1: a model there, the one in slot 0 kept but hidden.
        Common.mainUserInfo.unitIndexInSlots = [Common.SlotEmpty, 0, 2, Common.SlotLocked, Common.SlotLocked];
        view.ResetUnits();
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 2) }, Made());
        Assert.False(view.UnitOf(0, 0)!.GameObject.ActiveSelf);
        Assert.True(view.UnitOf(1, 0)!.GameObject.ActiveSelf);
        // Worker 2 has only stood in slot 2; the lookup for slot 1 gives null instead of making a
        // model.
        Assert.Null(view.UnitOf(1, 2));
    }

    /// <summary>
    /// Floor 9 still has look 0 and floor 10 starts look 1. The last of the five looks, 4, holds
    /// for any greater depth, as floor 1,000,000 shows.
    /// </summary>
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

        // No ResetFloor follows: the view has to notice during a frame that the drill moved on and
        // floor 2 is no longer the one right above it.
        Common.mainUserInfo.currentFloor = 4;
        Frames(1);
        Assert.False(view.defaultGround.Transform.Find("GroundCut")!.GameObject.ActiveSelf);
        Assert.True(view.defaultGround.Transform.Find("Ground")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_part_of_a_view_is_found_by_its_path_before_any_view_shows_it()
    {
        var view = NewView();
        var paths = Enumerable.Range(0, view.lookCount).Select(b => (CaveGroundController.LookPath(b), "Look_" + b))
            .Concat(Enumerable.Range(0, view.chestKindCount).Select(k => (CaveGroundController.ChestPath(k), "Chest_" + k)))
            .Concat(Enumerable.Range(0, view.mountGradeCount).Select(g => (CaveGroundController.MountPath(g), "StoneMount_" + g)))
            .ToArray();

        // The counts the view reports must add up to the art's own counts, or the loop below would
        // pass while leaving parts unchecked.
        Assert.Equal(ArtNames.GroundBands + ArtNames.ChestKinds + (int)StoneType.Size, paths.Length);
        foreach (var (path, name) in paths)
        {
            var part = Resources.Load<GameObject>(path);
            Assert.True(part != null, path);
            Assert.Equal(name, part.name);
            Assert.False(part.ActiveSelf, path);
        }
        // The view itself holds none of them until it shows one.
        Assert.All(paths, p => Assert.Null(view.Transform.Find(p.Item2)));
    }

    [Fact]
    public void A_view_makes_each_look_the_first_time_it_shows_it_and_keeps_it()
    {
        // Deep enough that each floor used below is dug and therefore shown.
        Common.mainUserInfo.currentFloor = 300;
        var view = NewView();
        string[] Looks() => [.. view.Transform.children.Select(c => c.GameObject.name).Where(n => n.StartsWith("Look_", StringComparison.Ordinal)).Order()];

        view.ResetFloor(5);
        var first = view.defaultGround;
        Assert.Equal(["Look_0"], Looks());
        view.ResetFloor(15);
        view.ResetFloor(200);
        // Floors 5, 15 and 200 fall under looks 0, 1 and 4; the looks between them are not made in
        // passing.
        Assert.Equal(["Look_0", "Look_1", "Look_4"], Looks());
        Assert.False(first!.ActiveSelf);
        int LookObjects() => view.Transform.children.Where(c => c.GameObject.name.StartsWith("Look_", StringComparison.Ordinal))
            .Sum(c => c.GameObject.GetComponentsInChildren<Transform>(includeInactive: true).Count);
        // Counts the whole tree under each look, so rebuilding the inside of a kept look would be
        // noticed as well. Floors 6 and 250 return to looks 0 and 4.
        int objects = LookObjects();
        view.ResetFloor(6);
        view.ResetFloor(250);

        Assert.Same(first, view.Look(0));
        Assert.Equal(objects, LookObjects());
        // Exactly one look may be active, and it must be the one defaultGround refers to.
        Assert.Equal([view.defaultGround], view.Transform.children.Select(c => c.GameObject).Where(g => g.name.StartsWith("Look_", StringComparison.Ordinal) && g.ActiveSelf));
    }

    /// <summary>Every shown object under a view: its path, place and renderers' orders, in order.</summary>
    static string[] Shown(CaveGroundController view) =>
        [.. view.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.GameObject.ActiveInHierarchy).Select(t =>
            $"{t.GameObject.GetPath()} {t.LocalPosition} {t.LocalScale} " + string.Join(",", t.GameObject.Components.OfType<Renderer>().Select(r => r.GetType().Name + r.sortingOrder)))
            .Order(StringComparer.Ordinal)];

    [Fact]
    public void A_view_that_made_other_parts_before_shows_a_floor_as_a_new_view_does()
    {
        Common.mainUserInfo.currentFloor = 300;
        var used = NewView();
        // These floors leave looks of other depths behind in the used view, and the mount made
        // next adds a hidden stone mount. None of it may show once floor 4 is set.
        foreach (int floor in new[] { 40, 120, 12 }) used.ResetFloor(floor);
        var mount = used.Mount(2)!;
        mount.CreateStoneMount(new StoneMountData { stoneType = StoneType.Normal, currentDamage = 100 });
        mount.GameObject.SetActive(false);
        // Floor 4 holds the tutorial's chest: the first view to show it places it, the other finds it there.
        Common.isStartTutorialCreateChest = true;
        used.ResetFloor(4);
        var fresh = NewView();
        fresh.ResetFloor(4);
        Frames(2);

        // The compared lines contain full object paths, so the two roots need the same name.
        fresh.GameObject.name = used.GameObject.name;
        Assert.Equal(Shown(fresh), Shown(used));
        // Equal lists could also both lack the ground or the chest; these two checks make sure the
        // comparison covered them.
        Assert.Contains(Shown(used), line => line.Contains("/Look_0/Hollow", StringComparison.Ordinal));
        Assert.Contains(Shown(used), line => line.Contains("/4/Chest/Closed", StringComparison.Ordinal));
    }
}
