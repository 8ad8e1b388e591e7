using System.Globalization;
using DeepDrill.Engine;
using Rl = Raylib_cs.Raylib;

namespace DrawBench;

/// <summary>
/// Main-thread CPU per frame of the play scene near the top and a million floors down,
/// each taking turns with the bare frame of the same run as the yardstick.
/// </summary>
public static class PlayBench
{
    static readonly int[] floors = [10, 1_000_000];
    const int SettleFrames = 600;

    public static int Run(SpriteAtlas atlas, int frames, int warmup, string profile)
    {
        var inv = CultureInfo.InvariantCulture;
        var bare = new BareFrame(atlas);
        var engine = new EngineFrame();
        var yardstick = new FrameTimer("bare", BareFrame.Sections);
        var results = new List<(int floor, FrameTimer timer)>();
        foreach (int floor in floors)
        {
            var igm = PlayScene.Enter(engine, floor, SettleFrames + warmup);
            var timer = new FrameTimer("floor " + floor.ToString("N0", inv), EngineFrame.Sections);
            for (int i = 0; i < frames; i++)
            {
                yardstick.Time(bare.FrameDirect);
                timer.Time(engine.Run);
            }
            Console.WriteLine($"floor {floor:N0}: state {igm.sceneState}, record floor {DeepDrill.Game.Common.mainUserInfo.currentFloor:N0}, " +
                $"{engine.DrawCalls} draw calls a frame, camera at y {Camera.Main?.Transform.Position.Y:F1}");
            results.Add((floor, timer));
        }
        Console.WriteLine($"{frames} timed frames per floor, each after {SettleFrames + warmup} frames of play to settle");
        Console.WriteLine(yardstick.Report());
        foreach (var (_, t) in results) Console.WriteLine(t.Report());
        double a = results[0].timer.MedianCpu, b = results[1].timer.MedianCpu;
        Console.WriteLine(string.Format(inv, "ratio play/bare: floor 10 {0:F2}, floor 1,000,000 {1:F2} (target <= 2.00); deep/shallow {2:F2}",
            a / yardstick.MedianCpu, b / yardstick.MedianCpu, b / a));
        engine.Dispose();
        bare.Dispose();
        Rl.CloseWindow();
        Directory.Delete(profile, recursive: true);
        return 0;
    }
}
