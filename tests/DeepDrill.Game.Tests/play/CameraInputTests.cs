/*
 * Feeds raw pointer and wheel snapshots into the running play scene and reads the result from the
 * main camera's height. A snapshot takes effect when the engine steps, so each one is followed by
 * frames. Both tests act on one screen spot where no HUD piece catches the input. Height falls
 * below zero underground, so looking up the shaft raises it.
 */
using System.Numerics;

namespace DeepDrill.Game.Tests.Play;

/// <summary>The wheel and drags on the mine view, as the player moves the camera.</summary>
public sealed class CameraInputTests : PlaySceneTest
{
    /// <summary>A spot of the mine view right of the drill, under no HUD piece.</summary>
    static readonly Vector2 World = new(330, 430);

    float CameraY => Igm.mainCameraObj!.Transform.Position.Y;

    [Fact]
    public void TheWheelLooksUpTheShaftWhileTheCameraFollowsTheDrill()
    {
        var igm = EnterPlay();
        Assert.True(igm.isFollowLastFloor);
        // Without this check a HUD piece over the spot could take the wheel and the test would
        // fail for the wrong reason.
        Assert.Null(UICamera.Raycast(World));
        float bottom = CameraY;
        Input.Feed(new InputSnapshot { pointer = World, wheel = 1 });
        Frames(90);
        Assert.True(CameraY > bottom + 2, $"the view went up from {bottom} to {CameraY}");
        Assert.False(igm.isFollowLastFloor);
    }

    [Fact]
    public void TheFirstDragAfterTheJumpToTheSurfaceMovesTheView()
    {
        var igm = EnterPlay();
        Assert.True(UIRoot.TryGetScreenPosition(igm.topFloorMoveButton!, out var jump));
        Tap(jump);
        Frames(5);
        Assert.Equal(2.5f, CameraY, 2);
        // The press gets a frame of its own at the starting spot, so the moves after it count as a
        // drag from there.
        Input.Feed(new InputSnapshot { pointer = World, pointerDown = true });
        EngineLoop.Step(1f / 60f);
        for (int i = 1; i <= 10; i++)
        {
            Input.Feed(new InputSnapshot { pointer = World + new Vector2(0, 20 * i), pointerDown = true });
            EngineLoop.Step(1f / 60f);
        }
        // Dragging the pointer up pulls the view down the shaft, from 2.5 at the surface to below
        // zero.
        Assert.True(CameraY < 0, $"the view stayed at {CameraY}");
        Input.Feed(new InputSnapshot { pointer = World + new Vector2(0, 200), pointerDown = false });
        EngineLoop.Step(1f / 60f);
    }
}
