using BenchmarkDotNet.Attributes;
using DeepDrill.Engine;
using DeepDrill.Game;

namespace DeepDrill.Bench;

/// <summary>
/// What saving and loading the player record costs with every array filled: one save
/// (serialise, encipher, the SQLite commit to a file as the game's store makes it) and one
/// load (read, check, decipher, rebuild, repair), each step apart as well so a slow one shows.
/// dotnet run -c Release --project bench/DeepDrill.Bench -- --filter '*SaveBench*'
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private UserInfo record = null!;
    private string serialised = "";
    private string folder = "";
    private SqliteKeyValueStore? store;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("savebench").FullName;
        PlayerPrefs.Store = store = SqliteKeyValueStore.OpenInDirectory(folder);
        StorageSecrets.Current = StorageSecrets.LoadFile(Path.Combine(AppContext.BaseDirectory, "Data", "storage.json"));
        Debug.WriteToConsole = false;
        record = new UserInfo { currentFloor = 1234, coin = 987_654_321 };
        for (int i = 0; i < UserInfo.DrillLevelSlotCount; i++) record.drillLevels[i] = new int[UserInfo.MaxIndexCount];
        for (int k = 0; k < UserInfo.MissionKindCount; k++)
            record.missionData[k] = Enumerable.Range(0, Common.MaxMissionLevelCount).Select(i => i % 3).ToArray();
        for (int i = 0; i < UserInfo.MaxIndexCount; i++) record.stoneCounts[i] = (ulong)i * 1_000_003UL;
        Common.mainUserInfo = record;
        record.SaveData();
        serialised = Serializer.ObjectToStringSerialize(record);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Description = "save: serialise + encipher + commit")]
    public void Save() => record.SaveData();

    [Benchmark(Description = "load: decipher + check + rebuild + repair")]
    public UserInfo Load()
    {
        var fresh = new UserInfo();
        Common.mainUserInfo = fresh;
        fresh.LoadData();
        var loaded = Common.mainUserInfo;
        Common.mainUserInfo = record;
        return loaded;
    }

    [Benchmark(Description = "serialise only")]
    public string Serialise() => Serializer.ObjectToStringSerialize(record);

    [Benchmark(Description = "rebuild only")]
    public UserInfo? Rebuild() => Serializer.Deserialize<UserInfo>(serialised);
}
