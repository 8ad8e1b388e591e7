using System.Collections;
using System.Globalization;

namespace DeepDrill.Game;

// The game event: its start, its banner with the slide and the hints, tapping it, its end,
// and cancelling a bad one with diamonds or a video.
public sealed partial class EventManager
{
    /// <summary>How far the floor-event banner sits below the game-event banner.</summary>
    public const float BannerPitch = 115f;

    // The banner, built by the HUD ("EventBanner/TitleLabel", "EventBanner/ContextLabel").
    public GameObject? eventBanner, eventMarkRoot, newEventAlert, eventHint0, eventHint1;
    public UILabel? eventTitleLabel, eventContextLabel, eventTimeLabel;
    public UISprite? eventTimeGauge;
    /// <summary>Forward slides the banner out of the way, reverse brings it back to rest.</summary>
    public TweenPosition? eventBannerSlide;

    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The whole seconds the time labels show now (-1: not written yet).</summary>
    long shownEventSeconds = -1, shownFloorSeconds = -1;

    void StartGameEvent(int key, DateTime now)
    {
        currentEventData = Db.eventDatabase[key];
        User.eventType = key;
        preBadEvent = IsKindNewType();
        User.SetEventTime(now);
        ShowEventBanner();
        if (preBadEvent == EventKindType.Good)
        {
            GoodNewsEventCount += 1;
            drawnGoodEvents++;
        }
        else drawnBadEvents++;
    }

    void UpdateRunningEvent(DateTime now)
    {
        double duration = currentEventData!.time;
        User.endEventTime = GameEventRules.Anchored(User.endEventTime, now);
        var left = GameEventRules.Remaining(User.endEventTime, duration, now);
        long seconds = (long)left.TotalSeconds;
        // The label changes once a second; it is not written again in between.
        if (seconds != shownEventSeconds && eventTimeLabel != null)
        {
            shownEventSeconds = seconds;
            eventTimeLabel.text = FMUtil.GetTime(left, false);
        }
        if (!GameEventRules.HasEnded(User.endEventTime, duration, now)) return;
        User.eventType = -1;
        currentEventData = null;
        isEventBannerShown = false;
        HideEventBanner();
        eventRunRemainTime = Db.newEventTimePeriod;
        endedEvents++;
        PlaceFloorEventBanner();
        User.SaveData();
    }

    /// <summary>The banner's title and text for the running event.</summary>
    public static string BannerText(EventData e)
    {
        string format = StringDatabase.GetString("UI_" + e.descKey);
        string percent = MathF.Abs(e.value).ToString("#.##%", Invariant);
        string colored = (e.value > 0 ? "[00FF00]" : "[FF0000]") + percent + "[-]";
        return e.eventType switch
        {
            GameEventType.StoneCost_UP or GameEventType.StoneCost_DOWN =>
                string.Format(Invariant, format, StringDatabase.GetString(Common.StoneTextKey((int)e.data_0)), colored),
            GameEventType.StoneGroupCost_UP or GameEventType.StoneGroupCost_DOWN =>
                string.Format(Invariant, format, StringDatabase.GetString("UI_StoneGrade_" + ((int)e.data_0).ToString(Invariant)), colored),
            _ => string.Format(Invariant, format, (MathF.Abs(e.value) * 100f).ToString("#.##", Invariant)),
        };
    }

    void ShowEventBanner()
    {
        var e = currentEventData;
        if (e == null) return;
        isEventBannerShown = true;
        shownEventSeconds = -1;
        if (eventTitleLabel != null) eventTitleLabel.text = StringDatabase.GetString("UI_" + e.titleKey);
        if (eventContextLabel != null) eventContextLabel.text = BannerText(e);
        if (eventTimeGauge != null) eventTimeGauge.fillAmount = 1f;
        if (eventTimeLabel != null) eventTimeLabel.text = FMUtil.GetStringTime(e.time + 1, false);
        PlaceFloorEventBanner();
        if (eventBanner != null)
        {
            eventBanner.SetActive(true);
            eventBannerSlide?.Sample(0, true);
            if (eventBannerSlide != null) eventBannerSlide.Enabled = false;
        }
        SoundManager.Instance.PlaySFX("std_news_alarm", 0, false, 0);
        newEventAlert?.SetActive(true);
        SetEventMark(eventMarkRoot, GameEventRules.AllMask);
        bool hint = !User.isEventTutorialClear && IsKindNewType() == EventKindType.Bad;
        eventHint0?.SetActive(hint);
        eventHint1?.SetActive(false);
    }

    void HideEventBanner()
    {
        eventBanner?.SetActive(false);
        eventHint0?.SetActive(false);
        eventHint1?.SetActive(false);
    }

    /// <summary>The floor-event banner goes under the game-event banner while that shows, else in its place.</summary>
    void PlaceFloorEventBanner()
    {
        if (floorEventBannerRoot == null) return;
        var p = floorEventBannerRoot.Transform.LocalPosition;
        floorEventBannerRoot.Transform.LocalPosition = p with { Y = isEventBannerShown ? -BannerPitch : 0f };
    }

