namespace DeepDrill.Game.Tests.Play;

public sealed class ChestTests : PlaySceneTest
{
    [Fact]
    public void OpeningAScriptedChestPaysAndShowsARisingAmountThatGoesAway()
    {
        var igm = EnterPlay(u => u.currentFloor = 12);
        Common.isStartTutorialCreateChest = true;
        igm.OnMoveTopFloor(); // every view is set up again: floors 0, 4 and 8 get their chests
        var view = igm.floorQueue.First(v => v.chestData != null);
        var chest = view.chestData!;
        ulong coins = User.coin, dia = User.dia;

        view.OnOpenChestBox();
        EngineLoop.Step(1f / 60f);
        if (chest.rewardType == ChestData.RewardDia) Assert.Equal(dia + chest.rewardValue, User.dia);
        else Assert.Equal(coins + chest.rewardValue, User.coin);
        var popup = Assert.Single(GameObject.FindObjectsOfType<RisingPopup>());
        Assert.Equal("+" + FMUtil.ToShortString(chest.rewardValue), popup.Transform.Find("Label")!.GameObject.GetComponent<UILabel>()!.text);
        Assert.Null(view.chestData);

        Frames(150);
        Assert.Empty(GameObject.FindObjectsOfType<RisingPopup>());
    }
}
