using DeepDrill.Engine;

namespace DrawBench;

/// <summary>
/// One frame through the engine, in the order the game's window host runs it. The bench
/// window is exactly the game's screen, so like the host it draws straight into the back
/// buffer (the host uses its render target only for a letterbox or a lower render scale).
/// </summary>
public sealed class EngineFrame : IDisposable
{
    public const int Tick = 0, Render = 1, Present = 2, End = 3;
    public static readonly string[] Sections = ["tick", "render", "present", "endframe"];
    public const float FrameSeconds = 1f / 60f;

    readonly RaylibBackend backend = new();

    public void Run(FrameTimer? timer)
    {
        Input.Feed(new InputSnapshot { pointer = new System.Numerics.Vector2(-1, -1) });
        timer?.Begin(Tick);
        EngineLoop.Tick(FrameSeconds);
        timer?.End(Tick);
        timer?.Begin(Render);
        Raylib_cs.Raylib.BeginDrawing();
        backend.BeginDirectFrame(Screen.Width, Screen.Height);
        RenderPipeline.Render(backend);
        backend.EndFrame();
        timer?.End(Render);
        timer?.Begin(Present);
        Raylib_cs.Raylib.EndDrawing();
        timer?.End(Present);
        timer?.Begin(End);
        EngineLoop.EndFrame();
        timer?.End(End);
    }

    /// <summary>
    /// The frame as it stands drawn into a target (no tick), with or without hidden draws left
    /// out: RGBA rows top to bottom.
    /// </summary>
    public unsafe byte[] Picture(bool cullHidden)
    {
        backend.EnsureTarget(Screen.Width, Screen.Height);
        RenderPipeline.Draws.CullHidden = cullHidden;
        backend.BeginFrame();
        RenderPipeline.Render(backend);
        backend.EndFrame();
        RenderPipeline.Draws.CullHidden = true;
        var img = Raylib_cs.Raylib.LoadImageFromTexture(backend.Target.Texture);
        Raylib_cs.Raylib.ImageFlipVertical(&img);
        try { return RaylibBackend.CopyPixels(img); }
        finally { Raylib_cs.Raylib.UnloadImage(img); }
    }

    public int DrawCalls => backend.DrawCallCount;
    /// <summary>Of those, the batches raylib sends to the GPU (a new one at every change of texture, shader or clip).</summary>
    public int Batches => backend.BatchCount;

    public void Dispose() => backend.Dispose();
}
