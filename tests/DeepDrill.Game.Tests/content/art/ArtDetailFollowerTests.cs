namespace DeepDrill.Game.Tests;

public sealed class ArtDetailFollowerTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "deepdrill-follow-" + Guid.NewGuid().ToString("N"));
    readonly ArtCounts counts = new() { Workers = 1, PartsPerType = 1, Towers = 1, SpecialResearch = 1 };

    public ArtDetailFollowerTests()
    {
        GameArt.Detail = 1.25f;
        SpriteLibrary.Atlas = GameArt.Build(counts);
    }

    public void Dispose()
    {
        ArtDetailFollower.Reset();
        GameArt.Detail = GameArt.FullDetail;
        SpriteLibrary.Atlas = null;
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static void WaitForSwap()
    {
        var until = DateTime.UtcNow.AddSeconds(120);
        while (!ArtDetailFollower.SwapWhenReady())
        {
            Assert.True(DateTime.UtcNow < until, "the repaint did not come");
            Thread.Sleep(20);
        }
    }

    [Fact]
    public void APictureGrownPastTheArtsDetailGetsFinerArtPutInBetweenFrames()
    {
        // Covered by the detail the art has, or the art not there yet: nothing is painted.
        ArtDetailFollower.Follow(960, artReady: true, dir, counts);
        ArtDetailFollower.Follow(1500, artReady: false, dir, counts);
        Assert.False(ArtDetailFollower.Repainting);
        Assert.False(ArtDetailFollower.SwapWhenReady());

        int version = SpriteLibrary.Version;
        Assert.True(SpriteLibrary.Atlas!.TryGet("Stone_0", out var before));
        ArtDetailFollower.Follow(1500, artReady: true, dir, counts);
        Assert.True(ArtDetailFollower.Repainting);
        // Until it is put in place, the art in use is the old one.
        Assert.Equal(1.25f, SpriteLibrary.Atlas.PixelsPerUnit);
        WaitForSwap();

        Assert.Equal(GameArt.FullDetail, GameArt.Detail);
        var atlas = SpriteLibrary.Atlas!;
        Assert.Equal(GameArt.FullDetail, atlas.PixelsPerUnit);
        Assert.True(SpriteLibrary.Version > version);
        Assert.True(atlas.TryGet("Stone_0", out var after));
        // Finer, the same size in units.
        Assert.Equal(before.Width / 1.25f, after.Width / atlas.DetailOf(after));
        Assert.True(after.Width > before.Width);
        // Painted once: kept in the cache for the next start.
        Assert.True(SpriteAtlasFile.TryLoad(dir, GameArt.DetailedKey(counts, GameArt.FullDetail), out _));

        // Nothing finer than the full detail exists: a still larger picture paints nothing more.
        ArtDetailFollower.Follow(2800, artReady: true, dir, counts);
        Assert.False(ArtDetailFollower.Repainting);
    }

    [Fact]
    public void ACacheThatCannotBeWrittenStillGetsTheFinerArtAndPaintsItOnce()
    {
        // A cache folder under a file cannot be made: the store fails quietly and the art still comes.
        string file = Path.Combine(Path.GetTempPath(), "deepdrill-follow-file-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            ArtDetailFollower.Follow(1100, artReady: true, Path.Combine(file, "cache"), counts);
            WaitForSwap();
            Assert.Equal(1.5f, GameArt.Detail);
            ArtDetailFollower.Follow(1100, artReady: true, Path.Combine(file, "cache"), counts);
            Assert.False(ArtDetailFollower.Repainting);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
