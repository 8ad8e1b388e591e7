using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>What a track of a clip drives on its target object.</summary>
public enum AnimatedProperty { Position, Rotation, Scale, Tint, Active }

public readonly record struct Keyframe(float Time, Vector4 Value)
{
    public static Keyframe At(float time, float x, float y = 0, float z = 0, float w = 0) => new(time, new Vector4(x, y, z, w));
}

/// <summary>
/// One property of one object of the animated tree over time. <see cref="Path"/> names the
/// object below the animated one ("" for itself, "Arm/Pick" for a grandchild). Values: a
/// position or scale in x, y, z; a rotation in degrees in x; a tint as r, g, b, a; visibility
/// as x &gt; 0.5 (held, not blended).
/// </summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Keyframe[] Keys)
{
    public Vector4 Sample(float t)
    {
        var keys = Keys;
        if (keys.Length == 0) return Vector4.Zero;
        if (t <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                if (Property == AnimatedProperty.Active) return keys[i - 1].Value;
                float span = keys[i].Time - keys[i - 1].Time;
                float f = span <= 0 ? 1 : (t - keys[i - 1].Time) / span;
                return Vector4.Lerp(keys[i - 1].Value, keys[i].Value, f);
            }
        }
        return keys[^1].Value;
    }
}

/// <summary>A call made when the clip passes <see cref="Time"/>: the named method on the animated object's behaviours.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, string? StringParameter = null, int IntParameter = 0);

/// <summary>A named clip: tracks, events, a length, and whether it loops.</summary>
public sealed class AnimationClip(string name, float length, bool loop = false)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public List<AnimationTrack> Tracks { get; } = [];
    public List<AnimationEvent> Events { get; } = [];

    public AnimationClip Track(string path, AnimatedProperty property, params Keyframe[] keys)
    {
        Tracks.Add(new AnimationTrack(path, property, keys));
        return this;
    }

    public AnimationClip Event(float time, string function, string? text = null, int number = 0)
    {
        Events.Add(new AnimationEvent(time, function, text, number));
        return this;
    }
}
