using System.Diagnostics;

namespace DeepDrill.Game;

/// <summary>
/// The game's sprite atlas: every picture painted by our own code at start-up, at twice
/// the UI detail, packed onto pages, and cached as PNG in the data directory so later
/// starts only decode it.
/// </summary>
public static class GameArt
{
    /// <summary>Atlas pixels per UI unit on the largest screens, in runs without a window and in tests.</summary>
    public const float FullDetail = 2f;

    /// <summary>
    /// Atlas pixels per UI unit, chosen before the art is painted or read from its cache from the
    /// largest picture the game can draw (<see cref="DetailFor"/>). Art shown larger than its size
    /// (<see cref="ArtSprite.IsStretched"/>) is painted at <see cref="FullDetail"/> anyway.
    /// </summary>
    public static float Detail { get; set; } = FullDetail;

    /// <summary>The details the atlas is painted at, coarsest first.</summary>
    public static readonly float[] DetailSteps = [1f, 1.25f, 1.5f, 1.75f, FullDetail];

    /// <summary>
    /// The largest a sprite is shown, in target pixels per UI unit on a target 1 280 pixels high
    /// (clouds, towers and icons, measured on every screen; stretched art left out).
    /// </summary>
    public const float MostShownPerUnit = 1.6f;

    /// <summary>
    /// The coarsest detail at which no sprite is shown larger than painted on a render target
    /// <paramref name="rows"/> pixels high (the 720 × 1 280 UI letterboxed in it).
    /// </summary>
    public static float DetailFor(float rows)
    {
        float needed = MostShownPerUnit * rows / 1280f;
        foreach (float step in DetailSteps)
            if (step >= needed - 0.001f) return step;
        return FullDetail;
    }

    /// <summary>Pixel rows of the UI letterboxed in a <paramref name="width"/> × <paramref name="height"/> window (its 9:16 picture).</summary>
    public static int LetterboxedRows(int width, int height) => (int)Math.Min(Math.Max(1, height), Math.Round(Math.Max(1, width) * 16.0 / 9));

    /// <summary>Raised whenever a painter changes, so an old cache is painted again.</summary>
    public const int PaintVersion = 9;

    /// <summary>Effect texture pixels per UI unit: twice the atlas's detail.</summary>
    static float TextureDetail => 2 * Detail;

    /// <summary>How long the last <see cref="Build"/> or <see cref="LoadOrBuild"/> took (start-up log).</summary>
    public static TimeSpan LastDuration { get; private set; }

    public static string VersionKey(ArtCounts counts) => DetailedKey(counts, Detail);

    /// <summary>The cache's key: the painters' version, the detail (when not the full one) and the counts.</summary>
    public static string DetailedKey(ArtCounts counts, float detail) =>
        detail == FullDetail ? $"paint{PaintVersion}-{counts.Key()}" : $"paint{PaintVersion}-d{detail.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}-{counts.Key()}";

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
        all.AddRange(ParticleArt.Sprites().Select(s => s.AsStretched()));
        // Mission icons named by the data that no painter above already drew.
        var names = all.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        all.AddRange(counts.MissionIcons.Where(names.Add).Select(IconArt.MissionIcon));
        return all;
    }

    /// <summary>Paints every sprite (in parallel) at <paramref name="detail"/> (<see cref="Detail"/> when not given) and packs them.</summary>
    public static SpriteAtlas Build(ArtCounts? counts = null, float? detail = null)
    {
        var watch = Stopwatch.StartNew();
        var catalog = Catalog(counts ?? new ArtCounts());
        float d = detail ?? Detail;
        var atlas = Pack([.. catalog.Where(a => a.Group == null)], d);
        // The art only some screens show goes on pages of its own (each as narrow as it packs), made only while one shows it.
        foreach (var group in catalog.Where(a => a.Group != null).GroupBy(a => a.Group!))
            atlas = atlas.WithGroup(group.Key, Pack([.. group], d, narrow: true));
        LastDuration = watch.Elapsed;
        return atlas;
    }

    static SpriteAtlas Pack(List<ArtSprite> art, float detail, bool narrow = false)
    {
        float DetailOf(ArtSprite a) => PaintedDetail(a, detail);
        var sizes = art.Select(a => { var (w, h) = a.PixelSize(DetailOf(a)); return new AtlasPacker.SpriteSize(a.Name, w, h); }).ToArray();
        // Each sprite is painted, cut to what it draws and then placed: the whole pictures never sit in memory side by side.
        return AtlasPacker.Pack(sizes, i => Paint(art[i], DetailOf(art[i]), detail), pageSize: 2048, padding: 2, pixelsPerUnit: detail, narrow: narrow);
    }

    /// <summary>
    /// The detail <paramref name="art"/> is painted at in an atlas of <paramref name="detail"/>: the full one
    /// for art shown larger than its size; for a nine-slice the first step from the atlas's at which its
    /// size and borders are whole pixels (its corners then keep their size in units exactly).
    /// </summary>
    internal static float PaintedDetail(ArtSprite art, float detail)
    {
        if (art.Stretched) return MathF.Max(detail, FullDetail);
        if (!art.IsStretched) return detail;
        static bool Whole(float units, float step) => MathF.Abs(units * step - MathF.Round(units * step)) < 0.001f;
        foreach (float step in DetailSteps)
            if (step >= detail && new[] { art.Width, art.Height, art.BorderLeft, art.BorderTop, art.BorderRight, art.BorderBottom }.All(u => Whole(u, step)))
                return step;
        return MathF.Max(detail, FullDetail);
    }

    static SpriteImage Paint(ArtSprite art, float detail, float atlasDetail)
    {
        var image = art.Rasterise(detail, trim: true);
        return detail == atlasDetail ? image : image.WithDetail(detail);
    }

    /// <summary>
    /// The cached atlas in <paramref name="cacheDir"/> when it was painted by this version for
    /// these counts at this detail; otherwise paints it and stores it there (a failed store only costs the
    /// next start a repaint).
    /// </summary>
    public static SpriteAtlas LoadOrBuild(string cacheDir, ArtCounts? counts = null, float? detail = null)
    {
        counts ??= new ArtCounts();
        float d = detail ?? Detail;
        var watch = Stopwatch.StartNew();
        string key = DetailedKey(counts, d);
        if (SpriteAtlasFile.TryLoad(cacheDir, key, out var cached))
        {
            LastDuration = watch.Elapsed;
            return cached;
        }
        var atlas = Build(counts, d);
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
