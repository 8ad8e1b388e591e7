/*
 * Runs the whole download of the other-games list against a local server that answers with
 * prepared catalogues and images. Download publishes a catalogue, starts the manager and runs the
 * loop until it is idle; the tests then compare its package list, textures and cache folder.
 * Images are cached on disk by name, so the tests also count requests to tell a cached image from
 * a fetched one.
 */
namespace DeepDrill.Game.Tests.services;

/// <summary>The other-games download against a server on loopback: the catalogue, its images, the cache and what goes wrong.</summary>
public sealed class MoreGameDownloadTests : ServiceTest
{
    static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    /// <summary>
    /// Builds a catalogue with one game for each icon address, numbered from zero. Addresses carry
    /// no extension: the manager asks for them with .png added, which is why the server is given
    /// /icons/a.png for /icons/a. The last entry is the game's own package, which must not appear
    /// in the list.
    /// </summary>
    string Catalogue(params string[] icons)
    {
        var games = icons.Select((icon, i) => $$"""{"AOS_PACKAGE":"com.maker.game{{i}}","iOS_APPID":"{{i}}","IMG_URL":"{{icon}}","AOS_ALLOW_CONTRY_CODE":"","AOS_DENY_CONTRY_CODE":""}""");
        return $$"""
            {"DENY_APPID":"com.other.app","RATE":0,"BG_IMG_URL_COL":"{{server.Url("/art/bg")}}","GOTIT_IMG_URL":"","ICONBACK_IMG_URL":"{{server.Url("/art/frame")}}",
             "MORE_IMG_URL":"","START_IMG_URL":"","X_IMG_URL":"",
             "PACKAGE":[{{string.Join(",", games)}},{"AOS_PACKAGE":"{{PlatformToolsManager.OwnPackage}}","iOS_APPID":"x","IMG_URL":"","AOS_ALLOW_CONTRY_CODE":"","AOS_DENY_CONTRY_CODE":""}]}
            """;
    }

    /// <summary>
    /// Null keeps the catalogue already on the server, for a second start. The address has to be
    /// set before Initialize, which begins the download.
    /// </summary>
    MoreGameManager Download(string? catalogue, int status = 200)
    {
        if (catalogue != null) server.Put("/catalogue.json", status, catalogue);
        GameDataBase.GetInstance().moreGameURL = server.Url("/catalogue.json");
        Common.isFirstShowMoreGame = true; // asked for by the player: the catalogue is always used
        var m = MoreGameManager.Instance;
        m.Initialize();
        RunUntil(() => !m.isDownloading);
        return m;
    }

    string Cache => Common.PatchFileFullPathFromDisk;

    [Fact]
    public void AGoodCatalogueListsItsGamesWithTheirIconsAndASecondStartReadsTheCache()
    {
        foreach (var p in new[] { "/art/bg.png", "/art/frame.png", "/icons/a.png", "/icons/b.png" }) server.Put(p, 200, Png);
        var m = Download(Catalogue(server.Url("/icons/a"), server.Url("/icons/b")));

        Assert.Equal(["com.maker.game0", "com.maker.game1"], m.moreGamePackages.Select(g => g.aosPackage));
        Assert.All(m.moreGamePackages, g => Assert.NotNull(g.itemBGTexture));
        Assert.NotNull(m.mainBGTexture);
        Assert.True(m.isDownloadComplete);
        // Two icons and two shared pictures, each under the last part of its address; the empty
        // addresses leave no file.
        Assert.Equal(["a.png", "b.png", "bg.png", "frame.png"], Directory.GetFiles(Cache).Select(Path.GetFileName).Order());

        int imageRequests = server.Requests.Count(r => r.Path.EndsWith(".png", StringComparison.Ordinal));
        Download(null);
        // The count of image requests has not grown, so the second start took its pictures from
        // disk.
        Assert.Equal(imageRequests, server.Requests.Count(r => r.Path.EndsWith(".png", StringComparison.Ordinal)));
        Assert.All(m.moreGamePackages, g => Assert.NotNull(g.itemBGTexture));
    }

    /// <summary>
    /// Covers broken JSON, a wrong root, a wrong type for the list and for a field, an empty body
    /// and an error status. Unusable content and a failed fetch are logged with different words.
    /// </summary>
    [Theory]
    [InlineData("{not json", 200, "refused")]
    [InlineData("[1,2]", 200, "refused")]
    [InlineData("""{"PACKAGE":"none"}""", 200, "refused")]
    [InlineData("""{"PACKAGE":[{"AOS_PACKAGE":5}]}""", 200, "refused")]
    [InlineData("", 200, "refused")]
    [InlineData("gone", 404, "could not be fetched")]
    public void AMalformedOrMissingCatalogueShowsNothingAndLogsWhy(string body, int status, string logged)
    {
        var m = Download(body, status);
        Assert.Empty(m.moreGamePackages);
        Assert.Contains(log, l => l.StartsWith("Other games:", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingImageLeavesOnlyItsOwnSlotEmpty()
    {
        server.Put("/icons/a.png", 200, Png);
        server.Put("/icons/c.png", 200, "this is no picture"u8.ToArray());
        var m = Download(Catalogue(server.Url("/icons/a"), server.Url("/icons/missing"), server.Url("/icons/c")));
        // All three games stay listed; a failed image costs a game its texture, not its place.
        Assert.Equal(3, m.moreGamePackages.Count);
        Assert.NotNull(m.moreGamePackages[0].itemBGTexture);
        Assert.Null(m.moreGamePackages[1].itemBGTexture);
        Assert.Null(m.moreGamePackages[2].itemBGTexture);
        // The text served as c.png was fetched but is not a picture, so it is not cached either.
        Assert.Equal(["a.png"], Directory.GetFiles(Cache).Select(Path.GetFileName));
    }

    [Fact]
    public void HostileImageNamesNeverLeaveTheCacheFolder()
    {
        string[] hostile =
        [
            server.Url("/icons/..%2F..%2F..%2Fescape"), server.Url("/icons/%2e%2e"), server.Url("/icons/..\\\\..\\\\win"),
            server.Url("/icons/a?x=/../../q"), server.Url("/icons/"),
        ];
        foreach (var url in hostile)
        {
            // Uri resolves dots and cuts off the query just as a request does, so the server
            // answers the path really asked for. The address with ?x= has .png added to its query
            // and is served as /icons/a.
            var path = new Uri(url + ".png").AbsolutePath;
            server.Put(path, 200, Png);
        }
        Download(Catalogue(hostile));
        var files = Directory.GetFiles(profile, "*", SearchOption.AllDirectories).Where(f => f.EndsWith(".png", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so at least one image must have been stored for the
        // checks below to mean anything.
        Assert.NotEmpty(files);
        // Comparing the direct parent also rules out subfolders of the cache.
        Assert.All(files, f => Assert.Equal(Path.GetFullPath(Cache), Path.GetDirectoryName(f)));
        Assert.All(files, f => Assert.DoesNotContain("..", Path.GetFileName(f), StringComparison.Ordinal));
    }
}
