/*
 * Checks the painted game atlas against the names and counts the game uses: that the sprites
 * exist, look different, read back exactly and sit on the right page group. The fixture paints the
 * atlas once and hands it to every test through art, so tests must only read it. The theories get
 * their names from static methods that cannot see the fixture, so CountOf looks up the count for a
 * pattern when the test runs. One test also registers texture factories with Resources, which is
 * state outside this class.
 */
namespace DeepDrill.Game.Tests;

public sealed class GameArtTests(GameArtFixture art) : IClassFixture<GameArtFixture>
{
    /// <summary>Every per-index pattern with the number of indexes the game uses.</summary>
    public static TheoryData<string> Patterns() =>
    [
        "Stone_", "Worker_", "Base_", "Amp_", "Drill_", "Tower_", "LABIcon_", "Chest_", "ChestOpen_",
        "Cloud_", "Ground_", "Crack_", "World_DrillBit_",
    ];

    /// <summary>
    /// A pattern added to Patterns needs a case here too; without one its test fails with the
    /// ArgumentException.
    /// </summary>
    int CountOf(string pattern) => pattern switch
    {
        "Stone_" => Common.MaxStoneCount,
        "Worker_" => art.Counts.Workers,
        "Base_" or "Amp_" or "Drill_" => art.Counts.PartsPerType,
        "Tower_" => art.Counts.Towers,
        "LABIcon_" => art.Counts.SpecialResearch,
        "Chest_" or "ChestOpen_" => ArtNames.ChestKinds,
        "Cloud_" => ArtNames.CloudKinds,
        "Ground_" => ArtNames.GroundBands,
        "Crack_" => ArtNames.CrackStages,
        "World_DrillBit_" => ArtNames.DrillBitFrames,
        _ => throw new ArgumentException(pattern),
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void EveryIndexOfAPatternHasASprite(string pattern)
    {
        int count = CountOf(pattern);
        // With a count of 0 the list of missing names would be empty and the check would pass
        // without looking at anything.
        Assert.True(count > 0);
        // Indexes start at 0, so a count of 3 asks for 0, 1 and 2, and the name ending in 3 must
        // be absent.
        var missing = Enumerable.Range(0, count).Select(i => pattern + i).Where(n => !art.Atlas.Contains(n)).ToList();
        Assert.Empty(missing);
        // One past the end is not painted: the counts, not a guess, decide what exists.
        Assert.False(art.Atlas.Contains(pattern + count));
    }

    /// <summary>
    /// Each name becomes a test case of its own, so one missing sprite does not hide the next. Only
    /// names that do not depend on the counts can stand here, as the method is static.
    /// </summary>
    public static TheoryData<string> FixedNames()
    {
        var names = new TheoryData<string>();
        foreach (var n in ArtNames.Icons.Concat(ArtNames.Frames)) names.Add(n);
        foreach (var n in new[]
        {
            ArtNames.Coin, ArtNames.Dia, ArtNames.Sky, ArtNames.Grass, ArtNames.CaveHollow, ArtNames.Seam,
            ArtNames.DrillFrame, ArtNames.DrillMotor, ArtNames.DrillGlow, ArtNames.StoneMount, ArtNames.Arrow,
            ArtNames.Finger, ArtNames.Pond, ArtNames.Fisherman, ArtNames.WingedFigure, ArtNames.Spark,
            ArtNames.Dust, ArtNames.SoftDot, ArtNames.CoinParticle, ArtNames.DiaParticle,
        }) names.Add(n);
        return names;
    }

    [Theory]
    [MemberData(nameof(FixedNames))]
    public void NamedSpriteIsPresent(string name) => Assert.True(art.Atlas.Contains(name), name);

    [Fact]
    public void TheNamesTheScreensAskForByTextArePresent()
    {
        // The settings panel and the rewards name these directly.
        foreach (var n in new[] { "lobbyButtonWhite", "lobbyButtonWhite_down", "Coin", "Dia", "UnitIcon" })
            Assert.True(art.Atlas.Contains(n), n);
        // These names come from the counts, so they change with the game data and are looked up at
        // run time.
        foreach (var icon in art.Counts.MissionIcons) Assert.True(art.Atlas.Contains(icon), icon);
    }

    [Fact]
    public void EveryWorkerCanBeDrawnInEveryPose()
    {
        // Crosses every worker with every pose. Distinct keeps a name that several poses share
        // from being reported more than once.
        var missing = Enumerable.Range(0, art.Counts.Workers)
            .SelectMany(w => ArtNames.Poses().Select(p => ArtNames.WorkerBody(w, p)))
            .Where(n => !art.Atlas.Contains(n)).Distinct().ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void FramesAreNineSlicesWithRoomInTheMiddle()
    {
        foreach (var name in ArtNames.Frames)
        {
            Assert.True(art.Atlas.TryGet(name, out var s), name);
            Assert.True(s.IsNineSlice, name);
            // The comparison is strict, so at least one column, and below one row, is left to
            // stretch between the borders.
            Assert.True(s.BorderLeft + s.BorderRight < s.Width, name + " borders cover its width");
            Assert.True(s.BorderTop + s.BorderBottom < s.Height, name + " borders cover its height");
        }
    }

    [Fact]
    public void NoSpriteIsFullyTransparent()
    {
        var empty = art.Atlas.Sprites.Where(s => !HasInk(art.Atlas.CopyPixels(s))).Select(s => s.Name).ToList();
        Assert.Empty(empty);
    }

    [Fact]
    public void EverySpriteReadsBackAsItWasPaintedThoughOnlyItsDrawnPartIsOnAPage()
    {
        var catalog = GameArt.Catalog(art.Counts);
        // Equal counts, together with finding each catalog entry by name below, show up a sprite
        // that the catalog does not list.
        Assert.Equal(catalog.Count, art.Atlas.Count);
        // Every picture is rasterised again at the atlas detail and compared byte for byte. A
        // missing name counts as wrong, and the || keeps its unset sprite from being read. The
        // parallel query may give names in any order, which does not matter as none are expected.
        var wrong = catalog.AsParallel().Where(a => !art.Atlas.TryGet(a.Name, out var s)
            || !a.Rasterise(GameArt.Detail).Pixels.AsSpan().SequenceEqual(art.Atlas.CopyPixels(s))).Select(a => a.Name).ToList();
        Assert.Empty(wrong);
        // The transparent edges left out are most of what a building or a figure's picture holds.
        Assert.True(art.Atlas.TryGet(ArtNames.Tower(0), out var tower) && tower.IsTrimmed);
        Assert.True(tower.Content.width * tower.Content.height < 0.5f * tower.Width * tower.Height);
    }

    [Fact]
    public void ArtOnlySomeScreensShowIsOnSmallPagesOfItsOwnAndEachBuildingLookPortraitAndDrillPartOnOneOfItsOwn()
    {
        // Null means a main page. A name not in the atlas gives "missing" instead, so an absent
        // sprite cannot pass for one on a main page.
        string? GroupOf(string name) => art.Atlas.TryGet(name, out var s) ? art.Atlas.Pages[s.Page].Group : "missing";
        // The sequences are compared in order, so tower i must be in the group of tower i, not
        // just in some tower group.
        Assert.Equal(Enumerable.Range(0, art.Counts.Towers).Select(ArtNames.TowerGroup), Enumerable.Range(0, art.Counts.Towers).Select(i => GroupOf(ArtNames.Tower(i))));
        Assert.Equal(Enumerable.Range(0, art.Counts.Workers).Select(ArtNames.WorkerGroup), Enumerable.Range(0, art.Counts.Workers).Select(i => GroupOf(Common.WorkerSpriteName(i))));
        var parts = Enumerable.Range(0, art.Counts.PartsPerType).SelectMany(i => new[] { DrillPartsType.Base, DrillPartsType.Amp, DrillPartsType.Screw }.Select(t => Common.DrillPartSpriteName(t, i))).ToList();
        Assert.Equal(parts.Select(ArtNames.DrillPartGroup), parts.Select(GroupOf));
        Assert.All(Enumerable.Range(0, ArtNames.ChestKinds).SelectMany(k => new[] { ArtNames.Chest(k, false), ArtNames.Chest(k, true) }),
            n => Assert.Equal(ArtNames.ChestGroup, GroupOf(n)));
        Assert.All(Enumerable.Range(0, art.Counts.SpecialResearch), i => Assert.Equal(ArtNames.ResearchGroup, GroupOf(ArtNames.ResearchIcon(i))));
        Assert.Equal(ArtNames.GalleryGroup, GroupOf(ArtNames.CaveFrame));
        // A mission icon that is also one of the general icons belongs on the main pages, so it is
        // left out here and covered by the check below.
        Assert.All(art.Counts.MissionIcons.Where(n => !ArtNames.Icons.Contains(n)), n => Assert.Equal(ArtNames.MissionGroup, GroupOf(n)));
        // What every screen draws stays on the main pages.
        Assert.All(ArtNames.Icons.Concat(ArtNames.Frames.Where(f => f != ArtNames.CaveFrame)).Append(ArtNames.WorkerBody(0, ArtNames.PoseIdle0)), n => Assert.Null(GroupOf(n)));

        // A group's page is cut to its art: no more than twice the bytes its sprites hold, one page a group.
        foreach (var pages in art.Atlas.Pages.Select((p, i) => (p, i)).Where(x => x.p.Group != null).GroupBy(x => x.p.Group))
        {
            // The index is carried along because a sprite knows its page only by its position in
            // Pages.
            var (page, index) = Assert.Single(pages);
            // Every sprite counts with 4 more pixels in each direction, so a small one weighs more
            // than its content: 20 × 20 counts as 24 × 24 = 576. Content is used, not Width and
            // Height, as trimmed edges take no room.
            long held = art.Atlas.Sprites.Where(s => s.Page == index).Sum(s => (long)(s.Content.width + 4) * (long)(s.Content.height + 4));
            Assert.True((long)page.Width * page.Height <= 2 * held, $"{page.Group}: {page.Width}x{page.Height} for {held} pixels");
        }
    }

    [Fact]
    public void NoTwoStonesOrWorkersShareAPicture()
    {
        // Pictures are compared within each set only; a stone is not held against a worker or a
        // tower.
        foreach (var names in new[]
        {
            Enumerable.Range(0, Common.MaxStoneCount).Select(Common.StoneSpriteName),
            Enumerable.Range(0, art.Counts.Workers).Select(Common.WorkerSpriteName),
            Enumerable.Range(0, art.Counts.Towers).Select(ArtNames.Tower),
        })
        {
            // Distinct compares arrays by reference, so two equal byte arrays would pass as
            // different. As Base64 strings they compare by content.
            var pictures = names.Select(n => { art.Atlas.TryGet(n, out var s); return Convert.ToBase64String(art.Atlas.CopyPixels(s)); }).ToList();
            Assert.Equal(pictures.Count, pictures.Distinct().Count());
        }
    }

    [Fact]
    public void SpritesAreDrawnAtTheAtlasDetail()
    {
        Assert.Equal(GameArt.Detail, art.Atlas.PixelsPerUnit);
        Assert.True(art.Atlas.TryGet("Stone_0", out var stone));
        // Width is that of the whole picture, so trimming does not disturb this; the cast drops
        // any fraction of a pixel.
        Assert.Equal((int)(StoneArt.Size * GameArt.Detail), stone.Width);
    }

    [Fact]
    public void GrownBuildingsAreTallerThanTheFirst()
    {
        // Finds the first row from the top with a pixel that is not fully transparent, or the
        // height if there is none. Rows count downwards, so a taller building gives a smaller
        // number.
        int Top(string name)
        {
            art.Atlas.TryGet(name, out var s);
            var px = art.Atlas.CopyPixels(s);
            for (int y = 0; y < s.Height; y++)
                for (int x = 0; x < s.Width; x++)
                    if (px[(y * s.Width + x) * 4 + 3] > 0) return y;
            return s.Height;
        }
        // Only the last and the first tower are compared; those between may be of any height.
        Assert.True(Top(ArtNames.Tower(art.Counts.Towers - 1)) < Top(ArtNames.Tower(0)));
    }

    [Fact]
    public void StoneTexturesAreRegisteredLargerThanTheSprites()
    {
        // Registering replaces any earlier factory for these paths only, so other tests are not disturbed.
        GameArt.RegisterTextures(art.Counts);
        // This one sprite's width is the measure for all textures below, the coin and the diamond
        // included.
        art.Atlas.TryGet("Stone_3", out var sprite);
        foreach (var path in Enumerable.Range(0, Common.MaxStoneCount).Select(Common.StoneTexturePath).Append(ArtNames.CoinTexture).Append(ArtNames.DiaTexture))
        {
            var texture = Resources.Load<SpriteImage>(path);
            Assert.NotNull(texture);
            Assert.True(texture.Width > sprite.Width, path);
            Assert.True(HasInk(texture.Pixels), path);
        }
    }

    /// <summary>
    /// Looks at alpha only, every fourth byte from the fourth on, so colour under zero alpha is not
    /// ink. An empty array has none.
    /// </summary>
    internal static bool HasInk(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 0) return true;
        return false;
    }
}
