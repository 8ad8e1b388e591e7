using System.Numerics;

namespace DeepDrill.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}

/// <summary>Keys the game listens to; the host maps its own key codes onto these.</summary>
public enum KeyCode { None, Escape, Backspace, Return, Space, Up, Down, Left, Right, F1, F2, F3, F12, F11 }

/// <summary>What the host saw of the devices this frame.</summary>
public struct InputSnapshot
{
    /// <summary>Pointer position in screen pixels, origin at the bottom left of the game's screen.</summary>
    public Vector2 pointer;
    public bool pointerDown;
    public float wheel;
    public KeyCode[]? keysPressed;
}

/// <summary>
/// The mouse as the one primary touch, the back key (Escape or Backspace) and the wheel.
/// Screen coordinates have their origin at the bottom left of the game's screen (the
/// letterboxed content area), in pixels.
/// </summary>
public static class Input
{
    static bool down, wasDown, began, ended;
    static Vector2 position, lastPosition;
    static float wheel;
    static readonly HashSet<KeyCode> pressed = [];

    /// <summary>Set by the host each frame before the tick.</summary>
    public static void Feed(in InputSnapshot s)
    {
        wasDown = down;
        lastPosition = position;
        position = s.pointer;
        down = s.pointerDown;
        began = down && !wasDown;
        ended = !down && wasDown;
        if (began) lastPosition = position;
        wheel += s.wheel;
        if (s.keysPressed != null) foreach (var k in s.keysPressed) pressed.Add(k);
    }

    public static Vector2 MousePosition => position;
    public static float MouseScrollDelta => wheel;
    public static bool GetMouseButtonDown(int button) => button == 0 && began;
    public static bool GetMouseButton(int button) => button == 0 && down;
    public static bool GetMouseButtonUp(int button) => button == 0 && ended;

    public static int TouchCount => down || ended ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var delta = position - lastPosition;
        var phase = began ? TouchPhase.Began : ended ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = position, deltaPosition = delta, phase = phase };
    }

    public static bool GetKeyDown(KeyCode key) => pressed.Contains(key);

    /// <summary>The phone's back key: Escape or Backspace on a desktop.</summary>
    public static bool BackKeyDown => pressed.Contains(KeyCode.Escape) || pressed.Contains(KeyCode.Backspace);

    internal static void EndFrame()
    {
        pressed.Clear();
        wheel = 0;
        began = false;
        ended = false;
    }

    internal static void Reset()
    {
        down = wasDown = began = ended = false;
        position = lastPosition = Vector2.Zero;
        wheel = 0;
        pressed.Clear();
    }
}
