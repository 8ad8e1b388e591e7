using Raylib_cs;

namespace DeepDrill.Game.Tests.app;

public class WindowKeyTests
{
    [Theory]
    // Escape pressed and let go between two frames: no key is down any more, but the press is queued.
    [InlineData(new[] { KeyboardKey.Escape }, new[] { KeyCode.Escape })]
    // Two presses in one frame count once; keys the game does not use are skipped.
    [InlineData(new[] { KeyboardKey.Escape, KeyboardKey.A, KeyboardKey.Escape }, new[] { KeyCode.Escape })]
    [InlineData(new[] { KeyboardKey.F12, KeyboardKey.Backspace, KeyboardKey.Enter }, new[] { KeyCode.F12, KeyCode.Backspace, KeyCode.Return })]
    [InlineData(new KeyboardKey[0], new KeyCode[0])]
    public void EveryQueuedPressOfAFrameCountsOnce(KeyboardKey[] queued, KeyCode[] expected)
    {
        var queue = new Queue<int>(queued.Select(k => (int)k));
        var pressed = new List<KeyCode>();
        WindowHost.ReadKeyPresses(() => queue.Count > 0 ? queue.Dequeue() : 0, pressed);
        Assert.Equal(expected, pressed);
    }

    [Theory]
    [InlineData(new[] { KeyCode.F11 }, false, true)]
    [InlineData(new[] { KeyCode.Space, KeyCode.F11 }, false, true)]
    [InlineData(new[] { KeyCode.Return }, true, true)]
    // Return alone is the game's, and Alt alone does nothing.
    [InlineData(new[] { KeyCode.Return }, false, false)]
    [InlineData(new KeyCode[0], true, false)]
    [InlineData(new[] { KeyCode.F12 }, true, false)]
    public void F11OrAltReturnSwitchesFullscreen(KeyCode[] pressed, bool altDown, bool toggles) =>
        Assert.Equal(toggles, DesktopWindow.IsToggle(pressed, altDown));
}
