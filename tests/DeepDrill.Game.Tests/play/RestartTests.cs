namespace DeepDrill.Game.Tests.Play;

/// <summary>A restart (after a language change or a cloud load) runs the start-up again from the intro.</summary>
public sealed class RestartTests : PlaySceneTest
{
    [Fact]
    public void TheDoubleSpeedStaysOutOfTheStartUpAndResumesInPlay()
    {
        var first = EnterPlay();
        first.StartGameSpeedX2();
        Assert.Equal(2f, Time.TimeScale);
        GameManager.Instance.GameRestart();
        var scales = new List<float>();
        for (int i = 0; i < 60 * 20 && (InGameManager._instance is not { } igm || igm == first || igm.sceneState != SceneState.Play); i++)
        {
            EngineLoop.Step(1f / 60f);
            scales.Add(Time.TimeScale);
        }
        var second = InGameManager._instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(SceneState.Play, second.sceneState);
        Assert.All(scales.Take(scales.Count - 1), s => Assert.Equal(1f, s)); // the intro and the start-up run at the normal pace
        Assert.Equal(2f, Time.TimeScale); // Play takes the bought minutes up again
        Assert.False(second.isPossibleShowSpeedX2Video);
    }
}
