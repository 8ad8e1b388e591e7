/*
 * Drives the game from the engine's callbacks. Update does nothing outside play except answer the
 * back key at the consent step; in play it runs touches, the mining tick, digging, camera and
 * floor views, then the back key, event watchers and autosave. FixedUpdate polls the two video
 * timers, whose flags isPossibleShowSpeedX2Video and isPossibleShowRewardVideo are false while a
 * wait runs. Autosave, pause and both ways of quitting share StoreGameOffTimeAndSave, so the saved
 * record carries the time play stopped.
 */
namespace DeepDrill.Game;

// The work of every frame and every physics step while playing; the back key; pause and quit.
public sealed partial class InGameManager
{
    readonly AutoSaveTimer autoSave = new();

    protected override void Update()
    {
        if (sceneState != SceneState.Play)
        {
            if (sceneState == SceneState.AgreeCheck && Input.BackKeyDown) OnBackKeyInAgreeCheck();
            return;
        }
        UpdateTouches();
        HoldCameraWhileListDrags();
        UpdateBoost();
        // The mining tick and the slower labels run about once per second of game time, and since
        // DeltaTime is scaled, the double speed makes them come twice as often. The count restarts
        // at 1 whatever the overshoot, so a long frame gives one tick, not several.
        if (remainUpdateTime < 0)
        {
            MiningTick();
            UpdateNewDrillAlarm();
            UpdateStorageLabels();
            remainUpdateTime = 1f;
        }
        remainUpdateTime -= Time.DeltaTime;
        UpdateDrilling();
        UpdateDrillModel();
        UpdateFollowLastFloor();
        UpdateFloor();
        UpdateDepthLabels();
        UpdateFloorMoveButtons();
        UpdateDownBgm();
        // A false answer ends the frame here, so the event watchers, the boost countdowns and the
        // autosave wait for the next frame.
        if (Input.BackKeyDown && !HandleBackKey()) return;
        UpdateWatchers();
        UpdateAutoSave();
    }

    /// <summary>The deep-shaft ambience plays while the camera is below the surface.</summary>
    void UpdateDownBgm()
    {
        if (mainCameraObj == null || mainCameraObjDownBGM == null || !SoundManager.Instance.isEnableBGM) return;
        bool below = mainCameraObj.Transform.Position.Y < 0;
        // The object's own active state serves as the memory of the last side, so the sound starts
        // or stops just when the camera crosses the surface.
        if (below == mainCameraObjDownBGM.ActiveSelf) return;
        // Activation comes before Play, because a source on an inactive object does not sound.
        mainCameraObjDownBGM.SetActive(below);
        var source = mainCameraObjDownBGM.GetComponent<AudioSource>();
        if (below) source?.Play();
        else source?.Stop();
    }

    void UpdateWatchers()
    {
        var events = EventManager.Instance;
        float d = events.GetDiggingAddPerb();
        float m = events.GetMinningAddPerb();
        // The chain handles one change per frame, digging before mining. If both events begin
        // together, digging is taken now and mining on the next frame, when isDiggingEvent is
        // already set.
        if (d != 0 && !isDiggingEvent)
        {
            OnResetUnits(true);
            isDiggingEvent = true;
        }
        else if (d == 0 && isDiggingEvent)
        {
            OnResetUnits(true);
            isDiggingEvent = false;
        }
        else if (m != 0 && !isMinningEvent)
        {
            // A mining event halts the drill just when it is a stop; any other bonus merely sets
            // the flag. Its end restarts the drill in both cases.
            if (events.IsMiningStop) drillController?.SetStopDrill();
            isMinningEvent = true;
        }
        else if (m == 0 && isMinningEvent)
        {
            drillController?.SetRunDrill(true);
            isMinningEvent = false;
        }
        else
        {
            // The purchased boosts count down in real time, so the double speed does not use them
            // up faster. They pause for a frame in which an event begins or ends.
            float dt = Time.UnscaledDeltaTime;
            User.shopDiggingUPRemainTime = VideoTimers.CountDownHelp(User.shopDiggingUPRemainTime, dt, out bool diggingEnded);
            User.shopDrillUPRemainTime = VideoTimers.CountDownHelp(User.shopDrillUPRemainTime, dt, out _);
            User.shopOpenChestRemainTime = VideoTimers.CountDownHelp(User.shopOpenChestRemainTime, dt, out _);
            // The end of the digging boost resets the units, as a change of the digging event
            // does; the other two timers need no such step here.
            if (diggingEnded) OnResetUnits(true);
        }
    }

