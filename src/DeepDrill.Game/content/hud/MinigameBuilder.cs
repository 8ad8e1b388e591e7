/*
 * Builds the mini game's whole screen in code and hands its pieces to VadovMinigameController.
 * Attach makes the group under the HUD's centre anchor, adds the controller, sets its run values,
 * then calls the Build methods, each of which creates one part and stores the nodes the game
 * drives in the controller's fields. The finished group is switched off and kept in
 * igm.minigame_0_group. RegisterTemplates is separate: it only registers factories for the
 * obstacles. Presses come back to the controller through the buttons and through MinigameJumpPad
 * on the field.
 */
using System.Globalization;
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The jump-runner's screen over the play screen ("Minigame_0_Group"): the score and best
/// score with the close button, the distance gauge with its diamond marks, the field (sky,
/// drifting clouds and hills, scrolling ground, the runner, the obstacles), the jump button
/// and the game-over card. The top of the screen stays free for the banner shown meanwhile.
/// Also the obstacle templates "Prefabs/UI/Minigame/0_Obstacle_0" … "_6".
/// </summary>
internal static class MinigameBuilder
{
    public const int Depth = 700;
    public const float FieldWidth = 720f, FieldHeight = 540f, FieldY = 10f;
    /// <summary>The line the runner and the obstacles stand on, in the field's units.</summary>
    public const float GroundLine = -150f;
    /// <summary>
    /// Each tile width is also a scroll length: Attach ends the ground's and the clouds' travel one
    /// tile to the left, where the picture repeats. Spacing and travel must stay equal or the jump
    /// back shows.
    /// </summary>
    const float GroundTile = 160f, HillsTile = 360f;
    const float GaugeWidth = 560f;

    /// <summary>Score marks that pay, and what they pay.</summary>
    static readonly int[] marks = [50, 100, 150, 220, 300];
    /// <summary>
    /// Paired with marks by index: 50 points pay 1 diamond, 300 pay 10. Both arrays need the same
    /// length, and BuildGauge makes one gauge point per mark.
    /// </summary>
    static readonly int[] markDiamonds = [1, 2, 3, 5, 10];

    public static void RegisterTemplates()
    {
        for (int k = 0; k < ArtNames.ObstacleKinds; k++)
        {
            // The factory runs later, so it needs its own copy. A lambda over k would share the
            // loop's single variable and see its final value, ObstacleKinds, for every template.
            int kind = k;
            Resources.Register(VadovMinigameController.ObstaclePath + k.ToString(CultureInfo.InvariantCulture), () => Obstacle(kind));
        }
    }

    static GameObject Obstacle(int kind)
    {
        var t = GameObject.CreateTemplate("0_Obstacle_" + kind);
        t.layer = UIRoot.UILayer;
        t.tag = EventCallToParent.ObstacleTag;
        var (w, h) = MinigameArt.ObstacleSize(kind);
        var s = t.AddComponent<UISprite>();
        s.spriteName = ArtNames.Obstacle(kind);
        (s.width, s.height, s.pivot, s.depth) = (w, h, UIPivot.Bottom, 6);
        // A little inside the picture, so a near miss counts as a miss.
        var box = t.AddComponent<HitBox>();
        box.size = new Vector2(w * 0.78f, h * 0.82f);
        // The centre is half the box's height, so the box starts at the foot of the picture, where
        // the pivot is. For a picture 100 by 100 it reaches from 0 to 82 in height and leaves 11
        // free on either side.
        box.center = new Vector2(0, h * 0.41f);
        return t;
    }

