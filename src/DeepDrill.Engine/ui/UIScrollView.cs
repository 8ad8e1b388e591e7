using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// A clipped list that scrolls: it sits on a clipping <see cref="UIPanel"/> and moves its
/// own position while the panel's clip offset moves the other way, so the window stays put
/// and the content slides. Drags and the wheel move it; released, it coasts and springs
/// back inside the content's bounds.
/// </summary>
public sealed class UIScrollView : Behaviour
{
    public enum Movement { Horizontal, Vertical }

    public Movement movement = Movement.Vertical;
    /// <summary>How fast coasting dies away, per second.</summary>
    public float dampenStrength = 9f;
    /// <summary>How fast an overshoot returns, per second.</summary>
    public float springStrength = 13f;
    /// <summary>UI units per second added by one wheel notch.</summary>
    public float scrollWheelFactor = 900f;
    /// <summary>Let the content be dragged past its ends (it springs back).</summary>
    public bool allowOvershoot = true;

    public Action? onDragStarted;
    public Action? onDragFinished;
    /// <summary>Called after every move (drag, wheel, coast, spring).</summary>
    public Action? onMove;

    UIPanel? panel;
    Vector2 velocity;
    bool pressed;

    public UIPanel Panel => panel ??= GetComponent<UIPanel>() ?? GameObject.AddComponent<UIPanel>();
    public bool IsDragging => pressed;
    public Vector2 Velocity => velocity;
    Vector2 Axis => movement == Movement.Vertical ? Vector2.UnitY : Vector2.UnitX;

    /// <summary>The content's bounds in the scroll view's own space (every shown widget below it).</summary>
    public Rect Bounds
    {
        get
        {
            StartBounds();
            AddBounds(GameObject, stopAtRows: false);
            return bounds;
        }
    }

    /// <summary>
    /// The content's extent along the list's axis, the same as <see cref="Bounds"/> gives along it,
    /// looking inside the rows that hold their content (<see cref="UIWidget.containsChildren"/>) only
    /// near the list's ends: what is under a row keeps within half the row's size of its rectangle,
    /// so a row that cannot reach past the others cannot widen the extent. Across the axis it may
    /// be narrower than the bounds.
    /// </summary>
    Rect ExtentAlongAxis()
    {
        StartBounds();
        rows.Clear();
        AddBounds(GameObject, stopAtRows: true);
        var outline = bounds;
        bool vertical = movement == Movement.Vertical;
        foreach (var (row, r) in rows)
        {
            bool reachesEnd = vertical
                ? r.YMax + r.height / 2 > outline.YMax || r.y - r.height / 2 < outline.y
                : r.XMax + r.width / 2 > outline.XMax || r.x - r.width / 2 < outline.x;
            if (!reachesEnd) continue;
            var children = row.Transform.children;
            for (int i = 0; i < children.Count; i++) AddBounds(children[i].GameObject, stopAtRows: false);
        }
        rows.Clear();
        return bounds;
    }

    // The bounds are measured every frame (the spring): gathered in place, without a new list, with
    // the way back into the view's own space worked out once.
    bool boundsFound;
    Rect bounds;
    Matrix3x2 toOwnSpace;
    readonly List<(GameObject row, Rect rect)> rows = [];

    void StartBounds()
    {
        boundsFound = false;
        bounds = default;
        toOwnSpace = Matrix3x2.Invert(Transform.LocalToWorld, out var inv) ? inv : Matrix3x2.Identity;
    }

