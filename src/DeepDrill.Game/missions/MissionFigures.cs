namespace DeepDrill.Game;

/// <summary>The run's standing figures the missions measure besides the record.</summary>
/// <param name="StandingDrillPower">The fitted screw's power with the fitted base's amp: no boost, event or shop bonus.</param>
/// <param name="MaxStorageCount">The storage capacity.</param>
public readonly record struct MissionFigures(float StandingDrillPower, ulong MaxStorageCount)
{
    /// <summary>The figures of the running play scene, or zeros when none runs.</summary>
    public static MissionFigures Live()
    {
        var igm = InGameManager._instance;
        return igm == null ? default : new MissionFigures(igm.missionTotalDrillPower, igm.maxStorageCount);
    }
}