    public static void Attach(InGameManager igm)
    {
        // Without the centre anchor there is nowhere to hang the screen, so none is built and
        // minigame_0_group is left as it was.
        if (igm.centerAnchor == null) return;
        var group = HudKit.Node(igm.centerAnchor.Transform, "Minigame_0_Group");
        HudKit.Panel(group, Depth);
        HudKit.OpenMotion(group, 40f);
        // Far larger than the field, so it covers the play screen around it as well; its collider
        // takes the presses that hit no control of the mini game.
        var backdrop = HudKit.Frame(group.Transform, "Backdrop", ArtNames.ButtonWhite, 0, 0, 2400, 3600, 0, HudKit.DeepNavy);
        backdrop.GameObject.AddComponent<UIBoxCollider>();

        var game = group.AddComponent<VadovMinigameController>();
        var run = game.run;
        run.groundMoveSpeed = 240f;
        run.groundMOveEndPosX = -GroundTile;
        run.cloudMoveSpeed = 30f;
        run.cloudEndPosX = -HillsTile;
        run.minNewDis = 560f;
        run.maxNewDis = 1000f;
        run.distanceValues = marks;
        run.rewardDiaCounts = markDiamonds;

        BuildHeader(group.Transform, game);
        BuildGauge(group.Transform, game);
        // The field's transform is kept because the game-over card hangs under the field, not
        // under the group.
        var field = BuildField(group.Transform, game);
        BuildJumpButton(group.Transform, game);
        BuildGameOver(field, game);
        // Switched off before the atlas user below is added, so that component does not start on a
        // visible screen.
        group.SetActive(false);
        // The runner, the field and the obstacles are on a page of their own, there only while this screen is shown.
        group.AddComponent<AtlasGroupUser>().Group = ArtNames.MinigameGroup;
        igm.minigame_0_group = group;
    }

    /// <summary>
    /// Children are placed from the header's centre, and its width of 690 gives them 345 to each
    /// side: the best-score pill covers -327 to -137, the close button 263 to 329.
    /// </summary>
    static void BuildHeader(Transform parent, VadovMinigameController game)
    {
        var header = HudKit.Frame(parent, "Header", ArtNames.PanelNavy, 0, 452, 690, 116, 1);
        var hi = HudKit.Frame(header.Transform, "HiScore", ArtNames.Pill, -232, 0, 190, 52, 2, HudKit.Navy);
        game.hiScoreLabel = HudKit.Label(hi.Transform, "HiScoreLabel", "HI 0", 0, 0, 28, 3, HudKit.Gold, outline: true);
        game.currentScoreLabel = HudKit.Label(header.Transform, "ScoreLabel", "0", 10, 0, 64, 3, Color.White, outline: true);
        HudKit.IconButton(header.Transform, "CloseButton", ArtNames.IconClose, 296, 0, 66, 3, game.OnCloseMiniGame);
    }

    static void BuildGauge(Transform parent, VadovMinigameController game)
    {
        var gauge = HudKit.Node(parent, "DistanceGage", 0, 322);
        HudKit.Frame(gauge.Transform, "Frame", ArtNames.GaugeFrame, 0, 0, GaugeWidth + 20, 30, 1);
        var fill = HudKit.Sprite(gauge.Transform, "Fill", ArtNames.GaugeFill, 0, 0, GaugeWidth, 18, 2, HudKit.Cyan);
        fill.type = UISpriteType.Filled;
        fill.fillDirection = UIFillDirection.Horizontal;
        fill.fillAmount = 0;
        // Drawn in grey so the tint gives the fill its true cyan.
        fill.isGrey = true;
        game.distanceGage = fill;
        // The points all stand at x 0 with "0" in their labels; nothing here spreads them along
        // the gauge. The game receives them in gagePoints in the order of marks, so the index ties
        // a point to its score and its pay.
        for (int i = 0; i < marks.Length; i++)
        {
            var point = HudKit.Node(fill.Transform, "GagePoint_" + i);
            // The glow behind a mark starts hidden.
            HudKit.Sprite(point.Transform, "GetBG", ArtNames.SoftDot, 0, 46, 120, 96, 3, HudKit.Gold.WithAlpha(0.8f)).GameObject.SetActive(false);
            var bg = HudKit.Frame(point.Transform, "BG", ArtNames.Pill, 0, 46, 84, 44, 4);
            HudKit.Sprite(bg.Transform, "Arrow", ArtNames.Arrow, 0, -28, 18, 20, 4);
            HudKit.Sprite(point.Transform, "DiaIcon", ArtNames.Dia, -18, 46, 38, 38, 5);
            HudKit.Label(point.Transform, "DiaCountLabel", "0", 16, 46, 26, 6, Color.White, outline: true);
            HudKit.Label(point.Transform, "DistanceLabel", "0", 0, -30, 20, 6, HudKit.TextLight, outline: true);
            game.gagePoints.Add(point);
        }
    }

