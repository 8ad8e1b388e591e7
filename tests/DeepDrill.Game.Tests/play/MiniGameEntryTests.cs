namespace DeepDrill.Game.Tests.Play;

public sealed class MiniGameEntryTests : PlaySceneTest
{
    [Fact]
    public void WithoutAMiniGameScreenTheEntryLeavesNoBannerOverTheTopBar()
    {
        var igm = EnterPlay(u => u.currentFloor = 60);
        igm.minigame_0_group = null; // a scene without the mini game's screen
        for (int i = 0; i < 3; i++)
        {
            igm.OnOpenMiniGame();
            Frames(120); // time for a banner to load and show
        }
        Assert.Null(AdScreen.VisibleBanner);
        Assert.Equal(-1, User.minigameHiScore);
        var shop = ClientUtil.FindChildByName("ShopButton", igm.ingameUI)!;
        Assert.True(UIRoot.TryGetScreenPosition(shop, out var at));
        Assert.Same(shop, UICamera.Raycast(at));
    }
}
