namespace DeepDrill.Game.Tests.app;

public sealed class WindowPlacementTests
{
    static readonly DesktopRect Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);
    static readonly (int, int) Min = (270, 480);

    [Theory]
    // On the first screen: kept as it was.
    [InlineData("100,50,540,960,0", "100,50,540,960,0")]
    // On the second screen, and fullscreen there: kept on that screen.
    [InlineData("2000,20,600,900,1", "2000,20,600,900,1")]
    // Taller than its screen: made to fit, place kept.
    [InlineData("2100,0,540,2000,0", "2100,0,540,1024,0")]
    // A screen that is gone: centred on the first screen, size kept.
    [InlineData("5000,100,540,960,0", "690,60,540,960,0")]
    // Above every screen (its title out of reach): centred as well.
    [InlineData("100,-900,540,960,0", "690,60,540,960,0")]
    // Its title a little above the screen's top: pulled down to it.
    [InlineData("100,-20,540,960,0", "100,0,540,960,0")]
    // Mostly off the right edge, too little of the title left to drag: centred.
    [InlineData("3150,100,540,960,0", "690,60,540,960,0")]
    // Smaller than the game's minimum: made the minimum.
    [InlineData("10,10,100,100,0", "10,10,270,480,0")]
    public void TheWindowOpensWhereItWasWhenThatIsOnAScreenElseCentred(string stored, string expected)
    {
        var restored = WindowPlacement.Restore(WindowPlacement.Parse(stored), [Left, Right], Min);
        Assert.Equal(expected, restored!.Value.Format());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("1,2,3,4")]
    [InlineData("1,2,0,4,0")]
    [InlineData("1,2,3,4,7")]
    [InlineData("a,2,3,4,0")]
    public void NothingOrADamagedPlacementOpensTheWindowAsOnAFirstStart(string? stored)
    {
        Assert.Null(WindowPlacement.Parse(stored));
        Assert.Null(WindowPlacement.Restore(WindowPlacement.Parse(stored), [Left], Min));
    }

    [Fact]
    public void WithNoScreenKnownNothingIsRestored() =>
        Assert.Null(WindowPlacement.Restore(WindowPlacement.Parse("1,2,300,500,0"), [], Min));
}