    static Transform BuildField(Transform parent, VadovMinigameController game)
    {
        var field = HudKit.Node(parent, "Field", 0, FieldY);
        // This panel clips to the field's size, so the scrolling tiles can run past the edges
        // without being seen. It lies one depth above the group's panel.
        HudKit.Panel(field, Depth + 1, Vector2.Zero, new Vector2(FieldWidth, FieldHeight));
        var tapArea = field.AddComponent<UIWidget>();
        (tapArea.width, tapArea.height) = (FieldWidth, FieldHeight);
        field.AddComponent<UIBoxCollider>();
        field.AddComponent<MinigameJumpPad>().game = game;

        HudKit.Sprite(field.Transform, "Sky", ArtNames.Sky, 0, 0, FieldWidth, FieldHeight, 0);
        HudKit.Sprite(field.Transform, "Sun", ArtNames.SoftDot, 230, 170, 170, 170, 1, Color.FromRgb(0xfff2a0).WithAlpha(0.9f));

        // Clouds and hills drift slowly; both repeat every hills tile so the layer can jump back.
        var clouds = HudKit.Node(field.Transform, "CloudBG");
        // Three tiles cover x from -360 to 720. Moved left by a full tile they cover -720 to 360,
        // which still reaches the field's right edge at 360. The extra unit of width on the hills
        // overlaps the seam between neighbours.
        for (int i = -1; i <= 1; i++)
        {
            float x0 = i * HillsTile;
            HudKit.Sprite(clouds.Transform, "Hills_" + (i + 1), ArtNames.RunnerHills, x0 + HillsTile / 2, GroundLine + 60, HillsTile + 1, 130, 1);
            HudKit.Sprite(clouds.Transform, "CloudA_" + (i + 1), ArtNames.Cloud(0), x0 + 90, 175, 150, 68, 2, Color.White.WithAlpha(0.95f));
            HudKit.Sprite(clouds.Transform, "CloudB_" + (i + 1), ArtNames.Cloud(1), x0 + 270, 95, 110, 50, 2, Color.White.WithAlpha(0.85f));
        }
        game.cloudBG = clouds.Transform;

        var ground = HudKit.Node(field.Transform, "GroundBG");
        // Seven tiles cover x from -480 to 640, and -640 to 480 at the end of the travel, so the
        // field's -360 to 360 is filled throughout. The ground's top edge is at -136, 14 above
        // GroundLine, so feet stand slightly inside the picture rather than on its rim.
        for (int i = -3; i <= 3; i++)
            HudKit.Sprite(ground.Transform, "Ground_" + (i + 3), ArtNames.RunnerGround, i * GroundTile + GroundTile / 2, GroundLine + 14 - 70, GroundTile + 1, 140, 3);
        game.groundBG = ground.Transform;

        // Same height as the runner's node, -148. Obstacle pictures have their pivot at the
        // bottom, so one placed at y 0 in this group stands level with the runner.
        var obstacles = HudKit.Node(field.Transform, "ObstacleGroup", 0, GroundLine + 2);
        game.obstacleGroup = obstacles.Transform;
        var shadow = HudKit.Sprite(field.Transform, "RunnerShadow", ArtNames.SoftDot, -200, GroundLine + 2, 64, 14, 6, new Color(0, 0, 0, 0.4f));
        game.runnerShadow = shadow.GameObject;
        game.unitObject = BuildRunner(field.Transform, game);
        // Must match the position BuildRunner gives "Unit" and the shadow's place above; change
        // all three together.
        game.runnerHome = new Vector2(-200, GroundLine + 2);

        var ready = HudKit.Label(field.Transform, "ReadyLabel", "3", 0, 40, 120, 9, HudKit.Gold, outline: true);
        Pop(ready.GameObject, 1.7f, 0.3f);
        game.readyLabel = ready;
        return field.Transform;
    }

