using System.Runtime.CompilerServices;

namespace DeepDrill.Game.Tests;

public sealed class SoundsInTurnTests
{
    // A render's working buffer: garbage once the sound is made, watched through a weak reference.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static int Render(List<WeakReference> buffers, int bytes)
    {
        var buffer = new byte[bytes];
        buffer[^1] = 1;
        buffers.Add(new WeakReference(buffer));
        return buffer[^1];
    }

    [Fact]
    public void ARendersGarbageIsGoneBeforeTheNextSoundIsMade()
    {
        var buffers = new List<WeakReference>();
        var aliveWhenNextStarted = new List<bool>();
        int large = (int)GameSounds.RenderGarbageBytes + (4 << 20);
        var sounds = new[]
        {
            new Lazy<int>(() => Render(buffers, large)),
            new Lazy<int>(() => { aliveWhenNextStarted.Add(buffers[0].IsAlive); return Render(buffers, large); }),
            new Lazy<int>(() => { aliveWhenNextStarted.Add(buffers[1].IsAlive); return 0; }),
        };

        GameSounds.MakeInTurn(sounds);

        Assert.All(sounds, s => Assert.True(s.IsValueCreated));
        // Each render's 20 MB buffer was collected before the next sound began, not left for a later collection.
        Assert.Equal([false, false], aliveWhenNextStarted);
    }
}
