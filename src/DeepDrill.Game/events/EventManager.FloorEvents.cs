/*
 * Runs the floor event from its draw to its payment. UpdateFloorEvent either counts down the event
 * on show or, once the stored check time is due, has CheckFloorEvent draw one; ShowFloorEvent then
 * fills the banner and panel, and CompleteFloorEvent pays when the time is up. User.floorEventType
 * and User.endFloorEventTime are the lasting record, from which ResetFloorEvent rebuilds the row,
 * the reward and the display. Diamonds and videos shorten the event only by moving its time stamp
 * back, and leave completion to the next update.
 */
using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

// The floor event: the draw every few hours, the panel over the block being dug and its
// banner, buying time, completion and payment, and bringing it back after a restart.
public sealed partial class EventManager
{
    // The banner under the game-event banner: its place, the sliding part and its labels.
    public GameObject? floorEventBannerRoot, floorEventBanner, floorEventAlert;
    public UILabel? floorBannerTitleLabel, floorBannerContextLabel, floorBannerTimeLabel;
    public UISprite? floorBannerTimeGauge;
    public TweenPosition? floorEventBannerSlide;
    // The panel over the block ("CenterAnchor/TitleLabel", "CenterAnchor/RewardStoneLabel", ...).
    public GameObject? floorEventPanel;
    public UILabel? floorPanelTitleLabel, floorPanelRewardLabel, floorPanelDrillPowerLabel, floorPanelTimeLabel;
    public UILabel? floorPanelDiaTimeLabel, floorPanelDiaCostLabel, floorPanelADTimeLabel;
    public UISprite? floorPanelRewardIcon, floorPanelTimeGauge;
    /// <summary>The bursts of a paid floor event: coins, diamonds, stones.</summary>
    public GameObject? floorRewardCoinEffect, floorRewardDiaEffect, floorRewardStoneEffect;
    /// <summary>Dresses the stone burst as the stone being paid.</summary>
    public Action<int>? onStoneReward;

    static string CheckTimeKey => nameof(PrefsKeys.FloorEventCheckTime);

    // The stored draw time, read from the protected store once (it is asked every frame).
    long floorEventCheckStamp;
    /// <summary>
    /// A separate flag is needed because 0 is a valid stamp, meaning that no time is stored.
    /// </summary>
    bool isFloorEventCheckLoaded;

    long FloorEventCheckStamp
    {
        get
        {
            if (!isFloorEventCheckLoaded)
            {
                floorEventCheckStamp = SecurityPlayerPrefs.GetLong(CheckTimeKey, 0);
                isFloorEventCheckLoaded = true;
            }
            return floorEventCheckStamp;
        }
        // Writes go to the cached field and the store together, so the two can't drift apart.
        // Setting also counts as loading, which keeps a later read from fetching again.
        set
        {
            floorEventCheckStamp = value;
            isFloorEventCheckLoaded = true;
            SecurityPlayerPrefs.SetLong(CheckTimeKey, value);
        }
    }

    /// <summary>Sets the next floor-event draw to now + <paramref name="setTime"/> hours.</summary>
    public void SetFloorEventCheckTime(int setTime)
    {
        FloorEventCheckStamp = RecordTime.ToStamp(Clock.UtcNow.AddHours(setTime));
        SecurityPlayerPrefs.Save();
    }

    /// <summary>Whether a floor-event draw is due (no time stored, or the time has come).</summary>
    public bool GetFloorEventCheckTime()
    {
        var now = Clock.UtcNow;
        long stored = FloorEventCheckStamp;
        // The stamp is limited against the present time and the cycle length before it is used. It
        // is written back only when that changed it, so the per-frame call doesn't write to the
        // store each time.
        long kept = FloorEventRules.ClampCheckStamp(stored, now, Common.floorEventCheckCycleTime);
        if (kept != stored) FloorEventCheckStamp = kept;
        return FloorEventRules.DrawDue(kept, now);
    }

