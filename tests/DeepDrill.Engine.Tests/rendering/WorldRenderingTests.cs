/*
 * Checks drawing, particles and clip animation on small scenes built in code. The drawing tests
 * set up a camera and unit-sized shapes, render once into a recording backend and read the calls
 * it kept. The particle and animation tests advance frames of 1/60 s instead, and compare counts,
 * poses and fired events at chosen moments.
 */
using System.Numerics;

namespace DeepDrill.Engine.Tests.Rendering;

public sealed class WorldRenderingTests : EngineTest
{
    /// <summary>
    /// The camera sits at z -10, so a larger z is farther away. At 60 px per unit the 540 px width
    /// shows 9 units, x from -4.5 to 4.5, and the world origin lands at pixel (270, 480).
    /// </summary>
    static Camera WorldCamera()
    {
        Screen.SetSize(540, 960);
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = 8f; // 960 px / 16 units = 60 px per unit
        return cam;
    }

    static ShapeRenderer Rect(string name, Vector3 pos, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = pos;
        var s = go.AddComponent<ShapeRenderer>();
        s.sortingOrder = order;
        s.size = new Vector2(1, 1);
        s.color = new Color(pos.Z / 10, 0, 0, 1); // tells the calls apart
        return s;
    }

    [Fact]
    public void DrawsByOrderThenFarToNearAndMapsWorldToPixels()
    {
        WorldCamera();
        Rect("near", new Vector3(0, 0, 1));
        Rect("far", new Vector3(0, 0, 5));
        Rect("overlay", new Vector3(0, 0, 9), order: 10);
        var hidden = Rect("hidden", new Vector3(0, 0, 3));
        hidden.GameObject.SetActive(false);
        Rect("off screen", new Vector3(100, 0, 2));
        var backend = new RecordingBackend();
        RenderPipeline.Render(backend);

        // Red is z / 10: the far shape (z 5) comes before the near one (z 1), and order 10 puts
        // the overlay last although it is the farthest. The hidden 0.3 and the off-screen 0.2 are
        // missing.
        Assert.Equal([0.5f, 0.1f, 0.9f], backend.Calls.Select(c => c.Color.r));
        var far = backend.Calls[0];
        Assert.Equal(new Vector2(270 - 30, 480 - 30), far.Position); // 1 unit = 60 px, y down
        Assert.Equal(new Vector2(60, 60), far.Size);
    }

    [Fact]
    public void CullingMaskKeepsLayersToTheirCamera()
    {
        var cam = WorldCamera();
        // Bit 0 admits layer 0 alone, so the shape moved to layer 5 is left out.
        cam.cullingMask = 1 << 0;
        var ui = Rect("ui thing", new Vector3(0, 0, 1));
        ui.GameObject.layer = 5;
        Rect("world thing", new Vector3(0, 0, 2));
        var backend = new RecordingBackend();
        RenderPipeline.Render(backend);
        Assert.Single(backend.Calls);
    }

    [Fact]
    public void BurstsFadeOutAndStreamsKeepTheirRate()
    {
        WorldCamera();
        var go = new GameObject("sparks");
        go.SetActive(false); // configure before it first shows
        var fx = go.AddComponent<ParticleEmitter>();
        fx.playOnEnable = false;
        fx.burst = 10;
        fx.lifeMin = fx.lifeMax = 0.5f;
        go.SetActive(true);
        Assert.Equal(0, fx.AliveCount);
        fx.Play();
        Assert.Equal(10, fx.AliveCount);
        // 20 frames are 0.33 s, within the 0.5 s life; the 15 after them make 0.58 s, past it.
        Frames(20);
        Assert.Equal(10, fx.AliveCount);
        Frames(15);
        Assert.Equal(0, fx.AliveCount);
        Assert.False(fx.IsPlaying);

        fx.burst = 0;
        fx.rate = 30;
        fx.maxParticles = 100;
        fx.lifeMin = fx.lifeMax = 10f;
        fx.Play();
        Frames(60);
        Assert.InRange(fx.AliveCount, 29, 31);
        fx.maxParticles = 100;
        // Without the cap, 30 a second living 10 s each would level off near 300.
        Frames(600);
        Assert.Equal(100, fx.AliveCount); // the pool caps a stream
    }

    /// <summary>
    /// Clip events reach these methods by name, with the event's text or number as the argument.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> heard = [];
        public void OnHit(string what) => heard.Add("hit " + what);
        public void OnEndAnimation(int kind) => heard.Add("end " + kind);
    }

    [Fact]
    public void ClipsMoveChildrenLoopAndFireEvents()
    {
        var root = new GameObject("Worker");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(root.Transform);
        var listener = root.AddComponent<Listener>();
        var player = root.AddComponent<AnimationPlayer>();
        player.AddClip(new AnimationClip("Idle_0", 1f, loop: true)
            .Track("Arm", AnimatedProperty.Rotation, Keyframe.At(0, 0), Keyframe.At(0.5f, 90), Keyframe.At(1, 0))
            .Event(0.5f, "OnHit", "stone"));
        // The empty path targets the player's own object. The event sits on the very end of the
        // clip and must still fire.
        player.AddClip(new AnimationClip("Ceremony_0", 0.5f)
            .Track("", AnimatedProperty.Scale, Keyframe.At(0, 1, 1, 1), Keyframe.At(0.5f, 2, 2, 1))
            .Event(0.5f, "OnEndAnimation", number: 3));
        string? finished = null;
        player.Finished += (_, n) => finished = n;

        Assert.True(player.Play("Idle_0"));
        Frames(15); // a quarter second
        Assert.Equal(45f, arm.Transform.LocalRotation, 0);
        // 2.25 s in all, so the looping clip has passed its event twice, at 0.5 s and 1.5 s.
        Frames(60 * 2);
        Assert.Equal(["hit stone", "hit stone"], listener.heard);

        Assert.False(player.Play("NoSuchClip"));
        player.Play("Ceremony_0");
        // 40 frames outlast the clip's 30; the last pose stays after it has finished.
        Frames(40);
        Assert.Equal(new Vector3(2, 2, 1), root.Transform.LocalScale);
        Assert.False(player.IsPlaying);
        Assert.Equal("Ceremony_0", finished);
        Assert.Equal("end 3", listener.heard[^1]);
    }
}
