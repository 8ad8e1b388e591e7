namespace DeepDrill.Game;

/// <summary>The three music loops, each over thirty seconds, stereo and seamless, kept as 16-bit samples.</summary>
internal static class MusicTracks
{
    public const string Lobby = "LOBBY";
    public const string Minigame = "MINIGAME";
    public const string MineGroove = "std_mine_unit_bg";

    public static readonly string[] Names = [Lobby, Minigame, MineGroove];

    /// <summary>The track rendered into memory.</summary>
    public static AudioClip Make(string name) => AudioClip.FromPcm16(name, Arrange(name).Render(), Oscillator.Rate, 2);

    /// <summary>The track written, as <see cref="Make"/> renders it, to a sound file at <paramref name="path"/> a block at a time.</summary>
    public static void Store(string name, string path, string key) => Arrange(name).Store(path, key);

    /// <summary>The track's song, every note placed, nothing rendered yet.</summary>
    internal static Arrangement Arrange(string name) => name switch
    {
        Lobby => LobbyTune(),
        Minigame => MinigameTune(),
        MineGroove => MineGrooveTune(),
        _ => throw new ArgumentException("no such track: " + name, nameof(name)),
    };

    // The surface: a bright tune in C, 112 beats a minute, sixteen bars in A A B A form.
    static Arrangement LobbyTune()
    {
        Chord[] a = [Chord.Major(48), Chord.Major(43), Chord.Minor(45), Chord.Major(41)];
        Chord[] b = [Chord.Major(41), Chord.Major(43), Chord.Minor(40), Chord.Minor(45), Chord.Minor(38), Chord.Major(43), Chord.Major(48), Chord.Major(43)];
        Chord[] bars = [.. a, .. a, .. b[..4], .. a];
        var song = new Arrangement(112f, bars.Length * 4);
        var lead = song.AddBus(0.5f, 0.15f, 5000f, 0.35f);
        var chords = song.AddBus(0.55f, -0.3f, 3500f, 0.3f);
        var pad = song.AddBus(0.35f, 0.1f, 1400f, 0.5f);
        var bass = song.AddBus(0.7f, 0f, 900f, 0.05f);
        var drums = song.AddBus(0.55f, 0f, 7000f, 0.12f);
        var hats = song.AddBus(0.35f, 0.35f, 0f, 0.1f);

        var phraseA = MelodyWriter.Phrase(a, 0, 60, MelodyWriter.MajorScale, 67, 84, MelodyWriter.LivelyRhythms, 301);
        var phraseA2 = MelodyWriter.Phrase(a, 0, 60, MelodyWriter.MajorScale, 67, 84, MelodyWriter.LivelyRhythms, 302);
        var phraseB = MelodyWriter.Phrase(b[..4], 0, 60, MelodyWriter.MajorScale, 69, 86, MelodyWriter.LivelyRhythms, 303, restAtEnd: false);
        PlayMelody(song, lead, Wave.Triangle, 0.32f, [phraseA, phraseA2, phraseB, phraseA]);

        var rng = new SoundRandom(304);
        var kicks = new Kicks();
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            double b0 = bar * 4;
            var voicing = chord.Voicing(55);
            // A rolling eighth-note arpeggio, accents on the beat.
            int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
            for (int e = 0; e < 8; e++)
                chords.Play(MusicParts.Pluck(voicing[order[e] % voicing.Length] + (e == 5 ? 12 : 0), 0.35f), b0 + e * 0.5, e % 2 == 0 ? 1f : 0.7f);
            foreach (int n in voicing) pad.Play(MusicParts.Pad(n, song.Seconds(3.8)), b0);
            // Root on one and three, the fifth answering, a pickup into the next bar.
            bass.Play(MusicParts.Bass(chord.Root - 12, song.Seconds(0.9)), b0);
            bass.Play(MusicParts.Bass(chord.Root - 5, song.Seconds(0.4)), b0 + 1.5);
            bass.Play(MusicParts.Bass(chord.Root - 12, song.Seconds(0.9)), b0 + 2);
            bass.Play(MusicParts.Bass(chord.Root, song.Seconds(0.4)), b0 + 3.5, 0.8f);
            Beat(drums, hats, kicks, b0, ref rng, swingHats: false, fill: bar % 4 == 3);
        }
        return song;
    }

    // The mini game: faster (148 a minute), playful, square lead over an octave bass in F.
    static Arrangement MinigameTune()
    {
        Chord[] a = [Chord.Major(41), Chord.Minor(38), Chord.Major(46), Chord.Major(48)];
        Chord[] b = [Chord.Minor(43), Chord.Major(48), Chord.Minor(45), Chord.Minor(38)];
        Chord[] bars = [.. a, .. a, .. b, .. b, .. a];
        var song = new Arrangement(148f, bars.Length * 4) { RoomSize = 0.6f, RoomWet = 0.7f };
        var lead = song.AddBus(0.42f, 0.2f, 3800f, 0.3f);
        var chords = song.AddBus(0.45f, -0.35f, 3000f, 0.25f);
        var bass = song.AddBus(0.65f, 0f, 1200f, 0.05f);
        var drums = song.AddBus(0.55f, 0f, 7000f, 0.1f);
        var hats = song.AddBus(0.3f, -0.25f, 0f, 0.1f);

        var phraseA = MelodyWriter.Phrase(a, 0, 65, MelodyWriter.MajorScale, 69, 88, MelodyWriter.LivelyRhythms, 401);
        var phraseB = MelodyWriter.Phrase(b, 0, 65, MelodyWriter.MajorScale, 67, 86, MelodyWriter.LivelyRhythms, 402, restAtEnd: false);
        var phraseB2 = MelodyWriter.Phrase(b, 0, 65, MelodyWriter.MajorScale, 67, 86, MelodyWriter.LivelyRhythms, 403);
        PlayMelody(song, lead, Wave.Square, 0.32f, [phraseA, phraseA, phraseB, phraseB2, phraseA]);

        var rng = new SoundRandom(404);
        var kicks = new Kicks();
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            double b0 = bar * 4;
            var voicing = chord.Voicing(60);
            // Off-beat chord stabs keep it bouncing.
            for (int s = 0; s < 4; s++)
                foreach (int n in voicing) chords.Play(MusicParts.Pluck(n, 0.16f, 0.16f), b0 + s + 0.5);
            // Octave-jumping eighths.
            for (int e = 0; e < 8; e++)
                bass.Play(MusicParts.Bass(chord.Root - 12 + (e % 2 == 1 ? 12 : 0), song.Seconds(0.35), 0.45f), b0 + e * 0.5);
            Beat(drums, hats, kicks, b0, ref rng, swingHats: false, fill: bar % 4 == 3, sixteenths: true);
        }
        return song;
    }

    // The mine: a calm, warm groove in A minor, 92 a minute, with electric piano and shaker.
    static Arrangement MineGrooveTune()
    {
        Chord[] a = [Chord.Minor7(45), Chord.Major7(41), Chord.Major7(48), Chord.Major(43)];
        Chord[] b = [Chord.Minor7(38), Chord.Minor7(45), Chord.Major7(41), Chord.Dominant7(40)];
        Chord[] bars = [.. a, .. b, .. a];
        var song = new Arrangement(92f, bars.Length * 4) { RoomSize = 0.85f, RoomWet = 1f };
        var lead = song.AddBus(0.4f, 0.25f, 3000f, 0.5f);
        var keys = song.AddBus(0.6f, -0.2f, 2600f, 0.4f);
        var bass = song.AddBus(0.75f, 0f, 700f, 0.05f);
        var drums = song.AddBus(0.5f, 0f, 0f, 0.15f);
        var shaker = song.AddBus(0.35f, 0.4f, 0f, 0.2f);

        var phraseA = MelodyWriter.Phrase(a, 0, 57, MelodyWriter.MinorPentatonic, 64, 81, MelodyWriter.CalmRhythms, 501);
        var phraseB = MelodyWriter.Phrase(b, 0, 57, MelodyWriter.MinorPentatonic, 64, 81, MelodyWriter.CalmRhythms, 502, restAtEnd: false);
        PlayMelody(song, lead, Wave.Sine, 0.3f, [phraseA, phraseB, phraseA]);

        var rng = new SoundRandom(503);
        var kicks = new Kicks();
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var chord = bars[bar];
            double b0 = bar * 4;
            foreach (int n in chord.Voicing(57))
            {
                keys.Play(MusicParts.Keys(n, song.Seconds(1.4)), b0);
                keys.Play(MusicParts.Keys(n, song.Seconds(1.2), 0.13f), b0 + 2.5);
            }
            bass.Play(MusicParts.Bass(chord.Root - 12, song.Seconds(1.4), 0.6f), b0);
            bass.Play(MusicParts.Bass(chord.Root - 12 + 7, song.Seconds(0.4), 0.45f), b0 + 1.5);
            bass.Play(MusicParts.Bass(chord.Root - 12, song.Seconds(1.2), 0.55f), b0 + 2.5);
            drums.Hit(kicks.Kick(0.75f), b0);
            drums.Hit(kicks.Kick(0.55f), b0 + 2.5);
            drums.Hit(MusicParts.Rim(rng.NextBits()), b0 + 1);
            drums.Hit(MusicParts.Rim(rng.NextBits()), b0 + 3);
            for (int e = 0; e < 8; e++)
                shaker.Hit(MusicParts.Shaker(rng.NextBits()), b0 + e * 0.5 + (e % 2 == 1 ? 0.08 : 0), e % 2 == 0 ? 0.7f : 1f);
        }
        return song;
    }

    // The song's form: four-bar phrases one after another from the top of the loop.
    static void PlayMelody(Arrangement song, Bus bus, Wave wave, float gain, List<MelodyNote>[] form)
    {
        for (int p = 0; p < form.Length; p++)
            foreach (var note in form[p])
                bus.Play(MusicParts.Lead(note.Midi, song.Seconds(note.Length * 0.88), wave, gain), p * 16 + note.Beat);
    }

    // Kick on one and three, snare on two and four, hats on the eighths (or sixteenths), a
    // little fill at the end of each phrase; hat levels vary a little so they breathe.
    static void Beat(Bus drums, Bus hats, Kicks kicks, double b0, ref SoundRandom rng, bool swingHats, bool fill, bool sixteenths = false)
    {
        drums.Hit(kicks.Kick(), b0);
        drums.Hit(kicks.Kick(), b0 + 2);
        if (rng.Chance(0.4f)) drums.Hit(kicks.Kick(0.5f), b0 + 2.5);
        drums.Hit(MusicParts.Snare(rng.NextBits()), b0 + 1);
        drums.Hit(MusicParts.Snare(rng.NextBits()), b0 + 3);
        if (fill)
        {
            drums.Hit(MusicParts.Snare(rng.NextBits(), 0.35f), b0 + 3.5);
            drums.Hit(MusicParts.Snare(rng.NextBits(), 0.45f), b0 + 3.75);
        }
        int steps = sixteenths ? 16 : 8;
        for (int s = 0; s < steps; s++)
        {
            double at = b0 + s * 4.0 / steps + (swingHats && s % 2 == 1 ? 0.08 : 0);
            float accent = s % (steps / 4) == 0 ? 1f : 0.6f;
            hats.Hit(MusicParts.Hat(rng.NextBits()), at, accent * (0.8f + 0.2f * rng.NextFloat()));
        }
    }

    // A song's kicks: every kick at one level sounds the same, so its hits share one sample (a hit's
    // samples are only read) instead of each making its own.
    sealed class Kicks
    {
        readonly Dictionary<float, float[]> made = [];

        public float[] Kick(float gain = 0.9f) => made.TryGetValue(gain, out var kick) ? kick : made[gain] = MusicParts.Kick(gain);
    }
}
