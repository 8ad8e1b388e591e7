/*
 * Covers when coroutines start, wait, resume and stop as the engine loop is stepped. Each test
 * starts local iterators on a fresh Host, advances a fixed number of frames and compares counters,
 * frame numbers or a log of steps. A frame is a sixtieth of a second of real time, and the time
 * scale turns that into game time. The recorded frame numbers are absolute, so the frame count has
 * to stand at zero when a test begins.
 */
using System.Collections;

namespace DeepDrill.Engine.Tests.Runtime;

public sealed class RoutineTests : EngineTest
{
    sealed class Host : Behaviour;

    static Host NewHost() => new GameObject("host").AddComponent<Host>();

    [Fact]
    public void WorkUpToTheFirstWaitRunsAtOnce()
    {
        var host = NewHost();
        int steps = 0;
        IEnumerator R()
        {
            steps++;
            yield return null;
            steps++;
        }
        // StartCoroutine runs the body up to its first yield before it returns, so the count is 1
        // without a frame having passed.
        var co = host.StartCoroutine(R());
        Assert.Equal(1, steps);
        Assert.False(co.IsDone);
        EngineLoop.Step();
        Assert.Equal(2, steps);
        Assert.True(co.IsDone); // ends in the frame of its last action
    }

    [Theory]
    [InlineData(1f, 1f, 60)]  // one game second at normal speed
    [InlineData(2f, 1f, 30)]  // double speed: game time runs twice as fast
    [InlineData(2f, 3f, 90)]
    [InlineData(0.5f, 1f, 120)]
    public void WaitForSecondsCountsGameTime(float scale, float seconds, int expectedFrames)
    {
        // The expected frame is seconds / scale * 60: three game seconds at double speed take 1.5
        // real seconds, which is 90 frames.
        var host = NewHost();
        Time.TimeScale = scale;
        // Stays -1 if the routine never resumes, so that case cannot pass for a real frame number.
        int resumedAt = -1;
        IEnumerator R()
        {
            yield return new WaitForSeconds(seconds);
            resumedAt = Time.FrameCount;
        }
        host.StartCoroutine(R());
        // Five spare frames let a late resume show up as a wrong number instead of as no resume.
        Frames(expectedFrames + 5);
        Assert.Equal(expectedFrames, resumedAt);
    }

    [Fact]
    public void RealtimeWaitIgnoresTheTimeScale()
    {
        var host = NewHost();
        Time.TimeScale = 2f;
        int resumedAt = -1;
        IEnumerator R()
        {
            yield return new WaitForSecondsRealtime(1f);
            resumedAt = Time.FrameCount;
        }
        host.StartCoroutine(R());
        // At scale 2 a game-time wait would end at frame 30; the real-time wait must still take
        // 60.
        Frames(70);
        Assert.Equal(60, resumedAt);
    }

    [Fact]
    public void WaitUntilNestedRoutinesAndEndOfFrame()
    {
        var host = NewHost();
        bool flag = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            order.Add("flag");
            // Yielding an iterator runs it as a nested routine, and the outer one goes on only
            // when it has finished.
            yield return Inner();
            order.Add("outer after inner");
            yield return new WaitForEndOfFrame();
            order.Add("end of frame");
        }
        host.StartCoroutine(Outer());
        Frames(3);
        Assert.Empty(order);
        flag = true;
        Frames(4);
        Assert.Equal(["flag", "inner", "inner done", "outer after inner", "end of frame"], order);
    }

    [Fact]
    public void StopCoroutineAndDestroyingTheOwnerEndRoutines()
    {
        var host = NewHost();
        int a = 0, b = 0;
        IEnumerator Count(Action tick)
        {
            while (true) { tick(); yield return null; }
        }
        var ca = host.StartCoroutine(Count(() => a++));
        host.StartCoroutine(Count(() => b++));
        Frames(2);
        host.StopCoroutine(ca);
        Frames(2);
        // The start itself ticks once, so two frames give 3 and a stops there. b runs two frames
        // longer and reaches 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        GameObject.Destroy(host.GameObject);
        Frames(3);
        Assert.Equal(6, b); // the frame of the destroy still runs it, then it stops
        Assert.Equal(0, Coroutines.RunningCount);
    }

    [Fact]
    public void RoutineOnAHiddenObjectDoesNotStart()
    {
        var host = NewHost();
        host.GameObject.SetActive(false);
        Debug.ThrowExceptions = false;
        int ran = 0;
        IEnumerator R() { ran++; yield break; }
        var co = host.StartCoroutine(R());
        // The refused start still hands back a routine, already done, and its body never runs.
        Assert.True(co.IsDone);
        Assert.Equal(0, ran);
    }
}
