using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// The UI's event dispatch on the UI camera. A press goes to the topmost shown tap box
/// (panel depth, then widget depth); dragging past <see cref="dragThreshold"/> hands the
/// press to the scroll view above the object (or sends drags to the object); releasing on
/// the pressed object without a drag is a click. The game's touch dispatch asks
/// <see cref="IsOverUI"/> before it casts rays into the world, so a tap on the UI never
/// reaches what lies below.
/// </summary>
public sealed class UICamera : Behaviour
{
    /// <summary>Movement in UI units after which a press becomes a drag.</summary>
    const float DefaultDragThreshold = 12f;
    public static float dragThreshold = DefaultDragThreshold;

    /// <summary>The object under the pointer (null when over no UI).</summary>
    public static GameObject? hoveredObject;
    /// <summary>The object that holds the current press (null when none).</summary>
    public static GameObject? pressedObject;

    static readonly UIGather gather = new();
    static bool pressStartedOnUI;

    UIScrollView? dragScroll;
    bool dragging;
    Vector2 pressPos, lastPos;

    /// <summary>
    /// True when the pointer is over a UI tap box now, or the current press began on the UI
    /// (a press that starts on a button and slides off still belongs to the UI).
    /// </summary>
    public static bool IsOverUI =>
        HitAtPointer() != null
        // In the frame a press begins, the last press's start says nothing (the dispatcher may not have run yet).
        || !Input.GetMouseButtonDown(0) && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) && pressStartedOnUI;

    /// <summary>The topmost UI tap box under a screen pixel over every shown UI root.</summary>
    public static GameObject? Raycast(Vector2 screen) => Raycast(screen, withLists: false);

    /// <summary>
    /// What a press at a screen pixel reaches: the topmost tap box, or with <paramref name="withLists"/>
    /// over a list where no box lies (a row's icon or text) the list's scroll view.
    /// </summary>
    public static GameObject? Raycast(Vector2 screen, bool withLists)
    {
        GameObject? best = null;
        float bestDepth = float.NegativeInfinity;
        var roots = UIRoot.List;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            float camDepth = root.uiCamera?.depth ?? 0;
            if (best != null && camDepth < bestDepth) continue;
            var hit = RaycastRoot(root, screen, withLists);
            if (hit != null && (best == null || camDepth >= bestDepth))
            {
                best = hit;
                bestDepth = camDepth;
            }
        }
        return best;
    }

    static GameObject? RaycastRoot(UIRoot root, Vector2 screen, bool withLists)
    {
        var p = root.ScreenToUI(screen);
        var world = root.Transform.TransformPoint(new Vector3(p, 0));
        gather.Collect(root, withWidgets: false, at: new Vector2(world.X, world.Y));
        for (int i = gather.colliders.Count - 1; i >= 0; i--)
        {
            var e = gather.colliders[i];
            var g = gather.groups[e.group];
            if (g.clipped && !UIGather.Inside(g.clip, new Vector2(world.X, world.Y))) continue;
            if (e.scroll != null)
            {
                if (withLists) return e.scroll.GameObject;
                continue;
            }
            if (e.collider!.Contains(world)) return e.collider.GameObject;
        }
        return null;
    }

    static GameObject? HitAtPointer() => Raycast(Input.MousePosition, withLists: true);

    static bool OwnsDrag(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is IUIDragHandler and Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>The first UI root's units per screen pixel (drags are measured in UI units).</summary>
    static float Units => UIRoot.List.Count > 0 ? UIRoot.List[0].UnitsPerPixel : 1f;

    protected internal override void Update()
    {
        // One dispatcher is enough even with several UI cameras.
        if (UIRoot.List.Count == 0 || UIRoot.List[0].uiCamera?.GetComponent<UICamera>() is { } first && first != this && first.IsActiveAndEnabled) return;
        var hit = HitAtPointer();
        var pos = Input.MousePosition * Units;

        if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0) && hit != hoveredObject)
        {
            if (hoveredObject != null) Send<IUIHoverHandler>(hoveredObject, h => h.OnHover(false));
            hoveredObject = hit;
            if (hit != null) Send<IUIHoverHandler>(hit, h => h.OnHover(true));
        }

        if (Input.GetMouseButtonDown(0))
        {
            pressedObject = hit;
            pressStartedOnUI = hit != null;
            dragging = false;
            dragScroll = null;
            pressPos = lastPos = pos;
            if (hit != null) Send<IUIPressHandler>(hit, h => h.OnPress(true));
        }
        else if (Input.GetMouseButton(0) && pressedObject != null)
        {
            var delta = pos - lastPos;
            lastPos = pos;
            if (!dragging && (pos - pressPos).Length() > dragThreshold)
            {
                dragging = true;
                // A control that drags itself (a slider) keeps the drag from the list it sits in.
                dragScroll = OwnsDrag(pressedObject) ? null : pressedObject.GetComponentInParent<UIScrollView>();
                if (dragScroll != null && !dragScroll.IsActiveAndEnabled) dragScroll = null;
                dragScroll?.Press(true);
                delta = pos - pressPos;
            }
            if (dragging && delta != Vector2.Zero)
            {
                if (dragScroll != null) dragScroll.Drag(delta);
                else if (pressedObject != null) Send<IUIDragHandler>(pressedObject, h => h.OnDrag(delta));
            }
        }

        if (Input.GetMouseButtonUp(0) && pressedObject != null)
        {
            var target = pressedObject;
            pressedObject = null;
            dragScroll?.Press(false);
            bool click = !dragging && hit == target;
            dragScroll = null;
            Send<IUIPressHandler>(target, h => h.OnPress(false));
            if (click && target.ActiveInHierarchy) Send<IUIClickHandler>(target, h => h.OnClick());
            dragging = false;
        }

        float wheel = Input.MouseScrollDelta;
        if (wheel != 0 && hit != null && hit.GetComponentInParent<UIScrollView>() is { IsActiveAndEnabled: true } sv) sv.Scroll(wheel);
    }

    static void Send<T>(GameObject go, Action<T> call) where T : class
    {
        foreach (var c in go.Components.ToArray())
            if (c is T handler && (c is not Behaviour b || b.IsActiveAndEnabled)) call(handler);
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        dragScroll = null;
    }

    internal static void ResetState()
    {
        hoveredObject = pressedObject = null;
        pressStartedOnUI = false;
        dragThreshold = DefaultDragThreshold;
    }

    protected internal override void OnDestroy()
    {
        if (UIRoot.List.Count == 0) ResetState();
    }
}
