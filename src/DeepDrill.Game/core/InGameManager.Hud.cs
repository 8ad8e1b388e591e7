using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

// Touches on the world, the camera's following of the deepest floor, and the HUD's labels and alarms.
public sealed partial class InGameManager
{
    /// <summary>How far (pixels) a touch may move and still count as a tap.</summary>
    const float TapSlop = 10f;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    int LayerOf(string name) => LayerMask.NameToLayer(name);

    /// <summary>Touch begin and end: what the finger hit in the world, unless the UI took it.</summary>
    void UpdateTouches()
    {
        var cam = mainCameraObj?.GetComponent<Camera>();
        if (cam == null) return;
        if (Input.GetMouseButtonDown(0))
        {
            if (UICamera.IsOverUI)
            {
                mainCameraTouchCont?.SetTouchEnabled(false);
                return;
            }
            var hit = WorldHit(cam);
            if (hit == null) return;
            if (hit.layer == LayerOf("Drill")) isFirstDrillTouch = true;
            if (hit.layer == LayerOf("Unit")) touchedUnit = hit;
            if (hit.layer == LayerOf("Drill") || hit.layer == LayerOf("Unit"))
                isFirstTouchPos = new Vector3(Input.MousePosition, 0);
        }
        else if (Input.GetMouseButtonUp(0))
        {
            if (!UICamera.IsOverUI)
            {
                var hit = WorldHit(cam, out var point);
                if (hit != null) DispatchTap(hit, point);
                isFirstTouchPos = Vector3.Zero;
            }
            mainCameraTouchCont?.SetTouchEnabled(true);
            touchedUnit = null;
            isFirstDrillTouch = false;
        }
    }

    static GameObject? WorldHit(Camera cam) => WorldHit(cam, out _);

    static GameObject? WorldHit(Camera cam, out Vector3 point)
    {
        point = default;
        var ray = cam.ScreenPointToRay(new Vector3(Input.MousePosition, 0));
        if (!Physics.Raycast(ray, out var hit, 1000f, ~(1 << UIRoot.UILayer))) return null;
        point = hit.point;
        return hit.GameObject;
    }

    bool IsTap => Vector2.Distance(new Vector2(isFirstTouchPos.X, isFirstTouchPos.Y), Input.MousePosition) < TapSlop;

    void DispatchTap(GameObject hit, Vector3 point)
    {
        int layer = hit.layer;
        if (isFirstDrillTouch && layer == LayerOf("Drill") && IsTap) OnOpenDrillMenu();
        else if (hit == touchedUnit && layer == LayerOf("Unit") && IsTap) OnOpenUnitMenu();
        else if (layer == LayerOf("SellStone")) OnOpenSellStoneMenu();
        else if (layer == LayerOf("PremiumShop")) OnShop();
        else if (layer == LayerOf("Chest")) OnOpenChest(hit);
        else if (layer == LayerOf("StoneMount")) hit.GetComponentInParent<StoneMountController>()?.OnJackingStoneMount(point);
        else if (layer == LayerOf("MiniGame")) OnOpenMiniGame();
    }

    /// <summary>While the stone list is dragged the scene does not pan.</summary>
    void HoldCameraWhileListDrags()
    {
        var list = stoneListScrollView?.GetComponent<UIScrollView>();
        if (list is { IsDragging: true } && mainCameraTouchCont is { Enabled: true })
        {
            mainCameraTouchCont.Enabled = false;
            mainCameraTouchCont.scrollVelocity = Vector3.Zero;
        }
    }

    /// <summary>Keeps the camera pressed to the bottom while the player left it there.</summary>
    void UpdateFollowLastFloor()
    {
        if (mainCameraTouchCont == null || mainCameraObj == null) return;
        if (isFollowLastFloor && !mainCameraTouchCont.IsPlayerScrolling) mainCameraTouchCont.scrollVelocity = new Vector3(0, 20, 0);
        float camY = mainCameraObj.Transform.Position.Y;
        bool fitsWidth = uiRoot?.FitWidth ?? true;
        isFollowLastFloor = fitsWidth
            ? mainCameraTouchCont.lowerBoundary >= camY - 2 - 10.8f
            : mainCameraTouchCont.lowerBoundary >= camY - 10.8f;
    }

