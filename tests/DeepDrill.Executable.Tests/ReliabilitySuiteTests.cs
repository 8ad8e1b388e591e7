using DeepDrill.Reliability;

namespace DeepDrill.Executable.Tests;

/// <summary>The reliability suite with a few kills and short fuzzing, as CI runs it; scripts/reliability.sh runs it whole.</summary>
public sealed class ReliabilitySuiteTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-reliability-").FullName;

    bool passed;

    // A failed run keeps its folder (the dumps and logs of every case) for a look afterwards.
    public void Dispose()
    {
        if (passed) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void AFewKillsEveryDamagedFileTheDisksAndTheCopiesEndSoundAndTheDecodersSurviveFuzzing()
    {
        var report = Suite.Run(new SuiteOptions(Kills: 4, FuzzInputs: 300, OutDir: dir, Seed: 17, WindowProfiles: 2), _ => { });
        string text = File.ReadAllText(report.ReportPath);
        // Kept where a failed run can be read after the test's folder is gone.
        File.Copy(report.ReportPath, Path.Combine(Path.GetTempPath(), "deepdrill-reliability-test-report.md"), overwrite: true);
        Assert.Equal(4, report.Kills.Count);
        Assert.True(report.RecordsLoaded == report.Kills.Count, text);
        Assert.True((report.LargestLoss ?? 0) <= 60, text);
        Assert.True(report.Cases.All(c => c.Passed), text);
        Assert.Equal(4, report.Fuzz.Count);
        Assert.True(report.Fuzz.All(f => f.Passed && f.Inputs == 300), text);
        passed = true;
    }
}
