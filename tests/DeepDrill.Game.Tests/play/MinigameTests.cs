/*
 * Drives the runner mini game through the real headless play scene: the way in, jumping, scoring,
 * diamond marks, pausing, dying and leaving. Each test calls EnterPlay with a record shaped to a
 * floor, opens the screen through the InGameManager and then reads the VadovMinigameController and
 * its run. Some steps go through fed input and stepped frames, to prove the path from key or
 * pointer to runner; others call the controller or set run fields directly to reach a state
 * quickly. The player's record, the visible banner and the opened sprite group are shared state,
 * so tests read them before and after a step.
 */
namespace DeepDrill.Game.Tests.Play;

public sealed class MinigameTests : PlaySceneTest
{
    /// <summary>
    /// The controller sits on the screen's group object and can be fetched while that group is
    /// still inactive, as the speed test does before its first opening.
    /// </summary>
    static VadovMinigameController Game(InGameManager igm) => igm.minigame_0_group!.GetComponent<VadovMinigameController>()!;

    /// <summary>
    /// Steps exactly one frame after feeding the key, so a caller's next assertion sees what
    /// happened in the frame of the press; a second frame here would hide a late reaction.
    /// </summary>
    static void PressKey(KeyCode key)
    {
        Input.Feed(new InputSnapshot { keysPressed = [key] });
        EngineLoop.Step(1f / 60f);
    }

    [Fact]
    public void TheEntryIsLockedAboveFiftyKilometres()
    {
        var igm = EnterPlay(u => u.currentFloor = 49);
        igm.OnOpenMiniGame();
        Frames(2);
        Assert.False(igm.minigame_0_group!.ActiveSelf);
        // The high score doubles as the "never opened" mark: it stays -1 while the entry is
        // locked, and the first real opening turns it into 0.
        Assert.Equal(-1, User.minigameHiScore);
        Assert.True(igm.angelLockObject!.ActiveSelf);
    }

    [Fact]
    public void ARunJumpsInTheFrameOfTheKeyDiesOnAnObstacleKeepsTheBestAndLeavesWithTheBanner()
    {
        var igm = EnterPlay(u => u.currentFloor = 60);
        Assert.True(igm.angelAlertObject!.ActiveSelf);
        igm.OnOpenMiniGame();
        Frames(1);
        var game = Game(igm);
        Assert.True(igm.minigame_0_group!.ActiveInHierarchy);
        Assert.Equal(0, User.minigameHiScore);
        Assert.False(igm.angelAlertObject.ActiveSelf);
        Assert.NotNull(AdScreen.VisibleBanner);

        // The resting height is read before any jump, because later checks compare with it
        // exactly: landing has to restore this very value, not one close to it.
        float ground = game.unitObject!.Transform.LocalPosition.Y;
        PressKey(KeyCode.Up);
        Assert.True(game.isJump);
        Assert.True(game.unitObject.Transform.LocalPosition.Y > ground + 10, "the runner left the ground in the frame of the key");
        // One second of frames is enough for the whole jump, so the runner must be down again.
        Frames(60);
        Assert.False(game.isJump);
        Assert.Equal(ground, game.unitObject.Transform.LocalPosition.Y);

        // A press on the button, and one on the field, lift the runner in the frame of the press.
        foreach (var target in new[] { "Minigame_0_Group/JumpButton", "Minigame_0_Group/Field/Sky" })
        {
            // The position is looked up from the shown object, so the press goes through the same
            // hit testing as a finger. The release and the 60 frames after it let the runner land
            // before the next target is tried.
            Assert.True(UIRoot.TryGetScreenPosition(GameObject.Find(target)!, out var at));
            Input.Feed(new InputSnapshot { pointer = at, pointerDown = true });
            EngineLoop.Step(1f / 60f);
            Assert.True(game.unitObject.Transform.LocalPosition.Y > ground + 10, target);
            Input.Feed(new InputSnapshot { pointer = at, pointerDown = false });
            Frames(60);
            Assert.Equal(ground, game.unitObject.Transform.LocalPosition.Y);
        }

        // With no more jumps the runner must hit something; the cap of 1200 frames (20 seconds)
        // keeps a run that never ends from hanging the test.
        for (int i = 0; i < 60 * 20 && !game.isEndGame; i++) EngineLoop.Step(1f / 60f);
        Assert.True(game.isEndGame, "running into the first obstacle ends the run");
        int score = game.run.Score;
        Assert.True(score > 0);
        // Opening set the best to 0, so any positive score of this first run becomes the new best.
        Assert.Equal(score, User.minigameHiScore);
        Assert.True(game.gameOverGroup!.ActiveSelf);
        Frames(30);
        Assert.Equal(score, game.run.Score); // nothing runs on after the end

        // Read before leaving, since closing the screen is what raises the count by one.
        int shown = GameManager.Instance.showedInterstitialAdCount;
        PressBack(); // after the end the back key leaves at once
        Frames(2);
        Assert.False(igm.minigame_0_group.ActiveSelf);
        Assert.Null(AdScreen.VisibleBanner);
        Assert.Equal(shown + 1, GameManager.Instance.showedInterstitialAdCount);

        // A worse run leaves the best as it was.
        igm.OnOpenMiniGame();
        // The controller fetched earlier still serves the reopened screen. No frame is stepped
        // between setting the score to 0 and dying, so the run ends worse than the stored best.
        game.run.currentSocre = 0;
        game.OnDie();
        Assert.Equal(score, User.minigameHiScore);
    }

