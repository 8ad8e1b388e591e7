namespace DeepDrill.Game;

/// <summary>
/// The modal message box: title, text, OK and an optional Cancel, built fresh each time from
/// its template and destroyed by the first button that closes it. Several boxes may be open;
/// each is drawn by its own depth (higher covers lower).
/// </summary>
public sealed class DialogController : Behaviour
{
    public enum DialogType { MB_OK = 0, MB_OKCANCEL = 1 }

    public const string ConfirmTextKey = "UI_DialogBox_Confirm";
    public const string MoreGamesTextKey = "UI_MoreGames";
    public const string CancelTextKey = "UI_DialogBox_Cancel";
    /// <summary>Boxes stay away until the player is past this many tutorial steps.</summary>
    public const int TutorialStepsWithoutDialogs = 5;

    static readonly List<DialogController> open = [];

    /// <summary>Opens the other-games list from a box's more-games button; the play scene installs it.</summary>
    public static Action? moreGameOpener;

    public UIPanel panel = null!;
    public GameObject card = null!;
    public UILabel titleLabel = null!, contextLabel = null!;
    public UILabel confirmButtonLabel = null!, cancelButtonLabel = null!, cancelEventPriceLabel = null!, moreGameButtonLabel = null!;
    public UIButton confirmButton = null!, cancelButton = null!, moreGameButton = null!, cancelEventButton = null!, viewADButton = null!;
    public UITweener[] showTweens = [];
    public Action? confirmCallBack, cancelCallBack, eventCallBack, viedAdCallBack;
    public DialogType dialogType;
    public bool isShow;
    bool closed;

    /// <summary>The boxes open now, oldest first (the back key and the automation's state dump read it).</summary>
    public static IReadOnlyList<DialogController> OpenDialogs
    {
        get
        {
            open.RemoveAll(d => !d.IsAttached || d.GameObject.IsDestroyed);
            return open;
        }
    }

    /// <summary>The box drawn on top: the highest depth, the newest among equals; null when none is open.</summary>
    public static DialogController? Top
    {
        get
        {
            DialogController? best = null;
            foreach (var d in OpenDialogs)
                if (best == null || d.Depth >= best.Depth) best = d;
            return best;
        }
    }

    public string Title => titleLabel.text;
    public string Text => contextLabel.text;
    public int Depth => panel.depth;

    /// <summary>The general box. Empty button names take the default texts; <paramref name="isExitGame"/> adds the more-games button, an event action the cancel-event button.</summary>
    public static DialogController? CreateDialog(DialogType dialogType, string title, string context,
        Action? confirmCallback = null, Action? cancelCallback = null, string confirmButtonName = "",
        bool isExitGame = false, string cancelButtonName = "", Action? eventCallback = null, int depth = 1003)
    {
        if (!MayShow(title, context) || !TutorialAllows()) return null;
        var box = Build(depth);
        box.Open(dialogType, title, context, confirmCallback, cancelCallback, confirmButtonName, isExitGame, cancelButtonName, eventCallback);
        box.viewADButton.GameObject.SetActive(false);
        return box;
    }

    /// <summary>
    /// A box of a screen the player opened themselves (the settings): shown during the first
    /// steps too, so a game can be brought back from the cloud before the tutorial is done.
    /// </summary>
    public static DialogController? CreateDialogOnRequest(DialogType dialogType, string title, string context,
        Action? confirmCallback = null, Action? cancelCallback = null, string confirmButtonName = "", int depth = 1003,
        string cancelButtonName = "")
    {
        if (!MayShow(title, context)) return null;
        var box = Build(depth);
        box.Open(dialogType, title, context, confirmCallback, cancelCallback, confirmButtonName, false, cancelButtonName, null);
        box.viewADButton.GameObject.SetActive(false);
        return box;
    }

    /// <summary>The general box plus the view-video button, which runs <paramref name="viewedADCallBack"/> and leaves the box open.</summary>
    public static DialogController? CrateADDialog(DialogType dialogType, string title, string context,
        Action? confirmCallback, Action? cancelCallback, string confirmButtonName, bool isExitGame,
        string cancelButtonName, Action? eventCallback, Action? viewedADCallBack, int depth)
    {
        if (!MayShow(title, context) || !TutorialAllows()) return null;
        var box = Build(depth);
        box.Open(dialogType, title, context, confirmCallback, cancelCallback, confirmButtonName, isExitGame, cancelButtonName, eventCallback);
        box.viedAdCallBack = viewedADCallBack;
        box.viewADButton.GameObject.SetActive(true);
        return box;
    }

