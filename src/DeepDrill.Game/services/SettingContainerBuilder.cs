/*
 * Lays out the settings panel in code, from top to bottom, and binds its controls to their
 * handlers. Attach moves a cursor y down from 500: a row is placed by its centre, then y drops by
 * the row's height and a gap, so a taller row pushes down those after it. Controls that
 * SettingContainer updates later are stored in its fields; their changing texts and slider values
 * are filled when the panel is shown, not here. The language window is built empty and hidden, and
 * AddLanguageButton supplies its buttons the first time it is opened.
 */
namespace DeepDrill.Game;

/// <summary>
/// Fills the settings panel ("SettingContainer") with its rows: switches and volume sliders,
/// language, cloud save, the save file, game services, more, the maker's links and the footer with the user
/// id and version. Every control has its own name ("BGMButton", "MusicVolumeSlider",
/// "CloudSaveButton", "GoogleLoginButton", …) so scripts can tap it.
/// </summary>
public static class SettingContainerBuilder
{
    public const float PanelWidth = 680, PanelHeight = 1160;
    /// <summary>
    /// Two buttons share a row at x = ±(600 / 4 + 4) = ±154 with a width of 600 / 2 - 8 = 292, so
    /// the left one spans -300 to -8 and the right one 8 to 300.
    /// </summary>
    const float RowWidth = 600, RowHeight = 84, Gap = 10, HeaderHeight = 46;
    /// <summary>Room for the cloud folder's path beside its caption.</summary>
    public const float FolderRoom = 360;
    /// <summary>
    /// The lowest layer of the rows: row frames at 3, buttons one above, then faces and labels. A
    /// new layer must keep this order, or a face covers its label.
    /// </summary>
    const int Depth = 3;
    static readonly Color ButtonFace = Color.FromRgb(0xdfe8f2);

