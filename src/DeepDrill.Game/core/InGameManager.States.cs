/*
 * Prepares the play scene and leads it from loading to running play. Each state is a coroutine
 * that starts the next through SetSceneState, in the order Initialize, Intro, AgreeCheck, Agree,
 * Play. The chain can stop in AgreeCheck, where it waits for the two terms boxes or the GDPR
 * controller and goes on through OnCheckGDPR or OnAgreeGDPR. Initialize fills the floor views,
 * storage limit, mining rates and stone list from the player record, and Play relies on them when
 * it settles the time away.
 */
using System.Collections;
using System.Numerics;

namespace DeepDrill.Game;

// Creation of the game scene and its states: Initialize, Intro, AgreeCheck, Agree, Play.
public sealed partial class InGameManager
{
    /// <summary>The native screen size seen at the first entry to the game scene in this run.</summary>
    static (int w, int h)? firstNativeSize;

    /// <summary>No play scene yet, and none seen in this run (tests).</summary>
    internal static void ResetForTests()
    {
        // Both values are static and outlive a scene, so one test would otherwise see the
        // controller and screen size of the one before.
        _instance = null;
        firstNativeSize = null;
    }

    /// <summary>
    /// The state coroutine started last; each SetSceneState overwrites it without stopping the one
    /// before.
    /// </summary>
    Coroutine? stateRoutine;

    protected override void Awake()
    {
        // The static reference is set first, so code reached from Init below already finds this
        // controller.
        _instance = this;
        var gm = GameManager.Instance;
        if (!gm.isInit) gm.Init();
        // Only the first entry reads the screen. Later scenes of the same run get the same
        // oriWidth and oriHeight, even if the window has changed size since.
        firstNativeSize ??= (Screen.Width, Screen.Height);
        (oriWidth, oriHeight) = firstNativeSize.Value;
    }

    protected override void OnDestroy()
    {
        // If a new scene's Awake has already put its own controller here, the late destruction of
        // the old one must leave it alone.
        if (_instance == this) _instance = null;
    }

    /// <summary>Called by the scene builder once every object of the scene is in place.</summary>
    public void OnSceneBuilt()
    {
        AllCloseMenu();
        var tools = PlatformToolsManager.Instance;
        if (uiRoot != null)
        {
            // Set before FitWidth is read below, because that result decides the camera's upper
            // boundary.
            uiRoot.fitThreshold = UIRoot.GameFitThreshold;
            uiRoot.forceFitWidth = tools.isiPhoneXDevice;
        }
        bool tall = tools.isiPhoneXDevice || (uiRoot?.FitWidth ?? false);
        // This adds to the present boundary instead of setting it, so a second call on the same
        // camera would raise it by 4 in all. Call this method once per built scene.
        if (tall && mainCameraTouchCont != null) mainCameraTouchCont.upperBoundary += 2f;
        // The drill stands still through the intro and the consent steps; StatePlay sets it
        // running.
        drillController?.SetStopDrill();
        SoundManager.Instance.SetEnableSFX(Prefs.GetBoolean(PrefsKeys.SettingSFX, true));
        ChangeQuality(Prefs.GetBoolean(PrefsKeys.isHighQuality, true));
        googleButton?.SetActive(true);
        if (googleSocialButtons != null)
        {
            googleSocialButtons.SetActive(true);
            UIHelper.ResetReverseTweener(googleSocialButtons, true);
        }
    }

    protected override void Start()
    {
        isOffGameRewardADProcessing = false;
        SoundManager.Instance.PlayBGM(BGMSound.LOBBY);
        SetSceneState(SceneState.Initialize);
    }

    /// <summary>Renders at a fraction of the window's size: lower for the low-quality setting.</summary>
    public void ChangeQuality(bool isHigh)
    {
        bool dense = PlatformToolsManager.Instance.isDeviceResolutionHigh;
        // Dense screens render at 0.7 (high) or 0.4 (low), others at 1 or 0.7. A 1000 pixel wide
        // window on a dense screen is thus drawn 700 or 400 pixels wide.
        Screen.RenderScale = isHigh ? (dense ? 0.7f : 1f) : (dense ? 0.4f : 0.7f);
    }

    public void SetSceneState(SceneState state)
    {
        // The last arm takes Play and any value not named above. The sceneState field is not
        // changed here; the started routine sets it on its first step.
        IEnumerator routine = state switch
        {
            SceneState.Initialize => StateInitialize(),
            SceneState.Intro => StateIntro(),
            SceneState.AgreeCheck => StateAgreeCheck(),
            SceneState.Agree => StateAgree(),
            _ => StatePlay(),
        };
        stateRoutine = StartCoroutine(routine);
    }

