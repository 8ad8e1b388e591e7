using System.Numerics;

namespace DeepDrill.Game;

/// <summary>The world's one-shot effects: tap rewards, the hit flash, the floor opening.</summary>
internal static class EffectTemplates
{
    /// <summary>A count that rises and fades over a tapped stone mount, with a spray of its stone.</summary>
    public static GameObject TouchStoneEffect()
    {
        var root = GameObject.CreateTemplate("TouchStoneEffect");
        var label = WorldKit.Label(root.Transform, "CountLabel", "", 0.25f, 0.9f, 0.62f, Color.White, WorldKit.OrderBalloon);
        WorldKit.Sprite(label.Transform, "Sprite", Common.StoneSpriteName(0), -0.75f, 0, 0.6f, 0.6f, WorldKit.OrderBalloon);
        WorldKit.Particles(root.Transform, "FlyStone", Common.StoneSpriteName(0), 0, 0.2f, p =>
        {
            p.burst = 6;
            p.speedMin = 2f;
            p.speedMax = 4f;
            p.spread = 70;
            p.gravity = 9f;
            p.startSize = 0.35f;
            p.endSize = 0.25f;
            p.lifeMin = 0.5f;
            p.lifeMax = 0.8f;
        });
        WorldKit.Player(root, "Rise", new AnimationClip("Rise", 0.9f)
            .Track("CountLabel", AnimatedProperty.Position, Keyframe.At(0, 0.25f, 0.6f), Keyframe.At(0.9f, 0.25f, 1.7f)));
        root.AddComponent<AutoDestroyObject>().delayTime = 0.95f;
        return root;
    }

    /// <summary>The flash where the drill breaks a crack stage: a warm glow and a spray of sparks.</summary>
    public static GameObject GroundHit(Transform parent)
    {
        var hit = WorldKit.Node(parent, "GroundHit", 0, -1.2f);
        var glow = WorldKit.Sprite(hit.Transform, "Glow", ArtNames.DrillGlow, 0, 0, 3f, 3f, WorldKit.OrderEffect, WorldKit.Rgb(0xffc870));
        WorldKit.Player(glow.GameObject, "Flash", WorldKit.Flash("Flash", 0.35f, 0.5f, 1.5f, WorldKit.Rgb(0xffc870)));
        WorldKit.Particles(hit.Transform, "Sparks", ArtNames.Spark, 0, 0, p =>
        {
            p.burst = 24;
            p.speedMin = 3f;
            p.speedMax = 7f;
            p.spread = 160;
            p.gravity = 10f;
            p.startSize = 0.3f;
            p.endSize = 0.05f;
            p.lifeMin = 0.3f;
            p.lifeMax = 0.6f;
        });
        WorldKit.AutoHide(hit, 0.7f);
        hit.SetActive(false);
        return hit;
    }

    /// <summary>Dust bursting out of the bottom of a floor that just opened.</summary>
    public static GameObject OpenFloor(Transform parent)
    {
        var fx = WorldKit.Node(parent, "OpenFloorEffect");
        WorldKit.Particles(fx.Transform, "Dust", ArtNames.Dust, 0, 0.3f, p =>
        {
            p.burst = 30;
            p.speedMin = 1.5f;
            p.speedMax = 4f;
            p.spread = 150;
            p.gravity = 2f;
            p.startSize = 0.6f;
            p.endSize = 1.4f;
            p.area = new Vector2(3f, 0.3f);
            p.startColor = new Color(0.8f, 0.7f, 0.55f, 0.85f);
            p.endColor = new Color(0.8f, 0.7f, 0.55f, 0f);
        });
        WorldKit.AutoHide(fx, 1.2f);
        fx.SetActive(false);
        return fx;
    }

    /// <summary>A flash of light over the cave that just opened, replayed with every floor.</summary>
    public static GameObject OpenUpperBlind(Transform parent)
    {
        var fx = WorldKit.Node(parent, "OpenUpperBlindEffect", 0, 2.75f);
        var veil = WorldKit.Box(fx.Transform, "Veil", 0, 0, FloorViewTemplate.HollowWidth, 5.5f, new Color(1, 0.96f, 0.85f, 0.5f), WorldKit.OrderEffect);
        WorldKit.Player(fx, null, new AnimationClip(WorldClips.Open, 0.6f)
            .Track("Veil", AnimatedProperty.Tint, Keyframe.At(0, 1, 0.96f, 0.85f, 0.5f), Keyframe.At(0.6f, 1, 0.96f, 0.85f, 0)));
        _ = veil;
        fx.SetActive(false);
        return fx;
    }

    /// <summary>The dark cover over a floor before it opens.</summary>
    public static GameObject OpenBlind(Transform parent)
    {
        var fx = WorldKit.Node(parent, "OpenBlindEffect", 0, 2.75f);
        WorldKit.Box(fx.Transform, "Veil", 0, 0, FloorViewTemplate.HollowWidth, 5.5f, new Color(0, 0, 0, 0.6f), WorldKit.OrderEffect);
        fx.SetActive(false);
        return fx;
    }
}
