using System.Globalization;
using DeepDrill.Engine;
using DeepDrill.Game;
using Rl = Raylib_cs.Raylib;

namespace DrawBench;

/// <summary>
/// Main-thread CPU per frame of the play scene near the top and a million floors down, with
/// the workers mining, and of every menu open over the play at floor 10, each taking turns
/// with the bare frame of the same run as the yardstick. The storage is emptied (as a sale
/// would) whenever it is half full, outside the timed frames, so the mining never stops behind
/// the full-storage dialog. Each figure ends in a "figure …" line that bench/figures.sh reads.
/// </summary>
public static class PlayBench
{
    static readonly int[] floors = [10, 1_000_000];
    const int SettleFrames = 600, MenuSettleFrames = 90;

    /// <summary>
    /// The menus a player opens from the play screen, with the handler the button calls, over
    /// the play at floor 10; the research opens only deeper down, so it is timed at the deep floor.
    /// </summary>
    static readonly (string name, int floor, Action<InGameManager> open)[] menus =
    [
        ("storage", 10, igm => igm.OnOpenSellStoneMenu()),
        ("workers", 10, igm => igm.OnOpenUnitMenu()),
        ("drill", 10, igm => igm.OnOpenDrillMenu()),
        ("missions", 10, igm => igm.OnClickMission()),
        ("statistics", 10, igm => igm.OnOpenTotalInfoMenu()),
        ("shop", 10, igm => igm.OnShop()),
        ("settings", 10, igm => igm.OnClickSetting()),
        ("research", 1_000_000, igm => igm.OnClickResearch()),
    ];

    public static int Run(SpriteAtlas atlas, int frames, int warmup, string profile, string? shots, bool turns, IReadOnlyCollection<string> onlyMenus)
    {
        var inv = CultureInfo.InvariantCulture;
        var bare = new BareFrame(atlas);
        var engine = new EngineFrame();
        var yardstick = new FrameTimer("bare", BareFrame.Sections);
        var results = new List<(string name, FrameTimer timer, int draws, int batches, double fill, int culled)>();
        int differing = 0;
        var sentAll = new List<(string name, FrameTimer timer)>();
        long mined = 0;

        void Timed(string name, InGameManager igm)
        {
            var timer = new FrameTimer(name, EngineFrame.Sections);
            var all = new FrameTimer(name + " all", EngineFrame.Sections);
            ulong before = Common.mainUserInfo.missionTotalMiningCount;
            if (shots != null) differing += Pictures.Compare(engine, shots, name.Replace(' ', '-').Replace(",", ""));
            var drawCounts = new List<int>();
            var batchCounts = new List<int>();
            var fills = new List<double>();
            var culls = new List<int>();
            for (int i = 0; i < frames; i++)
            {
                PlayScene.KeepMining(igm);
                yardstick.Time(bare.FrameDirect);
                if (turns)
                {
                    // The same frame with every draw sent, timed in turn with the others.
                    RenderPipeline.Draws.CullHidden = false;
                    all.Time(engine.Run);
                    RenderPipeline.Draws.CullHidden = true;
                }
                timer.Time(engine.Run);
                drawCounts.Add(engine.DrawCalls);
                batchCounts.Add(engine.Batches);
                fills.Add(RenderPipeline.Draws.PixelsSent / (double)(BenchLayout.Width * BenchLayout.Height));
                culls.Add(RenderPipeline.Draws.Culled);
            }
            mined += (long)(Common.mainUserInfo.missionTotalMiningCount - before);
            if (turns) sentAll.Add((name, all));
            drawCounts.Sort();
            batchCounts.Sort();
            fills.Sort();
            culls.Sort();
            results.Add((name, timer, drawCounts[drawCounts.Count / 2], batchCounts[batchCounts.Count / 2], fills[fills.Count / 2], culls[culls.Count / 2]));
        }

        foreach (int floor in floors)
        {
            var igm = PlayScene.Enter(engine, floor, SettleFrames + warmup);
            Timed("floor " + floor.ToString("N0", inv), igm);
            Console.WriteLine($"floor {floor:N0}: state {igm.sceneState}, record floor {Common.mainUserInfo.currentFloor:N0}, " +
                $"{engine.DrawCalls} draw calls a frame, camera at y {Camera.Main?.Transform.Position.Y:F1}");
            foreach (var (name, menuFloor, open) in menus)
            {
                if (menuFloor != floor || (onlyMenus.Count > 0 && !onlyMenus.Contains(name))) continue;
                igm.AllCloseMenu();
                open(igm);
                for (int i = 0; i < MenuSettleFrames; i++) { PlayScene.KeepMining(igm); engine.Run(null); }
                Timed("menu " + name, igm);
                Console.WriteLine($"menu {name}: {engine.DrawCalls} draw calls in {engine.Batches} batches a frame");
                CloseAll(igm, engine);
            }
        }
        Console.WriteLine($"{frames} timed frames per figure, each scene after {SettleFrames + warmup} frames of play to settle; stones mined during the timed frames: {mined:N0}");
        Console.WriteLine(yardstick.Report());
        foreach (var r in results) Console.WriteLine(r.timer.Report());
        Console.WriteLine(string.Format(inv, "figure bare cpu={0:F3} wall={1:F3} draws={2}", yardstick.MedianCpu, yardstick.MedianWall, BenchLayout.SpriteCount + BenchLayout.RectCount + BenchLayout.LabelCount));
        foreach (var (name, t, draws, batches, fill, culled) in results)
            Console.WriteLine(string.Format(inv, "figure {0} cpu={1:F3} wall={2:F3} draws={3} batches={4} alloc={5:F0} fill={6:F2} culled={7}",
                name.Replace(' ', '-').Replace(",", ""), t.MedianCpu, t.MedianWall, draws, batches, t.MedianAlloc, fill, culled));
        foreach (var (name, t) in sentAll)
            Console.WriteLine(string.Format(inv, "all-sent {0} cpu={1:F3} wall={2:F3}", name.Replace(' ', '-').Replace(",", ""), t.MedianCpu, t.MedianWall));
        if (shots != null) Console.WriteLine($"pictures in {shots}: {differing} pixels differ between all draws sent and hidden draws left out");
        double a = results[0].timer.MedianCpu, b = results.First(r => r.name.StartsWith("floor 1,", StringComparison.Ordinal)).timer.MedianCpu;
        Console.WriteLine(string.Format(inv, "ratio play/bare: floor 10 {0:F2}, floor 1,000,000 {1:F2} (target <= 2.00); deep/shallow {2:F2}",
            a / yardstick.MedianCpu, b / yardstick.MedianCpu, b / a));
        engine.Dispose();
        bare.Dispose();
        Rl.CloseWindow();
        Directory.Delete(profile, recursive: true);
        return 0;
    }

    /// <summary>Closes whatever the last menu opened (the back key's way), so the next one opens over the bare play.</summary>
    static void CloseAll(InGameManager igm, EngineFrame engine)
    {
        igm.AllCloseMenu();
        igm.missionController?.SetActive(false);
        igm.researchController?.SetActive(false);
        igm.settingContainer?.SetActive(false);
        for (int i = 0; i < 30; i++) engine.Run(null);
    }
}
