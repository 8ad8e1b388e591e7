namespace DeepDrill.Game;

/// <summary>The other-games catalogue. Until it is downloaded it holds no game, so its window never opens.</summary>
public sealed class MoreGameManager : Behaviour
{
    public readonly List<string> moreGamePackages = [];

    public static MoreGameManager Instance => Service<MoreGameManager>.Get("MoreGameManager");

    public void Initialize() { }
}
