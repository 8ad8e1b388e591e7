namespace DeepDrill.Engine;

/// <summary>
/// Mixes any number of playing clips into one stereo float stream. Each voice keeps its
/// own position, so a looping track wraps inside the mix without a gap and short effects
/// overlap freely. The silent backend runs the same voices forward without producing sound,
/// so sounds end at the same moments with and without a device.
/// </summary>
public sealed class SoftwareMixer
{
    public const int OutputRate = 44100;

    sealed class Voice(AudioClip clip, float volume, bool loop)
    {
        public readonly AudioClip clip = clip;
        public float volume = volume;
        public bool loop = loop;
        public bool paused;
        public double position; // in frames of the clip
        // The block of a clip kept in a file that the voice is playing through.
        public readonly FileBlock? block = clip.File != null ? new FileBlock(clip.File) : null;
    }

    /// <summary>A voice's window on a clip kept in a file: a few thousand samples, read again as the voice moves on.</summary>
    sealed class FileBlock(PcmFile file)
    {
        const int Length = 8192;
        readonly short[] steps = file.IsFloat ? [] : new short[Length];
        readonly float[] floats = file.IsFloat ? new float[Length] : [];
        int start, count;

        /// <summary>The sample as the mixer takes it: a float, or a 16-bit step as a whole number.</summary>
        public float this[int index]
        {
            get
            {
                int k = index - start;
                if ((uint)k >= (uint)count)
                {
                    // From a little before the sample, so the other channel of its frame is in the block too.
                    start = Math.Max(0, index - 2);
                    count = file.IsFloat ? file.Read(start, floats) : file.Read(start, steps);
                    k = index - start;
                    if ((uint)k >= (uint)count) return 0;
                }
                return file.IsFloat ? floats[k] : steps[k];
            }
        }
    }

    readonly Dictionary<int, Voice> voices = [];
    readonly List<int> ended = [];
    int nextId = 1;

    public int ActiveVoiceCount => voices.Count;

    public int Start(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = nextId++;
        voices[id] = new Voice(clip, volume, loop);
        return id;
    }

    public void Stop(int id) => voices.Remove(id);

    public void StopAll() => voices.Clear();

    public void SetPaused(int id, bool paused)
    {
        if (voices.TryGetValue(id, out var v)) v.paused = paused;
    }

    public void SetVolume(int id, float volume)
    {
        if (voices.TryGetValue(id, out var v)) v.volume = volume;
    }

    public float GetVolume(int id) => voices.TryGetValue(id, out var v) ? v.volume : 0f;

    public void SetLoop(int id, bool loop)
    {
        if (voices.TryGetValue(id, out var v)) v.loop = loop;
    }

    /// <summary>Whether the voice is still there: started, not stopped, not run to its end (a paused voice counts).</summary>
    public bool IsActive(int id) => voices.ContainsKey(id);

    public bool IsPaused(int id) => voices.TryGetValue(id, out var v) && v.paused;

    /// <summary>Seconds into the clip (wrapped for a loop); 0 for a voice that is gone.</summary>
    public float GetTime(int id) =>
        voices.TryGetValue(id, out var v) ? (float)(v.position / v.clip.SampleRate) : 0f;

    /// <summary>Runs every voice forward by <paramref name="frames"/> output frames without making sound.</summary>
    public void Advance(int frames)
    {
        if (frames <= 0) return;
        foreach (var (id, v) in voices)
        {
            if (v.paused) continue;
            double step = (double)v.clip.SampleRate / OutputRate;
            if (!Move(v, step * frames)) ended.Add(id);
        }
        RemoveEnded();
    }

    /// <summary>
    /// Fills <paramref name="stereo"/> (interleaved left, right) with the mix of every voice
    /// at <paramref name="master"/> volume and moves the voices on by that many frames.
    /// </summary>
    public void Mix(Span<float> stereo, float master)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        foreach (var (id, v) in voices)
        {
            if (v.paused) continue;
            if (!MixVoice(v, stereo, frames, v.volume * master)) ended.Add(id);
        }
        RemoveEnded();
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    static bool MixVoice(Voice v, Span<float> stereo, int frames, float gain)
    {
        var clip = v.clip;
        int channels = Math.Max(1, clip.Channels);
        int clipFrames = clip.SampleCount / channels;
        if (clipFrames == 0) return false;
        double step = (double)clip.SampleRate / OutputRate;
        // A 16-bit clip's steps are folded into the gain, so both kinds mix the same way.
        if (clip.IsPcm16) gain /= AudioClip.Pcm16Scale;
        var floats = clip.Samples;
        var pcm = clip.Pcm16;
        for (int f = 0; f < frames; f++)
        {
            int i0 = (int)v.position;
            float t = (float)(v.position - i0);
            int i1 = i0 + 1 < clipFrames ? i0 + 1 : (v.loop ? 0 : i0);
            int a = i0 * channels, b = i1 * channels;
            float l, r;
            if (v.block is { } block)
            {
                // Frame by frame, as the samples in memory are read, so a sound plays the same from its file.
                float la = block[a], ra = channels > 1 ? block[a + 1] : la, lb = block[b], rb = channels > 1 ? block[b + 1] : lb;
                l = Lerp(la, lb, t);
                r = channels > 1 ? Lerp(ra, rb, t) : l;
            }
            else if (pcm.Length != 0)
            {
                l = Lerp(pcm[a], pcm[b], t);
                r = channels > 1 ? Lerp(pcm[a + 1], pcm[b + 1], t) : l;
            }
            else
            {
                l = Lerp(floats[a], floats[b], t);
                r = channels > 1 ? Lerp(floats[a + 1], floats[b + 1], t) : l;
            }
            stereo[2 * f] += l * gain;
            stereo[2 * f + 1] += r * gain;
            if (!Move(v, step)) return false;
        }
        return true;
    }

    // Moves a voice on; false once a non-looping voice has run past its last frame.
    static bool Move(Voice v, double frames)
    {
        int clipFrames = v.clip.SampleCount / Math.Max(1, v.clip.Channels);
        if (clipFrames == 0) return false;
        v.position += frames;
        if (v.position < clipFrames) return true;
        if (!v.loop) return false;
        v.position %= clipFrames;
        return true;
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    void RemoveEnded()
    {
        foreach (int id in ended) voices.Remove(id);
        ended.Clear();
    }
}