    [Fact]
    public void TheRunnersArtIsThereOnlyWhileTheMiniGameIsOpenAndNoSpriteOfItIsMissing()
    {
        var igm = EnterPlay(u => u.currentFloor = 60);
        var atlas = SpriteLibrary.Atlas!;
        // Collects the sprite names by the group of their atlas page, so art added to that group
        // later is covered without changing the test.
        var art = atlas.Sprites.Where(s => atlas.Pages[s.Page].Group == ArtNames.MinigameGroup).Select(s => s.Name).ToHashSet();
        Assert.Contains(ArtNames.RunnerHills, art);
        Assert.Contains(ArtNames.RunnerRun(0), art);
        Assert.DoesNotContain(ArtNames.Coin, art); // the main pages keep what other screens show
        Assert.False(SpriteLibrary.IsOpen(ArtNames.MinigameGroup)); // built with the play scene, yet not opened
        Assert.All(art, name => Assert.False(SpriteLibrary.TryGet(name, out _, out _), name));

        igm.OnOpenMiniGame();
        Frames(1);
        Assert.True(SpriteLibrary.IsOpen(ArtNames.MinigameGroup));
        // Every picture the screen names, and every one of its group, draws from the first frame.
        var shown = igm.minigame_0_group!.GetComponentsInChildren<UISprite>(true).Select(s => s.spriteName).OfType<string>().ToList();
        Assert.Contains(ArtNames.RunnerGround, shown);
        // Inactive children are included and empty sprite names dropped. Checking the whole group
        // as well catches art that the code assigns only later in a run.
        Assert.All(shown.Concat(art), name => Assert.True(SpriteLibrary.TryGet(name, out _, out _), name));

        // A run is in progress, so back only opens the question; the confirm button is what closes
        // the screen and with it the sprite group.
        PressBack();
        DialogController.Top!.OnConfirmButton();
        Frames(2);
        Assert.False(igm.minigame_0_group.ActiveSelf);
        Assert.False(SpriteLibrary.IsOpen(ArtNames.MinigameGroup));
        Assert.All(art, name => Assert.False(SpriteLibrary.TryGet(name, out _, out _), name));
    }

    [Fact]
    public void TheBackKeyDuringARunAsksFirstAndHoldsTheRunWhileTheQuestionIsOpen()
    {
        var igm = EnterPlay(u => u.currentFloor = 60);
        igm.OnOpenMiniGame();
        // 200 frames (about 3.3 seconds) get past the start delay, so the score is already growing
        // and a pause can be seen to stop it.
        Frames(200);
        var game = Game(igm);
        PressBack();
        var dialog = DialogController.Top!;
        Assert.Equal(2005, dialog.Depth);
        Assert.True(game.isPause);
        float score = game.run.currentSocre;
        // A key pressed under the question must neither lift the runner now nor be kept for later.
        PressKey(KeyCode.Space);
        Frames(60);
        Assert.Equal(score, game.run.currentSocre);
        Assert.False(game.isJump);

        PressBack(); // the back key cancels the question: the run goes on
        Frames(10);
        Assert.False(game.isPause);
        Assert.True(game.run.currentSocre > score);
        Assert.True(igm.minigame_0_group!.ActiveSelf);

        PressBack();
        DialogController.Top!.OnConfirmButton();
        Frames(2);
        Assert.False(igm.minigame_0_group.ActiveSelf);
    }

