/*
 * Drives the mission screen inside the play scene, from player data through the manager and the
 * rules to what the rows show. A test usually enters play with a callback that prepares the
 * player, opens the screen, taps or calls a handler, and then compares labels, the player's record
 * and the saved copy. The clock is fixed by the tests, so a new day begins when a test moves it.
 * Missions are refreshed when the screen opens, by a periodic check, and by direct calls to the
 * manager, and the tests cover these ways separately.
 */
using System.Numerics;
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Missions;

/// <summary>The mission screen in the real play scene: its rows, collecting, the daily mission and its day.</summary>
public sealed class MissionScreenTests : PlaySceneTest
{
    static GameDataBase Data => GameDataBase.GetInstance();

    MissionController Open()
    {
        Igm.OnClickMission();
        Frames(20); // past the opening slide
        return Igm.missionController!.GetComponent<MissionController>()!;
    }

    /// <summary>
    /// Single fails when a kind has no row or more than one, so using this helper also checks that
    /// the row is unique.
    /// </summary>
    static MissionListItem Row(MissionController screen, MissionType type) =>
        screen.missionListItem.Single(r => r.missionData!.type == type);

    /// <summary>
    /// Goes through the screen position and the input path, so a disabled button is tested as a
    /// player would meet it. Calling the row's handler directly skips that.
    /// </summary>
    static void TapButton(UIButton button)
    {
        Assert.True(UIRoot.TryGetScreenPosition(button.GameObject, out var at), button.GameObject.name + " is not shown");
        Tap(at);
    }

    /// <summary>
    /// Hands out the player's own array and not a copy, so tests can change mission states by
    /// writing into it.
    /// </summary>
    static int[] States(MissionType type) => User.missionData[(int)type];

