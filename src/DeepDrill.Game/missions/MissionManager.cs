namespace DeepDrill.Game;

/// <summary>
/// Mission and daily-mission bookkeeping. The play scene reports milestones here; the
/// checks that pay rewards and the 10-second rounds come with the missions' own work.
/// The daily countdown shared by every counter is here already.
/// </summary>
public sealed class MissionManager : Behaviour
{
    public static MissionManager Instance => Service<MissionManager>.Get("MissionManager");

    /// <summary>The running daily mission's row, or none.</summary>
#pragma warning disable IDE1006 // the name the rest of the game reads it by
    public DailyMissionData? dailyMissionData
    {
        get
        {
            var user = Common.mainUserInfo;
            if (user == null || user.dailyMissionIndex < 0) return null;
            return GameDataBase.GetInstance().dailyMissionDatabase.GetValueOrDefault(user.dailyMissionIndex);
        }
    }
#pragma warning restore IDE1006

    public void Initialize() { }

    /// <summary>Re-checks the missions of one kind after its counter moved.</summary>
    public void CheckSingleMissionData(MissionType type) { }

    /// <summary>Re-checks the daily mission after its counter reached its goal.</summary>
    public void CheckDailyData(DailyMissionType type) { }

    /// <summary>
    /// Counts the running daily mission of <paramref name="type"/> down by <paramref name="amount"/>,
    /// never below 0; reaching 0 runs the daily check. Nothing happens when the daily
    /// mission is complete, of another kind, or already at 0.
    /// </summary>
    public void CountDownDaily(DailyMissionType type, ulong amount)
    {
        var user = Common.mainUserInfo;
        if (user.dailyMissionState > 0 || user.dailyMissionSuccessValue == 0) return;
        if (dailyMissionData?.type != type) return;
        user.dailyMissionSuccessValue = amount >= user.dailyMissionSuccessValue ? 0 : user.dailyMissionSuccessValue - amount;
        if (user.dailyMissionSuccessValue == 0) CheckDailyData(type);
    }
}
