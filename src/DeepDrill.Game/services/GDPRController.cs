using System.Collections;

namespace DeepDrill.Game;

/// <summary>
/// The privacy consent: players whose machine reports a country of the consent region agree
/// to the terms before the game goes on; the answer is stored, the screen can be opened again
/// from the settings, and refusing ends the game without saving the play.
/// </summary>
public sealed class GDPRController : Behaviour
{
    public const string TermsPath = "/GdprServer/aosdesc.html";

    static GDPRController? live;

    internal static void ResetForTests() => live = null;

    /// <summary>The play scene's consent screens (made with their screens when missing).</summary>
    public static GDPRController Instance
    {
        get
        {
            if (live is { IsAttached: true } l && !l.GameObject.IsDestroyed) return l;
            live = GameObject.FindObjectOfType<GDPRController>() ?? GdprScreenBuilder.Build(InGameManager._instance);
            return live;
        }
    }


    public GameObject? introGDPRCheckObject, settingGDPRCheckObject, settingGDPRAppCloseObject, loadingUI;
    public GameObject? introCloseButton, settingCloseButton;
    public Action? onAgree;
    public bool isIntro;

    protected override void Awake() => live = this;

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    public void Initialize(Action? agree, bool intro) => StartCoroutine(Check(agree, intro));

    IEnumerator Check(Action? agree, bool intro)
    {
        onAgree = agree;
        isIntro = intro;
        yield return intro ? StartUpPauses.For(1f) : new WaitForSeconds(0.1f);
        loadingUI?.SetActive(true);
        string code = Common.gdprCountryCode;
        if (GdprCountries.HasNoCountry(code))
        {
            PassGDPR();
            yield break;
        }
        bool inRegion = GdprCountries.IsInRegion(code);
        yield return new WaitForSeconds(0.1f);
        if (inRegion)
        {
            Prefs.SetBoolean(PrefsKeys.is_GDPR_EU_Country, true);
            Common.isGDPRCountry = true;
            if (!Prefs.GetBoolean(PrefsKeys.isAgreeGDPR, false))
            {
                OnStartGDPRCheck(isIntro);
                yield break;
            }
            PassGDPR();
            yield break;
        }
        Prefs.SetBoolean(PrefsKeys.is_GDPR_EU_Country, false);
        PassGDPR();
    }

    public void OnStartGDPRCheck(bool intro)
    {
        isIntro = intro;
        loadingUI?.SetActive(false);
        introGDPRCheckObject?.SetActive(intro);
        settingGDPRCheckObject?.SetActive(!intro);
        // The intro screen is left only by answering.
        introCloseButton?.SetActive(false);
        settingCloseButton?.SetActive(!intro);
        var shown = intro ? introGDPRCheckObject : settingGDPRCheckObject;
        if (shown != null)
        {
            UIHelper.ResetForwardTweener(shown, true);
            if (!intro) ClosableWindows.Push(shown, OnCloseSettingGDPRCheckObject);
        }
    }

    public void PassGDPR()
    {
        loadingUI?.SetActive(false);
        HideScreens();
        RunAgree();
    }

    public void OnAgrre()
    {
        HideScreens();
        Prefs.SetBoolean(PrefsKeys.isAgreeGDPR, true);
        PlayerPrefs.Save();
        RunAgree();
    }

    // The move on runs once: agreeing again from the settings later only stores the answer,
    // instead of starting the play scene's states over in the middle of play.
    void RunAgree()
    {
        var then = onAgree;
        onAgree = null;
        then?.Invoke();
    }

    public void OnDisagree()
    {
        if (isIntro && introGDPRCheckObject is { ActiveSelf: true })
        {
            OnConfirmAppQuit();
            return;
        }
        settingGDPRAppCloseObject?.SetActive(true);
        if (settingGDPRAppCloseObject != null) ClosableWindows.Push(settingGDPRAppCloseObject, OnClickCloseAppQuit);
    }

    public void OnClickLearnMoreButton()
    {
        string server = GameDataBase.GetInstance().gdprServerURL.TrimEnd('/');
        if (server.Length > 0) Host.OpenUrl(server + TermsPath);
    }

    public void OnCloseSettingGDPRCheckObject()
    {
        if (settingGDPRCheckObject != null) ClosableWindows.Remove(settingGDPRCheckObject);
        settingGDPRCheckObject?.SetActive(false);
    }

    public void OnClickAppQuit() => OnConfirmAppQuit();

    public void OnClickCloseAppQuit()
    {
        if (settingGDPRAppCloseObject != null) ClosableWindows.Remove(settingGDPRAppCloseObject);
        settingGDPRAppCloseObject?.SetActive(false);
    }

    public void AppQuit() => OnConfirmAppQuit();

    public void OnConfirmAppQuit()
    {
        if (Common.isConsentRefused) return;
        Common.isConsentRefused = true;
        Prefs.SetBoolean(PrefsKeys.isAgreeGDPR, false);
        PlayerPrefs.Save();
        loadingUI?.SetActive(true);
        StartCoroutine(QuitSoon());
    }

    IEnumerator QuitSoon()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        GameManager.Instance.KillProcess();
    }

    void HideScreens()
    {
        introGDPRCheckObject?.SetActive(false);
        if (settingGDPRCheckObject != null) ClosableWindows.Remove(settingGDPRCheckObject);
        settingGDPRCheckObject?.SetActive(false);
        settingGDPRAppCloseObject?.SetActive(false);
    }

    /// <summary>Whether the intro screen waits for an answer (the game flow stands still meanwhile).</summary>
    public bool IsAskingOverIntro => introGDPRCheckObject is { ActiveInHierarchy: true };

    protected override void Update()
    {
        // The back key on the intro screen refuses, as leaving the game would.
        if (!IsAskingOverIntro || Common.isConsentRefused || !Input.BackKeyDown) return;
        if (loadingUI is { ActiveInHierarchy: true } || DialogController.Top != null) return;
        SoundManager.Instance.PlaySFX("sys_back_button");
        OnConfirmAppQuit();
    }
}
