using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The jump-runner inside the play screen: the runner on a scrolling ground, obstacles coming
/// in from the right, jumps by the button, a press on the field, Space or Up; marks on the
/// distance gauge pay diamonds; a touch ends the run and keeps the best score. The run's
/// rules live in <see cref="MinigameRun"/> and <see cref="RunnerJump"/>; this wires them to the
/// screen. It runs at real-time pace whatever the game speed.
/// </summary>
public sealed partial class VadovMinigameController : Behaviour
{
    public const string ObstaclePath = "Prefabs/UI/Minigame/0_Obstacle_";
    public const string MarkPopupPath = "Prefabs/Effect/RewardMinigameDiaUI";
    /// <summary>Longest piece of time moved at once, so a slow frame cannot carry an obstacle through the runner.</summary>
    const float MaxStep = 1f / 60f;

    public readonly MinigameRun run = new();
    public readonly RunnerJump jump = new();

    // The screen's objects.
    public List<GameObject> gagePoints = [];
    public UISprite? distanceGage;
    public GameObject? buttonImage;
    public Transform? cloudBG, groundBG;
    public Transform? obstacleGroup;
    public GameObject? gameOverGroup;
    public UILabel? currentScoreLabel, hiScoreLabel;
    public GameObject? unitObject;
    /// <summary>"3", "2", "1" over the field during the start delay.</summary>
    public UILabel? readyLabel;
    /// <summary>Stays on the ground under the runner and shrinks as he rises.</summary>
    public GameObject? runnerShadow;
    public UILabel? gameOverScoreLabel, gameOverBestLabel;
    public GameObject? newBestMark;
    /// <summary>The runner's place on the ground, in the field's units.</summary>
    public Vector2 runnerHome;

    public bool isEndGame, isPause, isJump;
    /// <summary>The live obstacles, in the order of the run's list.</summary>
    public readonly List<GameObject> obstacles = [];
    /// <summary>Diamonds the marks paid in this run.</summary>
    public ulong diaPaidThisRun;

    /// <summary>
    /// The obstacle course of a run has a random stream of its own, seeded from the game's seed
    /// and the run's number: a run meets the same course whatever else the game has drawn before,
    /// so a scripted beat of jumps replays the same run.
    /// </summary>
    RandomStream course = GameRandom.Stream(0);
    int runsStarted;
    readonly Func<int, int, int> courseRange;
    readonly Func<float, float, float> courseRangeF;

    public VadovMinigameController()
    {
        courseRange = (min, max) => course.Range(min, max);
        courseRangeF = (min, max) => course.Range(min, max);
    }

    AnimationPlayer? animator;
    EventCallToParent? hitReporter;
    int shownScore = -1, shownCount = -1;
    bool musicStopped, started;

    static UserInfo User => Common.mainUserInfo;

    /// <summary>The runner's clips and hit box, found once the screen has handed over the runner.</summary>
    void Bind()
    {
        if (unitObject == null) return;
        animator ??= unitObject.GetComponentInChildren<AnimationPlayer>(includeInactive: true);
        hitReporter ??= unitObject.GetComponentInChildren<EventCallToParent>(includeInactive: true);
    }

    // The opening of the screen has usually started a run already.
    protected override void Start()
    {
        if (!started) OnStartGame();
    }

    /// <summary>A new run from the start line (each opening, and the retry of the game-over card).</summary>
    public void OnStartGame()
    {
        Bind();
        started = true;
        animator?.Play("Run");
        gameOverGroup?.SetActive(false);
        isEndGame = isPause = isJump = false;
        jump.Reset();
        run.Reset();
        course = GameRandom.Stream(runsStarted++);
        foreach (var o in obstacles) GameObject.Destroy(o);
        obstacles.Clear();
        diaPaidThisRun = 0;
        shownScore = shownCount = -1;
        if (currentScoreLabel != null) currentScoreLabel.text = "0";
        if (hiScoreLabel != null) hiScoreLabel.text = "HI " + Math.Max(0, User.minigameHiScore).ToString(CultureInfo.InvariantCulture);
        if (distanceGage != null) distanceGage.fillAmount = 0;
        ResetGagePoints();
        SetJumpButton(true);
        PlaceLayers();
        PlaceRunner();
        if (musicStopped)
        {
            musicStopped = false;
            SoundManager.Instance.PlayBGM(BGMSound.MINIGAME);
        }
    }

    /// <summary>The jump button, a press on the field, Space or Up.</summary>
    public void OnJump()
    {
        if (isEndGame || isPause || !jump.Jump()) return;
        animator?.Play("Jump");
        // A jump from the ground sounds; a second one in the air only restarts the pose.
        if (!isJump)
        {
            Sfx("Minigame_Jump");
            if (buttonImage != null) UIHelper.ResetForwardTweener(buttonImage, false);
        }
        isJump = true;
        PlaceRunner();
    }

    /// <summary>Back on the ground.</summary>
    public void OnRun()
    {
        animator?.Play("Run");
        isJump = false;
    }

