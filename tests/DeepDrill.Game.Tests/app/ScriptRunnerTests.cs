/*
 * Plays parsed scripts through ScriptRunner against the real engine at 60 frames a second. In each
 * frame NextFrame runs the commands that are due and returns the pointer and keys to feed, then
 * Input takes them, and EngineLoop.Step moves time on, which is what the waits measure. Screen,
 * Time, Clock, SceneManager and Common.mainUserInfo are static, so tests set up what they rely on.
 * Mistakes found while running are ScriptExceptions that name the script line.
 */
using System.Numerics;
using DeepDrill;

namespace DeepDrill.Game.Tests.app;

/// <summary>The script driving real frames of the engine, as the headless loop does.</summary>
public class ScriptRunnerTests : EngineTest
{
    /// <summary>
    /// The file name is given twice because parser and runner each put it into their own messages.
    /// </summary>
    static ScriptRunner Runner(string text) => new(ScriptParser.Parse(text, "t.txt"), "t.txt");

    /// <summary>One frame the way the hosts run it; returns what the script fed and what the game saw.</summary>
    static ScriptFrame Frame(ScriptRunner runner) => Frame(runner, out _, out _);

    /// <summary>
    /// The order matters: input has to be fed before the step, and the mouse button edges are read
    /// in between, while they belong to this frame.
    /// </summary>
    static ScriptFrame Frame(ScriptRunner runner, out bool began, out bool ended)
    {
        var f = runner.NextFrame();
        Input.Feed(FrameLoop.Merge(devices: null, f));
        began = Input.GetMouseButtonDown(0);
        ended = Input.GetMouseButtonUp(0);
        EngineLoop.Step(1f / 60f);
        return f;
    }

    /// <summary>
    /// Counts the steps taken before the NextFrame call that finds the script done, so a script of
    /// instant commands gives 0. No input is fed. The limit turns a script that hangs into a
    /// failure.
    /// </summary>
    static int FramesUntilFinished(ScriptRunner runner, int limit = 10_000)
    {
        int n = 0;
        while (n < limit)
        {
            runner.NextFrame();
            if (runner.Finished || runner.QuitRequested) return n;
            EngineLoop.Step(1f / 60f);
            n++;
        }
        throw new InvalidOperationException("script did not finish");
    }

    /// <summary>
    /// A tap costs two frames, press and release, and a key press one. Two waits of half a second
    /// add up to exactly 60, so no frame is lost between commands.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nwait 0.5", 60)]
    [InlineData("wait 0", 0)]
    [InlineData("wait-frames 7", 7)]
    [InlineData("wait-frames 0", 0)]
    [InlineData("tap 1 1", 2)]
    [InlineData("back\nback", 2)]
    [InlineData("time-scale 2\nadvance-clock 5\nwait-frames 1", 1)]
    public void CommandsTakeTheirFrames(string text, int frames)
    {
        Assert.Equal(frames, FramesUntilFinished(Runner(text)));
    }

    [Fact]
    public void WaitCountsRealSecondsNotGameSeconds()
    {
        var runner = Runner("time-scale 2\nwait 1");
        Assert.Equal(60, FramesUntilFinished(runner));
        // 60 steps of 1/60 s at scale 2 make 2 game seconds, though the wait took one real second.
        Assert.Equal(2f, Time.GameTime, 3);
    }

    [Fact]
    public void ATapPressesOneFrameAndReleasesTheNextAtTheSamePoint()
    {
        Screen.SetSize(540, 960);
        var runner = Runner("tap 0 0\ntap 720 1280");
        var press = Frame(runner, out bool began, out _);
        Assert.True(began);
        var release = Frame(runner, out _, out bool ended);
        Assert.True(ended);
        // Script (0, 0) is the top left of the 720 × 1280 area: screen y is up from the bottom.
        Assert.True(press.drivesPointer && press.pointerDown && !release.pointerDown);
        Assert.Equal(new Vector2(0, 960), press.pointer);
        Assert.Equal(press.pointer, release.pointer);
        var second = Frame(runner, out began, out _);
        // Script points scale with the screen: x 720 × 540/720 = 540, and y 1280 is the bottom
        // edge, so 0. The second press follows the first release with no frame between.
        Assert.Equal(new Vector2(540, 0), second.pointer);
        Assert.True(began);
    }

