/*
 * Checks Host's pause, resume, quit and exit signals by noting each event in a list as it is
 * raised, so that order and count can both be compared. Host is static, hence the reset before and
 * after each test.
 */
namespace DeepDrill.Engine.Tests;

[Collection("Engine")]
public sealed class HostLifecycleTests : IDisposable
{
    readonly List<string> events = [];

    public HostLifecycleTests()
    {
        Host.ResetForTests();
        Log.WriteToStdout = false;
        Host.Paused += () => events.Add("pause");
        Host.Resumed += () => events.Add("resume");
        Host.QuitRequested += () => events.Add("quit");
        Host.ExitRequested += code => events.Add("exit " + code);
    }

    public void Dispose()
    {
        Host.ResetForTests();
        Log.WriteToStdout = true;
    }

    [Fact]
    public void PauseAndResumeAreSentOnlyOnAChange()
    {
        Host.RaiseResumed();  // not paused yet: nothing to resume
        Host.RaisePaused();
        Host.RaisePaused();   // minimised and unfocused at once
        Assert.True(Host.IsPaused);
        Host.RaiseResumed();
        Host.RaiseResumed();
        Host.RaiseQuitRequested();

        Assert.Equal(["pause", "resume", "quit"], events);
        Assert.False(Host.IsPaused);
    }

    [Fact]
    public void ExitGoesThroughTheHandlerOnceWithItsCode()
    {
        Host.Exit(3);
        // The handler only records, so the test runs on after Exit; this second call raises
        // nothing and the first code stands.
        Host.Exit(0);

        Assert.Equal(["exit 3"], events);
        Assert.True(Host.IsExiting);
        Assert.Equal(3, Host.ExitCode);
    }

    [Fact]
    public void OfflineForcesTheNetworkOff()
    {
        // The switch wins over whatever the links or the runtime report.
        Host.Offline = true;
        Assert.False(Host.IsNetworkAvailable);
    }
}
