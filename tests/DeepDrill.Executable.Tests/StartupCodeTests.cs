namespace DeepDrill.Executable.Tests;

/// <summary>Which list of start-up code a start plays: only a run that reached play replaces the one kept.</summary>
public sealed class StartupCodeTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-startup-code-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string At(string name) => Path.Combine(dir, name);

    string? Read(string name) => File.Exists(At(name)) ? File.ReadAllText(At(name)) : null;

    [Theory]
    // kept, recorded by the last run, whether that run reached play -> kept and played now
    [InlineData(null, null, false, null)]             // a first start: nothing to play
    [InlineData("whole", null, false, "whole")]       // the kept list is played (and recorded over)
    [InlineData("whole", "longer", true, "longer")]   // the last run reached play: its list is kept
    [InlineData("whole", "short", false, "whole")]    // the last run ended early: its list is dropped
    [InlineData(null, "first", true, "first")]        // a first run that reached play
    public void OnlyARunThatReachedPlayReplacesTheKeptList(string? kept, string? recorded, bool reached, string? expected)
    {
        if (kept != null) File.WriteAllText(At(StartupCode.Kept), kept);
        if (recorded != null) File.WriteAllText(At(StartupCode.Recording), recorded);
        if (reached) File.WriteAllBytes(At(StartupCode.Reached), []);

        StartupCode.Start(dir);

        Assert.Equal(expected, Read(StartupCode.Kept));
        Assert.Equal(expected, Read(StartupCode.Recording));
        Assert.False(File.Exists(At(StartupCode.Reached)));
        StartupCode.PlayReached();
        Assert.True(File.Exists(At(StartupCode.Reached)));
    }
}
