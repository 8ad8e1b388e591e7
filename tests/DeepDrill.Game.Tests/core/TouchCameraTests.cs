/*
 * Drives the touch camera with simulated frames and pointer snapshots. The constructor builds a
 * camera on a 540 by 960 screen with a fixed boundary; tests then move it by position, by scroll
 * velocity or by Feed, and run Frames so that the camera reacts. A positive scroll velocity or a
 * pointer moving to higher y lowers the camera, so downward travel shows as negative y.
 */
using System.Numerics;

namespace DeepDrill.Game.Tests.core;

public sealed class TouchCameraTests : EngineTest
{
    readonly TouchCamera touch;

    public TouchCameraTests()
    {
        Screen.SetSize(540, 960);
        var go = new GameObject("MainCamera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        touch = go.AddComponent<TouchCamera>();
        touch.cam = cam;
        touch.boundary = Rect.MinMax(-4.5f, -10.8f, 4.5f, 10.5f);
    }

    /// <summary>
    /// The view reaches 8 units above its centre, so the top limit is 10.5 - 8 = 2.5. Below, the
    /// limit is the lower boundary plus 10.8: -30 gives -19.2, and -10.8 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -10.8f, 0f)]
    [InlineData(5f, -10.8f, 2.5f)]
    [InlineData(-5f, -10.8f, 0f)]     // the centre stops 10.8 above the bottom edge
    [InlineData(-5f, -30f, -5f)]
    [InlineData(-40f, -30f, -19.2f)]
    public void The_camera_stays_inside_the_boundary(float y, float lower, float expected)
    {
        touch.SetLowerBoundary(lower);
        touch.Transform.LocalPosition = new Vector3(0, y, -10);
        Frames(1);
        Assert.Equal(8f, touch.cam!.orthographicSize);
        Assert.Equal(expected, touch.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_glide_slows_down_and_stops_at_the_lower_boundary()
    {
        touch.SetLowerBoundary(-100f);
        touch.SetScrollVelocity(new Vector3(0, 10, 0));
        Frames(10);
        float moved = -touch.Transform.LocalPosition.Y;
        // Without slowing, 10 units a second over 10 frames of 1/60 second would cover about 1.67,
        // which is the upper bound here.
        Assert.InRange(moved, 1f, 10f / 60f * 10f);
        Assert.InRange(touch.scrollVelocity.Y, 0.1f, 9.9f);

        // Fast enough to reach the boundary within the 120 frames, where the remaining speed must
        // be dropped to exactly zero.
        touch.SetScrollVelocity(new Vector3(0, 400, 0));
        Frames(120);
        Assert.Equal(-100f + TouchCamera.LowerCentreMargin, touch.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, touch.scrollVelocity.Y);
    }

    [Fact]
    public void A_drag_moves_the_world_with_the_finger_and_glides_on()
    {
        touch.SetLowerBoundary(-100f);
        // The first press only sets the starting point: the distance checked below is that of the
        // five later steps alone.
        Feed(270, 400, down: true);
        Frames(1);
        for (int i = 1; i <= 5; i++) { Feed(270, 400 + 20 * i, down: true); Frames(1); }
        // 100 pixels of a 960-pixel screen showing 16 units.
        Assert.Equal(-100f * 16f / 960f, touch.Transform.LocalPosition.Y, 3);
        // Released at the last dragged position, so the glide has to come from the movement before
        // it.
        Feed(270, 500, down: false);
        Frames(1);
        Assert.True(touch.scrollVelocity.Y > 0);
        float released = touch.Transform.LocalPosition.Y;
        Frames(5);
        Assert.True(touch.Transform.LocalPosition.Y < released);
    }

    [Fact]
    public void A_switched_off_camera_ignores_the_pointer()
    {
        touch.SetTouchEnabled(false);
        Feed(270, 400, down: true);
        Frames(1);
        Feed(270, 600, down: true);
        Frames(1);
        Assert.Equal(0f, touch.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Takes pixels of the 540 by 960 screen. The camera responds during a frame, so follow each
    /// call with Frames before feeding the next position.
    /// </summary>
    static void Feed(float x, float y, bool down) => Input.Feed(new InputSnapshot { pointer = new Vector2(x, y), pointerDown = down });
}
