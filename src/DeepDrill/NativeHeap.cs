using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DeepDrill;

/// <summary>
/// The C heap that the native libraries (the software GL, the text shaping and painting, the window)
/// allocate from. Left alone, the C library gives every thread that allocates an arena of its own
/// (dozens, with the GL's and the runtime's threads), and every arena keeps what was freed in it;
/// over a long window run that spare memory adds up. The game holds the C heap to
/// <see cref="Arenas"/> arenas from the start, and once every <see cref="TrimEvery"/> of play (and
/// once when the play screen is up) hands the freed memory back to the system, on a worker thread
/// so no frame waits for it (~1 ms). Only with the GNU C library; elsewhere nothing happens.
/// </summary>
public static class NativeHeap
{
    /// <summary>
    /// Arenas the C heap may use: the main thread's and three the other threads share (with one
    /// or two the figures were the same, with the default some sixty).
    /// </summary>
    public const int Arenas = 4;
    public static readonly TimeSpan TrimEvery = TimeSpan.FromSeconds(60);

    const int ArenaMaxOption = -8; // M_ARENA_MAX

    static bool available = OperatingSystem.IsLinux();
    static readonly Stopwatch sinceTrim = new();
    static int trimming;
    static bool trimSoon;
    static int trims;
    static double longestTrimMs;

    /// <summary>Trims done so far, and the longest one in milliseconds.</summary>
    public static (int Count, double LongestMs) Trims => (Volatile.Read(ref trims), Volatile.Read(ref longestTrimMs));

    /// <summary>Limits the C heap's arenas; call before the window opens, while few threads exist.</summary>
    public static void LimitArenas() => Call(() => mallopt(ArenaMaxOption, Arenas));

    /// <summary>After each frame: starts a trim on a worker once <see cref="TrimEvery"/> has passed since the last.</summary>
    public static void AfterFrame()
    {
        if (!available) return;
        if (!sinceTrim.IsRunning) { sinceTrim.Start(); return; }
        if ((sinceTrim.Elapsed < TrimEvery && !trimSoon) || Interlocked.Exchange(ref trimming, 1) == 1) return;
        trimSoon = false;
        sinceTrim.Restart();
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            TrimNow();
            Volatile.Write(ref trimming, 0);
        }, null);
    }

    /// <summary>
    /// A trim after the next frame whatever the time: the start-up is over (the art painted, the
    /// music made), so the memory its work freed goes back at once.
    /// </summary>
    public static void TrimAfterNextFrame() => trimSoon = true;

    /// <summary>Hands the C heap's freed memory back to the system now.</summary>
    public static void TrimNow()
    {
        long start = Stopwatch.GetTimestamp();
        if (!Call(() => malloc_trim(0))) return;
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Interlocked.Increment(ref trims);
        if (ms > Volatile.Read(ref longestTrimMs)) Volatile.Write(ref longestTrimMs, ms);
    }

    // A C library without these (not the GNU one) turns the heap's tuning off.
    static bool Call(Func<int> call)
    {
        if (!available) return false;
        try
        {
            call();
            return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            available = false;
            return false;
        }
    }

    [DllImport("libc")]
    static extern int mallopt(int param, int value);

    [DllImport("libc")]
    static extern int malloc_trim(nuint pad);
}
