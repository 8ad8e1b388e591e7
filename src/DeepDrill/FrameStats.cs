using System.Diagnostics;
using System.Globalization;

namespace DeepDrill;

/// <summary>
/// Start-up and memory figures for the benchmarks, written to standard output when
/// DEEPDRILL_STATS=1: "first-frame ms=…" once the first frame is on the screen, and
/// "frame N rss-kb=… peak-kb=… live-heap-kb=… allocated-kb=…" every 1000 frames
/// (the live heap is measured after a full collection, so growth there is a leak).
/// </summary>
public static class FrameStats
{
    public static readonly bool Enabled = Environment.GetEnvironmentVariable("DEEPDRILL_STATS") == "1";
    public const int Every = 1000;

    public static void FirstFrame()
    {
        if (!Enabled) return;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first-frame ms={ms:F1}"));
        Console.Out.Flush();
    }

    public static void AfterFrame(int frame)
    {
        if (!Enabled || frame % Every != 0) return;
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame {frame} rss-kb={ReadStatus("VmRSS")} peak-kb={ReadStatus("VmHWM")} live-heap-kb={GC.GetTotalMemory(true) / 1024} allocated-kb={GC.GetTotalAllocatedBytes() / 1024}"));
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
