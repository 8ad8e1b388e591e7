using System.Globalization;

namespace DeepDrill.Game;

// Offline earnings: the time away is turned into stones, coins and floors at a reduced rate.
public sealed partial class InGameManager
{
    public const int OfflineDialogDepth = 1005;
    public const int OfflineConfirmDepth = 1006;

    /// <summary>The time away of the last settlement, kept for the doubled run.</summary>
    public TimeSpan adViewBackupTime;
    /// <summary>The offline-earnings dialog on screen, or null.</summary>
    public DialogController? adViewBackupDialog;

    /// <summary>What one simulated absence produced, and the message it reads as.</summary>
    public readonly record struct OfflineResult(ulong Coins, ulong Stones, int Floors, string Message);

    /// <summary>Settles the time spent away (offline earnings).</summary>
    public void CheckRewardOffCoin()
    {
        // Back from one of the game's own videos: that time runs at the full rate, without a dialog.
        if (AdMobMediationManager.Instance.isProcessingVideoAd && !isOffGameRewardADProcessing)
        {
            CheckShowAdsOffRunnigGame();
            return;
        }
        ForceTotalStoneUpdate();
        if (User.gameOffTime != UserInfo.NoGameOffTime)
        {
            var span = Clock.UtcNow - RecordTime.FromStamp(User.gameOffTime);
            if (OfflineEarnings.Counts(span, User.tutorialClearIndex))
            {
                // Events running when the player left do not count while away.
                OnResetUnits(false);
                OffRunnigGame(span, false);
                OnResetUnits(true);
            }
        }
        User.gameOffTime = UserInfo.NoGameOffTime;
    }

    /// <summary>Simulates a span of time away, pays it and shows what it earned.</summary>
    public void OffRunnigGame(TimeSpan diffTime, bool isAViewedAD)
    {
        RemoveOfflineDialog();
        adViewBackupTime = diffTime;
        var result = SimulateOffline(diffTime, isAViewedAD);
        if (GameManager.Instance.isTutorial) return;
        string title = Text("UI_OffRewardTitle");
        if (isAViewedAD)
        {
            Common.showAdsGameOffTime = 0;
            isOffGameRewardADProcessing = false;
            DialogController.CreateDialog(DialogController.DialogType.MB_OK, title, result.Message, depth: OfflineDialogDepth);
            return;
        }
        adViewBackupDialog = DialogController.CrateADDialog(DialogController.DialogType.MB_OK, title, result.Message,
            null, null, "", false, "", null, OnOfflineVideoButton, OfflineDialogDepth);
    }

    /// <summary>The mining and digging of a span away, paid into the record; the dialog is the caller's.</summary>
    public OfflineResult SimulateOffline(TimeSpan diffTime, bool isAViewedAD)
    {
        int steps = OfflineEarnings.Steps(OfflineEarnings.Minutes(diffTime));
        double q = OfflineEarnings.Rate(GameDataBase.GetInstance().specialResearchRateDatabase, User.specialResearchLevel);
        int f0 = User.currentFloor;
        double r0 = User.remainFloorDur;
        ulong d0 = maxCurrentFloorDur;
        var mined = OfflineSimulation.Mine(steps, q, totalMiningCountPerSec, remainMiningCountPerSec, User.currentFloor, User.stoneCounts,
            totalStoneCount, maxStorageCount, GameDataBase.GetInstance().stoneDatabase);
        (ulong coins, ulong stones, totalStoneCount) = (mined.Coins, mined.Stones, mined.Counted);
        if (steps > 0) ResetTotalStoneCounts();
        OfflineSimulation.Dig(User, steps, OfflineEarnings.DigPerMinute(q, missionTotalDrillPower), FinishFloor);

        string message = Text("UI_OfflineRewordNotice") + "\n";
        if (coins != 0)
        {
            message += "\n" + Format("UI_OfflineRewordNoticeCoin", FMUtil.ToShortString(isAViewedAD ? OfflineEarnings.Twice(coins) : coins));
            User.PlusCoin(coins, "");
        }
        if (stones != 0)
            message += "\n" + Format("UI_OfflineRewordNoticeMining", FMUtil.ToShortString(isAViewedAD ? OfflineEarnings.Twice(stones) : stones));
        message += "\n" + Format("UI_OfflineRewordNoticeDistance", OfflineDistanceText(f0, r0, d0, isAViewedAD));
        return new OfflineResult(coins, stones, User.currentFloor - f0, message);
    }

    static string Format(string key, string value) => string.Format(CultureInfo.InvariantCulture, Text(key), value);

    /// <summary>The depth line: whole floors and a two-digit fraction ("3.50"), doubled for the doubled run.</summary>
    public string OfflineDistanceText(int f0, double r0, ulong d0, bool isAViewedAD) =>
        OfflineEarnings.DistanceText(User.currentFloor - f0, OfflineEarnings.LeftShare(r0, d0),
            OfflineEarnings.LeftShare(User.remainFloorDur, maxCurrentFloorDur), f0, isAViewedAD);
}
