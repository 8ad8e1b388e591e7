using System.Collections;
using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The settings panel: the switches and volume sliders, the language list, cloud save and
/// load with the cloud folder, sign-in, achievements and leaderboards, consent, other games,
/// the maker's pages, the player's short id, the version, the last cloud save and the
/// support-reward claim.
/// </summary>
public sealed partial class SettingContainer : Behaviour
{
    /// <summary>The panel while it is shown (the sign-in service refreshes its button).</summary>
    public static SettingContainer? OpenPanel { get; private set; }

    internal static void ResetForTests() => OpenPanel = null;

    public UILabel? languageTypeDescLabel, lastSaveTimeLabel, neverSavedLabel, clientVersionLabel, cloudFolderLabel, userUUIDLabel, copiedLabel;
    public UIButton? languageTypeButton, googleLoginButton, supportButton, aosSupportDummyButton, userUUIDButton, helpCenterButton;
    /// <summary>Where the panel's rows end (below the version): a row added later goes here.</summary>
    public float rowsEndY;
    public GameObject? loadingObject;
    public GameObject? languageTypeSelect, gdprCheckButton, debugButtons;
    public UIScrollView? languageTypeScrollView;
    public UIGrid? languageTypeGrid;
    public readonly List<LanguageTypeSelectButton> languageTypeContainers = [];
    public UIGrid? bottomButtuns;
    public GDPRController? gdprController;
    public UISlider? musicVolumeSlider, effectVolumeSlider;
    public string userSuppotUUID = "", csUserUUID = "";
    public int supportRewardRequest;
    public string moveSocialMenu = "";
    /// <summary>Set while a support-reward claim waits for its answer: a second tap sends nothing.</summary>
    public bool isSupportClaimRunning;

    protected override void Start()
    {
        gdprCheckButton?.SetActive(Common.isGDPRCountry || Prefs.GetBoolean(PrefsKeys.isAgreeGDPR, false));
    }

    protected override void OnEnable() => OpenPanel = this;

    protected override void OnDisable()
    {
        if (OpenPanel == this) OpenPanel = null;
    }

    public void Initialize(GameObject? loading)
    {
        gdprController ??= GDPRController.Instance;
        loadingObject ??= loading;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        OnShown();
    }

    void OnShown()
    {
        UIHelper.ResetForwardTweener(GameObject, true);
        var tools = PlatformToolsManager.Instance;
        if (!tools.isInitialize) tools.Initialize(); // the intro fills it; a play scene started on its own has not run it
        if (clientVersionLabel != null) clientVersionLabel.text = "VER." + tools.clientVersion + " " + tools.clientVersionCode;
        if (languageTypeDescLabel != null) languageTypeDescLabel.text = StringDatabase.GetString("UI_LanguageType_" + Common.GetSystemLanguage());
        languageTypeSelect?.SetActive(false);
        var user = Common.mainUserInfo;
        if (string.IsNullOrEmpty(user.userSuppotUUID))
        {
            user.userSuppotUUID = PlatformToolsManager.GetDeviceUUID();
            user.SaveData();
        }
        userSuppotUUID = user.userSuppotUUID;
        csUserUUID = ShortUserId(userSuppotUUID);
        if (userUUIDLabel != null) userUUIDLabel.text = "User ID : " + csUserUUID;
        copiedLabel?.GameObject.SetActive(false);
        googleLoginButton?.GameObject.SetActive(true);
        aosSupportDummyButton?.GameObject.SetActive(false);
        GoogleLoginButtonUpdate();
        SaveDateReset();
        CloudFolderReset();
        gdprCheckButton?.SetActive(Common.isGDPRCountry || Prefs.GetBoolean(PrefsKeys.isAgreeGDPR, false));
        bottomButtuns?.Transform.Find("FaceBookButton")?.GameObject.SetActive(true);
        bottomButtuns?.Transform.Find("YoutubeButton")?.GameObject.SetActive(false);
        bottomButtuns?.Reposition();
        CentreShownButtons();
        debugButtons?.SetActive(false);
        musicVolumeSlider?.Set(Prefs.GetFloat(PrefsKeys.MusicVolume, 1f));
        effectVolumeSlider?.Set(Prefs.GetFloat(PrefsKeys.EffectVolume, 1f));
        GameObject.Transform.Find("Body")?.GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }

    /// <summary>
    /// Keeps a row that shows fewer buttons than it has places centred: the links under the
    /// grid, and the help centre when the privacy button is not shown.
    /// </summary>
    void CentreShownButtons()
    {
        if (bottomButtuns != null)
        {
            int shown = 0;
            foreach (var child in bottomButtuns.Transform.Children) if (child.GameObject.ActiveSelf) shown++;
            var at = bottomButtuns.Transform.LocalPosition;
            bottomButtuns.Transform.LocalPosition = at with { X = -(shown - 1) * bottomButtuns.cellWidth / 2 };
        }
        if (helpCenterButton != null && gdprCheckButton != null)
        {
            var at = helpCenterButton.Transform.LocalPosition;
            float pairX = gdprCheckButton.Transform.LocalPosition.X;
            helpCenterButton.Transform.LocalPosition = at with { X = gdprCheckButton.ActiveSelf ? -pairX : 0 };
        }
    }

    /// <summary>The last 12 characters of the support id (all of a shorter one).</summary>
    public static string ShortUserId(string id) => id.Length <= 12 ? id : id[^12..];

    public void OnClickCloseSetting()
    {
        loadingObject = null;
        GameObject.SetActive(false);
    }

