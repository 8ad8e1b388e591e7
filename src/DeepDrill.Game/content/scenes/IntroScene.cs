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
        intro.musicWarmUp = GameSounds.StartMusicWarmUp;
        var view = IntroBuilder.Build(root);
        intro.logo = view.logo;
        intro.loadingIndicator = view.loadingBar;
        intro.setProgress = view.SetProgress;
        go.SetActive(true);
    }
}
