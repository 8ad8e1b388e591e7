/*
 * Covers how pending time stamps turn into earnings and are then used up. The time away sits in
 * User.gameOffTime and is settled on entering play or by CheckRewardOffCoin, which runs the
 * offline simulation and shows its dialog. While isProcessingVideoAd is set, the same call uses
 * Common.showAdsGameOffTime instead and replays the gap in one-second ticks, without a dialog.
 * Tests therefore set the flag and the stamp before calling, and put the flag back afterwards
 * because it lives on a shared instance.
 */
namespace DeepDrill.Game.Tests.Offline;

/// <summary>Settling the time away when play starts or resumes, and the time spent inside the game's own videos.</summary>
public sealed class SettlementTests : OfflineSceneTest
{
    [Theory]
    [InlineData(7200, 5, true)]
    [InlineData(60, 5, true)]
    [InlineData(59, 5, false)]   // under a minute: dropped
    [InlineData(7200, 4, false)] // still in the tutorial: dropped
    [InlineData(-7200, 5, false)] // a clock set back earns nothing
    public void PlayStartSettlesTheTimeAwayOnceAndConsumesIt(int awaySeconds, int tutorialIndex, bool settles)
    {
        var away = TimeSpan.FromSeconds(awaySeconds);
        // Uses EnterPlay directly because the stamp must already be on the user when play starts;
        // EnterQuiet would enter with nothing pending.
        var igm = EnterPlay(u =>
        {
            u.tutorialClearIndex = tutorialIndex;
            u.currentFloor = 10;
            u.unitIndexInSlots[0] = 0;
            u.gameOffTime = RecordTime.ToStamp(Start - away);
        });
        // The stamp is cleared even when the time is dropped, so a refused absence cannot be
        // settled later.
        Assert.Equal(UserInfo.NoGameOffTime, User.gameOffTime);
        Assert.Equal(settles ? away : TimeSpan.Zero, igm.adViewBackupTime);
        var dialog = OfflineDialog();
        Assert.Equal(settles && tutorialIndex > 4, dialog != null);
        if (dialog != null)
        {
            Assert.Equal(StringDatabase.GetString("UI_OffRewardTitle"), dialog.Title);
            Assert.True(dialog.viewADButton.GameObject.ActiveSelf);
            Assert.StartsWith(StringDatabase.GetString("UI_OfflineRewordNotice") + "\n", dialog.Text, StringComparison.Ordinal);
            // Only the wording before the number is compared, since the amount depends on the
            // worker's own rate.
            string mined = StringDatabase.GetString("UI_OfflineRewordNoticeMining").Split("{0}")[0];
            Assert.Contains("\n" + mined, dialog.Text, StringComparison.Ordinal);
        }

        igm.CheckRewardOffCoin(); // a resume right after: nothing is pending any more
        Assert.Equal(settles ? away : TimeSpan.Zero, igm.adViewBackupTime);
    }

    [Fact]
    public void TheWorkersMineWhileAwayAndTheRatesComeBackAfterwards()
    {
        var igm = EnterQuiet();
        User.unitIndexInSlots[0] = 0;
        // A changed slot reaches the mining rates only through this reset; the check two lines
        // down makes sure the worker mines at all.
        igm.OnResetUnits(true);
        // A copy, so that rates altered in place by the settlement would show up in the
        // comparison.
        var rates = (float[])igm.totalMiningCountPerSec.Clone();
        Assert.Contains(rates, r => r > 0);
        ulong before = User.stoneCounts.Aggregate(0UL, (a, b) => a + b);
        User.gameOffTime = RecordTime.ToStamp(Start - TimeSpan.FromHours(2));
        igm.CheckRewardOffCoin();
        ulong after = User.stoneCounts.Aggregate(0UL, (a, b) => a + b);
        Assert.True(after > before);
        Assert.Equal(rates, igm.totalMiningCountPerSec);
        // The cached total has to match the sum over the kinds, as both are kept separately.
        Assert.Equal(after, igm.totalStoneCount);
    }

