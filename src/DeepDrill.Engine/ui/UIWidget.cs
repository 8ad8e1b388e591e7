using System.Numerics;

namespace DeepDrill.Engine;

public enum UIPivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>Something of the UI with an alpha that its children inherit: a widget or a panel.</summary>
public abstract class UIRect : Behaviour
{
    /// <summary>Own alpha, 0..1; the drawn alpha is the product along the parents.</summary>
    public abstract float Alpha { get; set; }
}

/// <summary>
/// A rectangle of the UI: size in UI units, a pivot, a depth (order inside its panel) and a
/// colour. A plain widget draws nothing: it groups, fades and gives tap boxes their size.
/// </summary>
public class UIWidget : UIRect
{
    public float width = 100, height = 100;
    public UIPivot pivot = UIPivot.Center;
    /// <summary>Drawing order inside the panel: larger is drawn later (on top).</summary>
    public int depth;
    public Color color = Color.White;
    /// <summary>
    /// Everything under this widget lies inside its rectangle (a list's row, sized to its row): while
    /// the rectangle is well outside the window of the list it sits in, the UI's walk passes over it
    /// and all under it, so a long list costs per frame only the rows near its window.
    /// </summary>
    public bool containsChildren;

    public override float Alpha { get => color.a; set => color.a = value; }

    /// <summary>Where the pivot sits in the rectangle, 0..1 from the bottom left.</summary>
    public static Vector2 PivotFraction(UIPivot p) => p switch
    {
        UIPivot.TopLeft => new(0, 1),
        UIPivot.Top => new(0.5f, 1),
        UIPivot.TopRight => new(1, 1),
        UIPivot.Left => new(0, 0.5f),
        UIPivot.Center => new(0.5f, 0.5f),
        UIPivot.Right => new(1, 0.5f),
        UIPivot.BottomLeft => new(0, 0),
        UIPivot.Bottom => new(0.5f, 0),
        _ => new(1, 0),
    };

    /// <summary>The rectangle in the object's own space (y up).</summary>
    public Rect LocalRect
    {
        get
        {
            var f = PivotFraction(pivot);
            return new Rect(-f.X * width, -f.Y * height, width, height);
        }
    }

    public Vector3 WorldCenter
    {
        get
        {
            var c = LocalRect.Center;
            return Transform.TransformPoint(new Vector3(c, 0));
        }
    }

    /// <summary>Draws the widget; <paramref name="alpha"/> already holds the parents' alpha and its own.</summary>
    internal virtual void Draw(UIDrawContext ctx, float alpha) { }
}

public enum UIClipping { None, Clip }

/// <summary>
/// A layer of the UI: every widget below it (up to the next panel) is drawn in the panel's
/// turn, panels by <see cref="depth"/>. A clipping panel shows only what lies in its clip region.
/// </summary>
public sealed class UIPanel : UIRect
{
    public int depth;
    public float alpha = 1f;
    public UIClipping clipping;
    /// <summary>The clip region in the panel's space before scrolling: centre and size.</summary>
    public Rect baseClipRegion = new(-100, -100, 200, 200);
    /// <summary>Moved against the panel's position as a scroll view scrolls, so the region stays put on screen.</summary>
    public Vector2 clipOffset;

    public override float Alpha { get => alpha; set => alpha = value; }

    /// <summary>The clip region in the panel's space, scrolling included.</summary>
    public Rect ClipRect => new(baseClipRegion.x + clipOffset.X, baseClipRegion.y + clipOffset.Y, baseClipRegion.width, baseClipRegion.height);

    /// <summary>Sets the clip region from a centre and a size.</summary>
    public void SetClipRegion(Vector2 center, Vector2 size)
    {
        clipping = UIClipping.Clip;
        baseClipRegion = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
    }
}

/// <summary>A tap box for the UI event dispatch. A zero size takes the widget's size on the same object.</summary>
public sealed class UIBoxCollider : Behaviour
{
    public Vector3 center;
    public Vector2 size;

    public Rect LocalBox
    {
        get
        {
            if ((size.X <= 0 || size.Y <= 0) && GetComponent<UIWidget>() is { } w)
            {
                var r = w.LocalRect;
                return new Rect(r.x + center.X, r.y + center.Y, r.width, r.height);
            }
            return new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
        }
    }

    public bool Contains(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        var b = LocalBox;
        return p.X >= b.x && p.X <= b.XMax && p.Y >= b.y && p.Y <= b.YMax;
    }
}