    /// <summary>The box for the intro scene: default texts, no extras, the template's depth, and shown during the tutorial too.</summary>
    public static DialogController? CreateDialogFromIntro(DialogType dialogType, string title, string context,
        Action? confirmCallback = null, Action? cancelCallback = null)
    {
        if (!MayShow(title, context)) return null;
        var box = Build(null);
        box.Open(dialogType, title, context, confirmCallback, cancelCallback, "", false, "", null);
        box.viewADButton.GameObject.SetActive(false);
        return box;
    }

    static bool MayShow(string? title, string? context) => !string.IsNullOrEmpty(title) && !string.IsNullOrEmpty(context);

    // Without a live record yet the player counts as new: no boxes from the game's screens.
    static bool TutorialAllows() => Common.mainUserInfo is { } user && user.tutorialClearIndex >= TutorialStepsWithoutDialogs;

    static DialogController Build(int? depth)
    {
        var go = GameObject.Instantiate(DialogControllerTemplate.Load(), LiveRoot().Transform);
        var box = go.GetComponent<DialogController>()!;
        if (depth is int d) box.panel.depth = d;
        open.Add(box);
        return box;
    }

    /// <summary>The UI root the boxes go under: the newest shown one, or a new one when the scene has none.</summary>
    static UIRoot LiveRoot()
    {
        var roots = UIRoot.List;
        for (int i = roots.Count - 1; i >= 0; i--)
            if (roots[i].IsActiveAndEnabled) return roots[i];
        return UIRoot.Create(UIRoot.GameFitThreshold);
    }

    protected override void Awake()
    {
        confirmButton.onClick.Add(OnConfirmButton);
        cancelButton.onClick.Add(OnCancelButton);
        moreGameButton.onClick.Add(OnMoreGame);
        cancelEventButton.onClick.Add(OnConfirmCancelEventButton);
        viewADButton.onClick.Add(OnViewAdButton);
    }

    protected override void OnDestroy() => open.Remove(this);

    void Open(DialogType type, string title, string context, Action? confirm, Action? cancel,
        string confirmName, bool isExitGame, string cancelName, Action? eventAction)
    {
        SoundManager.Instance.PlaySFX("std_open_dialog");
        foreach (var t in showTweens)
        {
            t.ResetToBeginning();
            t.PlayForward();
        }
        GameObject.SetActive(true);
        isShow = true;
        dialogType = type;
        bool withCancel = type == DialogType.MB_OKCANCEL;
        cancelButton.GameObject.SetActive(withCancel);
        // A lone OK sits in the middle.
        var p = confirmButton.Transform.LocalPosition;
        confirmButton.Transform.LocalPosition = p with { X = withCancel ? DialogControllerTemplate.PairOffset : 0 };
        titleLabel.text = title;
        contextLabel.text = context;
        confirmCallBack = confirm;
        cancelCallBack = cancel;
        eventCallBack = eventAction;
        cancelEventButton.GameObject.SetActive(eventAction != null);
        if (eventAction != null) cancelEventPriceLabel.text = GameDataBase.GetInstance().cancelEventDia.ToString(System.Globalization.CultureInfo.InvariantCulture);
        confirmButtonLabel.text = string.IsNullOrEmpty(confirmName) ? StringDatabase.GetString(ConfirmTextKey) : confirmName;
        cancelButtonLabel.text = string.IsNullOrEmpty(cancelName) ? StringDatabase.GetString(CancelTextKey) : cancelName;
        moreGameButton.GameObject.SetActive(isExitGame);
        if (isExitGame) moreGameButtonLabel.text = StringDatabase.GetString(MoreGamesTextKey);
    }

    public void OnConfirmButton() => RunAndClose(confirmCallBack);

    public void OnCancelButton() => RunAndClose(cancelCallBack);

    public void OnConfirmCancelEventButton() => RunAndClose(eventCallBack);

    public void OnMoreGame()
    {
        if (closed) return;
        moreGameOpener?.Invoke();
        Close();
    }

    /// <summary>Runs the view-video action; the box stays open for the result.</summary>
    public void OnViewAdButton()
    {
        if (!closed) viedAdCallBack?.Invoke();
    }

    /// <summary>The back key: an OK box with a confirm action confirms, every other box cancels.</summary>
    public void AndroidBackKey()
    {
        if (closed) return;
        if (dialogType == DialogType.MB_OK && confirmCallBack != null)
        {
            SoundManager.Instance.PlaySFX("sys_button");
            OnConfirmButton();
        }
        else
        {
            SoundManager.Instance.PlaySFX("sys_back_button");
            OnCancelButton();
        }
    }

    // A second press in the same frame (or a back key after a click) must not run an action twice.
    void RunAndClose(Action? action)
    {
        if (closed) return;
        closed = true;
        try { action?.Invoke(); }
        finally { Close(); }
    }

    void Close()
    {
        closed = true;
        isShow = false;
        open.Remove(this);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
