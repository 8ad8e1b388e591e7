using System.Numerics;
using DeepDrill.Engine;
using DeepDrill.Game;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace DrawBench;

/// <summary>
/// The yardstick: the same sprites, rectangles and labels drawn with plain raylib calls,
/// either straight into the window or (like the game) into a target then shown on the window.
/// </summary>
public sealed unsafe class BareFrame : IDisposable
{
    readonly RlTexture[] pages;
    readonly RlTexture[] labels;
    readonly Vector2[] labelSizes;
    readonly AtlasSprite[] sprites;
    readonly RenderTexture2D target;

    public BareFrame(SpriteAtlas atlas)
    {
        var yard = Yardstick(atlas);
        pages = [.. yard.Pages.Select(p => Upload(p.Width, p.Height, p.Pixels))];
        sprites = BenchLayout.Sprites(yard);
        var style = BenchLayout.LabelStyle;
        labels = new RlTexture[BenchLayout.LabelCount];
        labelSizes = new Vector2[BenchLayout.LabelCount];
        for (int i = 0; i < labels.Length; i++)
        {
            var bmp = TextRasterizer.Rasterize(style, BenchLayout.LabelText(i), premultiplied: true);
            labels[i] = Upload(bmp.Width, bmp.Height, bmp.Pixels);
            labelSizes[i] = new Vector2(bmp.Width, bmp.Height);
        }
        target = Rl.LoadRenderTexture(BenchLayout.Width, BenchLayout.Height);
    }

    /// <summary>
    /// The game's art packed the way the yardstick has always drawn it: every sprite at the full
    /// detail on square 2048 pages, the mini game's on a page of its own, whatever detail the game
    /// paints at on this display and whatever small pages of their own it gives to art only some
    /// screens show (so the yardstick's pixels, quads and page changes stay as they were, and the
    /// yardstick does not get cheaper when the game's art does).
    /// </summary>
    static SpriteAtlas Yardstick(SpriteAtlas atlas)
    {
        bool full = GameArt.Detail == GameArt.FullDetail;
        var art = full ? atlas : GameArt.Build(GameContent.ArtCounts, GameArt.FullDetail);
        SpriteImage Whole(AtlasSprite s) => new(s.Name, s.Width, s.Height, full ? SpriteLibrary.CopyPixels(s) : art.CopyPixels(s))
        {
            BorderLeft = s.BorderLeft, BorderTop = s.BorderTop, BorderRight = s.BorderRight, BorderBottom = s.BorderBottom,
            PivotX = s.PivotX, PivotY = s.PivotY,
        };
        bool minigame(AtlasSprite s) => art.Pages[s.Page].Group == ArtNames.MinigameGroup;
        var main = AtlasPacker.Pack([.. art.Sprites.Where(s => !minigame(s)).Select(Whole)], 2048, 2, art.PixelsPerUnit);
        return main.WithGroup(ArtNames.MinigameGroup, AtlasPacker.Pack([.. art.Sprites.Where(minigame).Select(Whole)], 2048, 2, art.PixelsPerUnit));
    }

    static RlTexture Upload(int w, int h, byte[] pixels)
    {
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Rl.LoadTextureFromImage(img);
            Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>One frame of content: 300 quads, 40 rectangles, 30 labels.</summary>
    public void DrawContent()
    {
        Rl.ClearBackground(new RlColor(11, 26, 46, 255));
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            var size = BenchLayout.SpriteSize(s);
            var c = BenchLayout.SpriteCenter(i);
            // Only the part of a trimmed sprite that is on its page, where the whole picture would show it.
            var source = new DeepDrill.Engine.Rect(s.X, s.Y, s.Width, s.Height);
            Vector2 extent = size, pivot = size / 2;
            if (!s.ClipToContent(ref source, ref extent, ref pivot)) continue;
            Rl.DrawTexturePro(pages[s.Page], new Rectangle(source.x, source.y, source.width, source.height),
                new Rectangle(c.X, c.Y, extent.X, extent.Y), pivot, 0, RlColor.White);
        }
        for (int i = 0; i < BenchLayout.RectCount; i++)
        {
            var r = BenchLayout.RectAt(i);
            var k = BenchLayout.RectColor(i);
            Rl.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height),
                new RlColor((byte)(k.r * k.a * 255), (byte)(k.g * k.a * 255), (byte)(k.b * k.a * 255), (byte)(k.a * 255)));
        }
        for (int i = 0; i < labels.Length; i++)
        {
            var size = labelSizes[i];
            var c = BenchLayout.LabelCenter(i);
            Rl.DrawTexturePro(labels[i], new Rectangle(0, 0, size.X, size.Y), new Rectangle(c.X, c.Y, size.X, size.Y), size / 2, 0, RlColor.White);
        }
        Rl.EndBlendMode();
    }

    public const int Draw = 0, Show = 1;
    public static readonly string[] Sections = ["draw", "present"];

    /// <summary>Straight into the window's back buffer.</summary>
    public void FrameDirect(FrameTimer? timer)
    {
        timer?.Begin(Draw);
        Rl.BeginDrawing();
        DrawContent();
        Rlgl.DrawRenderBatchActive();
        timer?.End(Draw);
        timer?.Begin(Show);
        Rl.EndDrawing();
        timer?.End(Show);
    }

    /// <summary>Into a target, then the target on the window: what the game's host does.</summary>
    public void FrameViaTarget(FrameTimer? timer)
    {
        timer?.Begin(Draw);
        Rl.BeginTextureMode(target);
        DrawContent();
        Rl.EndTextureMode();
        timer?.End(Draw);
        timer?.Begin(Show);
        Present(target.Texture);
        timer?.End(Show);
    }

    /// <summary>A target texture on the window, as the game's host shows it.</summary>
    public static void Present(RlTexture tex)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(RlColor.Black);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rl.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, BenchLayout.Width, BenchLayout.Height),
            Vector2.Zero, 0, RlColor.White);
        Rl.EndBlendMode();
        Rl.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var t in pages) Rl.UnloadTexture(t);
        foreach (var t in labels) Rl.UnloadTexture(t);
        Rl.UnloadRenderTexture(target);
    }
}
