/*
 * Gives the built executable scripts that each hold one fault, and expects exit code 2 with the
 * script's name and the faulty line on stderr.
 */
namespace DeepDrill.Executable.Tests;

/// <summary>Scripts with a fault, run by the built executable headless.</summary>
public sealed class ScriptFaultTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-fault-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Lines count from 1: 'wobble' follows two good waits, hence script.txt:3. Each message is
    /// matched as a part of stderr, so a row needs only the words that identify its fault.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nwait 2\nwobble\n", "script.txt:3: unknown command 'wobble'")]
    [InlineData("wait 1\nscreenshot shot.png\n", "script.txt:2: screenshot needs a window")]
    [InlineData("wait-frames 5\ntap-object Missing/Thing\n", "script.txt:2: tap-object: no shown object")]
    [InlineData("wait 1\nadvance-clock 1e300\n", "script.txt:2: advance-clock: 1e300 seconds is more than a hundred years")]
    [InlineData("time-scale 1e9\n", "script.txt:1: time-scale: 1e9 is above the largest scale")]
    public void AFaultyScriptStopsWithExitCodeTwoAndNamesTheLine(string script, string message)
    {
        var (code, _, stderr) = ExecutableRun.RunScript(dir, script);
        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
    }
}
