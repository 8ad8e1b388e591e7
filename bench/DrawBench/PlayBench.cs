using System.Globalization;
using DeepDrill.Engine;
using DeepDrill.Game;
using Rl = Raylib_cs.Raylib;

namespace DrawBench;

/// <summary>
/// Main-thread CPU per frame of the play scene from floor 10 to a million floors down (the
/// floors in turns), with the workers mining, and of every menu open over the play at floor 10,
/// each taking turns with the bare frame of the same run as the yardstick. The storage is
/// emptied (as a sale would) whenever it is half full, outside the timed frames, so the mining
/// never stops behind the full-storage dialog. Each figure ends in a "figure …" line and each
/// floor in a "depth …" line that bench/figures.sh reads.
/// </summary>
public static class PlayBench
{
    /// <summary>
    /// The floors whose play frames take turns: a line each, against floor 10 timed in the same
    /// turns, shows whether the frame's cost follows the depth.
    /// </summary>
    static readonly int[] floors = [10, 1_000, 10_000, 100_000, 1_000_000];
    /// <summary>Blocks per floor: each floor's timed frames come in this many short blocks, the floors in turn.</summary>
    const int FloorTurns = 6;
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

    /// <summary>One figure's timed frames, gathered over one or more blocks, and each block's median.</summary>
    sealed class Figure(string name)
    {
        public readonly string Name = name;
        public readonly FrameTimer Timer = new(name, EngineFrame.Sections);
        public readonly FrameTimer All = new(name + " all", EngineFrame.Sections);
        public readonly List<int> Draws = [], Batches = [], Culled = [];
        public readonly List<double> Fill = [];
        /// <summary>Each block's median main-thread CPU, in the order the blocks ran, and the bare frame's in the same block.</summary>
        public readonly List<double> BlockCpu = [], BlockBare = [];
        public string Key => Name.Replace(' ', '-').Replace(",", "");
        public static int Median(List<int> v) => v.Order().ElementAt(v.Count / 2);
        public static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
    }

