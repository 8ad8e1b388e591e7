using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// Blinks its picture when something hits it hard enough: the colour goes to
/// <see cref="effectColor"/> and back to white, <see cref="winkleTime"/> times in halves.
/// </summary>
public sealed class HitMaterialEffect : Behaviour
{
    /// <summary>Bodies on this layer make it blink.</summary>
    public const int HitLayer = 19;

    public Color effectColor = Color.White;
    public float playVelocity;
    public float winkleTime = 3f;
    public float speed = 10f;
    float counter;

    public float Counter => counter;

    /// <summary>Called by the physics when a body touches it.</summary>
    public void OnCollisionEnter(GameObject other, Vector2 relativeVelocity)
    {
        if (other.layer == HitLayer && relativeVelocity.Length() > playVelocity) counter = winkleTime;
    }

    protected override void Update()
    {
        if (counter <= 0 || GetComponent<ITintable>() is not { } target) return;
        // Whole counts blink to the effect colour, half counts back to white.
        bool toEffect = counter - MathF.Floor(counter) < 0.25f;
        var want = toEffect ? effectColor : Color.White;
        var c = Color.Lerp(target.Tint, want, Time.DeltaTime * speed);
        // A lerp by a fraction never lands exactly: a step closer than 1/255 counts as there.
        if (MathF.Abs(c.r - want.r) < 1 / 255f && MathF.Abs(c.g - want.g) < 1 / 255f && MathF.Abs(c.b - want.b) < 1 / 255f && MathF.Abs(c.a - want.a) < 1 / 255f)
        {
            c = want;
            counter -= 0.5f;
        }
        target.Tint = c;
    }
}
