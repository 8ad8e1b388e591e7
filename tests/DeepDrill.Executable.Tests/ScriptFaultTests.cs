namespace DeepDrill.Executable.Tests;

/// <summary>Scripts with a fault, run by the built executable headless.</summary>
public sealed class ScriptFaultTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-fault-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("wait 1\nwait 2\nwobble\n", "script.txt:3: unknown command 'wobble'")]
    [InlineData("wait 1\nscreenshot shot.png\n", "script.txt:2: screenshot needs a window")]
    [InlineData("wait-frames 5\ntap-object Missing/Thing\n", "script.txt:2: tap-object: no shown object")]
    public void AFaultyScriptStopsWithExitCodeTwoAndNamesTheLine(string script, string message)
    {
        var (code, _, stderr) = ExecutableRun.RunScript(dir, script);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
    }
}
