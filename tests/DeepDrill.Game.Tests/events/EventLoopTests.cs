/*
 * Plays the event loop in the real play scene: a test enters play with a shaped user record, moves
 * time, and then reads the manager, the record and the scene objects against each other. Two kinds
 * of time matter. Clock moves the stamps by which events start and end, while Frames runs the loop
 * that notices it and feeds the countdown timers, so a clock move shows in the scene only after a
 * frame or a direct call. The play scene has to be entered before the manager is read. The first
 * class mostly calls the manager directly; the second goes through screen taps and a rewarded
 * video.
 */
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Events;

/// <summary>The event loop in the real play scene, with the clock moved by hand.</summary>
public sealed class EventLoopTests : PlaySceneTest
{
    /// <summary>
    /// Looked up anew at each use, so it gives the manager of the scene just entered and not one
    /// kept from before.
    /// </summary>
    static EventManager Events => EventManager._instance!;
    static GameDataBase Db => GameDataBase.GetInstance();

    /// <summary>Play at <paramref name="floor"/> with no game or floor event drawn unless a test asks for one.</summary>
    InGameManager Play(int floor, Action<UserInfo>? shape = null) => EnterPlay(u =>
    {
        // These defaults are set before shape runs, so a test's own values win over them.
        u.currentFloor = floor;
        Db.newEventProb = 0f;
        Db.floorEventProb = 0f;
        shape?.Invoke(u);
    });

    /// <summary>
    /// The record stores the row's key in the event table, not the event type, so tests translate
    /// here. First throws if no row has the type.
    /// </summary>
    static int Key(GameEventType type) => Db.eventDatabase.First(p => p.Value.eventType == type).Key;

    [Fact]
    public void ANewPlayerDeepEnoughGetsAGoodEventWhichEndsOnTimeAndTheNextDrawWaitsAPeriod()
    {
        Play(30);
        Assert.Null(Events.currentEventData);
        Db.newEventProb = 1f;
        // A spent countdown makes the draw due at once; with the probability at 1 the roll cannot
        // fail either.
        Events.eventRunRemainTime = 0f;
        Frames(2);
        var running = Assert.IsType<EventData>(Events.currentEventData);
        Assert.Equal(EventKindType.Good, running.eventType.Kind());
        Assert.True(Events.eventBanner!.ActiveSelf);
        Assert.Equal(1, EventManager.GoodNewsEventCount);
        Assert.Equal(running, Db.eventDatabase[User.eventType]);

        // The end is judged by the clock and not by counted frames, so one jump past the duration
        // and a single frame are enough.
        Clock.Advance(TimeSpan.FromSeconds(running.time + 1));
        Frames(1);
        Assert.Null(Events.currentEventData);
        Assert.Equal(-1, User.eventType);
        Assert.False(Events.eventBanner.ActiveSelf);
        // Ending the event restarts the countdown with a full period. The 0.1 s of slack covers
        // what the frame just run may already have taken off.
        Assert.InRange(Events.eventRunRemainTime, Db.newEventTimePeriod - 0.1f, Db.newEventTimePeriod);
        Frames(60);
        Assert.Null(Events.currentEventData); // nothing new before the period has passed
    }

    [Fact]
    public void AboveTheFirstEventFloorNothingIsEverDrawn()
    {
        // One floor short of newEventAppear. The probability then goes to 1, so a failed roll
        // cannot be what keeps the event away.
        Play(Db.newEventAppear - 1);
        Db.newEventProb = 1f;
        Frames(120);
        Assert.Null(Events.currentEventData);
        Assert.Equal(-1, User.eventType);
    }

    [Fact]
    public void TheClockSetBackNeitherStretchesTheEventNorShowsNegativeTime()
    {
        Play(600, u =>
        {
            u.eventType = Key(GameEventType.Mining_UP);
            // Despite its name, endEventTime holds the moment from which the duration is counted:
            // with the stamp at Start the event is still running, and it ends at the stamp plus
            // the row's time.
            u.endEventTime = RecordTime.ToStamp(Start);
        });
        double duration = Events.currentEventData!.time;
        Clock.Advance(TimeSpan.FromHours(-6));
        Frames(1);
        // A stamp lying ahead of the clock is pulled back to the present. Left alone, it would
        // keep the event alive six hours longer; now it ends one full duration after the change,
        // as the next advance shows.
        Assert.Equal(RecordTime.ToStamp(Clock.UtcNow), User.endEventTime);
        Assert.DoesNotContain("-", Events.eventTimeLabel!.text, StringComparison.Ordinal);
        Clock.Advance(TimeSpan.FromSeconds(duration + 1));
        Frames(1);
        Assert.Null(Events.currentEventData);
    }

