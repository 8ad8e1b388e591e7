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
        var bus = new Bus(this, new float[Length], gain, pan, lowPassHz, reverbSend);
        buses.Add(bus);
        return bus;
    }

    /// <summary>Mixes everything down to a levelled, seamless stereo loop (interleaved).</summary>
    public float[] Render(float roomSize = 0.75f, float roomWet = 0.9f)
    {
        int n = Length;
        var l = new float[n];
        var r = new float[n];
        // One pair of twice-as-long buffers serves every loop pass below (a bus's filters, the
        // room, the last high-pass) and gathers the room's sends, so a track's render holds
        // well under half the memory it would with a copy for each.
        var twiceL = new float[n * 2];
        var twiceR = new float[n * 2];
        foreach (var bus in buses)
            if (bus.LowPassHz > 0)
                Mix.ProcessLoopInPlace(bus.Samples, twiceL, b => { var f1 = new LowPass(bus.LowPassHz); var f2 = new LowPass(bus.LowPassHz * 1.5f); f1.Run(b); f2.Run(b); });
        Array.Clear(twiceL, 0, n);
        Array.Clear(twiceR, 0, n);
        foreach (var bus in buses)
        {
            var samples = bus.Samples;
            // Constant-power pan: a sound keeps its loudness as it moves across.
            float angle = (bus.Pan + 1f) * MathF.PI / 4f;
            float gl = MathF.Cos(angle) * bus.Gain * 1.41421356f, gr = MathF.Sin(angle) * bus.Gain * 1.41421356f;
            for (int i = 0; i < n; i++)
            {
                float v = samples[i];
                l[i] += v * gl;
                r[i] += v * gr;
                twiceL[i] += v * gl * bus.ReverbSend;
                twiceR[i] += v * gr * bus.ReverbSend;
            }
        }
        // The room around the loop: the sends twice over, the second pass kept and added.
        Array.Copy(twiceL, 0, twiceL, n, n);
        Array.Copy(twiceR, 0, twiceR, n, n);
        new Reverb(roomSize, 0.4f).Process(twiceL, twiceR, roomWet, dry: 0f);
        for (int i = 0; i < n; i++)
        {
            l[i] += twiceL[n + i];
            r[i] += twiceR[n + i];
        }
        Mix.ProcessLoopInPlace(l, r, twiceL, twiceR, (a, b) => { new HighPass(25f).Run(a); new HighPass(25f).Run(b); });
        // The working buffer is free again and just the stereo loop's size: the loop goes there.
        var both = Mix.Interleave(l, r, twiceL);
        Mix.RemoveDc(both);
        Mix.Normalize(both, 1f);
        Mix.SoftLimit(both, 0.75f);
        Mix.Normalize(both, Mix.TargetPeak);
        return both;
    }
}

/// <summary>One instrument's track in an <see cref="Arrangement"/>.</summary>
internal sealed class Bus(Arrangement song, float[] samples, float gain, float pan, float lowPassHz, float reverbSend)
{
    public float[] Samples { get; } = samples;
    public float Gain { get; } = gain;
    public float Pan { get; } = pan;
    public float LowPassHz { get; } = lowPassHz;
    public float ReverbSend { get; } = reverbSend;

    /// <summary>Plays <paramref name="tone"/> at <paramref name="beat"/>.</summary>
    public void Play(Tone tone, double beat, float gain = 1f) => tone.RenderInto(Samples, song.SampleAt(beat), wrap: true, gainScale: gain);

    /// <summary>Plays a ready-made sample (a drum) at <paramref name="beat"/>.</summary>
    public void Hit(float[] sample, double beat, float gain = 1f) => Mix.Add(Samples, sample, song.SampleAt(beat), gain, wrap: true);
}