    void UpdateAutoSave()
    {
        if (autoSave.Tick(Time.UnscaledDeltaTime, Time.DeltaTime))
        {
            StoreGameOffTimeAndSave();
            // The timer is told of a failed save, as Tick alone cannot know how the save went.
            if (SaveHealth.LastSaveFailed) autoSave.SaveFailed();
        }
        SaveProblemNotice.ShowWhenDue();
    }

    protected override void FixedUpdate()
    {
        if (!isPossibleShowSpeedX2Video) UpdateSpeedX2AdsTime();
        if (!isPossibleShowRewardVideo) UpdateRewardAdsTime();
        // While the player is signed out the due time stays in the past, so the first physics step
        // after signing in sends the scores at once.
        if (Time.GameTime > UpdateLeaderBoardNextTime && LoginManager.Instance.IsSignedIn)
        {
            UpdateLeaderBoardNextTime = Time.GameTime + UpdateLeaderBoardTimeLeft;
            SocialManager.Instance.UpdateLeaderBoard(SocialAchievementType.StackMining);
            SocialManager.Instance.UpdateAchievementDatas(SocialAchievementType.StackMining);
        }
        if (sceneState == SceneState.Play) User.totalPlayTime += Time.FixedDeltaTime;
    }

    /// <summary>The back key while playing; false when the frame's remaining work is skipped.</summary>
    bool HandleBackKey()
    {
        // The key is swallowed during loading, an interstitial or the tutorial.
        if (loadingUI is { ActiveInHierarchy: true } || AdMobMediationManager.Instance.isPlayInterstitial || GameManager.Instance.isTutorial)
            return false;
        // An open dialog takes the key before any window beneath it, and this method then adds no
        // sound of its own.
        var dialog = DialogController.Top;
        if (dialog != null)
        {
            dialog.AndroidBackKey();
            return true;
        }
        Sfx("sys_back_button");
        if (ClosableWindows.CloseTop()) return true;
        // One press closes one layer, the first match in this order. The unit detail is tried
        // before the unit menu that holds it, since closing the menu first would take both away.
        // The quit question comes when nothing else is open.
        if (IsOpen(minigame_0_group)) minigame_0_group!.GetComponent<VadovMinigameController>()?.OnCloseMiniGame();
        else if (IsOpen(settingContainer)) settingContainer!.SetActive(false);
        else if (IsOpen(unitMenu) && unitMenu!.GetComponentInChildren<UnitInfoDialogController>() is { } detail) detail.Hide();
        else if (IsOpen(premiumShopMenu) || IsOpen(drillMenu) || IsOpen(sellStoneMenu) || IsOpen(unitMenu) || IsOpen(totalInfoMenu))
            AllCloseMenu();
        else if (IsOpen(missionController)) missionController!.SetActive(false);
        else if (IsOpen(researchController))
        {
            if (researchController!.GetComponent<ResearchController>() is { } research) research.OnClose();
            else
            {
                researchController.SetActive(false);
                AllCloseMenu();
            }
        }
        else ShowQuitDialog();
        return true;
    }

