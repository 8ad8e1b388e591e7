namespace DeepDrill.Engine;

/// <summary>
/// A bus of the mixer: every source routed to it plays at its own volume × <see cref="Gain"/>.
/// The game routes its music to one group and its effects to another, so a volume slider
/// turns a whole kind of sound down without touching each channel.
/// </summary>
public sealed class AudioMixerGroup(string name)
{
    static readonly Dictionary<string, AudioMixerGroup> groups = [];

    public string Name { get; } = name;

    float gainValue = 1f;

    /// <summary>0 (silent) to 1 (as loud as the source); outside values are clamped.</summary>
    public float Gain
    {
        get => gainValue;
        set => gainValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The group named <paramref name="name"/>, made on first use.</summary>
    public static AudioMixerGroup Named(string name)
    {
        if (!groups.TryGetValue(name, out var g)) groups[name] = g = new AudioMixerGroup(name);
        return g;
    }

    /// <summary>Every group back at full gain (tests).</summary>
    public static void ResetAll()
    {
        foreach (var g in groups.Values) g.Gain = 1f;
    }
}