    [Fact]
    public void AnEventThatRanOutWhileClosedShowsForOneFrameAndEnds()
    {
        Play(600, u =>
        {
            u.eventType = Key(GameEventType.Mining_DOWN);
            // Counted from three hours back, the event is over as long as its row's time is
            // shorter than that. The frames run on entering play are enough to clear it from the
            // record and the banner.
            u.endEventTime = RecordTime.ToStamp(Start.AddHours(-3));
        });
        Assert.Null(Events.currentEventData);
        Assert.False(Events.eventBanner!.ActiveSelf);
        Assert.Equal(-1, User.eventType);
    }

    [Fact]
    public void ARecordChangedFromOutsideBringsItsEventsInAndOut()
    {
        Play(600);
        int key = Key(GameEventType.Mining_UP);
        int floorKey = Db.floorEventDatabase.Keys.First();
        User.eventType = key;
        User.endEventTime = RecordTime.ToStamp(Start);
        User.floorEventType = floorKey;
        User.endFloorEventTime = RecordTime.ToStamp(Start);
        // Called directly, without a frame in between, so what appears comes from comparing the
        // record with the shown events and not from a draw.
        Events.FollowRecord();
        Assert.Same(Db.eventDatabase[key], Events.currentEventData);
        Assert.Same(Db.floorEventDatabase[floorKey], Events.currentFloorEventData);
        Assert.True(Events.eventBanner!.ActiveSelf && Events.floorEventPanel!.ActiveSelf);
        var shown = Events.currentEventData;
        Events.FollowRecord(); // nothing changed: nothing is shown again
        Assert.Same(shown, Events.currentEventData);
        User.eventType = -1;
        User.floorEventType = -1;
        Events.FollowRecord();
        Assert.Null(Events.currentEventData);
        Assert.Null(Events.currentFloorEventData);
        Assert.False(Events.eventBanner.ActiveSelf || Events.floorEventPanel.ActiveSelf);
    }

    [Fact]
    public void TheBannerSlidesAsideAndBackWhileTheHintFollowsItUntilTheBannerIsTapped()
    {
        Play(600, u =>
        {
            u.eventType = Key(GameEventType.Mining_DOWN);
            u.endEventTime = RecordTime.ToStamp(Start);
            // The hints belong to the event tutorial, so they appear only while this flag is still
            // unset.
            u.isEventTutorialClear = false;
        });
        Assert.True(Events.eventHint0!.ActiveSelf);
        Assert.True(Events.newEventAlert!.ActiveSelf);
        // The same call with the same argument slides the banner out the first time and back the
        // second, so the direction follows from the present state and not from the argument.
        // Thirty frames, half a second, let the slide reach its exact end value of 1 or 0.
        Events.OnShowEventBanner(false);
        Frames(30);
        Assert.Equal(1f, Events.eventBannerSlide!.TweenFactor);
        Assert.True(Events.eventHint1!.ActiveSelf && !Events.eventHint0.ActiveSelf);
        Assert.False(Events.newEventAlert.ActiveSelf);
        Events.OnShowEventBanner(false);
        Frames(30);
        Assert.Equal(0f, Events.eventBannerSlide.TweenFactor);
        Assert.True(Events.eventHint0.ActiveSelf && !Events.eventHint1.ActiveSelf);

        Events.OnTouchedEventBanner(); // the offer opens, the banner slides aside, the hints are done with
        Assert.NotNull(DialogController.Top);
        Assert.False(Events.eventHint0.ActiveSelf || Events.eventHint1.ActiveSelf);
        Assert.True(User.isEventTutorialClear);
    }

