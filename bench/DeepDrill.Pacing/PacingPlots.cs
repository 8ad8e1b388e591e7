using System.Globalization;
using SkiaSharp;

namespace DeepDrill.Pacing;

/// <summary>The run drawn: depth over the days, and coins, stones and diamonds on a log scale.</summary>
public static class PacingPlots
{
    const int W = 1000, H = 560, Left = 90, Right = 30, Top = 50, Bottom = 60;

    public static void Write(PacingLog log, string dir)
    {
        Plot(Path.Combine(dir, "pacing-depth.png"), "Depth (floor) over days", log, false,
            [("floor", new SKColor(0x2e, 0x86, 0xde), s => s.Floor)]);
        Plot(Path.Combine(dir, "pacing-purse.png"), "Coins, stones and diamonds over days (log scale)", log, true,
            [("coins held", new SKColor(0xe0, 0xa8, 0x00), s => s.Coins), ("coins earned", new SKColor(0xc0, 0x39, 0x2b), s => s.CoinsEarned),
             ("stones mined", new SKColor(0x8a, 0x5a, 0x2b), s => s.StonesMined),
             ("diamonds", new SKColor(0x1f, 0xb8, 0xc9), s => s.Dia)]);
        Plot(Path.Combine(dir, "pacing-first-day.png"), "The first day: floor by hour", Cut(log, 24), false,
            [("floor", new SKColor(0x2e, 0x86, 0xde), s => s.Floor)], hoursAxis: true);
    }

    static PacingLog Cut(PacingLog log, double hours)
    {
        var cut = new PacingLog();
        cut.Samples.AddRange(log.Samples.Where(s => s.Hours <= hours));
        cut.Milestones.AddRange(log.Milestones.Where(m => m.Hours <= hours));
        return cut;
    }

    static void Plot(string file, string title, PacingLog log, bool logScale, (string Name, SKColor Color, Func<PacingSample, double> Value)[] series,
        bool hoursAxis = false)
    {
        using var surface = SKSurface.Create(new SKImageInfo(W, H));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 16);
        using var small = new SKFont(SKTypeface.Default, 13);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xe4, 0xe4, 0xe4), StrokeWidth = 1 };
        using var mark = new SKPaint { Color = new SKColor(0xc0, 0x39, 0x2b, 0x60), StrokeWidth = 1 };
        c.DrawText(title, Left, 30, font, ink);

        double xMax = Math.Max(1e-6, log.Samples.Count == 0 ? 1 : log.Samples[^1].Hours);
        double xScale = hoursAxis ? 1 : 24;
        double yMax = 1, yMin = logScale ? 1 : 0;
        foreach (var s in log.Samples)
            foreach (var se in series) yMax = Math.Max(yMax, se.Value(s));
        double Y(double v)
        {
            double f = logScale ? Math.Log10(Math.Max(1, v)) / Math.Max(1e-9, Math.Log10(yMax)) : v / yMax;
            return H - Bottom - f * (H - Top - Bottom);
        }
        double X(double hours) => Left + hours / xMax * (W - Left - Right);

        // Grid: whole days (or hours), and value lines.
        int ticks = (int)Math.Ceiling(xMax / xScale);
        int step = Math.Max(1, ticks / 15);
        for (int t = 0; t <= ticks; t += step)
        {
            float x = (float)X(t * xScale);
            c.DrawLine(x, Top, x, H - Bottom, grid);
            c.DrawText(t.ToString(CultureInfo.InvariantCulture), x - 4, H - Bottom + 18, small, ink);
        }
        c.DrawText(hoursAxis ? "hours since the first start" : "days since the first start", W / 2 - 80, H - 15, small, ink);
        int lines = logScale ? (int)Math.Ceiling(Math.Log10(yMax)) : 5;
        for (int i = 0; i <= lines; i++)
        {
            double v = logScale ? Math.Pow(10, i) : yMax * i / lines;
            float y = (float)Y(v);
            c.DrawLine(Left, y, W - Right, y, grid);
            string label = logScale ? "1e" + i.ToString(CultureInfo.InvariantCulture) : FMUtil.ToShortString((ulong)v);
            c.DrawText(label, 10, y + 5, small, ink);
        }
        // First times as faint red ticks along the bottom.
        foreach (var m in log.Milestones)
        {
            float x = (float)X(m.Hours);
            c.DrawLine(x, H - Bottom - 12, x, H - Bottom, mark);
        }
        for (int k = 0; k < series.Length; k++)
        {
            var se = series[k];
            using var pen = new SKPaint { Color = se.Color, StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
            using var path = new SKPath();
            bool first = true;
            foreach (var s in log.Samples)
            {
                float x = (float)X(s.Hours), y = (float)Y(se.Value(s));
                if (first) path.MoveTo(x, y);
                else path.LineTo(x, y);
                first = false;
            }
            c.DrawPath(path, pen);
            using var swatch = new SKPaint { Color = se.Color };
            c.DrawRect(Left + 10 + k * 130, Top + 8, 18, 10, swatch);
            c.DrawText(se.Name, Left + 34 + k * 130, Top + 18, small, ink);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }
}
