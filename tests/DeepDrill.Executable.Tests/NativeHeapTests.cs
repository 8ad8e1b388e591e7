using System.Runtime.InteropServices;

namespace DeepDrill.Executable.Tests;

/// <summary>The C heap's freed memory goes back to the system when trimmed, and the frames ask for it.</summary>
public sealed class NativeHeapTests
{
    static long ResidentKb() =>
        long.Parse(File.ReadLines("/proc/self/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal)).Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);

    [Fact]
    public void ATrimHandsBackWhatWasFreedBelowTheHeapsTop()
    {
        // 48 MiB in blocks the C heap keeps in its arenas (under the size it maps on its own), and
        // one block after them, so freeing them alone returns nothing: they lie below the heap's top.
        const int block = 64 * 1024, count = 768;
        var ones = Enumerable.Repeat((byte)1, block).ToArray();
        var blocks = new nint[count];
        for (int i = 0; i < count; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(block);
            Marshal.Copy(ones, 0, blocks[i], block);
        }
        nint pin = Marshal.AllocHGlobal(block);
        foreach (var b in blocks) Marshal.FreeHGlobal(b);
        long before = ResidentKb();
        int trims = NativeHeap.Trims.Count;

        NativeHeap.TrimNow();

        long after = ResidentKb();
        Marshal.FreeHGlobal(pin);
        Assert.True(NativeHeap.Trims.Count > trims);
        Assert.True(before - after > 24 * 1024, $"resident {before} kB before the trim, {after} kB after");
    }

    [Fact]
    public void ThePlayScreensFrameAsksForATrimOnAWorker()
    {
        int trims = NativeHeap.Trims.Count;
        NativeHeap.AfterFrame(); // the first frame only starts the clock
        NativeHeap.TrimAfterNextFrame();
        NativeHeap.AfterFrame();
        Assert.True(SpinWait.SpinUntil(() => NativeHeap.Trims.Count > trims, TimeSpan.FromSeconds(10)));
    }
}
