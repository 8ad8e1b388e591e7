/*
 * Builds the bare floor view and registers factories for the parts it shows later. Build makes
 * what all floors share (seams, worker anchors, number) and tells the CaveGroundController how
 * many looks, chests and mounts exist. RegisterParts binds a path from that controller to Look,
 * Chest or Mount for each index, using the same constants as those counts, so the two must change
 * together. Parts start inactive and are laid out in the view's own coordinates, with y 0 at the
 * top and negative y going down.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The floor view "Prefabs/Objects/Ground": a cave band 5.5 units tall with its top at the
/// view's origin, five worker anchors on the cave floor and the number at the left wall. Its
/// parts, one look per depth band, one chest look per chest type and one stone mount per
/// grade, are templates of their own, made under a view the first time it shows them.
/// </summary>
internal static class FloorViewTemplate
{
    public const string Path = "Prefabs/Objects/Ground";
    /// <summary>
    /// Width is three rock tiles of 5.5. The hollow runs from y -0.6 down to -4.3, and its half
    /// width of 4.25 bounds the anchors and props.
    /// </summary>
    public const float Width = 16.5f, HollowWidth = 8.5f, HollowTop = -0.6f, CaveFloor = -4.3f;
    // Spread clear of the stone list on the left edge and the button column on the right.
    public static readonly float[] SlotX = [-2.5f, -1.25f, 0f, 1.25f, 2.5f];
    /// <summary>
    /// Chests and stone mounts share this x, so both would stand on the same spot if shown
    /// together.
    /// </summary>
    public const float PropX = 2.55f;

    /// <summary>
    /// Indexed by grade in Mount, so it needs an entry for each grade below StoneType.Size; a
    /// missing one would throw only when that mount is first built.
    /// </summary>
    static readonly uint[] gradeTints = [0xc8bca8, 0x8ee08a, 0x86b8ff, 0xe48ef0];

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("Ground");
        var view = root.AddComponent<CaveGroundController>();
        var t = root.Transform;

        view.lookCount = ArtNames.GroundBands;
        view.chestKindCount = ArtNames.ChestKinds;
        view.mountGradeCount = (int)StoneType.Size;
        // Spread into a new collection, so changing a view's limits leaves the controller's
        // defaults alone.
        view.groundFloorLimit = [.. CaveGroundController.DefaultGroundFloorLimits];
        // Tiles centred at x -5.5, 0 and 5.5 meet edge to edge and cover -8.25 to 8.25, the full
        // Width.
        for (int i = 0; i < 3; i++)
            WorldKit.Sprite(t, "Seam_" + i, ArtNames.Seam, (i - 1) * 5.5f, 0.1f, 5.5f, 0.43f, WorldKit.OrderSeam);

        // Added in SlotX order, so an index into unitPositions is the slot number.
        for (int slot = 0; slot < SlotX.Length; slot++)
            view.unitPositions.Add(WorldKit.Node(t, "Unit_" + slot, SlotX[slot], CaveFloor).Transform);

        var marker = WorldKit.Node(t, "Marker");
        view.floorNumberCont = NumberTemplates.NumberObject(marker.Transform, NumberTemplates.WallX, -1.15f);
        return root;
    }

    /// <summary>Registers the views' parts by path; each template is built on its first load.</summary>
    public static void RegisterParts()
    {
        for (int band = 0; band < ArtNames.GroundBands; band++)
        {
            // The factory runs long after the loop, and a for loop has one variable for all its
            // passes. Capturing band itself would make each factory ask for Look(GroundBands), one
            // past the end; the copy keeps its own value.
            int b = band;
            Resources.Register(CaveGroundController.LookPath(b), () => Look(b));
        }
        for (int kind = 0; kind < ArtNames.ChestKinds; kind++)
        {
            int k = kind;
            Resources.Register(CaveGroundController.ChestPath(k), () => Chest(k));
        }
        for (int grade = 0; grade < (int)StoneType.Size; grade++)
        {
            int g = grade;
            Resources.Register(CaveGroundController.MountPath(g), () => Mount(g));
        }
    }

    /// <summary>A part's own template, hidden until its view shows it.</summary>
    static GameObject Part(string name, float x = 0, float y = 0)
    {
        // The offset is local, so it counts from the view's origin once the part hangs under it.
        var part = GameObject.CreateTemplate(name);
        part.Transform.LocalPosition = new Vector3(x, y, 0);
        part.SetActive(false);
        return part;
    }

    /// <summary>
    /// Carries two versions of the floor edge, Ground (whole) and GroundCut (with a hole for the
    /// shaft). The whole one starts visible and the cut one hidden; showing both would draw the
    /// ledge across the hole.
    /// </summary>
    static GameObject Look(int band)
    {
        var look = Part("Look_" + band);
        for (int i = 0; i < 3; i++)
            WorldKit.Sprite(look.Transform, "Rock_" + i, ArtNames.Ground(band), (i - 1) * 5.5f, -2.75f, 5.5f, 5.5f, WorldKit.OrderRock);
        // -0.6 - (-4.3) gives a height of 3.7, centred at y -2.45.
        float hollowH = HollowTop - CaveFloor;
        WorldKit.Sprite(look.Transform, "Hollow", ArtNames.CaveHollow, 0, (HollowTop + CaveFloor) / 2, HollowWidth, hollowH, WorldKit.OrderHollow);
        // The rim of the cave: shade under the ceiling, a lit floor edge.
        var rock = WorldKit.BandColor(band);
        WorldKit.Box(look.Transform, "Ceiling", 0, HollowTop - 0.08f, HollowWidth, 0.16f, new Color(0, 0, 0, 0.35f), WorldKit.OrderLedge);
        var lit = Color.Lerp(rock, Color.White, 0.35f);
        var ground = WorldKit.Node(look.Transform, "Ground");
        WorldKit.Box(ground.Transform, "Ledge", 0, CaveFloor - 0.07f, HollowWidth, 0.14f, lit, WorldKit.OrderLedge);
        var cut = WorldKit.Node(look.Transform, "GroundCut");
        // What is left of the ledge on each side of a 1.8 wide hole: (8.5 - 1.8) / 2 = 3.35.
        // Centred at 0.9 + 1.675 = 2.575, the right piece runs from 0.9 to 4.25, the edge of the
        // hollow.
        float side = (HollowWidth - 1.8f) / 2;
        WorldKit.Box(cut.Transform, "LedgeLeft", -(0.9f + side / 2), CaveFloor - 0.07f, side, 0.14f, lit, WorldKit.OrderLedge);
        WorldKit.Box(cut.Transform, "LedgeRight", 0.9f + side / 2, CaveFloor - 0.07f, side, 0.14f, lit, WorldKit.OrderLedge);
        // Reaches from the cave floor at -4.3 down to -5.5, the bottom of the band, so the opening
        // runs through to the floor below.
        WorldKit.Box(cut.Transform, "Hole", 0, CaveFloor - 0.6f, 1.8f, 1.2f, WorldKit.Rgb(0x1a120c), WorldKit.OrderLedge);
        cut.SetActive(false);
        return look;
    }

    /// <summary>
    /// The clips play on the inner Chest node, so its squash and stretch leaves the collider and
    /// the arrow on the outer node unscaled.
    /// </summary>
    static GameObject Chest(int kind)
    {
        var look = Part("Chest_" + kind, PropX, CaveFloor);
        WorldKit.Collider(look, GameLayers.Chest, 1.5f, 2.2f, 1.0f);
        var chest = WorldKit.Node(look.Transform, "Chest");
        var closed = WorldKit.Sprite(chest.Transform, "Closed", ArtNames.Chest(kind, open: false), 0, 0, 1.4f, 1.27f, WorldKit.OrderProps);
        closed.GameObject.Transform.LocalPosition = Vector3.Zero;
        var open = WorldKit.Sprite(chest.Transform, "Open", ArtNames.Chest(kind, open: true), 0, 0, 1.4f, 1.27f, WorldKit.OrderProps);
        open.GameObject.SetActive(false);
        var dia = WorldKit.Node(chest.Transform, "DiaGroup", 0, 0.9f);
        Burst(dia.Transform, ArtNames.DiaParticle);
        var coin = WorldKit.Node(chest.Transform, "CoinGroup", 0, 0.9f);
        Burst(coin.Transform, ArtNames.CoinParticle);
        // Sets both pictures even though they already start this way, so going back to idle after
        // an opening shows the chest closed again.
        var idle = new AnimationClip(WorldClips.ChestIdle, 1.6f, loop: true)
            .Track("Closed", AnimatedProperty.Active, Keyframe.At(0, 1))
            .Track("Open", AnimatedProperty.Active, Keyframe.At(0, 0))
            .Track("", AnimatedProperty.Scale, Keyframe.At(0, 1, 1), Keyframe.At(0.8f, 1.04f, 0.97f), Keyframe.At(1.6f, 1, 1));
        // The pictures swap at time 0, hidden in the squash of 1.2 by 0.8, and the scale ends at
        // 1, 1 so the opened chest rests at its normal size.
        var opening = new AnimationClip(WorldClips.ChestOpen, 0.5f)
            .Track("Closed", AnimatedProperty.Active, Keyframe.At(0, 0))
            .Track("Open", AnimatedProperty.Active, Keyframe.At(0, 1))
            .Track("", AnimatedProperty.Scale, Keyframe.At(0, 1.2f, 0.8f), Keyframe.At(0.15f, 0.9f, 1.15f), Keyframe.At(0.5f, 1, 1));
        WorldKit.Player(chest, null, idle, opening);
        var arrow = WorldKit.Sprite(look.Transform, "ChestArrow", ArtNames.Arrow, 0, 1.5f, 0.55f, 0.65f, WorldKit.OrderProps);
        WorldKit.Player(arrow.GameObject, WorldClips.Bob, WorldKit.Bob(WorldClips.Bob, 0, 1.5f, 0.3f, 0.9f));
        return look;
    }

    static void Burst(Transform parent, string sprite) =>
        WorldKit.Particles(parent, "Burst", sprite, 0, 0, p =>
        {
            p.burst = 14;
            p.speedMin = 2.5f;
            p.speedMax = 5f;
            p.spread = 80;
            p.gravity = 7f;
            p.startSize = 0.42f;
            p.endSize = 0.3f;
            p.lifeMin = 0.7f;
            p.lifeMax = 1.1f;
            p.endColor = Color.White.WithAlpha(0.2f);
        });

    /// <summary>
    /// Builds one grade's mount and hands its controller the glow, body, looks, gauge, hit flash
    /// and fingers it works with.
    /// </summary>
    static GameObject Mount(int grade)
    {
        var go = Part("StoneMount_" + grade, PropX, CaveFloor);
        WorldKit.Collider(go, GameLayers.StoneMount, 2.3f, 1.8f, 0.8f);
        var mount = go.AddComponent<StoneMountController>();
        var tint = WorldKit.Rgb(gradeTints[grade]);
        var glow = WorldKit.Sprite(go.Transform, "Outline", ArtNames.SoftDot, 0, 0.55f, 3.0f, 1.7f, WorldKit.OrderProps - 1, tint.WithAlpha(0.55f));
        WorldKit.Player(glow.GameObject, WorldClips.Bob, new AnimationClip(WorldClips.Bob, 1.2f, loop: true)
            .Track("", AnimatedProperty.Scale, Keyframe.At(0, 1, 1), Keyframe.At(0.6f, 1.12f, 1.12f), Keyframe.At(1.2f, 1, 1)));
        mount.warnningLineObject = glow.GameObject;

        var body = WorldKit.Node(go.Transform, "Body");
        // Three sizes of the pile, largest first, in the order they enter stoneMounts. Width
        // shrinks less than height: at 0.55 the pile is 2.2 * 0.91 = 2.0 wide but only 0.76 high.
        float[] heights = [1f, 0.78f, 0.55f];
        for (int i = 0; i < 3; i++)
        {
            var look = WorldKit.Sprite(body.Transform, "Look_" + i, ArtNames.StoneMount, 0, 0, 2.2f * (0.8f + 0.2f * heights[i]), 1.375f * heights[i], WorldKit.OrderProps, Color.Lerp(Color.White, tint, 0.45f));
            mount.stoneMounts.Add(look.GameObject);
        }
        // Plays on the body alone, so a hit squashes the stone but not the gauge or the collider.
        WorldKit.Player(body, null, new AnimationClip(StoneMountController.HitClip, 0.18f)
            .Track("", AnimatedProperty.Scale, Keyframe.At(0, 1.12f, 0.86f), Keyframe.At(0.09f, 0.95f, 1.06f), Keyframe.At(0.18f, 1, 1)));
        mount.stoneMountObject = body;

        WorldKit.Box(go.Transform, "GageBack", 0, 1.75f, 1.62f, 0.24f, new Color(0.05f, 0.04f, 0.04f, 0.85f), WorldKit.OrderProps + 1);
        // Placed at the gauge's left end. The fill is 1 wide and centred at 0.5, so its left edge
        // lies on this origin and scaling Gage in x moves only the right end. An x scale of 5
        // would give 0.3 * 5 = 1.5, from -0.75 to 0.75, inside the 1.62 wide back.
        var gageRoot = WorldKit.Node(go.Transform, "GageRoot", -0.75f, 1.75f);
        gageRoot.Transform.LocalScale = new Vector3(0.3f, 1f, 1f);
        var gage = WorldKit.Node(gageRoot.Transform, "Gage");
        gage.Transform.LocalScale = mount.defaultGageScale;
        WorldKit.Box(gage.Transform, "Fill", 0.5f, 0, 1f, 1f, WorldKit.Rgb(0x7ee04a), WorldKit.OrderProps + 2);
        mount.gage = gage;

        var hit = WorldKit.Sprite(go.Transform, "Hit", ArtNames.DrillGlow, 0, 0.6f, 1.1f, 1.1f, WorldKit.OrderEffect, WorldKit.Rgb(0xfff0b0));
        WorldKit.Player(hit.GameObject, "Flash", WorldKit.Flash("Flash", 0.25f, 0.4f, 1.3f, WorldKit.Rgb(0xfff0b0)));
        // The delay is a little longer than the 0.25 s flash, so the flash can finish; lengthen
        // both together.
        WorldKit.AutoHide(hit.GameObject, 0.3f);
        mount.hitObject = hit.GameObject;

        // Two finger poses, the second 0.08 right of and 0.22 above the first; both start hidden
        // and are listed in that order.
        for (int f = 0; f < 2; f++)
        {
            var finger = WorldKit.Sprite(go.Transform, "Finger_" + f, ArtNames.Finger, 0.45f + 0.08f * f, 0.35f + 0.22f * f, 0.75f, 0.9f, WorldKit.OrderEffect);
            finger.GameObject.SetActive(false);
            mount.fingers.Add(finger.GameObject);
        }
        return go;
    }
}
