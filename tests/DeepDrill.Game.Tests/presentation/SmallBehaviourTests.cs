/*
 * Steps small scene components frame by frame and checks when they hide, destroy, move, blink,
 * play or call back. Frames advances the engine by 1/60 s a frame, so the frame counts sit just
 * before and just after each expected moment. Where a delay counts from being shown, the object is
 * made by Hidden, configured and only then activated. Cases that change static state, such as
 * SoundHooks.PlaySfx or the Common values, put it back in a finally block so later tests do not
 * inherit it.
 */
using System.Numerics;

namespace DeepDrill.Game.Tests.presentation;

public sealed class SmallBehaviourTests : EngineTest
{
    /// <summary>
    /// Starts inactive so that a component's fields can be set before it is first shown; set
    /// afterwards, they could miss the start of the delay.
    /// </summary>
    static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Half a second is 30 frames, so 29 is still early and 32 is past it. The last case waits ten
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, true)]
    [InlineData(0.5f, 32, false)]
    [InlineData(0f, 600, true)] // 0 stays shown
    public void AutoDeactiveHidesAfterItsDelay(float delay, int frames, bool stillShown)
    {
        var go = Hidden("Popup");
        go.AddComponent<AutoDeactive>().delayTime = delay;
        go.SetActive(true);
        Frames(frames);
        Assert.Equal(stillShown, go.ActiveSelf);
    }

    [Fact]
    public void AudoDelayDeactiveWithMinusOneStaysAndAHideIsDroppedWhenHiddenFirst()
    {
        var stay = Hidden("Stay");
        // lifeTime keeps its default here, and 300 frames (five seconds) pass without a hide.
        stay.AddComponent<AudoDelayDeactive>();
        stay.SetActive(true);
        Frames(300);
        Assert.True(stay.ActiveSelf);

        var go = Hidden("Toast");
        go.AddComponent<AudoDelayDeactive>().lifeTime = 1f;
        go.SetActive(true);
        // Half of the one-second life passes before the object is hidden by hand.
        Frames(30);
        go.SetActive(false);
        Frames(1);
        go.SetActive(true); // shown again: a fresh second from now
        // 81 frames have now passed since the first showing, so a hide left over from it would
        // have struck at 60. Only the new count matters: 50 frames is too few, 65 is enough.
        Frames(50);
        Assert.True(go.ActiveSelf);
        Frames(15);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void AudoDelayDeactiveResetAndOff()
    {
        var go = Hidden("Toast");
        var d = go.AddComponent<AudoDelayDeactive>();
        go.SetActive(true);
        d.Reset(0.5f);
        Assert.Equal(0.5f, d.lifeTime);
        Frames(20);
        d.Reset(); // starts the half second again
        // 45 frames after the first Reset, beyond its 30, but only 25 after the second: still
        // shown proves the wait was restarted.
        Frames(25);
        Assert.True(go.ActiveSelf);
        d.OffDelayTime();
        // The cancelled hide would have been due five frames into this wait.
        Frames(60);
        Assert.True(go.ActiveSelf);
        d.Reset();
        // Changed after Reset has already begun a half-second wait, so the pending hide must still
        // give way to the new value.
        d.lifeTime = -1; // set to stay before the hide is due
        Frames(60);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void AutoDestroyObjectDestroysOnceAfterFirstShown()
    {
        var go = Hidden("Coin");
        go.AddComponent<AutoDestroyObject>().delayTime = 0.5f;
        // Twice the delay passes while hidden, which shows that the count starts with the first
        // showing and not with AddComponent.
        Frames(60);
        Assert.False(go.IsDestroyed);
        go.SetActive(true);
        Frames(29);
        Assert.False(go.IsDestroyed);
        Frames(3);
        Assert.True(go.IsDestroyed);
    }

    [Theory]
    [InlineData(0.5f, 10f, 5f)]  // the ease ends at the spend time: half way
    [InlineData(1f, 10f, 10f)]
    [InlineData(2f, 10f, 10f)]   // clamped to the target
    public void LocalPositionFrontMoveStopsWhereTheEasePeaks(float spend, float value, float endZ)
    {
        var go = new GameObject("Effect");
        var m = go.AddComponent<LocalPositionFrontMove>();
        m.frontMoveSpendTime = spend;
        m.frontMoveValue = value;
        // 200 frames are about 3.3 s, longer than the longest spend time of 2 s, so the move has
        // ended in each case.
        Frames(200);
        // The last step lands within one frame of the end: at most the peak, never past it.
        Assert.InRange(go.Transform.Position.Z, endZ * 0.9f, endZ + 1e-3f);
    }

    [Fact]
    public void SimpleRotatorTurnsBySpeedPerSecond()
    {
        var go = new GameObject("Spinner");
        go.AddComponent<SimpleRotator>();
        Frames(61); // Start frame + 60 updates of 1/60 s
        // With the default speed of 10 a second, the expected angle counts all 61 frames: 10 * 61
        // / 60 is about 10.17, compared to two decimals.
        Assert.Equal(10f * 61 / 60f, go.Transform.LocalRotation, 2);
    }

    [Fact]
    public void AutoSFXPlayCoinRattlesCountTimesAfterItsDelay()
    {
        var played = new List<float>();
        // Replaces the playing of effects with a note of the game time, so the rhythm can be
        // measured without sound.
        SoundHooks.PlaySfx = _ => played.Add(Time.GameTime);
        try
        {
            var go = Hidden("CoinFly");
            var c = go.AddComponent<AutoSFXPlayCoin>();
            c.sound = new AudioClip("std_coin", new float[10]);
            c.delayTime = 0.5f;
            c.count = 3;
            go.SetActive(true);
            Frames(120);
            Assert.Equal(3, played.Count);
            // The first sound comes about 0.1 s after the 0.5 s delay, and three sounds span two
            // gaps of about 0.1 s each.
            Assert.InRange(played[0], 0.59f, 0.64f);
            Assert.InRange(played[2] - played[0], 0.18f, 0.22f);

            // A count of zero plays nothing on the next showing, so the total stays at 3.
            c.count = 0;
            go.SetActive(false);
            go.SetActive(true);
            Frames(120);
            Assert.Equal(3, played.Count);
        }
        finally { SoundHooks.PlaySfx = null; }
    }

    [Fact]
    public void LoadingTopPanelClosesAfterTheWaitingTimeAndCallsBackOnce()
    {
        Common.LoadingWaitingTime = 1;
        try
        {
            var go = new GameObject("Loading");
            var panel = go.AddComponent<LoadingTopPanel>();
            int closed = 0;
            panel.closeCallback = () => closed++;
            // With a waiting time of 1 s, 55 frames (0.92 s) leave the panel open and 65 frames
            // (1.08 s) close it.
            Frames(55);
            Assert.True(go.ActiveSelf);
            Frames(10);
            Assert.False(go.ActiveSelf);
            Assert.Equal(1, closed);
            Assert.Null(panel.closeCallback);
            Assert.Equal(0f, panel.Timer);

            // Hidden early: the timer starts over and the callback is dropped.
            panel.closeCallback = () => closed++;
            go.SetActive(true);
            Frames(30);
            go.SetActive(false);
            Assert.Null(panel.closeCallback);
            Assert.Equal(1, closed);
        }
        finally { Common.ResetProcessValues(); }
    }

    [Fact]
    public void HitMaterialEffectBlinksOnlyForHardHitsFromItsLayer()
    {
        var go = new GameObject("Rock");
        var sprite = go.AddComponent<SpriteRenderer>();
        var hit = go.AddComponent<HitMaterialEffect>();
        hit.effectColor = Color.Red;
        hit.playVelocity = 2f;
        var soft = new GameObject("Ball") { layer = HitMaterialEffect.HitLayer };
        var other = new GameObject("Ball") { layer = 3 };
        // This hit has the right layer but a speed of 1, below playVelocity; the next is fast but
        // on another layer. Each fails just one condition.
        hit.OnCollisionEnter(soft, new Vector2(1, 0));
        hit.OnCollisionEnter(other, new Vector2(9, 0));
        Assert.Equal(0f, hit.Counter);
        hit.OnCollisionEnter(soft, new Vector2(0, 5));
        Assert.Equal(3f, hit.Counter);
        Frames(600);
        Assert.Equal(0f, hit.Counter);
        Assert.Equal(Color.White, sprite.color); // six half-blinks: ends back on white
    }

    [Fact]
    public void AnimationCallEventRelaysToTheParentByDefault()
    {
        var parent = new GameObject("Chest");
        var listener = parent.AddComponent<Listener>();
        var child = new GameObject("Model");
        child.Transform.SetParent(parent.Transform);
        var relay = child.AddComponent<AnimationCallEvent>();
        relay.OnEndAnimation(2);
        // The string picks the method to call, so it has to match the name of Listener.Open
        // exactly.
        relay.OnRunFunction("Open");
        Assert.Equal(["end 2", "open"], listener.calls);
    }

    /// <summary>
    /// Sits on the parent and records what the relay passes up. Its method names are part of the
    /// test: renaming one would stop the call from arriving.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> calls = [];
        public void OnEndAnimation(int type) => calls.Add("end " + type);
        public void Open() => calls.Add("open");
    }
}
