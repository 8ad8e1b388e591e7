namespace DeepDrill.Engine.Tests.Runtime;

public sealed class TimeTests : EngineTest
{
    sealed class FixedCounter : Behaviour
    {
        public readonly List<int> stepsPerFrame = [];
        int current;
        protected internal override void Update()
        {
            stepsPerFrame.Add(current);
            current = 0;
        }
        protected internal override void FixedUpdate() => current++;
    }

    [Theory]
    [InlineData(1f, 0.05f, 2.5f)]   // long frames: several steps each
    [InlineData(1f, 0.01f, 0.5f)]   // short frames: a step every other frame
    [InlineData(2f, 0.02f, 2f)]     // double speed doubles the steps
    [InlineData(0f, 0.02f, 0f)]     // paused game time: no steps
    public void FixedStepsFollowGameTime(float scale, float dt, float stepsPerFrame)
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Time.TimeScale = scale;
        Frames(201, dt);
        // Steps of frame i are counted at frame i+1's Update; skip the first entry.
        var counts = counter.stepsPerFrame.Skip(1).ToList();
        Assert.Equal(stepsPerFrame, counts.Average(), 2);
        if (stepsPerFrame >= 1) Assert.All(counts, c => Assert.InRange(c, (int)stepsPerFrame, (int)MathF.Ceiling(stepsPerFrame)));
        else if (stepsPerFrame > 0) Assert.Contains(0, counts);
    }

    [Fact]
    public void ScaledAndUnscaledTimesAndTheStallCap()
    {
        Time.TimeScale = 2f;
        Frames(60);
        Assert.Equal(1f, Time.UnscaledTime, 3);
        Assert.Equal(2f, Time.GameTime, 3);
        Assert.Equal(1f / 30f, Time.DeltaTime, 5);
        Assert.Equal(60, Time.FrameCount);

        Time.TimeScale = 1f;
        EngineLoop.Step(5f); // a stall counts for at most a third of a second of game time
        Assert.Equal(1f / 3f, Time.DeltaTime, 5);
        Assert.Equal(6f, Time.UnscaledTime, 3);
    }

    [Fact]
    public void HundredHoursOfFramesKeepExactFixedSteps()
    {
        // 100 hours at 60 fps and double speed: a float clock would have lost the 0.02 s step.
        Time.TimeScale = 2f;
        long steps = 0;
        const int frames = 100 * 3600 * 60;
        for (int i = 0; i < frames; i++)
        {
            Time.BeginFrame(1f / 60f);
            steps += Time.TakeFixedSteps();
        }
        double gameSeconds = Time.GameTimeAsDouble;
        Assert.Equal(2 * 100 * 3600.0, gameSeconds, 0);
        Assert.InRange(steps, (long)(gameSeconds / 0.02f) - 1, (long)(gameSeconds / 0.02f) + 1);
    }
}
