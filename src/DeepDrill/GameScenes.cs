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
        RegisterSideGames();
        AutomationState.Core.TryAdd("events", static () => DeepDrill.Game.EventManager._instance?.Summary());
        RegisterSettings();
    }

    /// <summary>What the settings panel chose, as the game applies it: the music's gain in the mixer, its switch, the language.</summary>
    static void RegisterSettings()
    {
        AutomationState.Core.TryAdd("musicVolume", static () => DeepDrill.Game.SoundManager.MusicGroup.Gain);
        AutomationState.Core.TryAdd("effectsVolume", static () => DeepDrill.Game.SoundManager.EffectsGroup.Gain);
        AutomationState.Core.TryAdd("musicOn", static () => DeepDrill.Game.Prefs.GetBoolean(DeepDrill.Game.PrefsKeys.SettingBGM, true));
        AutomationState.Core.TryAdd("language", static () => DeepDrill.Game.Common.GetSystemLanguage().ToString());
    }

    /// <summary>The mini game's run and the fisherman, as a script sees them.</summary>
    static void RegisterSideGames()
    {
        static DeepDrill.Game.VadovMinigameController? Game() => GameObject.FindObjectOfType<DeepDrill.Game.VadovMinigameController>(includeInactive: true);
        AutomationState.Core.TryAdd("minigameOpen", static () => Game()?.GameObject.ActiveInHierarchy);
        AutomationState.Core.TryAdd("minigameScore", static () => Game()?.run.Score);
        AutomationState.Core.TryAdd("minigameEnded", static () => Game()?.isEndGame);
        AutomationState.Core.TryAdd("minigameDiaPaid", static () => Game()?.diaPaidThisRun);
        // Where the obstacles on the field are (the runner stands at -200) and how high the runner is.
        AutomationState.Core.TryAdd("minigameObstacles", static () => Game()?.run.obstacles.Select(o => (int)o.x).ToArray());
        AutomationState.Core.TryAdd("minigameRunnerHeight", static () => Game() is { } g ? (int)g.jump.Height : null);
        AutomationState.Core.TryAdd("fishingState", static () => GameObject.FindObjectOfType<DeepDrill.Game.FishingManager>()?.currentState.ToString());
    }

    public static string DefaultScene => SceneManager.IsRegistered(IntroScene) ? IntroScene : PlaceholderScene.Name;
}
