using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// Keeps its object at a side or corner of the visible UI area, plus an offset in UI units
/// (moved inward on notched screens). It follows every resize.
/// </summary>
public sealed class UIAnchor : Behaviour
{
    public enum Side { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

    public Side side = Side.Center;
    public Vector2 offset;
    UIRoot? root;

    /// <summary>
    /// UI units at the top of the screen that an overlay of the platform covers (a banner):
    /// anchors at the top keep below it.
    /// </summary>
    public static float TopOverlay { get; internal set; }

    protected internal override void OnEnable() => Apply();
    protected internal override void Update() => Apply();

    /// <summary>Where the side lies in root space for a visible area.</summary>
    public static Vector2 SidePoint(Side side, Rect visible)
    {
        var f = UIWidget.PivotFraction((UIPivot)(int)side);
        return new Vector2(visible.x + f.X * visible.width, visible.y + f.Y * visible.height);
    }

    public void Apply()
    {
        root ??= GetComponentInParent<UIRoot>();
        if (root == null) return;
        var p = SidePoint(side, root.VisibleRect) + offset;
        if (side is Side.TopLeft or Side.Top or Side.TopRight) p.Y -= TopOverlay;
        var world = root.Transform.TransformPoint(new Vector3(p, 0));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
    }

    protected internal override void OnCloned(Component source) => root = null;
}
