namespace DeepDrill.Game;

/// <summary>
/// A music loop being written: a tempo, a length in beats, and instrument buses that notes
/// are placed on by beat. Notes ringing past the end continue at the start, so the loop
/// has no seam; the buses are then filtered, panned, put in a room and levelled.
/// </summary>
internal sealed class Arrangement
{
    readonly double samplesPerBeat;
    readonly List<Bus> buses = [];

    public Arrangement(float bpm, int beats)
    {
        samplesPerBeat = 60.0 / bpm * Oscillator.Rate;
        Beats = beats;
        Length = (int)Math.Round(beats * samplesPerBeat);
    }

    public int Beats { get; }
    public int Length { get; }

    public int SampleAt(double beat) => (int)Math.Round(beat * samplesPerBeat);

    /// <summary>Seconds that <paramref name="beats"/> beats last.</summary>
    public float Seconds(double beats) => (float)(beats * samplesPerBeat / Oscillator.Rate);

    /// <summary>
    /// A new instrument bus. <paramref name="pan"/> from -1 (left) to 1 (right);
    /// <paramref name="lowPassHz"/> 0 leaves the bus unfiltered; <paramref name="reverbSend"/>
    /// is how much of it goes into the room.
    /// </summary>
    public Bus AddBus(float gain, float pan = 0f, float lowPassHz = 0f, float reverbSend = 0.2f)
    {
        var bus = new Bus(this, gain, pan, lowPassHz, reverbSend);
        buses.Add(bus);
        return bus;
    }

    // Samples the room's first pass over the loop takes at a time (its output is not kept).
    const int WarmBlock = 4096;

    /// <summary>
    /// Mixes everything down to a levelled, seamless stereo loop (interleaved). The buses are
    /// played one after another into one track-long buffer, each filtered there and added to the
    /// two sides and the room's sends, so the render holds five track lengths of samples at most
    /// however many instruments the song has; the loop passes that let a filter's or the room's
    /// state run over the seam are made a sample at a time, not on a second copy of the loop.
    /// </summary>
    public float[] Render(float roomSize = 0.75f, float roomWet = 0.9f)
    {
        int n = Length;
        var l = new float[n];
        var r = new float[n];
        // The room's sends, the left side and then the right; at the end the stereo loop itself.
        var sends = new float[n * 2];
        var track = new float[n];
        for (int k = 0; k < buses.Count; k++)
        {
            var bus = buses[k];
            if (k > 0) Array.Clear(track);
            bus.RenderInto(track);
            if (bus.LowPassHz > 0) LowPassLoop(track, bus.LowPassHz);
            // Constant-power pan: a sound keeps its loudness as it moves across.
            float angle = (bus.Pan + 1f) * MathF.PI / 4f;
            float gl = MathF.Cos(angle) * bus.Gain * 1.41421356f, gr = MathF.Sin(angle) * bus.Gain * 1.41421356f;
            for (int i = 0; i < n; i++)
            {
                float v = track[i];
                l[i] += v * gl;
                r[i] += v * gr;
                sends[i] += v * gl * bus.ReverbSend;
                sends[n + i] += v * gr * bus.ReverbSend;
            }
        }
        // The room around the loop: it hears the sends once to fill up with the loop's end, then
        // again for what is kept and added.
        var room = new Reverb(roomSize, 0.4f);
        var warmL = new float[Math.Min(WarmBlock, n)];
        var warmR = new float[warmL.Length];
        for (int at = 0; at < n; at += warmL.Length)
        {
            int len = Math.Min(warmL.Length, n - at);
            sends.AsSpan(at, len).CopyTo(warmL);
            sends.AsSpan(n + at, len).CopyTo(warmR);
            room.Process(warmL.AsSpan(0, len), warmR.AsSpan(0, len), roomWet, dry: 0f);
        }
        room.Process(sends.AsSpan(0, n), sends.AsSpan(n, n), roomWet, dry: 0f);
        for (int i = 0; i < n; i++)
        {
            l[i] += sends[i];
            r[i] += sends[n + i];
        }
        HighPassLoop(l);
        HighPassLoop(r);
        // The sends are spent and just the stereo loop's size: the loop goes there.
        var both = Mix.Interleave(l, r, sends);
        Mix.RemoveDc(both);
        Mix.Normalize(both, 1f);
        Mix.SoftLimit(both, 0.75f);
        Mix.Normalize(both, Mix.TargetPeak);
        return both;
    }

    // Two low passes in a row over the loop, the loop heard twice so its end flows into its start.
    static void LowPassLoop(float[] loop, float hz)
    {
        var f1 = new LowPass(hz);
        var f2 = new LowPass(hz * 1.5f);
        foreach (float v in loop) f2.Process(f1.Process(v));
        for (int i = 0; i < loop.Length; i++) loop[i] = f2.Process(f1.Process(loop[i]));
    }

    // The last high pass that keeps the mix off any offset, over the loop twice in the same way.
    static void HighPassLoop(float[] loop)
    {
        var f = new HighPass(25f);
        foreach (float v in loop) f.Process(v);
        for (int i = 0; i < loop.Length; i++) loop[i] = f.Process(loop[i]);
    }
}

/// <summary>
/// One instrument's track in an <see cref="Arrangement"/>: the notes and hits placed on it, in
/// the order they were placed, played into a buffer when the song is mixed.
/// </summary>
internal sealed class Bus(Arrangement song, float gain, float pan, float lowPassHz, float reverbSend)
{
    readonly List<(Tone? Tone, float[]? Sample, int At, float Gain)> parts = [];

    public float Gain { get; } = gain;
    public float Pan { get; } = pan;
    public float LowPassHz { get; } = lowPassHz;
    public float ReverbSend { get; } = reverbSend;

    /// <summary>Plays <paramref name="tone"/> at <paramref name="beat"/>.</summary>
    public void Play(Tone tone, double beat, float gain = 1f) => parts.Add((tone, null, song.SampleAt(beat), gain));

    /// <summary>Plays a ready-made sample (a drum) at <paramref name="beat"/>.</summary>
    public void Hit(float[] sample, double beat, float gain = 1f) => parts.Add((null, sample, song.SampleAt(beat), gain));

    /// <summary>Adds everything placed on the bus into <paramref name="track"/> (the song's length), ringing over the seam.</summary>
    public void RenderInto(float[] track)
    {
        foreach (var (tone, sample, at, level) in parts)
            if (tone != null) tone.RenderInto(track, at, wrap: true, gainScale: level);
            else Mix.Add(track, sample!, at, level, wrap: true);
    }
}
