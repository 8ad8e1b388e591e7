namespace DeepDrill.Game;

/// <summary>
/// How many pictures of each per-index kind the atlas holds. The game passes the counts of
/// its data tables; the defaults cover the shipped tables with room to spare.
/// </summary>
public sealed record ArtCounts
{
    public int Workers { get; init; } = 32;
    public int PartsPerType { get; init; } = 16;
    public int Towers { get; init; } = 16;
    public int SpecialResearch { get; init; } = 10;

    /// <summary>Grade of each stone index; stones past the end of the list take five per grade in order.</summary>
    public IReadOnlyList<StoneType> StoneGrades { get; init; } = [];

    public StoneType GradeOf(int stone) => stone < StoneGrades.Count ? StoneGrades[stone] : StoneArt.DefaultGrade(stone);

    /// <summary>A short key that changes whenever a count or grade does, so a cache for other counts is not reused.</summary>
    public string Key()
    {
        var grades = string.Concat(Enumerable.Range(0, Common.MaxStoneCount).Select(i => (char)('0' + (int)GradeOf(i))));
        return FormattableString.Invariant($"w{Workers}p{PartsPerType}t{Towers}r{SpecialResearch}g{grades}");
    }
}
