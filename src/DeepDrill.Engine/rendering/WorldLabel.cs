using System.Numerics;
using SkiaSharp;

namespace DeepDrill.Engine;

/// <summary>
/// Text standing in the world (floor numbers, pop-ups). Its height is in world units; the
/// bitmap is rasterised at the pixel size it is seen at, and only again when the text,
/// the style or that size change.
/// </summary>
public sealed class WorldLabel : Renderer, ITintable
{
    public string text = "";
    /// <summary>Em height in world units.</summary>
    public float fontSize = 1f;
    public bool bold = true;
    public Color color = Color.White;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    /// <summary>Outline thickness as a fraction of the font size; 0 for none.</summary>
    public float outline = 0.08f;
    public TextAlign align = TextAlign.Center;
    /// <summary>The label's language tag; null follows the game's text language (<see cref="UILabel.language"/>).</summary>
    public string? language;

    TextStyle? style;
    float styledPixels;
    (bool bold, TextAlign align, string language, float outline) styledKey;

    public Color Tint { get => color; set => color = value; }

    public override void Render(RenderContext ctx)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0) return;
        var pos = Transform.Position;
        float scale = Transform.LossyScale.Y;
        float pixels = MathF.Round(fontSize * scale * ctx.PixelsPerUnit);
        if (pixels < 4) return;
        float approxWidth = fontSize * scale * text.Length;
        if (!ctx.IsVisible(new Rect(pos.X - approxWidth, pos.Y - fontSize * scale, 2 * approxWidth, 2 * fontSize * scale))) return;
        // The fields the style is made from, compared without building a string each frame.
        var key = (bold, align, language ?? UILabel.language, outline);
        if (style == null || styledPixels != pixels || styledKey != key)
        {
            style = new TextStyle
            {
                FontSize = pixels, Bold = bold, Align = align, Language = key.Item3,
                OutlineWidth = outline * pixels, OutlineColor = ToSk(outlineColor),
            };
            styledPixels = pixels;
            styledKey = key;
        }
        var slot = LabelTextures.Get(style, text);
        var bmp = slot.Bitmap;
        var at = ctx.WorldToPixel(pos);
        float boxW = bmp.TextWidth;
        float boxH = bmp.TextHeight;
        float left = align switch
        {
            TextAlign.Left => at.X,
            TextAlign.Right => at.X - boxW,
            _ => at.X - boxW / 2,
        };
        var topLeft = new Vector2(left - bmp.OriginX, at.Y - boxH / 2 - bmp.OriginY);
        ctx.Backend.DrawTexture(slot.Texture, slot.Source, topLeft, new Vector2(bmp.Width, bmp.Height), Vector2.Zero, 0, color);
    }

    static SKColor ToSk(Color c) => new((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)(c.a * 255));
}
