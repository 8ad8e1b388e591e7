using System.Numerics;
using DeepDrill.Engine;

namespace DeepDrill;

/// <summary>
/// The scene shown until the game's own first scene is registered: a sky, ground bands and
/// a turning square, so a screenshot shows that the window, the target and the letterbox work.
/// </summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.09f, 0.10f, 0.16f);
        var art = new GameObject("Placeholder");
        art.AddComponent<PlaceholderRenderer>();
    }
}

/// <summary>Draws the placeholder picture straight in target pixels; the square turns 90° a second of game time.</summary>
public sealed class PlaceholderRenderer : Renderer
{
    static Texture2D? white;
    public float angle;

    protected override void Update() => angle = (angle + 90f * Time.DeltaTime) % 360f;

    static Texture2D White => white ??= new Texture2D("placeholder-white", 1, 1, [255, 255, 255, 255]);

    public override void Render(RenderContext ctx)
    {
        var b = ctx.Backend;
        float w = b.TargetWidth, h = b.TargetHeight;
        b.FillRectGradient(new Rect(0, 0, w, h * 0.3f), new Color(0.45f, 0.72f, 0.95f), new Color(0.75f, 0.90f, 1f));
        b.FillRect(new Rect(0, h * 0.3f, w, h * 0.04f), new Color(0.36f, 0.70f, 0.30f));
        Color[] bands = [new(0.55f, 0.38f, 0.24f), new(0.46f, 0.31f, 0.20f), new(0.38f, 0.25f, 0.18f), new(0.30f, 0.20f, 0.16f)];
        float bandHeight = h * 0.66f / bands.Length;
        for (int i = 0; i < bands.Length; i++)
            b.FillRect(new Rect(0, h * 0.34f + i * bandHeight, w, bandHeight + 1), bands[i]);
        b.FillRect(new Rect(w * 0.45f, h * 0.34f, w * 0.10f, h * 0.66f), new Color(0.12f, 0.09f, 0.08f));
        float side = w * 0.18f;
        var centre = new Vector2(w * 0.5f, h * 0.62f);
        b.DrawTexture(White, new Rect(0, 0, 1, 1), centre, new Vector2(side, side), new Vector2(side / 2, side / 2), angle,
            new Color(1f, 0.78f, 0.22f));
        b.FillCircle(new Vector2(w * 0.2f, h * 0.12f), w * 0.06f, new Color(1f, 0.95f, 0.6f));
    }
}
