using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;
using RlTexture = Raylib_cs.Texture2D;

namespace DeepDrill.Engine;

/// <summary>
/// Draws through raylib into an off-screen target the size of the game's screen times the
/// render scale; the window then shows that target letterboxed. Blending is premultiplied.
/// </summary>
public sealed unsafe class RaylibBackend : IRenderBackend, IDisposable
{
    readonly Stack<Rect> clips = new();
    Raylib_cs.RenderTexture2D target;
    bool hasTarget;

    public int TargetWidth { get; private set; }
    public int TargetHeight { get; private set; }
    public int DrawCallCount { get; private set; }

    /// <summary>
    /// Batches since the frame began: raylib draws consecutive quads of one texture, shader and
    /// clip in one go, and starts a batch at every change of them (benchmarks).
    /// </summary>
    public int BatchCount { get; private set; }
    // What the current batch draws with: a texture's id, 0 for shapes, -1 for triangles (circles), int.MinValue after a clip change.
    long batchKey = long.MinValue;

    void Batch(long key)
    {
        if (key == batchKey) return;
        batchKey = key;
        BatchCount++;
    }
    public Raylib_cs.RenderTexture2D Target => target;

    /// <summary>Makes sure the off-screen target has this size.</summary>
    public void EnsureTarget(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (hasTarget && width == target.Texture.Width && height == target.Texture.Height)
        {
            TargetWidth = width;
            TargetHeight = height;
            return;
        }
        if (hasTarget) Rl.UnloadRenderTexture(target);
        target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        hasTarget = true;
        TargetWidth = width;
        TargetHeight = height;
    }

    public void BeginFrame()
    {
        DrainReleases();
        UploadAhead();
        DrawCallCount = 0;
        BatchCount = 0;
        batchKey = long.MinValue;
        Rl.BeginTextureMode(target);
        Rl.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
    }

    public void EndFrame()
    {
        Grey(false);
        while (clips.Count > 0) PopClip();
        Rl.EndBlendMode();
        if (!direct) Rl.EndTextureMode();
        direct = false;
    }

    bool direct;

    /// <summary>
    /// Draws this frame straight into the window's back buffer (inside BeginDrawing), for when
    /// the game's screen fills the window at full resolution: no target to fill and show again.
    /// </summary>
    public void BeginDirectFrame(int width, int height)
    {
        DrainReleases();
        UploadAhead();
        DrawCallCount = 0;
        BatchCount = 0;
        batchKey = long.MinValue;
        direct = true;
        TargetWidth = width;
        TargetHeight = height;
        Rl.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
    }

    static RlColor Premul(Color c)
    {
        float a = Mathf.Clamp01(c.a);
        return new RlColor((byte)(Mathf.Clamp01(c.r) * a * 255 + 0.5f), (byte)(Mathf.Clamp01(c.g) * a * 255 + 0.5f),
            (byte)(Mathf.Clamp01(c.b) * a * 255 + 0.5f), (byte)(a * 255 + 0.5f));
    }

    public void Clear(Color color) => Rl.ClearBackground(Premul(color.WithAlpha(1)));

    RlTexture Upload(Texture2D t)
    {
        if (t.GpuOnly) return UploadWrites(t);
        if (t.BackendHandle is RlTexture existing && (t.UploadedRevision == t.Revision || !t.HasPixels)) return existing;
        var made = UploadPixels(t);
        t.FreeUploadedPixels();
        return made;
    }

