using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The fisherman at the pond: his figure, the rod that rocks and yanks, the line to the
/// float, the ripples while he waits, the splashes of a bite and the fish of a catch, with
/// the clips "Idle", "Ready" and "Get" (whose events pay the catch and start the next wait).
/// Over him in the UI: the time left with its bar, and the catch alert to tap.
/// </summary>
internal static class FishingBuilder
{
    // Places in the fisherman's own units (his feet at the origin).
    static readonly Vector2 hand = new(0.07f, 0.59f), floatHome = new(1.4f, 0.12f);
    const float RodTipX = 1.08f, RodTipY = 0.42f;

    public static FishingManager Build(Transform pond)
    {
        var man = WorldKit.Node(pond, "Fisherman", -1.35f, 0.3f);
        WorldKit.Sprite(man.Transform, "Body", ArtNames.Fisherman, 0, 0, 1.65f, 1.5f, WorldKit.OrderSurfaceFront);
        var rod = WorldKit.Sprite(man.Transform, "Rod", ArtNames.FishingRod, hand.X, hand.Y, 1.2f, 0.51f, WorldKit.OrderSurfaceFront + 1);
        var tip = WorldKit.Node(rod.Transform, "RodTip", RodTipX, RodTipY);
        var bob = WorldKit.Sprite(man.Transform, "Float", ArtNames.FishFloat, floatHome.X, floatHome.Y, 0.2f, 0.2f, WorldKit.OrderSurfaceFront + 2);
        var lineEnd = WorldKit.Node(bob.Transform, "LineEnd", 0, 0.08f);

        var line = WorldKit.Node(man.Transform, "Line").AddComponent<ShapeRenderer>();
        line.kind = ShapeKind.Line;
        line.lineWidth = 0.025f;
        line.color = WorldKit.Rgb(0xffffff, 0.85f);
        line.sortingOrder = WorldKit.OrderSurfaceFront + 1;
        var lineController = line.GameObject.AddComponent<FishLineController>();
        lineController.fishLineStart = tip.Transform;
        lineController.fishLineEnd = lineEnd.Transform;

        var fishing = man.AddComponent<FishingManager>();
        fishing.idleEffect = Ripples(man.Transform);
        fishing.readyEffect = Bite(man.Transform);
        fishing.GetEffect = Catch(man.Transform);
        fishing.animation = WorldKit.Player(man, null, IdleClip(), ReadyClip(), GetClip());
        return fishing;
    }

