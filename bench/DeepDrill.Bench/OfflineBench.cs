using BenchmarkDotNet.Attributes;
using DeepDrill.Engine;
using DeepDrill.Game;

namespace DeepDrill.Bench;

/// <summary>
/// A full day away settled in the headless play scene: 1440 mining minutes for five workers
/// (the storage fills part-way, so the later minutes sell) and 1440 digging minutes that
/// finish a good dozen floors. Each run starts from the same figures.
/// <c>dotnet run -c Release --project bench/DeepDrill.Bench -- --filter '*OfflineBench*'</c>
/// </summary>
[MemoryDiagnoser]
public class OfflineBench
{
    const int Floor = 200;
    InGameManager igm = null!;
    ulong capacity;

    [GlobalSetup]
    public void Setup()
    {
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        PlayerPrefs.Store = new MemoryKeyValueStore();
        Prefs.ResetForTests();
        Clock.SetFixed(new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
        Common.ResetProcessValues();
        Screen.SetSize(540, 960);
        DeepDrill.Game.GameScenes.Register();
        DeepDrill.Game.GameScenes.PrepareContent(new Progress<float>()).GetAwaiter().GetResult();
        GameManager.Instance.Init();
        var user = Common.mainUserInfo;
        user.tutorialClearIndex = 99;
        user.currentFloor = Floor;
        user.gameOffTime = UserInfo.NoGameOffTime;
        for (int slot = 0; slot < 5; slot++)
        {
            user.SetUnitLevel(slot, Math.Max(1, user.GetUnitLevel(slot)));
            user.SetEquipUnit(slot, slot);
        }
        SceneManager.LoadSceneImmediate(DeepDrill.Game.GameScenes.InGame);
        igm = InGameManager._instance ?? throw new InvalidOperationException("the play scene has no manager");
        for (int i = 0; i < 60 * 20 && igm.sceneState != SceneState.Play; i++) EngineLoop.Step(1f / 60f);
        if (igm.sceneState != SceneState.Play) throw new InvalidOperationException($"the play scene stayed in {igm.sceneState}");
        EngineLoop.Step(1f / 60f);
        // Room for about half a day of offline mining, so both kinds of minute run.
        ulong perMinute = igm.SimulateOffline(TimeSpan.FromMinutes(1), false).Stones;
        capacity = Math.Max(1, perMinute * 720);
        // A first floor takes half an hour of offline digging (0.6 × power a minute), so the day finishes about 18.
        Reset();
        igm.screwPower = igm.maxCurrentFloorDur / 18f;
        int floors = igm.SimulateOffline(TimeSpan.FromHours(24), false).Floors;
        if (floors < 10) throw new InvalidOperationException($"the day finished only {floors} floors");
    }

    void Reset()
    {
        var user = Common.mainUserInfo;
        user.currentFloor = Floor;
        user.remainFloorDur = 0;
        Array.Clear(user.stoneCounts);
        Array.Clear(igm.remainMiningCountPerSec);
        igm.ComputeFloorDurability();
        igm.maxStorageCount = capacity;
        igm.totalStoneCount = 0;
        user.coin = 0;
    }

    /// <summary>The simulation alone, and the frame after it (finished floors leave work for the next frame, as in play).</summary>
    [Benchmark]
    public ulong SimulateADay()
    {
        Reset();
        ulong coins = igm.SimulateOffline(TimeSpan.FromHours(24), false).Coins;
        EngineLoop.Step(0f);
        return coins;
    }

    /// <summary>The same with the welcome-back dialog built, and the frame that clears the old one.</summary>
    [Benchmark]
    public void SettleADayWithItsDialog()
    {
        Reset();
        igm.OffRunnigGame(TimeSpan.FromHours(24), false);
        EngineLoop.Step(0f);
    }
}