    /// <summary>
    /// Returns null without a panel, and the component already there on a second call, so the rows
    /// are built only once. The panel must have a child named "Body".
    /// </summary>
    public static SettingContainer? Attach(InGameManager igm)
    {
        var panel = igm.settingContainer;
        if (panel == null) return null;
        var existing = panel.GetComponent<SettingContainer>();
        if (existing != null) return existing;
        var c = panel.AddComponent<SettingContainer>();
        var body = panel.Transform.Find("Body")!;
        // y is the top edge of the next row, not its centre, which is why controls are placed at y
        // - RowHeight / 2. The sound header takes 500 to 454, and the first row is centred at 412.
        float y = 500;

        y = Header(body, "SoundHeader", "UI_SettingSound", y);
        OnOff(body, c, "BGMButton", PrefsKeys.SettingBGM, -RowWidth / 2 + 125, y - RowHeight / 2, 250);
        // The switch covers x from -300 to -50 and the slider's track -10 to 290. The box around
        // the track starts at -30, so it stays clear of the switch.
        c.musicVolumeSlider = Slider(body, c, "MusicVolumeSlider", 140, y - RowHeight / 2, c.OnMusicVolumeChanged);
        y -= RowHeight + Gap;
        OnOff(body, c, "SFXButton", PrefsKeys.SettingSFX, -RowWidth / 2 + 125, y - RowHeight / 2, 250);
        c.effectVolumeSlider = Slider(body, c, "EffectVolumeSlider", 140, y - RowHeight / 2, c.OnEffectVolumeChanged);
        y -= RowHeight + Gap;
        OnOff(body, c, "QualityButton", PrefsKeys.isHighQuality, -RowWidth / 4 - 4, y - RowHeight / 2, RowWidth / 2 - 8);
        OnOff(body, c, "VibrateButton", PrefsKeys.Vibrate, RowWidth / 4 + 4, y - RowHeight / 2, RowWidth / 2 - 8);
        y -= RowHeight + Gap;
        OnOff(body, c, "FrameRateButton", PrefsKeys.SmoothFrameRate, -RowWidth / 4 - 4, y - RowHeight / 2, RowWidth / 2 - 8);
        OnOff(body, c, "BackgroundPlayButton", PrefsKeys.PlayWhileUnfocused, RowWidth / 4 + 4, y - RowHeight / 2, RowWidth / 2 - 8);
        y -= RowHeight + Gap;
        SizeChoice(body, y - RowHeight / 2);
        // A section ends with a double gap, so y falls by 104 here instead of 94.
        y -= RowHeight + Gap * 2;

        y = Header(body, "LanguageHeader", "UI_SettingLanguage", y);
        var langRow = HudKit.Frame(body, "LanguageRow", ArtNames.Row, 0, y - RowHeight / 2, RowWidth, RowHeight, Depth, HudKit.DeepNavy);
        c.languageTypeDescLabel = HudKit.Label(langRow.Transform, "LanguageTypeDescLabel", "", -RowWidth / 2 + 24, 0, 28, Depth + 1, HudKit.TextLight, pivot: UIPivot.Left, outline: true);
        // The language name starts at -276 and may run 320 wide, to 44; the change button begins
        // at 70.
        c.languageTypeDescLabel.shrinkToWidth = RowWidth - 280;
        c.languageTypeButton = Button(langRow.Transform, c, "LanguageTypeButton", RowWidth / 2 - 120, 0, 220, 64, "UI_SettingChange", HudKit.Cyan, nameof(SettingContainer.OnLanguageTypeSelect));
        y -= RowHeight + Gap * 2;

        y = Header(body, "CloudHeader", "UI_SettingCloud", y);
        Button(body, c, "CloudSaveButton", -RowWidth / 4 - 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_CloudGameSaveTitle", HudKit.Gold, nameof(SettingContainer.OnGameCloudSave));
        Button(body, c, "CloudLoadButton", RowWidth / 4 + 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_CloudGameLoadTitle", ButtonFace, nameof(SettingContainer.OnGameCloudLoad));
        y -= RowHeight + Gap;
        // The cloud box: the folder, its two buttons, and under them the last save (hidden until there is one).
        var folderRow = HudKit.Frame(body, "CloudFolderRow", ArtNames.Row, 0, y - 78, RowWidth, 156, Depth, HudKit.DeepNavy);
        HudKit.Label(folderRow.Transform, "Caption", StringDatabase.GetString("UI_CloudFolder"), -RowWidth / 2 + 24, 50, 22, Depth + 1, HudKit.Cyan, pivot: UIPivot.Left);
        c.cloudFolderLabel = HudKit.Label(folderRow.Transform, "CloudFolderLabel", "", RowWidth / 2 - 24, 50, 19, Depth + 1, HudKit.TextLight, bold: false, pivot: UIPivot.Right);
        // The path hangs from the right at 276 and reaches left to -84 at most, which leaves 192
        // for the caption.
        c.cloudFolderLabel.shrinkToWidth = FolderRoom;
        Button(folderRow.Transform, c, "CloudFolderButton", -90, 0, 400, 54, "UI_CloudFolderPaste", ButtonFace, nameof(SettingContainer.OnChooseCloudFolder), 21);
        Button(folderRow.Transform, c, "CloudFolderDefaultButton", RowWidth / 2 - 88, 0, 160, 54, "UI_CloudFolderDefault", ButtonFace, nameof(SettingContainer.OnDefaultCloudFolder), 21);
        c.lastSaveTimeLabel = HudKit.Label(folderRow.Transform, "LastSaveTimeLabel", "", RowWidth / 2 - 24, -50, 21, Depth + 1, HudKit.Gold, pivot: UIPivot.Right);
        // As a child of the time label, the caption is hidden along with it. Its offset counts
        // from that label's anchor: 276 - 552 = -276, the left inset of the box. The width limit
        // below keeps 240 of the 552 for the time.
        var caption = HudKit.Label(c.lastSaveTimeLabel.Transform, "Caption", StringDatabase.GetString("UI_LastCloudSave"), -(RowWidth - 48), 0, 21, Depth + 1, HudKit.Cyan, pivot: UIPivot.Left);
        caption.shrinkToWidth = RowWidth - 48 - 240;
        // Shares the line of the time label; SaveDateReset shows one of the two and hides the
        // other.
        c.neverSavedLabel = HudKit.Label(folderRow.Transform, "NeverSavedLabel", StringDatabase.GetString("UI_LastCloudSaveNever"), 0, -50, 21, Depth + 1, Color.FromRgb(0x8fa6c0), bold: false);
        c.neverSavedLabel.shrinkToWidth = RowWidth - 48;
        // 156 is the height of the cloud box. It must change together with the frame's own height
        // and its centre at y - 78, or the next section overlaps the box.
        y -= 156 + Gap * 2;

        // The saved game as a file to copy or keep, and such a file back in.
        y = Header(body, "SaveFileHeader", "UI_SettingSaveFile", y);
        Button(body, c, "ExportSaveButton", -RowWidth / 4 - 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_SaveExport", ButtonFace, nameof(SettingContainer.OnExportSave));
        Button(body, c, "ImportSaveButton", RowWidth / 4 + 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_SaveImport", ButtonFace, nameof(SettingContainer.OnImportSave));
        y -= RowHeight + Gap * 2;

        y = Header(body, "ServicesHeader", "UI_SettingServices", y);
        // The text given here is only the first one: GoogleLoginButtonUpdate changes it with the
        // sign-in state and finds it by the child name "Label", which Button gives.
        c.googleLoginButton = Button(body, c, "GoogleLoginButton", 0, y - RowHeight / 2, RowWidth, RowHeight, "UI_GoogleLogin", HudKit.Cyan, nameof(SettingContainer.OnGoogleLoginOut));
        y -= RowHeight + Gap;
        Button(body, c, "AchievementButton", -RowWidth / 4 - 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_Achievements", ButtonFace, nameof(SettingContainer.OnShowAchievement));
        Button(body, c, "LeaderboardButton", RowWidth / 4 + 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_Leaderboards", ButtonFace, nameof(SettingContainer.OnShowLeaderboard));
        y -= RowHeight + Gap * 2;

        y = Header(body, "MoreHeader", "UI_SettingMore", y);
        Button(body, c, "MoreGameButton", -RowWidth / 4 - 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_MoreGameTitle", ButtonFace, nameof(SettingContainer.OnMoreGame));
        c.supportButton = Button(body, c, "SupportButton", RowWidth / 4 + 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_VantrelReward", HudKit.Gold, nameof(SettingContainer.OnSupportPopUp));
        // Takes the same place as SupportButton, with the same handler. OnShown hides this one and
        // so keeps the two from covering each other.
        c.aosSupportDummyButton = Button(body, c, "AosSupportDummyButton", RowWidth / 4 + 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_VantrelReward", ButtonFace, nameof(SettingContainer.OnSupportPopUp));
        y -= RowHeight + Gap;
        // This x is only the starting one. CentreShownButtons sets it to the mirror of the privacy
        // button's x, -154, or to 0 when that button is hidden.
        c.helpCenterButton = Button(body, c, "HelpCenterButton", -RowWidth / 4 - 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_HelpCenter", ButtonFace, nameof(SettingContainer.OnMoveHelpCenter));
        c.gdprCheckButton = Button(body, c, "GDPRCheckButton", RowWidth / 4 + 4, y - RowHeight / 2, RowWidth / 2 - 8, RowHeight, "UI_GDPR_Title", ButtonFace, nameof(SettingContainer.OnClickGDPRButton)).GameObject;
        y -= RowHeight + Gap;

        // The links are made at 0, 0 and get their places from Reposition when the panel is shown.
        // Starting at -200 centres three cells of 200; with two links shown, CentreShownButtons
        // moves the grid to -100.
        var links = HudKit.Node(body, "BottomButtuns", -(RowWidth / 3), y - 40).AddComponent<UIGrid>();
        links.arrangement = UIGrid.Arrangement.Horizontal;
        links.cellWidth = RowWidth / 3;
        links.cellHeight = 80;
        Button(links.Transform, c, "VantrelButton", 0, 0, RowWidth / 3 - 12, 64, "UI_SettingOurGames", HudKit.Navy, nameof(SettingContainer.OnMoveVantrel), 22, HudKit.TextLight);
        // OnShown looks up "FaceBookButton" and "YoutubeButton" by name to show the first and hide
        // the second, so these names must match there.
        Button(links.Transform, c, "FaceBookButton", 0, 0, RowWidth / 3 - 12, 64, "UI_SettingCommunity", HudKit.Navy, nameof(SettingContainer.OnMoveVantrelFanButton), 22, HudKit.TextLight);
        Button(links.Transform, c, "YoutubeButton", 0, 0, RowWidth / 3 - 12, 64, "UI_SettingVideos", HudKit.Navy, nameof(SettingContainer.OnMoveVantrelYoutube), 22, HudKit.TextLight);
        c.bottomButtuns = links;
        y -= 80 + Gap;

        c.userUUIDButton = HudKit.Button(body, "UserUUIDButton", 0, y - 28, RowWidth, 56, Depth, ArtNames.Pill, HudKit.DeepNavy);
        HudWiring.Wire(c.userUUIDButton, c, nameof(SettingContainer.OnClickUserUUID));
        c.userUUIDLabel = HudKit.Label(c.userUUIDButton.Transform, "UserUUIDLabel", "User ID : ", -RowWidth / 2 + 24, 0, 22, Depth + 1, HudKit.TextLight, pivot: UIPivot.Left);
        c.copiedLabel = HudKit.Label(c.userUUIDButton.Transform, "CopiedLabel", StringDatabase.GetString("UI_UserIdCopied"), RowWidth / 2 - 24, 0, 20, Depth + 1, HudKit.Gold, pivot: UIPivot.Right);
        // Anchored at 276 on the right and at most 260 wide, the note reaches left to 16, while
        // the user id starts at -276.
        c.copiedLabel.shrinkToWidth = RowWidth - 340;
        c.copiedLabel.GameObject.AddComponent<AudoDelayDeactive>().lifeTime = 2f;
        y -= 56 + Gap;
        c.clientVersionLabel = HudKit.Label(body, "ClientVersionLabel", "", 0, y - 18, 20, Depth + 1, Color.FromRgb(0x8fa6c0), bold: false);
        // Rows added later go below the version; the body scrolls over every shown row, however many.
        c.rowsEndY = y - 36 - Gap;

        // Nothing is put under this node here, and OnShown switches it off again at each showing.
        var debug = HudKit.Node(body, "DebugButtons");
        debug.SetActive(false);
        c.debugButtons = debug;
        BuildLanguageList(panel, c);
        return c;
    }

    /// <summary>
    /// Places the heading in the 46 units below y and returns the top of the row after it: 500
    /// gives 454. A caller that drops the result draws its next row over the heading.
    /// </summary>
    static float Header(Transform body, string name, string key, float y)
    {
        HudKit.Label(body, name, StringDatabase.GetString(key), -RowWidth / 2 + 6, y - HeaderHeight / 2, 26, Depth + 1, HudKit.CyanLight, pivot: UIPivot.Left, outline: true)
            .shrinkToWidth = RowWidth - 12;
        return y - HeaderHeight;
    }

    /// <summary>
    /// x and y are the button's centre within its parent. The handler is the name of a
    /// SettingContainer method; passing it with nameof lets the compiler catch a rename. A null
    /// text colour means HudKit.Ink.
    /// </summary>
    static UIButton Button(Transform parent, SettingContainer c, string name, float x, float y, float w, float h, string key,
        Color face, string handler, float size = 26, Color? text = null)
    {
        var b = HudKit.Button(parent, name, x, y, w, h, Depth + 1, ArtNames.ButtonWhite, face);
        HudWiring.Wire(b, c, handler);
        HudKit.Label(b.Transform, "Label", StringDatabase.GetString(key), 0, 0, size, Depth + 2, text ?? HudKit.Ink).shrinkToWidth = w - 24;
        return b;
    }

    /// <summary>
    /// A switch works on its own: the tap goes to the SettingOnOffButton on the same object, which
    /// learns its preference from key, and SettingContainer keeps no reference to it.
    /// </summary>
    static void OnOff(Transform body, SettingContainer c, string name, PrefsKeys key, float x, float y, float w)
    {
        var b = HudKit.Button(body, name, x, y, w, RowHeight, Depth + 1, ArtNames.ButtonWhite, HudKit.DeepNavy);
        var sw = b.GameObject.AddComponent<SettingOnOffButton>();
        sw.settingOnOffType = key;
        // 16 less in both directions leaves a rim of 8 of the darker button around the inner face.
        sw.inner = HudKit.Frame(b.Transform, "Inner", ArtNames.ButtonWhite, 0, 0, w - 16, RowHeight - 16, Depth + 2, HudKit.Gold);
        sw.label = HudKit.Label(b.Transform, "Label", "", 0, 0, 25, Depth + 3, HudKit.Ink);
        sw.label.shrinkToWidth = w - 36;
        HudWiring.Wire(b, sw, nameof(SettingOnOffButton.OnSettingOnOffButton));
    }

    /// <summary>The interface size: one tap steps to the next size (100, 90, 80 %).</summary>
    static void SizeChoice(Transform body, float y)
    {
        // The tap goes to InterfaceSizeButton rather than to an on/off switch, because there are
        // three sizes to step through. Its label stays empty here.
        var b = HudKit.Button(body, "InterfaceSizeButton", 0, y, RowWidth, RowHeight, Depth + 1, ArtNames.ButtonWhite, HudKit.DeepNavy);
        var size = b.GameObject.AddComponent<InterfaceSizeButton>();
        HudKit.Frame(b.Transform, "Inner", ArtNames.ButtonWhite, 0, 0, RowWidth - 16, RowHeight - 16, Depth + 2, HudKit.Cyan);
        size.label = HudKit.Label(b.Transform, "Label", "", 0, 0, 25, Depth + 3, HudKit.Ink);
        HudWiring.Wire(b, size, nameof(InterfaceSizeButton.OnClick));
    }

    static UISlider Slider(Transform body, SettingContainer c, string name, float x, float y, Action<float> change)
    {
        const float track = 300;
        var go = HudKit.Node(body, name, x, y);
        // This widget draws nothing itself; it gives the control an area of 340 by 84. The 20
        // beyond each end of the track is half the thumb's width, so the thumb stays inside the
        // area at both extremes.
        var box = go.AddComponent<UIWidget>();
        (box.width, box.height) = (track + 40, RowHeight);
        go.AddComponent<UIBoxCollider>();
        HudKit.Frame(go.Transform, "Track", ArtNames.Pill, 0, 0, track, 22, Depth + 1, HudKit.DeepNavy);
        var s = go.AddComponent<UISlider>();
        s.trackWidth = track;
        s.fill = HudKit.Frame(go.Transform, "Fill", ArtNames.ButtonWhite, 0, 0, track, 22, Depth + 2, HudKit.Gold);
        s.thumb = HudKit.Frame(go.Transform, "Thumb", ArtNames.ButtonWhite, 0, 0, 40, 52, Depth + 3, Color.White).Transform;
        s.onChange.Add(change);
        // Dragging only calls change; the preferences are written once, on letting go.
        // StoreVolumes stores both sliders, so the same handler serves either.
        s.onRelease.Add(_ => c.StoreVolumes());
        return s;
    }

    /// <summary>
    /// Hangs the window on the panel rather than on its body, so it does not scroll with the rows.
    /// The list gets a panel of its own, one depth above the window's.
    /// </summary>
    static void BuildLanguageList(GameObject panel, SettingContainer c)
    {
        var go = HudKit.Node(panel.Transform, "LanguageTypeSelect");
        HudKit.Panel(go, HudLayers.MenuDepth + 24);
        HudKit.OpenMotion(go, 30f);
        // The veil reaches far beyond the card, and its collider takes the taps that miss the
        // card, so they do not land on the rows behind.
        var veil = HudKit.Frame(go.Transform, "Veil", ArtNames.Veil, 0, 0, 2000, 3000, 0);
        veil.GameObject.AddComponent<UIBoxCollider>();
        // The card ends just under the eighth row of languages.
        var card = HudKit.Frame(go.Transform, "BG", ArtNames.PanelNavy, 0, 25, 620, 850, 1);
        card.GameObject.AddComponent<UIBoxCollider>();
        HudKit.Frame(go.Transform, "TitleStrip", ArtNames.Row, 0, 400, 580, 66, 2, HudKit.Navy);
        HudKit.Label(go.Transform, "Title", StringDatabase.GetString("UI_SettingLanguage"), 0, 400, 32, 3, HudKit.CyanLight, outline: true);
        var close = HudKit.IconButton(go.Transform, "CloseButton", ArtNames.IconClose, 262, 400, 56, 4);
        HudWiring.Wire(close, c, nameof(SettingContainer.OnCloseLanguageTypeSelect));
        var list = HudKit.Node(go.Transform, "ScrollView", 0, -36);
        // The visible area is centred at 20 - 36 = -16 and 740 tall, from 354 down to -386. That
        // lies below the title strip, which ends at 367, and inside the card, which ends at -400.
        HudKit.Panel(list, HudLayers.MenuDepth + 25, new System.Numerics.Vector2(0, 20), new System.Numerics.Vector2(580, 740));
        c.languageTypeScrollView = list.AddComponent<UIScrollView>();
        // Two columns of 284 stand at -142 and 142. The first row's centre is at 350 - 36 = 314,
        // so its buttons, 80 tall, begin at the visible area's top edge, 354. The eighth row, at
        // 314 - 7 * 92 = -330, ends at -370 and still fits.
        var grid = HudKit.Node(list.Transform, "Grid", -142, 350).AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.maxPerLine = 2;
        grid.cellWidth = 284;
        grid.cellHeight = 92;
        c.languageTypeGrid = grid;
        // Stays hidden until OnLanguageTypeSelect opens it, which also fills the empty grid.
        go.SetActive(false);
        c.languageTypeSelect = go;
    }

    /// <summary>One language's button in the list, named after the language ("Korean").</summary>
    public static LanguageTypeSelectButton AddLanguageButton(Transform grid, string type)
    {
        // Made at 0, 0 like its neighbours, so the caller must run the grid's Reposition after
        // adding buttons.
        var b = HudKit.Button(grid, type, 0, 0, 270, 80, 2, ArtNames.ButtonWhite, Color.White);
        var item = b.GameObject.AddComponent<LanguageTypeSelectButton>();
        item.button = b;
        // OnLanguageTypeSelect hands this name to SetData at each opening and falls back to the
        // object's name, which is the same text, if it is empty.
        item.languageType = type;
        item.inner = HudKit.Frame(b.Transform, "Inner", ArtNames.ButtonWhite, 0, 0, 254, 64, 3, Color.FromRgb(0xdfe8f2));
        item.language = HudKit.Label(b.Transform, "Label", type, 0, 0, 25, 4, HudKit.Ink);
        item.language.shrinkToWidth = 230;
        HudWiring.Wire(b, item, nameof(LanguageTypeSelectButton.OnChangelanguage));
        return item;
    }
}
