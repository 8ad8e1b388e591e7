using System.Globalization;
using DeepDrill.Engine;
using DeepDrill.Game;
using DrawBench;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

// Frame cost of the engine against plain raylib drawing the same content, vsync off,
// 540 × 960. Usage: DrawBench [--play [--shots DIR] [--turns] [--menu NAME]...] [--frames N] [--warmup N]
// --play times the play scene at floors 10 to 1 000 000 (in turns, a "depth" line each against
// floor 10) and every menu open over it instead of the drawing content;
// --shots saves each of its scenes as a picture, drawn with every draw sent and with the hidden
// ones left out, and counts the pixels that differ; --turns times every frame of it a second
// time with every draw sent, in turn with the first ("all-sent" lines); --menu NAME (may repeat)
// times only the named menu opens (a profile of one menu); --detail D paints the art at D atlas
// pixels a unit instead of the detail the game would choose for this display.
int frames = 1200, warmup = 120;
float? detail = null;
bool play = false, turns = false;
string? shots = null;
var onlyMenus = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--play": play = true; break;
        case "--turns": turns = true; break;
        case "--shots" when i + 1 < args.Length: shots = args[++i]; break;
        case "--frames" when i + 1 < args.Length: frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup" when i + 1 < args.Length: warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--menu" when i + 1 < args.Length: onlyMenus.Add(args[++i]); break;
        case "--detail" when i + 1 < args.Length: detail = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown argument {args[i]}"); return 2;
    }
}

Rl.SetTraceLogLevel(TraceLogLevel.Warning);
Rl.InitWindow(BenchLayout.Width, BenchLayout.Height, "DrawBench");
Rl.SetTargetFPS(0);
if (!Rl.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
Screen.SetSize(BenchLayout.Width, BenchLayout.Height);

// The game's content as a start-up makes it, painted afresh into a throw-away profile, at the
// detail the game chooses for this display.
GameArt.Detail = detail ?? GameArt.DetailFor(Math.Max(GameArt.LetterboxedRows(Rl.GetMonitorWidth(0), Rl.GetMonitorHeight(0)), BenchLayout.Height));
string profile = Directory.CreateTempSubdirectory("drawbench").FullName;
Resources.AddSearchRoot(AppContext.BaseDirectory);
DataDirectory.Current = profile;
GameScenes.Register();
GameContent.Prepare().GetAwaiter().GetResult();
GameSounds.StartMusicWarmUp().GetAwaiter().GetResult();
var atlas = SpriteLibrary.Atlas ?? throw new InvalidOperationException("the art was not made");
Console.WriteLine($"machine: {Environment.ProcessorCount} cpus, {Rl.GetMonitorWidth(0)}x{Rl.GetMonitorHeight(0)} display, .NET {Environment.Version}");
Console.WriteLine($"atlas: {atlas.Count} sprites on {atlas.Pages.Count} pages, {GameArt.Detail.ToString(CultureInfo.InvariantCulture)} pixels a unit");

if (play) return PlayBench.Run(atlas, frames, warmup, profile, shots, turns, onlyMenus);

// The bare frames and the engine's take turns frame by frame, so a busy moment of the
// machine (other builds, other windows) falls on all of them alike.
var bare = new BareFrame(atlas);
var engine = new EngineFrame();
var direct = new FrameTimer("bare", BareFrame.Sections);
var viaTarget = new FrameTimer("bare+tgt", BareFrame.Sections);
var ours = new FrameTimer("engine", EngineFrame.Sections);
var gallery = new FrameTimer("gallery", EngineFrame.Sections);
MatchedScene.Register();
GalleryScene.Register();
int gcs = GC.CollectionCount(0);
long labelMisses = 0;
foreach (var (scene, timer) in new[] { (MatchedScene.Name, ours), (GalleryScene.Name, gallery) })
{
    SceneManager.LoadSceneImmediate(scene);
    for (int i = 0; i < warmup; i++)
    {
        bare.FrameDirect(null);
        bare.FrameViaTarget(null);
        engine.Run(null);
    }
    long before = LabelTextures.Atlas.Misses;
    for (int i = 0; i < frames; i++)
    {
        direct.Time(bare.FrameDirect);
        viaTarget.Time(bare.FrameViaTarget);
        timer.Time(engine.Run);
    }
    labelMisses += LabelTextures.Atlas.Misses - before;
    Console.WriteLine($"{scene}: {engine.DrawCalls} draw calls a frame");
}
Console.WriteLine($"{frames} timed frames of each kind per scene, taking turns, after {warmup} warm-up frames");
foreach (var t in new[] { direct, viaTarget, ours, gallery }) Console.WriteLine(t.Report());
Console.WriteLine($"label cache misses during the timed frames: {labelMisses} (cache holds {LabelTextures.Atlas.Count}); gen0 collections in all: {GC.CollectionCount(0) - gcs}");

var inv = CultureInfo.InvariantCulture;
Console.WriteLine(string.Format(inv, "ratio engine/bare (same content, main-thread cpu): {0:F2}; against the bare frame drawn via a target like the game: {1:F2}; target <= 1.30",
    ours.MedianCpu / direct.MedianCpu, ours.MedianCpu / viaTarget.MedianCpu));
Console.WriteLine(string.Format(inv, "ratio gallery/bare: {0:F2}", gallery.MedianCpu / direct.MedianCpu));
engine.Dispose();
bare.Dispose();
Rl.CloseWindow();
Directory.Delete(profile, recursive: true);
return 0;