    void AddBounds(GameObject go, bool stopAtRows)
    {
        if (!go.ActiveInHierarchy && !go.IsTemplate) return;
        bool row = false;
        if (go != GameObject)
        {
            var components = go.components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not UIWidget { Enabled: true } w) continue;
                var r = LocalRectOf(w);
                bounds = boundsFound ? Rect.MinMax(MathF.Min(bounds.x, r.x), MathF.Min(bounds.y, r.y), MathF.Max(bounds.XMax, r.XMax), MathF.Max(bounds.YMax, r.YMax)) : r;
                boundsFound = true;
                if (stopAtRows && w.containsChildren && !row)
                {
                    rows.Add((go, r));
                    row = true;
                }
            }
        }
        if (row) return;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) AddBounds(children[i].GameObject, stopAtRows);
    }

    Rect LocalRectOf(UIWidget w)
    {
        var lr = w.LocalRect;
        var world = w.Transform.LocalToWorld;
        var a = Vector2.Transform(Vector2.Transform(new Vector2(lr.x, lr.y), world), toOwnSpace);
        var c = Vector2.Transform(Vector2.Transform(new Vector2(lr.XMax, lr.YMax), world), toOwnSpace);
        return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }

    /// <summary>
    /// How far the scroll view must move (along its axis) to bring the window inside the
    /// content; a list shorter than its window rests at its start (top, or left).
    /// </summary>
    public Vector2 ConstrainOffset()
    {
        var b = ExtentAlongAxis();
        var c = Panel.ClipRect;
        if (b.width == 0 && b.height == 0) return Vector2.Zero;
        float dClip;
        if (movement == Movement.Vertical)
            dClip = b.height <= c.height ? b.YMax - c.YMax : c.YMax > b.YMax ? b.YMax - c.YMax : c.y < b.y ? b.y - c.y : 0;
        else
            dClip = b.width <= c.width ? b.x - c.x : c.x < b.x ? b.x - c.x : c.XMax > b.XMax ? b.XMax - c.XMax : 0;
        // Moving the view by d moves the window across the content by -d.
        return -dClip * Axis;
    }

    /// <summary>Moves the content by <paramref name="delta"/> (parent units) and the clip window back.</summary>
    public void MoveRelative(Vector2 delta)
    {
        if (delta == Vector2.Zero) return;
        Transform.LocalPosition += new Vector3(delta, 0);
        Panel.clipOffset -= delta;
        onMove?.Invoke();
    }

    /// <summary>Back to the start of the list (top, or left), standing still.</summary>
    public void ResetPosition()
    {
        velocity = Vector2.Zero;
        var b = ExtentAlongAxis();
        var c = Panel.ClipRect;
        if (b.width == 0 && b.height == 0) return;
        float dClip = movement == Movement.Vertical ? b.YMax - c.YMax : b.x - c.x;
        MoveRelative(-dClip * Axis);
    }

    /// <summary>Puts the list inside its bounds at once (after its content changed).</summary>
    public void RestrictWithinBounds()
    {
        velocity = Vector2.Zero;
        MoveRelative(ConstrainOffset());
    }

    public void Press(bool down)
    {
        if (down == pressed) return;
        pressed = down;
        if (down)
        {
            velocity = Vector2.Zero;
            onDragStarted?.Invoke();
        }
        else onDragFinished?.Invoke();
    }

    /// <summary>A drag of <paramref name="delta"/> UI units; only the list's axis counts.</summary>
    public void Drag(Vector2 delta)
    {
        var d = Vector2.Dot(delta, Axis) * Axis;
        if (d == Vector2.Zero) return;
        var over = ConstrainOffset();
        // Past an end the content follows at half speed, and not at all without overshoot.
        if (over != Vector2.Zero && Vector2.Dot(over, d) < 0) d *= allowOvershoot ? 0.5f : 0f;
        MoveRelative(d);
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-3f);
        velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
        if (!allowOvershoot) MoveRelative(ConstrainOffset());
    }

    /// <summary>The wheel: positive (up) shows the start of the list.</summary>
    public void Scroll(float wheel)
    {
        var dir = movement == Movement.Vertical ? -Vector2.UnitY : Vector2.UnitX;
        velocity += dir * wheel * scrollWheelFactor;
    }

    protected internal override void LateUpdate()
    {
        if (pressed) return;
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (velocity != Vector2.Zero)
        {
            MoveRelative(velocity * dt);
            velocity *= MathF.Exp(-dampenStrength * dt);
            if (velocity.Length() < 1f) velocity = Vector2.Zero;
            if (!allowOvershoot) MoveRelative(ConstrainOffset());
        }
        var off = ConstrainOffset();
        if (off == Vector2.Zero) return;
        if (velocity != Vector2.Zero && Vector2.Dot(velocity, off) < 0) velocity *= MathF.Exp(-4 * springStrength * dt);
        var step = off.Length() < 0.5f ? off : off * (1 - MathF.Exp(-springStrength * dt));
        MoveRelative(step);
    }

    protected internal override void OnCloned(Component source)
    {
        panel = null;
        pressed = false;
        velocity = Vector2.Zero;
    }
}
