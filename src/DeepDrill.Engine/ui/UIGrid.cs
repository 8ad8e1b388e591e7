using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// Lays its shown children out in cells: rows left to right (horizontal) or columns top to
/// bottom (vertical), <see cref="maxPerLine"/> to a line (0 = one line), in child order.
/// </summary>
public sealed class UIGrid : Behaviour
{
    public enum Arrangement { Horizontal, Vertical }

    public Arrangement arrangement = Arrangement.Horizontal;
    public float cellWidth = 200, cellHeight = 200;
    public int maxPerLine;
    public bool hideInactive = true;
    /// <summary>Set to lay out again at the end of this frame.</summary>
    public bool repositionNow;
    /// <summary>Called after every lay-out.</summary>
    public Action? onReposition;

    /// <summary>The children that take a cell, in order.</summary>
    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        foreach (var c in Transform.Children)
            if (!hideInactive || c.GameObject.ActiveSelf) list.Add(c);
        return list;
    }

    public void Reposition()
    {
        repositionNow = false;
        int i = 0;
        // A grid laid out every frame (the floor buttons) walks its children without a new list.
        var children = Transform.Children;
        for (int k = 0; k < children.Count; k++)
        {
            var t = children[k];
            if (hideInactive && !t.GameObject.ActiveSelf) continue;
            int line = maxPerLine > 0 ? i / maxPerLine : 0;
            int along = maxPerLine > 0 ? i % maxPerLine : i;
            var p = arrangement == Arrangement.Horizontal
                ? new Vector2(along * cellWidth, -line * cellHeight)
                : new Vector2(line * cellWidth, -along * cellHeight);
            t.LocalPosition = new Vector3(p, t.LocalPosition.Z);
            i++;
        }
        onReposition?.Invoke();
    }

    protected internal override void Start() => Reposition();

    protected internal override void LateUpdate()
    {
        if (repositionNow) Reposition();
    }
}
