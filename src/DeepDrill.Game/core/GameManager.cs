namespace DeepDrill.Game;

/// <summary>
/// The process-wide game object: start-up of the services in their order, restart and the
/// end of the process. Kept across scene loads.
/// </summary>
public sealed class GameManager : Behaviour
{
    public LanguageType deviceLanguage;

    /// <summary>
    /// The text language. Setting it chooses the language the text table is built in and the
    /// tag every label is shaped with (regional glyph forms, line breaking).
    /// </summary>
#pragma warning disable IDE1006 // the name the start-up and the settings know it by
    public LanguageType defalutLanguage
#pragma warning restore IDE1006
    {
        get => StringDatabase.currentLanguage;
        set
        {
            StringDatabase.currentLanguage = value;
            UILabel.language = LanguageTags.Of(value);
        }
    }

    public string crossPromotionBannerImage_url = "", crossPromotionBannerLink_url = "";
    public bool crossPromotionBannerShowed;
    public Texture2D? crossPromotionBannerImage;
    public int showedInterstitialAdCount;
    public bool isInit;
    public bool isTutorial;
    public bool isAddTutorialEventButtonDrill, isAddTutorialEventButtonUnit, isAddTutorialEventButtonStorege;

    public static GameManager Instance => Service<GameManager>.Get("GameManager");

    /// <summary>The services in their start-up order: settings, data, music, the player record, languages and texts.</summary>
    public void Init()
    {
        InitData();
        InitRecord();
    }

    /// <summary>The first half of <see cref="Init"/>: settings, data and music (the intro gives each half a frame).</summary>
    public void InitData() => InitData(GameDataBase.Read(StartData()));

    /// <summary>The settings part of <see cref="InitData()"/>; answers the data document's text for <see cref="GameDataBase.Read"/>, which may run on a worker.</summary>
    public string StartData()
    {
        crossPromotionBannerImage_url = "";
        crossPromotionBannerLink_url = "";
        crossPromotionBannerShowed = false;
        crossPromotionBannerImage = null;
        showedInterstitialAdCount = 0;
        AdMobMediationManager.Instance.onInterstitialShown = () => showedInterstitialAdCount = 0;
        Prefs.Initialize();
        return GameDataBase.ShippedDocument();
    }

    /// <summary>The rest of <see cref="InitData()"/> once the document is read: the tables in use, the music.</summary>
    public void InitData(GameDataBase.Tables tables)
    {
        GameDataBase.GetInstance().Take(tables);
        SoundManager.Instance.InitializeBGM();
    }

    /// <summary>The second half of <see cref="Init"/>: the player record, the languages and the texts.</summary>
    public void InitRecord()
    {
        LoadRecord(UserInfo.Decode(UserInfo.StoredText()));
        InitTexts();
    }

    /// <summary>The player record of <see cref="InitRecord"/>, already decoded (<see cref="UserInfo.Decode"/>, which may run on a worker).</summary>
    public void LoadRecord(UserInfo.StoredRecord stored)
    {
        var user = new UserInfo();
        Common.mainUserInfo = user;
        user.LoadData(stored);
    }

    /// <summary>The end of <see cref="InitRecord"/> once the record is in: the languages and the texts.</summary>
    public void InitTexts()
    {
        deviceLanguage = Common.GetDeviceLang();
        defalutLanguage = Common.GetSystemLanguage();
        StringDatabase.Initialize();
        // The language's fonts and line-break data (Thai's dictionary) load in the background, not on the first label.
        _ = TextLayouter.Shared.WarmUp(UILabel.language, StringDatabase.GetString("UI_LanguageType_" + defalutLanguage));
        isInit = true;
    }

    /// <summary>Saves and runs the whole start-up again from the intro (after a language change or a cloud load).</summary>
    public void GameRestart()
    {
        Common.mainUserInfo.SaveData();
        // A running double speed would carry into the start-up; Play takes it up again from its stored time.
        Time.TimeScale = 1f;
        Common.isGameRestart = true;
        GameDataBase.GetInstance().Initialize();
        defalutLanguage = Common.GetSystemLanguage();
        SceneManager.LoadScene(SceneNames.Intro);
    }

    /// <summary>Ends the process (the quit dialog's OK): the main loop stops after this frame and closes cleanly.</summary>
    public void KillProcess()
    {
        PlayerPrefs.Save();
        Host.Exit(0);
    }
}
