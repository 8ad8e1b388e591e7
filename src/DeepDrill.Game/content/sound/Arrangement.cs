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
        var l = new float[Length];
        var r = new float[Length];
        var sendL = new float[Length];
        var sendR = new float[Length];
        // One pair of twice-as-long buffers serves every loop pass below (a bus's filters, the
        // room, the last high-pass), so a track's render holds about half the memory.
        var twiceL = new float[Length * 2];
        var twiceR = new float[Length * 2];
        foreach (var bus in buses)
        {
            var samples = bus.Samples;
            if (bus.LowPassHz > 0)
                Mix.ProcessLoopInPlace(samples, twiceL, b => { var f1 = new LowPass(bus.LowPassHz); var f2 = new LowPass(bus.LowPassHz * 1.5f); f1.Run(b); f2.Run(b); });
            // Constant-power pan: a sound keeps its loudness as it moves across.
            float angle = (bus.Pan + 1f) * MathF.PI / 4f;
            float gl = MathF.Cos(angle) * bus.Gain * 1.41421356f, gr = MathF.Sin(angle) * bus.Gain * 1.41421356f;
            for (int i = 0; i < Length; i++)
            {
                float v = samples[i];
                l[i] += v * gl;
                r[i] += v * gr;
                sendL[i] += v * gl * bus.ReverbSend;
                sendR[i] += v * gr * bus.ReverbSend;
            }
        }
        Mix.ProcessLoopInPlace(sendL, sendR, twiceL, twiceR, (a, b) => new Reverb(roomSize, 0.4f).Process(a, b, roomWet, dry: 0f));
        Mix.Add(l, sendL);
        Mix.Add(r, sendR);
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