    IEnumerator StateInitialize()
    {
        sceneState = SceneState.Initialize;
        MoreGameManager.Instance.Initialize();
        floorGroundConts.Clear();
        if (mapGroup != null && Resources.Load<GameObject>("Prefabs/Objects/Ground") is { } ground)
        {
            // A fixed set of views is made once. OnResetUnits further down refreshes all of them,
            // so they have to exist before it runs.
            for (int i = 0; i < MaxRenderFloorCount; i++)
            {
                var view = GameObject.Instantiate(ground, mapGroup.Transform).GetComponent<CaveGroundController>();
                if (view == null) continue;
                view.Initialize(true);
                floorGroundConts.Add(view);
            }
        }
        ResetFloorGround();
        // The intro starts here, but this routine has no yield before its end, so the setup below
        // still completes in the same run.
        SetSceneState(SceneState.Intro);
        introPanelGroup?.SetActive(true);
        mainCameraObj?.SetActive(false);
        ingameUI?.SetActive(false);
        OnUpdateDiaGold();
        BuildStoneList();
        ResetCameraBoundary();
        PlaceCameraAtBottom();
        OnChangeBuilding();
        SetupResearchEntry();
        PlayFigures.InitializeLevels(User);
        ComputeFloorDurability();
        // Replaces the starting capacity of ulong.MaxValue by the one for the player's storage
        // level, so that IsFullStorage has a real limit to compare with.
        ComputeStorage();
        foreach (var fx in (GameObject?[])[chestOpenCoinEffect, chestOpenDiaEffect, chestOpenAdRewardCoinEffect, chestOpenInMenuCoinEffect, chestOpenInMenuDiaEffect])
            fx?.SetActive(false);
        autoOpenChestBoxPopup?.SetActive(false);
        // True counts the bonus of running digging events; only the settlement of time away
        // computes without it.
        OnResetUnits(true);
        OnResetDrill(true);
        UpdateLastGround();
        mainCameraObjDownBGM?.SetActive(false);
        SetupMiniGameEntry();
        ForceTotalStoneUpdate();
        EventManager.Instance.ResetEvents();
        // The only yield in the method; it makes the method an iterator, which StartCoroutine
        // needs.
        yield break;
    }

    void BuildStoneList()
    {
        totalStoneCounts.Clear();
        totalStoneCount = 0;
        var list = stoneListScrollView;
        var grid = list?.GetComponentInChildren<UIGrid>(includeInactive: true);
        var template = Resources.Load<GameObject>("Prefabs/UI/StoneListItem");
        for (int i = 0; i < Common.MaxStoneCount; i++)
        {
            // Added before the checks below, so the total is right even when the list or its
            // template is missing.
            totalStoneCount += User.stoneCounts[i];
            if (grid == null || template == null) continue;
            var go = GameObject.Instantiate(template, grid.Transform);
            go.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Rows stand 29 units apart, so row 3 starts at -87; the Reposition call after the
            // loop lets the grid lay them out.
            go.Transform.LocalPosition = new Vector3(0, -29 * i, 0);
            go.Transform.LocalScale = Vector3.One;
            var item = go.GetComponent<StoneListItemController>();
            if (item == null) continue;
            item.SetIcon(Common.StoneSpriteName(i));
            item.SetValue(User.stoneCounts[i]);
            item.SetBG(i);
            go.GetComponent<UIButton>()?.onClick.Add(OnOpenSellStoneMenu);
            // Position in this list must equal the stone kind, because ResetTotalStoneCounts
            // writes User.stoneCounts[s] into entry s.
            totalStoneCounts.Add(item);
        }
        list?.GetComponent<UIScrollView>()?.ResetPosition();
        grid?.Reposition();
    }

    /// <summary>The play starts looking at the drill: the camera pressed to its lower boundary, following it.</summary>
    internal void PlaceCameraAtBottom()
    {
        if (mainCameraTouchCont == null) return;
        var t = mainCameraTouchCont.Transform;
        var p = t.LocalPosition;
        // The requested height lies far below any floor, so Clamp brings it back to the lower
        // boundary. That boundary must be current, which is why StateInitialize calls
        // ResetCameraBoundary just before.
        t.LocalPosition = mainCameraTouchCont.Clamp(new Vector3(p.X, float.MinValue / 2, p.Z));
        // Both cameras share one position, so the view does not jump when the main camera takes
        // over after the intro.
        if (introCameraObj != null) introCameraObj.Transform.Position = t.Position;
        isFollowLastFloor = true;
    }

