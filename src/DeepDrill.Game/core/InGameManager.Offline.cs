using System.Globalization;

namespace DeepDrill.Game;

// Offline earnings: the time away is turned into stones, coins and floors at a reduced rate.
public sealed partial class InGameManager
{
    /// <summary>The time away counts for at most this many minutes (24 hours).</summary>
    public const double MaxOfflineMinutes = 1440;
    /// <summary>Shorter absences earn nothing.</summary>
    public const double MinOfflineSeconds = 60;
    /// <summary>The offline rate without any research: a tenth of playing.</summary>
    public const double BaseOfflineRate = 0.1;
    /// <summary>The special research line that raises the offline rate.</summary>
    public const int OfflineResearchIndex = ResearchRules.OfflineLine;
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
            if (span.TotalSeconds >= MinOfflineSeconds && User.tutorialClearIndex > 4)
            {
                // Events running when the player left do not count while away.
                OnResetUnits(false);
                OffRunnigGame(span, false);
                OnResetUnits(true);
            }
        }
        User.gameOffTime = UserInfo.NoGameOffTime;
    }

    /// <summary>The share of normal output earned while away: 10 percent plus the offline research.</summary>
    public static double OfflineRate() =>
        ResearchRules.OfflineRate(BaseOfflineRate, GameDataBase.GetInstance().specialResearchRateDatabase, User.specialResearchLevel);

    /// <summary>Minutes of a span that count: all of them up to 24 hours, else 24 hours.</summary>
    public static double OfflineMinutes(TimeSpan diffTime) =>
        diffTime.TotalSeconds <= MaxOfflineMinutes * 60 ? diffTime.TotalSeconds / 60 : MaxOfflineMinutes;

    /// <summary>One step per started minute: the first always, then while below <paramref name="minutes"/>.</summary>
    public static int OfflineSteps(double minutes) => minutes <= 0 ? 0 : Math.Max(1, (int)Math.Ceiling(minutes));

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
        int steps = OfflineSteps(OfflineMinutes(diffTime));
        double q = OfflineRate();
        int f0 = User.currentFloor;
        double r0 = User.remainFloorDur;
        ulong d0 = maxCurrentFloorDur;
        ulong coins = 0, stones = 0;
        for (int i = 0; i < steps; i++)
        {
            if (totalStoneCount < maxStorageCount) stones += MineOfflineMinute(q);
            else coins += SellOfflineMinute(q);
        }
        if (steps > 0) ResetTotalStoneCounts();
        for (int i = 0; i < steps; i++) DigOfflineMinute(q);

        string message = Text("UI_OfflineRewordNotice") + "\n";
        if (coins != 0)
        {
            message += "\n" + Format("UI_OfflineRewordNoticeCoin", FMUtil.ToShortString(isAViewedAD ? Twice(coins) : coins));
            User.PlusCoin(coins, "");
            OnUpdateDiaGold();
        }
        if (stones != 0)
            message += "\n" + Format("UI_OfflineRewordNoticeMining", FMUtil.ToShortString(isAViewedAD ? Twice(stones) : stones));
        message += "\n" + Format("UI_OfflineRewordNoticeDistance", OfflineDistanceText(f0, r0, d0, isAViewedAD));
        return new OfflineResult(coins, stones, User.currentFloor - f0, message);
    }

    static string Format(string key, string value) => string.Format(CultureInfo.InvariantCulture, Text(key), value);

    static ulong Twice(ulong n) => n > ulong.MaxValue / 2 ? ulong.MaxValue : n * 2;

    /// <summary>One minute of mining into the storage at rate q; returns the stones added.</summary>
    ulong MineOfflineMinute(double q)
    {
        int floors = User.currentFloor;
        ulong mined = 0;
        totalStoneCount = 0;
        for (int s = 0; s < Common.MaxStoneCount; s++)
        {
            float rate = totalMiningCountPerSec[s];
            if (rate <= 0) continue;
            float x = rate * floors * 60f;
            ulong w = (ulong)x;
            remainMiningCountPerSec[s] += x - w;
            ulong add = (ulong)(q * (w + (ulong)remainMiningCountPerSec[s]));
            User.stoneCounts[s] += add;
            mined += add;
            if (remainMiningCountPerSec[s] >= 1f) remainMiningCountPerSec[s] -= MathF.Floor(remainMiningCountPerSec[s]);
            totalStoneCount += User.stoneCounts[s];
        }
        return mined;
    }

    /// <summary>One minute of mining with the storage full: the stones are sold at once; returns the coins.</summary>
    ulong SellOfflineMinute(double q)
    {
        var table = GameDataBase.GetInstance().stoneDatabase;
        int floors = User.currentFloor;
        ulong coins = 0;
        for (int s = 0; s < Common.MaxStoneCount && s < table.Count; s++)
        {
            float rate = totalMiningCountPerSec[s];
            if (rate <= 0) continue;
            float x = rate * floors * 60f;
            ulong w = (ulong)x;
            ulong n = (ulong)(q * (w + (ulong)(x - w + remainMiningCountPerSec[s])));
            coins += FMUtil.GetShortValue((ulong)(n * (double)table[s].price));
        }
        return coins;
    }

    /// <summary>One minute of digging at rate q with the bare drill (no boost, events or help items).</summary>
    void DigOfflineMinute(double q)
    {
        User.remainFloorDur -= q * missionTotalDrillPower * 60 / 10;
        if ((long)User.remainFloorDur > 0) return;
        OnAddFloor();
        UpdateLastGround();
    }

    /// <summary>The depth line: whole floors and a two-digit fraction ("3.50"), doubled for the doubled run.</summary>
    public string OfflineDistanceText(int f0, double r0, ulong d0, bool isAViewedAD)
    {
        int g = User.currentFloor - f0;
        float a = Math.Min(d0 == 0 ? 0f : (float)(r0 / d0), 0.99f);
        float b = Math.Min(maxCurrentFloorDur == 0 ? 0f : (float)(User.remainFloorDur / maxCurrentFloorDur), 0.99f);
        return DistanceText(g, a, b, f0, isAViewedAD);
    }

    /// <summary>Floors <paramref name="g"/> and the fraction from the left-over shares <paramref name="a"/> (start) and <paramref name="b"/> (end).</summary>
    public static string DistanceText(int g, float a, float b, int f0, bool isAViewedAD)
    {
        float v = (a + f0) - (b + g);
        float f = Math.Abs(MathF.Truncate(v) - v);
        if (isAViewedAD)
        {
            f *= 2;
            g *= 2;
        }
        if (f >= 1) f -= MathF.Floor(f);
        return g.ToString("#,##0", CultureInfo.InvariantCulture) + string.Format(CultureInfo.InvariantCulture, "{0:#.00}", f);
    }
}
