using SkiaSharp;

namespace DeepDrill.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// Everything that decides how a label looks. A record, so two labels with the same text
/// and an equal style share one cached bitmap.
/// </summary>
public sealed record TextStyle
{
    /// <summary>Font size in pixels (the em height).</summary>
    public float FontSize { get; init; } = 24f;

    public bool Bold { get; init; }

    /// <summary>First choice of family; characters it lacks fall back through the system.</summary>
    public string FontFamily { get; init; } = "Noto Sans";

    /// <summary>
    /// BCP 47 tag of the label's language ("en", "ko", "ja", "zh-Hans", "zh-Hant", "th", ...):
    /// picks the regional glyph forms of Han characters and the shaping rules.
    /// </summary>
    public string Language { get; init; } = "en";

    /// <summary>Colour of text outside any colour code.</summary>
    public SKColor Color { get; init; } = SKColors.White;

    public TextAlign Align { get; init; } = TextAlign.Left;

    /// <summary>Multiplier of the natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>Wrap lines longer than this many pixels; 0 or less never wraps.</summary>
    public float MaxWidth { get; init; }

    /// <summary>Outline thickness in pixels outside the glyph edge; 0 for none.</summary>
    public float OutlineWidth { get; init; }

    public SKColor OutlineColor { get; init; } = SKColors.Black;

    /// <summary>Offset of the shadow copy in pixels (y down); zero for none.</summary>
    public SKPoint ShadowOffset { get; init; }

    public SKColor ShadowColor { get; init; } = new SKColor(0, 0, 0, 160);

    /// <summary>Read "[rrggbb]" … "[-]" colour codes; off for text typed by the player.</summary>
    public bool Markup { get; init; } = true;

    public bool HasShadow => ShadowOffset.X != 0 || ShadowOffset.Y != 0;
}
