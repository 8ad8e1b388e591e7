using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// The top of a UI tree: 720 × 1280 virtual units that fit the screen's width on tall
/// screens and its height otherwise. Root space has its origin at the screen centre, y up,
/// one unit per virtual pixel; the root's UI camera shows exactly the visible area.
/// Script coordinates (automation) put the origin at the top left of the 720 × 1280 area, y down.
/// </summary>
public sealed class UIRoot : Behaviour
{
    public const int ManualWidth = 720;
    public const int ManualHeight = 1280;
    /// <summary>The intro scene fits the width only on screens taller than 16:9.</summary>
    public const float IntroFitThreshold = 1.7777778f;
    /// <summary>The game scene's threshold is a little taller.</summary>
    public const float GameFitThreshold = 1.7888889f;
    public const int UILayer = 5;

    static readonly List<UIRoot> live = [];

    /// <summary>Height ÷ width above this fits the width, else the height.</summary>
    public float fitThreshold = IntroFitThreshold;
    /// <summary>Always fit the width (notched screens).</summary>
    public bool forceFitWidth;
    public Camera? uiCamera;
    /// <summary>
    /// The player's interface size: 1 draws the 720 × 1280 design at the screen's size, 0.8 draws
    /// everything at 80 % (more of the screen shows around it, the anchors keep to the edges).
    /// </summary>
    public float scale = 1f;

    /// <summary>The interface size in use, held to a range where the UI stays usable.</summary>
    public float Scale => Math.Clamp(float.IsFinite(scale) ? scale : 1f, MinScale, MaxScale);
    public const float MinScale = 0.5f, MaxScale = 2f;

    public static IReadOnlyList<UIRoot> List => live;

    protected internal override void OnEnable()
    {
        if (live.Count == 0) UICamera.ResetState();
        live.Add(this);
        SyncCamera();
    }

    protected internal override void OnDisable() => live.Remove(this);

    protected internal override void LateUpdate() => SyncCamera();

    /// <summary>The fit rule: true when a screen of this size fits the width.</summary>
    public static bool FitsWidth(int screenWidth, int screenHeight, float threshold) =>
        screenWidth > 0 && (float)screenHeight / screenWidth > threshold;

    public bool FitWidth => forceFitWidth || FitsWidth(Screen.Width, Screen.Height, fitThreshold);

    /// <summary>Visible height in UI units.</summary>
    public float VisibleHeight => (FitWidth ? ManualWidth * (float)Screen.Height / Screen.Width : ManualHeight) / Scale;

    public float VisibleWidth => (FitWidth ? ManualWidth : ManualHeight * (float)Screen.Width / Screen.Height) / Scale;

    /// <summary>UI units per screen pixel.</summary>
    public float UnitsPerPixel => VisibleHeight / Screen.Height;

    /// <summary>The visible area in root space.</summary>
    public Rect VisibleRect => new(-VisibleWidth / 2, -VisibleHeight / 2, VisibleWidth, VisibleHeight);

    /// <summary>Keeps the UI camera showing exactly the visible area.</summary>
    public void SyncCamera()
    {
        if (uiCamera == null) return;
        uiCamera.orthographicSize = VisibleHeight / 2;
        var p = uiCamera.Transform.LocalPosition;
        if (p.X != 0 || p.Y != 0) uiCamera.Transform.LocalPosition = new Vector3(0, 0, p.Z);
    }

    /// <summary>A screen pixel (bottom-left origin) in root space.</summary>
    public Vector2 ScreenToUI(Vector2 screen)
    {
        float u = UnitsPerPixel;
        return new Vector2((screen.X - Screen.Width / 2f) * u, (screen.Y - Screen.Height / 2f) * u);
    }

    public Vector2 UIToScreen(Vector2 ui)
    {
        float u = UnitsPerPixel;
        return new Vector2(ui.X / u + Screen.Width / 2f, ui.Y / u + Screen.Height / 2f);
    }

    public static Vector2 UIToScript(Vector2 ui) => new(ui.X + ManualWidth / 2f, ManualHeight / 2f - ui.Y);
    public static Vector2 ScriptToUI(Vector2 script) => new(script.X - ManualWidth / 2f, ManualHeight / 2f - script.Y);

    /// <summary>Script coordinates (top-left origin, y down, 720 × 1280) to screen pixels.</summary>
    public Vector2 ScriptToScreen(Vector2 script) => UIToScreen(ScriptToUI(script));

    /// <summary>A point of the object in root space: its widget's centre, else its collider's, else its position.</summary>
    public Vector2 CenterInRoot(GameObject go)
    {
        Vector3 world;
        if (go.GetComponent<UIWidget>() is { } w) world = w.WorldCenter;
        else if (go.GetComponent<UIBoxCollider>() is { } box) world = go.Transform.TransformPoint(box.center);
        else world = go.Transform.Position;
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The centre of a shown UI object in script coordinates; false for a hidden object or one under no UI root.</summary>
    public static bool TryGetScriptPosition(GameObject go, out Vector2 script)
    {
        script = default;
        if (go == null || !go.ActiveInHierarchy) return false;
        var root = go.GetComponentInParent<UIRoot>();
        if (root == null) return false;
        script = UIToScript(root.CenterInRoot(go));
        return true;
    }

    /// <summary>
    /// Where to tap an object, in screen pixels: UI objects by their centre, world objects by
    /// their position through the main camera. False when it cannot be seen.
    /// </summary>
    public static bool TryGetScreenPosition(GameObject go, out Vector2 screen)
    {
        screen = default;
        if (go == null || !go.ActiveInHierarchy) return false;
        var root = go.GetComponentInParent<UIRoot>();
        if (root != null)
        {
            screen = root.UIToScreen(root.CenterInRoot(go));
            return true;
        }
        var cam = Camera.Main;
        if (cam == null) return false;
        var s = cam.WorldToScreenPoint(go.Transform.Position);
        screen = new Vector2(s.X, s.Y);
        return true;
    }

    /// <summary>
    /// A root with its UI camera (drawn over the world, depth 10) and the renderer that draws
    /// the whole tree. Pass <see cref="GameFitThreshold"/> for the game scene.
    /// </summary>
    public static UIRoot Create(float threshold = IntroFitThreshold, string name = "UI Root")
    {
        var go = new GameObject(name) { layer = UILayer };
        var camGo = new GameObject("Camera") { layer = UILayer };
        camGo.Transform.SetParent(go.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0, 0, -100);
        var cam = camGo.AddComponent<Camera>();
        cam.depth = 10;
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << UILayer;
        camGo.AddComponent<UICamera>();
        var root = go.AddComponent<UIRoot>();
        root.fitThreshold = threshold;
        root.uiCamera = cam;
        root.SyncCamera();
        go.AddComponent<UIRootRenderer>();
        return root;
    }

    /// <summary>A child object under <paramref name="parent"/> at a local position (building screens by code).</summary>
    public static GameObject AddChild(Transform parent, string name, Vector2 localPosition = default)
    {
        var go = new GameObject(name) { layer = UILayer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(localPosition, 0);
        return go;
    }
}