    /// <summary>The first drill part the player could buy with stones, searching screws, bases, then amps.</summary>
    public static (DrillPartsType type, int index)? FirstBuyableDrillPart()
    {
        var db = GameDataBase.GetInstance().drillDatabases;
        foreach (var type in (DrillPartsType[])[DrillPartsType.Screw, DrillPartsType.Base, DrillPartsType.Amp])
        {
            if (!db.TryGetValue(type, out var parts)) continue;
            for (int i = 0; i < parts.Count; i++)
            {
                if (User.GetDrillLevel(type, i) > 0) continue;
                int before = i > 0 ? User.GetDrillLevel(type, i - 1) : int.MaxValue;
                if (before < parts[i].frontLevel) break;
                int stone = parts[i].openStoneType;
                if (stone >= 0 && stone < User.stoneCounts.Length && User.stoneCounts[stone] >= parts[i].openStoneCnt)
                    return (type, i);
            }
        }
        return null;
    }

    void UpdateNewDrillAlarm()
    {
        if (newDrillBuyAlarm_UI == null) return;
        newDrillBuyAlarm_UI.SetActive(false);
        if (FirstBuyableDrillPart() is not { } part) return;
        var sprite = newDrillBuyAlarm_UI.Transform.Find("DrillMask/DrillSprite")?.GameObject.GetComponent<UISprite>();
        if (sprite != null) sprite.spriteName = Common.DrillPartSpriteName(part.type, part.index);
        newDrillBuyAlarm_UI.SetActive(true);
    }

    /// <summary>
    /// "12" and ".33": floors dug, and how much of the next one is done. A floor with more left
    /// than its durability (a record saved under harder floors) reads as not started, not as a
    /// negative share.
    /// </summary>
    public static (string front, string rear) DepthTexts(int floor, float remainFraction)
    {
        Span<char> rear = stackalloc char[DepthTextLength];
        return (floor.ToString(Invariant), rear[..WriteDepthRear(remainFraction, rear)].ToString());
    }

    const int DepthTextLength = 16;

    // The share of the floor done as DepthTexts spells it, into rear; answers its length.
    static int WriteDepthRear(float remainFraction, Span<char> rear)
    {
        float done = Math.Clamp(1f - remainFraction, 0f, 0.99f);
        return done.TryFormat(rear, out int n, "#.00", Invariant) ? n : 0;
    }

    void UpdateDepthLabels()
    {
        // Spelt into the stack and compared: a text is made only when it reads differently.
        Span<char> text = stackalloc char[DepthTextLength];
        if (currentUnderDistanceDotFrontLabel is { } front && User.currentFloor.TryFormat(text, out int n, default, Invariant))
            SetIfChanged(front, text[..n]);
        if (currentUnderDistanceDotRearLabel is { } rear) SetIfChanged(rear, text[..WriteDepthRear(RemainFloorFraction, text)]);
    }

