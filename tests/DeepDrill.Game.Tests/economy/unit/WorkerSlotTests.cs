/*
 * Covers the five worker slots above the list: buying a locked one, placing a worker and opening a
 * worker's details. Placing takes two steps: the equip button on a row puts the menu into slot
 * choosing, then a tap on a slot writes the record and leaves that state. The same tap on a slot
 * outside choosing opens details, asks about a purchase or does nothing, depending on what the
 * slot holds. After a placement the record, the slot icons, the row tags and the workers standing
 * on the mining floor must agree.
 */
namespace DeepDrill.Game.Tests.Economy.Unit;

public sealed class WorkerSlotTests : WorkerMenuTest
{
    /// <summary>
    /// Both values are negative while worker indices start at 0, so the checks for &gt;= 0 below
    /// mean that a worker stands in the slot.
    /// </summary>
    const int L = Common.SlotLocked, E = Common.SlotEmpty;

    /// <summary>
    /// Level 1 is the lowest owned level; without it a worker's equip button is disabled and it
    /// cannot be chosen.
    /// </summary>
    static void Own(UserInfo u, params int[] workers)
    {
        foreach (int w in workers) u.SetUnitLevel(w, 1);
    }

    [Fact]
    public void LockedSlotsShowTheirPriceAndOpenEmptySlotsShowNothing()
    {
        OpenMenu(u => u.unitIndexInSlots = [0, E, L, L, L]);
        var data = GameDataBase.GetInstance();
        Assert.True(SlotPart(0, "UnitIcon").ActiveSelf);
        Assert.Equal(Common.WorkerSpriteName(0), SlotPart(0, "UnitIcon").GetComponent<UISprite>()!.spriteName);
        Assert.False(SlotPart(0, "Lock").ActiveSelf);
        Assert.False(SlotPart(1, "UnitIcon").ActiveSelf);
        Assert.False(SlotPart(1, "Lock").ActiveSelf);
        for (int j = 2; j < 5; j++)
        {
            Assert.True(SlotPart(j, "Lock").ActiveSelf);
            Assert.False(SlotPart(j, "UnitIcon").ActiveSelf);
            Assert.Equal(FMUtil.ToShortString(data.GetSlotPrice(j)), Text(SlotPart(j, "Lock/CoinLabel")));
        }
    }

    public enum Answer { Ok, Cancel }

    /// <summary>
    /// The slot changes hands only when the answer is OK and the coins suffice. It then becomes
    /// empty, not filled. A cancel leaves coins and lock alone and must not open the shop.
    /// </summary>
    [Theory]
    [InlineData(Answer.Ok, 1_000_000UL, true)]
    [InlineData(Answer.Ok, 49_999UL, false)] // too few coins: the shop opens
    [InlineData(Answer.Cancel, 1_000_000UL, false)]
    public void ALockedSlotIsBoughtAfterTheQuestion(Answer answer, ulong coin, bool opens)
    {
        OpenMenu(u => u.coin = coin);
        ulong price = GameDataBase.GetInstance().GetSlotPrice(2);
        // Keeps the 49,999 case meaningful: it has to stay below the price if the price table is
        // changed.
        Assert.True(price > 49_999UL);
        TapObject(Slot(2));
        var box = DialogController.Top;
        Assert.NotNull(box);
        Assert.Equal(StringDatabase.GetString("UI_BuyItemDesc"), box.Text);
        TapObject((answer == Answer.Ok ? box.confirmButton : box.cancelButton).GameObject);
        Frames(2);

        Assert.Equal(opens ? E : L, User.unitIndexInSlots[2]);
        Assert.Equal(opens ? coin - FMUtil.GetShortValue(price) : coin, User.coin);
        Assert.Equal(!opens, SlotPart(2, "Lock").ActiveSelf);
        Assert.Equal(answer == Answer.Ok && !opens, ShopOpen);
    }

