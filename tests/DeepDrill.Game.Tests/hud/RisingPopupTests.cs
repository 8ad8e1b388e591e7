using System.Numerics;

namespace DeepDrill.Game.Tests.hud;

public sealed class RisingPopupTests : EngineTest
{
    [Theory]
    [InlineData(-300f, -190f)] // room enough: the whole rise
    [InlineData(50f, 100f)]    // near the top bar: it stops under it
    [InlineData(300f, 100f)]   // opened behind the top bar: it shows under it and stays there
    public void ARisingAmountNeverGoesOverTheTopBar(float startY, float highest)
    {
        var go = new GameObject("RewardCoinUI");
        go.Transform.LocalPosition = new Vector3(0, startY, 0);
        var popup = go.AddComponent<RisingPopup>();
        popup.ceiling = 100f;
        float top = float.NegativeInfinity;
        for (int i = 0; i < 90 && !go.IsDestroyed; i++)
        {
            EngineLoop.Step(1f / 60f);
            if (!go.IsDestroyed) top = MathF.Max(top, go.Transform.LocalPosition.Y);
        }
        Assert.Equal(highest, top, 1);
    }
}
