namespace DeepDrill.Game;

/// <summary>
/// The game's scenes by name. Both wait for the art and the sounds (made in the background
/// behind the window's first frames), so the window shows at once.
/// </summary>
public static class GameScenes
{
    public const string Intro = SceneNames.Intro;
    public const string InGame = SceneNames.InGame;

    static bool templatesQueued;

    /// <summary>Registers both scenes; call once at start-up, after the resource search roots are set.</summary>
    public static void Register()
    {
        if (!templatesQueued)
        {
            templatesQueued = true;
            GameContent.AfterArt(RegisterTemplates);
        }
        SceneManager.Register(Intro, IntroScene.Build, PrepareIntro);
        SceneManager.Register(InGame, InGameScene.Build, PreparePlay);
    }

    /// <summary>The play scene's preparation, on a worker: its sounds, and the network check of the web request its first frame starts (the other games' catalogue).</summary>
    static Task PreparePlay(IProgress<float> progress) => Task.WhenAll(GameContent.PrepareSounds(progress), Task.Run(WarmUpWeb));

    /// <summary>
    /// Loads what the first web request loads on the main thread (the web client, the address parser)
    /// and asks the machine once whether it is online, so that request costs the play scene's first
    /// frame nothing extra. The HTTP stack itself loads on the request's own worker, when one goes out.
    /// </summary>
    static void WarmUpWeb()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(WebClient).TypeHandle);
        _ = Host.IsNetworkAvailable;
        _ = Uri.TryCreate(GameDataBase.GetInstance().moreGameURL, UriKind.Absolute, out _);
    }

    public static Task PrepareContent(IProgress<float> progress) => GameContent.Prepare(progress);

    /// <summary>
    /// The intro's preparation: the art, then its atlas pages up to the GPU one a frame before the
    /// intro comes in, so its first frame uploads none (a window's frames before it draw nothing).
    /// Each page's pixels are collected once the GPU holds them, before the next page goes up: all
    /// of them are gone before the intro comes in and the music's render starts.
    /// </summary>
    static async Task PrepareIntro(IProgress<float> progress)
    {
        await GameContent.Prepare(progress).ConfigureAwait(false);
        if (!TextureUploads.HasUploader) return;
        var pages = new List<Texture2D>();
        for (int page = 0; page < (SpriteLibrary.Atlas?.Pages.Count ?? 0); page++)
            if (SpriteLibrary.PageTexture(page) is { HasPixels: true } texture) pages.Add(texture);
        await TextureUploads.UploadInTurn(pages, TimeSpan.FromSeconds(1)).ConfigureAwait(false);
    }

    /// <summary>The scene templates, registered by their paths.</summary>
    static void RegisterTemplates()
    {
        WorldTemplates.RegisterAll();
        StoneListView.RegisterTemplate();
        DialogControllerTemplate.Register();
        RewardPopups.RegisterTemplates();
        MinigameBuilder.RegisterTemplates();
    }
}
