namespace DeepDrill.Game;

/// <summary>
/// How many pictures of each per-index kind the atlas holds. The game passes the counts of
/// its data tables; the defaults cover the shipped tables with room to spare.
/// </summary>
public sealed record ArtCounts
{
    public int Workers { get; init; } = 32;
    public int PartsPerType { get; init; } = 16;
    /// <summary>The building looks painted: those the surface shows (a tower past them would be art no screen draws).</summary>
    public int Towers { get; init; } = ArtNames.TowerLooks;
    public int SpecialResearch { get; init; } = 10;

    /// <summary>Grade of each stone index; stones past the end of the list take five per grade in order.</summary>
    public IReadOnlyList<StoneType> StoneGrades { get; init; } = [];

    /// <summary>Names of mission icons the data asks for; each gets a picture.</summary>
    public IReadOnlyList<string> MissionIcons { get; init; } = [];

    public StoneType GradeOf(int stone) => stone < StoneGrades.Count ? StoneGrades[stone] : StoneArt.DefaultGrade(stone);

    /// <summary>A short key that changes whenever a count or grade does, so a cache for other counts is not reused.</summary>
    public string Key()
    {
        var grades = string.Concat(Enumerable.Range(0, Common.MaxStoneCount).Select(i => (char)('0' + (int)GradeOf(i))));
        // The icon names go in by a stable hash: string.GetHashCode differs between runs.
        uint icons = 2166136261;
        foreach (char ch in string.Join("|", MissionIcons)) icons = (icons ^ ch) * 16777619;
        return FormattableString.Invariant($"w{Workers}p{PartsPerType}t{Towers}r{SpecialResearch}g{grades}i{icons:x8}");
    }

    /// <summary>
    /// The counts the data document needs (worker indexes, drill parts per type, special
    /// research rows, stone grades, mission icon names), never below the defaults.
    /// </summary>
    public static ArtCounts FromDataDocument(string json)
    {
        var defaults = new ArtCounts();
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var root = doc.RootElement;
        IEnumerable<System.Text.Json.JsonElement> Rows(string name) =>
            root.TryGetProperty(name, out var a) && a.ValueKind == System.Text.Json.JsonValueKind.Array ? a.EnumerateArray() : [];
        string? Text(System.Text.Json.JsonElement row, string key) =>
            row.ValueKind == System.Text.Json.JsonValueKind.Object && row.TryGetProperty(key, out var v)
                ? (v.ValueKind == System.Text.Json.JsonValueKind.String ? v.GetString() : v.GetRawText())
                : null;

        int workers = Rows("UnitData").Select(r => int.TryParse(Text(r, "Index"), out int i) ? i + 1 : 0).DefaultIfEmpty(0).Max();
        int parts = new[] { "DrillBaseData", "DrillAmpData", "DrillScrewData" }.Max(n => Rows(n).Count());
        var grades = Rows("StoneData").Select((r, i) => Enum.TryParse<StoneType>(Text(r, "Type"), out var g) && g >= 0 && g < StoneType.Size ? g : StoneArt.DefaultGrade(i)).ToList();
        var icons = Rows("MissionData").Concat(Rows("DailyMissionData")).Select(r => Text(r, "IconName"))
            .Where(n => !string.IsNullOrWhiteSpace(n) && !n.Any(char.IsWhiteSpace)).Select(n => n!).Distinct(StringComparer.Ordinal).OrderBy(n => n, StringComparer.Ordinal).ToList();
        return new ArtCounts
        {
            Workers = Math.Max(defaults.Workers, workers),
            PartsPerType = Math.Max(defaults.PartsPerType, parts),
            SpecialResearch = Math.Max(defaults.SpecialResearch, Rows("SpecialResearchRateData").Count()),
            StoneGrades = grades,
            MissionIcons = icons,
        };
    }
}
