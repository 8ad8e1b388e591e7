/*
 * Checks what reaches the local game services and the analytics file when the game reports
 * progress. Tests change the shared player record, call a manager to report it, then read the
 * stored score, unlock or log line. The order matters for achievements, since an update made while
 * signed out unlocks nothing. The sign-in test steps frames until its listener has been called.
 */
namespace DeepDrill.Game.Tests.services;

/// <summary>Achievements, leaderboards, sign-in endings and the analytics log, over the local stand-ins.</summary>
public sealed class SocialAndAnalyticsTests : ServiceTest
{
    /// <summary>
    /// A file not yet written counts as no lines, since nothing may have been logged.
    /// </summary>
    string[] AnalyticsLines() => File.Exists(Analytics.FilePath) ? File.ReadAllLines(Analytics.FilePath) : [];

    [Fact]
    public void DepthGoesToTheAnalyticsLogOncePerHundred()
    {
        var sdk = ExtraSDKManager.Instance;
        AnalyticsLog.SetReportedFloor(0);
        foreach (int floor in new[] { 99, 100, 150, 200, 250 }) sdk.LogEventDepth(floor);
        // Cuts each line after its first space, so that the part in front does not enter the
        // comparison.
        Assert.Equal(["depth stage=100km", "depth stage=200km"], AnalyticsLines().Select(l => l[(l.IndexOf(' ') + 1)..]));

        // A record loaded at floor 340 has its 300 reported already.
        AnalyticsLog.SetReportedFloor(340 / 100 * 100);
        sdk.LogEventDepth(341);
        sdk.LogEventDepth(400);
        Assert.Equal("depth stage=400km", AnalyticsLines()[^1][(AnalyticsLines()[^1].IndexOf(' ') + 1)..]);
        Assert.Equal(3, AnalyticsLines().Length);
    }

    [Fact]
    public void AchievementsUnlockOnceWhenReachedAndOnlyWhileSignedIn()
    {
        var social = SocialManager.Instance;
        var floor10 = social.socialAchievementDatas.Values.First(a => a.achievementType == SocialAchievementType.TotalFloor && a.completeValue == 10);
        Common.mainUserInfo.currentFloor = 10;
        social.UpdateAchievementDatas(SocialAchievementType.TotalFloor);
        Assert.False(floor10.isComplete);

        SignIn();
        Common.mainUserInfo.currentFloor = 9;
        social.UpdateAchievementDatas(SocialAchievementType.TotalFloor);
        Assert.Null(GameServices.AchievementUnlockedAt(floor10.androidId));
        Common.mainUserInfo.currentFloor = 10;
        // Floor 10 is now reached, but an update for another kind must leave the floor achievement
        // alone.
        social.UpdateAchievementDatas(SocialAchievementType.StackMining);
        Assert.False(floor10.isComplete);
        social.UpdateAchievementDatas(SocialAchievementType.TotalFloor);
        Assert.True(floor10.isComplete);
        Assert.NotNull(GameServices.AchievementUnlockedAt(floor10.androidId));
        Assert.Contains(log, l => l == "Game services: achievement unlocked " + floor10.androidId);
        // Marks the end of the log so far, so that the check below sees just the lines of the
        // later update and would catch a second unlock.
        int lines = log.Count;
        social.UpdateAchievementDatas(SocialAchievementType.Size);
        Assert.DoesNotContain(log.Skip(lines), l => l.Contains(floor10.androidId, StringComparison.Ordinal));
    }

    [Fact]
    public void TheFiveBoardsComeFromTheTableAndKeepTheBestScore()
    {
        var social = SocialManager.Instance;
        var table = GameDataBase.GetInstance().leaderboardDatase;
        Assert.Equal(table.Take(5).Select(r => r.aosCode), social.leaderboardNames);
        SignIn();
        Common.mainUserInfo.currentFloor = 40;
        social.UpdateLeaderBoard(SocialAchievementType.TotalFloor);
        // A lower floor is reported after 40 and must not replace it.
        Common.mainUserInfo.currentFloor = 30;
        social.UpdateLeaderBoard(SocialAchievementType.TotalFloor);
        Assert.Equal(40, GameServices.BestScore(social.LEADERBOARD_NAME_1));
        Common.mainUserInfo.minigameHiScore = 77;
        social.UpdateLeaderBoard(SocialAchievementType.MiniGame_0);
        Assert.Equal(77, GameServices.BestScore(social.LEADERBOARD_NAME_3));
    }

    sealed class Listener : Behaviour
    {
        public int calls;
        /// <summary>
        /// LoginCheck receives this method's name as text, so renaming it means changing that
        /// string as well; the compiler would not notice.
        /// </summary>
        public void Done() => calls++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASignInThatEndsEitherWayHidesTheIndicatorAndTellsTheListener(bool fails)
    {
        // Set before LoginCheck so that it governs this sign-in.
        GameServices.SignInFails = fails;
        var loading = new GameObject("Loading");
        var listener = new GameObject("Panel").AddComponent<Listener>();
        LoginManager.Instance.LoginCheck(loading, listener.GameObject, "Done");
        Assert.True(loading.ActiveSelf);
        RunUntil(() => listener.calls > 0);
        Assert.False(loading.ActiveSelf);
        Assert.Equal(!fails, GameServices.IsSignedIn);
        // The extra frames would bring out a second call, which the wait above, ending at the
        // first, could miss.
        Frames(30);
        Assert.Equal(1, listener.calls);
    }
}
