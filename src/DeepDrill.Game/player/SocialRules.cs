namespace DeepDrill.Game;

/// <summary>What the achievements measure and which score goes to which leaderboard.</summary>
public static class SocialRules
{
    /// <summary>The progress an achievement of <paramref name="type"/> compares with its goal.</summary>
    public static ulong Progress(SocialAchievementType type, UserInfo record) => type switch
    {
        SocialAchievementType.FindBox => (ulong)Math.Max(0, record.missionFindBox),
        SocialAchievementType.TotalFloor => (ulong)Math.Max(0, record.currentFloor),
        _ => record.missionTotalMiningCount,
    };

    /// <summary>
    /// The board and score to report for <paramref name="type"/>: the floor and the mining
    /// count only while within their board's largest accepted score, the mini-game boards only
    /// when named. Otherwise score 0 to no board.
    /// </summary>
    public static (string id, long score) Leaderboard(SocialAchievementType type, UserInfo record, string[] names, ulong[] maxPoints)
    {
        switch (type)
        {
            case SocialAchievementType.TotalFloor when (ulong)Math.Max(0, record.currentFloor) <= maxPoints[0]:
                return (names[0], record.currentFloor);
            case SocialAchievementType.StackMining when record.missionTotalMiningCount <= maxPoints[1]:
                return (names[1], (long)Math.Min(record.missionTotalMiningCount, long.MaxValue));
            case SocialAchievementType.MiniGame_0 when names[2].Length > 0:
                return (names[2], record.minigameHiScore);
            case SocialAchievementType.MiniGame_1 when names[3].Length > 0:
                return (names[3], record.minigameHiScore);
            case SocialAchievementType.MiniGame_2 when names[4].Length > 0:
                return (names[4], record.minigameHiScore);
            default:
                return ("", 0);
        }
    }
}
