using SkiaSharp;

namespace DeepDrill.Game;

/// <summary>
/// Paints one plot of the statistics page: a faint grid, the area under the values in the
/// plot's colour and the line over it, the latest value as a dot. The newest value stands at
/// the right edge; a history shorter than the window leaves the left part empty. Painted
/// when a sample comes in, not every frame.
/// </summary>
public static class PlotPainter
{
    /// <summary>Rows of the grid (the value labels sit on its top and bottom lines).</summary>
    public const int GridRows = 4;

    /// <summary>The RGBA pixels (premultiplied) of a <paramref name="width"/> × <paramref name="height"/> plot.</summary>
    public static byte[] Paint(int width, int height, IReadOnlyList<double> values, int window, double low, double high,
        uint rgb, IReadOnlyList<float> gridColumns)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(0x06, 0x10, 0x24, 0xd8));
            float line = MathF.Max(1.5f, height / 90f);
            using (var grid = new SKPaint { Color = new SKColor(0xff, 0xff, 0xff, 0x26), StrokeWidth = 1, IsAntialias = false })
            {
                for (int r = 0; r <= GridRows; r++)
                {
                    float y = Y(r / (float)GridRows, height, line);
                    canvas.DrawLine(0, y, width, y, grid);
                }
                foreach (float c in gridColumns) canvas.DrawLine(c * (width - 1), 0, c * (width - 1), height, grid);
            }
            if (values.Count > 0) DrawValues(canvas, width, height, values, window, low, high, new SKColor(rgb | 0xff000000u), line);
        }
        return bitmap.Bytes;
    }

    /// <summary>A share of the value range (0 at the bottom line, 1 at the top) to a pixel row.</summary>
    static float Y(float share, int height, float margin) => margin + (1 - share) * (height - 2 * margin);

    static void DrawValues(SKCanvas canvas, int width, int height, IReadOnlyList<double> values, int window, double low, double high,
        SKColor color, float line)
    {
        double span = high > low ? high - low : 1;
        int slots = Math.Max(window, values.Count);
        float step = (width - 1) / (float)Math.Max(1, slots - 1);
        float x0 = (width - 1) - step * (values.Count - 1);
        using var path = new SKPath();
        float lastX = 0, lastY = 0;
        for (int i = 0; i < values.Count; i++)
        {
            float share = (float)Math.Clamp((values[i] - low) / span, 0, 1);
            (lastX, lastY) = (x0 + step * i, Y(share, height, line));
            if (i == 0) path.MoveTo(lastX, lastY);
            else path.LineTo(lastX, lastY);
        }
        using (var area = new SKPath(path))
        {
            float bottom = Y(0, height, line);
            area.LineTo(lastX, bottom);
            area.LineTo(x0, bottom);
            area.Close();
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [color.WithAlpha(0x70), color.WithAlpha(0x10)], SKShaderTileMode.Clamp);
            using var fill = new SKPaint { Shader = shader, IsAntialias = true, Style = SKPaintStyle.Fill };
            canvas.DrawPath(area, fill);
        }
        using (var stroke = new SKPaint { Color = color, StrokeWidth = line, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round })
            canvas.DrawPath(path, stroke);
        using var dot = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.DrawCircle(lastX, lastY, line * 2.2f, dot);
        using var ring = new SKPaint { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = line };
        canvas.DrawCircle(lastX, lastY, line * 2.2f, ring);
    }

    /// <summary>The smallest 1, 2 or 5 × 10ⁿ at or above <paramref name="value"/> (1 for nothing): a top line that reads at a glance.</summary>
    public static double NiceCeiling(double value)
    {
        if (!(value > 0) || double.IsInfinity(value)) return 1;
        double scale = Math.Pow(10, Math.Floor(Math.Log10(value)));
        double f = value / scale;
        double nice = f <= 1.0000001 ? 1 : f <= 2.0000001 ? 2 : f <= 5.0000001 ? 5 : 10;
        return nice * scale;
    }
}