    void ShowQuitDialog()
    {
        var box = DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_ApplicationQuitTitle"),
            StringDatabase.GetString("UI_ApplicationQuitMsg"), OnConfirmApplicationQuit, null, "", true, "", null, 1003);
        if (box == null) return;
        // What each way out of the box does, in words, for a player unsure which to press.
        if (box.confirmButton != null) HoverTip.Add(box.confirmButton.GameObject, "UI_TipQuitConfirm", TipSide.Above);
        if (box.cancelButton != null) HoverTip.Add(box.cancelButton.GameObject, "UI_TipQuitCancel", TipSide.Above);
        if (box.moreGameButton != null) HoverTip.Add(box.moreGameButton.GameObject, "UI_TipMoreGames", TipSide.Above);
    }

    void OnBackKeyInAgreeCheck()
    {
        // The key does nothing until the consent text is on screen.
        if (applyTextDialog is not { ActiveInHierarchy: true }) return;
        var dialog = DialogController.Top;
        if (dialog != null)
        {
            dialog.AndroidBackKey();
            return;
        }
        Sfx("sys_back_button");
        DialogController.CreateDialogFromIntro(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_ApplicationQuitTitle"),
            StringDatabase.GetString("UI_ApplicationQuitMsg"), OnConfirmApplicationQuit, null);
    }

    static void StoreGameOffTimeAndSave()
    {
        // The stamp is set before SaveData so that the record being written includes it.
        User.gameOffTime = RecordTime.ToStamp(Clock.UtcNow);
        User.SaveData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            StoreGameOffTimeAndSave();
            Common.showAdsGameOffTime = RecordTime.ToStamp(Clock.UtcNow);
        }
        else if (sceneState == SceneState.Play) CheckRewardOffCoin();
    }

    protected override void OnApplicationQuit()
    {
        // A player who refused the privacy terms leaves no play behind.
        if (!Common.isConsentRefused) StoreGameOffTimeAndSave();
    }

    public void OnConfirmApplicationQuit()
    {
        // The save comes first, because nothing after KillProcess can be counted on to run.
        StoreGameOffTimeAndSave();
        GameManager.Instance.KillProcess();
    }

    // The double speed and the coin video: their waiting times run on the stored time stamps.

    public void UpdateSpeedX2AdsTime()
    {
        // The time left is worked out afresh from the stored start, the keep time and the UTC
        // clock, so it goes on running while the game is closed.
        var left = VideoTimers.SpeedX2Left(User.GetShowSpeedX2VideoTime(), Common.gameSpeedX2KeepTime, Clock.UtcNow);
        if (VideoTimers.SpeedX2Over(left))
        {
            EndGameSpeedX2();
            return;
        }
        if (gameSpeedX2RemainTimeLabel != null)
        {
            gameSpeedX2RemainTimeLabel.text = VideoTimers.SpeedX2Text(left);
            gameSpeedX2RemainTimeLabel.GameObject.SetActive(true);
        }
        // Keeping the flag false makes FixedUpdate call this again on the next step, until
        // EndGameSpeedX2 sets it true.
        isPossibleShowSpeedX2Video = false;
        if (gameSpeedX2Button != null) gameSpeedX2Button.IsEnabled = false;
        // The speed is put back on each call if something lowered it, and a scale already at 2 or
        // more is left alone.
        if (Time.TimeScale < 2f) Time.TimeScale = 2f;
    }

    public void EndGameSpeedX2()
    {
        isPossibleShowSpeedX2Video = true;
        Time.TimeScale = 1f;
        gameSpeedX2RemainTimeLabel?.GameObject.SetActive(false);
        if (gameSpeedX2Button != null) gameSpeedX2Button.IsEnabled = true;
    }

    public void UpdateRewardAdsTime()
    {
        var left = VideoTimers.RewardVideoLeft(User.GetShowRewardVideoTime(), GameDataBase.GetInstance().timePerRewardVideo, Clock.UtcNow);
        if (VideoTimers.RewardVideoWaiting(left))
        {
            // As with the double speed, false keeps FixedUpdate polling, and the first call after
            // the wait sets it true and hides the label.
            isPossibleShowRewardVideo = false;
            if (rewardVideoRemainTimeLabel != null)
            {
                rewardVideoRemainTimeLabel.text = VideoTimers.RewardVideoText(left);
                rewardVideoRemainTimeLabel.GameObject.SetActive(true);
            }
            return;
        }
        isPossibleShowRewardVideo = true;
        rewardVideoRemainTimeLabel?.GameObject.SetActive(false);
    }
}
