/*
 * Builds three hidden dialogs under the play scene's UI root and wires their buttons to one
 * GDPRController. Build creates the controller first, because both helper methods hook its
 * handlers while they make the buttons, and then stores the finished dialogs in its fields. Each
 * dialog is switched off before it is returned, so showing one is left to the controller's side.
 * The closing notice gets a panel depth ten above the consent screens, so it can lie over them.
 */
namespace DeepDrill.Game;

/// <summary>
/// The consent screens on the play scene's UI root: "GDPRIntroCheck" over the intro,
/// "GDPRSettingCheck" opened from the settings, and "GDPRAppClose", the notice that the game
/// closes. Their buttons are "AgreeButton", "DisagreeButton", "LearnMoreButton",
/// "CloseButton", "QuitButton" and "BackButton".
/// </summary>
public static class GdprScreenBuilder
{
    /// <summary>
    /// The title strip, title and close button derive their places from this size: y = 760 / 2 - 60
    /// = 320, and x = 640 / 2 - 50 = 270 for the close button. The lock, the text and the answer
    /// buttons use fixed offsets, so they must be moved by hand if the card changes.
    /// </summary>
    const float CardWidth = 640, CardHeight = 760;

    /// <summary>
    /// Without a manager or a UI root the controller is still returned, but its screen and close
    /// button fields stay unset, so users of those fields must allow for null.
    /// </summary>
    public static GDPRController Build(InGameManager? igm)
    {
        var root = igm?.uiRoot;
        var host = new GameObject("GDPRController");
        var c = host.AddComponent<GDPRController>();
        c.loadingUI = igm?.loadingUI;
        if (root == null) return c;
        c.introGDPRCheckObject = ConsentScreen(root.Transform, c, "GDPRIntroCheck", HudLayers.TermsDepth + 10, out var introClose);
        c.introCloseButton = introClose;
        c.settingGDPRCheckObject = ConsentScreen(root.Transform, c, "GDPRSettingCheck", HudLayers.TermsDepth + 10, out var settingClose);
        c.settingCloseButton = settingClose;
        c.settingGDPRAppCloseObject = AppClose(root.Transform, c);
        return c;
    }

    /// <summary>
    /// Both consent screens come from here and differ only in name. The close button is handed out
    /// separately so that the controller can reach it apart from its screen.
    /// </summary>
    static GameObject ConsentScreen(Transform root, GDPRController c, string name, int depth, out GameObject closeButton)
    {
        var go = HudKit.Node(root, name);
        HudKit.Panel(go, depth);
        HudKit.OpenMotion(go, 30f);
        var veil = HudKit.Frame(go.Transform, "Veil", ArtNames.Veil, 0, 0, 2000, 3000, 0);
        // The collider lets the oversized veil catch taps beside the card, which would otherwise
        // reach the UI beneath. The veil has the lowest depth here, so the buttons stay in front
        // of it.
        veil.GameObject.AddComponent<UIBoxCollider>();
        HudKit.Frame(go.Transform, "Card", ArtNames.DialogCard, 0, 0, CardWidth, CardHeight, 1);
        HudKit.Frame(go.Transform, "TitleStrip", ArtNames.Row, 0, CardHeight / 2 - 60, CardWidth - 60, 76, 2, HudKit.Navy);
        HudKit.Label(go.Transform, "Title", StringDatabase.GetString("UI_GDPR_Title"), 0, CardHeight / 2 - 60, 36, 3, HudKit.CyanLight, outline: true);
        HudKit.Sprite(go.Transform, "Lock", ArtNames.IconLock, 0, 190, 110, 110, 3);
        var desc = HudKit.Label(go.Transform, "Desc", StringDatabase.GetString("UI_GDPR_Desc"), 0, 30, 25, 3, HudKit.TextLight, bold: false);
        // The width is fixed at 640 - 110 = 530 and the height follows the text, so translations
        // of different lengths wrap inside the card.
        desc.overflowMethod = UILabelOverflow.ResizeHeight;
        desc.width = CardWidth - 110;
        var learn = HudKit.Button(go.Transform, "LearnMoreButton", 0, -120, 380, 64, 3, ArtNames.ButtonWhite, HudKit.Cyan);
        learn.onClick.Add(c.OnClickLearnMoreButton);
        HudKit.Label(learn.Transform, "Label", StringDatabase.GetString("UI_GDPR_LearnMore"), 0, 0, 24, 4, HudKit.Ink);
        var agree = HudKit.Button(go.Transform, "AgreeButton", 140, -250, 250, 92, 3, ArtNames.ButtonWhite, HudKit.Gold);
        agree.onClick.Add(c.OnAgrre);
        HudKit.Label(agree.Transform, "Label", StringDatabase.GetString("UI_GDPR_Agree"), 0, 0, 32, 4, HudKit.Ink);
        var refuse = HudKit.Button(go.Transform, "DisagreeButton", -140, -250, 250, 92, 3, ArtNames.ButtonWhite, Color.FromRgb(0x8a98ac));
        refuse.onClick.Add(c.OnDisagree);
        HudKit.Label(refuse.Transform, "Label", StringDatabase.GetString("UI_GDPR_Disagree"), 0, 0, 32, 4, Color.White, outline: true);
        var close = HudKit.IconButton(go.Transform, "CloseButton", ArtNames.IconClose, CardWidth / 2 - 50, CardHeight / 2 - 60, 58, 4, c.OnCloseSettingGDPRCheckObject);
        closeButton = close.GameObject;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Uses the same veil and card pattern at a smaller size, with literal positions that do not
    /// depend on the card constants.
    /// </summary>
    static GameObject AppClose(Transform root, GDPRController c)
    {
        var go = HudKit.Node(root, "GDPRAppClose");
        HudKit.Panel(go, HudLayers.TermsDepth + 20);
        var veil = HudKit.Frame(go.Transform, "Veil", ArtNames.Veil, 0, 0, 2000, 3000, 0);
        veil.GameObject.AddComponent<UIBoxCollider>();
        HudKit.Frame(go.Transform, "Card", ArtNames.DialogCard, 0, 0, 580, 380, 1);
        HudKit.Label(go.Transform, "Title", StringDatabase.GetString("UI_GDPR_QuitTitle"), 0, 120, 34, 2, HudKit.CyanLight, outline: true);
        var desc = HudKit.Label(go.Transform, "Desc", StringDatabase.GetString("UI_GDPR_QuitDesc"),
            0, 30, 24, 2, HudKit.TextLight, bold: false);
        desc.overflowMethod = UILabelOverflow.ResizeHeight;
        desc.width = 500;
        var quit = HudKit.Button(go.Transform, "QuitButton", 120, -110, 220, 84, 2, ArtNames.ButtonWhite, HudKit.Alarm);
        quit.onClick.Add(c.OnClickAppQuit);
        HudKit.Label(quit.Transform, "Label", StringDatabase.GetString("UI_GDPR_Quit"), 0, 0, 28, 3, Color.White, outline: true);
        var back = HudKit.Button(go.Transform, "BackButton", -120, -110, 220, 84, 2, ArtNames.ButtonWhite, Color.FromRgb(0xdfe8f2));
        back.onClick.Add(c.OnClickCloseAppQuit);
        HudKit.Label(back.Transform, "Label", StringDatabase.GetString("UI_GDPR_Back"), 0, 0, 28, 3, HudKit.Ink);
        go.SetActive(false);
        return go;
    }
}
