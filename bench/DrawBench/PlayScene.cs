using DeepDrill.Engine;
using DeepDrill.Game;

namespace DrawBench;

/// <summary>
/// The play scene as a player at a given floor sees it: the tutorial done, five workers in
/// the slots, the HUD up, the camera settled on the drill. Saves go to a memory store.
/// </summary>
public static class PlayScene
{
    public const int Workers = 5;

    /// <summary>Builds the scene for <paramref name="floor"/> and runs it until it plays and the camera has settled.</summary>
    public static InGameManager Enter(EngineFrame engine, int floor, int settleFrames)
    {
        PlayerPrefs.Store = new MemoryKeyValueStore();
        Prefs.ResetForTests();
        Common.ResetProcessValues();
        GameManager.Instance.Init();
        var user = Common.mainUserInfo;
        user.tutorialClearIndex = 99;
        user.currentFloor = floor;
        for (int slot = 0; slot < Workers; slot++)
        {
            user.SetUnitLevel(slot, Math.Max(1, user.GetUnitLevel(slot)));
            user.SetEquipUnit(slot, slot);
        }
        SceneManager.LoadSceneImmediate(GameScenes.InGame);
        var igm = InGameManager._instance ?? throw new InvalidOperationException("the play scene has no manager");
        for (int i = 0; i < 60 * 20 && igm.sceneState != SceneState.Play; i++) engine.Run(null);
        if (igm.sceneState != SceneState.Play) throw new InvalidOperationException($"the play scene stayed in {igm.sceneState}");
        // Emptied while it settles too: a storage that fills here puts the full-storage notice over every figure.
        for (int i = 0; i < settleFrames; i++) { KeepMining(igm); engine.Run(null); }
        return igm;
    }

    /// <summary>Empties a half-full storage as a sale would, so the workers go on mining.</summary>
    public static void KeepMining(InGameManager igm)
    {
        if (igm.totalStoneCount < igm.maxStorageCount / 2) return;
        Array.Clear(Common.mainUserInfo.stoneCounts);
        igm.ForceTotalStoneUpdate();
        igm.ResetTotalStoneCounts();
    }
}
