/*
 * Exercises GameSounds.Cached, which renders a sound once, stores it under a folder with a key,
 * and afterwards plays it from that file. The tests hand it render delegates that count their
 * calls or throw, so a needless render shows as a wrong count or an exception. xUnit creates a new
 * instance for each test case, so each has its own folder path and its own count, and Dispose
 * clears the folder away.
 */
namespace DeepDrill.Game.Tests;

[Collection("Engine")]
public sealed class MusicCacheTests : IDisposable
{
    /// <summary>
    /// Only a path: nothing creates the folder here, so the cache has to do it on its first store.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "musiccache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Counts the calls to Render, including those a test makes itself to get the expected samples.
    /// </summary>
    int renders;

    AudioClip Render()
    {
        renders++;
        // 9000 interleaved values in two channels are 4500 frames, about a tenth of a second,
        // which keeps the damage tests quick.
        return AudioClip.FromPcm16("T", Enumerable.Range(0, 9000).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray(), 44_100, 2);
    }

    [Theory]
    [InlineData(MusicTracks.MineGroove, false)] // 16-bit samples
    [InlineData(MusicTracks.MineGroove, true)] // written to the file a block at a time
    [InlineData(GameSounds.UndergroundAmbience, false)] // a looping effect's floats
    public void ASoundIsRenderedOnceAndThenPlaysFromItsFileWithTheSameSamples(string name, bool inBlocks)
    {
        var fresh = GameSounds.Synthesize(name);
        // With the block store the whole-render delegate throws, so the clip can only have come
        // from the file that MusicTracks.Store wrote.
        var first = inBlocks
            ? GameSounds.Cached(dir, name, "k1", () => throw new InvalidOperationException("rendered whole"), path => MusicTracks.Store(name, path, "k1"))
            : GameSounds.Cached(dir, name, "k1", () => GameSounds.Synthesize(name));
        var again = GameSounds.Cached(dir, name, "k1", () => throw new InvalidOperationException("rendered again"));
        foreach (var clip in new[] { first, again })
        {
            Assert.NotNull(clip.File); // played from the file: no samples in memory
            Assert.Empty(clip.Pcm16);
            Assert.Empty(clip.Samples);
            Assert.Equal((fresh.SampleRate, fresh.Channels, fresh.IsPcm16), (clip.SampleRate, clip.Channels, clip.IsPcm16));
            Assert.Equal(fresh.ReadSamples(), clip.ReadSamples());
        }
        Assert.True(File.Exists(GameSounds.CachePath(dir, name)));
    }

    [Theory]
    [InlineData("stale")]
    [InlineData("damaged")]
    [InlineData("cut short")]
    public void AStaleOrDamagedTrackIsRenderedAnew(string what)
    {
        GameSounds.Cached(dir, "T", "k1", Render);
        string path = GameSounds.CachePath(dir, "T");
        string key = "k1";
        switch (what)
        {
            case "stale": key = "k2"; break;
            case "damaged":
                var bytes = File.ReadAllBytes(path);
                // Flips a single bit and leaves the length alone, so a check of the file size
                // would not notice the damage.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            default:
                using (var f = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) f.SetLength(f.Length / 2);
                break;
        }
        var clip = GameSounds.Cached(dir, "T", key, Render);
        // Must come before the next line, which calls Render itself and raises the count to 3.
        Assert.Equal(2, renders);
        Assert.Equal(Render().Pcm16, clip.ReadPcm16());
        Assert.NotNull(clip.File); // and stored again, whole
        Assert.Equal(clip.ReadPcm16(), GameSounds.Cached(dir, "T", key, () => throw new InvalidOperationException("rendered again")).ReadPcm16());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the file written by a store of its own
    public void ACacheThatCannotBeWrittenKeepsTheRenderInMemory(bool ownStore)
    {
        // A file at the folder's path makes creating the folder fail without any change of
        // permissions.
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            var clip = ownStore ? GameSounds.Cached(dir, "T", "k1", Render, path => PcmFile.Save(Render(), path, "k1")) : GameSounds.Cached(dir, "T", "k1", Render);
            Assert.Null(clip.File);
            Assert.Equal(Render().Pcm16, clip.Pcm16);
        }
        finally
        {
            // Dispose only looks for a directory, so this file has to be removed here.
            File.Delete(dir);
        }
    }
}
