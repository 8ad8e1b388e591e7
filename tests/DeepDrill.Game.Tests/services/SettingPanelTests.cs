/*
 * Drives the settings panel inside the running play scene and reads the outcome from labels,
 * windows, preferences and the addresses handed to the host. A test enters play, mostly opens the
 * panel through OpenSettings, then taps or presses buttons and steps frames until the result is
 * there. The constructor moves the profile to a folder of its own and swaps the host's launcher
 * for a recorder, so links end up in the opened list. The loopback server answers the catalogue
 * request. These settings are process-wide, so Dispose has to put them back before another test
 * runs.
 */
using System.Globalization;
using System.Numerics;
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.services;

/// <summary>
/// The settings panel in the real play scene, tapped as a player taps it: what it shows, the
/// copy of the user id, scrolling, the back key, a language change and the other-games window.
/// </summary>
public sealed class SettingPanelTests : PlaySceneTest, IDisposable
{
    readonly List<string> opened = [];
    readonly LoopbackServer server = new();
    /// <summary>
    /// Field initialisers run before any constructor body, so this still sees the folder from
    /// before the constructor below replaces it.
    /// </summary>
    readonly string before = DataDirectory.Current;
    readonly string profile = Path.Combine(Path.GetTempPath(), "deepdrill-panel-" + Guid.NewGuid().ToString("N"));