    /// <summary>
    /// Reads the player back from the store. It shows what has been saved, which can differ from
    /// the record in memory.
    /// </summary>
    static UserInfo Saved() => Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""))!;

    /// <summary>
    /// Gives the player the first table row of the kind. The update stamp is set to the test's
    /// start, so the mission belongs to the current day and opening the screen does not replace it.
    /// </summary>
    static void GiveDaily(UserInfo u, DailyMissionType type, ulong start, ulong remaining, int state)
    {
        u.dailyMissionIndex = Data.dailyMissionDatabase.First(r => r.Value.type == type).Key;
        u.dailyMissionSuccessDefaultValue = start;
        u.dailyMissionSuccessValue = remaining;
        u.dailyMissionState = state;
        u.updateDailyMissionTime = RecordTime.ToStamp(Start);
    }

    [Fact]
    public void TheScreenShowsEveryKindInTheTablesOrderAndTheDailyMission()
    {
        EnterPlay(u => GiveDaily(u, DailyMissionType.FindingBox, 3, 2, 0));
        var screen = Open();
        Assert.Equal(Data.missionDataSortbase.Select(s => s.type), screen.missionListItem.Select(r => r.missionData!.type));
        Assert.Equal(12, screen.missionListItem.Select(r => r.missionData!.type).Distinct().Count());
        var daily = screen.dailyMissionItem!;
        Assert.True(daily.GameObject.ActiveInHierarchy);
        Assert.Equal(User.dailyMissionIndex, daily.missionData!.index);
        // One of three boxes has been found: (3 - 2) / 3 is shown as 33.33%.
        Assert.Equal("33.33%", daily.gagePer!.text);
        Assert.False(daily.rewardButton!.IsEnabled);
    }

    [Fact]
    public void CollectingAFinishedLevelPaysOnceSavesAndShowsTheNextLevel()
    {
        MissionData first = null!, second = null!;
        EnterPlay(u =>
        {
            (first, second) = (Data.GetMissionDateLevel(MissionType.Distance, 0)!, Data.GetMissionDateLevel(MissionType.Distance, 1)!);
            // The floor is set exactly to the first threshold, so level one is complete by the
            // time the screen shows it.
            u.currentFloor = (int)first.value;
        });
        var screen = Open();
        var row = Row(screen, MissionType.Distance);
        Assert.True(row.rewardButton!.IsEnabled);
        Assert.Equal("LV 1", row.missionLevel!.text);
        Assert.Equal("100%", row.gagePer!.text);
        var badge = Igm.missionCompleteAlarm_UI!;
        int waiting = MissionRules.CollectableCount(User);
        // The badge must agree with the rules' own count, which may include rewards besides the
        // distance one.
        Assert.Equal(waiting.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.GetComponentInChildren<UILabel>(true)!.text);

        ulong coins = User.coin, dias = User.dia;
        TapButton(row.rewardButton);
        // The currency is chosen by the reward's type; whatever is not gold is measured in
        // diamonds here.
        ulong paid = first.rewardType == MissionRewardType._Gold ? User.coin - coins : User.dia - dias;
        Assert.Equal(first.rewardValue, paid);
        Assert.Equal(MissionRules.Collected, States(MissionType.Distance)[0]);
        // Checked in the store as well as in memory, because a collection that was not saved could
        // be collected again after a restart.
        Assert.Equal(MissionRules.Collected, Saved().missionData[(int)MissionType.Distance][0]);
        Assert.Equal(waiting - 1, MissionRules.CollectableCount(User));
        Assert.Equal(second.index, row.missionData!.index);
        Assert.Equal("LV 2", row.missionLevel.text);
        Assert.False(row.rewardButton.IsEnabled);

        // The row's old button place again: nothing more is paid.
        (coins, dias) = (User.coin, User.dia);
        // The direct call gets past the disabled button, so the handler itself must refuse to pay;
        // the tap then tests the same through input.
        row.OnClickGetReward();
        TapButton(row.rewardButton);
        Assert.Equal((coins, dias), (User.coin, User.dia));
    }

    [Fact]
    public void AKindWithEveryLevelCollectedShowsItsLastLevelFinished()
    {
        int levels = 0;
        EnterPlay(u =>
        {
            levels = Data.missionDatabase.Count(m => m.type == MissionType.MinerSlot);
            // Fills just the levels the table has and leaves the rest of the array open. The row
            // must therefore find the end of the kind from the table, not from the array's length.
            Array.Fill(u.missionData[(int)MissionType.MinerSlot], MissionRules.Collected, 0, levels);
        });
        var row = Row(Open(), MissionType.MinerSlot);
        Assert.True(row.closeMission!.ActiveSelf);
        // Levels are numbered from 0 in the data and from 1 on the label, so the last one is
        // levels - 1 here and levels in the text.
        Assert.Equal(levels - 1, row.missionData!.level);
        Assert.Equal("LV " + levels, row.missionLevel!.text);
        Assert.Equal("100%", row.gagePer!.text);
        Assert.False(row.rewardButton!.IsEnabled);
    }

    [Fact]
    public void TheTenSecondCheckCompletesEveryMiningLevelTheCountReaches()
    {
        // The count equals the third level's threshold, so levels 0 to 2 must complete in a single
        // check and level 3 must stay open.
        EnterPlay(u => u.missionTotalMiningCount = Data.GetMissionDateLevel(MissionType.TotalMiningCount, 2)!.value);
        // 660 frames are eleven seconds at sixty a second, enough to pass one ten-second check
        // without opening the screen.
        Frames(60 * 11);
        Assert.Equal([1, 1, 1, 0], States(MissionType.TotalMiningCount)[..4]);
        Assert.True(Igm.missionCompleteAlarm_UI!.ActiveSelf);
    }

    [Fact]
    public void TheHudCounterAlertsOnlyWhenItRises()
    {
        EnterPlay();
        var manager = MissionManager.Instance;
        var sounds = SoundManager.Instance.lastSFXPlayTime;
        var badge = Igm.missionCompleteAlarm_UI!;
        var states = States(MissionType.BigDistance);
        int[] counts = new int[3];
        bool[] alerts = new bool[3];
        for (int step = 0; step < 3; step++)
        {
            if (step != 1) states[step] = MissionRules.Waiting;   // the middle look finds nothing new
            // Cleared before each look, so finding the alert's key afterwards means that this very
            // call played it.
            sounds.Clear();
            // The manager compares the new count with the one it remembers. Steps 0 and 2 each add
            // a waiting level and must sound; step 1 changes nothing and must stay silent.
            manager.SetMissionCompleteAlarm();
            counts[step] = manager.precompleteCount;
            alerts[step] = sounds.ContainsKey("std_missionCompleteAlert");
        }
        Assert.Equal([true, false, true], alerts);
        Assert.Equal(counts[2], MissionRules.CollectableCount(User));
        Assert.Equal(counts[0] + 1, counts[2]);
        Assert.True(badge.ActiveSelf);

        Array.Fill(states, MissionRules.Open);
        // Reopens the levels of all kinds, which brings the count down to nothing waiting; the
        // badge must then hide and not show a zero.
        foreach (var kind in User.missionData.Values) Array.Fill(kind, MissionRules.Open);
        manager.SetMissionCompleteAlarm();
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void ASaleWorthMoreThanWhatIsLeftCompletesTheDailyMissionAtOnce()
    {
        EnterPlay(u => GiveDaily(u, DailyMissionType.Sales, 1_000, 300, 0));
        int before = MissionRules.CollectableCount(User);
        // No frame runs between this call and the assertions, so completion, count and badge must
        // all be updated inside the call, without waiting for the periodic check.
        MissionManager.Instance.CountDownDaily(DailyMissionType.Sales, 5_000);
        Assert.Equal((0UL, DailyMissionRules.Waiting), (User.dailyMissionSuccessValue, User.dailyMissionState));
        Assert.Equal(before + 1, MissionManager.Instance.precompleteCount);
        Assert.True(Igm.missionCompleteAlarm_UI!.ActiveSelf);
    }

    [Fact]
    public void AFinishedCountdownCompletesOnTheScreenAndItsRewardIsPaidOnce()
    {
        // Nothing is left to count but the state is still running, so the mission has to be judged
        // complete when the screen opens.
        EnterPlay(u => GiveDaily(u, DailyMissionType.FindingBox, 3, 0, 0));
        var daily = Open().dailyMissionItem!;
        Assert.Equal(DailyMissionRules.Waiting, User.dailyMissionState);
        Assert.Equal("100%", daily.gagePer!.text);
        ulong coins = User.coin, dias = User.dia;
        TapButton(daily.rewardButton!);
        var reward = daily.missionData!;
        Assert.Equal(reward.rewardValue, reward.rewardType == MissionRewardType._Gold ? User.coin - coins : User.dia - dias);
        Assert.Equal(DailyMissionRules.Collected, Saved().dailyMissionState);
        Assert.True(daily.closeMission!.ActiveSelf);
        (coins, dias) = (User.coin, User.dia);
        // Bypasses the button to show that the handler checks the collected state itself before
        // paying.
        daily.OnClickGetReward();
        Assert.Equal((coins, dias), (User.coin, User.dia));
    }

    [Fact]
    public void ReopeningShowsLevelsAndTheDailyMissionAsTheyAreNowInTheRowsOfTheFirstOpen()
    {
        EnterPlay(u => GiveDaily(u, DailyMissionType.FindingBox, 3, 2, DailyMissionRules.Running));
        var screen = Open();
        // A copy of the list's contents, so the later comparison is with the first opening's rows
        // and not of the list with itself.
        var rows = screen.missionListItem.ToArray();
        var daily = screen.dailyMissionItem!;
        Assert.False(Row(screen, MissionType.Distance).rewardButton!.IsEnabled);
        screen.OnClose();
        Frames(2);
        // While the screen was closed: the first distance level reached, the miner-slot kind
        // collected to its end, and the day's mission finished and collected.
        var first = Data.GetMissionDateLevel(MissionType.Distance, 0)!;
        User.currentFloor = (int)first.value;
        int levels = Data.missionDatabase.Count(m => m.type == MissionType.MinerSlot);
        Array.Fill(States(MissionType.MinerSlot), MissionRules.Collected, 0, levels);
        // Stamped with the same day, so the changed mission on screen must come from reading the
        // player again, not from a new daily draw.
        GiveDaily(User, DailyMissionType.Sales, 0, 0, DailyMissionRules.Collected);

        screen = Open();

        // The rows must be the same ones in the same order: reopening updates them in place and
        // does not build a second set.
        Assert.Equal(rows, screen.missionListItem);
        Assert.Same(daily, screen.dailyMissionItem);
        var distance = Row(screen, MissionType.Distance);
        Assert.True(distance.rewardButton!.IsEnabled);
        Assert.Equal("100%", distance.gagePer!.text);
        var slots = Row(screen, MissionType.MinerSlot);
        Assert.True(slots.closeMission!.ActiveSelf);
        Assert.Equal("LV " + levels, slots.missionLevel!.text);
        Assert.Equal(User.dailyMissionIndex, daily.missionData!.index);
        // Both the index and the kind are checked, so the reused item must have taken the new
        // mission's data and not merely its collected look.
        Assert.Equal(DailyMissionType.Sales, daily.missionData.type);
        Assert.True(daily.closeMission!.ActiveSelf);
        Assert.False(daily.rewardButton!.IsEnabled);
    }

    [Fact]
    public void ACollectedDailyMissionIsReplacedAtTheFirstLookOnANewUtcDay()
    {
        EnterPlay(u => GiveDaily(u, DailyMissionType.FindingBox, 3, 0, DailyMissionRules.Collected));
        int before = User.dailyMissionIndex;
        var screen = Open();
        // Looking again on the same day keeps the collected mission; being collected is not enough
        // to draw a new one.
        Assert.Equal((before, DailyMissionRules.Collected), (User.dailyMissionIndex, User.dailyMissionState));
        screen.OnClose();
        Frames(2);

        // One minute past midnight on the next date. The change of UTC date decides, not the time
        // since the mission was collected.
        Clock.SetFixed(Start.Date.AddDays(1).AddMinutes(1));
        screen = Open();
        Assert.Equal(DailyMissionRules.Running, User.dailyMissionState);
        // The draw must leave out the mission just finished, or this assertion would fail now and
        // then by chance.
        Assert.NotEqual(before, User.dailyMissionIndex);
        Assert.Equal(Start.Date.AddDays(1), User.GetDailyMissionUpdateTime().Date);
        Assert.Equal(User.dailyMissionIndex, screen.dailyMissionItem!.missionData!.index);
        Assert.False(screen.dailyMissionItem.closeMission!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DailyDrawsFromTheShippedTableSkipWhatThePlayerCannotWorkOn(bool workersAtMax)
    {
        EnterPlay(u =>
        {
            u.currentFloor = 0;
            if (!workersAtMax) return;
            // With every worker kind at its maximum level an upgrade mission could not be
            // finished, so that kind must drop out of the draw.
            foreach (var unit in Data.GetUnitDatabases()) u.SetUnitLevel(unit.index, unit.maxUpgradeLevel);
        });
        var manager = MissionManager.Instance;
        var drawn = new List<int>();
        for (int day = 1; day <= 60; day++)
        {
            Clock.SetFixed(Start.AddDays(day));
            // The first check of a day draws a mission and returns true; the second finds the day
            // already served and returns false, leaving the draw alone.
            Assert.True(manager.CheckDailyMissionUpdateTime());
            Assert.False(manager.CheckDailyMissionUpdateTime());
            drawn.Add(User.dailyMissionIndex);
        }
        var kinds = drawn.Select(i => Data.dailyMissionDatabase[i].type).ToHashSet();
        Assert.DoesNotContain(DailyMissionType.MiningCount, kinds);
        Assert.DoesNotContain(DailyMissionType.Sales, kinds);
        // Checks both directions: upgrades must turn up among the sixty draws while workers can
        // still improve, and must be absent once they cannot.
        Assert.Equal(!workersAtMax, kinds.Contains(DailyMissionType.UnitUpgrade));
        // Pairs each draw with the one on the following day: the same mission may come back later,
        // but not on two days running.
        Assert.All(drawn.Zip(drawn.Skip(1)), p => Assert.NotEqual(p.First, p.Second));
    }

    [Fact]
    public void TheListScrollsByDragOverARowAndTheScreenClosesWithTheBackKey()
    {
        EnterPlay();
        var screen = Open();
        var view = screen.scrollView!;
        // The drag starts on a row's title, not on empty background, so the row must let the
        // scroll view have the gesture.
        Assert.True(UIRoot.TryGetScreenPosition(screen.missionListItem[1].missionTitleLabel!.GameObject, out var from));
        float y0 = view.Transform.LocalPosition.Y;
        // Moves the pointer in steps of 12 over 21 frames, 240 in total, so the drag arrives as
        // gradual movement and not as one jump.
        for (int i = 0; i <= 20; i++)
        {
            Input.Feed(new InputSnapshot { pointer = from + new Vector2(0, 12 * i), pointerDown = true });
            EngineLoop.Step(1f / 60f);
        }
        // Releases at the last dragged point, so the release itself adds no movement. The thirty
        // frames that follow let the list settle before it is measured.
        Input.Feed(new InputSnapshot { pointer = from + new Vector2(0, 240), pointerDown = false });
        Frames(30);
        Assert.True(view.Transform.LocalPosition.Y > y0 + 100, "the list did not follow the drag");

        PressBack();
        Frames(2);
        Assert.False(Igm.missionController!.ActiveSelf);
    }
}
