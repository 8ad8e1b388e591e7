namespace DeepDrill.Game.Tests;

[Collection("Engine")]
public sealed class MusicCacheTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "musiccache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    int renders;

    AudioClip Render()
    {
        renders++;
        return AudioClip.FromPcm16("T", Enumerable.Range(0, 9000).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray(), 44_100, 2);
    }

    [Fact]
    public void ATrackIsRenderedOnceAndThenPlaysFromItsFileWithTheSameSamples()
    {
        var fresh = GameSounds.Synthesize(MusicTracks.MineGroove);
        var first = GameSounds.CachedTrack(dir, MusicTracks.MineGroove, "k1", () => GameSounds.Synthesize(MusicTracks.MineGroove));
        var again = GameSounds.CachedTrack(dir, MusicTracks.MineGroove, "k1", () => throw new InvalidOperationException("rendered again"));
        foreach (var clip in new[] { first, again })
        {
            Assert.NotNull(clip.File); // played from the file: no samples in memory
            Assert.Empty(clip.Pcm16);
            Assert.Equal((fresh.SampleRate, fresh.Channels), (clip.SampleRate, clip.Channels));
            Assert.Equal(fresh.Pcm16, clip.ReadPcm16());
        }
        Assert.True(File.Exists(GameSounds.MusicCachePath(dir, MusicTracks.MineGroove)));
    }

    [Theory]
    [InlineData("stale")]
    [InlineData("damaged")]
    [InlineData("cut short")]
    public void AStaleOrDamagedTrackIsRenderedAnew(string what)
    {
        GameSounds.CachedTrack(dir, "T", "k1", Render);
        string path = GameSounds.MusicCachePath(dir, "T");
        string key = "k1";
        switch (what)
        {
            case "stale": key = "k2"; break;
            case "damaged":
                var bytes = File.ReadAllBytes(path);
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            default:
                using (var f = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite)) f.SetLength(f.Length / 2);
                break;
        }
        var clip = GameSounds.CachedTrack(dir, "T", key, Render);
        Assert.Equal(2, renders);
        Assert.Equal(Render().Pcm16, clip.ReadPcm16());
        Assert.NotNull(clip.File); // and stored again, whole
        Assert.Equal(clip.ReadPcm16(), GameSounds.CachedTrack(dir, "T", key, () => throw new InvalidOperationException("rendered again")).ReadPcm16());
    }

    [Fact]
    public void ACacheThatCannotBeWrittenKeepsTheRenderInMemory()
    {
        File.WriteAllText(dir, "a file where the folder should be");
        try
        {
            var clip = GameSounds.CachedTrack(dir, "T", "k1", Render);
            Assert.Null(clip.File);
            Assert.Equal(Render().Pcm16, clip.Pcm16);
        }
        finally
        {
            File.Delete(dir);
        }
    }
}
