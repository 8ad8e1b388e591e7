using DeepDrill.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DrawBench;

/// <summary>A scene drawn with every draw sent and with the hidden ones left out, saved and compared pixel by pixel.</summary>
public static unsafe class Pictures
{
    /// <summary>Saves DIR/NAME-all.png and DIR/NAME-culled.png; answers the pixels that differ.</summary>
    public static int Compare(EngineFrame engine, string dir, string name)
    {
        Directory.CreateDirectory(dir);
        var all = engine.Picture(cullHidden: false);
        var culled = engine.Picture(cullHidden: true);
        int differ = 0;
        for (int i = 0; i < all.Length; i += 4)
            if (all[i] != culled[i] || all[i + 1] != culled[i + 1] || all[i + 2] != culled[i + 2] || all[i + 3] != culled[i + 3]) differ++;
        Save(all, Path.Combine(dir, name + "-all.png"));
        Save(culled, Path.Combine(dir, name + "-culled.png"));
        Console.WriteLine($"picture {name}: {differ} pixels differ, {RenderPipeline.Draws.Culled} of {RenderPipeline.Draws.Recorded} draws left out");
        return differ;
    }

    static void Save(byte[] pixels, string path)
    {
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = BenchLayout.Width, Height = BenchLayout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Rl.ExportImage(img, path);
        }
    }
}
