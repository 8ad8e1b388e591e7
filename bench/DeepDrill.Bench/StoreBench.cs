using BenchmarkDotNet.Attributes;
using DeepDrill.Engine;

namespace DeepDrill.Bench;

/// <summary>
/// What one commit of the store costs on this disk: a settings write (a value and its two
/// check entries) and a full record save (one ~12 KB text). The game saves on pause, quit
/// and after purchases, so a commit must stay well under a millisecond.
/// </summary>
[MemoryDiagnoser]
public class StoreBench
{
    string dir = "";
    SqliteKeyValueStore store = null!;
    string recordA = "", recordB = "";
    int n;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "deepdrill-bench-" + Guid.NewGuid().ToString("N"));
        store = SqliteKeyValueStore.OpenInDirectory(dir);
        for (int i = 0; i < 60; i++) store.SetString("setting" + i, "value" + i);
        recordA = new string('A', 12_000);
        recordB = new string('B', 12_000);
        store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Benchmark]
    public void CommitOneSetting()
    {
        n++;
        store.SetString("SettingBGM", (n & 1) == 0 ? "True" : "False");
        store.SetString("SettingBGM_encryption_check", n.ToString("x32"));
        store.SetInt("SettingBGM_used_key", n % 5);
        store.Save();
    }

    [Benchmark]
    public void CommitPlayerRecord()
    {
        n++;
        store.SetString("Userinfo", (n & 1) == 0 ? recordA : recordB);
        store.Save();
    }
}
