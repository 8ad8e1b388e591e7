/*
 * Collects per-frame cost samples on the calling thread and reports their medians. Time brackets a
 * frame callback with BeginFrame and EndFrame, while the callback, given this timer, brackets its
 * sections with Begin and End by index. Start readings sit in fields until the matching end call
 * turns them into a sample, so frames can't nest and all calls must stay on one thread. Samples
 * accumulate for the timer's lifetime, and Report summarises them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace DrawBench;

/// <summary>Main-thread CPU time (CLOCK_THREAD_CPUTIME_ID, nanoseconds) and wall time per frame, with named sections.</summary>
public sealed partial class FrameTimer(string name, params string[] sections)
{
    const int ClockThreadCpuTime = 3;

    /// <summary>
    /// Field order must follow the native timespec: seconds, then nanoseconds, each 64 bits wide
    /// here.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long sec, nsec; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec ts);

    public static long ThreadCpuNs()
    {
        ClockGetTime(ClockThreadCpuTime, out var ts);
        return ts.sec * 1_000_000_000 + ts.nsec;
    }

    readonly List<double> cpu = [], wall = [], alloc = [];
    readonly List<double>[] parts = [.. sections.Select(_ => new List<double>())];
    readonly List<double>[] partAlloc = [.. sections.Select(_ => new List<double>())];
    readonly long[] partStart = new long[sections.Length], partAllocStart = new long[sections.Length];
    long cpu0, wall0, alloc0;

    public string Name => name;

    public void BeginFrame()
    {
        alloc0 = GC.GetAllocatedBytesForCurrentThread();
        wall0 = Stopwatch.GetTimestamp();
        // Read last here and first in EndFrame, which keeps the other readings outside the CPU
        // span.
        cpu0 = ThreadCpuNs();
    }

    public void Begin(int section)
    {
        partAllocStart[section] = GC.GetAllocatedBytesForCurrentThread();
        partStart[section] = ThreadCpuNs();
    }

    public void End(int section)
    {
        // Nanoseconds over 1e6 give milliseconds; each Begin and End pair adds its own sample.
        parts[section].Add((ThreadCpuNs() - partStart[section]) / 1e6);
        partAlloc[section].Add(GC.GetAllocatedBytesForCurrentThread() - partAllocStart[section]);
    }

    public void EndFrame()
    {
        cpu.Add((ThreadCpuNs() - cpu0) / 1e6);
        wall.Add(Stopwatch.GetElapsedTime(wall0).TotalMilliseconds);
        alloc.Add(GC.GetAllocatedBytesForCurrentThread() - alloc0);
    }

    /// <summary>Times one frame.</summary>
    public void Time(Action<FrameTimer?> frame)
    {
        BeginFrame();
        frame(this);
        EndFrame();
    }

    public double MedianCpu => Median(cpu);
    /// <summary>The last frame's main-thread CPU, ms.</summary>
    public double LastCpu => cpu[^1];
    public double MedianWall => Median(wall);
    public double MedianAlloc => Median(alloc);

    static double Median(List<double> v) => Quantile(v, 0.5);

    /// <summary>
    /// Sorts a copy and picks the nearest sample without interpolating; an empty list gives 0.
    /// Halves round to the even index: the median of four samples takes 1.5 to index 2, the upper
    /// middle one.
    /// </summary>
    static double Quantile(List<double> v, double q)
    {
        if (v.Count == 0) return 0;
        var s = v.Order().ToArray();
        return s[(int)Math.Round(q * (s.Length - 1))];
    }

    public string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var text = string.Format(inv, "{0,-10} cpu median {1,7:F3} ms (p10 {2:F3}, p90 {3:F3})  wall median {4,7:F3} ms  alloc median {5:F0} B/frame  [{6} frames]",
            name, Median(cpu), Quantile(cpu, 0.1), Quantile(cpu, 0.9), Median(wall), Median(alloc), cpu.Count);
        for (int i = 0; i < sections.Length; i++)
            text += string.Format(inv, "\n{0,-10}   {1,-8} cpu median {2,7:F3} ms  alloc median {3:F0} B", "", sections[i], Median(parts[i]), Median(partAlloc[i]));
        return text;
    }
}
