using System.Collections;

namespace DeepDrill.Game;

// What the shared rewarded-video object reports, per unit: every slot hears every event
// and keeps to its own unit's.
public sealed partial class AdMobMediationManager
{
    void AttachRewardedHandlers_Adx(RewardedVideoAd video) => AttachRewardedHandlers(video, adx: true);

    void AttachRewardedHandlers(RewardedVideoAd video) => AttachRewardedHandlers(video, adx: false);

    void AttachRewardedHandlers(RewardedVideoAd video, bool adx)
    {
        Action<AdEvent> Mine(Action<AdEvent> handler) => e => { if (e.UnitId == RewardedUnit(adx)) handler(e); };
        video.OnAdLoaded += Mine(e => HandleRewardBasedVideoLoaded(adx));
        video.OnAdFailedToLoad += Mine(e => HandleRewardBasedVideoFailedToLoad(adx, e.Message));
        video.OnAdOpening += Mine(e => RewardLog("HandleRewardBasedVideoOpened" + Unit(adx)));
        video.OnAdStarted += Mine(e => RewardLog("HandleRewardBasedVideoStarted" + Unit(adx)));
        video.OnAdRewarded += Mine(e => HandleRewardBasedVideoRewarded(adx));
        video.OnAdClosed += Mine(e => HandleRewardBasedVideoClosed(adx));
        video.OnAdLeavingApplication += Mine(e => RewardLog("HandleRewardBasedVideoLeftApplication" + Unit(adx)));
    }

    void HandleRewardBasedVideoLoaded(bool adx)
    {
        RewardLog("HandleRewardBasedVideoLoaded" + Unit(adx));
        SetLoadFlags(adx, started: false, loaded: true);
        // A request is waiting (or a late reward brought one back): show this ad now.
        if (resultCallback != null && !isPlayReward)
        {
            isPlayReward = true;
            Slot(adx)?.Show(RewardedUnit(adx));
        }
    }

    void HandleRewardBasedVideoFailedToLoad(bool adx, string message)
    {
        RewardLog("HandleRewardBasedVideoFailedToLoad" + Unit(adx) + " : " + message);
        SetLoadFlags(adx, started: false, loaded: false);
        // The _Adx unit's wait notices on its next frame and hands over.
        if (adx) return;
        if (resultCallback != null && !isPlayReward) ReportLoadFail(message);
    }

    void HandleRewardBasedVideoRewarded(bool adx)
    {
        RewardLog("HandleRewardBasedVideoRewarded" + Unit(adx));
        isVideoWatchCompleted = true;
        if (resultCallback_Ready != null && resultCallback == null)
        {
            resultCallback = resultCallback_Ready;
            resultCallback_Ready = null;
        }
    }

    void HandleRewardBasedVideoClosed(bool adx)
    {
        RewardLog("HandleRewardBasedVideoClosed" + Unit(adx));
        var callback = resultCallback;
        // Forgotten before the call, so a caller that asks again at once keeps its new request.
        resultCallback = null;
        closeCallback = null;
        isPlayReward = false;
        SetLoadFlags(adx, started: false, loaded: false);
        if (callback != null)
        {
            if (isVideoWatchCompleted) callback(AdsResult.Rewarded, "");
            else
            {
                resultCallback_Ready = callback;
                callback(AdsResult.Closed, "");
            }
        }
        StartCoroutine(ReloadAfterClose(adx));
    }

    IEnumerator ReloadAfterClose(bool adx)
    {
        yield return new WaitForSeconds(1f);
        LoadRewarded_Adx();
        if (!adx) LoadRewarded();
    }
}
