using System.Collections;

namespace DeepDrill.Game;

// The rewarded video over its two units. A unit is idle (neither flag), loading
// (load-started) or loaded (loaded); a request waits up to waitingTime seconds on the
// _Adx unit, then on the plain unit, and reports exactly one result.
public sealed partial class AdMobMediationManager
{
    Coroutine? waitingAdx, waitingPlain;

    bool LoadStarted(bool adx) => adx ? isRewardVideoLoadStart_Adx : isRewardVideoLoadStart;
    bool LoadLoaded(bool adx) => adx ? isRewardVideoLoadLoaded_Adx : isRewardVideoLoadLoaded;
    RewardedVideoAd? Slot(bool adx) => adx ? _RewardBasedVideo_Adx : _RewardBasedVideo;
    string RewardedUnit(bool adx) => adx ? _strAdRewardedUnitID_Adx : _strAdRewardedUnitID;
    static string Unit(bool adx) => adx ? " _Adx" : "";

    void SetLoadFlags(bool adx, bool started, bool loaded)
    {
        if (adx) (isRewardVideoLoadStart_Adx, isRewardVideoLoadLoaded_Adx) = (started, loaded);
        else (isRewardVideoLoadStart, isRewardVideoLoadLoaded) = (started, loaded);
    }

    public void LoadRewarded_Adx() => LoadRewardedUnit(adx: true);

    public void LoadRewarded() => LoadRewardedUnit(adx: false);

    void LoadRewardedUnit(bool adx)
    {
        // One flag set means a load is under way or an ad is waiting: nothing to ask for.
        if (!AdSettings.IsNetworkAvailable || isPlayReward || LoadStarted(adx) != LoadLoaded(adx)) return;
        SetLoadFlags(adx, started: true, loaded: false);
        RewardLog(adx ? "REQUEST REWARDED _Adx !" : "REQUEST REWARDED!");
        Slot(adx)?.LoadAd(CreateAdRequest(), RewardedUnit(adx));
    }

    public void ShowRewardBasedVideo_Adx(Action<AdsResult, string> resultCallback, Action? closeCallback) =>
        ShowRewardBasedVideoUnit(adx: true, resultCallback, closeCallback);

    /// <summary>The plain unit's entry: reached only as the fallback of the _Adx unit.</summary>
    public void ShowRewardBasedVideo(Action<AdsResult, string> resultCallback, Action? closeCallback) =>
        ShowRewardBasedVideoUnit(adx: false, resultCallback, closeCallback);

    void ShowRewardBasedVideoUnit(bool adx, Action<AdsResult, string> result, Action? close)
    {
        resultCallback_Ready = null;
        isProcessingVideoAd = true;
        isVideoWatchCompleted = false;
        if (!AdSettings.IsNetworkAvailable)
        {
            // The connection dropped after the caller's check (or during the wait on the _Adx unit):
            // the caller still hears one result, so its loading overlay comes down.
            resultCallback = null;
            closeCallback = null;
            close?.Invoke();
            result(AdsResult.LoadFail, StringDatabase.GetString("SYSTEM_MSG_UnableConnectNetwork"));
            return;
        }
        resultCallback = result;
        closeCallback = close;
        isPlayReward = false;
        RewardLog("ShowRewardBasedVideo" + Unit(adx));
        LoadRewarded();
        // One wait per unit at a time: they share the timer.
        StopCoroutine(adx ? waitingAdx : waitingPlain);
        var routine = StartCoroutine(adx ? StartShowAd_Adx() : StartShowAd());
        if (adx) waitingAdx = routine;
        else waitingPlain = routine;
    }

    public IEnumerator StartShowAd_Adx() => WaitAndShow(adx: true);

    public IEnumerator StartShowAd() => WaitAndShow(adx: false);

    IEnumerator WaitAndShow(bool adx)
    {
        timer = 0;
        while (LoadStarted(adx) && !LoadLoaded(adx) && !isPlayReward)
        {
            timer += Time.DeltaTime;
            if (timer <= waitingTime)
            {
                yield return WaitForEndOfFrame.Instance;
                continue;
            }
            RewardLog("Waiting TimeOut" + Unit(adx));
            if (resultCallback != null && !isPlayReward)
            {
                HandOver(adx);
                // The request now belongs to the next step; handing it over twice would start a second wait.
                yield break;
            }
            break;
        }
        if (LoadStarted(adx) || !LoadLoaded(adx) || isPlayReward)
        {
            if (resultCallback != null && !isPlayReward) HandOver(adx);
            yield break;
        }
        isPlayReward = true;
        Slot(adx)?.Show(RewardedUnit(adx));
        RewardLog("Reward based video ad is ready" + Unit(adx));
    }

    void HandOver(bool adx)
    {
        if (adx) OnVideoAdFailedToLoad_Adx();
        else OnVideoAdFailedToLoad();
    }

    /// <summary>The _Adx unit gave nothing: the request moves to the plain unit, unseen by the caller.</summary>
    public void OnVideoAdFailedToLoad_Adx()
    {
        RewardLog("Waiting OnVideoAdFailedToLoad_Adx");
        if (resultCallback == null) return;
        ShowRewardBasedVideo(resultCallback, closeCallback);
    }

    /// <summary>The plain unit gave nothing in time either: the caller hears of the time-out, and both units load again.</summary>
    public void OnVideoAdFailedToLoad()
    {
        RewardLog("Waiting OnVideoAdFailedToLoad");
        ReportLoadFail(TimeOutMessage);
    }

    void ReportLoadFail(string message)
    {
        var callback = resultCallback;
        resultCallback = null;
        closeCallback = null;
        callback?.Invoke(AdsResult.LoadFail, message);
        LoadRewarded_Adx();
        LoadRewarded();
    }
}
