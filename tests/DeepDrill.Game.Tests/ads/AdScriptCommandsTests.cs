/*
 * Checks the ad commands of the script language at two stages. Wrong arguments must already fail
 * in the parser, while ads-close with no ad showing parses well and fails only when the runner
 * reaches it. Commands that succeed are judged by the values they leave in AdSettings.
 */
namespace DeepDrill.Game.Tests.ads;

/// <summary>The script commands that set up the ad stand-in: what they accept, what they refuse, what they set.</summary>
[Collection("Engine")]
public sealed class AdScriptCommandsTests : IDisposable
{
    public AdScriptCommandsTests() => AdSettings.Reset();

    public void Dispose()
    {
        // These settings are static, so a value left by one test would still hold in the next.
        AdSettings.Reset();
        Host.Offline = false;
    }

    [Theory]
    [InlineData("ads-delay reward-a", "ads-delay takes 2 arguments")]
    [InlineData("ads-delay reward-a -1", "is not 0 or more seconds")]
    [InlineData("ads-delay reward-a soon", "is not 0 or more seconds")]
    [InlineData("ads-fail reward-a yes", "'yes' is neither on nor off")]
    [InlineData("network", "network takes 1 argument")]
    [InlineData("ads-close now", "ads-close takes 0 arguments")]
    public void MistakesNameTheLine(string line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n" + line, "s.txt"));
        Assert.StartsWith("s.txt:2: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void TheCommandsSetTheStandIn()
    {
        var runner = new ScriptRunner(ScriptParser.Parse("ads-delay * 2.5\nads-delay reward-a never\nads-fail reward-b on\nnetwork off\n"));
        // One frame is enough for all four commands. The unit's own 'never' wins over the '*'
        // delay, which still gives 2.5 for a unit not named.
        runner.NextFrame();
        Assert.True(runner.Finished);
        Assert.True(float.IsPositiveInfinity(AdSettings.LoadDelayOf("reward-a")));
        Assert.Equal(2.5f, AdSettings.LoadDelayOf("other"));
        Assert.True(AdSettings.IsFailing("reward-b"));
        Assert.False(AdSettings.IsNetworkAvailable);
    }

    [Fact]
    public void ClosingWithNoAdOnTheScreenIsAnError()
    {
        EngineLoop.Reset();
        var runner = new ScriptRunner(ScriptParser.Parse("ads-close"), "s.txt");
        var e = Assert.Throws<ScriptException>(() => runner.NextFrame());
        Assert.Equal("s.txt:1: ads-close: no ad is on the screen", e.Message);
    }
}