    void UpdateFloorEvent(DateTime now)
    {
        // Both conditions must hold: a row that isn't on show yet is not counted down, and the
        // else branch then only asks for a draw, which CheckFloorEvent refuses while a row is set.
        if (isFloorEventShown && currentFloorEventData != null)
        {
            double duration = currentFloorEventData.time;
            // In spite of its name, endFloorEventTime is used as the start: the duration is passed
            // beside it to get the time left. The anchored value is stored first so that Remaining
            // and HasEnded work from the same stamp.
            User.endFloorEventTime = GameEventRules.Anchored(User.endFloorEventTime, now);
            var left = GameEventRules.Remaining(User.endFloorEventTime, duration, now);
            long seconds = (long)left.TotalSeconds;
            // The labels are rewritten only when the whole second changes, not on each update.
            // ShowFloorEvent sets shownFloorSeconds to -1 to force the first rewrite.
            if (seconds != shownFloorSeconds)
            {
                shownFloorSeconds = seconds;
                if (floorBannerTimeLabel != null) floorBannerTimeLabel.text = FMUtil.GetTime(left, false);
                if (floorPanelTimeLabel != null) floorPanelTimeLabel.text = FMUtil.GetTime(left, true);
            }
            if (GameEventRules.HasEnded(User.endFloorEventTime, duration, now)) CompleteFloorEvent();
        }
        else if (GetFloorEventCheckTime()) CheckFloorEvent();
    }

    /// <summary>One floor-event draw.</summary>
    public void CheckFloorEvent()
    {
        var db = Db;
        // Leaving here sets no new check time, so for a player who is not deep enough the draw
        // stays due and is tried again on later updates.
        if (currentFloorEventData != null || User.currentFloor < db.floorEventAppear) return;
        if (db.floorEventDatabase.Count > 0 && GameRandom.Value < db.floorEventProb)
        {
            // Scales the roll to a row key: with 4 rows a roll of 0.7 gives 2.8, cut to 2.
            // Math.Min keeps the key in range should the product reach the row count. Keys are
            // expected to run from 0 without gaps; a missing one ends the draw without an event.
            int key = Math.Min(db.floorEventDatabase.Count - 1, (int)(GameRandom.Value * db.floorEventDatabase.Count));
            if (!db.floorEventDatabase.TryGetValue(key, out var row)) return;
            User.floorEventType = key;
            currentFloorEventData = row;
            // The time is stamped before ShowFloorEvent, which works out the time left as it fills
            // the labels.
            User.SetFloorEventTime(Clock.UtcNow);
            floorEventsStarted++;
            ShowFloorEvent();
        }
        else SetFloorEventCheckTime(FloorEventRules.RetryHours);
    }

    /// <summary>
    /// Brings the display in line with the saved event type, where -1 means none. The saved time
    /// stamp is left alone, so a restored event goes on from where its time stands, including the
    /// time spent away. A type that no longer has a row is cleared to -1.
    /// </summary>
    void ResetFloorEvent()
    {
        currentFloorEventData = null;
        isFloorEventShown = false;
        HideFloorEvent();
        int key = User.floorEventType;
        if (key != -1 && Db.floorEventDatabase.TryGetValue(key, out var row))
        {
            currentFloorEventData = row;
            ShowFloorEvent();
            return;
        }
        if (key != -1) User.floorEventType = -1;
        SetGroundModel(FloorEventType.Normal);
    }

