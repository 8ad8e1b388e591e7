/*
 * Runs the game in process through App.Run, headless and on a temporary directory, then checks the
 * exit code and what the run left behind. Two tests register a scene with one behaviour that
 * counts quit notices and asks to exit at frame 5; the other two pass a profile path or a scene
 * name that cannot work. The frame count and the quit counter are static, so the assertions read
 * them before the finally block calls CleanUp.
 */
namespace DeepDrill.Game.Tests.app;

/// <summary>The game ending the run itself (the quit dialog), run in process.</summary>
public class AppExitTests : EngineTest
{
    /// <summary>
    /// The counter is static so that a test can still read it when the run and its objects are
    /// over. For the same reason each test that uses it sets it to zero first.
    /// </summary>
    sealed class ExitAtFrame : Behaviour
    {
        public static int quits;

        protected internal override void Update()
        {
            // The code 3 differs from the 1 and 2 that the failing runs below expect, so it can be
            // traced to this call.
            if (Time.FrameCount == 5) Host.Exit(3);
        }

        protected internal override void OnApplicationQuit() => quits++;
    }

    [Fact]
    public void AnExitFromTheGameEndsTheLoopWithItsCodeAfterTheQuitNotice()
    {
        string dir = Directory.CreateTempSubdirectory("deepdrill-exit-").FullName;
        SceneManager.Register("ExitTest", _ => new GameObject("Quitter").AddComponent<ExitAtFrame>());
        ExitAtFrame.quits = 0;
        try
        {
            // The limit of 100 frames lies well past frame 5: a run that missed the exit would
            // show a wrong code and a wrong frame count instead of hanging.
            int code = DeepDrill.App.Run(["--headless", "--scene", "ExitTest", "--frames", "100", "--data-dir", dir], TextWriter.Null, TextWriter.Null);
            Assert.Equal(3, code);
            Assert.Equal(5, Time.FrameCount);
            Assert.Equal(1, ExitAtFrame.quits);
        }
        finally
        {
            CleanUp(dir);
        }
    }

    [Fact]
    public void AScriptThatFailsMidRunStillSendsTheQuitNoticeAndClosesTheLog()
    {
        string dir = Directory.CreateTempSubdirectory("deepdrill-fail-").FullName;
        string script = Path.Combine(dir, "script.txt");
        // The failing tap comes after a wait of one frame, before ExitAtFrame acts at frame 5, so
        // the 2 expected below stems from the script.
        File.WriteAllText(script, "wait-frames 1\ntap-object Missing/Thing\n");
        SceneManager.Register("FailTest", _ => new GameObject("Quitter").AddComponent<ExitAtFrame>());
        ExitAtFrame.quits = 0;
        var stderr = new StringWriter();
        try
        {
            int code = DeepDrill.App.Run(["--headless", "--scene", "FailTest", "--script", script, "--data-dir", Path.Combine(dir, "profile")], TextWriter.Null, stderr);
            Assert.Equal(2, code);
            Assert.Contains("tap-object: no shown object", stderr.ToString());
            Assert.Equal(1, ExitAtFrame.quits);
            Assert.Null(Log.FilePath);
        }
        finally
        {
            CleanUp(dir);
        }
    }

    [Fact]
    public void AProfileDirectoryThatIsAFileEndsTheRunWithAnErrorNotACrash()
    {
        string dir = Directory.CreateTempSubdirectory("deepdrill-profile-").FullName;
        string notADirectory = Path.Combine(dir, "profile");
        File.WriteAllText(notADirectory, "");
        var stderr = new StringWriter();
        try
        {
            Assert.Equal(1, DeepDrill.App.Run(["--headless", "--frames", "1", "--data-dir", notADirectory], TextWriter.Null, stderr));
            Assert.Contains("the profile directory cannot be used", stderr.ToString());
        }
        finally
        {
            CleanUp(dir);
        }
    }

    [Fact]
    public void AnUnknownSceneIsAUsageError()
    {
        string dir = Directory.CreateTempSubdirectory("deepdrill-scene-").FullName;
        var stderr = new StringWriter();
        try
        {
            Assert.Equal(2, DeepDrill.App.Run(["--headless", "--scene", "NoSuchScene", "--data-dir", dir], TextWriter.Null, stderr));
            Assert.Contains("no scene named 'NoSuchScene'", stderr.ToString());
        }
        finally
        {
            CleanUp(dir);
        }
    }

    // A run changes the host and the clock; the next test starts from a fresh process state.
    static void CleanUp(string dir)
    {
        // The delete comes last: if it throws, the host and the clock are already reset for the
        // next test.
        Host.ResetForTests();
        Clock.Reset();
        Directory.Delete(dir, recursive: true);
    }
}