    [Fact]
    public void TheAutoOpenerChecksByRealTimeWhateverTheGameSpeed()
    {
        // An hour of bought time keeps the opener active for the whole test, which runs about 22
        // seconds.
        Play(300, u => u.shopOpenChestRemainTime = 3600f);
        Db.autoOpenChestBoxPer = 1f;
        Db.autoOpenChestBoxRemainTime = 10;
        // The lowest float marks a timer that has never run, so the next tick checks at once and
        // sets a full interval.
        Events.autoOpenChectBoxRemainTime = float.MinValue;
        // Double speed tells the two clocks apart: a timer on game time would reach its 10 seconds
        // after only 5 real ones.
        Time.TimeScale = 2f;
        int found = User.missionFindBox;
        Frames(2);
        Assert.Equal(found + 1, User.missionFindBox); // the first check comes at once
        Frames(60 * 9);
        Assert.Equal(found + 1, User.missionFindBox); // 9 real seconds: not yet, though 18 passed in the game
        // Adds up to 662 frames, about 11 real seconds, since the timer was reset, so just one
        // more 10-second interval has run out.
        Frames(60 * 2);
        Assert.Equal(found + 2, User.missionFindBox);
        Assert.True(Igm.autoOpenChestBoxPopup!.ActiveSelf);

        Db.autoOpenChestBoxPer = -1f; // every roll fails: nothing, and the next check is a full interval away
        Frames(60 * 11);
        Assert.Equal(found + 2, User.missionFindBox);
        Assert.InRange(Events.autoOpenChectBoxRemainTime, 0f, 10f);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void AStoredEventOutsideTheTableIsCleared()
    {
        Play(600, u =>
        {
            // 999 is a key that neither table holds. Both fields must fall back to -1, the value
            // for no event, because looking up such a key in the table would fail.
            u.eventType = 999;
            u.floorEventType = 999;
        });
        Assert.Equal(-1, User.eventType);
        Assert.Equal(-1, User.floorEventType);
        Assert.Null(Events.currentEventData);
        Assert.Null(Events.currentFloorEventData);
    }

    [Theory]
    [InlineData(0UL, true)]  // one short: the shop opens and nothing changes
    [InlineData(1UL, false)] // exactly the price: the event ends and the diamonds are gone
    public void CancellingABadEventWithDiamonds(ulong extra, bool shortOfOne)
    {
        var igm = Play(600, u =>
        {
            u.eventType = Key(GameEventType.Mining_DOWN);
            u.endEventTime = RecordTime.ToStamp(Start);
        });
        ulong price = (ulong)Db.cancelEventDia;
        // The price is inclusive: with extra 0 the balance is one diamond short, with extra 1 it
        // is exactly enough and drops to zero.
        User.dia = price - 1 + extra;
        Events.Payment_CancelEvent();
        Frames(1);
        if (shortOfOne)
        {
            Assert.True(igm.premiumShopMenu!.ActiveSelf);
            Assert.Equal(price - 1, User.dia);
            Assert.NotNull(Events.currentEventData);
            // The short case ends here; the checks below are for a cancellation that was paid.
            return;
        }
        Assert.Equal(0UL, User.dia);
        Assert.Null(Events.currentEventData);
        Assert.False(Events.eventBanner!.ActiveSelf);
        Events.Payment_CancelEvent(); // a second tap on a dialog left open charges nothing
        Assert.Equal(0UL, User.dia);
    }

    [Fact]
    public void TheLoopStandsStillWhileAVideoIsBeingProcessed()
    {
        Play(600, u =>
        {
            u.eventType = Key(GameEventType.DiggingPower_DOWN);
            u.endEventTime = RecordTime.ToStamp(Start);
        });
        var ads = AdMobMediationManager.Instance;
        // The flag is raised by hand, without showing a video. While it is up, even an overdue
        // event stays, so nothing changes under a reward still being handled; one frame after it
        // drops the event ends.
        ads.isProcessingVideoAd = true;
        Clock.Advance(TimeSpan.FromHours(1)); // past the end
        Frames(5);
        Assert.NotNull(Events.currentEventData);
        ads.isProcessingVideoAd = false;
        Frames(1);
        Assert.Null(Events.currentEventData);
    }

    [Fact]
    public void AFloorEventThatEndedWhileClosedPaysOnceForTheFloorAtStart()
    {
        // A row that pays diamonds is chosen so that the payment can be read from one balance,
        // which starts at zero.
        int key = Db.floorEventDatabase.First(p => p.Value.rewardStone == FloorEventRules.RewardDia).Key;
        var row = Db.floorEventDatabase[key];
        Play(80, u =>
        {
            u.floorEventType = key;
            // Counted from this stamp the event ended 60 seconds before Start, so it must be
            // settled on entering play.
            u.endFloorEventTime = RecordTime.ToStamp(Start.AddSeconds(-row.eventTime - 60));
            u.dia = 0;
        });
        ulong expected = FloorEventRules.RewardCount(row, 80, Igm.showADRewardCoin);
        Assert.Equal(expected, User.dia);
        Assert.Equal(-1, User.floorEventType);
        Assert.Null(Events.currentFloorEventData);
        Assert.False(Events.floorEventPanel!.ActiveSelf);
        // The next draw waits the cycle, whatever the clock does meanwhile.
        Assert.False(Events.GetFloorEventCheckTime());
        Clock.Advance(TimeSpan.FromHours(-30));
        Frames(3);
        Assert.Equal(expected, User.dia);
        // Taken together, the two moves leave the clock floorEventCheckCycleTime hours after
        // Start, so the next draw is due.
        Clock.Advance(TimeSpan.FromHours(30 + Common.floorEventCheckCycleTime));
        Assert.True(Events.GetFloorEventCheckTime());
    }

    [Fact]
    public void AFloorEventIsDrawnWeakensTheDrillAndBuyingTimeEndsAndPaysIt()
    {
        Play(80);
        Db.floorEventProb = 1f;
        Clock.Advance(TimeSpan.FromHours(FloorEventRules.RetryHours)); // the failed first roll's wait
        Frames(1);
        var row = Assert.IsType<FloorEventData>(Events.currentFloorEventData);
        // While the floor event runs, its value comes back negated as a mining change; after the
        // end the same call gives 0.
        Assert.Equal(-row.value, Events.GetMinningAddPerb());
        Assert.True(Events.floorEventPanel!.ActiveSelf);
        Assert.Equal(row.eventType, Igm.lastFloorObject!.GetComponent<LastFloorController>()!.currentFloorType);

        ulong price = FloorEventRules.DiaPrice(row);
        // Read while the event is still running, because the payout at the end must match the
        // amount promised here.
        ulong reward = Events.floorRewardCount;
        // Leave less than the bought time, then buy: it ends and pays in the next frame.
        Clock.Advance(TimeSpan.FromSeconds(row.time - row.useDiaDisTime / 2));
        // Exactly the price, so the purchase empties the balance and a diamond reward is
        // afterwards the whole of it.
        User.dia = price;
        ulong coins = User.coin;
        // rewardStone is either a stone index from 0 to 19 or one of the special values for
        // diamonds and coins, which must not be used as an index. For those the 0 stored here is
        // never compared.
        ulong stones = row.rewardStone is >= 0 and < 20 ? User.stoneCounts[row.rewardStone] : 0;
        Events.OnTouchedFloorEventUseDia();
        Frames(2);
        Assert.Null(Events.currentFloorEventData);
        Assert.Equal(0f, Events.GetMinningAddPerb());
        // The draw may pick any open row, so the payout is checked in whichever balance that row
        // pays into.
        if (row.rewardStone == FloorEventRules.RewardDia) Assert.Equal(reward, User.dia);
        else if (row.rewardStone == FloorEventRules.RewardCoin) Assert.Equal(coins + reward, User.coin);
        else Assert.Equal(stones + reward, User.stoneCounts[row.rewardStone]);
        Assert.Equal(FloorEventType.Normal, Igm.lastFloorObject.GetComponent<LastFloorController>()!.currentFloorType);
        Assert.False(Events.GetFloorEventCheckTime());
    }

    [Fact]
    public void AFailedFloorEventRollTriesAgainAnHourLater()
    {
        Play(80);
        // The probability is 0, so the first roll fails in these frames and starts the hour's
        // wait.
        Frames(2);
        Assert.Null(Events.currentFloorEventData);
        Assert.False(Events.GetFloorEventCheckTime());
        Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.False(Events.GetFloorEventCheckTime());
        // The wait is inclusive: 59 minutes are too few, exactly 60 are enough.
        Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(Events.GetFloorEventCheckTime());
    }

    [Fact]
    public void TheMarkShowsGoodOrBadForTypesInItsMaskAndHidesOtherwise()
    {
        Play(600, u =>
        {
            u.eventType = Key(GameEventType.UpgradeDrillCost_DOWN);
            u.endEventTime = RecordTime.ToStamp(Start);
        });
        var mark = new GameObject("Mark");
        var good = new GameObject("GoodMark");
        var bad = new GameObject("BadMark");
        good.Transform.SetParent(mark.Transform, false);
        bad.Transform.SetParent(mark.Transform, false);
        // A cheaper drill counts as good and gives green with the good child shown; the dearer
        // counterpart below gives red and the bad child. A type outside the mask gives white and
        // hides the whole mark.
        Assert.Equal(Color.FromRgb(0x00ff00), Events.SetEventMark(mark, GameEventRules.DrillCostMask));
        Assert.True(mark.ActiveSelf && good.ActiveSelf && !bad.ActiveSelf);
        Assert.Equal(Color.White, Events.SetEventMark(mark, GameEventRules.UnitCostMask));
        Assert.False(mark.ActiveSelf);
        // The row is put in directly, past the record, and no frame runs before the mark is asked
        // for again.
        Events.currentEventData = Db.eventDatabase[Key(GameEventType.UpgradeDrillCost_UP)];
        Assert.Equal(Color.FromRgb(0xff0000), Events.SetEventMark(mark, GameEventRules.DrillCostMask));
        Assert.True(bad.ActiveSelf && !good.ActiveSelf);
    }

    [Fact]
    public void ANewMountNeverComesBesideAChestOrAMount()
    {
        Play(300);
        var events = Events;
        // Half of the chest rolls may fail, leaving floors free for a mount, while the mount's own
        // appearance roll always passes. That leaves the neighbour rule as the thing under test.
        events.apearBoxPerb = 0.5f;
        events.apearStoneMountPerb = 1f;
        // The cap on live objects is a share of the floor number. A share of 1 at floor 300 allows
        // far more than the 110 floors visited here, so the cap never interferes.
        events.maxBoxCountPerb = events.maxStoneMountCountPerb = 1f;
        int mounts = 0;
        for (int floor = 10; floor < 120; floor++)
        {
            // The whole loop runs within one frame, so without resetting these times the minimum
            // gap between two creations would refuse nearly everything after the first.
            events.lastCreateChest = events.lastCreateStoneMount = -1f;
            if (events.GetChestData(floor, false) != null) continue;
            // The loop climbs, so floor - 1 has already had its chance to get a chest or a mount.
            bool neighbours = events.currentChestDatas.ContainsKey(floor - 1) || events.currentStoneMountDatas.ContainsKey(floor - 1);
            var mount = events.GetStoneMountData(floor, false);
            if (neighbours) Assert.Null(mount);
            else if (mount != null) mounts++;
        }
        // Without a fair number of mounts the null checks above could pass simply because none was
        // ever made.
        Assert.True(mounts > 5, $"{mounts} mounts");
        Assert.All(events.currentChestDatas.Values, c => Assert.True(c.rewardType == ChestData.RewardDia ? c.rewardValue >= 1 : c.rewardValue >= 1000));
    }

    [Fact]
    public void OpeningAChestPaysOnceAndCountsTheBox()
    {
        Play(300);
        // Passing true brings a chest even though the test leaves the appearance chance alone; the
        // call with false then returns the stored one.
        var chest = Events.GetChestData(50, true)!;
        Assert.Same(chest, Events.GetChestData(50, false)); // a floor keeps its chest until it is opened
        ulong coins = User.coin, dia = User.dia;
        int found = User.missionFindBox;
        Events.OpenChest(50);
        Assert.Equal(found + 1, User.missionFindBox);
        // The kind of reward is not fixed, so both balances are compared: one grows by the value
        // and the other must stay as it was.
        Assert.Equal(chest.rewardType == ChestData.RewardDia ? dia + chest.rewardValue : dia, User.dia);
        Assert.Equal(chest.rewardType == ChestData.RewardCoin ? coins + chest.rewardValue : coins, User.coin);
        Events.OpenChest(50); // gone: nothing is paid twice
        Assert.Equal(found + 1, User.missionFindBox);
        Assert.Equal(chest.rewardType == ChestData.RewardDia ? dia + chest.rewardValue : dia, User.dia);
    }
}

/// <summary>Ending a bad event with a video, from a tap on its banner to the stand-in video on the screen.</summary>
public sealed class EventVideoTests : PlaySceneTest, IDisposable
{
    /// <summary>
    /// Runs before each test enters play, so the ad units already load under these settings: a
    /// network is assumed and a load takes half a second.
    /// </summary>
    public EventVideoTests()
    {
        AdSettings.Reset();
        AdSettings.AssumeNetwork = true;
        AdSettings.SetLoadDelay(AdSettings.AllUnits, 0.5f);
    }

