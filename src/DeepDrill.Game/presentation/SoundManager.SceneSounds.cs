namespace DeepDrill.Game;

/// <summary>What a scene object's own sound is, and so which switch silences it.</summary>
public enum SceneSoundKind
{
    /// <summary>The drill's hum and blasts: an effect.</summary>
    Drill,
    /// <summary>The boost effect's sound: an effect.</summary>
    Boost,
    /// <summary>The play scene's ambience on the building group: music.</summary>
    Ambience,
    /// <summary>The camera's underground music: music.</summary>
    UndergroundMusic,
}

public sealed partial class SoundManager
{
    readonly List<(AudioSource source, SceneSoundKind kind)> sceneSounds = [];

    /// <summary>
    /// Puts a scene object's own channel under the music or effect switch: it is muted at once
    /// when its switch is off, and follows every later change. Destroyed channels drop out by themselves.
    /// </summary>
    public void RegisterSceneSound(AudioSource source, SceneSoundKind kind)
    {
        ArgumentNullException.ThrowIfNull(source);
        sceneSounds.RemoveAll(s => s.source == source);
        sceneSounds.Add((source, kind));
        source.outputAudioMixerGroup = kind is SceneSoundKind.Drill or SceneSoundKind.Boost ? EffectsGroup : MusicGroup;
        source.mute = !IsSwitchedOn(kind);
    }

    public void UnregisterSceneSound(AudioSource source) => sceneSounds.RemoveAll(s => s.source == source);

    /// <summary>Whether the switch that governs <paramref name="kind"/> is on.</summary>
    public bool IsSwitchedOn(SceneSoundKind kind) => kind is SceneSoundKind.Drill or SceneSoundKind.Boost ? isEnableSFX : isEnableBGM;

    /// <summary>The channels registered now (tests, the state dump).</summary>
    public int SceneSoundCount
    {
        get
        {
            DropDeadSceneSounds();
            return sceneSounds.Count;
        }
    }

    void ApplySceneSounds()
    {
        DropDeadSceneSounds();
        // The underground channel is muted whatever the camera's height, so that it cannot
        // start sounding when the camera goes below ground with the music switched off.
        foreach (var (source, kind) in sceneSounds) source.mute = !IsSwitchedOn(kind);
    }

    void DropDeadSceneSounds() =>
        sceneSounds.RemoveAll(s => !s.source.IsAttached || s.source.GameObject.IsDestroyed);
}
