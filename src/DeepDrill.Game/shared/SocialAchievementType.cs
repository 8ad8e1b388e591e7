namespace DeepDrill.Game;

/// <summary>What an achievement or leaderboard measures; <see cref="Size"/> means all of them.</summary>
public enum SocialAchievementType
{
    TotalFloor = 0, StackMining = 1, FindBox = 2, MiniGame_0 = 3, MiniGame_1 = 4, MiniGame_2 = 5, Size = 6,
}
