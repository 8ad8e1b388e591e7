/*
 * Follows the fishing spot through its states: Idle while waiting, Ready when the wait is over,
 * Get while the catch is pulled in, then Idle again. The wait is measured from a start stamp in
 * the player's record, so the tests shift either that stamp or the clock and run frames to let the
 * state change. Collecting pays the reward into the record and stores a new stamp.
 */
namespace DeepDrill.Game.Tests.Play;

public sealed class FishingTests : PlaySceneTest
{
    static FishingManager Fisher() => GameObject.FindObjectOfType<FishingManager>()!;

    static double Wait => FishingManager.WaitSeconds();

    [Fact]
    public void ANewSpotStartsItsWaitAndTurnsReadyOnlyWhenTheWaitHasPassed()
    {
        EnterPlay();
        var fisher = Fisher();
        // Stamps count 10,000,000 to the second, so the tolerance is five seconds.
        Assert.Equal(RecordTime.ToStamp(Start), User.currentRemainFishingRealTime, 10_000_000 * 5.0); // stored within the first seconds
        Assert.Equal(FishingState.Idle, fisher.currentState);
        Assert.True(fisher.remainTimeLabel!.GameObject.ActiveSelf);
        Assert.False(fisher.getAlretUI!.ActiveSelf);

        // Stops 30 s short of the wait; the 40 s added below then end 10 s past it, so both sides
        // of the limit are tried.
        Clock.Advance(TimeSpan.FromSeconds(Wait - 30));
        Frames(5);
        Assert.Equal(FishingState.Idle, fisher.currentState);
        Clock.Advance(TimeSpan.FromSeconds(40));
        Frames(5);
        Assert.Equal(FishingState.Ready, fisher.currentState);
        Assert.True(fisher.getAlretUI.ActiveSelf);
        Assert.False(fisher.remainTimeLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void AWaitStartedBeforeARestartCountsTheTimeAwayAndATurnedBackClockWaitsLonger()
    {
        // The wait ran out five seconds before entry, so the spot must be Ready at once.
        var stored = Start.AddSeconds(-Wait - 5);
        EnterPlay(u => u.currentRemainFishingRealTime = RecordTime.ToStamp(stored));
        Assert.Equal(FishingState.Ready, Fisher().currentState);
        Assert.Equal(RecordTime.ToStamp(stored), User.currentRemainFishingRealTime); // kept, not restarted
    }

    [Fact]
    public void AClockTurnedBackKeepsTheFishermanWaitingUntilTheStoredStartPlusTheWait()
    {
        var stored = Start.AddHours(1); // the clock went back an hour after this start was stored
        EnterPlay(u => u.currentRemainFishingRealTime = RecordTime.ToStamp(stored));
        var fisher = Fisher();
        // The stored start lies 3600 s ahead, so the catch is due at 3600 plus the wait. This
        // stops 10 s before that, and the next advance passes it by 10 s.
        Clock.Advance(TimeSpan.FromSeconds(3600 + Wait - 10));
        Frames(5);
        Assert.Equal(FishingState.Idle, fisher.currentState);
        Clock.Advance(TimeSpan.FromSeconds(20));
        Frames(5);
        Assert.Equal(FishingState.Ready, fisher.currentState);
    }

    [Fact]
    public void CollectingPullsTheCatchInPaysItAndStartsTheNextWait()
    {
        EnterPlay(u => u.currentRemainFishingRealTime = RecordTime.ToStamp(Start.AddDays(-1)));
        var fisher = Fisher();
        Assert.Equal(FishingState.Ready, fisher.currentState);

        GameManager.Instance.isTutorial = true;
        fisher.OnGetFish();
        Assert.Equal(FishingState.Ready, fisher.currentState); // not during the tutorial
        GameManager.Instance.isTutorial = false;

        // Balances are taken before collecting, since the kind of reward isn't known until it has
        // been paid.
        ulong coins = User.coin, dia = User.dia;
        // All stone kinds are summed, so a stone reward is found whichever kind it pays.
        ulong stones = User.stoneCounts.Aggregate(0UL, (a, b) => a + b);
        fisher.OnGetFish();
        Assert.Equal(FishingState.Get, fisher.currentState);
        Assert.True(fisher.GetEffect!.ActiveSelf);
        // Gives the pull-in time to finish; the reward and the new stamp are read only after the
        // state is back to Idle.
        Frames(90);
        Assert.Equal(FishingState.Idle, fisher.currentState);
        var reward = fisher.lastReward;
        // Only the balance matching the reward's kind is compared; any kind other than coin or dia
        // is measured in stones.
        ulong paid = reward.Kind switch
        {
            FishingPayKind.Coin => User.coin - coins,
            FishingPayKind.Dia => User.dia - dia,
            _ => User.stoneCounts.Aggregate(0UL, (a, b) => a + b) - stones,
        };
        Assert.NotEqual(FishingPayKind.Nothing, reward.Kind); // the shipped table's first row takes every roll
        Assert.True(reward.Amount > 0);
        Assert.Equal(reward.Amount, paid);
        Assert.Equal(RecordTime.ToStamp(Clock.UtcNow), User.currentRemainFishingRealTime, 10_000_000 * 2.0);
        var popup = Assert.Single(GameObject.FindObjectsOfType<RisingPopup>());
        Assert.Equal("+" + FMUtil.ToShortString(reward.Amount), popup.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.text);
    }
}
