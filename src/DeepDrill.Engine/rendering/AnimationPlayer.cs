using System.Numerics;

namespace DeepDrill.Engine;

/// <summary>
/// Plays named clips on its object and the objects below it. One clip plays at a time;
/// <see cref="Play"/> starts one from its beginning. A clip that does not loop holds its last
/// frame and ends. Events call the named method on the animated object's behaviours (with
/// the event's text or number when the method takes one).
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    AnimationClip? current;
    float time;

    public float speed = 1f;
    public bool useUnscaledTime;
    /// <summary>The clip started when the object is shown, if any.</summary>
    public string? playOnEnable;

    public AnimationClip? Current => current;
    public bool IsPlaying => current != null;
    public float NormalizedTime => current == null || current.Length <= 0 ? 0 : time / current.Length;

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action<AnimationPlayer, string>? Finished;

    public AnimationPlayer AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    public bool IsPlayingClip(string name) => current?.Name == name;

    /// <summary>Starts the named clip from its beginning; false when there is none of that name.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return false;
        current = clip;
        time = 0;
        Apply(clip, 0);
        FireEvents(clip, -1f, 0f);
        return true;
    }

    public void Stop() => current = null;

    protected internal override void OnEnable()
    {
        if (playOnEnable != null) Play(playOnEnable);
    }

    protected internal override void Update()
    {
        var clip = current;
        if (clip == null) return;
        float dt = (useUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
        float from = time;
        time += dt;
        if (clip.Loop && clip.Length > 0)
        {
            while (time >= clip.Length)
            {
                FireEvents(clip, from, clip.Length + 1e-4f);
                time -= clip.Length;
                from = -1f;
                if (current != clip) return;
            }
            FireEvents(clip, from, time);
            if (current == clip) Apply(clip, time);
            return;
        }
        if (time >= clip.Length)
        {
            time = clip.Length;
            Apply(clip, time);
            FireEvents(clip, from, clip.Length + 1e-4f);
            if (current == clip)
            {
                current = null;
                Finished?.Invoke(this, clip.Name);
            }
            return;
        }
        Apply(clip, time);
        FireEvents(clip, from, time);
    }

    /// <summary>Events with from &lt; time &lt;= to.</summary>
    void FireEvents(AnimationClip clip, float from, float to)
    {
        foreach (var e in clip.Events)
        {
            if (e.Time > from && e.Time <= to)
            {
                if (e.StringParameter != null) GameObject.SendMessage(e.FunctionName, e.StringParameter);
                else GameObject.SendMessage(e.FunctionName, e.IntParameter);
                if (current != clip) return;
            }
        }
    }

    Transform? Target(string path)
    {
        if (path.Length == 0) return Transform;
        if (!targets.TryGetValue(path, out var t) || t == null || t.GameObject.IsDestroyed)
        {
            t = Transform.Find(path);
            targets[path] = t;
        }
        return t;
    }

    void Apply(AnimationClip clip, float t)
    {
        foreach (var track in clip.Tracks)
        {
            var target = Target(track.Path);
            if (target == null) continue;
            var v = track.Sample(t);
            switch (track.Property)
            {
                case AnimatedProperty.Position: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case AnimatedProperty.Rotation: target.LocalRotation = v.X; break;
                case AnimatedProperty.Scale: target.LocalScale = new Vector3(v.X, v.Y, v.Z == 0 ? 1 : v.Z); break;
                case AnimatedProperty.Tint:
                    if (target.GameObject.GetComponent<ITintable>() is { } tint) tint.Tint = new Color(v.X, v.Y, v.Z, v.W);
                    break;
                case AnimatedProperty.Active: target.GameObject.SetActive(v.X > 0.5f); break;
            }
        }
    }

    protected internal override void OnCloned(Component source) => targets.Clear();
}
