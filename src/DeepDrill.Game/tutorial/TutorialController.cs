namespace DeepDrill.Game;

/// <summary>
/// The scripted first-play tutorial on the play screen. Text steps show a popup the player
/// taps through; highlight steps dim the screen and put a live copy of one real button on
/// top, so that the copy is the only thing to tap. The order of steps, the cleared-section
/// count and the resume rule live in <see cref="TutorialScript"/>; this object shows them,
/// holds the drill still (except for one burst on floor 0) and pays the reward at the end.
/// </summary>
public sealed partial class TutorialController : Behaviour
{
#pragma warning disable CA2211 // the scene's one tutorial, read by this name
    public static TutorialController? _instance;
#pragma warning restore CA2211

    public readonly TutorialScript script = new();
    /// <summary>The buttons the script highlights, by key 0..11; the menus fill theirs when first set up.</summary>
    public readonly Dictionary<int, GameObject?> eventButtons = [];
    /// <summary>The live copy of the highlighted button, and the copy of a menu row or tab shown under it.</summary>
    public GameObject? eventButton, eventButton_UI;
    public bool isTutorialDrillStop;
    public bool isTutorialFastDrill;

    public GameObject? layerRoot, bg, drillBG, scroll_BG, back_bg, show_unit_BG, worker;
    public GameObject? tutorialTextPopup, tutorialButtonPopup, tutoralButton, coinEffect, diaEffect;
    public UILabel? tutorialTextPopupLabel, tutorialButtonPopupLabel;
    public UIButton? nextTutorialButton;

    /// <summary>The step on the screen now.</summary>
    public TutorialStep CurrentStep { get; private set; }
    /// <summary>Whether the script is running (from the start to the reward).</summary>
    public bool IsRunning { get; private set; }
    Coroutine? pending;
    bool swipeDone;

#pragma warning disable IDE1006 // the names the rest of the game reads the script's place by
    public int tutoralIndex => script.tutoralIndex;
    public int subTutoralIndex => script.subTutoralIndex;
    public int showEventButtonIndex => script.showEventButtonIndex;
#pragma warning restore IDE1006

    /// <summary>Whether the swipe hint is up, which makes the HUD buttons ignore taps.</summary>
    public static bool IsScrollBackdropShowing => _instance?.scroll_BG is { ActiveInHierarchy: true };

    static UserInfo User => Common.mainUserInfo;
    static InGameManager? Igm => InGameManager._instance;

    protected override void Awake()
    {
        _instance = this;
        ResetEventButtons();
    }

    protected override void OnDestroy()
    {
        // A scene left in the middle of the tutorial must not leave the next one locked.
        if (IsRunning) GameManager.Instance.isTutorial = false;
        if (_instance == this) _instance = null;
    }

    protected override void Update()
    {
        if (!IsRunning) return;
        // The bar's "new" balloons stay away while the tutorial points at the bar itself.
        if (Igm is { } igm)
        {
            if (igm.newUnitBuyAlarm_UI is { ActiveSelf: true } unitAlarm) unitAlarm.SetActive(false);
            if (igm.newDrillBuyAlarm_UI is { ActiveSelf: true } drillAlarm) drillAlarm.SetActive(false);
        }
        // The swipe hint ends by itself once the view follows the drill at the bottom.
        if (CurrentStep.Kind == TutorialStepKind.SwipeHint && !swipeDone && Igm is { isFollowLastFloor: true })
        {
            swipeDone = true;
            back_bg?.SetActive(true);
            scroll_BG?.SetActive(false);
            drillBG?.SetActive(false);
            eventButtons[0]?.SetActive(false);
            pending = Invoke(OnClickNextTutoral, 1f);
        }
    }

    /// <summary>The swipe hint's arrow: takes the view down to the drill, as the swipe would.</summary>
    public void OnClickDownArrow()
    {
        if (!IsRunning || CurrentStep.Kind != TutorialStepKind.SwipeHint || swipeDone) return;
        // The HUD's jump ignores taps while the hint is up; the hint stays until the view is down.
        scroll_BG?.SetActive(false);
        Igm?.OnMoveBottomFloor();
        scroll_BG?.SetActive(true);
    }

