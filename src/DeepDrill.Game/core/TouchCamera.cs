using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The play camera: dragged up and down by the pointer, gliding on after a release, held
/// inside a rectangle of the world: its view's top under the rectangle's top, its centre a
/// fixed margin above the rectangle's bottom, which follows the floor being dug. Presses
/// that the UI took never move it.
/// </summary>
public sealed class TouchCamera : Behaviour
{
    public Camera? cam;
    /// <summary>The world rectangle the visible view is kept inside.</summary>
    public Rect boundary = Rect.MinMax(-4.5f, -10.8f, 4.5f, 10.5f);
    /// <summary>Whether the pointer drags the camera (the camera still glides and clamps without it).</summary>
    public bool touchInputEnabled = true;
    /// <summary>
    /// The speed the world scrolls at, in world units per second, in the finger's sense: a
    /// positive y moves the world up on screen, which takes the camera down.
    /// </summary>
    public Vector3 scrollVelocity;
    /// <summary>How fast a glide dies down (per second).</summary>
    public float inertiaDamping = 3.5f;
    /// <summary>The world width the view shows at least; the height grows on tall screens.</summary>
    public float viewWidth = 9f;
    public float minOrthographicSize = 8f;
    /// <summary>World units a wheel notch scrolls.</summary>
    public float wheelStep = 2.5f;

    bool dragging, wheelGlide;
    Vector2 lastPointer;
    float lastDragVelocity;

    public bool IsDragging => dragging;
    /// <summary>The player is moving the view: a drag, or the glide a wheel turn started (following the drill waits for it).</summary>
    public bool IsPlayerScrolling => dragging || wheelGlide;

#pragma warning disable IDE1006 // the scene code reads and moves the two edges by these names
    /// <summary>The lowest world height the view may show.</summary>
    public float lowerBoundary
    {
        get => boundary.YMin;
        set => boundary = Rect.MinMax(boundary.XMin, value, boundary.XMax, boundary.YMax);
    }

    /// <summary>The highest world height the view may show.</summary>
    public float upperBoundary
    {
        get => boundary.YMax;
        set => boundary = Rect.MinMax(boundary.XMin, boundary.YMin, boundary.XMax, value);
    }
#pragma warning restore IDE1006

    protected override void Awake()
    {
        cam ??= GetComponent<Camera>();
        FitView();
    }

    /// <summary>Moves the bottom of the boundary (the horizontal limits stay) and applies it.</summary>
    public void SetLowerBoundary(float height)
    {
        boundary = Rect.MinMax(boundary.XMin, height, boundary.XMax, boundary.YMax);
        ApplyBoundary();
    }

    public void SetScrollVelocity(Vector3 velocity) => scrollVelocity = velocity;

    /// <summary>Stops any glide at once.</summary>
    public void StopScroll()
    {
        scrollVelocity = Vector3.Zero;
        lastDragVelocity = 0;
    }

    /// <summary>Switches the camera and its pointer input together (the tap dispatch does this while the UI holds a press).</summary>
    public void SetTouchEnabled(bool on)
    {
        touchInputEnabled = on;
        Enabled = on;
        if (!on) dragging = false;
    }

    float HalfHeight => cam?.orthographicSize ?? minOrthographicSize;
    float HalfWidth => cam?.HalfWidth ?? viewWidth / 2;

    /// <summary>The orthographic size that shows <see cref="viewWidth"/> at the screen's shape, never below the minimum.</summary>
    public static float OrthographicSizeFor(float aspect, float viewWidth, float minSize) =>
        aspect <= 0 ? minSize : MathF.Max(minSize, viewWidth / 2 / aspect);

    void FitView()
    {
        if (cam != null) cam.orthographicSize = OrthographicSizeFor(cam.Aspect, viewWidth, minOrthographicSize);
    }

    /// <summary>
    /// How far above the lower boundary the camera's centre stops. The boundary lies 10.8
    /// below the top of the block being dug, so pressed to the bottom the view is centred on
    /// the drill: the last caves above it, the ground it digs below.
    /// </summary>
    public const float LowerCentreMargin = 10.8f;

    /// <summary>The camera position nearest to <paramref name="p"/> inside the boundary (the view's top stays under its top edge).</summary>
    public Vector3 Clamp(Vector3 p)
    {
        float minY = boundary.YMin + LowerCentreMargin, maxY = boundary.YMax - HalfHeight;
        float minX = boundary.XMin + HalfWidth, maxX = boundary.XMax - HalfWidth;
        // A boundary smaller than the view keeps the view's top (or centre across) in place.
        float y = minY > maxY ? maxY : Math.Clamp(p.Y, minY, maxY);
        float x = minX > maxX ? (boundary.XMin + boundary.XMax) / 2 : Math.Clamp(p.X, minX, maxX);
        return new Vector3(x, y, p.Z);
    }

    /// <summary>Puts the camera back inside the boundary; a glide against the edge stops there.</summary>
    public void ApplyBoundary()
    {
        var p = Transform.LocalPosition;
        var clamped = Clamp(p);
        if (clamped.Y != p.Y) scrollVelocity.Y = 0;
        if (clamped.X != p.X) scrollVelocity.X = 0;
        Transform.LocalPosition = clamped;
    }

    protected override void Update()
    {
        FitView();
        float dt = Time.UnscaledDeltaTime;
        if (touchInputEnabled) ReadPointer(dt);
        if (!dragging && scrollVelocity != Vector3.Zero)
        {
            Transform.LocalPosition -= new Vector3(0, scrollVelocity.Y * dt, 0);
            scrollVelocity *= MathF.Exp(-inertiaDamping * dt);
            if (MathF.Abs(scrollVelocity.Y) < 0.01f) scrollVelocity = Vector3.Zero;
        }
        ApplyBoundary();
        if (scrollVelocity.Y == 0) wheelGlide = false;
    }

    void ReadPointer(float dt)
    {
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            // A press the UI took belongs to the UI for its whole life.
            dragging = !UICamera.IsOverUI;
            lastPointer = pointer;
            lastDragVelocity = 0;
            if (dragging)
            {
                scrollVelocity = Vector3.Zero;
                wheelGlide = false;
            }
        }
        else if (dragging && Input.GetMouseButton(0))
        {
            float dy = (pointer.Y - lastPointer.Y) * WorldUnitsPerPixel;
            lastPointer = pointer;
            Transform.LocalPosition -= new Vector3(0, dy, 0);
            if (dt > 0) lastDragVelocity = Mathf.Lerp(lastDragVelocity, dy / dt, 0.5f);
        }
        if (dragging && !Input.GetMouseButton(0))
        {
            dragging = false;
            scrollVelocity = new Vector3(0, lastDragVelocity, 0);
        }
        float wheel = Input.MouseScrollDelta;
        if (wheel != 0 && !dragging && !UICamera.IsOverUI)
        {
            // A turn against the glide (the follow's pull to the bottom) turns it round instead of slowing it.
            float glide = wheelGlide ? scrollVelocity.Y : 0;
            scrollVelocity = new Vector3(0, glide - wheel * wheelStep * inertiaDamping, 0);
            wheelGlide = true;
        }
    }

    float WorldUnitsPerPixel => 2 * HalfHeight / Math.Max(1, Screen.Height);
}
