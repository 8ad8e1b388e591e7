/*
 * Turns a run's log into three PNG charts. Write calls Plot once per chart with a log, a scale
 * and, for each curve, a function that picks one figure from a sample; the first-day chart gets a
 * shortened copy of the log from Cut. Plot settles the axis limits from the samples first, because
 * its local functions X and Y, which turn hours and values into pixels, need them for the grid,
 * the ticks and the curves. It expects the samples in time order.
 */
using System.Globalization;
using SkiaSharp;

namespace DeepDrill.Pacing;

/// <summary>The run drawn: depth over the days, and coins, stones and diamonds on a log scale.</summary>
public static class PacingPlots
{
    /// <summary>
    /// In pixels; the margins leave a drawing area 870 wide (1000-100-30) and 430 high (560-50-80).
    /// </summary>
    const int W = 1000, H = 560, Left = 100, Right = 30, Top = 50, Bottom = 80;

    public static void Write(PacingLog log, string dir)
    {
        Plot(Path.Combine(dir, "pacing-depth.png"), "Depth over the first days", "floor reached", log, false,
            [("floor", new SKColor(0x2e, 0x86, 0xde), s => s.Floor)]);
        Plot(Path.Combine(dir, "pacing-purse.png"), "Coins, stones and diamonds over the first days", "count (log scale: each line is ×10)", log, true,
            [("coins held", new SKColor(0xe0, 0xa8, 0x00), s => s.Coins), ("coins earned", new SKColor(0xc0, 0x39, 0x2b), s => s.CoinsEarned),
             ("stones mined", new SKColor(0x8a, 0x5a, 0x2b), s => s.StonesMined),
             ("diamonds held", new SKColor(0x1f, 0xb8, 0xc9), s => s.Dia)]);
        Plot(Path.Combine(dir, "pacing-first-day.png"), "The first day: depth by hour (flat stretches are the breaks)", "floor reached", Cut(log, 24), false,
            [("floor", new SKColor(0x2e, 0x86, 0xde), s => s.Floor)], hoursAxis: true);
    }

    /// <summary>The top of a linear axis: the next of 1, 2 or 5 times a power of ten.</summary>
    static double Nice(double v)
    {
        // The logarithm needs v above zero, which Plot ensures by starting yMax at 1. For 37, p is
        // 10 and 50 is the first step to reach it; 70 needs the step of 10 and gives 100.
        double p = Math.Pow(10, Math.Floor(Math.Log10(v)));
        foreach (double m in new[] { 1, 2, 5, 10 })
            if (m * p >= v) return m * p;
        return 10 * p;
    }

    static PacingLog Cut(PacingLog log, double hours)
    {
        // Copies just the two lists Plot reads; waits, events and days stay empty in the copy.
        var cut = new PacingLog();
        cut.Samples.AddRange(log.Samples.Where(s => s.Hours <= hours));
        cut.Milestones.AddRange(log.Milestones.Where(m => m.Hours <= hours));
        return cut;
    }

    static void Plot(string file, string title, string yTitle, PacingLog log, bool logScale, (string Name, SKColor Color, Func<PacingSample, double> Value)[] series,
        bool hoursAxis = false)
    {
        using var surface = SKSurface.Create(new SKImageInfo(W, H));
        var c = surface.Canvas;
        c.Clear(SKColors.White);
        using var font = new SKFont(SKTypeface.Default, 16);
        using var small = new SKFont(SKTypeface.Default, 13);
        using var ink = new SKPaint { Color = new SKColor(0x33, 0x33, 0x33), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xe4, 0xe4, 0xe4), StrokeWidth = 1 };
        using var mark = new SKPaint { Color = new SKColor(0xc0, 0x39, 0x2b, 0x90), StrokeWidth = 1.5f };
        c.DrawText(title, Left, 30, font, ink);
        // The value axis' title, upright along the left edge.
        c.Save();
        // Turned about the point the text is then centred on, so it stays put; without Restore all
        // later drawing would be turned too.
        c.RotateDegrees(-90, 18, (Top + H - Bottom) / 2f);
        c.DrawText(yTitle, 18 - small.MeasureText(yTitle) / 2, (Top + H - Bottom) / 2f + 4, small, ink);
        c.Restore();

        double xScale0 = hoursAxis ? 1 : 24;
        // Rounds the last sample up to a whole day or hour, at least one, so an empty log still
        // has an axis: 710 h becomes 720, or 30 days.
        double xMax = Math.Max(xScale0, Math.Ceiling((log.Samples.Count == 0 ? 1 : log.Samples[^1].Hours) / xScale0) * xScale0);
        double xScale = xScale0;
        double yMax = 1, yMin = logScale ? 1 : 0;
        foreach (var s in log.Samples)
            foreach (var se in series) yMax = Math.Max(yMax, se.Value(s));
        yMax = logScale ? Math.Pow(10, Math.Ceiling(Math.Log10(yMax))) : Nice(yMax);
        double Y(double v)
        {
            // On the log scale values below 1 sit on the bottom line, and the 1e-9 avoids dividing
            // by zero when yMax is 1. With yMax 1,000,000 a value of 1,000 gives 3/6 = 0.5, so y
            // is 480 - 215 = 265; y grows downward.
            double f = logScale ? Math.Log10(Math.Max(1, v)) / Math.Max(1e-9, Math.Log10(yMax)) : v / yMax;
            return H - Bottom - f * (H - Top - Bottom);
        }
        double X(double hours) => Left + hours / xMax * (W - Left - Right);

        // Grid: whole days (or hours), and value lines.
        int ticks = (int)Math.Ceiling(xMax / xScale);
        // Integer division thins the labels of long runs: up to 29 ticks a label stands at each,
        // while 30 ticks give a step of 2.
        int step = Math.Max(1, ticks / 15);
        for (int t = 0; t <= ticks; t += step)
        {
            float x = (float)X(t * xScale);
            c.DrawLine(x, Top, x, H - Bottom, grid);
            c.DrawText(t.ToString(CultureInfo.InvariantCulture), x - 4, H - Bottom + 18, small, ink);
        }
        string xTitle = hoursAxis ? "hours since the first start" : "days since the first start";
        c.DrawText(xTitle, Left + (W - Left - Right) / 2f - small.MeasureText(xTitle) / 2, H - Bottom + 40, small, ink);
        c.DrawLine(Left, H - 22, Left + 14, H - 22, mark);
        c.DrawText("red ticks: something opened or was bought for the first time (see the table)", Left + 20, H - 18, small, ink);
        // The log scale gets a line at each power of ten, so 1,000,000 gives seven, counting 1;
        // the linear scale gets five equal steps up from 0.
        int lines = logScale ? (int)Math.Ceiling(Math.Log10(yMax)) : 5;
        for (int i = 0; i <= lines; i++)
        {
            double v = logScale ? Math.Pow(10, i) : yMax * i / lines;
            float y = (float)Y(v);
            c.DrawLine(Left, y, W - Right, y, grid);
            string label = FMUtil.ToShortString((ulong)Math.Round(v));
            c.DrawText(label, Left - 8 - small.MeasureText(label), y + 5, small, ink);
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
            // Stroke is needed because Skia fills a path by default.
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
            // Legend entries stand 130 pixels apart, which leaves about 106 for a name before it
            // runs into the next swatch.
            c.DrawRect(Left + 10 + k * 130, Top + 8, 18, 10, swatch);
            c.DrawText(se.Name, Left + 34 + k * 130, Top + 18, small, ink);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var stream = File.Create(file);
        data.SaveTo(stream);
    }
}