    static void SetIfChanged(UILabel label, ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(label.text)) label.text = text.ToString();
    }

    void UpdateFloorMoveButtons()
    {
        if (mainCameraObj == null) return;
        float camY = mainCameraObj.Transform.Position.Y;
        topFloorMoveButton?.SetActive(camY < 2.5f);
        if (mainCameraTouchCont != null) bottomFloorMoveButton?.SetActive(camY > mainCameraTouchCont.lowerBoundary + 20f);
        floorMoveBottonsGrid?.Reposition();
    }

    /// <summary>The research button: locked below its floor, with an alert until each screen has been seen.</summary>
    internal void SetupResearchEntry()
    {
        var data = GameDataBase.GetInstance();
        researchTutorialAlert?.SetActive(false);
        researchLockGroup?.SetActive(true);
        var label = researchLockGroup?.Transform.Find("LimitLabel")?.GameObject.GetComponent<UILabel>();
        if (label != null) label.text = data.showStoneExchange.ToString(Invariant) + "KM";
        if (User.currentFloor >= data.showStoneExchange) researchLockGroup?.SetActive(false);
        RefreshResearchEntry();
    }

    void RefreshResearchEntry()
    {
        var data = GameDataBase.GetInstance();
        if (ResearchRules.DueTutorialTab(ResearchRules.TabFloors(data), User.currentFloor, User.isResearchTutorialClear) < 0) return;
        researchTutorialAlert?.SetActive(true);
        researchLockGroup?.SetActive(false);
    }

    /// <summary>The winged mini-game entry: waiting and locked below its floor, flying from then on.</summary>
    internal void SetupMiniGameEntry()
    {
        var label = angelLockObject?.Transform.Find("LimitLabel")?.GameObject.GetComponent<UILabel>();
        if (label != null) label.text = minigameOpenFloor.ToString(Invariant) + "KM";
        RefreshMiniGameEntry();
    }

    void RefreshMiniGameEntry()
    {
        bool open = User.currentFloor >= minigameOpenFloor;
        var anim = angelObjectGroup?.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        string clip = open ? "FlyPath" : "FlyStop";
        if (anim != null && !anim.IsPlayingClip(clip)) anim.Play(clip);
        bool alert = open && User.minigameHiScore < 0;
        angelAlertObject?.SetActive(alert);
        angelAlertMark?.SetActive(alert);
        angelLockObject?.SetActive(!open);
    }

    public void OnOpenMiniGame()
    {
        // Without a mini game screen there is nothing to enter, and nothing (no banner, no music) to leave behind.
        if (User.currentFloor < minigameOpenFloor || minigame_0_group == null) return;
        AdMobMediationManager.Instance.ShowBanner();
        AdMobMediationManager.Instance.LoadInterstitialAdx();
        Sfx("Minigame_Start");
        SoundManager.Instance.PlayBGM(BGMSound.MINIGAME);
        Open(minigame_0_group);
        if (User.minigameHiScore < 0)
        {
            User.minigameHiScore = 0;
            angelAlertObject?.SetActive(false);
            angelAlertMark?.SetActive(false);
        }
        minigame_0_group?.GetComponent<VadovMinigameController>()?.OnStartGame();
    }

    public void OnCloseMinigame()
    {
        minigame_0_group?.SetActive(false);
        SoundManager.Instance.PlayBGM(BGMSound.LOBBY);
        EndMiniGameShowInterstitial();
    }

    /// <summary>After every few mini games an interstitial, once the review prompt has been offered.</summary>
    public void EndMiniGameShowInterstitial()
    {
        var ads = AdMobMediationManager.Instance;
        ads.HideBanner();
        var gm = GameManager.Instance;
        gm.showedInterstitialAdCount += 1;
        if (gm.showedInterstitialAdCount < GameDataBase.GetInstance().interstitialAdGameCount
            || Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0) <= 0) return;
        loadingUI?.SetActive(true);
        if (ads._Interstitial_Adx != null) ads.ShowInterstitialAdx(EndShowInterstitial);
        else ads.ShowInterstitial(EndShowInterstitial);
    }

    public void EndShowInterstitial() => loadingUI?.SetActive(false);

    /// <summary>The close callback handed with every rewarded-video request; nothing to do.</summary>
    public void SetLoading() { }

    public void OnClickGoogleButton()
    {
        if (LoginManager.Instance.IsSignedIn) ShowGoogleSocialButtons();
        else if (!Host.IsNetworkAvailable) ShowNotice("UI_DialogTitleMessage", StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"));
    }

    public void ShowGoogleSocialButtons()
    {
        if (googleSocialButtons == null) return;
        if (!googleSocialButtons.ActiveSelf) googleSocialButtons.SetActive(true);
        if (isShowGoogleSocialButtons)
        {
            UIHelper.ResetReverseTweener(googleSocialButtons, true);
            isShowGoogleSocialButtons = false;
        }
        else
        {
            UIHelper.ResetForwardTweener(googleSocialButtons, true);
            isShowGoogleSocialButtons = true;
        }
    }

    public void StartShowAchievement() => SocialManager.Instance.ShowAchievementsUI();

    public void StartShowLeaderboard()
    {
        SocialManager.Instance.UpdateLeaderBoard(SocialAchievementType.StackMining);
        SocialManager.Instance.ShowLeaderboardUI();
    }

    /// <summary>The very first play never shows the other-games window; later plays show it once per run.</summary>
    public void CheckFirstShowMoreGame() => MoreGameFlow.CheckFirstShow(this);

    public void OnClickMoreGame() => StartCoroutine(MoreGameFlow.OnClickMoreGame(this));

    public void OnCloseMoreGame() => Common.isFirstShowMoreGame = true;
}
