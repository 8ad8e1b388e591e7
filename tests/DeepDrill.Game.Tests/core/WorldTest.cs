using DeepDrill.Game.Tests.player;

namespace DeepDrill.Game.Tests.core;

/// <summary>
/// A fresh engine with the world's templates, a new player record, a few workers in the
/// data and a game controller that never comes to life (its object is a template).
/// </summary>
public abstract class WorldTest : EngineTest, IDisposable
{
    protected readonly InGameManager igm;
    protected readonly GameDataBase db;

    protected WorldTest()
    {
        db = GameDataBase.GetInstance(); // after the base's reset: the tables the test will see
        Screen.SetSize(540, 960);
        Audio.Backend = new RecordingAudioBackend();
        PlayerPrefs.Store = new MemoryKeyValueStore();
        StorageSecrets.Current = StorageSecrets.LoadFile(PlayerStoreTest.ShippedSecretsPath);
        Prefs.ResetForTests();
        Prefs.Initialize();
        Common.ResetProcessValues();
        Common.mainUserInfo = new UserInfo();
        db.unitDatabase.Clear();
        for (int i = 0; i < 3; i++)
        {
            var worker = new UnitData { index = i };
            worker.miningDatas[0] = 1f;
            worker.miningDatas[1] = i;
            db.unitDatabase.Add(worker);
        }
        WorldTemplates.RegisterAll();
        igm = GameObject.CreateTemplate("InGameManager").AddComponent<InGameManager>();
        InGameManager._instance = igm;
    }

    protected static CaveGroundController NewView()
    {
        var view = GameObject.Instantiate(Resources.Load<GameObject>(FloorViewTemplate.Path)!).GetComponent<CaveGroundController>()!;
        view.Initialize(true);
        return view;
    }

    public new void Dispose()
    {
        InGameManager._instance = null;
        db.unitDatabase.Clear();
        db.chestStoneMountDatabase.Clear();
        db.chestStoneRewardDatabase_Normal.Clear();
        Common.ResetProcessValues();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
