using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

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

    /// <summary>How big the room around the song is (0 to 1).</summary>
    public float RoomSize { get; init; } = 0.75f;

    /// <summary>How much of the room is heard.</summary>
    public float RoomWet { get; init; } = 0.9f;

    /// <summary>
    /// Mixes everything down to a levelled, seamless stereo loop (interleaved). The buses are
    /// played one after another into one track-long buffer, each filtered there and added to the
    /// two sides and the room's sends, so the render holds five track lengths of samples at most
    /// however many instruments the song has; the loop passes that let a filter's or the room's
    /// state run over the seam are made a sample at a time, not on a second copy of the loop.
    /// </summary>
    public float[] Render()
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
            bus.AddTo(track, l, r, sends.AsSpan(0, n), sends.AsSpan(n, n));
        }
        // The room around the loop: it hears the sends once to fill up with the loop's end, then
        // again for what is kept and added.
        new Reverb(RoomSize, 0.4f).ProcessLoop(sends.AsSpan(0, n), sends.AsSpan(n, n), RoomWet, dry: 0f);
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
        Mix.SoftLimit(both, Knee);
        Mix.Normalize(both, Mix.TargetPeak);
        return both;
    }

    // Where the mix's limiter starts rounding off its peaks.
    const float Knee = 0.75f;

    // Frames (stereo samples) the stored render works on at a time: about a second.
    internal const int StoreBlock = 32768;

    /// <summary>
    /// Writes the loop <see cref="Render"/> makes to <paramref name="path"/> as a sound file of 16-bit
    /// samples under <paramref name="key"/>, as <see cref="PcmFile.Save"/> writes a clip, without ever
    /// holding the loop: the mix is made <paramref name="block"/> frames at a time, every note, filter
    /// and the room carrying their state from block to block, and what a later step needs of the
    /// whole loop (a filter's or the room's first hearing of it, the mix's offset and peaks) is kept
    /// in a scratch file beside <paramref name="path"/>, gone when done. The samples are those of
    /// <see cref="Render"/> to the bit; a filtered bus is played once, kept in the scratch file as
    /// played, and filtered from there once its filter has heard the loop's end.
    /// </summary>
    internal void Store(string path, string key, int block = StoreBlock)
    {
        using var writer = PcmFile.Create(path, key, Oscillator.Rate, 2, isFloat: false, 2 * Length);
        using (var scratch = File.OpenHandle($"{path}.{Environment.ProcessId}.work", FileMode.Create, FileAccess.ReadWrite, FileShare.None, FileOptions.DeleteOnClose))
            Store(writer, scratch, Math.Min(block, Length));
        writer.Commit();
    }

    void Store(PcmFile.Writer writer, SafeFileHandle scratch, int block)
    {
        int n = Length;
        var track = new float[block];
        var l = new float[block];
        var r = new float[block];
        var sendL = new float[block];
        var sendR = new float[block];
        // A filtered bus played over the whole loop and kept (after the mix's runs, a loop's
        // length each), its filters' state once they have heard it all.
        var lows = new (LowPass A, LowPass B, long Kept)?[buses.Count];
        long kept = 8L * n;
        for (int k = 0; k < buses.Count; k++)
        {
            if (buses[k].LowPassHz <= 0) continue;
            var (f1, f2) = (new LowPass(buses[k].LowPassHz), new LowPass(buses[k].LowPassHz * 1.5f));
            var player = new BusPlayer(buses[k], n);
            for (int at = 0; at < n; at += block)
            {
                var part = track.AsSpan(0, Math.Min(block, n - at));
                part.Clear();
                player.PlayInto(part, at);
                Put(scratch, kept + at, part);
                foreach (float v in part) f2.Process(f1.Process(v));
            }
            lows[k] = (f1, f2, kept);
            kept += n;
        }
        // The buses mixed a block at a time and kept in the scratch file (the sides and the sends:
        // four runs a block); the room hears the sends on the way, only to fill up.
        var players = buses.Select(b => b.LowPassHz > 0 ? null : new BusPlayer(b, n)).ToArray();
        var room = new Reverb(RoomSize, 0.4f);
        for (int at = 0; at < n; at += block)
        {
            int len = Math.Min(block, n - at);
            Span<float> lb = l.AsSpan(0, len), rb = r.AsSpan(0, len), sl = sendL.AsSpan(0, len), sr = sendR.AsSpan(0, len);
            lb.Clear(); rb.Clear(); sl.Clear(); sr.Clear();
            for (int k = 0; k < buses.Count; k++)
            {
                var part = track.AsSpan(0, len);
                if (lows[k] is { } low)
                {
                    Get(scratch, low.Kept + at, part);
                    for (int i = 0; i < len; i++) part[i] = low.B.Process(low.A.Process(part[i]));
                }
                else
                {
                    part.Clear();
                    players[k]!.PlayInto(part, at);
                }
                buses[k].AddTo(part, lb, rb, sl, sr);
            }
            Put(scratch, 4L * at, lb); Put(scratch, 4L * at + len, rb); Put(scratch, 4L * at + 2 * len, sl); Put(scratch, 4L * at + 3 * len, sr);
            room.Hear(sl, sr);
        }
        // The room heard again and added to the sides, which the high passes hear a first time.
        var (highL, highR) = (new HighPass(25f), new HighPass(25f));
        long sides = 4L * n;
        for (int at = 0; at < n; at += block)
        {
            int len = Math.Min(block, n - at);
            Span<float> lb = l.AsSpan(0, len), rb = r.AsSpan(0, len), sl = sendL.AsSpan(0, len), sr = sendR.AsSpan(0, len);
            Get(scratch, 4L * at, lb); Get(scratch, 4L * at + len, rb); Get(scratch, 4L * at + 2 * len, sl); Get(scratch, 4L * at + 3 * len, sr);
            room.Process(sl, sr, RoomWet, dry: 0f);
            for (int i = 0; i < len; i++)
            {
                lb[i] += sl[i];
                rb[i] += sr[i];
                highL.Process(lb[i]);
                highR.Process(rb[i]);
            }
            Put(scratch, sides + 2L * at, lb); Put(scratch, sides + 2L * at + len, rb);
        }
        // The high passes kept, the sides interleaved, and their sum for the offset, in the loop's order.
        var both = new float[2 * block];
        long stereo = 6L * n;
        double sum = 0;
        for (int at = 0; at < n; at += block)
        {
            int len = Math.Min(block, n - at);
            Span<float> lb = l.AsSpan(0, len), rb = r.AsSpan(0, len), bb = both.AsSpan(0, 2 * len);
            Get(scratch, sides + 2L * at, lb); Get(scratch, sides + 2L * at + len, rb);
            for (int i = 0; i < len; i++)
            {
                bb[2 * i] = highL.Process(lb[i]);
                bb[2 * i + 1] = highR.Process(rb[i]);
            }
            foreach (float v in bb) sum += v;
            Put(scratch, stereo + 2L * at, bb);
        }
        // Centred, levelled, limited and levelled again as Render does it: the loop read twice for
        // the two peaks, a third time to be written out.
        float mean = (float)(sum / (2.0 * n));
        float first = Level(1f, Peak(v => v));
        float second = Level(Mix.TargetPeak, Peak(v => Mix.SoftLimit(v * first, Knee)));
        var pcm = new short[2 * block];
        for (int at = 0; at < n; at += block)
        {
            var bb = both.AsSpan(0, 2 * Math.Min(block, n - at));
            Get(scratch, stereo + 2L * at, bb);
            for (int i = 0; i < bb.Length; i++) pcm[i] = AudioClip.ToPcm16(Mix.SoftLimit((bb[i] - mean) * first, Knee) * second);
            writer.Write(pcm.AsSpan(0, bb.Length));
        }

        // The peak of the centred loop once shaped.
        float Peak(Func<float, float> shape)
        {
            float p = 0;
            for (int at = 0; at < n; at += block)
            {
                var bb = both.AsSpan(0, 2 * Math.Min(block, n - at));
                Get(scratch, stereo + 2L * at, bb);
                foreach (float v in bb) p = Math.Max(p, Math.Abs(shape(v - mean)));
            }
            return p;
        }
    }

    // A run of samples written to or read from the scratch file, at a place counted in samples.
    static void Put(SafeFileHandle file, long at, ReadOnlySpan<float> run) => RandomAccess.Write(file, MemoryMarshal.AsBytes(run), at * sizeof(float));

    static void Get(SafeFileHandle file, long at, Span<float> run)
    {
        var bytes = MemoryMarshal.AsBytes(run);
        for (int done = 0; done < bytes.Length;)
        {
            int got = RandomAccess.Read(file, bytes[done..], at * sizeof(float) + done);
            if (got <= 0) throw new IOException("the scratch file ended early");
            done += got;
        }
    }

    // The gain that brings a peak to the level wanted, as Mix.Normalize takes it (a silent mix stays as it is).
    static float Level(float wanted, float peak) => peak > 1e-9f ? wanted / peak : 1f;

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

    /// <summary>What is placed on the bus, in the order it was placed.</summary>
    internal IReadOnlyList<(Tone? Tone, float[]? Sample, int At, float Gain)> Parts => parts;

    /// <summary>
    /// Adds the bus's <paramref name="track"/> (filtered) to the two sides and the room's sends,
    /// panned at constant power, so a sound keeps its loudness as it moves across.
    /// </summary>
    public void AddTo(ReadOnlySpan<float> track, Span<float> l, Span<float> r, Span<float> sendL, Span<float> sendR)
    {
        float angle = (Pan + 1f) * MathF.PI / 4f;
        float gl = MathF.Cos(angle) * Gain * 1.41421356f, gr = MathF.Sin(angle) * Gain * 1.41421356f;
        for (int i = 0; i < track.Length; i++)
        {
            float v = track[i];
            l[i] += v * gl;
            r[i] += v * gr;
            sendL[i] += v * gl * ReverbSend;
            sendR[i] += v * gr * ReverbSend;
        }
    }

    /// <summary>Adds everything placed on the bus into <paramref name="track"/> (the song's length), ringing over the seam.</summary>
    public void RenderInto(float[] track)
    {
        foreach (var (tone, sample, at, level) in parts)
            if (tone != null) tone.RenderInto(track, at, wrap: true, gainScale: level);
            else Mix.Add(track, sample!, at, level, wrap: true);
    }
}

