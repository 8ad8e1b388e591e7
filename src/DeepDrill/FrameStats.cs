using System.Diagnostics;
using System.Globalization;

namespace DeepDrill;

/// <summary>
/// Start-up, frame and memory figures for the benchmarks, written to standard output when
/// DEEPDRILL_STATS=1: "first-frame ms=…" once the first frame is on the screen; "slow-loading-frame …"
/// for every frame over 50 ms before the play screen; "play-screen ms=…" when the play screen is up;
/// "frame N rss-kb=… peak-kb=… heap-kb=… gc-committed-kb=… allocated-kb=…" every 1000 frames (the heap
/// as the last collection left it, and what the collector holds from the system for it; nothing is
/// collected for the figure, so the run's collections stay the game's own); and at the end
/// "play-frames …" (the worst frame after the play screen, the frames over 33 ms, bytes allocated per
/// frame: the mean, the median frame's and the frames over 1 kB), "gc …" (collections, and the longest
/// pause after the play screen) and "live-heap-kb=…" (the heap after one full collection at the end,
/// so growth there from run to run is a leak) and "native-heap …" (the C heap's arenas, and how many times
/// its freed memory went back to the system, the longest of those), "text-pages …" (each text page's rows used and held, its labels and how much of the used rows they cover)
/// and "art-open-frames …" (the play frames that read a group of art back onto the GPU as a screen showing it opened, and the slowest).
/// Last, "jit …": the methods the JIT compiled in the run, their IL bytes and the time it took (code
/// the precompiled images did not cover, or moved up to optimised code).
/// </summary>
public static class FrameStats
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("DEEPDRILL_STATS") == "1";
    public const int Every = 1000;
    public const double LoadingBudgetMs = 50, PlayBudgetMs = 33;

    static readonly Stopwatch clock = new();
    static long lastTicks, lastAllocated;
    static bool playing;
    static int playFrames, overBudget, collections, playFramesOver1k;
    // Play frames by the bytes they allocated: bucket k counts frames of [2^(k-1), 2^k) bytes, 0 none.
    static readonly int[] allocationBuckets = new int[65];
    static double worstPlayMs, maxPauseMs;
    static long playAllocated;
    static int loadingFrames;
    static int artReads, artOpenFrames;
    static double worstArtOpenMs;
    static readonly (double ms, int frame, string phase)[] slowest = new (double, int, string)[4];

    public static void FirstFrame()
    {
        if (!Enabled) return;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame ms={SinceStart():F1}"));
        Console.Out.Flush();
    }

    static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public static void AfterFrame(int frame)
    {
        if (!Enabled) return;
        if (!clock.IsRunning) clock.Start();
        long now = clock.ElapsedTicks;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double ms = (now - lastTicks) * 1000.0 / Stopwatch.Frequency;
        long bytes = allocated - lastAllocated;
        bool first = lastTicks == 0;
        lastTicks = now;
        lastAllocated = allocated;
        NoteCollections();
        bool skip = first;
        if (!playing)
        {
            if (!skip) NoteLoadingFrame(frame, ms, bytes);
            if (Game.InGameManager._instance is { HasStarted: true, sceneState: Game.SceneState.Play })
            {
                playing = true;
                Write($"play-screen ms={SinceStart():F1} frame={frame}");
                var list = string.Join(",", slowest.Where(s => s.phase != null).Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.frame}:{s.ms:F1}:{s.phase}")));
                Write($"loading-frames n={loadingFrames} worst-ms={slowest[0].ms:F1} slowest={list}");
            }
        }
        else if (!skip)
        {
            playFrames++;
            playAllocated += bytes;
            allocationBuckets[64 - System.Numerics.BitOperations.LeadingZeroCount((ulong)Math.Max(0, bytes))]++;
            if (bytes > 1024) playFramesOver1k++;
            if (ms > PlayBudgetMs) overBudget++;
            worstPlayMs = Math.Max(worstPlayMs, ms);
            if (artReads != Engine.SpriteLibrary.GroupReads)
            {
                artOpenFrames++;
                worstArtOpenMs = Math.Max(worstArtOpenMs, ms);
            }
        }
        artReads = Engine.SpriteLibrary.GroupReads;
        if (frame % Every != 0) return;
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        Write($"frame {frame} rss-kb={ReadStatus("VmRSS")} peak-kb={ReadStatus("VmHWM")} heap-kb={info.HeapSizeBytes / 1024} gc-committed-kb={info.TotalCommittedBytes / 1024} allocated-kb={GC.GetTotalAllocatedBytes() / 1024}");
    }

    /// <summary>The upper bound of the bucket that holds the median play frame's allocation.</summary>
    static long MedianAllocation()
    {
        int seen = 0;
        for (int k = 0; k < allocationBuckets.Length; k++)
        {
            seen += allocationBuckets[k];
            if (seen * 2 >= playFrames && playFrames > 0) return k == 0 ? 0 : (1L << Math.Min(k, 62)) - 1;
        }
        return 0;
    }

    /// <summary>
    /// A frame before the play screen: said when over budget, kept among the slowest. Its phase is
    /// the scene the frame ended in and, in the play scene, the state it is in ("built" before its first update).
    /// </summary>
    static void NoteLoadingFrame(int frame, double ms, long bytes)
    {
        loadingFrames++;
        if (ms <= LoadingBudgetMs && ms <= slowest[^1].ms) return;
        string scene = Engine.SceneManager.ActiveScene.Name;
        string phase = Game.InGameManager._instance is { } igm && scene == Game.SceneNames.InGame
            ? scene + "/" + (igm.HasStarted ? igm.sceneState.ToString() : "built")
            : scene;
        if (ms > LoadingBudgetMs) Write($"slow-loading-frame frame={frame} ms={ms:F1} allocated-kb={bytes / 1024} phase={phase}");
        if (ms <= slowest[^1].ms) return;
        int at = slowest.Length - 1;
        while (at > 0 && slowest[at - 1].ms < ms) { slowest[at] = slowest[at - 1]; at--; }
        slowest[at] = (ms, frame, phase);
    }

    /// <summary>
    /// Keeps the longest pause of the collections after the play screen is up (only the last one is
    /// known, so a look every frame); the loading's collections are in its frames' times.
    /// </summary>
    static void NoteCollections()
    {
        int count = GC.CollectionCount(0);
        if (count == collections) return;
        collections = count;
        if (!playing) return;
        foreach (var pause in GC.GetGCMemoryInfo(GCKind.Any).PauseDurations)
            maxPauseMs = Math.Max(maxPauseMs, pause.TotalMilliseconds);
    }

    /// <summary>The figures of the whole run, once at its end.</summary>
    public static void Finish()
    {
        if (!Enabled) return;
        Write($"play-frames n={playFrames} worst-ms={worstPlayMs:F1} over-33ms={overBudget} allocated-per-frame-b={(playFrames > 0 ? playAllocated / playFrames : 0)} allocated-median-frame-b={MedianAllocation()} frames-over-1kb={playFramesOver1k}");
        Write($"gc gen0={GC.CollectionCount(0)} gen1={GC.CollectionCount(1)} gen2={GC.CollectionCount(2)} pause-total-ms={GC.GetTotalPauseDuration().TotalMilliseconds:F1} max-pause-ms={maxPauseMs:F1} peak-kb={ReadStatus("VmHWM")}");
        Write($"live-heap-kb={GC.GetTotalMemory(true) / 1024}");
        var atlas = Engine.LabelTextures.Atlas;
        var pages = string.Join(",", atlas.Pages.Select(p => $"{p.UsedRows}/{p.Height}/{p.SlotCount}/{PageFill(p)}%"));
        Write($"text-pages n={atlas.Pages.Count} used/rows/labels/fill={pages} resets={atlas.PageResets} labels={atlas.Count}");
        Write($"art-open-frames n={artOpenFrames} worst-ms={worstArtOpenMs:F1}");
        var (trims, longestMs) = NativeHeap.Trims;
        Write($"native-heap arenas={NativeHeap.Arenas} trims={trims} longest-trim-ms={longestMs:F1}");
        Write($"jit methods={System.Runtime.JitInfo.GetCompiledMethodCount()} il-bytes={System.Runtime.JitInfo.GetCompiledILBytes()} compile-ms={System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0}");
    }

    // The share of a page's used rows the live labels cover.
    static long PageFill(Engine.TextPage page) =>
        page.UsedRows == 0 ? 0 : page.Slots.Sum(s => (long)s.Bitmap.Width * s.Bitmap.Height) * 100 / ((long)page.UsedRows * page.Size);

    static void Write(FormattableString line)
    {
        Console.Out.WriteLine(line.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    /// <summary>A kilobyte figure of /proc/self/status (0 where there is none).</summary>
    static long ReadStatus(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith(key + ":", StringComparison.Ordinal)) continue;
                var digits = new string(line.Where(char.IsAsciiDigit).ToArray());
                return long.Parse(digits, CultureInfo.InvariantCulture);
            }
        }
        catch (IOException) { }
        return 0;
    }
}