    public static int Run(SpriteAtlas atlas, int frames, int warmup, string profile, string? shots, bool turns, IReadOnlyCollection<string> onlyMenus)
    {
        var inv = CultureInfo.InvariantCulture;
        var bare = new BareFrame(atlas);
        var engine = new EngineFrame();
        var yardstick = new FrameTimer("bare", BareFrame.Sections);
        var results = new List<Figure>();
        int differing = 0;
        long mined = 0;

        void Timed(Figure fig, InGameManager igm, int count)
        {
            ulong before = Common.mainUserInfo.missionTotalMiningCount;
            if (shots != null && fig.BlockCpu.Count == 0) differing += Pictures.Compare(engine, shots, fig.Key);
            List<double> block = new(count), blockBare = new(count);
            for (int i = 0; i < count; i++)
            {
                PlayScene.KeepMining(igm);
                yardstick.Time(bare.FrameDirect);
                blockBare.Add(yardstick.LastCpu);
                if (turns)
                {
                    // The same frame with every draw sent, timed in turn with the others.
                    RenderPipeline.Draws.CullHidden = false;
                    fig.All.Time(engine.Run);
                    RenderPipeline.Draws.CullHidden = true;
                }
                fig.Timer.Time(engine.Run);
                block.Add(fig.Timer.LastCpu);
                fig.Draws.Add(engine.DrawCalls);
                fig.Batches.Add(engine.Batches);
                fig.Fill.Add(RenderPipeline.Draws.PixelsSent / (double)(BenchLayout.Width * BenchLayout.Height));
                fig.Culled.Add(RenderPipeline.Draws.Culled);
            }
            fig.BlockCpu.Add(Figure.Median(block));
            fig.BlockBare.Add(Figure.Median(blockBare));
            mined += (long)(Common.mainUserInfo.missionTotalMiningCount - before);
        }

        // The floors in turns: short blocks, each floor's scene entered afresh for each, the order
        // reversed every other turn, so a busy stretch of the machine falls on every floor alike.
        var byFloor = floors.Select(f => new Figure("floor " + f.ToString("N0", inv))).ToArray();
        int perBlock = Math.Max(1, frames / FloorTurns);
        for (int turn = 0; turn < FloorTurns; turn++)
        {
            for (int k = 0; k < floors.Length; k++)
            {
                int j = turn % 2 == 0 ? k : floors.Length - 1 - k;
                var igm = PlayScene.Enter(engine, floors[j], SettleFrames + warmup);
                Timed(byFloor[j], igm, perBlock);
                if (turn == 0)
                    Console.WriteLine($"floor {floors[j]:N0}: state {igm.sceneState}, record floor {Common.mainUserInfo.currentFloor:N0}, " +
                        $"{engine.DrawCalls} draw calls in {engine.Batches} batches a frame, camera at y {Camera.Main?.Transform.Position.Y:F1}");
            }
        }
        results.AddRange(byFloor);

        foreach (int floor in menus.Select(m => m.floor).Distinct())
        {
            var wanted = menus.Where(m => m.floor == floor && (onlyMenus.Count == 0 || onlyMenus.Contains(m.name))).ToList();
            if (wanted.Count == 0) continue;
            var igm = PlayScene.Enter(engine, floor, SettleFrames + warmup);
            foreach (var (name, _, open) in wanted)
            {
                igm.AllCloseMenu();
                open(igm);
                for (int i = 0; i < MenuSettleFrames; i++) { PlayScene.KeepMining(igm); engine.Run(null); }
                var fig = new Figure("menu " + name);
                Timed(fig, igm, frames);
                results.Add(fig);
                Console.WriteLine($"menu {name}: {engine.DrawCalls} draw calls in {engine.Batches} batches a frame");
                CloseAll(igm, engine);
            }
        }
        Console.WriteLine($"{frames} timed frames per figure (the floors' in {FloorTurns} turns of {perBlock}), each scene after {SettleFrames + warmup} frames of play to settle; stones mined during the timed frames: {mined:N0}");
        Console.WriteLine(yardstick.Report());
        foreach (var r in results) Console.WriteLine(r.Timer.Report());
        Console.WriteLine(string.Format(inv, "figure bare cpu={0:F3} wall={1:F3} draws={2}", yardstick.MedianCpu, yardstick.MedianWall, BenchLayout.SpriteCount + BenchLayout.RectCount + BenchLayout.LabelCount));
        foreach (var r in results.Where(r => r == byFloor[0] || r == byFloor[^1] || !byFloor.Contains(r)))
            Console.WriteLine(string.Format(inv, "figure {0} cpu={1:F3} wall={2:F3} draws={3} batches={4} alloc={5:F0} fill={6:F2} culled={7}",
                r.Key, r.Timer.MedianCpu, r.Timer.MedianWall, Figure.Median(r.Draws), Figure.Median(r.Batches), r.Timer.MedianAlloc, Figure.Median(r.Fill), Figure.Median(r.Culled)));
        // A line per floor against floor 10 timed in the same turns: the ratio of the two floors'
        // medians over all their frames, each turn's ratio of the two blocks' medians, and the bare
        // frame's median in the floor's blocks. The bare frame is not a yardstick per block: timed
        // between a floor's frames it costs more or less with that floor (0.54–0.60 ms on one run
        // here), so the floors are set against each other directly.
        var shallow = byFloor[0];
        foreach (var r in byFloor)
        {
            var perTurn = r.BlockCpu.Zip(shallow.BlockCpu, (d, s) => d / s).ToList();
            Console.WriteLine(string.Format(inv, "depth floor={0} cpu={1:F3} draws={2} batches={3} alloc={4:F0} against-floor-10={5:F3} turns={6} bare={7:F3}",
                floors[Array.IndexOf(byFloor, r)], r.Timer.MedianCpu, Figure.Median(r.Draws), Figure.Median(r.Batches), r.Timer.MedianAlloc,
                r.Timer.MedianCpu / shallow.Timer.MedianCpu, string.Join('/', perTurn.Select(x => x.ToString("F2", inv))), Figure.Median(r.BlockBare)));
        }
        if (turns)
            foreach (var r in results)
                Console.WriteLine(string.Format(inv, "all-sent {0} cpu={1:F3} wall={2:F3}", r.Key, r.All.MedianCpu, r.All.MedianWall));
        if (shots != null) Console.WriteLine($"pictures in {shots}: {differing} pixels differ between all draws sent and hidden draws left out");
        double a = shallow.Timer.MedianCpu, b = byFloor[^1].Timer.MedianCpu;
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
