/*
 * Each frame while shake time is left, the target is placed at a fresh random offset from a stored
 * rest position; when time runs out, it goes back there and the component disables itself until
 * Shake is called.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>Shakes an object (its own unless another is set) for a while, then puts it back and switches itself off.</summary>
public sealed class ShakeCamera : Behaviour
{
    public Transform? camTransform;
    /// <summary>Seconds of shaking left.</summary>
    public float shake;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    Vector3 originalPos;

    Transform Target => camTransform ?? Transform;

    protected override void OnEnable() => originalPos = Target.LocalPosition;

    protected override void Update()
    {
        if (shake > 0)
        {
            Target.LocalPosition = originalPos + InsideUnitSphere() * shakeAmount;
            // At a decreaseFactor of 2, a shake of 1 lasts half a second.
            shake -= Time.DeltaTime * decreaseFactor;
            return;
        }
        shake = 0;
        Target.LocalPosition = originalPos;
        Enabled = false;
    }

    public void Shake(float shakeTime)
    {
        shake = shakeTime;
        // During a running shake only the time is reset, because the target's current place is an
        // offset, not its rest position.
        if (!Enabled)
        {
            Enabled = true;
            if (IsActiveAndEnabled) originalPos = Target.LocalPosition;
        }
    }

    internal static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
