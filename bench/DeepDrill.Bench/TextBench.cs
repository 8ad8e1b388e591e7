using BenchmarkDotNet.Attributes;
using DeepDrill.Engine;
using SkiaSharp;

namespace DeepDrill.Bench;

/// <summary>
/// What one label costs: laid out only, rasterised new (fonts and glyphs already known, as
/// after the first frames), and handed back by the cache when its content did not change.
/// dotnet run -c Release --project bench/DeepDrill.Bench -- --filter '*TextBench*'
/// </summary>
[MemoryDiagnoser]
public class TextBench
{
    private static readonly TextStyle Number = new()
    {
        FontSize = 28, Bold = true, OutlineWidth = 2, OutlineColor = new SKColor(20, 20, 30),
    };

    private static readonly TextStyle Button = Number with { Bold = false };

    private static readonly TextStyle Thai = Button with { Language = "th" };

    private LabelCache cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        cache = new LabelCache();
        // Warm the font lookups and the glyph caches the way the first frames of the game do.
        TextRasterizer.Rasterize(Number, "12,345");
        TextRasterizer.Rasterize(Button, "Sell all");
        TextRasterizer.Rasterize(Thai, "ขายทั้งหมด 12");
        cache.Get(Number, "12,345");
    }

    [Benchmark]
    public TextLayout MeasureNumber() => TextLayouter.Shared.Layout(Number, "12,345");

    [Benchmark(Baseline = true)]
    public TextBitmap NewNumberLabel() => TextRasterizer.Rasterize(Number, "12,345");

    [Benchmark]
    public TextBitmap NewButtonLabel() => TextRasterizer.Rasterize(Button, "Sell all");

    [Benchmark]
    public TextBitmap NewThaiLabel() => TextRasterizer.Rasterize(Thai, "ขายทั้งหมด 12");

    [Benchmark]
    public TextBitmap UnchangedLabelFromCache() => cache.Get(Number, "12,345");
}
