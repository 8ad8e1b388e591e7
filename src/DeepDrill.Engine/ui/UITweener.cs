using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// A property animation of a UI object: from a start to an end value over
/// <see cref="duration"/> seconds after <see cref="delay"/>. It runs while it is enabled
/// (enabling it plays it); played forward it goes to the end, in reverse back to the
/// start, and a finished one-shot disables itself and calls <see cref="onFinished"/>.
/// Real time by default, so menus keep their pace under double speed.
/// </summary>
public abstract class UITweener : Behaviour
{
    public enum Method { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut }
    public enum Style { Once, Loop, PingPong }

    public float duration = 1f;
    public float delay;
    public Method method = Method.Linear;
    public Style style = Style.Once;
    /// <summary>A curve over 0..1 that replaces <see cref="method"/> when set.</summary>
    public Func<float, float>? animationCurve;
    public bool ignoreTimeScale = true;
    /// <summary>Lets a screen pick the tweeners of one group.</summary>
    public int tweenGroup;
    public List<Action> onFinished = [];

    /// <summary>The tweener whose finish actions are running.</summary>
    public static UITweener? current;

    float factor;
    float direction = 1f;
    bool tweenStarted;
    float startTime;

    /// <summary>Where it stands, 0 (start) .. 1 (end).</summary>
    public float TweenFactor { get => factor; set => factor = Mathf.Clamp01(value); }
    public bool PlaysForward => direction > 0;

    float Now => ignoreTimeScale ? Time.UnscaledTime : Time.GameTime;

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Enables it and runs it towards the end (forward) or the start.</summary>
    public void Play(bool forward)
    {
        direction = forward ? 1f : -1f;
        if (!Enabled)
        {
            Enabled = true;
            tweenStarted = false;
        }
        Sample(factor, false);
    }

    /// <summary>Puts it at the start of its current direction (the start forward, the end in reverse), delay included.</summary>
    public void ResetToBeginning()
    {
        tweenStarted = false;
        factor = direction < 0 ? 1f : 0f;
        Sample(factor, false);
    }

    /// <summary>Reverses the direction it plays in.</summary>
    public void Toggle() => Play(direction < 0);

    protected internal override void OnDisable() => tweenStarted = false;

    protected internal override void Update()
    {
        float dt = ignoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float now = Now;
        if (!tweenStarted)
        {
            tweenStarted = true;
            startTime = now + delay;
            dt = 0;
        }
        if (now < startTime) return;
        // The frame that crosses the end of the delay counts only from the delay's end.
        dt = MathF.Min(dt, now - startTime);
        factor += duration <= 0 ? direction : direction * dt / duration;
        if (style == Style.Loop && factor > 1f) factor -= MathF.Floor(factor);
        else if (style == Style.PingPong && (factor > 1f || factor < 0f))
        {
            factor = factor > 1f ? 2f - factor : -factor;
            direction = -direction;
        }
        if (style == Style.Once && (duration <= 0 || (direction > 0 ? factor >= 1f : factor <= 0f)))
        {
            factor = Mathf.Clamp01(factor);
            Sample(factor, true);
            Enabled = false;
            Finished();
            return;
        }
        Sample(factor, false);
    }

    void Finished()
    {
        var previous = current;
        current = this;
        try
        {
            foreach (var a in onFinished.ToArray()) a();
        }
        finally { current = previous; }
    }

    /// <summary>The eased value at <paramref name="f"/>, then applied.</summary>
    public void Sample(float f, bool isFinished)
    {
        float v = Mathf.Clamp01(f);
        v = animationCurve != null ? animationCurve(v) : Ease(method, v);
        OnUpdate(v, isFinished);
    }

    public static float Ease(Method m, float v) => m switch
    {
        Method.EaseIn => 1f - MathF.Sin(0.5f * MathF.PI * (1f - v)),
        Method.EaseOut => MathF.Sin(0.5f * MathF.PI * v),
        Method.EaseInOut => v - MathF.Sin(v * 2f * MathF.PI) / (2f * MathF.PI),
        Method.BounceIn => 1f - Bounce(1f - v),
        Method.BounceOut => Bounce(v),
        _ => v,
    };

    static float Bounce(float v)
    {
        if (v < 1 / 2.75f) return 7.5685f * v * v;
        if (v < 2 / 2.75f) { v -= 1.5f / 2.75f; return 7.5625f * v * v + 0.75f; }
        if (v < 2.5 / 2.75) { v -= 2.25f / 2.75f; return 7.5625f * v * v + 0.9375f; }
        v -= 2.625f / 2.75f;
        return 7.5625f * v * v + 0.984375f;
    }

    /// <summary>Applies the eased value (0 = from, 1 = to).</summary>
    protected abstract void OnUpdate(float value, bool isFinished);
}

public sealed class TweenPosition : UITweener
{
    public Vector3 from, to;
    protected override void OnUpdate(float v, bool isFinished) => Transform.LocalPosition = Vector3.Lerp(from, to, v);
}

public sealed class TweenScale : UITweener
{
    public Vector3 from = Vector3.One, to = Vector3.One;
    protected override void OnUpdate(float v, bool isFinished) => Transform.LocalScale = Vector3.Lerp(from, to, v);
}

/// <summary>Fades the widget or panel on its object (children inherit the alpha).</summary>
public sealed class TweenAlpha : UITweener
{
    public float from = 1f, to = 1f;
    protected override void OnUpdate(float v, bool isFinished)
    {
        if (GetComponent<UIRect>() is { } r) r.Alpha = Mathf.LerpUnclamped(from, to, v);
    }
}

/// <summary>Colours the widget on its object.</summary>
public sealed class TweenColor : UITweener
{
    public Color from = Color.White, to = Color.White;
    protected override void OnUpdate(float v, bool isFinished)
    {
        if (GetComponent<UIWidget>() is { } w) w.color = Color.Lerp(from, to, v);
    }
}