    /// <summary>The runner: one picture per pose, shown by the clips "Run", "Jump" and "Die".</summary>
    static GameObject BuildRunner(Transform field, VadovMinigameController game)
    {
        var unit = HudKit.Node(field, "Unit", -200, GroundLine + 2);
        var body = HudKit.Node(unit.Transform, "Body");
        // The run frames come first, then jump and die. Each name serves as sprite name, node name
        // and part of the clips' track path "Body/" + name, so the three cannot drift apart.
        string[] poses = [.. Enumerable.Range(0, ArtNames.RunnerRunFrames).Select(ArtNames.RunnerRun), ArtNames.RunnerJump, ArtNames.RunnerDie];
        foreach (var pose in poses)
        {
            var s = HudKit.Sprite(body.Transform, pose, pose, 0, 0, 96, 104, 7);
            s.pivot = UIPivot.Bottom;
            // All poses start hidden; a clip's Active tracks turn one on.
            s.GameObject.SetActive(false);
        }
        // Beside "Body", not under it, so the clips that move the body leave the hit box where it
        // is. The box is much smaller than the 96 by 104 picture: x from -16 to 24, y from 7 to
        // 77.
        var hit = HudKit.Node(unit.Transform, "Collider");
        var box = hit.AddComponent<HitBox>();
        box.size = new Vector2(40, 70);
        box.center = new Vector2(4, 42);
        hit.AddComponent<EventCallToParent>().target = game.GameObject;

        // Gives every pose a track with a key at each frame's time, 1 where the frame names it and
        // 0 elsewhere, so starting a clip also hides what the last one showed. In "Run" the second
        // pose gets 0 at 0, 1 at 0.09, 0 at 0.18 and 0 at 0.27.
        AnimationClip Pose(string name, float length, bool loop, params (float t, string pose)[] frames)
        {
            var clip = new AnimationClip(name, length, loop);
            foreach (var p in poses)
                clip.Track("Body/" + p, AnimatedProperty.Active, [.. frames.Select(f => Keyframe.At(f.t, f.pose == p ? 1 : 0))]);
            return clip;
        }
        float step = 0.09f;
        // Counts on four run frames, 0.36 seconds a round. With three, poses[3] would be the jump
        // picture; frames beyond the fourth would not be shown.
        var run = Pose("Run", step * 4, true, (0, poses[0]), (step, poses[1]), (2 * step, poses[2]), (3 * step, poses[3]));
        var jump = Pose("Jump", 0.6f, false, (0, ArtNames.RunnerJump));
        var die = Pose("Die", 0.5f, false, (0, ArtNames.RunnerDie))
            .Track("Body", AnimatedProperty.Position, Keyframe.At(0, 0, 0), Keyframe.At(0.15f, -14, 26), Keyframe.At(0.5f, -30, 0));
        // "Die" leaves the body at x -30. Run and jump set it back to the origin, or the next
        // round would start with the picture beside its hit box.
        run.Track("Body", AnimatedProperty.Position, Keyframe.At(0, 0, 0));
        jump.Track("Body", AnimatedProperty.Position, Keyframe.At(0, 0, 0));
        WorldKit.Player(unit, null, run, jump, die);
        return unit;
    }

    static void BuildJumpButton(Transform parent, VadovMinigameController game)
    {
        var button = HudKit.Button(parent, "JumpButton", 0, -412, 400, 136, 2, ArtNames.ButtonWhite, HudKit.Cyan);
        button.playClickSound = false;
        button.onPress.Add(game.OnJump);
        var icon = HudKit.Sprite(button.Transform, "Icon", ArtNames.JumpIcon, -92, 2, 70, 70, 3);
        // Disabled, so the icon does not pop when the screen opens; the ready label's pop is left
        // enabled.
        Pop(icon.GameObject, 1.4f, 0.2f).Enabled = false;
        game.buttonImage = icon.GameObject;
        HudKit.Label(button.Transform, "Label", StringDatabase.GetString("UI_MinigameJump"), 34, 0, 52, 3, HudKit.Ink);
        HudKit.Label(parent, "Hint", StringDatabase.GetString("UI_MinigameHint"), 0, -526, 24, 2, HudKit.TextLight.WithAlpha(0.8f));
    }

