using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// The intro screen: a deep background from night sky to warm earth, our studio's mark and
/// name, and a loading bar the intro fills as the game scene loads.
/// </summary>
public static class IntroBuilder
{
    public const string StudioName = "IRONROOT";
    public const string StudioLine = "GAMES";

    public static IntroView Build(UIRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var go = HudKit.Node(root.Transform, "IntroUI");
        HudKit.Panel(go, 0);

        var bg = HudKit.Node(go.Transform, "Background").AddComponent<UITexture>();
        bg.mainTexture = Paint("intro background", 8, 256, PaintBackground);
        (bg.width, bg.height) = (1600, 2800);

        var logo = HudKit.Node(go.Transform, "Logo", 0, 120);
        HudKit.Panel(logo, 1);
        var fade = logo.AddComponent<TweenAlpha>();
        (fade.from, fade.to, fade.duration, fade.method) = (0f, 1f, 0.8f, UITweener.Method.EaseOut);
        var mark = HudKit.Node(logo.Transform, "Mark", 0, 90).AddComponent<UITexture>();
        mark.mainTexture = Paint("studio mark", 320, 320, PaintMark);
        (mark.width, mark.height) = (260, 260);
        var name = HudKit.Label(logo.Transform, "Name", StudioName, 0, -90, 64, 2, Color.FromRgb(0xffd45a), outline: true);
        name.effectDistance = 4;
        HudKit.Label(logo.Transform, "Line", StudioLine, 0, -150, 30, 2, Color.FromRgb(0x9fe8ff));

        var bar = HudKit.Node(go.Transform, "LoadingBar", 0, -420);
        HudKit.Frame(bar.Transform, "Frame", ArtNames.GaugeFrame, 0, 0, 520, 36, 3);
        var fill = HudKit.Sprite(bar.Transform, "Fill", ArtNames.GaugeFill, 0, 0, 500, 22, 4, HudKit.Cyan);
        fill.type = UISpriteType.Filled;
        fill.fillDirection = UIFillDirection.Horizontal;
        fill.isGrey = true;
        var label = HudKit.Label(bar.Transform, "Label", "", 0, -44, 24, 4, Color.White, outline: true);

        var view = go.AddComponent<IntroView>();
        view.fill = fill;
        view.label = label;
        view.loadingBar = bar;
        view.logo = logo;
        view.SetProgress(0);
        return view;
    }

    static Texture2D Paint(string name, int w, int h, Action<SKCanvas, int, int> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas, w, h);
        }
        return new Texture2D(name, w, h, bitmap.Bytes);
    }

    static void PaintBackground(SKCanvas c, int w, int h)
    {
        using var paint = ArtKit.Vertical(new SKRect(0, 0, w, h),
            [ArtKit.Hex(0x0b1a33), ArtKit.Hex(0x143a5c), ArtKit.Hex(0x4a2e1c), ArtKit.Hex(0x24140c)], [0f, 0.45f, 0.78f, 1f]);
        c.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>Our mark: a gold ring round a cyan crystal split by a gold drill bit.</summary>
    static void PaintMark(SKCanvas c, int w, int h)
    {
        float s = w / 320f;
        c.Scale(s);
        var center = new SKPoint(160, 160);
        using (var glow = ArtKit.Radial(center, 160, ArtKit.WithAlpha(ArtKit.Hex(0x00dfff), 0.35f), SKColors.Transparent)) c.DrawCircle(center, 160, glow);
        using (var disc = ArtKit.Radial(center, 120, ArtKit.Hex(0x1c3a6a), ArtKit.Hex(0x08142a))) c.DrawCircle(center, 118, disc);
        using (var ring = ArtKit.Stroke(ArtKit.Hex(0xf5b820), 14)) c.DrawCircle(center, 118, ring);
        using (var rim = ArtKit.Stroke(ArtKit.Hex(0x6a3c00), 3)) c.DrawCircle(center, 126, rim);

        using var crystal = ArtKit.Polygon(new(160, 62), new(222, 120), new(204, 214), new(116, 214), new(98, 120));
        ArtKit.Body(c, crystal, ArtKit.Hex(0x39d8ff), 4f, 0.5f, ArtKit.Hex(0x06304a));
        using (var facet = ArtKit.Polygon(new(160, 62), new(182, 120), new(160, 214), new(138, 120)))
        using (var light = ArtKit.Solid(ArtKit.WithAlpha(SKColors.White, 0.35f))) c.DrawPath(facet, light);

        using var bit = ArtKit.Polygon(new(140, 150), new(180, 150), new(172, 226), new(160, 262), new(148, 226));
        ArtKit.Body(c, bit, ArtKit.Hex(0xf5b820), 4f, 0.45f, ArtKit.Hex(0x5a3400));
        using var groove = ArtKit.Stroke(ArtKit.Hex(0x8a5600), 4f);
        for (int i = 0; i < 3; i++) c.DrawLine(146 + i * 3, 170 + i * 22, 174 - i * 3, 182 + i * 22, groove);
        ArtKit.Sparkle(c, new SKPoint(120, 96), 14f);
    }
}

/// <summary>The intro screen's live parts: the loading bar the intro manager moves.</summary>
public sealed class IntroView : Behaviour
{
    public UISprite? fill;
    public UILabel? label;
    public GameObject? loadingBar, logo;

    public float Progress { get; private set; }

    /// <summary>Moves the bar to <paramref name="progress"/> (0..1) and writes the percentage, after the word once the texts are loaded.</summary>
    public void SetProgress(float progress)
    {
        Progress = float.IsNaN(progress) ? 0 : Mathf.Clamp01(progress);
        if (fill != null) fill.fillAmount = Progress;
        // The texts load beside the art: until they are in, the bar tells only its percentage (not the word's key).
        string word = StringDatabase.HasKey("UI_Loading") ? StringDatabase.GetString("UI_Loading") + " " : "";
        if (label != null) label.text = word + (int)MathF.Round(Progress * 100) + "%";
    }

    /// <summary>Shows or hides the loading bar (the logo shows first on its own).</summary>
    public void ShowLoading(bool show) => loadingBar?.SetActive(show);
}