    void ResetEventButtons()
    {
        eventButtons.Clear();
        for (int k = 0; k < TutorialScript.ButtonCount; k++) eventButtons[k] = null;
    }

    /// <summary>Registers (or replaces) the button highlighted under <paramref name="index"/>.</summary>
    public void AddEventButtonList(int index, GameObject? button)
    {
        if (index < 0 || index >= TutorialScript.ButtonCount) return;
        eventButtons[index] = button;
    }

    /// <summary>Starts at step 0 of the first section the player has not cleared.</summary>
    public void StartTutoral()
    {
        int clear = User.tutorialClearIndex;
        if (!TutorialScript.IsDue(clear)) return;
        StopPending();
        foreach (var layer in new[] { worker, bg, drillBG, scroll_BG, show_unit_BG }) layer?.SetActive(false);
        layerRoot?.SetActive(true);
        back_bg?.SetActive(true);
        var gm = GameManager.Instance;
        gm.isTutorial = true;
        // A new start has an empty button map, so the menus hand their buttons over again.
        gm.isAddTutorialEventButtonDrill = gm.isAddTutorialEventButtonUnit = gm.isAddTutorialEventButtonStorege = false;
        script.Reset();
        ResetEventButtons();
        tutoralButton?.SetActive(true);
        RegisterBarButtons();

        if (clear == 1 && Igm is { } igm)
        {
            // Section 1 needs a dug floor for the worker and an empty first slot to fill again.
            if (User.currentFloor == 0) pending = Invoke(() => { igm.OnAddFloor(); igm.UpdateLastGround(); }, 0.5f);
            if (User.unitIndexInSlots[0] >= 0)
            {
                User.SetEquipUnit(0, Common.SlotEmpty);
                igm.OnResetUnits(true);
            }
        }

        IsRunning = true;
        var step = script.Start(clear);
        bg?.SetActive(step.Section is 1 or 2);
        isTutorialDrillStop = true;
        Show(step);
    }

    /// <summary>The bottom bar's buttons are the script's keys 0, 1, 4 and 9; their "new" balloons stay hidden meanwhile.</summary>
    void RegisterBarButtons()
    {
        var bar = Igm?.bottomAnchor?.Transform;
        if (bar == null) return;
        AddEventButtonList(0, bar.Find("DownArrowButton")?.GameObject);
        var drill = bar.Find("Buttons/DrillButton")?.GameObject;
        drill?.Transform.Find("DrillBuyBalloom")?.GameObject.SetActive(false);
        AddEventButtonList(1, drill);
        var unit = bar.Find("Buttons/UnitIcon")?.GameObject;
        unit?.Transform.Find("UnitBuyBalloom")?.GameObject.SetActive(false);
        AddEventButtonList(4, unit);
        AddEventButtonList(9, bar.Find("Buttons/StorageButton")?.GameObject);
    }

    /// <summary>Moves the script on: the tap of the text popup and of every highlight copy.</summary>
    public void OnClickNextTutoral()
    {
        if (!IsRunning || CurrentStep.Kind is TutorialStepKind.DrillBurst or TutorialStepKind.WorkerShow or TutorialStepKind.Ending) return;
        if (CurrentStep.Kind == TutorialStepKind.SwipeHint && !swipeDone) return;
        StopPending();
        DestroyEventButton();
        var step = script.Advance(User.tutorialClearIndex);
        if (step.ClearIndex > User.tutorialClearIndex)
        {
            // Progress is kept per section, so a restart picks up where the player was.
            User.tutorialClearIndex = step.ClearIndex;
            User.SaveData();
        }
        Show(step);
    }

