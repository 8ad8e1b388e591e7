/*
 * Checks ArtCounts, which reads from the game's JSON tables how much art is to be painted, and its
 * use by GameArt. FromDataDocument gives the counts, stone grades and mission icon names;
 * GameArt.Build paints an atlas from them and GameArt.VersionKey turns them into a cache key.
 */
namespace DeepDrill.Game.Tests;

public sealed class ArtCountsTests
{
    /// <summary>
    /// Workers follow the highest Index plus one, so 40 gives 41, and an Index may be text. Parts
    /// take the longest of the drill tables, here 20 rows. A table that is not a list counts as
    /// missing.
    /// </summary>
    [Theory]
    // Data asking for more than the defaults raises the count; less keeps the defaults.
    [InlineData("""{"UnitData":[{"Index":0},{"Index":40}]}""", 41, 16, 10)]
    [InlineData("""{"UnitData":[{"Index":"3"}]}""", 32, 16, 10)]
    [InlineData("""{"DrillBaseData":[{}],"DrillAmpData":[],"DrillScrewData":[{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{},{}]}""", 32, 20, 10)]
    [InlineData("""{"SpecialResearchRateData":[{},{},{},{},{},{},{},{},{},{},{},{}]}""", 32, 16, 12)]
    [InlineData("""{}""", 32, 16, 10)]
    [InlineData("""{"UnitData":"not a table"}""", 32, 16, 10)]
    public void CountsComeFromTheTables(string json, int workers, int parts, int research)
    {
        var counts = ArtCounts.FromDataDocument(json);
        Assert.Equal((workers, parts, research), (counts.Workers, counts.PartsPerType, counts.SpecialResearch));
    }

    [Fact]
    public void GradesComeFromTheStoneTableAndFallBackByIndex()
    {
        // Where the table gives no grade, the index divided by five picks it: 10 / 5 = 2 is
        // Premium and 19 / 5 = 3 is Jewel.
        var counts = ArtCounts.FromDataDocument("""{"StoneData":[{"Type":"Jewel"},{"Type":"Normal"},{"Type":"Nonsense"},{"Type":"Epic"}]}""");
        Assert.Equal(StoneType.Jewel, counts.GradeOf(0));
        Assert.Equal(StoneType.Normal, counts.GradeOf(1));
        Assert.Equal(StoneType.Normal, counts.GradeOf(2)); // unreadable: five per grade, index 2 is Normal
        Assert.Equal(StoneType.Epic, counts.GradeOf(3));
        Assert.Equal(StoneType.Premium, counts.GradeOf(10)); // past the table
        Assert.Equal(StoneType.Jewel, counts.GradeOf(19));
    }

    [Fact]
    public void MissionIconsAreCollectedOnceEach()
    {
        var counts = ArtCounts.FromDataDocument("""
            {"MissionData":[{"IconName":"UnitIcon"},{"IconName":"DepthIcon"},{"IconName":"DepthIcon"},{"IconName":""}],
             "DailyMissionData":[{"IconName":"SellIcon"}]}
            """);
        // Names from both tables are merged and sorted, with repeats and empty names dropped.
        Assert.Equal(["DepthIcon", "SellIcon", "UnitIcon"], counts.MissionIcons);
        // The other counts are cut to 1 to keep the painting short.
        var atlas = GameArt.Build(counts with { Workers = 1, PartsPerType = 1, Towers = 1, SpecialResearch = 1 });
        Assert.True(atlas.Contains("DepthIcon"));
        Assert.True(atlas.Contains("SellIcon"));
    }

    [Fact]
    public void TheCacheKeyChangesWithEveryCount()
    {
        // Each variant changes one member, so a member left out of the key would give two equal
        // keys, and cached art for other counts could be taken.
        var baseline = new ArtCounts();
        var keys = new[]
        {
            baseline, baseline with { Workers = 33 }, baseline with { PartsPerType = 17 }, baseline with { Towers = 15 },
            baseline with { SpecialResearch = 11 }, baseline with { StoneGrades = [StoneType.Jewel] }, baseline with { MissionIcons = ["X"] },
        }.Select(GameArt.VersionKey).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Equal counts in a new object must give the same key, or the cache would never be hit.
        Assert.Equal(GameArt.VersionKey(new ArtCounts()), keys[0]);
    }
}
