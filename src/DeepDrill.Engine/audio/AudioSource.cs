namespace DeepDrill.Engine;

/// <summary>
/// A channel that plays clips: one main sound (<see cref="Play"/>, looping or not) plus any
/// number of overlapping one-shots. Usable on its own or as a component of an object.
/// Changes to <see cref="volume"/>, <see cref="mute"/> and <see cref="loop"/> are applied
/// by <see cref="Audio.Update()"/> once a frame.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool mute;
    /// <summary>The mixer bus this source plays through; its gain scales every voice of the source.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    struct OneShot
    {
        public int voice;
        public float scale;
        public float applied;
    }

    IAudioBackend? backend;
    int voice;
    float appliedVolume;
    bool appliedLoop;
    bool paused;
    List<OneShot> oneShots = [];

    /// <summary>Whether anything of this source is sounding (a paused source is not).</summary>
    public bool IsPlaying => !paused && HasVoices;

    public bool IsPaused => paused && HasVoices;

    /// <summary>The loudness the mixer was last given for the main sound (volume × group gain, or 0 muted).</summary>
    public float AppliedVolume => appliedVolume;

    /// <summary>Seconds into the main sound; 0 when it is not playing.</summary>
    public float Time => voice != 0 && backend != null ? backend.GetTime(voice) : 0f;

    bool HasVoices
    {
        get
        {
            if (backend == null) return false;
            if (voice != 0 && backend.IsActive(voice)) return true;
            foreach (var s in oneShots)
                if (backend.IsActive(s.voice)) return true;
            return false;
        }
    }

    float Loudness(float scale) => mute ? 0f : Math.Clamp(volume * scale * (outputAudioMixerGroup?.Gain ?? 1f), 0f, 1f);

    /// <summary>Starts <see cref="clip"/> from its beginning, replacing the main sound (one-shots go on).</summary>
    public void Play()
    {
        var b = Bind();
        if (voice != 0) b.Stop(voice);
        voice = 0;
        ResumeOneShots(b);
        if (clip == null) return;
        appliedVolume = Loudness(1f);
        appliedLoop = loop;
        voice = b.Play(clip, appliedVolume, loop);
        Audio.Track(this);
    }

    /// <summary>Plays <paramref name="shot"/> once over whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null) return;
        var b = Bind();
        float loud = Loudness(volumeScale);
        oneShots.Add(new OneShot { voice = b.Play(shot, loud, false), scale = volumeScale, applied = loud });
        Audio.Track(this);
    }

    /// <summary>Stops the main sound and every one-shot.</summary>
    public void Stop()
    {
        paused = false;
        if (backend == null) return;
        if (voice != 0) backend.Stop(voice);
        voice = 0;
        foreach (var s in oneShots) backend.Stop(s.voice);
        oneShots.Clear();
    }

    public void Pause()
    {
        if (paused || backend == null || !HasVoices) return;
        paused = true;
        ForEachVoice(v => backend.SetPaused(v, true));
    }

    public void UnPause()
    {
        if (!paused || backend == null) return;
        paused = false;
        ForEachVoice(v => backend.SetPaused(v, false));
    }

    void ResumeOneShots(IAudioBackend b)
    {
        if (!paused) return;
        paused = false;
        foreach (var s in oneShots) b.SetPaused(s.voice, false);
    }

    void ForEachVoice(Action<int> action)
    {
        if (voice != 0 && backend!.IsActive(voice)) action(voice);
        foreach (var s in oneShots)
            if (backend!.IsActive(s.voice)) action(s.voice);
    }

    IAudioBackend Bind()
    {
        var current = Audio.Backend;
        if (backend != current)
        {
            // Voices of an earlier backend are gone with it.
            voice = 0;
            oneShots.Clear();
            paused = false;
            backend = current;
        }
        return current;
    }

    /// <summary>Once a frame: applies changed settings and forgets ended voices. False when nothing is left.</summary>
    internal bool Sync()
    {
        if (backend == null || backend != Audio.Backend) { voice = 0; oneShots.Clear(); return false; }
        if (voice != 0)
        {
            if (!backend.IsActive(voice)) voice = 0;
            else
            {
                float loud = Loudness(1f);
                if (loud != appliedVolume) { appliedVolume = loud; backend.SetVolume(voice, loud); }
                if (loop != appliedLoop) { appliedLoop = loop; backend.SetLoop(voice, loop); }
            }
        }
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            if (!backend.IsActive(s.voice)) { oneShots.RemoveAt(i); continue; }
            float loud = Loudness(s.scale);
            if (loud != s.applied) { s.applied = loud; oneShots[i] = s; backend.SetVolume(s.voice, loud); }
        }
        if (voice == 0 && oneShots.Count == 0) { paused = false; return false; }
        return true;
    }

    protected internal override void OnCloned(Component source)
    {
        // A copy starts silent: the voices belong to the original.
        backend = null;
        voice = 0;
        paused = false;
        oneShots = [];
    }

    protected internal override void OnRemoved() => Stop();
}
