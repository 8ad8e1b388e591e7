namespace DeepDrill.Game.Tests;

/// <summary>Paints the atlas once for all art tests, with the counts of the shipped data when it is there.</summary>
public sealed class GameArtFixture
{
    public GameArtFixture()
    {
        string data = Path.Combine(AppContext.BaseDirectory, "Data", "data.json");
        Counts = File.Exists(data) ? ArtCounts.FromDataDocument(File.ReadAllText(data)) : new ArtCounts();
        Atlas = GameArt.Build(Counts);
    }

    public ArtCounts Counts { get; }
    public SpriteAtlas Atlas { get; }
}
