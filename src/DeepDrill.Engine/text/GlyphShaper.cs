using System.Collections.Concurrent;
using HarfBuzzSharp;
using SkiaSharp;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace DeepDrill.Engine;

/// <summary>One glyph placed by the shaper, in pixels, relative to the start of its paragraph.</summary>
public readonly record struct ShapedGlyph(ushort GlyphId, int Cluster, float Advance, float OffsetX, float OffsetY);

/// <summary>
/// Shapes text with HarfBuzz so Thai marks, Devanagari matras and conjuncts land in place.
/// One HarfBuzz font per typeface is made on first use and kept; it is read only after that,
/// so shaping is safe from any thread.
/// </summary>
public sealed class GlyphShaper
{
    public static GlyphShaper Shared { get; } = new();

    private readonly ConcurrentDictionary<IntPtr, ShapingFont> fonts = new();

    /// <summary>Shapes text[start, start + length) with the whole text as context.</summary>
    public void Shape(string text, int start, int length, SKTypeface typeface, float fontSize,
        string language, List<ShapedGlyph> output)
    {
        var font = FontFor(typeface);
        using var buffer = new HbBuffer();
        buffer.AddUtf16(text.AsSpan(), start, length);
        buffer.Language = new Language(language);
        buffer.GuessSegmentProperties();
        buffer.Direction = Direction.LeftToRight;
        font.Font.Shape(buffer);

        float scale = fontSize / font.UnitsPerEm;
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        for (int i = 0; i < infos.Length; i++)
        {
            output.Add(new ShapedGlyph((ushort)infos[i].Codepoint, (int)infos[i].Cluster,
                positions[i].XAdvance * scale, positions[i].XOffset * scale, -positions[i].YOffset * scale));
        }
    }

    /// <summary>Ascent and descent in em units (both positive) for line heights.</summary>
    public (float Ascent, float Descent) VerticalMetrics(SKTypeface typeface)
    {
        var font = FontFor(typeface);
        return (font.AscentEm, font.DescentEm);
    }

    private ShapingFont FontFor(SKTypeface typeface) =>
        fonts.GetOrAdd(typeface.Handle, _ => new ShapingFont(typeface));

    private sealed class ShapingFont
    {
        public ShapingFont(SKTypeface typeface)
        {
            // Tables are read one by one on demand: the CJK collections are tens of megabytes
            // and shaping needs only a few of their tables.
            Face = new Face((_, tag) =>
            {
                // A table the font lacks (no GPOS, say) is simply empty.
                return typeface.TryGetTableData(tag, out var data) && data is { Length: > 0 }
                    ? NativeBlob(data) : Blob.Empty;
            });
            UnitsPerEm = typeface.UnitsPerEm > 0 ? typeface.UnitsPerEm : 1000;
            Face.UnitsPerEm = UnitsPerEm;
            Font = new HbFont(Face);
            Font.SetScale(UnitsPerEm, UnitsPerEm);
            using var skFont = new SKFont(typeface, UnitsPerEm);
            var metrics = skFont.Metrics;
            AscentEm = -metrics.Ascent / UnitsPerEm;
            DescentEm = metrics.Descent / UnitsPerEm;
        }

        private static Blob NativeBlob(byte[] data)
        {
            var memory = System.Runtime.InteropServices.Marshal.AllocHGlobal(data.Length);
            System.Runtime.InteropServices.Marshal.Copy(data, 0, memory, data.Length);
            return new Blob(memory, data.Length, MemoryMode.ReadOnly,
                () => System.Runtime.InteropServices.Marshal.FreeHGlobal(memory));
        }

        public Face Face { get; }
        public HbFont Font { get; }
        public int UnitsPerEm { get; }
        public float AscentEm { get; }
        public float DescentEm { get; }
    }
}