    void SaveDateReset()
    {
        if (lastSaveTimeLabel == null) return;
        var at = Common.mainUserInfo.GetSaveDateTime();
        bool never = at == DateTime.MinValue;
        // Its caption is its child and goes with it; a note takes its place until the first save.
        lastSaveTimeLabel.GameObject.SetActive(!never);
        neverSavedLabel?.GameObject.SetActive(never);
        if (!never) lastSaveTimeLabel.text = at.ToLocalTime().ToString("yyyy -MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    }

    static bool Online => Host.IsNetworkAvailable || WebClient.AssumeNetwork;

    static void Notice(string titleKey, string text) =>
        DialogController.CreateDialogOnRequest(DialogController.DialogType.MB_OK, StringDatabase.GetString(titleKey), text);

    static void NoNetwork() => Notice("UI_DialogTitleMessage", StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"));

    static void Ask(string titleKey, string textKey, Action ok, string okText = "") =>
        DialogController.CreateDialogOnRequest(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString(titleKey),
            StringDatabase.GetString(textKey), ok, null, okText);

    // ---- cloud save and load ----

    public void OnGameCloudSave()
    {
        if (!Online) NoNetwork();
        else Ask("UI_CloudGameSaveTitle", "UI_CloudGameSaveDesc", StartGameCloudSave);
    }

    public void StartGameCloudSave()
    {
        SetLoading();
        CloudSaveManager.ApplyStoredFolder();
        CloudSaveManager.Instance.CloudSave(GameObject, "SetLoading", loadingObject);
    }

    public void OnGameCloudLoad()
    {
        if (!Online) NoNetwork();
        else Ask("UI_CloudGameLoadTitle", "UI_CloudGameLoadDesc", StartGameCloudLoad);
    }

    public void StartGameCloudLoad()
    {
        SetLoading();
        CloudSaveManager.ApplyStoredFolder();
        CloudSaveManager.Instance.CloudLoad(GameObject, "SetLoading", loadingObject);
    }

    /// <summary>Shows the loading overlay at the start of a cloud operation and hides it at the end.</summary>
    public void SetLoading()
    {
        if (loadingObject != null) loadingObject.SetActive(!loadingObject.ActiveSelf);
        SaveDateReset();
    }

    // ---- sign-in, achievements, leaderboards ----

    public void GoogleLoginButtonUpdate()
    {
        var label = googleLoginButton?.Transform.Find("Label")?.GameObject.GetComponent<UILabel>();
        if (label != null) label.text = StringDatabase.GetString(LoginManager.Instance.IsSignedIn ? "UI_GoogleLogout" : "UI_GoogleLogin");
    }

    public void OnGoogleLoginOut()
    {
        if (LoginManager.Instance.IsSignedIn) Ask("UI_DialogTitleMessage", "UI_GoogleLogoutDesc", GoogleLogout);
        else if (Online) LoginManager.Instance.LoginCheck(loadingObject, GameObject, "StartGoogleLoginCloudSave");
        else NoNetwork();
    }

    public void StartGoogleLoginCloudSave()
    {
        if (LoginManager.Instance.IsSignedIn) GoogleLoginButtonUpdate();
    }

    public void GoogleLogout() => LoginManager.Instance.LogOut(loadingObject, GameObject, "GoogleLogoutComplete");

    public void GoogleLogoutComplete() => GoogleLoginButtonUpdate();

    public void OnShowAchievement() => ShowSocial(nameof(StartShowAchievement), StartShowAchievement);

    public void OnShowLeaderboard() => ShowSocial(nameof(StartShowLeaderboard), StartShowLeaderboard);

    /// <summary>Runs a game-services screen now when signed in; otherwise signs in first, naming it to run afterwards.</summary>
    void ShowSocial(string operation, Action run)
    {
        if (!Online) NoNetwork();
        else if (LoginManager.Instance.IsSignedIn) run();
        else
        {
            moveSocialMenu = operation;
            LoginManager.Instance.LoginCheck(loadingObject, GameObject, operation);
        }
    }

    public void StartShowAchievement()
    {
        GoogleLoginButtonUpdate();
        if (!LoginManager.Instance.IsSignedIn) return;
        SocialManager.Instance.UpdateAchievementDatas(SocialAchievementType.Size);
        SocialManager.Instance.ShowAchievementsUI();
    }

    public void StartShowLeaderboard()
    {
        GoogleLoginButtonUpdate();
        if (!LoginManager.Instance.IsSignedIn) return;
        SocialManager.Instance.UpdateLeaderBoard(SocialAchievementType.StackMining);
        SocialManager.Instance.ShowLeaderboardUI();
    }

    // ---- consent, other games, links ----

    public void OnClickGDPRButton() => (gdprController ?? GDPRController.Instance).OnStartGDPRCheck(false);

    public void OnMoreGame() => InGameManager._instance?.OnClickMoreGame();

    public void OnMoveVantrel() => PlatformToolsManager.OpenMoregame();

    public void OnMoveVantrelFanButton() => Host.OpenUrl(GameDataBase.GetInstance().fanPageURL);

    public void OnMoveVantrelYoutube() => Host.OpenUrl(GameDataBase.GetInstance().videoChannelURL);

    public void OnMoveHelpCenter()
    {
        string path = Common.GetSystemLanguage() == LanguageType.Korean ? "/hc/ko" : "/hc/en-us";
        Host.OpenUrl(GameDataBase.GetInstance().helpCenterURL.TrimEnd('/') + path);
    }

    /// <summary>A tap on the user id copies it, so the player can paste it into a support mail.</summary>
    public void OnClickUserUUID()
    {
        Host.ClipboardText = csUserUUID;
        copiedLabel?.GameObject.SetActive(true);
    }
}
