namespace DeepDrill.Game;

/// <summary>The intro scene: the maker's logo and the loading bar over the game's colours.</summary>
public static class IntroScene
{
    public static void Build(Scene scene)
    {
        var root = UIRoot.Create(UIRoot.IntroFitThreshold, "UI Root");
        var go = new GameObject("IntroManager");
        go.SetActive(false);
        var intro = go.AddComponent<IntroManager>();
        intro.uiRoot = root;
        // The tracks render once the art is painted: the two together would borrow the most memory at once.
        intro.musicWarmUp = () => GameContent.Prepare().ContinueWith(_ => GameSounds.StartMusicWarmUp(), TaskScheduler.Default).Unwrap();
        var view = IntroBuilder.Build(root);
        intro.logo = view.logo;
        intro.loadingIndicator = view.loadingBar;
        intro.setProgress = view.SetProgress;
        go.SetActive(true);
    }
}
