/*
 * Changes the player's currencies through the record and checks that the HUD keeps up. The labels
 * are read right after each change with no frame between, so they must update on the spot. The
 * worker alarm is given one frame to catch up.
 */
namespace DeepDrill.Game.Tests.Play;

/// <summary>The currency labels and the new-worker alarm follow the record without being refreshed by hand.</summary>
public sealed class CurrencyHudTests : PlaySceneTest
{
    [Fact]
    public void TheLabelsReadEveryChangeAtOnce()
    {
        var igm = EnterPlay();
        User.PlusCoin(1_000_000, "Test");
        Assert.Equal(FMUtil.ToShortString(User.coin), igm.coinLabel!.text);
        User.PlusDia(250, "Test");
        Assert.Equal("250", igm.diaLabel!.text);
        User.UseDia(250, "Test");
        Assert.Equal("0", igm.diaLabel!.text);
        User.UseCoin(User.coin, "Test");
        Assert.Equal("0", igm.coinLabel!.text);
    }

    [Fact]
    public void AWorkerBoughtAfterPayingLeavesTheAlarmByTheEndOfTheFrame()
    {
        var igm = EnterPlay();
        User.coin = 0;
        // The lowest-numbered worker not yet owned that costs coins and no dia, the one the alarm
        // is expected to offer first.
        var worker = GameDataBase.GetInstance().unitDatabase.Where(u => u.openDiaPrice == 0 && u.openGoldPrice > 0 && User.GetUnitLevel(u.index) == 0)
            .OrderBy(u => u.index).First();
        // Three times the price leaves two after paying, so until its level is set the worker
        // still counts as affordable and the alarm could offer it again.
        User.PlusCoin(worker.openGoldPrice * 3, "Test");
        Assert.Same(worker, InGameManager.FirstAffordableWorker());
        // The menus pay first and then hand the worker over.
        User.UseCoin(worker.openGoldPrice, "BuyUnit");
        User.SetUnitLevel(worker.index, 1);
        EngineLoop.Step(1f / 60f);
        var sprite = igm.newUnitBuyAlarm_UI!.Transform.Find("UnitMask/UnitSprite")!.GameObject.GetComponent<UISprite>()!;
        // The alarm may stay up for another worker; only the one just bought must be gone from it.
        Assert.False(igm.newUnitBuyAlarm_UI.ActiveSelf && sprite.spriteName == Common.WorkerSpriteName(worker.index),
            "the alarm still offers the worker just bought");
    }
}
