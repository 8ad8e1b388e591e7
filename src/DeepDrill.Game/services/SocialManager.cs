/*
 * Turns the achievement and leaderboard tables into lookups and compares the player's record with
 * them to send unlocks and scores to the game services. Awake fills the lookups and subscribes to
 * the data's load event, so each later load rebuilds them. The two update methods do nothing until
 * the player is signed in and a user record exists. SocialWindow reads the same lookups when it
 * draws the achievements and leaderboards.
 */
namespace DeepDrill.Game;

/// <summary>
/// Achievements and the five leaderboards: their definitions from the data tables, the
/// unlocks and score reports to the game services, and the windows that show them.
/// </summary>
public sealed class SocialManager : Behaviour
{
    /// <summary>
    /// Sizes both arrays and bounds the window's loop; LEADERBOARD_NAME_5 reads index 4, so a
    /// smaller count would make it throw.
    /// </summary>
    public const int LeaderboardCount = 5;

    public static SocialManager Instance => Service<SocialManager>.Get("SocialManager");

    public Dictionary<string, SocialAchievementData> socialAchievementDatas = [];
    public readonly string[] leaderboardNames = new string[LeaderboardCount];
    public readonly ulong[] leaderboardMaxPoints = new ulong[LeaderboardCount];

    public string LEADERBOARD_NAME_1 => leaderboardNames[0];
    public string LEADERBOARD_NAME_2 => leaderboardNames[1];
    public string LEADERBOARD_NAME_3 => leaderboardNames[2];
    public string LEADERBOARD_NAME_4 => leaderboardNames[3];
    public string LEADERBOARD_NAME_5 => leaderboardNames[4];

    protected override void Awake()
    {
        GameDataBase.Loaded += OnDataLoaded;
        Initialize();
    }

    /// <summary>
    /// Without this the event would keep the destroyed manager referenced and go on calling it.
    /// </summary>
    protected override void OnDestroy() => GameDataBase.Loaded -= OnDataLoaded;

    void OnDataLoaded(GameDataBase data) => Initialize(data);

    public void Initialize() => Initialize(GameDataBase.GetInstance());

    /// <summary>Copies the achievement table and the first five leaderboard rows.</summary>
    public void Initialize(GameDataBase data)
    {
        // Filled aside and assigned only once complete, so a duplicate name throws with the
        // previous achievements still in place. The new entries start with isComplete false, so a
        // reload lets reached goals be unlocked again.
        var map = new Dictionary<string, SocialAchievementData>();
        foreach (var row in data.achievementDatase)
        {
            if (!map.TryAdd(row.name, new SocialAchievementData
            {
                achievementType = row.type,
                achievementId = row.socialId,
                iOSId = row.iosCode,
                androidId = row.aosCode,
                completeValue = row.completeValue,
            }))
                throw new GameDataException("AchievementData", row.index, "name", "the name \"" + row.name + "\" is used twice");
        }
        socialAchievementDatas = map;
        for (int i = 0; i < LeaderboardCount; i++)
        {
            // With three rows, slots 3 and 4 get an empty name and 0; rows past the fifth are
            // ignored.
            bool has = i < data.leaderboardDatase.Count;
            leaderboardNames[i] = has ? data.leaderboardDatase[i].aosCode : "";
            leaderboardMaxPoints[i] = has ? data.leaderboardDatase[i].maxPoint : 0;
        }
    }

    static UserInfo? Record => Common.mainUserInfo;

    public void UpdateAchievementDatas(SocialAchievementType type)
    {
        if (!LoginManager.Instance.IsSignedIn || Record is not { } record) return;
        foreach (var a in socialAchievementDatas.Values)
        {
            // Size works as a wildcard here: it checks achievements of all types, while another
            // value checks just its own type.
            if (a.isComplete || (type != SocialAchievementType.Size && a.achievementType != type)) continue;
            // A negative goal counts as 0, which any progress meets; casting it unclamped could
            // give a huge unsigned goal.
            if (SocialRules.Progress(a.achievementType, record) < (ulong)Math.Max(0, a.completeValue)) continue;
            a.isComplete = true;
            GameServices.UnlockAchievement(a.androidId);
        }
    }

    public void UpdateLeaderBoard(SocialAchievementType type)
    {
        if (!LoginManager.Instance.IsSignedIn || Record is not { } record) return;
        var (id, score) = SocialRules.Leaderboard(type, record, leaderboardNames, leaderboardMaxPoints);
        GameServices.ReportScore(id, score);
    }

    /// <summary>The achievements window over the play screen.</summary>
    public void ShowAchievementsUI() => SocialWindow.ShowAchievements(this);

    /// <summary>The leaderboards window over the play screen.</summary>
    public void ShowLeaderboardUI() => SocialWindow.ShowLeaderboards(this);
}
