using BenchmarkDotNet.Attributes;
using DeepDrill.Engine;
using DeepDrill.Game;

namespace DeepDrill.Bench;

/// <summary>
/// What our sounds cost to synthesise: each music track, the drill hum, the slowest
/// ambience, and every effect together (what loading them all on demand adds up to).
/// dotnet run -c Release --project bench/DeepDrill.Bench -- --filter '*SoundBench*'
/// </summary>
[MemoryDiagnoser]
public class SoundBench
{
    [Benchmark]
    public AudioClip DrillHum() => GameSounds.Synthesize(GameSounds.DrillHum);

    [Benchmark]
    public AudioClip UndergroundAmbience() => GameSounds.Synthesize(GameSounds.UndergroundAmbience);

    [Benchmark]
    public int AllEffects()
    {
        int samples = 0;
        foreach (var name in GameSounds.EffectNames) samples += GameSounds.Synthesize(name).Samples.Length;
        return samples;
    }
}

/// <summary>One music track synthesised from nothing (what the background warm-up does per track).</summary>
[MemoryDiagnoser]
public class SoundTrackBench
{
    [Params("LOBBY", "MINIGAME", "std_mine_unit_bg")]
    public string Track { get; set; } = "LOBBY";

    [Benchmark]
    public AudioClip MusicTrack() => GameSounds.Synthesize(Track);
}
