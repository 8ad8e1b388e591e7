/*
 * Wraps the making of a child object, the adding of a component and the setting of its basic
 * fields into single calls for the world's builders. The calls that take a parent go through Node,
 * so a template or live parent decides the kind of everything built below it. They return the new
 * component, and callers set further fields on it afterwards. Bob and Flash only build clips,
 * which need a Player to run them.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>Small builders for the world's objects: nodes, sprites, shapes, labels, colliders and clips.</summary>
internal static class WorldKit
{
    // Drawing order of the world, back to front.
    public const int OrderSky = 0, OrderCloud = 1, OrderSurface = 2, OrderSurfaceFront = 3;
    public const int OrderRock = 10, OrderHollow = 11, OrderLedge = 12, OrderSeam = 13;
    public const int OrderBlock = 14, OrderShaft = 15, OrderPlate = 16, OrderCrack = 17;
    /// <summary>
    /// Gaps in the values leave room for parts drawn one step above their owner: the balloon's
    /// stone at 46 lies over its bubble at 45, and nothing else here shares that step.
    /// </summary>
    public const int OrderProps = 28, OrderUnit = 30, OrderDrill = 32, OrderNumber = 35, OrderEffect = 40, OrderBalloon = 45;

    /// <summary>A child node: a template part under a template, a live object under a live one.</summary>
    public static GameObject Node(Transform parent, string name, float x = 0, float y = 0, float z = 0)
    {
        // A worker's Body becomes a template part because its root came from CreateTemplate; the
        // Surface node takes the kind of the map group.
        var go = parent.GameObject.IsTemplate ? GameObject.CreateTemplate(name) : new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(x, y, z);
        return go;
    }

    public static SpriteRenderer Sprite(GameObject go, string sprite, float width, float height, int order, Color? tint = null)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.SpriteName = sprite;
        r.size = new Vector2(width, height);
        r.sortingOrder = order;
        // No tint means white, which leaves the picture's own colours.
        r.color = tint ?? Color.White;
        return r;
    }

    public static SpriteRenderer Sprite(Transform parent, string name, string sprite, float x, float y, float width, float height, int order, Color? tint = null) =>
        Sprite(Node(parent, name, x, y), sprite, width, height, order, tint);

    public static ShapeRenderer Box(Transform parent, string name, float x, float y, float width, float height, Color color, int order)
    {
        var r = Node(parent, name, x, y).AddComponent<ShapeRenderer>();
        r.kind = ShapeKind.Rectangle;
        r.size = new Vector2(width, height);
        r.color = color;
        r.sortingOrder = order;
        return r;
    }

    public static WorldLabel Label(Transform parent, string name, string text, float x, float y, float size, Color color, int order)
    {
        var l = Node(parent, name, x, y).AddComponent<WorldLabel>();
        l.text = text;
        l.fontSize = size;
        l.color = color;
        l.sortingOrder = order;
        return l;
    }

    public static BoxCollider2D Collider(GameObject go, string layer, float width, float height, float offsetY = 0)
    {
        // An object has one layer, so a second call with another name moves the whole object
        // there. Of defines the layers if the name is not known yet, so this also works before
        // WorldTemplates.RegisterAll.
        go.layer = GameLayers.Of(layer);
        var c = go.AddComponent<BoxCollider2D>();
        c.size = new Vector2(width, height);
        c.offset = new Vector2(0, offsetY);
        return c;
    }

    public static ParticleEmitter Particles(Transform parent, string name, string sprite, float x, float y, Action<ParticleEmitter> setup)
    {
        var p = Node(parent, name, x, y).AddComponent<ParticleEmitter>();
        p.spriteName = sprite;
        p.sortingOrder = OrderEffect;
        // Runs last so that the caller's values win over the sprite and drawing order set above.
        setup(p);
        return p;
    }

    public static AnimationPlayer Player(GameObject go, string? playOnEnable, params AnimationClip[] clips)
    {
        var player = go.AddComponent<AnimationPlayer>();
        foreach (var c in clips) player.AddClip(c);
        // With null no clip starts by itself, as for the workers. Otherwise the name should be
        // that of a clip added above.
        player.playOnEnable = playOnEnable;
        return player;
    }

    /// <summary>A looping bob up and down by <paramref name="height"/> around <paramref name="y"/>.</summary>
    public static AnimationClip Bob(string name, float x, float y, float height, float period) =>
        new AnimationClip(name, period, loop: true).Track("", AnimatedProperty.Position,
            Keyframe.At(0, x, y), Keyframe.At(period / 2, x, y + height), Keyframe.At(period, x, y));

    /// <summary>A flash that grows and fades out once.</summary>
    public static AnimationClip Flash(string name, float length, float from, float to, Color color) =>
        new AnimationClip(name, length).Track("", AnimatedProperty.Scale, Keyframe.At(0, from, from), Keyframe.At(length, to, to))
            .Track("", AnimatedProperty.Tint, Keyframe.At(0, color.r, color.g, color.b, color.a), Keyframe.At(length, color.r, color.g, color.b, 0));

    public static Color Rgb(uint rgb, float alpha = 1f) => Color.FromRgb(rgb, alpha);

    /// <summary>
    /// A band out of range takes the nearest end: -1 gives the first colour, a band past the table
    /// the last. The table must not be empty, or Clamp throws because its upper bound would be -1.
    /// </summary>
    public static Color BandColor(int band) => Rgb(WorldArt.BandColors[Math.Clamp(band, 0, WorldArt.BandColors.Length - 1)]);

    /// <summary>Hides its object after <paramref name="seconds"/> each time it is shown.</summary>
    public static void AutoHide(GameObject go, float seconds) => go.AddComponent<AutoDeactive>().delayTime = seconds;
}
