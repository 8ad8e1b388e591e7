using BenchmarkDotNet.Attributes;
using DeepDrill.Engine;
using DeepDrill.Game;

namespace DeepDrill.Bench;

/// <summary>
/// What a game start (or restart) pays for the balance tables and the string table: one
/// Initialize of the shipped document, and the worker curves brought to a late-game level.
/// dotnet run -c Release --project bench/DeepDrill.Bench -- --filter '*DataLoadBench*'
/// </summary>
[MemoryDiagnoser]
public class DataLoadBench
{
    private string json = "";

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "data.json"));
    }

    [Benchmark]
    public int Initialize()
    {
        var data = GameDataBase.GetInstance();
        data.Initialize(json);
        return data.missionDatabase.Count;
    }

    [Benchmark]
    public float WorkersToLevel150()
    {
        var data = GameDataBase.GetInstance();
        data.Initialize(json);
        float total = 0f;
        foreach (var unit in data.unitDatabase)
        {
            unit.InitializeData(150);
            total += unit.totalMiningPerSec;
        }
        return total;
    }
}