    public SettingPanelTests()
    {
        // The local game services keep their account in the profile: a folder of this test's own.
        DataDirectory.Current = profile;
        GameServices.Reset();
        // Records the first argument, which is the address, and returns true as a successful start
        // would. Tests read the newest entry with opened[^1], so the order of the list matters.
        Host.Launcher = start =>
        {
            opened.Add(start.ArgumentList[0]);
            return true;
        };
    }

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and not on the
    /// hidden method of the base. The base's clean-up therefore has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        server.Dispose();
        Host.ResetForTests();
        // The texts are process-wide: a test that switched to Korean leaves them in English again.
        StringDatabase.currentLanguage = LanguageType.English;
        UILabel.language = "en";
        StringDatabase.Initialize();
        GameServices.Reset();
        DataDirectory.Current = before;
        base.Dispose();
        // Deleted last, when DataDirectory already points elsewhere. A test that wrote nothing may
        // have no folder at all, and Delete then throws the exception swallowed here.
        try { Directory.Delete(profile, true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>
    /// Opens the panel with a real tap and gives it 30 frames to settle. Igm is read anew on each
    /// call, so after a language restart this returns the new scene's panel, while a reference kept
    /// from before belongs to the old one.
    /// </summary>
    SettingContainer OpenSettings()
    {
        TapObject(GameObject.Find("SettingButton")!);
        Frames(30);
        var panel = Igm.settingContainer!.GetComponent<SettingContainer>()!;
        Assert.True(panel.GameObject.ActiveSelf);
        return panel;
    }

    /// <summary>Height of <paramref name="go"/> in the panel's own space (the panel itself never scrolls).</summary>
    float HeightInPanel(GameObject go) => Igm.settingContainer!.Transform.InverseTransformPoint(go.Transform.Position).Y;

    /// <summary>The lowest height in the panel that its body still shows (a scroll moves the body and its clip the other way).</summary>
    float BodyBottom()
    {
        // The two parts cancel out during a scroll: a body at 0 with its clip edge at -400, and a
        // body moved up to 100 with the edge at -500, both give -400. Heights from HeightInPanel
        // can therefore be compared with this before and after scrolling.
        var body = Igm.settingContainer!.Transform.Find("Body")!;
        return body.LocalPosition.Y + body.GameObject.GetComponent<UIPanel>()!.ClipRect.y;
    }

    void WheelDown(int frames)
    {
        // The wheel acts on what lies under the pointer, so the pointer must be over the body
        // first; the assert stops the test if the body has no screen position.
        Assert.True(UIRoot.TryGetScreenPosition(Igm.settingContainer!.Transform.Find("Body")!.GameObject, out var at));
        for (int i = 0; i < frames; i++)
        {
            Input.Feed(new InputSnapshot { pointer = at, wheel = -1 });
            EngineLoop.Step(1f / 60f);
        }
        // A snapshot without a wheel value ends the scrolling; the 90 frames then let the movement
        // come to rest before heights are read.
        Input.Feed(new InputSnapshot { pointer = at });
        Frames(90);
    }

    [Fact]
    public void ThePanelShowsTheVersionTheShortIdAndTheCloudSaveAndATapCopiesTheId()
    {
        // The record starts without a support id, so the one checked below must have been made by
        // the game.
        EnterPlay(u => u.userSuppotUUID = "");
        var panel = OpenSettings();
        var tools = PlatformToolsManager.Instance;
        // The pattern is checked before the exact text, because an empty version or code would
        // satisfy the equality on both sides.
        Assert.Matches(@"^VER\.\d+\.\d+\.\d+ \d+$", panel.clientVersionLabel!.text);
        Assert.Equal("VER." + tools.clientVersion + " " + tools.clientVersionCode, panel.clientVersionLabel.text);
        string id = User.userSuppotUUID;
        // The shape of a random (version 4) UUID in capitals: the third group starts with 4 and
        // the fourth with 8, 9, A or B.
        Assert.Matches("^[0-9A-F]{8}-[0-9A-F]{4}-4[0-9A-F]{3}-[89AB][0-9A-F]{3}-[0-9A-F]{12}$", id);
        Assert.Equal("User ID : " + id[^12..], panel.userUUIDLabel!.text);
        Assert.False(panel.lastSaveTimeLabel!.GameObject.ActiveSelf);
        Assert.True(panel.neverSavedLabel!.GameObject.ActiveSelf);

        // The footer starts below the body's edge; the wheel brings it up, and a tap on the id copies it.
        Assert.True(HeightInPanel(panel.userUUIDButton!.GameObject) < BodyBottom());
        WheelDown(20);
        Assert.InRange(HeightInPanel(panel.clientVersionLabel.GameObject), BodyBottom(), 600);
        TapObject(panel.userUUIDButton.GameObject);
        // The clipboard receives the twelve characters the label shows, not the whole id.
        Assert.Equal(id[^12..], Host.ClipboardText);
        Assert.True(panel.copiedLabel!.GameObject.ActiveSelf);

        // After a cloud save the next opening shows its time, in local time, and starts at the top again.
        var saved = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        // The panel is closed and opened again because the check is on what an opening displays.
        // The expected text goes through ToLocalTime as well, so the test holds in any time zone.
        User.SetSaveDateTime(saved);
        TapObject(Igm.settingContainer!.Transform.Find("CloseButton")!.GameObject);
        Assert.False(panel.GameObject.ActiveSelf);
        OpenSettings();
        Assert.True(panel.lastSaveTimeLabel.GameObject.ActiveSelf);
        Assert.False(panel.neverSavedLabel.GameObject.ActiveSelf);
        Assert.Equal(saved.ToLocalTime().ToString("yyyy -MM-dd HH:mm:ss", CultureInfo.InvariantCulture), panel.lastSaveTimeLabel.text);
        // The list was scrolled down before closing; the footer below the edge again shows that
        // reopening put it back to the top.
        Assert.True(HeightInPanel(panel.userUUIDButton.GameObject) < BodyBottom());
        Assert.Equal(id, User.userSuppotUUID); // made once, then kept
    }

    /// <summary>Presses a shown button of the panel by name, as its click does.</summary>
    static void Press(string name)
    {
        // OnClick is called directly, without a pointer or a hit test, so a button scrolled out of
        // the body can be pressed too. A name that is not found stops the test with that name in
        // the message.
        var button = GameObject.Find(name) ?? throw new InvalidOperationException(name + " is not shown");
        button.GetComponent<UIButton>()!.OnClick();
        EngineLoop.Step(1f / 60f);
    }

    [Theory]
    [InlineData("VantrelButton")]
    [InlineData("FaceBookButton")]
    [InlineData("HelpCenterButton")]
    [InlineData("LearnMoreButton")]
    public void EachLinkOpensItsPageInTheBrowser(string button)
    {
        EnterPlay();
        OpenSettings();
        var data = GameDataBase.GetInstance();
        // The GDPR handler runs first for this row, so that the button is there for Press to find.
        if (button == "LearnMoreButton") Igm.settingContainer!.GetComponent<SettingContainer>()!.OnClickGDPRButton();
        Press(button);
        // The expected addresses come from the loaded data and not from literals. The help page
        // ends in a language part, "/hc/en-us" here and "/hc/ko" in the Korean test.
        string expected = button switch
        {
            "VantrelButton" => data.developerPageURL,
            "FaceBookButton" => data.fanPageURL,
            "HelpCenterButton" => data.helpCenterURL + "/hc/en-us",
            _ => data.gdprServerURL + "/GdprServer/aosdesc.html",
        };
        // Guards the comparison below, which would also pass if the data held an empty address and
        // the button opened just that.
        Assert.StartsWith("https://", expected, StringComparison.Ordinal);
        Assert.Equal(expected, Assert.Single(opened));
    }

    /// <summary>
    /// One list of checks serves all five buttons. After the message none of the traces their
    /// actions could leave may exist: a sign-in, the loading indicator, a services window or a slot
    /// file on disk. The 30 frames give a late action time to show itself.
    /// </summary>
    [Theory]
    [InlineData("CloudSaveButton")]
    [InlineData("CloudLoadButton")]
    [InlineData("GoogleLoginButton")]
    [InlineData("AchievementButton")]
    [InlineData("LeaderboardButton")]
    public void WithoutANetworkTheOnlineButtonsSaySoAndDoNothingElse(string button)
    {
        EnterPlay();
        OpenSettings();
        // Switched off after the scene and panel are up, so the button press is what meets the
        // missing network.
        Host.NetworkOverride = false;
        Press(button);
        Frames(30);
        var box = Assert.Single(DialogController.OpenDialogs);
        Assert.Equal(StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"), box.Text);
        Assert.False(GameServices.IsSignedIn || GameServices.IsSigningIn);
        Assert.False(Igm.loadingUI!.ActiveSelf);
        Assert.Null(GameObject.Find(SocialWindow.AchievementsName));
        Assert.Null(GameObject.Find(SocialWindow.LeaderboardsName));
        Assert.False(File.Exists(Path.Combine(GameServices.CloudDirectory, CloudSaveManager.SlotName + ".slot")));
    }

    [Fact]
    public void SignInAndOutFromThePanelAndTheServicesWindowsSignInFirst()
    {
        EnterPlay();
        var panel = OpenSettings();
        // Looks the label up on each call, because its text changes with the sign-in state as the
        // test goes on.
        string Label() => panel.googleLoginButton!.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.text;
        Assert.Equal(StringDatabase.GetString("UI_GoogleLogin"), Label());

        // Signed out, the achievements button signs in first and then opens its window.
        Press("AchievementButton");
        Assert.True(Igm.loadingUI!.ActiveSelf);
        // While the sign-in runs, the panel keeps the name of the step that is to follow it. That
        // is how one tap leads to both the sign-in and the window.
        Assert.Equal("StartShowAchievement", panel.moveSocialMenu);
        RunUntil(() => GameObject.Find(SocialWindow.AchievementsName) != null);
        Assert.True(GameServices.IsSignedIn);
        Assert.False(Igm.loadingUI.ActiveSelf);
        Assert.Equal(StringDatabase.GetString("UI_GoogleLogout"), Label());
        PressBack();
        Frames(30);
        Assert.Null(GameObject.Find(SocialWindow.AchievementsName));
        Assert.True(panel.GameObject.ActiveSelf);

        // Signed in, the leaderboards open at once, with the stones mined posted first.
        User.missionTotalMiningCount = 1234;
        Press("LeaderboardButton");
        Frames(30);
        Assert.NotNull(GameObject.Find(SocialWindow.LeaderboardsName));
        Assert.Equal(1234, GameServices.BestScore(SocialManager.Instance.LEADERBOARD_NAME_2));
        PressBack();
        Frames(30);

        // Signing out asks first; signing in again needs no question.
        Press("GoogleLoginButton");
        Frames(20);
        Assert.Equal(StringDatabase.GetString("UI_GoogleLogoutDesc"), DialogController.Top!.Text);
        DialogController.Top.OnConfirmButton();
        Frames(20);
        Assert.False(GameServices.IsSignedIn);
        Assert.Equal(StringDatabase.GetString("UI_GoogleLogin"), Label());
        Press("GoogleLoginButton");
        RunUntil(() => GameServices.IsSignedIn);
        Frames(5);
        Assert.Equal(StringDatabase.GetString("UI_GoogleLogout"), Label());
        // No box is left after the second sign-in, which shows that the question belongs to
        // signing out alone.
        Assert.Null(DialogController.Top);
    }

    [Fact]
    public void TheBackKeyClosesTheLanguageListFirstAndThenThePanel()
    {
        EnterPlay();
        var panel = OpenSettings();
        TapObject(panel.languageTypeButton!.GameObject);
        Frames(30);
        Assert.True(panel.languageTypeSelect!.ActiveSelf);
        // One press closes one layer. The list uses up the first, so the panel must still be
        // active after it, and the second must end at the panel without taking the game out of
        // play.
        PressBack();
        Assert.False(panel.languageTypeSelect.ActiveSelf);
        Assert.True(panel.GameObject.ActiveSelf);
        PressBack();
        Frames(30);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(SceneState.Play, Igm.sceneState);
    }

    [Fact]
    public void AnotherLanguageAsksFirstThenRestartsTheGameInItAndIsRemembered()
    {
        var first = EnterPlay();
        var panel = OpenSettings();
        TapObject(panel.languageTypeButton!.GameObject);
        Frames(30);
        var buttons = panel.languageTypeContainers;
        // The buttons follow the order of the enum, and "Size" is the member without a button. A
        // language added to the enum needs a button at the same place in the list.
        Assert.Equal(Enum.GetNames<LanguageType>().Where(n => n != "Size"), buttons.Select(b => b.languageType));
        var current = Assert.Single(buttons, b => b.selectedLanguage);
        Assert.Equal("English", current.languageType);
        Assert.False(current.button!.IsEnabled);
        // The current language's button is disabled, so a tap on it must not bring up the
        // question.
        TapObject(current.GameObject);
        Assert.Null(DialogController.Top);

        // Cancel keeps everything as it was.
        TapObject(buttons.Single(b => b.languageType == "Japanese").GameObject);
        Frames(20);
        Assert.Equal(StringDatabase.GetString("UI_LanguageChangeMsg"), DialogController.Top!.Text);
        DialogController.Top.OnCancelButton();
        Frames(20);
        // The same manager instance proves that Cancel did not restart the scene; Confirm below
        // must produce a different one.
        Assert.Same(first, InGameManager._instance);
        Assert.Equal(LanguageType.English, Common.GetSystemLanguage());

        TapObject(buttons.Single(b => b.languageType == "Korean").GameObject);
        Frames(20);
        DialogController.Top!.OnConfirmButton();
        // Waits for a manager that exists, is not the old one and has reached play. The pattern
        // also covers the moment when there is none. The limit is 60 * 20 = 1200 frames, or 20
        // seconds of game time, and the asserts below tell success from running out.
        for (int i = 0; i < 60 * 20 && (InGameManager._instance is not { } igm || igm == first || igm.sceneState != SceneState.Play); i++)
            EngineLoop.Step(1f / 60f);
        Assert.NotSame(first, InGameManager._instance);
        Assert.Equal(SceneState.Play, Igm.sceneState);
        Frames(40);

        Assert.Equal(LanguageType.Korean, Common.GetSystemLanguage());
        Assert.Equal("Korean", Prefs.GetString(PrefsKeys.Language, ""));
        Assert.Equal("아직 클라우드에 저장하지 않았어요", StringDatabase.GetString("UI_LastCloudSaveNever"));
        var again = OpenSettings();
        Assert.NotSame(panel, again);
        Assert.Equal("한국어", again.languageTypeDescLabel!.text);
        again.OnMoveHelpCenter();
        Assert.EndsWith("/hc/ko", opened[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// The number goes into both ids, so counting distinct packages reveals a game shown twice.
    /// </summary>
    static MoreGamePackage Game(int i) => new() { aosPackage = "com.maker.game" + i, iosAppID = i.ToString(CultureInfo.InvariantCulture) };

    /// <summary>
    /// Returns null when the window is closed. It searches again on each call, so a closed window
    /// is not mistaken for an open one.
    /// </summary>
    static MoreGameContainer? Window() => GameObject.Find(MoreGameContainer.ObjectName)?.GetComponent<MoreGameContainer>();

    /// <summary>
    /// The window needs all three conditions: not the first play, a catalogue with games, and a
    /// finished tutorial (index 5, while 3 is too early). Each refused row breaks exactly one of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 3, false)]   // the very first play only remembers that it happened
    [InlineData(false, 5, 5, true)]   // a later start with the tutorial done shows the window once
    [InlineData(false, 5, 3, false)]  // not during the tutorial
    [InlineData(false, 0, 5, false)]  // nor with an empty catalogue
    public void TheOtherGamesWindowShowsByItselfOnceAtALaterStart(bool firstPlay, int games, int tutorial, bool shown)
    {
        var igm = EnterPlay();
        // Set after EnterPlay, so that whatever the start-up left in these values does not decide
        // the case.
        Prefs.SetBoolean(PrefsKeys.isFirstPlay, firstPlay);
        Common.isFirstShowMoreGame = false;
        User.tutorialClearIndex = tutorial;
        var list = MoreGameManager.Instance.moreGamePackages;
        list.Clear();
        list.AddRange(Enumerable.Range(0, games).Select(Game));

        igm.CheckFirstShowMoreGame();
        Frames(30);
        Assert.Equal(shown, Window() != null);
        // Both marks change in the refused rows too, so a check that shows nothing still uses up
        // this start's one chance. The default of true makes a missing preference fail the next
        // line.
        Assert.True(Common.isFirstShowMoreGame);
        Assert.False(Prefs.GetBoolean(PrefsKeys.isFirstPlay, true));
        if (!shown) return;
        Assert.Equal(games, Window()!.items.Select(i => i.moreGamePackage!.aosPackage).Distinct().Count());
        PressBack();
        Frames(30);
        Assert.Null(Window());
        igm.CheckFirstShowMoreGame();
        Frames(30);
        Assert.Null(Window());
    }

    /// <summary>Frames until <paramref name="done"/> holds, giving the web threads real time.</summary>
    static void RunUntil(Func<bool> done)
    {
        // The limit is five seconds of real time, not of game time, since the web threads work
        // outside the frames. The assert after the loop makes a timeout fail here and not at some
        // later line.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed.TotalSeconds < 5)
        {
            EngineLoop.Step(1f / 60f);
            Thread.Sleep(2);
        }
        Assert.True(done(), "waited in vain");
    }

    [Fact]
    public void TheOtherGamesButtonFetchesTheCatalogueAndShowsItOrElseOpensTheMakersPage()
    {
        var games = Enumerable.Range(0, 5).Select(i =>
            $$"""{"AOS_PACKAGE":"com.maker.game{{i}}","iOS_APPID":"{{i}}","IMG_URL":"{{server.Url("/icon" + i)}}","AOS_ALLOW_CONTRY_CODE":"","AOS_DENY_CONTRY_CODE":""}""");
        server.Put("/catalogue.json", 200, """{"RATE":0,"PACKAGE":[""" + string.Join(",", games) + "]}");
        // The start-up fetches it too; a tap waits for nothing but its own fetch. A "RATE" of 0 never holds a tap back.
        var igm = EnterPlay(_ => GameDataBase.GetInstance().moreGameURL = server.Url("/catalogue.json"));
        RunUntil(() => !MoreGameManager.Instance.isDownloading);
        // With the start-up fetch over and its list emptied, the five games in the window can have
        // come from nowhere but the fetch made by the tap.
        MoreGameManager.Instance.moreGamePackages.Clear();
        var panel = OpenSettings();
        WheelDown(8);
        TapObject(GameObject.Find("MoreGameButton")!);
        RunUntil(() => Window() != null);
        Frames(30);
        var window = Window()!;
        Assert.Equal(5, window.items.Count);
        Assert.Equal(5, window.items.Select(i => i.moreGamePackage!.aosPackage).Distinct().Count());
        // No icon could be fetched: each tile shows the stand-in picture rather than nothing.
        Assert.All(window.items, i => Assert.True(i.missingIcon!.ActiveSelf));
        Assert.False(igm.loadingUI!.ActiveSelf);
        TapObject(window.items[0].GameObject);
        // Which game sits in the first tile is not fixed, so the pattern accepts any digit.
        Assert.Matches(@"^https://.+/details\?id=com\.maker\.game\d$", opened[^1]);
        TapObject(window.Transform.Find("CloseButton")!.GameObject);
        Frames(30);
        Assert.Null(Window());
        Assert.True(panel.GameObject.ActiveSelf);

        server.Put("/catalogue.json", 404, "gone");
        TapObject(GameObject.Find("MoreGameButton")!);
        // The tile's tap was the first address and the fallback is the second, so a count of 2
        // marks the end of the failed fetch. The maker's page must open even though an earlier
        // fetch had succeeded.
        RunUntil(() => opened.Count == 2);
        Frames(10);
        Assert.Null(Window());
        Assert.Equal(GameDataBase.GetInstance().developerPageURL, opened[^1]);
    }
}
