namespace DeepDrill.Engine;

/// <summary>One call that reached the backend: what, on which clip, at which volume.</summary>
public readonly record struct AudioCall(string Action, string? Clip, float Volume, bool Loop = false)
{
    public override string ToString() => $"{Action} {Clip} {Volume:0.###}{(Loop ? " loop" : "")}";
}

/// <summary>
/// For tests: passes every call on to another backend (silent unless given) and writes it
/// down with the clip's name, so a test can check what was played, stopped and how loud.
/// Actions: "play", "stop", "stop-all", "pause", "resume", "volume", "loop", "master".
/// </summary>
public sealed class RecordingAudioBackend(IAudioBackend? inner = null) : IAudioBackend
{
    readonly IAudioBackend inner = inner ?? new SilentAudioBackend();
    readonly Dictionary<int, string> clipOfVoice = [];
    readonly List<AudioCall> calls = [];
    float master = 1f;

    public string Name => "recording";
    public bool HasDevice => inner.HasDevice;

    /// <summary>The backend the calls are passed on to.</summary>
    public IAudioBackend Inner => inner;

    public IReadOnlyList<AudioCall> Calls => calls;

    /// <summary>The clip names played, in order.</summary>
    public IEnumerable<string> Played => calls.Where(c => c.Action == "play").Select(c => c.Clip!);

    public void Clear() => calls.Clear();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int voice = inner.Play(clip, volume, loop);
        clipOfVoice[voice] = clip.Name;
        calls.Add(new AudioCall("play", clip.Name, volume, loop));
        return voice;
    }

    public void Stop(int voice)
    {
        if (inner.IsActive(voice)) calls.Add(new AudioCall("stop", ClipOf(voice), 0f));
        inner.Stop(voice);
    }

    public void StopAll()
    {
        calls.Add(new AudioCall("stop-all", null, 0f));
        inner.StopAll();
    }

    public void SetPaused(int voice, bool paused)
    {
        calls.Add(new AudioCall(paused ? "pause" : "resume", ClipOf(voice), 0f));
        inner.SetPaused(voice, paused);
    }

    public void SetVolume(int voice, float volume)
    {
        calls.Add(new AudioCall("volume", ClipOf(voice), volume));
        inner.SetVolume(voice, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        calls.Add(new AudioCall("loop", ClipOf(voice), 0f, loop));
        inner.SetLoop(voice, loop);
    }

    public bool IsActive(int voice) => inner.IsActive(voice);
    public float GetTime(int voice) => inner.GetTime(voice);

    public void Update(float unscaledDeltaTime, float masterVolume)
    {
        if (masterVolume != master)
        {
            master = masterVolume;
            calls.Add(new AudioCall("master", null, masterVolume));
        }
        inner.Update(unscaledDeltaTime, masterVolume);
    }

    string? ClipOf(int voice) => clipOfVoice.GetValueOrDefault(voice);

    public void Dispose() => inner.Dispose();
}