    [Fact]
    public void ANewSettlementReplacesTheDialogStillOnScreen()
    {
        var igm = EnterQuiet();
        Shape(igm);
        igm.OffRunnigGame(TimeSpan.FromMinutes(5), false);
        var first = OfflineDialog();
        igm.OffRunnigGame(TimeSpan.FromMinutes(7), false);
        Frames(1);
        Assert.Single(DialogController.OpenDialogs, d => d.Depth == InGameManager.OfflineDialogDepth);
        Assert.NotSame(first, OfflineDialog());
        // The latest absence replaces the earlier one, not 5 + 7 = 12 minutes, so a video doubles
        // only what the visible dialog reports.
        Assert.Equal(TimeSpan.FromMinutes(7), igm.adViewBackupTime);
    }

    [Fact]
    public void DuringTheTutorialTheEarningsArePaidWithoutADialog()
    {
        var igm = EnterQuiet();
        Shape(igm, stored: 100, capacity: 100);
        GameManager.Instance.isTutorial = true;
        igm.OffRunnigGame(TimeSpan.FromMinutes(2), false);
        // The storage starts full, so both minutes sell: 2 × 74,000.
        Assert.Equal(148_000UL, User.coin);
        Assert.Null(OfflineDialog());
    }

    [Fact]
    public void TimeInsideOneOfTheGamesVideosPlaysSecondBySecondAtFullRate()
    {
        var igm = EnterQuiet();
        Shape(igm, rate: 0.5f, remain: 100_000, floor: 10); // 5 stones a second
        igm.isShowSellDialog = false; // a tick after the notice would recompute the rates from the (empty) slots
        igm.isBoostTime = true;
        igm.boostAddAmpValue = 1f;                            // power 200 with the boost
        ulong mission = User.missionTotalMiningCount;
        long offTime = User.gameOffTime = RecordTime.ToStamp(Start - TimeSpan.FromHours(1));
        AdMobMediationManager.Instance.isProcessingVideoAd = true;
        // A gap of 10.5 seconds counts as 11 ticks, because a started second is a whole one.
        Common.showAdsGameOffTime = RecordTime.ToStamp(Clock.UtcNow - TimeSpan.FromSeconds(10.5));

        igm.CheckRewardOffCoin();

        // Full rate means 0.5 × 10 = 5 stones a tick, without the offline 10 %. The boost counts
        // here as well: 100 × (1 + 1) = 200 wear a tick, where the offline simulation would use
        // the bare drill.
        Assert.Equal(55UL, User.stoneCounts[Kind]);                 // 11 started seconds
        Assert.Equal(mission + 55, User.missionTotalMiningCount);
        Assert.Equal(100_000 - 11 * 200.0, User.remainFloorDur, 3);
        Assert.Equal(0, Common.showAdsGameOffTime);
        Assert.Equal(offTime, User.gameOffTime);                     // the time away waits for a normal settlement
        Assert.Null(OfflineDialog());

        igm.CheckRewardOffCoin(); // consumed: a second return adds nothing
        Assert.Equal(55UL, User.stoneCounts[Kind]);
        AdMobMediationManager.Instance.isProcessingVideoAd = false;
    }

    [Fact]
    public void TheVideoPathStopsMiningOnceTheStorageIsFull()
    {
        var igm = EnterQuiet();
        // The free 30 stones are a multiple of the 3 mined per tick, so the stock lands exactly on
        // capacity; without the stop, 30 ticks would reach 160.
        Shape(igm, rate: 3f, stored: 70, capacity: 100, floor: 1); // 3 a second
        igm.isShowSellDialog = false;
        AdMobMediationManager.Instance.isProcessingVideoAd = true;
        Common.showAdsGameOffTime = RecordTime.ToStamp(Clock.UtcNow - TimeSpan.FromSeconds(30));
        // Calls the video path itself, not through CheckRewardOffCoin.
        igm.CheckShowAdsOffRunnigGame();
        Assert.Equal(100UL, User.stoneCounts[Kind]); // ten ticks to 100, then none
        AdMobMediationManager.Instance.isProcessingVideoAd = false;
    }
}