    /// <summary>A shrink from <paramref name="scale"/> back to normal, replayed by the game when it pops the object.</summary>
    static TweenScale Pop(GameObject go, float scale, float duration)
    {
        var pop = go.AddComponent<TweenScale>();
        pop.from = new Vector3(scale, scale, 1);
        pop.to = Vector3.One;
        pop.duration = duration;
        pop.method = UITweener.Method.EaseOut;
        return pop;
    }

    /// <summary>
    /// The panel is four depths above the field's, and the shade's collider spans the field, so
    /// presses beside the card land on the shade instead of the jump pad. Scores are "0" until the
    /// game writes them through the stored labels. The "new best" ribbon is left active, so showing
    /// or hiding it is up to the game.
    /// </summary>
    static void BuildGameOver(Transform field, VadovMinigameController game)
    {
        var over = HudKit.Node(field, "GameOverGroup");
        HudKit.Panel(over, Depth + 5);
        HudKit.OpenMotion(over, 30f);
        var shade = HudKit.Frame(over.Transform, "Shade", ArtNames.ButtonWhite, 0, 0, FieldWidth + 40, FieldHeight + 40, 0, new Color(0, 0, 0, 0.45f));
        shade.GameObject.AddComponent<UIBoxCollider>();
        var card = HudKit.Frame(over.Transform, "Card", ArtNames.DialogCard, 0, 10, 480, 380, 1);
        var t = card.Transform;
        HudKit.Label(t, "Title", StringDatabase.GetString("UI_MinigameGameOver"), 0, 138, 48, 3, HudKit.Alarm, outline: true);
        HudKit.Label(t, "ScoreCaption", StringDatabase.GetString("UI_MinigameScore"), -110, 66, 26, 3, HudKit.TextLight);
        game.gameOverScoreLabel = HudKit.Label(t, "ScoreValue", "0", -110, 20, 50, 3, Color.White, outline: true);
        HudKit.Label(t, "BestCaption", StringDatabase.GetString("UI_MinigameBest"), 110, 66, 26, 3, HudKit.TextLight);
        game.gameOverBestLabel = HudKit.Label(t, "BestValue", "0", 110, 20, 50, 3, HudKit.Gold, outline: true);
        var ribbon = HudKit.Frame(t, "NewBest", ArtNames.ButtonWhite, 0, -34, 230, 42, 3, HudKit.Gold);
        HudKit.Label(ribbon.Transform, "Label", StringDatabase.GetString("UI_MinigameNewBest"), 0, 0, 26, 4, HudKit.Ink);
        game.newBestMark = ribbon.GameObject;
        var retry = HudKit.Button(t, "RetryButton", -110, -120, 200, 80, 3, ArtNames.ButtonWhite, HudKit.Cyan, game.OnStartGame);
        HudKit.Label(retry.Transform, "Label", StringDatabase.GetString("UI_MinigameRetry"), 0, 0, 32, 4, HudKit.Ink);
        var leave = HudKit.Button(t, "LeaveButton", 110, -120, 200, 80, 3, ArtNames.ButtonWhite, HudKit.Gold, game.CloseMiniGame);
        HudKit.Label(leave.Transform, "Label", StringDatabase.GetString("UI_MinigameLeave"), 0, 0, 32, 4, HudKit.Ink);
        over.SetActive(false);
        game.gameOverGroup = over;
    }
}

/// <summary>A press anywhere on the field jumps, at the moment of the press.</summary>
public sealed class MinigameJumpPad : Behaviour, IUIPressHandler
{
    public VadovMinigameController? game;

    public void OnPress(bool isPressed)
    {
        // The release arrives here too and is ignored, so a tap asks for one jump. Until
        // BuildField has set game, a press does nothing.
        if (isPressed) game?.OnJump();
    }
}
