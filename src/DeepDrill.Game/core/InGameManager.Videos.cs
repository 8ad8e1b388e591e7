/*
 * Runs the two video offers along the same path: a button handler checks that the offer is open
 * and asks in a dialog, OK plays the video, and the callback starts coroutines that act on the
 * result half a second later. The coin offer carries its price, outcome and failure text between
 * these steps in fields of the controller. ClearVideoProcessing and ShowVideoFailure also serve
 * the video that doubles the offline earnings.
 */
using System.Collections;
using System.Globalization;

namespace DeepDrill.Game;

// The two rewarded-video offers: double game speed for ten minutes, and a sum of coins.
public sealed partial class InGameManager
{
    static string Text(string key) => StringDatabase.GetString(key);

    /// <summary>
    /// True means stop: the notice has been shown and the caller should return.
    /// </summary>
    bool NoNetworkNotice()
    {
        if (Host.IsNetworkAvailable) return false;
        ShowNotice("UI_DialogTitleMessage", Text("SYSTEM_MSG_UnableConnectNetwork"));
        return true;
    }

    /// <summary>Coins a coin video pays: base mining × the video multiplier, at least 5000.</summary>
#pragma warning disable IDE1006 // the name the shop and the floor events read it by
    public ulong showADRewardCoin
#pragma warning restore IDE1006
        => VideoTimers.RewardCoin(NormalCoinPerDigging, GameDataBase.GetInstance().GetRewardVideoPrice());

    public void OnViewADSpeed()
    {
        // The network check stands last because it opens a notice; a blocked or closed offer
        // returns silently before reaching it.
        if (Blocked || !isPossibleShowSpeedX2Video || NoNetworkNotice()) return;
        DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, "SPEED x2", Text("UI_SpeedUpAdDesc"),
            OnViewADRewardGameSpeedX2, null, depth: 1003);
    }

    public void OnViewADRewardGameSpeedX2()
    {
        loadingUI?.SetActive(true);
        isRewardAdsSuccess = false;
        rewardVideoPrice = 0;
        AdMobMediationManager.Instance.ShowRewardBasedVideo_Adx(OnSpeedX2AdCallback, SetLoading);
    }

    public void OnSpeedX2AdCallback(AdMobMediationManager.AdsResult result, string msg)
    {
        StartCoroutine(ClearVideoProcessing());
        StartCoroutine(AfterSpeedVideo(result, msg));
    }

    static IEnumerator ClearVideoProcessing()
    {
        // Until this pause ends, CheckRewardOffCoin still sees a video in progress and replays the
        // absence at the full rate, unless it was the offline doubling video.
        yield return new WaitForSeconds(0.5f);
        AdMobMediationManager.Instance.isProcessingVideoAd = false;
    }

    IEnumerator AfterSpeedVideo(AdMobMediationManager.AdsResult result, string msg)
    {
        yield return new WaitForSeconds(0.5f);
        loadingUI?.SetActive(false);
        // Only a failed load is reported. A video closed early just hides the overlay and leaves
        // the offer open.
        if (result == AdMobMediationManager.AdsResult.LoadFail) ShowVideoFailure(msg);
        else if (result == AdMobMediationManager.AdsResult.Rewarded) StartGameSpeedX2();
    }

    void ShowVideoFailure(string msg) =>
        ShowNotice("UI_VideoAdFailTitle", Text("UI_VideoAdFailContinueGameDesc") + "\n\n" + msg);

    public void StartGameSpeedX2()
    {
        isPossibleShowSpeedX2Video = false;
        Time.TimeScale = 2f;
        gameSpeedX2RemainTimeLabel?.GameObject.SetActive(true);
        if (gameSpeedX2Button != null) gameSpeedX2Button.IsEnabled = false;
        // The stamp in the player record makes the next StatePlay call UpdateSpeedX2AdsTime
        // instead of opening the offer again.
        User.SetShowSpeedX2VideoTime(Clock.UtcNow);
    }

    public void OnViewADRewardCoin()
    {
        if (Blocked || !isPossibleShowRewardVideo || NoNetworkNotice()) return;
        // The price is fixed before the dialog shows it, so the player is paid that sum even if
        // depth or workers change during the video.
        rewardVideoPrice = showADRewardCoin;
        DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, Text("UI_Gold"),
            string.Format(CultureInfo.InvariantCulture, Text("UI_RewardAdPriceDesc"), FMUtil.ToShortString(rewardVideoPrice)),
            ShowRewardedVideoAd, null, depth: 1003);
    }

    /// <summary>
    /// Expects rewardVideoPrice to be set already, since PayCoinVideo pays whatever that field
    /// holds.
    /// </summary>
    public void ShowRewardedVideoAd()
    {
        loadingUI?.SetActive(true);
        isRewardAdsSuccess = false;
        AdMobMediationManager.Instance.ShowRewardBasedVideo_Adx(OnAdCallback, SetLoading);
    }

    public void OnAdCallback(AdMobMediationManager.AdsResult result, string msg)
    {
        rewardAdsMsg = "";
        switch (result)
        {
            case AdMobMediationManager.AdsResult.Closed:
                isRewardAdsSuccess = false;
                // PayCoinVideo is not started for a closed video, so the overlay has to be hidden
                // here.
                loadingUI?.SetActive(false);
                break;
            case AdMobMediationManager.AdsResult.Rewarded:
                isRewardAdsSuccess = true;
                StartCoroutine(PayCoinVideo());
                break;
            default:
                rewardAdsMsg = msg;
                isRewardAdsSuccess = false;
                rewardVideoPrice = 0;
                // Failures take the same coroutine as rewards; it tells them apart by
                // isRewardAdsSuccess and shows the stored message.
                StartCoroutine(PayCoinVideo());
                break;
        }
        StartCoroutine(ClearVideoProcessing());
    }

    IEnumerator PayCoinVideo()
    {
        yield return new WaitForSeconds(0.5f);
        if (isRewardAdsSuccess)
        {
            isPossibleShowRewardVideo = false;
            User.SetShowRewardVideoTime(Clock.UtcNow);
            User.PlusCoin(rewardVideoPrice, "ShowRewardVideoCash");
            // Cleared once paid, so the same sum cannot be paid out again by a later run.
            rewardVideoPrice = 0;
        }
        loadingUI?.SetActive(false);
        if (isRewardAdsSuccess)
        {
            if (chestOpenAdRewardCoinEffect != null)
            {
                // Switching off first restarts the effect if it is still active from an earlier
                // video.
                chestOpenAdRewardCoinEffect.SetActive(false);
                chestOpenAdRewardCoinEffect.SetActive(true);
            }
        }
        else ShowVideoFailure(rewardAdsMsg);
    }
}
