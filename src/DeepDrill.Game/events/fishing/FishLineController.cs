namespace DeepDrill.Game;

/// <summary>The fishing line: drawn every frame from the rod's tip to the float, wherever the clips put them.</summary>
public sealed class FishLineController : Behaviour
{
    public Transform? fishLineStart, fishLineEnd;
    ShapeRenderer? line;

    protected override void Awake() => line = GetComponent<ShapeRenderer>();

    protected override void LateUpdate()
    {
        if (line == null || fishLineStart == null || fishLineEnd == null) return;
        var from = Transform.Parent is { } p ? p.InverseTransformPoint(fishLineStart.Position) : fishLineStart.Position;
        var to = Transform.Parent is { } q ? q.InverseTransformPoint(fishLineEnd.Position) : fishLineEnd.Position;
        Transform.LocalPosition = from;
        line.lineEnd = new System.Numerics.Vector2(to.X - from.X, to.Y - from.Y);
    }
}