    void Show(TutorialStep step)
    {
        CurrentStep = step;
        switch (step.Kind)
        {
            case TutorialStepKind.Highlight:
                bg?.SetActive(true);
                drillBG?.SetActive(false);
                tutorialTextPopup?.SetActive(false);
                StepExtras(step);
                ShowButtonPopup(TutorialScript.TextKey(step.Section, step.Step));
                if (step.Is(2, 2)) pending = Invoke(() => Highlight(step.ButtonKey), 0.5f);
                else Highlight(step.ButtonKey);
                break;
            case TutorialStepKind.SwipeHint:
                swipeDone = false;
                // The play opens on the drill; the hint starts from the surface so that there is something to swipe.
                Igm?.OnMoveTopFloor();
                eventButtons[0]?.SetActive(true);
                scroll_BG?.SetActive(true);
                back_bg?.SetActive(false);
                tutorialTextPopup?.SetActive(false);
                tutorialButtonPopup?.SetActive(false);
                bg?.SetActive(false);
                drillBG?.SetActive(false);
                break;
            case TutorialStepKind.DrillBurst:
                pending = StartCoroutine(DrillBurst());
                break;
            case TutorialStepKind.WorkerShow:
                pending = StartCoroutine(WorkerShow());
                break;
            case TutorialStepKind.Ending:
                User.tutorialClearIndex = step.ClearIndex;
                User.SaveData();
                pending = StartCoroutine(Ending());
                break;
            case TutorialStepKind.Finished:
                ResetTutorial();
                break;
            default:
                tutorialButtonPopup?.SetActive(false);
                ShowTextPopup(TextOf(step));
                if (step.Section == 3) bg?.SetActive(false);
                StepExtras(step);
                break;
        }
    }

    static string TextOf(TutorialStep step)
    {
        string text = StringDatabase.GetString(TutorialScript.TextKey(step.Section, step.Step));
        if (!step.Is(3, 1)) return text;
        var data = GameDataBase.GetInstance();
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, data.tutorialClearRewardDia,
                FMUtil.ToShortString((ulong)Math.Max(0, data.tutorialClearRewardCoin)));
        }
        catch (FormatException)
        {
            return text; // a translation with broken braces still reads
        }
    }

    void ShowTextPopup(string text)
    {
        if (tutorialTextPopupLabel != null) tutorialTextPopupLabel.text = text;
        // Over the lower screen; above the menu while one of the bar's menus is open.
        bool menuOpen = Igm?.menus.Exists(m => m.ActiveInHierarchy) ?? false;
        if (tutorialTextPopup != null)
            tutorialTextPopup.Transform.LocalPosition = new System.Numerics.Vector3(0, menuOpen ? TutorialLayers.TextPopupOverMenuY : TutorialLayers.TextPopupY, 0);
        tutorialTextPopup?.SetActive(true);
        UIHelper.ResetForwardTweener(tutorialTextPopup, true);
    }

    void ShowButtonPopup(string key)
    {
        if (tutorialButtonPopupLabel != null) tutorialButtonPopupLabel.text = StringDatabase.GetString(key);
        // Placed beside the highlight once that is made.
        tutorialButtonPopup?.SetActive(false);
    }

    void StopPending()
    {
        if (pending != null) StopCoroutine(pending);
        pending = null;
    }

    /// <summary>Ends the tutorial: every layer hidden, the flags cleared and the reward paid.</summary>
    public void ResetTutorial()
    {
        StopPending();
        foreach (var layer in new[] { bg, drillBG, scroll_BG, back_bg, show_unit_BG, worker, tutorialTextPopup, tutorialButtonPopup })
            layer?.SetActive(false);
        DestroyEventButton();
        tutoralButton?.SetActive(false);
        script.Reset();
        ResetEventButtons();
        isTutorialDrillStop = false;
        isTutorialFastDrill = false;
        bool wasRunning = IsRunning;
        IsRunning = false;
        GameManager.Instance.isTutorial = false;
        if (!wasRunning) return;
        User.tutorialClearIndex = Math.Max(User.tutorialClearIndex, TutorialScript.FinishedIndex);
        var data = GameDataBase.GetInstance();
        User.PlusDia((ulong)Math.Max(0, data.tutorialClearRewardDia), "TutorialClearRewardDia");
        User.PlusCoin((ulong)Math.Max(0, data.tutorialClearRewardCoin), "TutorialClearRewardCoin");
        User.SaveData();
        Igm?.OnUpdateDiaGold();
    }
}
