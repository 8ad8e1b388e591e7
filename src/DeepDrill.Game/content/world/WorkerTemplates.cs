/*
 * Registers factories for the worker models and the stone balloon, to be run when their paths are
 * loaded. Worker stacks its pose sprites in one place under a Body node; the clips animate by
 * switching those sprites on and off and by moving Body. ShowFrame collects a clip's visibility
 * keys by pose name, and WithFrames copies them into tracks, so it must come after the last
 * ShowFrame call. Each worker clip ends with an event that calls OnEndAnimation on the
 * UnitController.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The worker models "Prefabs/Unit/Worker_" + index: a body with one sprite per pose frame,
/// two dust puffs at the pick, and the four clips the worker plays. The stone balloon
/// "Prefabs/Objects/PopupBalloom" hides itself after a short showing.
/// </summary>
internal static class WorkerTemplates
{
    public const string BalloonPath = UnitController.BalloonTemplate;
    public const float BodyWidth = 1.55f, BodyHeight = 1.68f;

    /// <summary>
    /// These names are both the sprites' node names and the keys of the clip tracks. For a pose
    /// missing here ShowFrame would hide every sprite, so IdleSwing needs SwingFrames to be at
    /// least 4.
    /// </summary>
    static readonly string[] frames =
        [ArtNames.PoseIdle0, ArtNames.PoseIdle1, ArtNames.PoseWait, .. Enumerable.Range(0, ArtNames.SwingFrames).Select(ArtNames.PoseSwing)];

    public static void Register(int workerCount)
    {
        // Index 0 is registered even for a count of zero, because CaveGroundController falls back
        // to that model when a worker's own path loads nothing.
        for (int i = 0; i < Math.Max(1, workerCount); i++)
        {
            // The factory runs after the loop, so it needs a copy; capturing i would give each
            // factory the loop's final value.
            int worker = i;
            Resources.Register(Common.WorkerModelPath(i), () => Worker(worker));
        }
        Resources.Register(BalloonPath, Balloon);
    }

    static GameObject Worker(int worker)
    {
        var root = GameObject.CreateTemplate("Worker_" + worker);
        WorldKit.Collider(root, GameLayers.Unit, 1.2f, 1.8f, 0.9f);
        var unit = root.AddComponent<UnitController>();
        // Body is apart from the root so that hops and mirroring leave the root and its collider
        // in place. CaveGroundController finds it by this name to turn workers on the right half,
        // and the dust turns with it.
        var body = WorldKit.Node(root.Transform, "Body");
        foreach (var pose in frames)
        {
            var s = WorldKit.Sprite(body.Transform, pose, ArtNames.WorkerBody(worker, pose), 0, 0, BodyWidth, BodyHeight, WorldKit.OrderUnit);
            s.GameObject.SetActive(pose == ArtNames.PoseIdle0);
        }
        unit.diggingEffect = Dust(body.Transform, "Dust", 0.85f);
        unit.diggingEffect_1 = Dust(body.Transform, "Dust_1", 0.55f);
        unit.unitAnimator = WorldKit.Player(root, null, IdleStand(), IdleSwing(), Wait(), Ceremony());
        unit.unitObject = body;
        return root;
    }

    static GameObject Dust(Transform body, string name, float x)
    {
        var p = WorldKit.Particles(body, name, ArtNames.Dust, x, 0.1f, e =>
        {
            e.burst = 7;
            e.speedMin = 0.6f;
            e.speedMax = 1.6f;
            e.spread = 110;
            e.gravity = 1.2f;
            e.startSize = 0.35f;
            e.endSize = 0.7f;
            e.lifeMin = 0.4f;
            e.lifeMax = 0.7f;
            e.startColor = new Color(0.85f, 0.75f, 0.6f, 0.8f);
            e.endColor = new Color(0.85f, 0.75f, 0.6f, 0f);
            // Replaces the OrderEffect that Particles sets before it runs this setup, so dust is
            // drawn just over the worker (31) but behind the drill (32).
            e.sortingOrder = WorldKit.OrderUnit + 1;
        });
        p.GameObject.SetActive(false);
        return p.GameObject;
    }

    /// <summary>Visibility keys that show one pose frame from <paramref name="time"/> on.</summary>
    static void ShowFrame(Dictionary<string, List<Keyframe>> keys, float time, string pose)
    {
        // Each pose gets a key on every call, 1 for the shown one and 0 for the rest, so one
        // sprite is visible at a time. The first call, at time 0, thus also hides a pose the
        // previous clip left on.
        foreach (var f in frames)
        {
            if (!keys.TryGetValue(f, out var list)) keys[f] = list = [];
            list.Add(Keyframe.At(time, f == pose ? 1 : 0));
        }
    }

    static AnimationClip WithFrames(AnimationClip clip, Dictionary<string, List<Keyframe>> keys)
    {
        foreach (var (pose, list) in keys) clip.Track("Body/" + pose, AnimatedProperty.Active, [.. list]);
        return clip;
    }

    static AnimationClip IdleStand()
    {
        var keys = new Dictionary<string, List<Keyframe>>();
        ShowFrame(keys, 0, ArtNames.PoseIdle0);
        ShowFrame(keys, 1.0f, ArtNames.PoseIdle1);
        ShowFrame(keys, 1.4f, ArtNames.PoseIdle0);
        // The constant track puts Body back to zero in case a hop or dip was cut short.
        return WithFrames(new AnimationClip(UnitController.ClipIdle0, 2.2f), keys)
            .Track("Body", AnimatedProperty.Position, Keyframe.At(0, 0, 0), Keyframe.At(2.2f, 0, 0))
            .Event(2.2f, nameof(UnitController.OnEndAnimation), UnitController.ClipIdle0);
    }

    /// <summary>Three swings of the pick; each hit throws dust.</summary>
    static AnimationClip IdleSwing()
    {
        var keys = new Dictionary<string, List<Keyframe>>();
        var clip = new AnimationClip(UnitController.ClipIdle1, 2.7f);
        for (int swing = 0; swing < 3; swing++)
        {
            // Swing 1 starts at 0.9: its frames change at 1.18, 1.3 and 1.38, its dust events fall
            // at 1.4 and 1.75, and swing 2 starts at 1.8. Swings 0 and 2 use one puff, swing 1 the
            // other.
            float t = swing * 0.9f;
            ShowFrame(keys, t, ArtNames.PoseSwing(0));
            ShowFrame(keys, t + 0.28f, ArtNames.PoseSwing(1));
            ShowFrame(keys, t + 0.4f, ArtNames.PoseSwing(2));
            ShowFrame(keys, t + 0.48f, ArtNames.PoseSwing(3));
            clip.Event(t + 0.5f, swing % 2 == 0 ? nameof(UnitController.OnDiggingDustEffect) : nameof(UnitController.OnDiggingDustEffect_1));
            clip.Event(t + 0.85f, swing % 2 == 0 ? nameof(UnitController.OnOffDiggingDuestEffect) : nameof(UnitController.OnOffDiggingDuestEffect_1));
        }
        return WithFrames(clip, keys)
            .Track("Body", AnimatedProperty.Position, Keyframe.At(0, 0, 0), Keyframe.At(2.7f, 0, 0))
            .Event(2.7f, nameof(UnitController.OnEndAnimation), UnitController.ClipIdle1);
    }

    static AnimationClip Wait()
    {
        var keys = new Dictionary<string, List<Keyframe>>();
        ShowFrame(keys, 0, ArtNames.PoseWait);
        return WithFrames(new AnimationClip(UnitController.ClipWait, 3f), keys)
            .Track("Body", AnimatedProperty.Position, Keyframe.At(0, 0, 0), Keyframe.At(1.5f, 0, -0.03f), Keyframe.At(3f, 0, 0))
            .Event(3f, nameof(UnitController.OnEndAnimation), "Idle_" + UnitController.ClipWait);
    }

    /// <summary>The cheer when a new cave opens: two hops, arms up.</summary>
    static AnimationClip Ceremony()
    {
        var keys = new Dictionary<string, List<Keyframe>>();
        ShowFrame(keys, 0, ArtNames.PoseIdle1);
        ShowFrame(keys, 1.1f, ArtNames.PoseIdle0);
        // Body peaks at 0.55 and 0.4, lands at 0.44 and 0.88 seconds, then rests until 1.4. The
        // event passes "Idle", the same argument ResetUnits passes after showing a worker.
        return WithFrames(new AnimationClip(UnitController.ClipCeremony, 1.4f), keys)
            .Track("Body", AnimatedProperty.Position, Keyframe.At(0, 0, 0), Keyframe.At(0.22f, 0, 0.55f), Keyframe.At(0.44f, 0, 0),
                Keyframe.At(0.66f, 0, 0.4f), Keyframe.At(0.88f, 0, 0), Keyframe.At(1.4f, 0, 0))
            .Event(1.4f, nameof(UnitController.OnEndAnimation), "Idle");
    }

    static GameObject Balloon()
    {
        var root = GameObject.CreateTemplate("PopupBalloom");
        var bubble = WorldKit.Node(root.Transform, "Bubble");
        var circle = bubble.AddComponent<ShapeRenderer>();
        circle.kind = ShapeKind.Circle;
        circle.radius = 0.5f;
        circle.color = new Color(1, 1, 1, 0.95f);
        circle.sortingOrder = WorldKit.OrderBalloon;
        var tail = WorldKit.Node(bubble.Transform, "Tail", 0, -0.5f).AddComponent<ShapeRenderer>();
        tail.kind = ShapeKind.Circle;
        tail.radius = 0.13f;
        tail.color = circle.color;
        tail.sortingOrder = WorldKit.OrderBalloon;
        WorldKit.Sprite(root.Transform, "StoneImage", Common.StoneSpriteName(0), 0, 0, 0.72f, 0.72f, WorldKit.OrderBalloon + 1);
        WorldKit.Player(root, "Pop", new AnimationClip("Pop", 1.6f)
            .Track("", AnimatedProperty.Scale, Keyframe.At(0, 0.2f, 0.2f), Keyframe.At(0.15f, 1.15f, 1.15f), Keyframe.At(0.25f, 1, 1),
                Keyframe.At(1.4f, 1, 1), Keyframe.At(1.6f, 0.3f, 0.3f)));
        // Must match the length of Pop: a shorter delay cuts off the shrinking, a longer one
        // leaves the balloon standing at 0.3 of its size.
        WorldKit.AutoHide(root, 1.6f);
        return root;
    }
}
