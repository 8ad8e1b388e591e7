using System.Numerics;

namespace DeepDrill.Engine;

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// An orthographic camera looking along +z. <see cref="orthographicSize"/> is half the
/// visible height in world units. Viewport coordinates run 0..1 from the bottom left of
/// its <see cref="rect"/>; screen coordinates are pixels from the bottom left of the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> live = [];

    public float orthographicSize = 5f;
    public float depth;
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.1f, 0.1f, 0.15f, 1f);
    /// <summary>Normalised viewport rectangle on the screen.</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>The first shown camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in live) if (c.GameObject.tag == "MainCamera" && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>Shown cameras, lowest depth (drawn first) first.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            var list = new List<Camera>();
            CollectShown(list);
            return list;
        }
    }

    static readonly Comparison<Camera> byDepth = static (a, b) => a.depth.CompareTo(b.depth);

    /// <summary>The shown cameras into <paramref name="into"/>, in the order of <see cref="AllCameras"/>, without a new list.</summary>
    internal static void CollectShown(List<Camera> into)
    {
        into.Clear();
        foreach (var c in live) if (c.IsActiveAndEnabled) into.Add(c);
        into.Sort(byDepth);
    }

    internal static IReadOnlyList<Camera> Live => live;

    protected internal override void OnEnable() => live.Add(this);
    protected internal override void OnDisable() => live.Remove(this);

    public float PixelWidth => Screen.Width * rect.width;
    public float PixelHeight => Screen.Height * rect.height;
    public float Aspect => PixelHeight <= 0 ? 1 : PixelWidth / PixelHeight;
    public float HalfWidth => orthographicSize * Aspect;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Transform.Position;
        return new Vector3((world.X - c.X) / (2 * HalfWidth) + 0.5f, (world.Y - c.Y) / (2 * orthographicSize) + 0.5f, world.Z - c.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = Transform.Position;
        return new Vector3(c.X + (viewport.X - 0.5f) * 2 * HalfWidth, c.Y + (viewport.Y - 0.5f) * 2 * orthographicSize, c.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v) =>
        new(Screen.Width * (rect.x + v.X * rect.width), Screen.Height * (rect.y + v.Y * rect.height), v.Z);

    public Vector3 ScreenToViewportPoint(Vector3 s) =>
        new((s.X / Screen.Width - rect.x) / rect.width, (s.Y / Screen.Height - rect.y) / rect.height, s.Z);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the camera's plane through a screen point, along the view.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        return new Ray(new Vector3(w.X, w.Y, Transform.Position.Z), Vector3.UnitZ);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect WorldBounds
    {
        get
        {
            var c = Transform.Position;
            return new Rect(c.X - HalfWidth, c.Y - orthographicSize, 2 * HalfWidth, 2 * orthographicSize);
        }
    }

    internal static void Reset() => live.Clear();
}
