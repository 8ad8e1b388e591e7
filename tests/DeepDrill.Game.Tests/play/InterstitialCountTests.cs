/*
 * Sets the count of plays to 4 and checks that showing an interstitial, through either of the two
 * ad calls, puts it back to zero, even with a null argument.
 */
namespace DeepDrill.Game.Tests.Play;

public sealed class InterstitialCountTests : PlaySceneTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowingAnInterstitialStartsTheCountOfPlaysAgain(bool adx)
    {
        EnterPlay();
        GameManager.Instance.showedInterstitialAdCount = 4;
        var ads = AdMobMediationManager.Instance;
        if (adx) ads.ShowInterstitialAdx(null);
        else ads.ShowInterstitial(null);
        Assert.Equal(0, GameManager.Instance.showedInterstitialAdCount);
    }
}
