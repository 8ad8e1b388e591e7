/*
 * Tests how scenes are registered, loaded and replaced, and which objects outlive the change. A
 * scene is a name with a builder and, if wanted, an asynchronous preparation; an async load runs
 * the preparation, waits for leave to activate, then swaps scenes during an engine step. The
 * registry is static, so it is cleared before scenes are registered. The last class covers a
 * preparation that throws.
 */
namespace DeepDrill.Engine.Tests.Runtime;

public sealed class SceneTests : EngineTest
{
    sealed class Marker : Behaviour;

    /// <summary>
    /// Creates a new object from OnDestroy, at the moment its own scene is being taken down.
    /// </summary>
    sealed class LeavesEffectWhenDestroyed : Behaviour
    {
        /// <summary>
        /// Static, because the effect is created out of the test's reach; the test has to zero it
        /// before use.
        /// </summary>
        public static int effectUpdates;

        sealed class Effect : Behaviour
        {
            protected internal override void Update() => effectUpdates++;
        }

        protected internal override void OnDestroy() => new GameObject("effect").AddComponent<Effect>();
    }

    public SceneTests()
    {
        SceneManager.ClearRegistry();
    }

    [Fact]
    public void AsyncLoadHoldsAtNinetyPercentUntilActivationIsAllowed()
    {
        // Keeps the preparation unfinished until the test completes it, so the progress in between
        // can be observed.
        var gate = new TaskCompletionSource();
        SceneManager.Register("Intro", s => new GameObject("intro object"));
        SceneManager.Register("InGame", s => new GameObject("game object"), async p =>
        {
            p.Report(0.5f);
            await gate.Task;
        });
        SceneManager.LoadSceneImmediate("Intro");
        var keep = new GameObject("kept");
        GameObject.DontDestroyOnLoad(keep);

        var op = SceneManager.LoadSceneAsync("InGame");
        op.AllowSceneActivation = false;
        Frames(3);
        // Preparation fills the first 0.9 of the progress, so a report of 0.5 shows as 0.5 * 0.9 =
        // 0.45.
        SpinUntil(() => op.Progress >= 0.45f);
        Assert.Equal(0.45f, op.Progress, 3);
        gate.SetResult();
        SpinUntil(() => { EngineLoop.Step(); return op.Progress >= 0.9f; });
        // With the preparation over, further frames must not activate the scene: progress stays at
        // 0.9 and Intro stays active.
        Frames(5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("Intro", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        EngineLoop.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("InGame", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("game object"));
        Assert.Null(GameObject.Find("intro object"));
        Assert.Same(keep, GameObject.Find("kept"));
    }

    /// <summary>
    /// Polls against a real-time limit of five seconds, because the preparation is a task whose end
    /// is not tied to a number of frames. It does not step the engine itself; a condition that
    /// needs frames has to step them.
    /// </summary>
    static void SpinUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "timed out");
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void FindOrCreateReturnsTheLiveObjectAndKeepsIt()
    {
        SceneManager.Register("A", s => { });
        SceneManager.LoadSceneImmediate("A");
        var first = GameObject.FindOrCreate<Marker>("SoundManager");
        Assert.Equal("SoundManager", first.GameObject.name);
        Assert.Same(first, GameObject.FindOrCreate<Marker>("SoundManager"));
        // LoadScene is followed by a step so that the change takes place. Reloading the same scene
        // would drop an ordinary object, so getting the same instance back shows that FindOrCreate
        // keeps its object across loads.
        SceneManager.LoadScene("A");
        EngineLoop.Step();
        Assert.Same(first, GameObject.FindOrCreate<Marker>("SoundManager"));
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void ObjectsMadeWhileASceneIsUnloadedGoWithIt()
    {
        SceneManager.Register("Mine", s => new GameObject("breakable").AddComponent<LeavesEffectWhenDestroyed>());
        SceneManager.Register("Shop", s => { });
        SceneManager.LoadSceneImmediate("Mine");
        var mine = SceneManager.ActiveScene;
        Frames(1);
        int behavioursBefore = EngineLoop.LiveBehaviourCount;
        LeavesEffectWhenDestroyed.effectUpdates = 0;

        SceneManager.LoadScene("Shop");
        Frames(3);

        Assert.Equal(0, LeavesEffectWhenDestroyed.effectUpdates);
        Assert.Empty(mine.RootObjects);
        // Exactly one behaviour fewer: the breakable one is gone and the effect it spawned was not
        // left behind in its place.
        Assert.Equal(behavioursBefore - 1, EngineLoop.LiveBehaviourCount);
    }
}

public sealed class FailedPreparationTests : EngineTest
{
    [Fact]
    public void AFailedPreparationIsReportedAndTheSceneStillComesIn()
    {
        SceneManager.ClearRegistry();
        var lines = new List<string>();
        // A named local function, so that the same handler can be taken off the static event in
        // the finally block.
        void Listen(Debug.Kind kind, string line) => lines.Add(line);
        Debug.Line += Listen;
        try
        {
            SceneManager.Register("Broken", s => new GameObject("built anyway"), _ => throw new InvalidOperationException("no art"));
            var op = SceneManager.LoadSceneAsync("Broken");
            // Steps the engine while giving the preparation real time to end; the bound of 600
            // rounds turns a load that hangs into a failed assertion.
            for (int i = 0; i < 600 && !op.IsDone; i++)
            {
                EngineLoop.Step();
                if (!op.IsDone) Thread.Sleep(1);
            }
            Assert.True(op.IsDone);
            Assert.NotNull(GameObject.Find("built anyway"));
            // The error must be reported exactly once, even though the load itself completes and
            // builds its object.
            Assert.Single(lines, l => l.Contains("no art", StringComparison.Ordinal));
        }
        finally { Debug.Line -= Listen; }
    }
}