    void ShowFloorEvent()
    {
        var row = currentFloorEventData;
        if (row == null) return;
        var igm = InGameManager._instance;
        // The reward is worked out here and not saved, so an event brought back by ResetFloorEvent
        // gets its amount from the floor reached by then. 5000 stands in for the coin base when
        // there is no InGameManager.
        floorRewardCount = FloorEventRules.RewardCount(row, User.currentFloor, igm?.showADRewardCoin ?? 5000);
        isFloorEventShown = true;
        shownFloorSeconds = -1;
        string title = StringDatabase.GetString("UI_" + row.eventType + "FloorEvent_Title");
        string amount = FMUtil.ToShortString(floorRewardCount);
        if (floorBannerTitleLabel != null) floorBannerTitleLabel.text = title;
        if (floorPanelTitleLabel != null) floorPanelTitleLabel.text = title;
        if (floorBannerContextLabel != null)
            floorBannerContextLabel.text = string.Format(Invariant, StringDatabase.GetString("UI_FloorEvent_Desc"),
                StringDatabase.GetString(FloorEventRules.RewardNameKey(row.rewardStone)), amount);
        var left = GameEventRules.Remaining(User.endFloorEventTime, row.time, Clock.UtcNow);
        if (floorBannerTimeGauge != null) floorBannerTimeGauge.fillAmount = 1f;
        if (floorPanelTimeGauge != null) floorPanelTimeGauge.fillAmount = 1f;
        if (floorBannerTimeLabel != null) floorBannerTimeLabel.text = FMUtil.GetTime(left, false);
        if (floorPanelTimeLabel != null) floorPanelTimeLabel.text = FMUtil.GetTime(left, true);
        if (floorPanelRewardLabel != null) floorPanelRewardLabel.text = amount;
        if (floorPanelRewardIcon != null) floorPanelRewardIcon.spriteName = FloorEventRules.RewardSprite(row.rewardStone);
        // The percent sign in the format multiplies by 100 and the minus is literal text, so 0.125
        // shows as "-12.5%".
        if (floorPanelDrillPowerLabel != null) floorPanelDrillPowerLabel.text = row.value.ToString("-#.#%", Invariant);
        if (floorPanelDiaTimeLabel != null) floorPanelDiaTimeLabel.text = "-" + FMUtil.GetStringTime(row.useDiaDisTime, false);
        if (floorPanelDiaCostLabel != null) floorPanelDiaCostLabel.text = FMUtil.ToShortString(row.useDiaCost);
        if (floorPanelADTimeLabel != null) floorPanelADTimeLabel.text = "-" + FMUtil.GetStringTime(row.useADDisTime, false);
        PlaceFloorEventBanner();
        floorEventBanner?.SetActive(true);
        floorEventBannerRoot?.SetActive(true);
        if (floorEventBannerSlide != null)
        {
            // Puts the banner back at the start of its slide and stops it there, whatever position
            // the last event left it in.
            floorEventBannerSlide.Sample(0, true);
            floorEventBannerSlide.Enabled = false;
        }
        floorEventPanel?.SetActive(true);
        SoundManager.Instance.PlaySFX("std_news_alarm", 0, false, 0);
        floorEventAlert?.SetActive(true);
        SetGroundModel(row.eventType);
        RestartOpenFloorEffect();
    }

    void HideFloorEvent()
    {
        floorEventBannerRoot?.SetActive(false);
        floorEventPanel?.SetActive(false);
    }

    /// <summary>The reward is paid once: the event is cleared and the next draw set before the payment.</summary>
    void CompleteFloorEvent()
    {
        // UpdateFloorEvent calls this only with a row set. Row and reward are copied to locals
        // first because the fields are cleared before the payment uses them.
        var row = currentFloorEventData!;
        ulong reward = floorRewardCount;
        User.floorEventType = -1;
        User.endFloorEventTime = 0;
        currentFloorEventData = null;
        isFloorEventShown = false;
        floorRewardCount = 0;
        SetFloorEventCheckTime(Common.floorEventCheckCycleTime);
        GameObject? effect;
        if (row.rewardStone == FloorEventRules.RewardDia)
        {
            User.PlusDia(reward, "FloorEvent_AddDia");
            effect = floorRewardDiaEffect;
        }
        else if (row.rewardStone == FloorEventRules.RewardCoin)
        {
            User.PlusCoin(reward, "FloorEvent_AddGold");
            effect = floorRewardCoinEffect;
        }
        else
        {
            // Any other rewardStone is an index into stoneCounts; one outside the array adds
            // nothing.
            if (row.rewardStone >= 0 && row.rewardStone < User.stoneCounts.Length)
                User.stoneCounts[row.rewardStone] = Counts.Add(User.stoneCounts[row.rewardStone], reward);
            effect = floorRewardStoneEffect;
            onStoneReward?.Invoke(row.rewardStone);
        }
        // Saved after both the clearing and the payment, so the stored state holds the two
        // together.
        User.SaveData();
        floorEventsCompleted++;
        Restart(effect);
        RestartOpenFloorEffect();
        HideFloorEvent();
        SoundManager.Instance.PlaySFX("std_floorevent_success", 0, false, 0);
        SetGroundModel(FloorEventType.Normal);
    }