    [Fact]
    public void ADragMovesFromStartToEndOverItsSecondsThenReleases()
    {
        // The screen has the size of the script's area, so x stays as written and only y is turned
        // over.
        Screen.SetSize(720, 1280);
        var runner = Runner("drag 0 1280 600 1280 1");
        var frames = new List<ScriptFrame>();
        // One second takes 61 pressed frames, 0 to 60 with both ends included. Frame 61 is the
        // release, and frame 62 lets the runner find that nothing is left.
        for (int i = 0; i < 63; i++) frames.Add(Frame(runner));
        Assert.Equal(Vector2.Zero, frames[0].pointer);
        Assert.True(frames[0].pointerDown);
        // Half way in time is half way along: 30/60 × 600 = 300.
        Assert.Equal(300, frames[30].pointer.X, 1);
        Assert.All(frames.Take(61), f => Assert.True(f.pointerDown));
        Assert.Equal(new Vector2(600, 0), frames[60].pointer);
        Assert.False(frames[61].pointerDown);
        Assert.Equal(new Vector2(600, 0), frames[61].pointer);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void AMoveRestsThePointerUnpressedUntilTheNextTap()
    {
        Screen.SetSize(720, 1280);
        // 1180 down from the top is 100 up from the bottom. The move takes no frame of its own, so
        // the three waiting frames are followed directly by the press.
        var runner = Runner("move 100 1180\nwait-frames 3\ntap 0 0\nwait-frames 3");
        var rest = new List<ScriptFrame>();
        for (int i = 0; i < 3; i++) rest.Add(Frame(runner, out bool began, out _));
        // The mouse hovers: the game sees it there every frame, never pressed.
        Assert.All(rest, f => Assert.True(f.drivesPointer && !f.pointerDown && f.pointer == new Vector2(100, 100)));
        Assert.Equal(new Vector2(100, 100), Input.MousePosition);
        Frame(runner, out bool pressed, out _);
        Assert.True(pressed);
        Frame(runner);
        // After the tap the real mouse counts again.
        Assert.False(Frame(runner).drivesPointer);
    }

    [Fact]
    public void TimeScaleAndClockCommandsActAtOnce()
    {
        // The clock stands still, so only the script moves it: 90 - 30 = 60 seconds, one minute
        // past midnight. A single NextFrame call runs all the instant commands up to the quit.
        Clock.SetFixed(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        try
        {
            var runner = Runner("time-scale 2\nadvance-clock 90\nadvance-clock -30\nquit\nwait 5");
            runner.NextFrame();
            Assert.True(runner.QuitRequested);
            Assert.Equal(2f, Time.TimeScale);
            Assert.Equal(new DateTime(2025, 1, 1, 0, 1, 0, DateTimeKind.Utc), Clock.UtcNow);
        }
        finally { Clock.Reset(); }
    }

    [Fact]
    public void BackAndKeysArePressedForOneFrameEach()
    {
        var runner = Runner("back\nkey Space");
        var first = Frame(runner);
        var second = Frame(runner);
        var third = Frame(runner);
        // The script's back command reaches the game as the Escape key.
        Assert.Equal([KeyCode.Escape], first.keys);
        Assert.Equal([KeyCode.Space], second.keys);
        // With no key to press the list is null, not empty.
        Assert.Null(third.keys);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void TapObjectPressesTheCentreOfTheObjectThroughTheMainCamera()
    {
        Screen.SetSize(540, 960);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().orthographicSize = 8;
        var parent = new GameObject("Buttons");
        var button = new GameObject("DrillButton");
        button.Transform.SetParent(parent.Transform, false);
        button.Transform.LocalPosition = new Vector3(0, 4, 0);
        var f = Runner("tap-object Buttons/DrillButton").NextFrame();
        Assert.True(f.pointerDown);
        // An orthographic size of 8 is half the view's height, so 16 units fill 960 pixels, 60 to
        // a unit. The button at y 4 is 240 pixels above the middle: 480 + 240 = 720, and x 0 is
        // the middle, 270.
        Assert.Equal(new Vector2(270, 720), f.pointer);
    }

    /// <summary>
    /// Both scripts parse without error; the objects and the record are looked up when the
    /// command's turn comes.
    /// </summary>
    [Theory]
    [InlineData("wait 1\ntap-object Nowhere/Button", 2, "no shown object whose path ends with 'Nowhere/Button'")]
    [InlineData("set coin 5", 1, "no player record is loaded")]
    public void RunTimeMistakesNameTheLine(string text, int line, string fragment)
    {
        // The set case depends on there being no record.
        Common.mainUserInfo = null!;
        var runner = Runner(text);
        var e = Assert.Throws<ScriptException>(() => FramesUntilFinished(runner));
        Assert.StartsWith($"t.txt:{line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Theory]
    [InlineData(3, 0, null)]      // done in the frame the scene comes in
    [InlineData(-1, 0, "t.txt:2: wait-scene ScriptProbe: the scene is still '")] // never comes: fails at its limit
    [InlineData(-1, 1, "t.txt:2: wait-scene: no scene named 'Nowhere'")]
    public void WaitSceneWaitsForTheSceneOrFailsAtItsLimit(int loadAtFrame, int unknown, string? error)
    {
        SceneManager.Register("ScriptProbe", _ => { });
        var runner = Runner("wait-frames 1\nwait-scene " + (unknown == 1 ? "Nowhere" : "ScriptProbe") + " 0.5");
        try
        {
            // 120 frames are two seconds, well past the limit of half a second, so a wait that
            // ignored it would end the loop and fail below.
            for (int frame = 0; frame < 120 && !runner.Finished; frame++)
            {
                // A loadAtFrame of -1 never matches, so the scene never comes in.
                if (frame == loadAtFrame) SceneManager.LoadSceneImmediate("ScriptProbe");
                Frame(runner);
                if (frame > loadAtFrame && loadAtFrame >= 0) Assert.True(runner.Finished, "still waiting after the scene came in");
            }
            // Getting here means nothing was thrown, which is wrong for a case that expects an
            // error.
            Assert.Null(error);
            Assert.Equal("ScriptProbe", SceneManager.ActiveScene.Name);
        }
        catch (ScriptException e) when (error != null)
        {
            Assert.StartsWith(error, e.Message);
            Assert.True(Time.UnscaledTimeAsDouble < 1, "a limit of half a second");
        }
    }

    [Fact]
    public void ASetReachesTheLiveRecordAndABadValueNamesTheLine()
    {
        // The record is static, so the old one is kept and put back afterwards.
        var before = Common.mainUserInfo;
        try
        {
            Common.mainUserInfo = new UserInfo();
            Runner("set coin 777\nset tutorialClearIndex 9").NextFrame();
            Assert.Equal(777UL, Common.mainUserInfo.coin);
            Assert.Equal(9, Common.mainUserInfo.tutorialClearIndex);
            var e = Assert.Throws<ScriptException>(() => Runner("\nset coin -1").NextFrame());
            Assert.StartsWith("t.txt:2: set: '-1' is not a valid UInt64", e.Message);
        }
        finally { Common.mainUserInfo = before; }
    }
}
