using System.Collections;

namespace DeepDrill.Game;

/// <summary>
/// The intro scene: starts the services, shows the maker's logo and loads the game scene
/// in the background, letting it in once the load stands ready.
/// </summary>
public sealed class IntroManager : Behaviour
{
    /// <summary>Starts rendering the music in the background (the scene's content sets it); a run that loads within the frame waits for it.</summary>
    public Func<Task> musicWarmUp = () => Task.CompletedTask;

    /// <summary>The intro's loading bar; its fill follows the background load.</summary>
    public Action<float>? setProgress;
    public GameObject? logo;
    public GameObject? loadingIndicator;
    public UIRoot? uiRoot;

    protected override void Awake()
    {
        PlatformToolsManager.Instance.Initialize();
        Common.GetGDPRCountryCode();
        if (uiRoot != null)
        {
            uiRoot.fitThreshold = UIRoot.IntroFitThreshold;
            uiRoot.forceFitWidth = PlatformToolsManager.Instance.isiPhoneXDevice;
        }
        Prefs.Initialize();
        SettingOnOffButton.ApplyFrameRate();
        LoginManager.Instance.Initialize();
    }

    protected override void Start() => StartCoroutine(Loading());

    /// <summary>
    /// The game manager's start-up. A broken data document or settings file is a broken
    /// install: the game says what is wrong and ends rather than play on half a table.
    /// </summary>
    static bool StartServices(Action step)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e) when (e is GameDataException or StorageSettingsException)
        {
            Debug.LogError("DeepDrill cannot start: " + e.Message);
            Host.Exit(1);
            return false;
        }
    }

    /// <summary>
    /// <paramref name="read"/> of <paramref name="input"/> on a worker; right here when loads finish
    /// within their frame (runs without a window), so a script's frames stay as they were.
    /// </summary>
    internal static Task<T> OffMainThread<T>(Func<string, T> read, string input)
    {
        if (!SceneManager.WaitForPreparation) return Task.Run(() => read(input));
        try { return Task.FromResult(read(input)); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }

    IEnumerator Loading()
    {
        // The music renders in the background while the logo shows and the game loads; nothing
        // waits for it but a track's first play (the play scene's load waits for its first track).
        var music = musicWarmUp();
        if (SceneManager.WaitForPreparation) music.GetAwaiter().GetResult();
        setProgress?.Invoke(0.1f);
        // The services start over frames of their own; the data document and the record are
        // read on a worker meanwhile, so no frame of the loading screen waits for them.
        var gm = GameManager.Instance;
        Task<GameDataBase.Tables>? tables = null;
        if (!StartServices(() => tables = OffMainThread(GameDataBase.Read, gm.StartData()))) yield break;
        while (!tables!.IsCompleted) yield return null;
        if (!StartServices(() => gm.InitData(tables.GetAwaiter().GetResult()))) yield break;
        yield return null;
        var record = OffMainThread(UserInfo.Decode, UserInfo.StoredText());
        while (!record.IsCompleted) yield return null;
        if (!StartServices(() => gm.LoadRecord(record.GetAwaiter().GetResult()))) yield break;
        // The texts in a frame of their own where frames are real; a run without a window keeps its frames.
        if (!SceneManager.WaitForPreparation) yield return null;
        if (!StartServices(gm.InitTexts)) yield break;
        // A damaged or missing record with a good backup: the player chooses before play begins.
        if (RecordRecovery.Pending != null)
        {
            RecoveryDialog.Show();
            while (RecordRecovery.Pending != null) yield return null;
        }
        ExtraSDKManager.Instance.Initialize();
        logo?.SetActive(true);
        yield return StartUpPauses.For(1f);
        loadingIndicator?.SetActive(true);
        var op = SceneManager.LoadSceneAsync(SceneNames.InGame);
        op.AllowSceneActivation = false;
        while (op.Progress < 0.9f)
        {
            setProgress?.Invoke(0.5f + 0.5f * op.Progress / 0.9f);
            yield return null;
        }
        setProgress?.Invoke(1f);
        // The atlas pages go up to the GPU in this last second, one a frame, rather than all in the play scene's first frame.
        if (!SceneManager.WaitForPreparation)
            for (int page = 0; page < (SpriteLibrary.Atlas?.Pages.Count ?? 0); page++)
                if (SpriteLibrary.PageTexture(page) is { HasPixels: true } texture) TextureUploads.Request(texture);
        yield return StartUpPauses.For(1f);
        op.AllowSceneActivation = true;
    }
}

/// <summary>
/// The intro camera's blur: the view starts veiled and clears as the iterations fall to 0
/// (a veil over the whole screen, as dense as the iteration count).
/// </summary>
public sealed class IntroBlur : Renderer
{
    public const int MaxIterations = 20;

    /// <summary>0 (clear) to 20 (fully veiled).</summary>
    public int iterations = MaxIterations;

    public Color veilColor = new(0.05f, 0.07f, 0.12f, 1f);

    /// <summary>The veil's opacity for the current iteration count.</summary>
    public float VeilAlpha => Mathf.Clamp01(iterations / (float)MaxIterations) * 0.9f;

    public override void Render(RenderContext ctx)
    {
        float a = VeilAlpha;
        if (a <= 0) return;
        ctx.Backend.FillRect(new Rect(0, 0, ctx.Backend.TargetWidth, ctx.Backend.TargetHeight), veilColor.WithAlpha(a));
    }
}