    /// <summary>The banner's body: the menu the good event concerns, or the offer to end a bad one.</summary>
    public void OnTouchedEventBanner()
    {
        var e = currentEventData;
        if (e == null) return;
        var igm = InGameManager._instance;
        if (IsKindNewType() == EventKindType.Bad)
        {
            if (!Host.IsNetworkAvailable)
            {
                Notice(StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"));
                return;
            }
            DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_DialogTitleMessage"),
                StringDatabase.GetString("UI_EventCancelAD_Desc"), OnShowRewardedVideoAd_CancelEvent, null, eventCallback: Payment_CancelEvent);
        }
        else
        {
            switch (e.eventType)
            {
                case GameEventType.StoneCost_UP or GameEventType.StoneGroupCost_UP: igm?.OnOpenSellStoneMenu(); break;
                case GameEventType.Mining_UP: igm?.OnMoveBottomFloor(); break;
                case GameEventType.UpgradeDrillCost_DOWN: igm?.OnOpenDrillMenu(); break;
                case GameEventType.UpgradeUnitCost_DOWN: igm?.OnOpenUnitMenu(); break;
                case GameEventType.DiggingPower_UP: igm?.OnOpenTotalInfoMenu(); break;
            }
        }
        OnShowEventBanner(true);
        if (!User.isEventTutorialClear && (eventHint0 is { ActiveSelf: true } || eventHint1 is { ActiveSelf: true }))
        {
            eventHint0?.SetActive(false);
            eventHint1?.SetActive(false);
            User.isEventTutorialClear = true;
        }
    }

    /// <summary>The banner's slide toggle: away from rest it comes back, at rest it slides out of the way.</summary>
    public void OnShowEventBanner(bool isSfxMute)
    {
        bool awayFromRest = eventBannerSlide != null && eventBannerSlide.TweenFactor > 0.5f;
        if (awayFromRest)
        {
            eventBannerSlide!.PlayReverse();
            if (!isSfxMute) SoundManager.Instance.PlaySFX("std_news_button_close", 0, false, 0);
            if (eventHint1 is { ActiveSelf: true })
            {
                eventHint1.SetActive(false);
                eventHint0?.SetActive(true);
            }
        }
        else
        {
            eventBannerSlide?.PlayForward();
            if (!isSfxMute) SoundManager.Instance.PlaySFX("std_news_button", 0, false, 0);
            if (eventHint0 is { ActiveSelf: true })
            {
                eventHint0.SetActive(false);
                eventHint1?.SetActive(true);
            }
        }
        newEventAlert?.SetActive(false);
    }

    /// <summary>Ends the running bad event for diamonds; too few diamonds open the shop.</summary>
    public void Payment_CancelEvent()
    {
        // A dialog left open past the event's end must not charge for nothing.
        if (currentEventData == null || IsKindNewType() != EventKindType.Bad) return;
        int price = Db.cancelEventDia;
        if (User.dia < (ulong)Math.Max(0, price))
        {
            InGameManager._instance?.OnShop();
            return;
        }
        User.UseDia((ulong)Math.Max(0, price), "BuyBadEventCancel");
        CancelRunningEvent();
    }

    void CancelRunningEvent()
    {
        User.endEventTime = 0;
        cancelledEvents++;
        User.SaveData();
    }

    public void OnShowRewardedVideoAd_CancelEvent()
    {
        adCallBack = () =>
        {
            if (currentEventData != null && IsKindNewType() == EventKindType.Bad) CancelRunningEvent();
        };
        RequestVideo();
    }

    void RequestVideo()
    {
        InGameManager._instance?.loadingUI?.SetActive(true);
        AdMobMediationManager.Instance.ShowRewardBasedVideo_Adx(AdCallback, null);
    }

    /// <summary>A video's result: half a second later the overlay goes, then the pending action pays or the failure shows.</summary>
    public void AdCallback(AdMobMediationManager.AdsResult result, string msg)
    {
        StartCoroutine(ClearVideoProcessing());
        StartCoroutine(AfterVideo(result, msg));
    }

    static IEnumerator ClearVideoProcessing()
    {
        yield return new WaitForSeconds(0.5f);
        AdMobMediationManager.Instance.isProcessingVideoAd = false;
    }

    IEnumerator AfterVideo(AdMobMediationManager.AdsResult result, string msg)
    {
        yield return new WaitForSeconds(0.5f);
        InGameManager._instance?.loadingUI?.SetActive(false);
        var pending = adCallBack;
        adCallBack = null;
        if (result == AdMobMediationManager.AdsResult.LoadFail)
            DialogController.CreateDialog(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_VideoAdFailTitle"),
                StringDatabase.GetString("UI_VideoAdFailContinueGameDesc") + "\n\n" + msg);
        else if (result == AdMobMediationManager.AdsResult.Rewarded) pending?.Invoke();
    }

    static void Notice(string text) =>
        DialogController.CreateDialog(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_DialogTitleMessage"), text);
}
