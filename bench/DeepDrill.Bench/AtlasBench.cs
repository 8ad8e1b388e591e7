using BenchmarkDotNet.Attributes;
using DeepDrill.Engine;
using DeepDrill.Game;

namespace DeepDrill.Bench;

/// <summary>
/// Start-up cost of the art: painting and packing every sprite, versus reading the cached
/// PNG pages back. The game builds behind the intro logo, so a few hundred ms is the budget.
/// </summary>
[MemoryDiagnoser]
public class AtlasBench
{
    string cacheDir = "";
    readonly ArtCounts counts = new();

    [GlobalSetup]
    public void Setup()
    {
        cacheDir = Path.Combine(Path.GetTempPath(), "deepdrill-atlas-bench");
        SpriteAtlasFile.Save(GameArt.Build(counts), cacheDir, GameArt.VersionKey(counts));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(cacheDir, recursive: true);

    [Benchmark(Baseline = true)]
    public SpriteAtlas PaintAndPack() => GameArt.Build(counts);

    [Benchmark]
    public SpriteAtlas LoadCached() => GameArt.LoadOrBuild(cacheDir, counts);
}
