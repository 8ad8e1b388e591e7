/*
 * Covers two things the play scene does around the surface jump: paying out a chest, and switching
 * its sounds. Both tests enter play at a chosen floor and call OnMoveTopFloor, which sets up the
 * floor views again and takes the camera to the surface. Results are read from the player's
 * record, the popup objects and the audio sources.
 */
namespace DeepDrill.Game.Tests.Play;

public sealed class ChestTests : PlaySceneTest
{
    [Fact]
    public void OpeningAScriptedChestPaysAndShowsARisingAmountThatGoesAway()
    {
        var igm = EnterPlay(u => u.currentFloor = 12);
        // Must be set before the jump, because chests are handed out while the views are being set
        // up.
        Common.isStartTutorialCreateChest = true;
        igm.OnMoveTopFloor(); // every view is set up again: floors 0, 4 and 8 get their chests
        var view = igm.floorQueue.First(v => v.chestData != null);
        // Kept in a local because opening clears the view's chestData, while the reward is still
        // needed for the checks.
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

public sealed class SceneSoundTests : PlaySceneTest
{
    [Fact]
    public void TheDrillHumsTheDeepAmbiencePlaysBelowGroundAndTheSwitchesSilenceThem()
    {
        var igm = EnterPlay(u => u.currentFloor = 5);
        var drill = igm.drillController!;
        Assert.True(drill.drillSound!.IsPlaying);
        var deep = igm.mainCameraObjDownBGM!.GetComponent<AudioSource>()!;
        // The ambience depends on the camera's height, so the test first makes sure that the view
        // starts below ground.
        Assert.True(igm.mainCameraObj!.Transform.Position.Y < 0);
        Assert.True(deep.IsPlaying);

        igm.OnMoveTopFloor(); // up to the surface: the deep ambience stops
        Frames(2);
        Assert.False(deep.IsPlaying);

        SoundManager.Instance.SetEnableSFX(false);
        // Silence may come from muting or from stopping the source; either passes.
        Assert.True(drill.drillSound.mute || !drill.drillSound.IsPlaying);
    }
}
