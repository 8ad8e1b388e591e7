/*
 * Checks the tweens' timing, direction, end behaviour and easing by running whole frames of 1/60
 * second and reading the value they set. Make builds a stopped position tween from x = 0 to 100,
 * so X reads directly as percent of the way. A tween that starts spends its first frame on
 * starting the clock, which is why many tests run one frame more than the time they want.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.ui;

public sealed class TweenerTests : UITest
{
    static TweenPosition Make(float duration = 1f, float delay = 0f)
    {
        var go = new GameObject("Menu");
        var t = go.AddComponent<TweenPosition>();
        // Switched off before any frame runs, so the tween stands still until a test plays or
        // enables it.
        t.Enabled = false;
        t.from = Vector3.Zero;
        t.to = new Vector3(100, 0, 0);
        t.duration = duration;
        t.delay = delay;
        return t;
    }

    static float X(UITweener t) => t.Transform.LocalPosition.X;

    [Theory]
    [InlineData(15, 25f)]
    [InlineData(30, 50f)]
    [InlineData(45, 75f)]
    public void ForwardRunsFromTheStartAtItsPace(int frames, float expectedX)
    {
        var t = Make();
        t.PlayForward();
        t.ResetToBeginning();
        Assert.Equal(0, X(t));
        Frames(1); // the first frame only starts the clock
        // At one second for the whole way, 15 frames are 15 / 60 of it, so x = 25.
        Frames(frames);
        Assert.Equal(expectedX, X(t), 2);
        Assert.True(t.Enabled);
    }

    [Fact]
    public void OnceFinishesAtTheEndDisablesItselfAndCallsItsActionsOnce()
    {
        var t = Make(0.5f);
        int finished = 0;
        t.onFinished.Add(() => finished++);
        t.PlayForward();
        // Half a second takes 30 frames plus the starting one; the rest is slack. The ten frames
        // further down show that the action isn't called again.
        Frames(40);
        Assert.Equal(100, X(t));
        Assert.False(t.Enabled);
        Assert.Equal(1, finished);
        Frames(10);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ReverseGoesBackFromWhereItStands()
    {
        var t = Make();
        t.PlayForward();
        Frames(31); // half way
        Assert.Equal(50, X(t), 2);
        t.PlayReverse();
        // The clock is already running, so turning round costs no extra frame: 15 frames take x
        // from 50 to 25. Another 15 would reach 0, and the 30 that follow show that it stops
        // there.
        Frames(15);
        Assert.Equal(25, X(t), 2);
        Frames(30);
        Assert.Equal(0, X(t));
        Assert.False(t.Enabled);
    }

    [Fact]
    public void ResetInReversePutsItAtTheEnd()
    {
        var t = Make();
        t.PlayReverse();
        // Must come after PlayReverse, because the direction decides which end counts as the
        // beginning.
        t.ResetToBeginning();
        Assert.Equal(100, X(t));
        Assert.Equal(1f, t.TweenFactor);
    }

    [Fact]
    public void DelayHoldsTheStartValue()
    {
        var t = Make(1f, delay: 0.5f);
        t.PlayForward();
        t.ResetToBeginning();
        // These 30 frames are the whole half-second delay. The next 31 bring it to about half way,
        // and the range allows for the frame on which the delay runs out.
        Frames(30);
        Assert.Equal(0, X(t));
        Frames(31);
        Assert.InRange(X(t), 48, 52);
    }

    [Fact]
    public void EnablingPlaysItAndRealTimeIgnoresTheTimeScale()
    {
        var t = Make();
        Time.TimeScale = 2f;
        t.Enabled = true;
        // Half way after 30 running frames although game time runs twice as fast, so a tween
        // follows real time unless told otherwise.
        Frames(31);
        Assert.Equal(50, X(t), 2);
        t.ignoreTimeScale = false;
        Frames(8); // 8 frames of game time at double speed: 16/60 s
        Assert.Equal(50 + 100 * 16 / 60f, X(t), 1);
    }

    [Fact]
    public void ScaleAlphaAndColourTweensSetTheirProperty()
    {
        var go = new GameObject("Panel");
        var widget = go.AddComponent<UIWidget>();
        var scale = go.AddComponent<TweenScale>();
        scale.from = Vector3.Zero;
        scale.to = Vector3.One;
        var alpha = go.AddComponent<TweenAlpha>();
        alpha.from = 0;
        alpha.to = 1;
        var colour = go.AddComponent<TweenColor>();
        colour.from = Color.Black;
        colour.to = Color.White;
        colour.duration = alpha.duration = scale.duration = 1f;
        Frames(31);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 2);
        // The colour tween ran last, so it owns the alpha too.
        Assert.Equal(0.5f, widget.color.r, 2);
        // Black and White are both opaque, so the colour tween writes alpha 1 over the 0.5 that
        // the alpha tween would give.
        Assert.Equal(1f, widget.color.a, 2);
    }

    /// <summary>
    /// The eased values follow sine curves: EaseOut at 0.5 is sin(45°) = 0.70711, EaseIn is 1 minus
    /// that, and EaseInOut at 0.25 is 0.25 - 1 / (2π) = 0.09085. For BounceOut only the end point
    /// is checked.
    /// </summary>
    [Theory]
    [InlineData(UITweener.Method.Linear, 0.5f, 0.5f)]
    [InlineData(UITweener.Method.EaseIn, 0.5f, 0.29289f)]
    [InlineData(UITweener.Method.EaseOut, 0.5f, 0.70711f)]
    [InlineData(UITweener.Method.EaseInOut, 0.5f, 0.5f)]
    [InlineData(UITweener.Method.EaseInOut, 0.25f, 0.09085f)]
    [InlineData(UITweener.Method.BounceOut, 1f, 1f)]
    public void CurvesShapeTheFactor(UITweener.Method m, float v, float expected) =>
        Assert.Equal(expected, UITweener.Ease(m, v), 3);
}