    RlTexture UploadPixels(Texture2D t)
    {
        if (t.BackendHandle is RlTexture outgrown && outgrown.Height != t.Height)
        {
            // A picture made taller gets a new texture (the draws queued from the old one go out first).
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            Rl.UnloadTexture(outgrown);
            t.BackendHandle = null;
        }
        fixed (byte* p = t.Pixels)
        {
            if (t.BackendHandle is RlTexture old)
            {
                // Only the rows changed since the last upload (a text page gaining a label).
                int top = t.DirtyTop, rows = t.DirtyBottom - t.DirtyTop;
                if (rows > 0 && rows < t.Height)
                    Rl.UpdateTextureRec(old, new RlRect(0, top, t.Width, rows), p + (long)top * t.Width * 4);
                else
                    Rl.UpdateTexture(old, p);
                t.UploadedRevision = t.Revision;
                return old;
            }
            var img = new Raylib_cs.Image
            {
                Data = p,
                Width = t.Width,
                Height = t.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Rl.LoadTextureFromImage(img);
            Rl.SetTextureFilter(tex, t.Smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
            t.BackendHandle = tex;
            t.UploadedRevision = t.Revision;
            return tex;
        }
    }

    // A picture kept on the GPU only: made clear the first time, copied over to a taller texture when
    // it grew, then each queued block copied in.
    RlTexture UploadWrites(Texture2D t)
    {
        if (t.BackendHandle is not RlTexture tex)
            t.BackendHandle = tex = ClearTexture(t);
        else if (tex.Height != t.Height)
            t.BackendHandle = tex = Taller(tex, t);
        if (t.QueuedWrites.Count == 0) return tex;
        fixed (byte* p = t.QueuedBytes)
            foreach (var w in t.QueuedWrites)
                Rl.UpdateTextureRec(tex, new RlRect(w.X, w.Y, w.Width, w.Height), p + w.Offset);
        t.ClearQueuedWrites();
        t.UploadedRevision = t.Revision;
        return tex;
    }

    // A texture of the picture's size, its rows from <paramref name="top"/> down made clear.
    static RlTexture ClearTexture(Texture2D t, int top = 0)
    {
        // Cleared a band of rows at a time: no picture of the whole page in memory, even for a moment.
        var format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8;
        var tex = new RlTexture { Id = Raylib_cs.Rlgl.LoadTexture(null, t.Width, t.Height, format, 1), Width = t.Width, Height = t.Height, Mipmaps = 1, Format = format };
        int band = Math.Max(1, 16 * 1024 / t.Width);
        fixed (byte* clear = new byte[band * t.Width * 4])
            for (int y = top; y < t.Height; y += band)
                Rl.UpdateTextureRec(tex, new RlRect(0, y, t.Width, Math.Min(band, t.Height - y)), clear);
        Rl.SetTextureFilter(tex, t.Smooth ? Raylib_cs.TextureFilter.Bilinear : Raylib_cs.TextureFilter.Point);
        return tex;
    }

    const uint GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000;

    // raylib's own blit (the binding's declaration has lost its arguments): from the bound read framebuffer to the bound draw framebuffer.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // The rows of a picture's old texture copied on the GPU into a new one of its taller size; the old one goes.
    RlTexture Taller(RlTexture old, Texture2D t)
    {
        var taller = ClearTexture(t, old.Height);
        // The draws queued from the old texture go out before it does.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        uint bound = Raylib_cs.Rlgl.GetActiveFramebuffer();
        uint from = Raylib_cs.Rlgl.LoadFramebuffer(), to = Raylib_cs.Rlgl.LoadFramebuffer();
        Raylib_cs.Rlgl.FramebufferAttach(from, old.Id, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        Raylib_cs.Rlgl.FramebufferAttach(to, taller.Id, Raylib_cs.FramebufferAttachType.ColorChannel0, Raylib_cs.FramebufferAttachTextureType.Texture2D, 0);
        Raylib_cs.Rlgl.BindFramebuffer(GlReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(GlDrawFramebuffer, to);
        // The clip's scissor would cut the copy.
        if (clips.Count > 0) Raylib_cs.Rlgl.DisableScissorTest();
        BlitFramebuffer(0, 0, old.Width, old.Height, 0, 0, old.Width, old.Height, (int)GlColorBufferBit);
        if (clips.Count > 0) Raylib_cs.Rlgl.EnableScissorTest();
        Raylib_cs.Rlgl.UnloadFramebuffer(from);
        Raylib_cs.Rlgl.UnloadFramebuffer(to);
        Raylib_cs.Rlgl.BindFramebuffer(GlFramebuffer, bound);
        Rl.UnloadTexture(old);
        return taller;
    }

    /// <summary>The pixels of an uploaded texture, read back from the GPU (null when it was never uploaded).</summary>
    static byte[]? ReadBack(Texture2D t)
    {
        if (t.BackendHandle is not RlTexture tex) return null;
        var img = Rl.LoadImageFromTexture(tex);
        try { return img.Width == t.Width && img.Height == t.Height ? CopyPixels(img) : null; }
        finally { Rl.UnloadImage(img); }
    }

    // Grey views draw their source's pixels through this shader; it stays on across
    // consecutive grey draws so they still batch.
    const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            float l = floor(dot(floor(t.rgb * 255.0 + 0.5), vec3(77.0, 150.0, 29.0)) / 256.0) / 255.0;
            finalColor = vec4(l, l, l, t.a) * colDiffuse * fragColor;
        }
        """;

    Raylib_cs.Shader greyShader;
    bool greyLoaded, greyOn;

    void Grey(bool on)
    {
        if (on == greyOn) return;
        if (on)
        {
            if (!greyLoaded)
            {
                greyShader = Rl.LoadShaderFromMemory(null, GreyFragment);
                greyLoaded = true;
            }
            Rl.BeginShaderMode(greyShader);
        }
        else Rl.EndShaderMode();
        greyOn = on;
    }

    /// <summary>One texture asked for ahead (<see cref="TextureUploads"/>) a frame.</summary>
    void UploadAhead()
    {
        if (TextureUploads.TryDequeue(out var t) && !t.IsReleased && t.HasPixels) Upload(t);
    }

    static void DrainReleases()
    {
        while (TextureReleases.TryDequeue(out var t))
        {
            if (t.BackendHandle is RlTexture tex) Rl.UnloadTexture(tex);
            t.BackendHandle = null;
        }
    }

    public void DrawTexture(Texture2D texture, Rect source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color tint)
    {
        if (texture.IsReleased) return;
        Grey(texture.GreyOf != null);
        var tex = Upload(texture.GreyOf ?? texture);
        var src = new RlRect(source.x, source.y, size.X < 0 ? -source.width : source.width, size.Y < 0 ? -source.height : source.height);
        var dst = new RlRect(position.X, position.Y, MathF.Abs(size.X), MathF.Abs(size.Y));
        Rl.DrawTexturePro(tex, src, dst, pivot, rotation, Premul(tint));
        DrawCallCount++;
        Batch(texture.GreyOf != null ? -2 - (long)tex.Id : tex.Id);
    }

    public void FillRect(Rect rect, Color color)
    {
        Grey(false);
        Rl.DrawRectangleRec(new RlRect(rect.x, rect.y, rect.width, rect.height), Premul(color));
        DrawCallCount++;
        Batch(0);
    }

    public void FillRectGradient(Rect rect, Color top, Color bottom)
    {
        Grey(false);
        Rl.DrawRectangleGradientV((int)rect.x, (int)rect.y, (int)MathF.Ceiling(rect.width), (int)MathF.Ceiling(rect.height), Premul(top), Premul(bottom));
        DrawCallCount++;
        Batch(0);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Grey(false);
        Rl.DrawCircleV(center, radius, Premul(color));
        DrawCallCount++;
        Batch(-1);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Grey(false);
        Rl.DrawLineEx(from, to, thickness, Premul(color));
        DrawCallCount++;
        Batch(0);
    }

    public void PushClip(Rect rect)
    {
        if (clips.Count > 0) rect = Rect.Intersection(clips.Peek(), rect);
        clips.Push(rect);
        Apply(rect);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("clip popped more often than pushed");
        clips.Pop();
        if (clips.Count > 0) Apply(clips.Peek());
        else
        {
            batchKey = long.MinValue;
            Rl.EndScissorMode();
        }
    }

    void Apply(Rect r)
    {
        batchKey = long.MinValue; // the scissor ends the batch
        Rl.BeginScissorMode((int)r.x, (int)r.y, (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
    }

    public RaylibBackend()
    {
        Texture2D.ReadBack = ReadBack;
        TextureUploads.HasUploader = true;
    }

    public void Dispose()
    {
        DrainReleases();
        if (greyLoaded) Rl.UnloadShader(greyShader);
        greyLoaded = false;
        if (hasTarget) Rl.UnloadRenderTexture(target);
        hasTarget = false;
    }

    /// <summary>Premultiplied RGBA pixels of an <see cref="Raylib_cs.Image"/> (for screenshots).</summary>
    public static byte[] CopyPixels(Raylib_cs.Image img)
    {
        var bytes = new byte[img.Width * img.Height * 4];
        Marshal.Copy((nint)img.Data, bytes, 0, bytes.Length);
        return bytes;
    }
}