    /// <summary>
    /// Switching off first matters: activating an object that is already active does nothing, so a
    /// burst still on show would not play again.
    /// </summary>
    static void Restart(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    void RestartOpenFloorEffect()
    {
        var fx = InGameManager._instance?.openFloorEffect;
        if (fx == null) return;
        var p = fx.Transform.LocalPosition;
        // Floors go downwards, so the height is negative: at floor 12 the effect sits 12 floor
        // heights below zero. X and Z keep their values.
        fx.Transform.LocalPosition = new Vector3(p.X, User.currentFloor * -InGameManager.FloorHeight, p.Z);
        Restart(fx);
    }

    /// <summary>
    /// Does nothing when any link is missing, such as the manager, the last floor object or its
    /// controller, so it can be called before the scene is complete.
    /// </summary>
    static void SetGroundModel(FloorEventType type) =>
        InGameManager._instance?.lastFloorObject?.GetComponent<LastFloorController>()?.SetLastGroundModel(type);

    void HideRewardEffects()
    {
        floorRewardCoinEffect?.SetActive(false);
        floorRewardDiaEffect?.SetActive(false);
        floorRewardStoneEffect?.SetActive(false);
    }

    /// <summary>Takes time off the floor event for diamonds; too few diamonds open the shop.</summary>
    public void OnTouchedFloorEventUseDia()
    {
        var row = currentFloorEventData;
        if (row == null) return;
        ulong price = FloorEventRules.DiaPrice(row);
        // The price is checked before anything changes, so a player who is short goes to the shop
        // with the event and its time untouched.
        if (User.dia < price)
        {
            InGameManager._instance?.OnShop();
            return;
        }
        User.UseDia(price, "BuyFloorTime");
        // Buying time also puts the next draw a full cycle from now. CompleteFloorEvent sets it
        // again when the event ends.
        SetFloorEventCheckTime(Common.floorEventCheckCycleTime);
        User.endFloorEventTime = FloorEventRules.MovedBack(User.endFloorEventTime, row.useDiaDisTime, Clock.UtcNow);
        User.SaveData();
    }

    /// <summary>Offers a video that takes time off the floor event.</summary>
    public void OnTouchedFloorEventUseAD()
    {
        var row = currentFloorEventData;
        if (row == null) return;
        if (!Host.IsNetworkAvailable)
        {
            Notice(StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"));
            return;
        }
        // Up to two decimals are shown and trailing zeros dropped: 1.5 stays "1.5" and 2 becomes
        // "2".
        string hours = FloorEventRules.VideoHours(row).ToString("0.##", Invariant);
        DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_DialogTitleMessage"),
            string.Format(Invariant, StringDatabase.GetString("UI_UseFloorEventViewAD_Desc"), hours), OnShowRewardedVideoAd_InsertStone, null);
    }

    public void OnShowRewardedVideoAd_InsertStone()
    {
        // The callback is set before the request, so it is in place however soon the video
        // finishes.
        adCallBack = ShowRewardedVideoAd_InsertStone;
        RequestVideo();
    }

    /// <summary>What a watched video gives: the floor event's start moves back by the video's time.</summary>
    public void ShowRewardedVideoAd_InsertStone()
    {
        var row = currentFloorEventData;
        // The event may have run out and been paid while the video played; there is then no time
        // left to shorten.
        if (row == null) return;
        User.endFloorEventTime = FloorEventRules.MovedBack(User.endFloorEventTime, row.useADDisTime, Clock.UtcNow);
        User.SaveData();
    }

    /// <summary>The floor-event banner's slide toggle.</summary>
    public void OnShowFloorEventBanner(bool isSfxMute)
    {
        // The nearer end decides the direction, even in mid-slide: at 0.8 the banner plays back,
        // at 0.3 it plays forward. Without a slide this is false, and just the sound and the alert
        // are handled.
        bool awayFromRest = floorEventBannerSlide != null && floorEventBannerSlide.TweenFactor > 0.5f;
        if (awayFromRest) floorEventBannerSlide!.PlayReverse();
        else floorEventBannerSlide?.PlayForward();
        if (!isSfxMute) SoundManager.Instance.PlaySFX(awayFromRest ? "std_news_button_close" : "std_news_button", 0, false, 0);
        floorEventAlert?.SetActive(false);
    }

    public void OnTouchedFloorEventBanner()
    {
        // Muted, so a tap on the banner toggles the slide without the button sound while the view
        // moves to the bottom floor.
        OnShowFloorEventBanner(true);
        InGameManager._instance?.OnMoveBottomFloor();
    }
}
