/*
 * Checks the runner minigame without drawing it: the difficulty curve, the per-frame run and the
 * jump. MinigameRun.Step advances the layers, the score and the obstacles by a given time and
 * returns a MinigameStep saying what was spawned, removed or reached in that frame. Reset comes
 * before the first Step, and tests that need obstacles at once then set startDelayTime to 0.
 * Random choices are passed in as functions, which makes the gaps and kinds predictable.
 */
namespace DeepDrill.Game.Tests.Events;

public sealed class MinigameRulesTests
{
    [Theory]
    [InlineData(0f, 1f, 0)]
    [InlineData(8.6f, 1.2866666f, 1)]
    [InlineData(15f, 1.5f, 1)]
    [InlineData(30f, 2f, 3)]      // kinds 0 to 2
    [InlineData(59.9f, 2.9966667f, 6)]
    [InlineData(60f, 3f, 7)]      // full speed, kinds 0 to 6
    [InlineData(500f, 3f, 7)]
    public void SpeedAndObstacleKindsGrowWithTheScoreUpToTheirTop(float score, float speed, int kinds)
    {
        // Speed rises in a straight line from 1 to 3 over 60 points and then stays: a score of 15
        // gives 1 + 2 × 15 / 60 = 1.5.
        Assert.Equal(speed, MinigameCurve.Speed(score, 3f, 60f), 4);
        // The count is score × 7 / 60 rounded down, at most 7: 15 gives 1.75 and so 1, 59.9 gives
        // 6.99 and so 6.
        Assert.Equal(kinds, MinigameCurve.ObstacleKinds(score, 7, 60f));
    }

    [Fact]
    public void OnlyKindZeroComesWhileNoOtherIsOpen()
    {
        Assert.Equal(0, MinigameCurve.PickKind(0, (_, _) => throw new InvalidOperationException("no draw while one kind is open")));
        // The function receives the number of open kinds as its exclusive upper bound, so b - 1
        // picks the last open one, kind 2 of 3.
        Assert.Equal(2, MinigameCurve.PickKind(3, (a, b) => b - 1));
    }

    [Theory]
    [InlineData(-1, 0f, 0)]
    [InlineData(0, 0f, 0)]
    [InlineData(10, 10.9f, 10)]   // only a strictly higher score replaces the best
    [InlineData(10, 11.2f, 11)]
    [InlineData(10, 3f, 10)]
    public void TheBestScoreKeepsTheHighestRun(int best, float score, int expected) =>
        Assert.Equal(expected, MinigameCurve.BestScore(best, score));

    static MinigameRun Run() => new()
    {
        groundMoveSpeed = 240f, groundMOveEndPosX = -160f, cloudMoveSpeed = 30f, cloudEndPosX = -360f,
        minNewDis = 560f, maxNewDis = 1000f, distanceValues = [50, 100, 150], rewardDiaCounts = [1, 2, 3],
    };

    /// <summary>
    /// Both random functions return their lower bound, so each gap is the smallest, 560.
    /// </summary>
    static MinigameStep Step(MinigameRun run, float dt) => run.Step(dt, (a, _) => a, (a, _) => a);

    [Fact]
    public void DuringTheStartDelayTheLayersMoveButNoObstacleComesAndTheScoreStaysZero()
    {
        var run = Run();
        run.Reset();
        // 179 frames are just under three seconds, which still lies within the start delay.
        for (int i = 0; i < 179; i++) Assert.Equal(MinigameStep.None, Step(run, 1f / 60f));
        Assert.Equal(0f, run.currentSocre);
        Assert.Empty(run.obstacles);
        Assert.NotEqual(0f, run.groundX);
        Assert.NotEqual(0f, run.cloudX);

        while (run.startDelayTime > 0) Assert.Equal(MinigameStep.None, Step(run, 1f / 60f)); // the delay runs out
        var first = Step(run, 1f / 60f);
        Assert.Equal(0, first.SpawnedKind);
        Assert.True(run.currentSocre > 0);
        // The obstacle already moves in the frame that spawns it: 240 units a second at speed 1 is
        // 4 units in a sixtieth.
        Assert.Equal(MinigameRun.SpawnX - 4f, run.obstacles[0].x, 3);
    }

    [Fact]
    public void TheLayersJumpBackOnceTheyPassTheirEnd()
    {
        var run = Run();
        run.Reset();
        float last = 0;
        for (int i = 0; i < 120; i++)
        {
            Step(run, 1f / 60f);
            // The ground may run past -160 by one frame's 4 units before it jumps back; the extra
            // 0.01 absorbs float rounding. 120 frames cover 480 units, enough to pass the end more
            // than once.
            Assert.InRange(run.groundX, -160f - 4.01f, 0f);
            if (run.groundX > last) Assert.True(last < -160f, "the ground jumped back before its end");
            last = run.groundX;
        }
    }