    /// <summary>The runner touched an obstacle.</summary>
    public void OnDie()
    {
        if (isEndGame) return;
        animator?.Play("Die");
        isEndGame = true;
        Sfx("Minigame_Die");
        SoundManager.Instance.StopBGM();
        musicStopped = true;
        int before = User.minigameHiScore;
        int best = MinigameCurve.BestScore(before, run.currentSocre);
        bool isNewBest = best != before;
        if (isNewBest)
        {
            User.minigameHiScore = best;
            User.SaveData();
            if (hiScoreLabel != null) hiScoreLabel.text = "HI " + best.ToString(CultureInfo.InvariantCulture);
        }
        if (LoginManager.Instance.IsSignedIn) SocialManager.Instance.UpdateLeaderBoard(SocialAchievementType.MiniGame_0);
        ShowGameOver(isNewBest);
    }

    /// <summary>The close button and the back key: asks first while a run is going.</summary>
    public void OnCloseMiniGame()
    {
        if (isEndGame)
        {
            CloseMiniGame();
            return;
        }
        isPause = true;
        var dialog = DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_DialogTitleMessage"),
            StringDatabase.GetString("UI_EndGameGoToLobby"), CloseMiniGame, EndPause, "", false, "", null, 2005);
        // No dialog may show now: the run goes on rather than standing still for ever.
        if (dialog == null) EndPause();
    }

    public void CloseMiniGame()
    {
        isPause = false;
        var igm = InGameManager._instance;
        if (igm != null) igm.OnCloseMinigame();
        else GameObject.SetActive(false);
    }

    public void EndPause() => isPause = false;

    // After the UI has handled this frame's presses, so a jump shows in the frame it was asked for.
    protected override void LateUpdate()
    {
        // A message box over the run (the storage is full, a notice) holds it like the close question does.
        if (isEndGame || isPause || DialogController.Top != null) return;
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Up)) OnJump();
        float f = MinigameCurve.TimeFactor(InGameManager._instance?.isPossibleShowSpeedX2Video ?? true);
        if (animator != null) animator.speed = f;
        float left = Time.DeltaTime * f;
        while (left > 0 && !isEndGame)
        {
            float dt = MathF.Min(left, MaxStep);
            left -= dt;
            StepOnce(dt);
        }
        PlaceLayers();
        PlaceRunner();
        ShowScore();
    }

    void StepOnce(float dt)
    {
        var step = run.Step(dt, courseRange, courseRangeF);
        if (step.SpawnedKind >= 0) SpawnObstacle(step.SpawnedKind);
        for (int i = 0; i < step.RemovedFromFront && obstacles.Count > 0; i++)
        {
            GameObject.Destroy(obstacles[0]);
            obstacles.RemoveAt(0);
        }
        for (int i = 0; i < obstacles.Count && i < run.obstacles.Count; i++)
        {
            var t = obstacles[i].Transform;
            t.LocalPosition = new Vector3(run.obstacles[i].x, t.LocalPosition.Y, 0);
        }
        if (jump.Step(dt)) OnRun();
        PlaceRunner();
        if (step.MarkReached >= 0) PayMark(step.MarkReached);
        if (hitReporter != null && obstacleGroup != null) hitReporter.Check(obstacles, obstacleGroup);
    }

    void SpawnObstacle(int kind)
    {
        if (obstacleGroup == null) return;
        var template = Resources.Load<GameObject>(ObstaclePath + kind.ToString(CultureInfo.InvariantCulture));
        if (template == null) return;
        var o = GameObject.Instantiate(template, obstacleGroup);
        o.Transform.LocalScale = Vector3.One;
        o.Transform.LocalPosition = new Vector3(MinigameRun.SpawnX, 0, 0);
        obstacles.Add(o);
    }

    void PlaceLayers()
    {
        if (cloudBG != null) cloudBG.LocalPosition = new Vector3(run.cloudX, cloudBG.LocalPosition.Y, 0);
        if (groundBG != null) groundBG.LocalPosition = new Vector3(run.groundX, groundBG.LocalPosition.Y, 0);
    }

    void PlaceRunner()
    {
        if (unitObject != null) unitObject.Transform.LocalPosition = new Vector3(runnerHome.X, runnerHome.Y + jump.Height, 0);
        if (runnerShadow != null)
        {
            float s = 1f - 0.6f * Math.Clamp(jump.Height / jump.ceiling, 0f, 1f);
            runnerShadow.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>The labels change only when their figure does: no new text every frame.</summary>
    void ShowScore()
    {
        int score = run.Score;
        if (score != shownScore && currentScoreLabel != null)
        {
            shownScore = score;
            currentScoreLabel.text = score.ToString("#,##0", CultureInfo.InvariantCulture);
        }
        if (distanceGage != null) distanceGage.fillAmount = run.GaugeFill;
        int count = run.startDelayTime > 0 ? (int)MathF.Ceiling(run.startDelayTime) : 0;
        if (count != shownCount && readyLabel != null)
        {
            shownCount = count;
            readyLabel.text = count > 0 ? count.ToString(CultureInfo.InvariantCulture) : "GO!";
            readyLabel.GameObject.SetActive(count > 0 || run.currentSocre < 4f);
            UIHelper.ResetForwardTweener(readyLabel.GameObject, false);
        }
        else if (count == 0 && readyLabel != null && readyLabel.GameObject.ActiveSelf && run.currentSocre >= 4f)
            readyLabel.GameObject.SetActive(false);
    }

    static void Sfx(string name) => SoundManager.Instance.PlaySFX(name, 0, false, 0);
}