    public static TheoryData<int[], int, int, int[]> Placements => new()
    {
        // slots before, worker chosen, slot picked, slots after
        { [0, E, E, E, E], 1, 1, [0, 1, E, E, E] },   // into an empty slot
        { [E, 1, E, 3, E], 1, 3, [E, E, E, 1, E] },   // a move empties the old slot; the one there leaves
        { [0, 2, L, L, L], 1, 0, [1, 2, L, L, L] },   // replaces the worker there
        { [0, 2, L, L, L], 0, 0, [0, 2, L, L, L] },   // onto its own slot
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AChosenWorkerGoesToThePickedSlotAndStandsInNoOther(int[] before, int worker, int slot, int[] after)
    {
        // The record gets its own copy of the array, because placing a worker changes the slots
        // and before is still needed for the checks that follow.
        OpenMenu(u => { Own(u, 0, 1, 2, 3); u.unitIndexInSlots = [.. before]; });
        var row = ShowRow(worker);
        TapObject(row.equipButton!.GameObject);
        Assert.True(Menu.isChangeUnitSlot);
        // The marks show where the worker may go: any slot that is not locked, including those
        // already taken.
        for (int j = 0; j < 5; j++) Assert.Equal(before[j] != L, SlotPart(j, "SelectedLine").ActiveSelf);
        // The info button lies over the slot icon. Its collider is off while choosing, so that a
        // tap there reaches the slot and does not open the details; it comes back once the worker
        // is placed.
        Assert.False(SlotPart(0, "UnitIcon/InfoButton").GetComponent<UIBoxCollider>()!.Enabled);

        TapObject(Slot(slot));

        Assert.Equal(after, User.unitIndexInSlots);
        Assert.False(Menu.isChangeUnitSlot);
        Assert.Equal(-1, Menu.selectedUnitIndex);
        Assert.True(SlotPart(0, "UnitIcon/InfoButton").GetComponent<UIBoxCollider>()!.Enabled);
        var view = Igm.floorGroundConts[0];
        for (int j = 0; j < 5; j++)
        {
            Assert.False(SlotPart(j, "SelectedLine").ActiveSelf);
            Assert.Equal(after[j] >= 0, SlotPart(j, "UnitIcon").ActiveSelf);
            // On the mining floor just the worker now in slot j may be active there. UnitOf can
            // answer null for a pair with no object, which counts as not shown.
            for (int w = 0; w < 4; w++)
                Assert.Equal(after[j] == w, view.UnitOf(j, w)?.GameObject.ActiveSelf ?? false);
        }
        for (int w = 0; w < 4; w++)
        {
            // IndexOf gives -1 for a worker in no slot, whose tag must be hidden. This covers the
            // displaced worker too: in the second placement worker 3 loses its slot to worker 1.
            int at = Array.IndexOf(after, w);
            var tag = Menu.RowOf(w)!.unitIcon!.Transform.Find("Slot")!.GameObject;
            Assert.Equal(at >= 0, tag.ActiveSelf);
            if (at >= 0) Assert.Equal("SLOT " + (at + 1), Text(tag));
        }
    }

    [Fact]
    public void MiningFollowsTheSlots()
    {
        OpenMenu(u => { Own(u, 0, 1); u.unitIndexInSlots = [0, E, L, L, L]; });
        Assert.Equal(0f, Igm.totalMiningCountPerSec[1]); // worker 0 mines only the first stone
        TapObject(ShowRow(1).equipButton!.GameObject);
        TapObject(Slot(1));
        Assert.True(Igm.totalMiningCountPerSec[1] > 0f);
    }

    [Fact]
    public void AWorkerNotOwnedCannotBeChosen()
    {
        OpenMenu(u => u.unitIndexInSlots = [0, E, L, L, L]);
        var row = ShowRow(1);
        Assert.False(row.equipButton!.IsEnabled);
        TapObject(row.equipButton.GameObject);
        // The tap cannot get past the disabled button, so the method is also called directly to
        // test its own check on ownership.
        Menu.RequestEuqipUnit(1);
        Assert.False(Menu.isChangeUnitSlot);
        TapObject(Slot(1));
        Assert.Equal([0, E, L, L, L], User.unitIndexInSlots);
    }

    [Fact]
    public void TappingSlotsWithoutAChosenWorker()
    {
        OpenMenu(u => u.unitIndexInSlots = [0, E, L, L, L]);
        TapObject(Slot(1)); // empty: nothing
        Assert.False(Menu.unitInfoDialog!.ActiveSelf);
        // An empty slot hides its info button, so the handler is called directly; it must open
        // nothing when the slot has no worker.
        Menu.OnSelectSlotUnitDetail(SlotPart(1, "UnitIcon/InfoButton"));
        Assert.False(Menu.unitInfoDialog.ActiveSelf);
        Assert.Equal([0, E, L, L, L], User.unitIndexInSlots);

        TapObject(SlotPart(0, "UnitIcon/InfoButton")); // a worker: its detail view
        Assert.True(Menu.unitInfoDialog.ActiveSelf);
        Assert.Equal(0, Menu.unitInfoDialogUnitIndex);
        TapObject(DetailPart("CloseButton"));
        Assert.False(Menu.unitInfoDialog.ActiveSelf);

        // The slot itself works like its info button when no worker is being chosen, and the slots
        // stay as they were.
        TapObject(Slot(0));
        Assert.True(Menu.unitInfoDialog.ActiveSelf);
        Assert.Equal([0, E, L, L, L], User.unitIndexInSlots);
    }
}