    IEnumerator StateIntro()
    {
        sceneState = SceneState.Intro;
        var blur = introCameraObj?.GetComponent<IntroBlur>();
        if (blur != null) blur.Enabled = true;
        mainCameraObj?.SetActive(false);
        yield return StartUpPauses.For(3f);
        float elapsed = 0;
        while (!StartUpPauses.Skip && elapsed <= 1f)
        {
            // The blur fades over one second: 20 iterations at 0, 15 at 0.25 and 10 at 0.5
            // seconds, with fractions cut off.
            if (blur != null) blur.iterations = (int)Mathf.Lerp(20, 0, elapsed);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (blur != null) blur.Enabled = false;
        mainCameraObj?.SetActive(true);
        SetSceneState(SceneState.AgreeCheck);
    }

    IEnumerator StateAgreeCheck()
    {
        sceneState = SceneState.AgreeCheck;
        loadingUI?.SetActive(true);
        if (Common.GetDeviceLangByAds() == "kr" && !Prefs.GetBoolean(PrefsKeys.ApplyPrivate, false))
        {
            applyTextDialog?.SetActive(true);
            // The chain rests here with the dialog open; CheckTermsTicked takes it up again.
            yield break;
        }
        OnCheckGDPR();
    }

    public void OnApplyPrivateTop()
    {
        isTopEnable = !isTopEnable;
        topSelected?.SetActive(isTopEnable);
        CheckTermsTicked();
    }

    public void OnApplyPrivateBottom()
    {
        isBottomEnable = !isBottomEnable;
        bottomSelected?.SetActive(isBottomEnable);
        CheckTermsTicked();
    }

    void CheckTermsTicked()
    {
        // Runs after each toggle, so the boxes may be ticked in either order and unticked again;
        // only both together go on.
        if (!isTopEnable || !isBottomEnable) return;
        Prefs.SetBoolean(PrefsKeys.ApplyPrivate, true);
        applyTextDialog?.SetActive(false);
        OnCheckGDPR();
    }

    public void OnCheckGDPR()
    {
        // With no stored answer the value is true, so the consent controller is asked and
        // OnAgreeGDPR continues the chain.
        if (Prefs.GetBoolean(PrefsKeys.is_GDPR_EU_Country, true))
        {
            GDPRController.Instance.Initialize(OnAgreeGDPR, true);
            return;
        }
        Common.isGDPRCountry = false;
        SetSceneState(SceneState.Agree);
    }

    public void OnAgreeGDPR() => SetSceneState(SceneState.Agree);

    IEnumerator StateAgree()
    {
        sceneState = SceneState.Agree;
        AdMobMediationManager.Instance.Initialize();
        yield return StartUpPauses.For(1f);
        yield return StartUpPauses.For(0.5f);
        // No result is taken from this call; the code is read from Common after the next half
        // second.
        Common.GetCountryCode();
        yield return StartUpPauses.For(0.5f);
        User.countryCode = Common.userCountryCode;
        loadingUI?.SetActive(false);
        ingameUI?.SetActive(true);
        SetSceneState(SceneState.Play);
    }

    IEnumerator StatePlay()
    {
        sceneState = SceneState.Play;
        drillController?.SetRunDrill(true);
        CheckFirstShowMoreGame();
        // DateTime.MinValue stands for no recorded video, so the offer opens at once and needs no
        // countdown label.
        if (User.GetShowRewardVideoTime() == DateTime.MinValue)
        {
            isPossibleShowRewardVideo = true;
            rewardVideoRemainTimeLabel?.GameObject.SetActive(false);
        }
        else isPossibleShowRewardVideo = false;
        if (User.GetShowSpeedX2VideoTime() == DateTime.MinValue)
        {
            isPossibleShowSpeedX2Video = true;
            gameSpeedX2RemainTimeLabel?.GameObject.SetActive(false);
        }
        else UpdateSpeedX2AdsTime();
        if (User.tutorialClearIndex <= 4) TutorialController._instance?.StartTutoral();
        yield return new WaitForSeconds(0.5f);
        MissionManager.Instance.Initialize();
        AdMobMediationManager.Instance.LoadInterstitialAdx();
        // Comes after the missions are initialised, because time spent in a video is replayed
        // through MiningTick, which counts down the daily mining mission.
        CheckRewardOffCoin();
        introPanelGroup?.SetActive(false);
    }
}
