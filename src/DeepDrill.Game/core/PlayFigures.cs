namespace DeepDrill.Game;

/// <summary>
/// The play scene's figures that come from the player record (levels, floor, storage, the
/// stone counts), built at scene start and built again when the record is changed from
/// outside the game's own rules (an automation script's <c>set</c>).
/// </summary>
public static class PlayFigures
{
    /// <summary>The coins a second the workers' stones are worth at the depth dug (0 outside play).</summary>
    public static double CoinIncome()
    {
        if (InGameManager._instance is not { } igm || Common.mainUserInfo is not { } user) return 0;
        return WaitTimes.CoinsPerSecond(igm.totalMiningCountPerSec, user.currentFloor, GameDataBase.GetInstance().stoneDatabase);
    }

    /// <summary>Every worker kind and drill part takes its level from the record.</summary>
    public static void InitializeLevels(UserInfo user)
    {
        var data = GameDataBase.GetInstance();
        foreach (var unit in data.unitDatabase) unit.InitializeData(user.GetUnitLevel(unit.index));
        foreach (var (type, parts) in data.drillDatabases)
            for (int i = 0; i < parts.Count; i++) parts[i].InitializeData(user.GetDrillLevel(type, i));
    }

    /// <summary>
    /// Everything that depends on the record, again, after it changed under a running scene;
    /// <paramref name="floorBefore"/> is the floor count before the change (a new one moves the view to it).
    /// </summary>
    public static void Rebuild(InGameManager igm, int floorBefore)
    {
        var user = Common.mainUserInfo;
        InitializeLevels(user);
        igm.ComputeFloorDurability();
        igm.ComputeStorage();
        igm.OnChangeBuilding();
        igm.OnResetUnits(true);
        igm.OnResetDrill(false);
        igm.ForceTotalStoneUpdate();
        igm.ResetTotalStoneCounts();
        igm.OnUpdateDiaGold();
        igm.SetupResearchEntry();
        igm.SetupMiniGameEntry();
        EventManager._instance?.FollowRecord();
        if (user.currentFloor == floorBefore) return;
        igm.ResetCameraBoundary();
        igm.UpdateLastGround();
        igm.ResetFloorGround();
        // Straight down to the floor being dug (the ring of views follows the camera); following goes on from there.
        igm.PlaceCameraAtBottom();
    }
}
