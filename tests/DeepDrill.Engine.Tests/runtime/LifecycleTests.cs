/*
 * Pins down when the engine calls a behaviour's methods as objects are shown, hidden, switched off
 * and destroyed. A probe writes its calls into a shared list, which the tests clear between steps
 * so that a comparison sees only what the latest change or frames added. The probe's Start also
 * begins an endless routine, whose entries show whether routines survive a change.
 */
using System.Collections;

namespace DeepDrill.Engine.Tests.Runtime;

public sealed class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static so that the nested probe can write to it. It outlives a single test, hence the
    /// clearing in the constructor, which xUnit runs before each one.
    /// </summary>
    static readonly List<string> log = [];

    sealed class Probe : Behaviour
    {
        public string tag = "p";
        protected internal override void Awake() => log.Add(tag + ".Awake");
        protected internal override void OnEnable() => log.Add(tag + ".OnEnable");
        protected internal override void Start()
        {
            log.Add(tag + ".Start");
            StartCoroutine(Routine());
        }
        protected internal override void Update() => log.Add(tag + ".Update");
        protected internal override void FixedUpdate() => log.Add(tag + ".FixedUpdate");
        protected internal override void LateUpdate() => log.Add(tag + ".LateUpdate");
        protected internal override void OnDisable() => log.Add(tag + ".OnDisable");
        protected internal override void OnDestroy() => log.Add(tag + ".OnDestroy");

        /// <summary>
        /// Waits before it first writes, so the frame of Start shows no Routine entry and the next
        /// one does.
        /// </summary>
        IEnumerator Routine()
        {
            while (true)
            {
                yield return null;
                log.Add(tag + ".Routine");
            }
        }
    }

    public LifecycleTests() => log.Clear();

    [Fact]
    public void CallsComeInFrameOrder()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        Assert.Equal(["p.Awake", "p.OnEnable"], log);
        log.Clear();

        EngineLoop.Step(0.02f); // exactly one fixed step
        Assert.Equal(["p.Start", "p.Update", "p.FixedUpdate", "p.LateUpdate"], log);
        log.Clear();

        EngineLoop.Step(0.02f);
        // The routine resumes after FixedUpdate and before LateUpdate.
        Assert.Equal(["p.Update", "p.FixedUpdate", "p.Routine", "p.LateUpdate"], log);
    }

    [Fact]
    public void HidingAParentDisablesTheSubtreeAndStopsItsRoutines()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // Awake and OnEnable have already logged under the tag p by the time it changes; clearing
        // the log below drops them.
        child.AddComponent<Probe>().tag = "c";
        Frames(2);
        log.Clear();

        parent.SetActive(false);
        Assert.Equal(["c.OnDisable"], log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        log.Clear();
        Frames(3);
        Assert.Empty(log); // no Update, no routine

        parent.SetActive(true);
        Assert.Equal(["c.OnEnable"], log);
        log.Clear();
        // The routine was begun by Start, which does not run a second time, so showing the object
        // brings back the updates but not the routine.
        Frames(2);
        Assert.DoesNotContain("c.Routine", log); // the stopped routine stays stopped
        Assert.Contains("c.Update", log);
    }

    [Fact]
    public void AwakeWaitsForTheFirstShowingAndDestroyIsAtTheEndOfTheFrame()
    {
        var go = new GameObject("hidden");
        go.SetActive(false);
        go.AddComponent<Probe>();
        Assert.Empty(log);
        go.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], log);
        log.Clear();

        GameObject.Destroy(go);
        Assert.Empty(log);
        Assert.False(go.IsDestroyed);
        // Destroying takes effect within this step. Other calls may be logged before it, so the
        // two entries are read from the end of the list.
        EngineLoop.Step();
        Assert.True(go.IsDestroyed);
        Assert.Equal("p.OnDestroy", log[^1]);
        Assert.Equal("p.OnDisable", log[^2]);
        log.Clear();
        Frames(2);
        Assert.Empty(log);
    }

    [Fact]
    public void DisabledBehaviourSkipsUpdateButKeepsRunningItsRoutines()
    {
        var go = new GameObject("a");
        var p = go.AddComponent<Probe>();
        // Lets Start run and its routine begin. OnDisable is then logged by the switch itself, and
        // the frame after it adds the routine alone.
        Frames(2);
        log.Clear();
        p.Enabled = false;
        Frames(1);
        Assert.Equal(["p.OnDisable", "p.Routine"], log);
    }

    [Fact]
    public void StartWaitsForTheFirstFrameTheBehaviourIsShown()
    {
        var go = new GameObject("pooled");
        go.SetActive(false);
        go.AddComponent<Probe>();
        Frames(3);
        Assert.DoesNotContain("p.Start", log);

        // Showing the object wakes and enables the probe at once, but Start needs a frame in which
        // it is shown.
        go.SetActive(true);
        go.SetActive(false); // shown and hidden again before any frame ran
        Frames(2);
        Assert.DoesNotContain("p.Start", log);

        go.SetActive(true);
        log.Clear();
        Frames(1);
        // FixedUpdate is filtered out because a frame of 1/60 s is shorter than the fixed step of
        // 0.02 s and may or may not contain one.
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate"], log.Where(l => !l.EndsWith("FixedUpdate", StringComparison.Ordinal)));
        log.Clear();
        go.SetActive(false);
        go.SetActive(true);
        Frames(1);
        Assert.DoesNotContain("p.Start", log); // once only
    }
}
