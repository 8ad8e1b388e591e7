namespace DeepDrill.Game;

/// <summary>The game's two scenes.</summary>
public static class SceneNames
{
    public const string Intro = "Intro";
    public const string InGame = "InGame";
}
