/*
 * Plays the consent question through the real scene, from loading to the stored answer. Begin sets
 * the country and any earlier answer, loads the scene and stops either in play or at the intro
 * question. The tests then press buttons on the consent screens and check the scene state, the
 * stored flags and the exit code. That code arrives through a static event, so each instance
 * subscribes when built and unsubscribes when disposed.
 */
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.services;

/// <summary>The privacy consent in the real play scene: who is asked, what waits, what agreeing and refusing store.</summary>
public sealed class ConsentFlowTests : PlaySceneTest, IDisposable
{
    /// <summary>
    /// Stays null until the game asks to exit, which lets a test tell no exit from exit code 0.
    /// </summary>
    int? exitCode;

    public ConsentFlowTests() => Host.ExitRequested += OnExit;

    void OnExit(int code) => exitCode = code;

    /// <summary>
    /// The hook runs after Init, so it can store preferences, and before the scene load, so the
    /// consent check sees them. The country is set after the hook and wins over one set there. The
    /// loop gives up after 12 seconds of game time, leaving the caller's asserts to report the
    /// state.
    /// </summary>
    InGameManager Begin(string country, Action? beforeScene = null)
    {
        GameManager.Instance.Init();
        User.tutorialClearIndex = 5;
        beforeScene?.Invoke();
        Common.gdprCountryCode = country;
        SceneManager.LoadSceneImmediate(GameScenes.InGame);
        for (int i = 0; i < 60 * 12 && Igm.sceneState != SceneState.Play && !GDPRController.Instance.IsAskingOverIntro; i++) EngineLoop.Step(1f / 60f);
        return Igm;
    }

    /// <summary>
    /// A name other than the two check screens yields the app close screen; a screen that is not
    /// present throws instead of returning null.
    /// </summary>
    static GameObject Screen(string name)
    {
        var c = GDPRController.Instance;
        return (name switch
        {
            "GDPRIntroCheck" => c.introGDPRCheckObject,
            "GDPRSettingCheck" => c.settingGDPRCheckObject,
            _ => c.settingGDPRAppCloseObject,
        }) ?? throw new InvalidOperationException(name);
    }

    /// <summary>Taps a screen's button by its path, as a script's tap-object does.</summary>
    static void Press(string path)
    {
        var parts = path.Split('/');
        var button = Screen(parts[0]).Transform.Find(parts[1])!.GameObject;
        // OnClick is called directly, so this check is what keeps a test from pressing a button
        // the player could not see.
        Assert.True(button.ActiveInHierarchy, path + " is not shown");
        button.GetComponent<UIButton>()!.OnClick();
        EngineLoop.Step(1f / 60f);
    }

    [Fact]
    public void APlayerInTheRegionWaitsOnTheIntroScreenUntilAgreeing()
    {
        var igm = Begin("DE");
        // Ten more seconds show that the question does not time out into play.
        Frames(60 * 10);
        Assert.Equal(SceneState.AgreeCheck, igm.sceneState);
        Assert.True(Screen("GDPRIntroCheck").ActiveSelf);
        // Without a close button the intro can only be left by answering.
        Assert.False(Screen("GDPRIntroCheck").Transform.Find("CloseButton")!.GameObject.ActiveSelf);
        Assert.False(igm.loadingUI!.ActiveSelf);

        Press("GDPRIntroCheck/AgreeButton");
        Frames(60 * 4);
        Assert.Equal(SceneState.Play, igm.sceneState);
        Assert.False(Screen("GDPRIntroCheck").ActiveSelf);
        Assert.True(Prefs.GetBoolean(PrefsKeys.isAgreeGDPR, false));
        Assert.True(Prefs.GetBoolean(PrefsKeys.is_GDPR_EU_Country, false));
        Assert.True(Common.isGDPRCountry);

        // Agreeing again from the settings only stores the answer: play does not start over.
        igm.settingContainer!.GetComponent<SettingContainer>()!.Initialize(igm.loadingUI);
        igm.settingContainer.GetComponent<SettingContainer>()!.OnClickGDPRButton();
        Assert.True(Screen("GDPRSettingCheck").ActiveSelf);
        Press("GDPRSettingCheck/AgreeButton");
        Frames(60);
        Assert.Equal(SceneState.Play, igm.sceneState);
        Assert.False(Screen("GDPRSettingCheck").ActiveSelf);
    }

    /// <summary>
    /// A known country outside the region is stored as false. With no usable country nothing is
    /// stored, so reading with a default of true gives true back.
    /// </summary>
    [Theory]
    [InlineData("us", false)]
    [InlineData("none", true)]
    [InlineData("", true)]
    public void APlayerOutsideTheRegionOrWithoutACountryIsNotAsked(string country, bool stillUndecided)
    {
        var igm = Begin(country);
        Assert.Equal(SceneState.Play, igm.sceneState);
        Assert.False(Screen("GDPRIntroCheck").ActiveSelf);
        Assert.Equal(stillUndecided, Prefs.GetBoolean(PrefsKeys.is_GDPR_EU_Country, true));
    }

    [Fact]
    public void AnEarlierAgreementIsNotAskedAgain()
    {
        var igm = Begin("fr", () => Prefs.SetBoolean(PrefsKeys.isAgreeGDPR, true));
        Assert.Equal(SceneState.Play, igm.sceneState);
    }

    [Fact]
    public void RefusingOnTheIntroEndsTheGameAndStoresNoPlay()
    {
        var igm = Begin("it");
        Assert.True(GDPRController.Instance.IsAskingOverIntro);
        string stored = SecurityPlayerPrefs.GetString(UserInfo.StoreKey, "");
        // Changes the record in memory only, so a save made during the exit would alter the stored
        // text compared below.
        User.coin += 999;
        Press("GDPRIntroCheck/DisagreeButton");
        Frames(60);
        Assert.Equal(0, exitCode);
        EngineLoop.SendApplicationQuit(); // what the executable sends as it closes
        Assert.Equal(stored, SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""));
        // The default is true, so false can only come from a stored refusal.
        Assert.False(Prefs.GetBoolean(PrefsKeys.isAgreeGDPR, true));
        Assert.Equal(SceneState.AgreeCheck, igm.sceneState);
    }

    [Fact]
    public void RefusingFromTheSettingsAsksFirstAndBackKeepsPlaying()
    {
        // The stored agreement skips the intro, so play is reached and the settings can be opened.
        var igm = Begin("es", () => Prefs.SetBoolean(PrefsKeys.isAgreeGDPR, true));
        var panel = igm.settingContainer!.GetComponent<SettingContainer>()!;
        panel.Initialize(igm.loadingUI);
        panel.OnClickGDPRButton();
        Press("GDPRSettingCheck/DisagreeButton");
        Assert.True(Screen("GDPRAppClose").ActiveSelf);
        // Back closes one screen at a time: first the exit question, then the consent screen
        // beneath it.
        PressBack();
        Assert.False(Screen("GDPRAppClose").ActiveSelf);
        Assert.True(Screen("GDPRSettingCheck").ActiveSelf);
        PressBack();
        Assert.False(Screen("GDPRSettingCheck").ActiveSelf);
        Assert.Null(exitCode);
        Assert.Equal(SceneState.Play, igm.sceneState);
    }

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, the test runner's call
    /// through the interface lands here, and the base cleanup must be called by hand.
    /// </summary>
    public new void Dispose()
    {
        // The event is static and would keep this instance alive and called during later tests.
        Host.ExitRequested -= OnExit;
        Host.ResetForTests();
        base.Dispose();
    }
}
