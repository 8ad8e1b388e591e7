using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// A horizontal slider from 0 to 1: press anywhere on its track or drag its thumb. It keeps
/// its drags even inside a scroll view. The fill grows from the left edge of the track.
/// </summary>
public sealed class UISlider : Behaviour, IUIPressHandler, IUIDragHandler
{
    /// <summary>The track's length in the slider's own units, centred on the object.</summary>
    public float trackWidth = 300f;
    public UISprite? fill;
    public Transform? thumb;
    /// <summary>Told the new value after every change by the player.</summary>
    public List<Action<float>> onChange = [];
    /// <summary>Told once when the player lets go (a good moment to store the value).</summary>
    public List<Action<float>> onRelease = [];

    float value;
    bool held;

    public float Value => value;

    /// <summary>Sets the value from code: the look follows, listeners are not told.</summary>
    public void Set(float v)
    {
        value = Mathf.Clamp01(float.IsNaN(v) ? 0f : v);
        Redraw();
    }

    public void OnPress(bool down)
    {
        held = down;
        if (down) FollowPointer();
        else foreach (var a in onRelease) a(value);
    }

    public void OnDrag(Vector2 delta)
    {
        if (held) FollowPointer();
    }

    void FollowPointer()
    {
        var root = GameObject.GetComponentInParent<UIRoot>();
        if (root == null) return;
        var ui = root.ScreenToUI(Input.MousePosition);
        var world = root.Transform.TransformPoint(new Vector3(ui, 0));
        float x = Transform.InverseTransformPoint(world).X;
        SetByPlayer((x + trackWidth / 2) / trackWidth);
    }

    /// <summary>A change as the player makes it (scripts and keys): the listeners hear it.</summary>
    public void SetByPlayer(float v)
    {
        float before = value;
        Set(v);
        if (value != before) foreach (var a in onChange) a(value);
    }

    void Redraw()
    {
        float w = trackWidth * value;
        if (fill != null)
        {
            fill.width = MathF.Max(w, 1f);
            fill.Enabled = w >= 1f;
            fill.Transform.LocalPosition = new Vector3(-trackWidth / 2 + w / 2, 0, fill.Transform.LocalPosition.Z);
        }
        if (thumb != null) thumb.LocalPosition = new Vector3(-trackWidth / 2 + w, 0, thumb.LocalPosition.Z);
    }
}
