using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// A camera that follows a target on every physics step: a short orbit when it moves in on
/// a still target, a zoom onto a close target, a damped follow, or a fixed offset; and a
/// small shake on top. The side view never turns, so "looking at" the target leaves the
/// rotation as it is.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float positionDamping = 3f;
    public float rotationDamping = 100f;
    public Vector3 viewDist;
    public bool isZoomView, isSlowFollow, isStaticMove;
    public float zoomTime = 1f;
    public Transform? zoomTarget;

    float staticMoveTime, currentZoomTime, shakeTime;

    protected override void FixedUpdate()
    {
        if (target == null) return;
        float dt = Time.FixedDeltaTime;
        var t = Transform;
        if (isStaticMove)
        {
            var offset = Vector3.Lerp(Vector3.Zero, new Vector3(-1, 1, 1.5f), Math.Clamp(staticMoveTime / 1.5f, 0, 1));
            t.Position = Vector3.Lerp(t.Position, target.Position + offset, Math.Clamp(dt * 8, 0, 1));
            staticMoveTime += dt;
        }
        else if (isZoomView && zoomTarget != null)
        {
            float k = EaseInQuad(0, 1, Math.Clamp(currentZoomTime / zoomTime, 0, 1));
            t.Position = Vector3.Lerp(t.Position, zoomTarget.TransformPoint(new Vector3(0, 0, -2)), k);
            currentZoomTime += dt;
        }
        else if (isSlowFollow && zoomTarget == null)
        {
            t.Position = Vector3.Lerp(t.Position, target.Position + new Vector3(0, 0, 2), Math.Clamp(dt * positionDamping, 0, 1));
        }
        else if (!isSlowFollow)
        {
            // Rotation only; the side view keeps it.
        }
        else
        {
            t.Position = target.Position + viewDist;
        }

        if (shakeTime > 0)
        {
            shakeTime -= dt;
            t.LocalPosition += new Vector3(GameRandom.Range(-0.1f, 0.1f), GameRandom.Range(-0.1f, 0.1f), GameRandom.Range(-0.1f, 0.1f));
        }
    }

    static float EaseInQuad(float start, float end, float value) => (end - start) * value * value + start;

    public void ShakeCamera(float shakeTime) => this.shakeTime = shakeTime;

    public void ResetCamera()
    {
        currentZoomTime = 0;
        staticMoveTime = 0;
        isZoomView = isSlowFollow = isStaticMove = false;
    }
}
