namespace DeepDrill.Game;

/// <summary>A melody note: when (in beats from the loop start), how long, which pitch.</summary>
internal readonly record struct MelodyNote(double Beat, double Length, int Midi);

/// <summary>
/// Writes singable melodies over a chord progression from a seed: chord tones on the strong
/// beats, mostly stepwise motion between them, phrases that end at rest on a chord tone.
/// </summary>
internal static class MelodyWriter
{
    public static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];
    public static readonly int[] MajorPentatonic = [0, 2, 4, 7, 9];

    /// <summary>One-bar rhythms of four beats: (start, length) pairs.</summary>
    public static readonly (double Start, double Length)[][] LivelyRhythms =
    [
        [(0, 1), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1)],
        [(0, 1.5), (1.5, 0.5), (2, 2)],
        [(0, 0.5), (0.5, 0.5), (1, 1), (2, 0.5), (2.5, 0.5), (3, 1)],
        [(0, 1), (1, 1), (2, 1.5), (3.5, 0.5)],
        [(0.5, 0.5), (1, 1), (2, 1), (3, 0.5), (3.5, 0.5)],
    ];

    public static readonly (double Start, double Length)[][] CalmRhythms =
    [
        [(0, 2), (2, 1), (3, 1)],
        [(0, 3), (3, 1)],
        [(1, 1), (2, 2)],
        [(0, 1.5), (1.5, 2.5)],
    ];

    static readonly (double Start, double Length)[] Ending = [(0, 1), (1, 3)];

    /// <summary>
    /// A phrase over <paramref name="chords"/> (one per bar) starting at <paramref name="firstBeat"/>,
    /// notes of <paramref name="scale"/> above <paramref name="tonic"/> within [low, high].
    /// </summary>
    public static List<MelodyNote> Phrase(
        Chord[] chords, double firstBeat, int tonic, int[] scale, int low, int high,
        (double Start, double Length)[][] rhythms, ulong seed, bool restAtEnd = true)
    {
        var rng = new SoundRandom(seed);
        var notes = ScaleNotes(tonic, scale, low, high);
        int at = notes.Count / 2;
        var melody = new List<MelodyNote>();
        for (int bar = 0; bar < chords.Length; bar++)
        {
            bool last = bar == chords.Length - 1;
            var rhythm = last && restAtEnd ? Ending : rhythms[rng.Next(rhythms.Length)];
            for (int k = 0; k < rhythm.Length; k++)
            {
                var (start, length) = rhythm[k];
                bool strong = start % 2 == 0;
                bool final = last && k == rhythm.Length - 1;
                at = strong || final
                    ? NearestChordTone(notes, at, chords[bar], ref rng, preferRoot: final)
                    : Step(notes.Count, at, ref rng);
                melody.Add(new MelodyNote(firstBeat + bar * 4 + start, length, notes[at]));
            }
        }
        return melody;
    }

    static List<int> ScaleNotes(int tonic, int[] scale, int low, int high)
    {
        var list = new List<int>();
        for (int n = low; n <= high; n++)
            if (scale.Contains(((n - tonic) % 12 + 12) % 12)) list.Add(n);
        return list;
    }

    // Mostly single steps, sometimes a skip or a repeat; pulled back toward the middle near the edges.
    static int Step(int count, int at, ref SoundRandom rng)
    {
        float roll = rng.NextFloat();
        int size = roll < 0.7f ? 1 : roll < 0.9f ? 2 : 0;
        int dir = rng.Chance(0.5f) ? 1 : -1;
        if (at < count / 4) dir = 1;
        else if (at > count * 3 / 4) dir = -1;
        return Math.Clamp(at + dir * size, 0, count - 1);
    }

    static int NearestChordTone(List<int> notes, int at, Chord chord, ref SoundRandom rng, bool preferRoot)
    {
        var near = new List<int>();
        for (int d = 0; d <= 4 && near.Count < 2; d++)
        {
            foreach (int i in new[] { at - d, at + d }.Distinct())
            {
                if (i < 0 || i >= notes.Count || !chord.Contains(notes[i])) continue;
                if (preferRoot && ((notes[i] - chord.Root) % 12 + 12) % 12 != 0) continue;
                near.Add(i);
            }
        }
        if (near.Count == 0) return preferRoot ? NearestChordTone(notes, at, chord, ref rng, false) : at;
        return near[rng.Next(near.Count)];
    }
}
