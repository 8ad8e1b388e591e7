namespace DeepDrill.Engine;

/// <summary>
/// Where sound goes. A voice is one playing clip, named by the number <see cref="Play"/>
/// answers; a voice that was stopped or ran to its end is gone and every call on it is ignored.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>"raylib", "silent" or "recording".</summary>
    string Name { get; }

    /// <summary>Whether sound reaches a device.</summary>
    bool HasDevice { get; }

    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void StopAll();
    void SetPaused(int voice, bool paused);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);

    /// <summary>Started and not yet stopped or ended; a paused voice is still active.</summary>
    bool IsActive(int voice);

    /// <summary>Seconds into the voice's clip.</summary>
    float GetTime(int voice);

    /// <summary>Once a frame: feeds the device and ends voices that have finished.</summary>
    void Update(float unscaledDeltaTime, float masterVolume);
}

/// <summary>
/// The voice bookkeeping every backend shares; a backend adds only where the mix goes.
/// Every call takes the mixer's lock, because the device backend mixes on the audio thread.
/// </summary>
public abstract class MixerBackend : IAudioBackend
{
    protected readonly SoftwareMixer mixer = new();
    protected readonly Lock gate = new();

    public abstract string Name { get; }
    public abstract bool HasDevice { get; }

    public int ActiveVoiceCount { get { lock (gate) return mixer.ActiveVoiceCount; } }

    public int Play(AudioClip clip, float volume, bool loop) { lock (gate) return mixer.Start(clip, volume, loop); }
    public void Stop(int voice) { lock (gate) mixer.Stop(voice); }
    public void StopAll() { lock (gate) mixer.StopAll(); }
    public void SetPaused(int voice, bool paused) { lock (gate) mixer.SetPaused(voice, paused); }
    public void SetVolume(int voice, float volume) { lock (gate) mixer.SetVolume(voice, volume); }
    public void SetLoop(int voice, bool loop) { lock (gate) mixer.SetLoop(voice, loop); }
    public bool IsActive(int voice) { lock (gate) return mixer.IsActive(voice); }
    public float GetTime(int voice) { lock (gate) return mixer.GetTime(voice); }
    /// <summary>The volume the mixer plays the voice at; 0 for a voice that is gone.</summary>
    public float GetVolume(int voice) { lock (gate) return mixer.GetVolume(voice); }
    public abstract void Update(float unscaledDeltaTime, float masterVolume);

    public virtual void Dispose()
    {
        StopAll();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// No sound at all: a machine without a sound card, CI, headless runs. Voices still run
/// forward in real time, so one-shots end and sources report the same state as with sound.
/// </summary>
public sealed class SilentAudioBackend : MixerBackend
{
    double pendingFrames;

    public override string Name => "silent";
    public override bool HasDevice => false;

    public override void Update(float unscaledDeltaTime, float masterVolume)
    {
        if (unscaledDeltaTime <= 0f) return;
        pendingFrames += unscaledDeltaTime * (double)SoftwareMixer.OutputRate;
        int whole = (int)pendingFrames;
        pendingFrames -= whole;
        lock (gate) mixer.Advance(whole);
    }
}
