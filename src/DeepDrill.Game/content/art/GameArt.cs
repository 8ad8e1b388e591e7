using System.Diagnostics;

namespace DeepDrill.Game;

/// <summary>
/// The game's sprite atlas: every picture painted by our own code at start-up, at twice
/// the UI detail, packed onto pages, and cached as PNG in the data directory so later
/// starts only decode it.
/// </summary>
public static class GameArt
{
    /// <summary>Atlas pixels per UI unit.</summary>
    public const float Detail = 2f;

    /// <summary>Raised whenever a painter changes, so an old cache is painted again.</summary>
    public const int PaintVersion = 9;

    const float TextureDetail = 4f;

    /// <summary>How long the last <see cref="Build"/> or <see cref="LoadOrBuild"/> took (start-up log).</summary>
    public static TimeSpan LastDuration { get; private set; }

    public static string VersionKey(ArtCounts counts) => $"paint{PaintVersion}-{counts.Key()}";

    /// <summary>Every sprite of the atlas in catalogue order.</summary>
    internal static List<ArtSprite> Catalog(ArtCounts counts)
    {
        var all = new List<ArtSprite>();
        for (int i = 0; i < Common.MaxStoneCount; i++)
        {
            int stone = i;
            var grade = counts.GradeOf(i);
            all.Add(new ArtSprite(Common.StoneSpriteName(i), StoneArt.Size, StoneArt.Size, c => StoneArt.Paint(c, stone, grade)));
        }
        all.AddRange(CurrencyArt.Sprites());
        all.AddRange(WorkerArt.Portraits(counts.Workers));
        all.AddRange(DrillPartArt.Sprites(counts.PartsPerType));
        all.AddRange(TowerArt.Sprites(counts.Towers));
        all.AddRange(ChestArt.Sprites());
        all.AddRange(IconArt.Sprites(counts.SpecialResearch));
        all.AddRange(FrameArt.Sprites());
        all.AddRange(WorldArt.Sprites());
        all.AddRange(DrillWorldArt.Sprites());
        all.AddRange(FigureArt.Sprites());
        all.AddRange(MinigameArt.Sprites().Select(s => s with { Group = ArtNames.MinigameGroup }));
        all.AddRange(ParticleArt.Sprites());
        // Mission icons named by the data that no painter above already drew.
        var names = all.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        all.AddRange(counts.MissionIcons.Where(names.Add).Select(IconArt.MissionIcon));
        return all;
    }

    /// <summary>Paints every sprite (in parallel) and packs them.</summary>
    public static SpriteAtlas Build(ArtCounts? counts = null)
    {
        var watch = Stopwatch.StartNew();
        var catalog = Catalog(counts ?? new ArtCounts());
        var atlas = Pack([.. catalog.Where(a => a.Group == null)]);
        // The art only some screens show goes on pages of its own (each as narrow as it packs), made only while one shows it.
        foreach (var group in catalog.Where(a => a.Group != null).GroupBy(a => a.Group!))
            atlas = atlas.WithGroup(group.Key, Pack([.. group], narrow: true));
        LastDuration = watch.Elapsed;
        return atlas;
    }

    static SpriteAtlas Pack(List<ArtSprite> art, bool narrow = false)
    {
        var sizes = art.Select(a => { var (w, h) = a.PixelSize(Detail); return new AtlasPacker.SpriteSize(a.Name, w, h); }).ToArray();
        // Each sprite is painted, cut to what it draws and then placed: the whole pictures never sit in memory side by side.
        return AtlasPacker.Pack(sizes, i => art[i].Rasterise(Detail, trim: true), pageSize: 2048, padding: 2, pixelsPerUnit: Detail, narrow: narrow);
    }

    /// <summary>
    /// The cached atlas in <paramref name="cacheDir"/> when it was painted by this version for
    /// these counts; otherwise paints it and stores it there (a failed store only costs the
    /// next start a repaint).
    /// </summary>
    public static SpriteAtlas LoadOrBuild(string cacheDir, ArtCounts? counts = null)
    {
        counts ??= new ArtCounts();
        var watch = Stopwatch.StartNew();
        string key = VersionKey(counts);
        if (SpriteAtlasFile.TryLoad(cacheDir, key, out var cached))
        {
            LastDuration = watch.Elapsed;
            return cached;
        }
        var atlas = Build(counts);
        try
        {
            SpriteAtlasFile.Save(atlas, cacheDir, key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Atlas cache not written: " + e.Message);
        }
        LastDuration = watch.Elapsed;
        return atlas;
    }

    /// <summary>
    /// Registers the effect textures: each stone larger than its sprite, plus the coin and
    /// the diamond. They are painted on first load, as <see cref="SpriteImage"/>.
    /// </summary>
    public static void RegisterTextures(ArtCounts? counts = null)
    {
        counts ??= new ArtCounts();
        for (int i = 0; i < Common.MaxStoneCount; i++)
        {
            int stone = i;
            var grade = counts.GradeOf(i);
            Resources.Register(ArtNames.StoneTexture(i), () =>
                new ArtSprite(ArtNames.StoneTexture(stone), StoneArt.Size, StoneArt.Size, c => StoneArt.Paint(c, stone, grade)).Rasterise(TextureDetail));
        }
        Resources.Register(ArtNames.CoinTexture, () => CurrencyArt.CoinSprite(ArtNames.CoinTexture).Rasterise(TextureDetail));
        Resources.Register(ArtNames.DiaTexture, () => CurrencyArt.DiaSprite(ArtNames.DiaTexture).Rasterise(TextureDetail));
    }
}
