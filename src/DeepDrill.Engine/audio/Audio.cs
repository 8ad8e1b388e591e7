namespace DeepDrill.Engine;

/// <summary>
/// The sound system of the process: which backend plays, and the per-frame update the
/// main loop calls after the game's updates.
/// </summary>
public static class Audio
{
    static IAudioBackend backend = new SilentAudioBackend();
    static readonly List<AudioSource> sounding = [];
    static readonly HashSet<AudioSource> tracked = [];

    public static IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == backend) return;
            foreach (var s in sounding) s.Stop();
            sounding.Clear();
            tracked.Clear();
            backend = value;
        }
    }

    /// <summary>
    /// Opens the sound device when <paramref name="tryDevice"/> is set; with no device (or
    /// none wanted) the game goes on silently.
    /// </summary>
    public static IAudioBackend Start(bool tryDevice) =>
        Start(tryDevice ? RaylibAudioBackend.TryOpen : static () => null);

    internal static IAudioBackend Start(Func<IAudioBackend?> openDevice)
    {
        IAudioBackend chosen = openDevice() ?? new SilentAudioBackend();
        Debug.Log(chosen.HasDevice ? "Audio: sound device open (" + chosen.Name + ")" : "Audio: no sound device, playing silently");
        var old = backend;
        Backend = chosen;
        if (old != chosen) old.Dispose();
        return chosen;
    }

    /// <summary>Once a frame, with the frame's real duration.</summary>
    public static void Update() => Update(Time.UnscaledDeltaTime);

    public static void Update(float unscaledDeltaTime)
    {
        backend.Update(unscaledDeltaTime, Math.Clamp(AudioListener.volume, 0f, 1f));
        for (int i = sounding.Count - 1; i >= 0; i--)
        {
            if (sounding[i].Sync()) continue;
            tracked.Remove(sounding[i]);
            sounding.RemoveAt(i);
        }
    }

    /// <summary>How many sources have something playing or paused.</summary>
    public static int SoundingSourceCount => sounding.Count;

    internal static void Track(AudioSource source)
    {
        if (tracked.Add(source)) sounding.Add(source);
    }

    /// <summary>Closes the device and goes back to silence.</summary>
    public static void Shutdown()
    {
        var old = backend;
        Backend = new SilentAudioBackend();
        old?.Dispose();
    }

    /// <summary>Back to a fresh silent backend and full listener volume (tests).</summary>
    public static void Reset()
    {
        Shutdown();
        AudioListener.volume = 1f;
        AudioMixerGroup.ResetAll();
    }
}