/// <summary>
/// A bus played over its loop a block at a time, from the first block to the last, adding to each
/// sample what <see cref="Bus.RenderInto"/> adds there and in the same order. A note keeps its
/// oscillators from block to block; a note ringing over the seam is also heard from the loop's
/// start, by a second voice that has played (silently) up to the seam.
/// </summary>
internal sealed class BusPlayer(Bus bus, int loop)
{
    // The voice of each of a part's runs along the loop, while it sounds (a run: where the part
    // goes from its start, or from the loop's start once it has rung over the seam).
    readonly Dictionary<(int Part, int Run), ToneVoice> voices = [];

    /// <summary>Adds the bus's samples from <paramref name="at"/> on into <paramref name="block"/>; blocks come in order.</summary>
    public void PlayInto(Span<float> block, int at)
    {
        int end = at + block.Length;
        var parts = bus.Parts;
        for (int p = 0; p < parts.Count; p++)
        {
            var (tone, sample, start, level) = parts[p];
            int length = tone?.LengthSamples ?? sample!.Length;
            int from = ((start % loop) + loop) % loop;
            // Run k covers the part's samples [k·loop − from, (k + 1)·loop − from), from loop sample 0 on (run 0 from `from`).
            for (int k = 0; k * loop - from < length; k++)
            {
                int first = Math.Max(0, k * loop - from), last = Math.Min(length, (k + 1) * loop - from);
                int where = k == 0 ? from : 0;
                int lo = Math.Max(at, where), hi = Math.Min(end, where + last - first);
                if (lo >= hi) continue;
                int i = first + lo - where;
                if (sample != null)
                {
                    for (int j = lo; j < hi; j++, i++) block[j - at] += sample[i] * level;
                    continue;
                }
                if (!voices.TryGetValue((p, k), out var voice))
                {
                    voice = new ToneVoice(tone!, level);
                    // A run after the seam goes on where the note's part before the seam left off.
                    while (voice.Played < i) voice.Next(voice.Played);
                    voices[(p, k)] = voice;
                }
                for (int j = lo; j < hi; j++, i++) block[j - at] += voice.Next(i);
                if (hi == where + last - first) voices.Remove((p, k));
            }
        }
    }
}