    [Fact]
    public void ObstaclesComeAtTheirGapsMoveWithTheGroundAndGoOffTheLeftEdge()
    {
        var run = Run();
        run.Reset();
        run.startDelayTime = 0;
        int spawned = 0, removed = 0;
        for (int i = 0; i < 60 * 20; i++)
        {
            var step = Step(run, 1f / 60f);
            if (step.SpawnedKind >= 0) spawned++;
            removed += step.RemovedFromFront;
            foreach (var o in run.obstacles) Assert.InRange(o.x, MinigameRun.RemoveX, MinigameRun.SpawnX);
            // The gap is 560; the range allows for rounding below and, above, for the distance
            // covered within a frame, which grows with the speed.
            for (int k = 1; k < run.obstacles.Count; k++) Assert.InRange(run.obstacles[k].x - run.obstacles[k - 1].x, 559f, 581f);
        }
        Assert.True(spawned > 5);
        // Nothing gets lost: each obstacle spawned has either been reported as removed or is still
        // in the list.
        Assert.Equal(spawned, removed + run.obstacles.Count);
    }

    [Fact]
    public void MarksArePaidOneAFrameInOrder()
    {
        var run = Run();
        run.Reset();
        run.startDelayTime = 0;
        run.currentSocre = 99f;
        Assert.Equal(0, Step(run, 1f).MarkReached);   // past 50 and 100 at once: the first mark now
        Assert.Equal(1, Step(run, 1f / 60f).MarkReached); // the second in the next frame
        Assert.Equal(-1, Step(run, 1f / 60f).MarkReached);
        // The index points at the next unpaid mark, which is what stops a mark from being paid
        // twice.
        Assert.Equal(2, run.completeGageIndex);
        run.currentSocre = 1000f;
        Assert.Equal(2, Step(run, 1f / 60f).MarkReached);
        Assert.Equal(-1, Step(run, 1f / 60f).MarkReached); // no marks left
    }

    [Fact]
    public void AtDoubleGameSpeedHalfOfEachFrameKeepsTheRunAtItsRealTimePace()
    {
        var normal = Run();
        var doubled = Run();
        normal.Reset();
        doubled.Reset();
        float f1 = MinigameCurve.TimeFactor(true), f2 = MinigameCurve.TimeFactor(false);
        for (int i = 0; i < 60 * 12; i++)
        {
            Step(normal, 1f / 60f * f1);
            Step(doubled, 2f / 60f * f2); // the game's frame time doubles
        }
        Assert.True(normal.currentSocre > 20);
        // Exact equality is fair here: 2f / 60f is exactly twice 1f / 60f, so halving it gives
        // both runs the same step.
        Assert.Equal(normal.currentSocre, doubled.currentSocre);
        Assert.Equal(normal.gameSpeed, doubled.gameSpeed);
        Assert.Equal(normal.obstacles.Count, doubled.obstacles.Count);
    }

    [Fact]
    public void AJumpLeavesTheGroundAtOnceAndLandsOnce()
    {
        var jump = new RunnerJump();
        jump.Jump();
        // Step returns true in the frame of landing and false both in the air and while standing,
        // so a caller can react once to each landing.
        Assert.False(jump.Step(1f / 60f));
        Assert.True(jump.Height > 15f);
        int frames = 1;
        while (!jump.Step(1f / 60f)) frames++;
        Assert.InRange(frames, 30, 40); // about six tenths of a second in the air
        Assert.Equal(0f, jump.Height);
        Assert.False(jump.Step(1f / 60f));
    }

    [Fact]
    public void OneJumpInTheAirThrowsTheRunnerUpAgainAndMoreWaitForTheGround()
    {
        var jump = new RunnerJump();
        Assert.True(jump.Jump());
        // A fifth of a second, well short of landing, so the next jump happens in the air.
        for (int i = 0; i < 12; i++) jump.Step(1f / 60f);
        float first = jump.Height;
        Assert.True(jump.Jump());
        // Jump reports whether it was accepted. Two are allowed between landings, and landing
        // restores both.
        Assert.False(jump.Jump()); // no third jump before landing
        float peak = 0;
        int frames = 0;
        while (!jump.Step(1f / 60f))
        {
            peak = MathF.Max(peak, jump.Height);
            Assert.InRange(jump.Height, 0f, jump.ceiling);
            frames++;
        }
        Assert.True(peak > first + 100, "the air jump carries the runner higher");
        Assert.True(jump.Jump(), "back on the ground the jumps are there again");
        Assert.True(jump.Jump());
    }
}