    [Fact]
    public void AMarkPaysItsDiamondsOnceAndLightsUp()
    {
        var igm = EnterPlay(u => u.currentFloor = 60);
        igm.OnOpenMiniGame();
        var game = Game(igm);
        // Without the delay the score moves from the first frame; starting 0.01 short of the first
        // mark makes the run cross it within the three frames below.
        game.run.startDelayTime = 0;
        game.run.currentSocre = game.run.distanceValues[0] - 0.01f;
        ulong dia = User.dia;
        Frames(3);
        Assert.Equal(dia + (ulong)game.run.rewardDiaCounts[0], User.dia);
        Assert.Equal((ulong)game.run.rewardDiaCounts[0], game.diaPaidThisRun);
        var point = game.gagePoints[0];
        Assert.Equal(1f, point.Transform.LocalScale.X);
        Assert.True(point.Transform.Find("GetBG")!.GameObject.ActiveSelf);
        Assert.False(point.Transform.Find("DiaIcon")!.GameObject.GetComponent<UISprite>()!.isGrey);
        // The second mark is still grey, which shows that only the mark reached was lit.
        Assert.True(game.gagePoints[1].Transform.Find("DiaIcon")!.GameObject.GetComponent<UISprite>()!.isGrey);
        // The score stays beyond the mark for 30 more frames, and the diamonds must not be paid
        // again.
        Frames(30);
        Assert.Equal(dia + (ulong)game.run.rewardDiaCounts[0], User.dia);
    }

    [Fact]
    public void TheDoubleGameSpeedLeavesTheRunAtItsRealTimePace()
    {
        var igm = EnterPlay(u => u.currentFloor = 60);
        var game = Game(igm);
        (float score, float height) Sample()
        {
            igm.OnOpenMiniGame();
            Frames(200); // past the start delay, before the first obstacle arrives
            game.OnJump();
            Frames(10);
            // Ten frames after take-off the runner is still in the air, so the height depends on
            // the pace of the jump just as the score depends on the pace of the run.
            return (game.run.currentSocre, game.jump.Height);
        }
        var normal = Sample();
        // Closing directly skips the question, and the second sample then starts a new run from
        // the same beginning.
        igm.OnCloseMinigame();
        igm.StartGameSpeedX2();
        Assert.Equal(2f, Time.TimeScale);
        var doubled = Sample();
        // Guards the comparison: two runs that never started would be equal too.
        Assert.True(normal.score > 0);
        Assert.Equal(normal, doubled);
    }

    [Fact]
    public void APlayerWhoJumpsInTimeClearsEveryKindAtFullSpeedAndCollectsEveryMark()
    {
        var igm = EnterPlay(u => u.currentFloor = 60);
        igm.OnOpenMiniGame();
        var game = Game(igm);
        float runnerX = game.runnerHome.X;
        ulong dia = User.dia;
        var kinds = new HashSet<int>();
        // Ends at the last mark, at a death, or after 5400 frames (90 seconds), whichever comes
        // first.
        for (int frame = 0; frame < 60 * 90 && !game.isEndGame && game.run.completeGageIndex < game.run.distanceValues.Length; frame++)
        {
            // Take off when the next obstacle is half a jump away.
            float lead = 240f * game.run.gameSpeed * 0.3f;
            // The take-off distance grows with the speed to keep its timing: 72 units at speed 1,
            // 144 at speed 2.
            foreach (var o in game.run.obstacles)
            {
                kinds.Add(o.kind);
                float dx = o.x - runnerX;
                // Obstacles already passed have a dx of zero or less and are skipped, and a runner
                // in the air is not told to jump again.
                if (dx > 0 && dx <= lead && !game.isJump) game.OnJump();
            }
            EngineLoop.Step(1f / 60f);
        }
        Assert.False(game.isEndGame, $"the run ended at {game.run.Score}");
        Assert.Equal(game.run.distanceValues.Length, game.run.completeGageIndex);
        // The set holds distinct kinds, so the run must have met seven different ones for the test
        // to count as clearing them all.
        Assert.Equal(7, kinds.Count);
        ulong all = (ulong)game.run.rewardDiaCounts.Sum();
        Assert.Equal(dia + all, User.dia);
        Assert.Equal(all, game.diaPaidThisRun);
    }
}
