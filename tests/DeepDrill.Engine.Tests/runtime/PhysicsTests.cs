/*
 * Exercises layer masks, raycasts against box colliders and the camera's conversions between
 * world, screen and viewport. The constructor names the two layers, then each raycast test builds
 * a camera at z = -10 and boxes at positive z, turns a world point into a screen point and back
 * into a ray, and casts that ray along +z. Distances are therefore the box's z plus 10. The layer
 * names must be defined before a box is made, because the box looks its layer up by name.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.Runtime;

public sealed class PhysicsTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the shared layer table is cleared and filled
    /// again before every one.
    /// </summary>
    public PhysicsTests()
    {
        LayerMask.ResetNames();
        LayerMask.Define(8, "Floor");
        LayerMask.Define(9, "Chest");
    }

    static BoxCollider2D Box(string name, string layer, Vector3 pos, Vector2 size)
    {
        var go = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        go.Transform.Position = pos;
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        return box;
    }

    static Camera NewCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 8f;
        return cam;
    }

    [Fact]
    public void RayHitsByLayerNearestFirst()
    {
        var cam = NewCamera();
        Box("floor", "Floor", new Vector3(0, 0, 5), new Vector2(10, 2));
        Box("chest", "Chest", new Vector3(1, 0, 1), new Vector2(1, 1));
        Box("far chest", "Chest", new Vector3(1, 0, 3), new Vector2(1, 1));

        // At x = 1 the ray crosses all three boxes. The floor was created first but lies deepest,
        // so the expected order can only come from sorting by distance.
        var screen = cam.WorldToScreenPoint(new Vector3(1, 0, 0));
        var ray = cam.ScreenPointToRay(screen);
        var all = Physics.RaycastAll(ray, 100, -1);
        Assert.Equal(["chest", "far chest", "floor"], all.Select(h => h.GameObject.name));

        Assert.True(Physics.Raycast(ray, out var hit, 100, LayerMask.GetMask("Floor")));
        Assert.Equal("floor", hit.GameObject.name);
        Assert.Equal(15f, hit.distance, 3);

        // At x = -3 the ray passes the chests, which span 0.5 to 1.5, but still meets the floor,
        // which spans -5 to 5.
        var miss = cam.ScreenPointToRay(cam.WorldToScreenPoint(new Vector3(-3, 0, 0)));
        Assert.False(Physics.Raycast(miss, out _, 100, LayerMask.GetMask("Chest")));
        Assert.True(Physics.Raycast(miss, out _, 100, LayerMask.GetMask("Floor")));
        Assert.False(Physics.Raycast(ray, out _, 12f, LayerMask.GetMask("Floor"))); // beyond the distance
    }

    [Fact]
    public void HiddenCollidersAreNotHitAndUnknownLayersMaskNothing()
    {
        var cam = NewCamera();
        var chest = Box("chest", "Chest", new Vector3(0, 0, 1), new Vector2(1, 1));
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(Vector3.Zero));
        Assert.True(Physics.Raycast(ray, out _, 100, -1));
        chest.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _, 100, -1));
        // An unknown name gives layer -1 but mask 0; a mask of -1 would have selected every layer.
        Assert.Equal(0, LayerMask.GetMask("NoSuchLayer"));
        Assert.Equal(-1, LayerMask.NameToLayer("NoSuchLayer"));
    }

    [Fact]
    public void CameraConversionsRoundTrip()
    {
        Screen.SetSize(540, 960);
        var cam = NewCamera();
        cam.Transform.Position = new Vector3(2, -30, -10);
        var world = new Vector3(3.5f, -27f, 0);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        var centre = cam.WorldToViewportPoint(new Vector3(2, -30, 0));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        // The viewport's top edge lies one orthographicSize above the camera: -30 + 8 = -22. Half
        // the width is that size times the aspect ratio, 8 * 540 / 960 = 4.5.
        var top = cam.ViewportToWorldPoint(new Vector3(0.5f, 1f, 0));
        Assert.Equal(-30 + 8f, top.Y, 3);
        Assert.Equal(8f * 540 / 960, cam.HalfWidth, 4);
    }
}
