namespace DeepDrill.Game;

/// <summary>A chord: its bass root as a MIDI note and its tones in semitones above the root.</summary>
internal sealed record Chord(int Root, int[] Tones)
{
    public static Chord Major(int root) => new(root, [0, 4, 7]);
    public static Chord Minor(int root) => new(root, [0, 3, 7]);
    public static Chord Major7(int root) => new(root, [0, 4, 7, 11]);
    public static Chord Minor7(int root) => new(root, [0, 3, 7, 10]);
    public static Chord Dominant7(int root) => new(root, [0, 4, 7, 10]);

    /// <summary>Whether the pitch class of <paramref name="midi"/> belongs to the chord.</summary>
    public bool Contains(int midi) => Tones.Any(t => ((midi - Root - t) % 12 + 12) % 12 == 0);

    /// <summary>The chord's tones as notes from <paramref name="low"/> upward, one octave's worth.</summary>
    public int[] Voicing(int low)
    {
        var notes = new int[Tones.Length];
        for (int i = 0; i < Tones.Length; i++)
        {
            int n = Root + Tones[i];
            while (n < low) n += 12;
            while (n >= low + 12) n -= 12;
            notes[i] = n;
        }
        Array.Sort(notes);
        return notes;
    }
}

/// <summary>The drum kit and the instrument voices the tracks share.</summary>
internal static class MusicParts
{
    public static float[] Kick(float gain = 0.9f)
    {
        var buf = SfxParts.Thud(150f, 42f, 0.28f, gain);
        Mix.Add(buf, SfxParts.Tick(2500f, 0.006f, 201, 0.15f));
        Mix.FadeEdges(buf, 0.0005f, 0.02f);
        return buf;
    }

    public static float[] Snare(ulong seed, float gain = 0.4f)
    {
        var buf = SfxParts.Swish(0.2f, 2200f, 1500f, 0.7f, Adsr.Pluck(0.001f, 0.17f), seed, gain);
        Mix.Add(buf, SfxParts.Thud(210f, 160f, 0.09f, gain * 0.5f));
        Mix.FadeEdges(buf, 0.0005f, 0.02f);
        return buf;
    }

    /// <summary>A soft side stick for the calm groove.</summary>
    public static float[] Rim(ulong seed, float gain = 0.4f)
    {
        var buf = SfxParts.Swish(0.06f, 1700f, 1600f, 4f, Adsr.Pluck(0.0005f, 0.05f), seed, gain);
        Mix.Add(buf, SfxParts.Bell(820f, 0.04f, gain * 0.3f, 0.2f));
        Mix.FadeEdges(buf, 0.0005f, 0.01f);
        return buf;
    }

    public static float[] Hat(ulong seed, float seconds = 0.05f, float gain = 0.25f)
    {
        var buf = SfxParts.Swish(seconds, 8500f, 8000f, 1.2f, Adsr.Pluck(0.0005f, seconds), seed, gain);
        new HighPass(5000f).Run(buf);
        Mix.FadeEdges(buf, 0.0005f, 0.005f);
        return buf;
    }

    /// <summary>A shaker: a softer, longer hat with a slow front.</summary>
    public static float[] Shaker(ulong seed, float gain = 0.18f)
    {
        var buf = SfxParts.Swish(0.09f, 6500f, 7000f, 1f, new Adsr(0.03f, 0.04f, 0.2f, 0.02f), seed, gain);
        new HighPass(3500f).Run(buf);
        return buf;
    }

    /// <summary>A round bass note: sine with a little triangle for presence.</summary>
    public static Tone Bass(int midi, float gateSeconds, float gain = 0.55f) => new()
    {
        Wave = Wave.Triangle,
        Hz = Oscillator.NoteHz(midi),
        Gate = gateSeconds,
        OctaveShare = 0f,
        Envelope = new Adsr(0.006f, 0.12f, 0.75f, 0.06f),
        Gain = gain,
    };

    /// <summary>A plucked chord note, like a muted guitar or a small piano.</summary>
    public static Tone Pluck(int midi, float decaySeconds, float gain = 0.22f) => new()
    {
        Wave = Wave.Triangle,
        Hz = Oscillator.NoteHz(midi),
        Gate = 0,
        OctaveShare = 0.35f,
        Envelope = Adsr.Pluck(0.003f, decaySeconds),
        Gain = gain,
    };

    /// <summary>A warm electric-piano tone that rings out.</summary>
    public static Tone Keys(int midi, float gateSeconds, float gain = 0.2f) => new()
    {
        Wave = Wave.Sine,
        Hz = Oscillator.NoteHz(midi),
        Gate = gateSeconds,
        OctaveShare = 0.25f,
        DetuneCents = 4,
        Envelope = new Adsr(0.004f, 0.9f, 0.35f, 0.4f),
        Gain = gain,
    };

    /// <summary>A soft pad that fills under the chords.</summary>
    public static Tone Pad(int midi, float gateSeconds, float gain = 0.09f) => new()
    {
        Wave = Wave.Saw,
        Hz = Oscillator.NoteHz(midi),
        Gate = gateSeconds,
        DetuneCents = 9,
        Envelope = new Adsr(0.35f, 0.3f, 0.8f, 0.5f),
        Gain = gain,
    };

    /// <summary>The singing lead: triangle with a touch of octave and a gentle vibrato.</summary>
    public static Tone Lead(int midi, float gateSeconds, Wave wave = Wave.Triangle, float gain = 0.32f) => new()
    {
        Wave = wave,
        Hz = Oscillator.NoteHz(midi),
        Gate = gateSeconds,
        Duty = 0.3f,
        OctaveShare = wave == Wave.Triangle ? 0.15f : 0f,
        VibratoHz = 5.2f,
        VibratoDepth = 0.1f,
        Envelope = new Adsr(0.01f, 0.12f, 0.7f, 0.09f),
        Gain = gain,
    };
}