    /// <summary>Rings spreading on the water round the float.</summary>
    static GameObject Ripples(Transform man)
    {
        var go = WorldKit.Node(man, "IdleEffect", floatHome.X, floatHome.Y - 0.04f);
        for (int i = 0; i < 2; i++)
        {
            var ring = WorldKit.Sprite(go.Transform, "Ripple_" + i, ArtNames.Ripple, 0, 0, 0.7f, 0.2f, WorldKit.OrderSurfaceFront + 1);
            float offset = i * 1.1f;
            var clip = new AnimationClip("Spread", 2.2f, loop: true)
                .Track("", AnimatedProperty.Scale, Keyframe.At(0, 0.3f, 0.3f), Keyframe.At(offset, 0.3f + offset / 2.2f * 1.1f, 0.3f + offset / 2.2f * 1.1f), Keyframe.At(2.2f, 1.4f, 1.4f))
                .Track("", AnimatedProperty.Tint, Keyframe.At(0, 1, 1, 1, 0.9f), Keyframe.At(2.2f, 1, 1, 1, 0));
            var player = WorldKit.Player(ring.GameObject, "Spread", clip);
            _ = player;
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>A bite: splashes round the float.</summary>
    static GameObject Bite(Transform man)
    {
        var go = WorldKit.Node(man, "ReadyEffect");
        Splash(go.Transform, 0.35f, 0.6f, 0.8f, 1.6f, 50, 0.12f).loop = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>Drops of water thrown up from the float; a burst unless it is made to loop.</summary>
    static ParticleEmitter Splash(Transform parent, float lifeMin, float lifeMax, float speedMin, float speedMax, float spread, float size) =>
        WorldKit.Particles(parent, "Splash", ArtNames.SoftDot, floatHome.X, floatHome.Y, p =>
        {
            (p.lifeMin, p.lifeMax, p.speedMin, p.speedMax, p.spread) = (lifeMin, lifeMax, speedMin, speedMax, spread);
            (p.rate, p.burst, p.gravity, p.startSize, p.endSize) = (14, 0, 6, size, size / 3);
            p.startColor = WorldKit.Rgb(0xe4f7ff);
            p.endColor = WorldKit.Rgb(0x8fd8ff, 0);
            p.sortingOrder = WorldKit.OrderSurfaceFront + 3;
        });

    /// <summary>The catch: a splash at the float and a fish that flies out of the water to him.</summary>
    static GameObject Catch(Transform man)
    {
        var go = WorldKit.Node(man, "GetEffect");
        Splash(go.Transform, 0.4f, 0.8f, 1.2f, 2.6f, 70, 0.16f).burst = 18;
        WorldKit.Sprite(go.Transform, "Fish", ArtNames.Fish, floatHome.X, floatHome.Y, 0.64f, 0.48f, WorldKit.OrderEffect);
        go.SetActive(false);
        return go;
    }

    static AnimationClip IdleClip() => new AnimationClip(nameof(FishingState.Idle), 3f, loop: true)
        .Track("Rod", AnimatedProperty.Rotation, Keyframe.At(0, 0), Keyframe.At(1.5f, 3), Keyframe.At(3, 0))
        .Track("Float", AnimatedProperty.Position, Keyframe.At(0, floatHome.X, floatHome.Y), Keyframe.At(1.5f, floatHome.X, floatHome.Y + 0.035f),
            Keyframe.At(3, floatHome.X, floatHome.Y));

    /// <summary>The bite: the rod bends and shakes, the float is pulled under and pops up.</summary>
    static AnimationClip ReadyClip() => new AnimationClip(nameof(FishingState.Ready), 0.6f, loop: true)
        .Track("Rod", AnimatedProperty.Rotation, Keyframe.At(0, -7), Keyframe.At(0.15f, -13), Keyframe.At(0.3f, -6), Keyframe.At(0.45f, -12), Keyframe.At(0.6f, -7))
        .Track("Float", AnimatedProperty.Position, Keyframe.At(0, floatHome.X, floatHome.Y), Keyframe.At(0.15f, floatHome.X - 0.04f, floatHome.Y - 0.1f),
            Keyframe.At(0.3f, floatHome.X + 0.02f, floatHome.Y + 0.02f), Keyframe.At(0.45f, floatHome.X - 0.03f, floatHome.Y - 0.08f), Keyframe.At(0.6f, floatHome.X, floatHome.Y));

    /// <summary>The pull: a yank of the rod, the fish out of the water in an arc over his head; paid half-way, then a new wait.</summary>
    static AnimationClip GetClip()
    {
        var high = new Vector2(0.55f, 2.3f);
        return new AnimationClip(nameof(FishingState.Get), 1.3f)
            .Track("Rod", AnimatedProperty.Rotation, Keyframe.At(0, -10), Keyframe.At(0.25f, 28), Keyframe.At(0.7f, 22), Keyframe.At(1.3f, 0))
            .Track("Float", AnimatedProperty.Position, Keyframe.At(0, floatHome.X, floatHome.Y), Keyframe.At(0.25f, 1.0f, 1.2f),
                Keyframe.At(0.7f, 0.9f, 1.0f), Keyframe.At(1.3f, floatHome.X, floatHome.Y))
            .Track("GetEffect/Fish", AnimatedProperty.Position, Keyframe.At(0, floatHome.X, floatHome.Y), Keyframe.At(0.3f, 1.2f, 1.5f),
                Keyframe.At(0.6f, high.X, high.Y), Keyframe.At(1.0f, high.X, high.Y + 0.15f), Keyframe.At(1.3f, high.X, high.Y + 0.3f))
            .Track("GetEffect/Fish", AnimatedProperty.Rotation, Keyframe.At(0, 60), Keyframe.At(0.3f, 20), Keyframe.At(0.6f, -10), Keyframe.At(0.8f, 10), Keyframe.At(1.0f, -8))
            .Track("GetEffect/Fish", AnimatedProperty.Tint, Keyframe.At(0, 1, 1, 1, 1), Keyframe.At(1.0f, 1, 1, 1, 1), Keyframe.At(1.3f, 1, 1, 1, 0))
            .Event(0.6f, nameof(FishingManager.OnGetItem))
            .Event(1.3f, nameof(FishingManager.ResetTime));
    }

    /// <summary>The wait's time and bar, and the catch alert, over the fisherman in the UI.</summary>
    public static void AttachUI(InGameManager igm, FishingManager fishing)
    {
        if (igm.ingameUI == null || igm.uiRoot == null) return;
        var group = HudKit.Node(igm.ingameUI.Transform, "FishingUI");
        HudKit.Panel(group, HudLayers.HudDepth - 3);
        var follow = group.AddComponent<FollowViewPosAtUI>();
        follow.uiCamera = igm.uiRoot.uiCamera;
        follow.mainCamera = igm.mainCameraObj?.GetComponent<Camera>();
        follow.targetObject = fishing.GameObject;
        follow.uiAddPos = new Vector3(0.35f, 2.0f, 0);

        // The pill belongs to the label, so both go when the wait ends.
        fishing.remainTimeLabel = HudKit.Label(group.Transform, "RemainTimeLabel", "00:00", 0, 3, 22, 3, Color.White);
        HudKit.Frame(fishing.remainTimeLabel.Transform, "BG", ArtNames.Pill, 0, -3, 118, 40, 0, HudKit.DeepNavy.WithAlpha(0.85f));
        var bar = HudKit.Sprite(group.Transform, "RemainProgress", ArtNames.GaugeFill, 0, -12, 96, 7, 2, HudKit.Cyan);
        bar.type = UISpriteType.Filled;
        bar.fillDirection = UIFillDirection.Horizontal;
        fishing.fishingRemainProgress = bar;

        // The alert pulses; the button inside it squashes when pressed.
        var alertGroup = HudKit.Node(group.Transform, "GetAlertGroup", 0, 14);
        var pulse = alertGroup.AddComponent<TweenScale>();
        pulse.from = Vector3.One;
        pulse.to = new Vector3(1.1f, 1.1f, 1);
        pulse.duration = 0.45f;
        pulse.style = UITweener.Style.PingPong;
        var alert = HudKit.Button(alertGroup.Transform, "GetAlert", 0, 0, 92, 92, 4, ArtNames.PanelNavy, Color.White, fishing.OnGetFish);
        HudKit.Sprite(alert.Transform, "Fish", ArtNames.Fish, 0, 2, 70, 52, 5);
        var badge = HudKit.Frame(alert.Transform, "Badge", ArtNames.Pill, 34, 34, 34, 34, 6, HudKit.Alarm);
        HudKit.Label(badge.Transform, "Mark", "!", 0, 1, 24, 7, Color.White);
        HudKit.Label(alert.Transform, "Caption", StringDatabase.GetString("UI_FishingGet"), 0, -40, 22, 7, HudKit.Gold, outline: true);
        alertGroup.SetActive(false);
        fishing.getAlretUI = alertGroup;
        fishing.uiRoot = igm.uiRoot;
        fishing.mainCamera = follow.mainCamera;
    }
}
