using DeepDrill.Engine;

namespace DeepDrill;

/// <summary>The scenes the executable can start in, by name.</summary>
public static class GameScenes
{
    /// <summary>The game's own first scene; the placeholder stands in until it is registered.</summary>
    public const string IntroScene = "Intro";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(PlaceholderScene.Name)) SceneManager.Register(PlaceholderScene.Name, PlaceholderScene.Build);
        DeepDrill.Game.GameScenes.Register();
        DeepDrill.Game.GalleryScene.Register();
        if (AutomationState.DialogSources.Count == 0)
            AutomationState.DialogSources.Add(static () =>
                DeepDrill.Game.DialogController.OpenDialogs.Select(d => new AutomationDialog(d.Title, d.Text)));
    }

    public static string DefaultScene => SceneManager.IsRegistered(IntroScene) ? IntroScene : PlaceholderScene.Name;
}
