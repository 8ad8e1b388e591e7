using DeepDrill.Engine;

namespace DrawBench;

/// <summary>One frame through the engine, in the order the game's window host runs it.</summary>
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
        backend.EnsureTarget(Screen.Width, Screen.Height);
        backend.BeginFrame();
        RenderPipeline.Render(backend);
        backend.EndFrame();
        timer?.End(Render);
        timer?.Begin(Present);
        BareFrame.Present(backend.Target.Texture);
        timer?.End(Present);
        timer?.Begin(End);
        EngineLoop.EndFrame();
        timer?.End(End);
    }

    public int DrawCalls => backend.DrawCallCount;

    public void Dispose() => backend.Dispose();
}