    /// <summary>
    /// Goes through a tap at the object's screen position instead of calling its handler, so it
    /// fails when the object is missing or has no place on the screen.
    /// </summary>
    static void Press(string path)
    {
        var go = GameObject.Find(path);
        Assert.NotNull(go);
        Assert.True(UIRoot.TryGetScreenPosition(go, out var at));
        Tap(at);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(2f, false)]
    public void WatchingToTheEndCancelsTheBadEventAndClosingEarlyDoesNot(float watched, bool cancelled)
    {
        EnterPlay(u =>
        {
            u.currentFloor = 600;
            u.eventType = GameDataBase.GetInstance().eventDatabase.First(p => p.Value.eventType == GameEventType.Mining_DOWN).Key;
            u.endEventTime = RecordTime.ToStamp(Start);
        });
        // One second, longer than the 0.5 s load delay, so a video is ready by the time the banner
        // is tapped.
        Frames(60);
        Press("EventBanners/EventBanner/BodyButton");
        Assert.Equal(StringDatabase.GetString("UI_EventCancelAD_Desc"), DialogController.Top!.Text);
        Press("ConfirmButton");
        Assert.True(AdScreen.IsShowingRewarded);
        // Seconds become frames at 60 a second: 360 frames earn the reward, 120 are too few.
        Frames((int)(watched * 60));
        Assert.True(AdScreen.PressClose());
        // Leaves time for the close to be handled. The event can only end after the processing
        // flag has dropped, since the loop stands still until then.
        Frames(90);
        Assert.False(AdMobMediationManager.Instance.isProcessingVideoAd);
        Assert.False(Igm.loadingUI!.ActiveSelf);
        Assert.Equal(cancelled, EventManager._instance!.currentEventData == null);
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(2f, false)]
    public void AWatchedVideoTakesItsTimeOffTheFloorEventOnce(float watched, bool paid)
    {
        var data = GameDataBase.GetInstance();
        int key = data.floorEventDatabase.Keys.First();
        var row = data.floorEventDatabase[key];
        EnterPlay(u =>
        {
            u.currentFloor = 80;
            u.floorEventType = key;
            u.endFloorEventTime = RecordTime.ToStamp(Start);
        });
        Frames(60);
        // Taken just before the video, so that the difference below holds nothing but the reward.
        long before = User.endFloorEventTime;
        Press("CenterAnchor/UseADButton");
        Press("ConfirmButton");
        Assert.True(AdScreen.IsShowingRewarded);
        Frames((int)(watched * 60));
        Assert.True(AdScreen.PressClose());
        Frames(90);
        Assert.False(AdMobMediationManager.Instance.isProcessingVideoAd);
        // The reward moves the stamp back, which brings the end nearer by the same amount. The
        // difference must be exactly one useADDisTime; a reward given twice would show as double.
        var moved = TimeSpan.FromTicks(RecordTime.FromStamp(before).Ticks - RecordTime.FromStamp(User.endFloorEventTime).Ticks);
        Assert.Equal(paid ? TimeSpan.FromSeconds(row.useADDisTime) : TimeSpan.Zero, moved);
        Assert.NotNull(EventManager._instance!.currentFloorEventData);
    }

    [Fact]
    public void WithoutANetworkTheBannerTellsSoAndOffersNothing()
    {
        EnterPlay(u =>
        {
            u.currentFloor = 600;
            u.eventType = GameDataBase.GetInstance().eventDatabase.First(p => p.Value.eventType == GameEventType.Mining_DOWN).Key;
            u.endEventTime = RecordTime.ToStamp(Start);
        });
        // Cut only after play has been entered, so the banner is already there to be tapped.
        Host.NetworkOverride = false;
        Press("EventBanners/EventBanner/BodyButton");
        Assert.Equal(StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"), DialogController.Top!.Text);
        Assert.NotNull(EventManager._instance!.currentEventData);
    }

    /// <summary>
    /// This hides the base method instead of overriding it. The class names IDisposable again in
    /// its declaration, so a call through the interface lands here; without that it would reach
    /// only the base version and the ad settings would stay changed.
    /// </summary>
    public new void Dispose()
    {
        AdSettings.Reset();
        base.Dispose();
    }
}
