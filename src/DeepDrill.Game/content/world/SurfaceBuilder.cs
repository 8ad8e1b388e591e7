/*
 * Makes the fixed scenery at ground level during the world build and stores the parts that change
 * later in fields of the InGameManager. Build hangs everything under one Surface node, calling
 * Grass once for each state of the grass edge and Angel last for the flying mini-game entry.
 * Several objects start hidden, and nothing here shows them again: the stored references are what
 * later code needs for that. Clouds and angel move by looping clips.
 */
using System.Numerics;

namespace DeepDrill.Game;

/// <summary>
/// The surface over the shaft: sky and clouds, the grass edge (whole before the first floor
/// is dug, opened over the shaft after), the storage building in its looks, the pond with
/// the fisherman and the winged mini-game entry.
/// </summary>
internal static class SurfaceBuilder
{
    public const int BuildingLooks = ArtNames.TowerLooks;

    public static void Build(InGameManager igm, Transform parent)
    {
        var surface = WorldKit.Node(parent, "Surface");
        var t = surface.Transform;
        WorldKit.Sprite(t, "Sky", ArtNames.Sky, 0, 9f, 30f, 18f, WorldKit.OrderSky);
        float[] cloudX = [-2.6f, 2.4f, -0.2f], cloudY = [7.4f, 9.2f, 5.4f];
        // Each kind reads its place by index, so cloudX and cloudY need at least CloudKinds
        // entries, or the loop throws. Sizes shrink with the index: cloud 1 is 2.8 by 1.26.
        for (int i = 0; i < ArtNames.CloudKinds; i++)
        {
            var cloud = WorldKit.Sprite(t, "Cloud_" + i, ArtNames.Cloud(i), cloudX[i], cloudY[i], 3.2f - 0.4f * i, 1.44f - 0.18f * i, WorldKit.OrderCloud);
            float x = cloudX[i], y = cloudY[i], period = 40f + 12f * i;
            // The track moves the cloud itself, so its keys repeat the cloud's own place; equal
            // first and last keys close the loop without a jump. Cloud 1 drifts from x 2.4 to 3.6
            // in 26 seconds and is back at 52.
            WorldKit.Player(cloud.GameObject, "Drift", new AnimationClip("Drift", period, loop: true).Track("", AnimatedProperty.Position,
                Keyframe.At(0, x, y), Keyframe.At(period / 2, x + 1.2f, y), Keyframe.At(period, x, y)));
        }

        igm.topOneFloorObject = Grass(t, "TopOneFloor", cut: false);
        igm.topOneFloorObjectNormal = Grass(t, "TopOneFloorNormal", cut: true);

        var storage = WorldKit.Node(t, "Storage", -2.55f, 0.05f);
        WorldKit.Collider(storage, GameLayers.SellStone, 3f, 3.7f, 1.85f);
        // Clearing first keeps looks of an earlier build out of the list, so that an index in it
        // is the look's number.
        igm.buildings.Clear();
        for (int i = 0; i < BuildingLooks; i++)
        {
            var look = WorldKit.Sprite(storage.Transform, ArtNames.Tower(i), ArtNames.Tower(i), 0, 0, 3f, 3.75f, WorldKit.OrderSurface);
            WorldKit.Node(look.Transform, "UITitleViewPos", 0, 4.1f);
            look.GameObject.SetActive(i == 0);
            igm.buildings.Add(look.GameObject);
        }

        var pond = WorldKit.Sprite(t, "Pond", ArtNames.Pond, 2.7f, -0.05f, 3.3f, 0.84f, WorldKit.OrderSurface);
        FishingBuilder.Build(pond.Transform);

        Angel(igm, t);
    }

    static GameObject Grass(Transform parent, string name, bool cut)
    {
        var go = WorldKit.Node(parent, name);
        // Tiles stand one width apart, at x -6.3, -2.1, 2.1 and 6.3, so they meet without gaps.
        for (int i = 0; i < 4; i++)
            WorldKit.Sprite(go.Transform, "Grass_" + i, ArtNames.Grass, (i - 1.5f) * 4.2f, -0.3f, 4.2f, 0.66f, WorldKit.OrderSurfaceFront);
        if (cut) WorldKit.Box(go.Transform, "ShaftMouth", 0, -0.05f, 1.8f, 0.7f, WorldKit.Rgb(0x1a120c), WorldKit.OrderSurfaceFront + 1);
        go.SetActive(false);
        return go;
    }

    static void Angel(InGameManager igm, Transform parent)
    {
        var group = WorldKit.Node(parent, "AngelObjectGroup", 2.2f, 6.6f);
        WorldKit.Collider(group, GameLayers.MiniGame, 2.2f, 1.8f);
        var body = WorldKit.Sprite(group.Transform, "Body", ArtNames.WingedFigure, 0, 0, 2.1f, 1.58f, WorldKit.OrderCloud + 1);
        // Keys are in the parent's space, so they start at the group's own place. Both clips begin
        // and end at (2.2, 6.6), so a change between them at a clip's end shows no jump. They move
        // the group, and its collider and signs travel along.
        var stop = new AnimationClip(WorldClips.FlyStop, 2f, loop: true)
            .Track("", AnimatedProperty.Position, Keyframe.At(0, 2.2f, 6.6f), Keyframe.At(1, 2.2f, 6.85f), Keyframe.At(2, 2.2f, 6.6f));
        var path = new AnimationClip(WorldClips.FlyPath, 12f, loop: true)
            .Track("", AnimatedProperty.Position, Keyframe.At(0, 2.2f, 6.6f), Keyframe.At(3, 0.2f, 7.4f), Keyframe.At(6, -2.2f, 6.4f),
                Keyframe.At(9, -0.2f, 5.6f), Keyframe.At(12, 2.2f, 6.6f))
            .Track("Body", AnimatedProperty.Scale, Keyframe.At(0, 1, 1), Keyframe.At(0.25f, 1, 0.92f), Keyframe.At(0.5f, 1, 1));
        // Only the hover clip starts by itself; the flight is added and waits to be played by
        // name.
        WorldKit.Player(group, WorldClips.FlyStop, stop, path);
        _ = body;

        var alert = WorldKit.Sprite(group.Transform, "Alert", ArtNames.BalloonNew, 0.9f, 0.95f, 1.1f, 0.62f, WorldKit.OrderEffect);
        WorldKit.Label(alert.Transform, "Label", StringDatabase.GetString(HudKit.NewTextKey), 0, -0.2f, 0.22f, Color.White, WorldKit.OrderEffect + 1);
        alert.GameObject.SetActive(false);
        var mark = WorldKit.Label(group.Transform, "AlertMark", "!", -0.85f, 0.7f, 0.8f, WorldKit.Rgb(0xffe040), WorldKit.OrderEffect);
        mark.GameObject.SetActive(false);
        var locked = WorldKit.Node(group.Transform, "Lock", 0, -1.05f);
        WorldKit.Sprite(locked.Transform, "Icon", ArtNames.IconLock, -0.6f, 0, 0.5f, 0.5f, WorldKit.OrderEffect);
        WorldKit.Label(locked.Transform, "LimitLabel", "50KM", 0.25f, 0, 0.48f, Color.White, WorldKit.OrderEffect);

        igm.angelObjectGroup = group;
        igm.angelAlertObject = alert.GameObject;
        igm.angelAlertMark = mark.GameObject;
        igm.angelLockObject = locked;
    }
}
