using System.Collections;

namespace DeepDrill.Game;

// The video that doubles the offline earnings, and the time spent away inside the game's own videos.
public sealed partial class InGameManager
{
    /// <summary>Takes the offline-earnings dialog off the screen (and out of the open boxes).</summary>
    void RemoveOfflineDialog()
    {
        var dialog = adViewBackupDialog;
        adViewBackupDialog = null;
        if (dialog != null && dialog.IsAttached && !dialog.GameObject.IsDestroyed) dialog.OnCancelButton();
    }

    /// <summary>The dialog's video button: asks before playing the doubling video.</summary>
    public void OnOfflineVideoButton()
    {
        // Without a network the request would never answer and the loading overlay would stay;
        // the notice stands above the dialog it was opened from.
        if (!AdSettings.IsNetworkAvailable)
        {
            ShowNotice("UI_DialogTitleMessage", Text("SYSTEM_MSG_UnableConnectNetwork"), OfflineConfirmDepth);
            return;
        }
        DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, Text("UI_RewardAdPriceTitle"),
            Text("UI_ShowVideoAdsDesc"), OnViewADOffgameReward, null, depth: OfflineConfirmDepth);
    }

    /// <summary>Starts the doubling video.</summary>
    public void OnViewADOffgameReward()
    {
        loadingUI?.SetActive(true);
        RemoveOfflineDialog();
        isRewardAdsSuccess = false;
        Common.showAdsGameOffTime = 0;
        isOffGameRewardADProcessing = true;
        AdMobMediationManager.Instance.ShowRewardBasedVideo_Adx(OnAdForOffgameCallback, SetLoading);
    }

    public void OnAdForOffgameCallback(AdMobMediationManager.AdsResult result, string msg)
    {
        StartCoroutine(ClearVideoProcessing());
        StartCoroutine(SetAdForOffgame(result, msg));
    }

    public IEnumerator SetAdForOffgame(AdMobMediationManager.AdsResult result, string msg)
    {
        yield return new WaitForSeconds(0.5f);
        loadingUI?.SetActive(false);
        rewardAdsMsg = "";
        switch (result)
        {
            case AdMobMediationManager.AdsResult.Rewarded:
                isRewardAdsSuccess = true;
                // The same span once more, from where the first run left off.
                OffRunnigGame(adViewBackupTime, true);
                break;
            case AdMobMediationManager.AdsResult.Closed:
                isRewardAdsSuccess = false;
                isOffGameRewardADProcessing = false;
                break;
            default:
                ShowVideoFailure(msg);
                isRewardAdsSuccess = false;
                isOffGameRewardADProcessing = false;
                rewardVideoPrice = 0;
                break;
        }
    }

    /// <summary>The time in one of the game's own videos: played second by second at the full rate, no dialog.</summary>
    public void CheckShowAdsOffRunnigGame()
    {
        if (Common.showAdsGameOffTime == 0) return;
        var span = Clock.UtcNow - RecordTime.FromStamp(Common.showAdsGameOffTime);
        long seconds = OfflineEarnings.VideoSeconds(span);
        for (long i = 0; i < seconds; i++)
        {
            User.remainFloorDur = FloorDurability.Worn(User.remainFloorDur, totalDrillPower, 1f);
            if (FloorDurability.IsDugThrough(User.remainFloorDur)) FinishFloor();
            if (!IsFullStorage()) MiningTick();
        }
        Common.showAdsGameOffTime = 0;
    }
}
