using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Offline;

/// <summary>
/// The play scene reached with nothing pending, then set to known figures: one stone kind
/// mined at a chosen rate, a chosen floor, storage and drill, so that one offline minute's
/// yield is easy to tell by hand.
/// </summary>
public abstract class OfflineSceneTest : PlaySceneTest
{
    /// <summary>The stone kind the tests mine; its price is set to <see cref="Price"/>.</summary>
    protected const int Kind = 4;
    protected const int Price = 1234;

    protected InGameManager EnterQuiet(int floor = 10) =>
        EnterPlay(u =>
        {
            u.currentFloor = floor;
            u.gameOffTime = UserInfo.NoGameOffTime;
        });

    /// <summary>
    /// Known figures: only <see cref="Kind"/> mined at <paramref name="rate"/> per second per floor,
    /// <paramref name="stored"/> stones of it in a storage of <paramref name="capacity"/>, a bare drill of
    /// <paramref name="screw"/> power and a floor of <paramref name="remain"/> left out of <paramref name="maxDur"/>.
    /// </summary>
    protected static void Shape(InGameManager igm, float rate = 1f, ulong stored = 0, ulong capacity = 1_000_000,
        float screw = 100f, double remain = 1_000_000, ulong maxDur = 1_000_000, int floor = 10)
    {
        User.currentFloor = floor;
        Array.Clear(User.stoneCounts);
        User.stoneCounts[Kind] = stored;
        Array.Clear(igm.totalMiningCountPerSec);
        Array.Clear(igm.remainMiningCountPerSec);
        igm.totalMiningCountPerSec[Kind] = rate;
        igm.maxStorageCount = capacity;
        igm.totalStoneCount = stored;
        igm.isShowSellDialog = true; // the full-storage notice would cover the dialogs under test
        igm.screwPower = screw;
        igm.baseAmpValue = 0;
        igm.isBoostTime = false;
        User.remainFloorDur = remain;
        igm.maxCurrentFloorDur = maxDur;
        User.coin = 0;
        GameDataBase.GetInstance().stoneDatabase[Kind].price = Price;
    }

    protected static string Line(string key, string value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, StringDatabase.GetString(key), value);

    protected static DialogController? OfflineDialog() =>
        DialogController.OpenDialogs.LastOrDefault(d => d.Depth == InGameManager.OfflineDialogDepth);
}
