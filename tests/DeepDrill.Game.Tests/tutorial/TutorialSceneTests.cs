using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Tutorial;

/// <summary>The tutorial on the real play scene, played by taps on what it shows, as a player would.</summary>
public sealed class TutorialSceneTests : PlaySceneTest
{
    static TutorialController T => TutorialController._instance ?? throw new InvalidOperationException("no tutorial");

    InGameManager EnterTutorial(int clearIndex, Action<UserInfo>? shape = null) =>
        EnterPlay(u =>
        {
            u.tutorialClearIndex = clearIndex;
            shape?.Invoke(u);
        });

    static (int, int) Step => (T.tutoralIndex, T.subTutoralIndex);

    /// <summary>Taps the centre of the shown object at <paramref name="path"/>, then lets the screen settle.</summary>
    static void TapPath(string path, int settle = 30)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException("nothing shown at " + path);
        Assert.True(UIRoot.TryGetScreenPosition(go, out var at), path + " is not on screen");
        Tap(at);
        Frames(settle);
    }

    static void TapText(int times = 1, int settle = 30)
    {
        for (int i = 0; i < times; i++) TapPath("TutorialTextPopup", settle);
    }

    [Fact]
    public void SectionZeroHoldsTheDrillAndItsCopiesDoWhatTheirButtonsDoOnce()
    {
        var igm = EnterTutorial(0);
        Assert.True(GameManager.Instance.isTutorial);
        Assert.Equal((0, 0), Step);
        double dur = User.remainFloorDur;
        Frames(120);
        Assert.Equal(dur, User.remainFloorDur); // held still
        Assert.Null(DialogController.CreateDialog(DialogController.DialogType.MB_OK, "t", "x"));

        TapText(4);
        Assert.Equal((0, 4), Step);
        Assert.True(TutorialController.IsScrollBackdropShowing);
        Assert.False(igm.isFollowLastFloor); // the hint starts from the surface
        TapPath("DownArrowButton", settle: 90);
        Assert.Equal((0, 5), Step);

        TapText();
        // The drill button's copy lies over the real one: a tap there opens the drill menu and moves on.
        Assert.Equal("DrillButton", T.eventButton?.name);
        TapPath("Buttons/DrillButton");
        Assert.True(igm.drillMenu!.ActiveInHierarchy);
        Assert.Equal((0, 7), Step);

        TapText(5);
        Assert.Equal((0, 12), Step);
        // Nothing but the copy takes a touch: the shop stays shut and the script stays put.
        TapPath("ShopButton");
        Assert.False(igm.premiumShopMenu!.ActiveInHierarchy);
        Assert.Equal((0, 12), Step);

        int level = User.GetDrillLevel(DrillPartsType.Screw, 0);
        var row = igm.drillMenu.GetComponent<DrillUpgradeMenuController>()!.RowOf(0)!;
        ulong coins = User.coin, cost = PurchaseRules.CoinCharge(row.UpgradeCost());
        TapPath("UpLayer/ScrollView/0/OnUpgradeButton");
        Assert.Equal(level + 1, User.GetDrillLevel(DrillPartsType.Screw, 0));
        Assert.Equal(coins - cost, User.coin);
        Assert.Equal((0, 13), Step);
        Assert.Equal(1, User.tutorialClearIndex);

        TapPath("DrillMenu/CloseButton", settle: 1);
        Assert.False(igm.drillMenu.ActiveInHierarchy);
        Assert.True(T.isTutorialFastDrill);
        Frames((int)(TutorialController.BurstTime * 60) + 5);
        Assert.Equal(1, User.currentFloor); // floor 0 broke in the burst
        Assert.Equal((0, 14), Step);
        Assert.True(T.isTutorialDrillStop);
        Assert.False(T.isTutorialFastDrill);
    }

    [Fact]
    public void AGameRestartedInSectionOneOnFloorZeroGetsAFloorAndAnEmptyFirstSlot()
    {
        EnterTutorial(1, u =>
        {
            u.currentFloor = 0;
            u.unitIndexInSlots[0] = 0;
        });
        // Play has run 40 frames: past the half second.
        Assert.Equal(1, User.currentFloor);
        Assert.Equal(Common.SlotEmpty, User.unitIndexInSlots[0]);
        Assert.Equal((1, 0), Step);
        Assert.Equal("UnitIcon", T.eventButton?.name);
    }

    [Fact]
    public void AGameRestartedInSectionTwoStartsAtItsStorageButtonAndSellingMovesItOn()
    {
        var igm = EnterTutorial(2, u =>
        {
            u.currentFloor = 1;
            u.stoneCounts[0] = 20;
        });
        Assert.Equal((2, 0), Step);
        Assert.True(T.bg!.ActiveInHierarchy);
        TapPath("Buttons/StorageButton");
        Assert.True(igm.sellStoneMenu!.ActiveInHierarchy);
        TapText(settle: 5);
        Assert.Equal((2, 2), Step);
        Assert.Null(T.eventButton); // the row's highlight waits for the menu to settle
        Frames(40);
        Assert.Equal("OnAllSellButton", T.eventButton?.name);
        ulong coins = User.coin;
        TapPath("ScrollGroup/ScrollView/0/OnAllSellButton");
        Assert.Equal(0UL, User.stoneCounts[0]);
        Assert.True(User.coin > coins);
        Assert.Equal((2, 3), Step);
        Assert.Equal(3, User.tutorialClearIndex);
    }

    [Fact]
    public void TheEndingFinishesAtOnceAndPaysTheRewardOneSecondLater()
    {
        EnterTutorial(3);
        var data = GameDataBase.GetInstance();
        ulong dia = User.dia, coin = User.coin;
        TapText();
        Assert.Contains(data.tutorialClearRewardDia.ToString(System.Globalization.CultureInfo.InvariantCulture), T.tutorialTextPopupLabel!.text);
        TapText(settle: 1);
        Assert.Equal(TutorialScript.FinishedIndex, User.tutorialClearIndex);
        Assert.Equal(dia, User.dia);
        Frames(70);
        Assert.Equal(dia + (ulong)data.tutorialClearRewardDia, User.dia);
        Assert.Equal(coin + (ulong)data.tutorialClearRewardCoin, User.coin);
        Assert.False(GameManager.Instance.isTutorial);
        Assert.False(T.IsRunning);
        // The player is on their own now: the back key asks whether to quit.
        PressBack();
        Assert.NotNull(DialogController.Top);
    }
}
