/*
 * Tests how the music is composed, mixed and stored: melodies and chord voicings, the timing of an
 * arrangement, its mix, and the file written block by block. TestSong builds one small song and
 * also returns its bus settings and placed parts, so that a test can mix the same song by hand and
 * compare. Stored writes a song in blocks of a given size, reads the samples back and deletes its
 * folder. The mix and storage comparisons are exact, so even a change in the order of float
 * additions can fail them.
 */
namespace DeepDrill.Game.Tests;

public sealed class MusicWritingTests
{
    /// <summary>
    /// Four chords over a phrase of 16 beats give each chord four beats; the strong-beat check
    /// below finds the chord of a note from that.
    /// </summary>
    static readonly Chord[] Progression = [Chord.Major(48), Chord.Major(43), Chord.Minor(45), Chord.Major(41)];

    /// <summary>
    /// The phrase starts at beat 16, not 0, so a writer that forgot to add the start beat would
    /// fail the range check. The key note is 60 and the notes must lie from 67 to 84.
    /// </summary>
    static List<MelodyNote> Write(ulong seed, bool restAtEnd = true) =>
        MelodyWriter.Phrase(Progression, 16, 60, MelodyWriter.MajorScale, 67, 84, MelodyWriter.LivelyRhythms, seed, restAtEnd);

    [Theory]
    [InlineData(1UL)]
    [InlineData(42UL)]
    [InlineData(9001UL)]
    public void MelodiesStayInRangeInKeyAndOnChordTonesAtStrongBeats(ulong seed)
    {
        var melody = Write(seed);
        int[] scale = MelodyWriter.MajorScale;
        Assert.All(melody, n =>
        {
            Assert.InRange(n.Midi, 67, 84);
            // Reduces the note to its place in the octave above the key note: 79 gives 79 - 60 +
            // 120 = 139, and 139 % 12 = 7. The added ten octaves keep the remainder from going
            // negative and do not change it.
            Assert.Contains((n.Midi - 60 + 120) % 12, scale);
            Assert.InRange(n.Beat, 16, 32);
            Assert.True(n.Length > 0);
        });
        // Strong beats are the even offsets from the phrase start. A note at beat 22 has offset 6,
        // and 6 / 4 truncates to 1, so it is held against the second chord.
        foreach (var n in melody.Where(n => (n.Beat - 16) % 2 == 0))
        {
            var chord = Progression[(int)((n.Beat - 16) / 4)];
            Assert.True(chord.Contains(n.Midi), $"beat {n.Beat}: {n.Midi} is not in the chord");
        }
        // Notes follow one another without overlapping.
        for (int i = 1; i < melody.Count; i++) Assert.True(melody[i].Beat >= melody[i - 1].Beat + melody[i - 1].Length - 1e-9);
        // Phrases come home: the last note is the last chord's root.
        var last = melody[^1];
        // The remainder is taken twice because % keeps the sign of its left side in C#. For the
        // last root 41, a closing note of 77 gives 36 % 12 = 0.
        Assert.Equal(0, ((last.Midi - Progression[^1].Root) % 12 + 12) % 12);
        // Mostly steps: large leaps are rare in a singable line.
        int leaps = melody.Zip(melody.Skip(1), (a, b) => Math.Abs(a.Midi - b.Midi)).Count(d => d > 7);
        // More than 7 semitones counts as a leap. The division is in integers, so ten notes allow
        // two leaps.
        Assert.True(leaps <= melody.Count / 4, $"{leaps} leaps in {melody.Count} notes");
    }

    [Fact]
    public void TheSeedDecidesTheMelody()
    {
        Assert.Equal(Write(5), Write(5));
        Assert.NotEqual(Write(5), Write(6));
    }

    /// <summary>
    /// The voicing takes each chord tone in the one octave that starts at the low note, in rising
    /// order, whatever the inversion. Root 41 with 0, 4, 7 has the tones 41, 45 and 48; from 55 up
    /// they are found at 65, 57 and 60, hence 57, 60, 65.
    /// </summary>
    [Theory]
    [InlineData(45, new[] { 0, 3, 7, 10 }, 57, new[] { 57, 60, 64, 67 })]
    [InlineData(41, new[] { 0, 4, 7 }, 55, new[] { 57, 60, 65 })]
    [InlineData(43, new[] { 0, 4, 7, 10 }, 60, new[] { 62, 65, 67, 71 })]
    public void VoicingsFitOneOctaveFromTheBottomNote(int root, int[] tones, int low, int[] expected)
    {
        Assert.Equal(expected, new Chord(root, tones).Voicing(low));
    }

    [Theory]
    [InlineData(112f, 64)]
    [InlineData(148f, 80)]
    [InlineData(92f, 48)]
    public void ArrangementLengthIsTheBeatsAtTheTempo(float bpm, int beats)
    {
        var song = new Arrangement(bpm, beats);
        // 64 beats at 112 beats a minute last 64 * 60 / 112 = 34.29 s. The length is in samples
        // per channel and is rounded once, for the whole loop.
        Assert.Equal(Math.Round(beats * 60.0 / bpm * Oscillator.Rate), song.Length);
        // The end of the last beat is exactly the loop's length, so a part wrapped past it starts
        // again on beat 0.
        Assert.Equal(song.Length, song.SampleAt(beats));
        Assert.Equal(60f / bpm, song.Seconds(1), 5);
    }

    [Fact]
    public void ANoteAcrossTheLoopPointIsHeardAtTheStart()
    {
        var song = new Arrangement(120f, 8);
        var bus = song.AddBus(1f, 0f, 0f, 0f);
        // At 120 beats a minute a beat is half a second and the loop four seconds. A one-beat note
        // at 7.5 is held until 8.5, which is beat 0.5 of the next pass.
        bus.Play(MusicParts.Bass(45, song.Seconds(1)), 7.5);
        var mix = song.Render();
        // The bass rings from the last half beat into the first beat of the next pass.
        var left = SoundMeasure.Channel(new AudioClip("x", mix, Oscillator.Rate, 2), 0);
        Assert.True(SoundMeasure.Rms(left[..(song.SampleAt(0.4))]) > 0.05);
        // Between the end of the wrapped tail and the next onset nothing plays, so the tail must
        // have died away by beat 2.
        Assert.True(SoundMeasure.Rms(left[song.SampleAt(2)..song.SampleAt(7)]) < 0.01);
        Assert.True(SoundMeasure.SeamStep(left) <= SoundMeasure.StepQuantile(left, 0.99));
    }

    [Fact]
    public void PanningPlacesABusOnItsSide()
    {
        var song = new Arrangement(120f, 4);
        // Hard left, with a send of 0 so that no reverb can carry the note over to the right side.
        var bus = song.AddBus(1f, -1f, 0f, 0f);
        bus.Play(MusicParts.Keys(60, 0.5f), 0);
        var clip = new AudioClip("x", song.Render(), Oscillator.Rate, 2);
        Assert.True(SoundMeasure.Rms(SoundMeasure.Channel(clip, 0)) > 0.05);
        Assert.True(SoundMeasure.Rms(SoundMeasure.Channel(clip, 1)) < 1e-4);
    }

    // A short song with every kind of part: filtered and unfiltered buses, notes and hits, tails over
    // the seam, and a pad that lasts longer than the whole loop.
    static (Arrangement Song, (float Gain, float Pan, float LowPassHz, float Send)[] Specs, List<(int Bus, Tone? Tone, float[]? Hit, double Beat, float Gain)> Placed) TestSong()
    {
        var song = new Arrangement(130f, 8);
        (float Gain, float Pan, float LowPassHz, float Send)[] specs = [(0.6f, -0.4f, 2000f, 0.3f), (0.5f, 0.6f, 0f, 0.1f), (0.8f, 0f, 700f, 0.05f)];
        // Buses are added in the order of the specs, so the bus number in a placed part indexes
        // both arrays.
        var buses = specs.Select(s => song.AddBus(s.Gain, s.Pan, s.LowPassHz, s.Send)).ToArray();
        var placed = new List<(int Bus, Tone? Tone, float[]? Hit, double Beat, float Gain)>
        {
            (0, MusicParts.Keys(60, song.Seconds(1.5)), null, 0, 1f),
            (2, MusicParts.Bass(33, song.Seconds(1)), null, 7.5, 0.8f),
            (1, null, MusicParts.Kick(), 0, 1f),
            (0, MusicParts.Lead(72, song.Seconds(0.5), Wave.Square), null, 2.25, 0.7f),
            (1, null, MusicParts.Snare(7), 7.9, 0.6f),
            (1, null, MusicParts.Hat(9), 3, 1f),
            (2, MusicParts.Bass(40, song.Seconds(0.5)), null, 4, 1f),
            (0, MusicParts.Pad(64, song.Seconds(9)), null, 5, 0.9f),
            (0, MusicParts.Lead(67, song.Seconds(1), Wave.Saw), null, 5.5, 0.5f),
        };
        // Each entry has either a tone or a hit. The reference mix adds the parts of a bus in this
        // same order, which matters because float sums depend on it.
        foreach (var (bus, tone, hit, beat, gain) in placed)
            if (tone != null) buses[bus].Play(tone, beat, gain);
            else buses[bus].Hit(hit!, beat, gain);
        return (song, specs, placed);
    }

    [Fact]
    public void TheMixIsEachBusFilteredPannedAndRoomedOverTheLoopPlayedTwice()
    {
        // The plain way to mix: every bus in a buffer of its own, every loop pass on a doubled
        // copy. The song's mix must come out the same to the bit, tails over the seam included.
        var (song, specs, placed) = TestSong();
        // Checks the premise of the test: a tone longer than the loop has to overlap itself when
        // it wraps, and the song must contain one.
        Assert.Contains(placed, p => p.Tone?.LengthSamples > song.Length);

        int n = song.Length;
        var l = new float[n];
        var r = new float[n];
        var sendL = new float[n];
        var sendR = new float[n];
        for (int b = 0; b < specs.Length; b++)
        {
            var raw = new float[n];
            foreach (var p in placed.Where(p => p.Bus == b))
                if (p.Tone != null) p.Tone.RenderInto(raw, song.SampleAt(p.Beat), wrap: true, gainScale: p.Gain);
                else Mix.Add(raw, p.Hit!, song.SampleAt(p.Beat), p.Gain, wrap: true);
            // A cutoff of 0 means that the bus is not filtered. Otherwise two low-passes run in
            // turn, for 2000 Hz at 2000 and 3000.
            float hz = specs[b].LowPassHz;
            if (hz > 0) raw = Mix.ProcessLoop(raw, x => { new LowPass(hz).Run(x); new LowPass(hz * 1.5f).Run(x); });
            // An equal-power pan: -1 gives angle 0 and only the left side, 1 only the right. In
            // the centre the cosine and sine are both 0.7071, and the factor of the square root of
            // 2 brings each side back to the bus gain.
            float angle = (specs[b].Pan + 1f) * MathF.PI / 4f;
            float gl = MathF.Cos(angle) * specs[b].Gain * 1.41421356f, gr = MathF.Sin(angle) * specs[b].Gain * 1.41421356f;
            for (int i = 0; i < n; i++)
            {
                l[i] += raw[i] * gl;
                r[i] += raw[i] * gr;
                // The send is taken after gain and pan, so a bus keeps its side when it enters the
                // room.
                sendL[i] += raw[i] * gl * specs[b].Send;
                sendR[i] += raw[i] * gr * specs[b].Send;
            }
        }
        // Dry is 0 because the direct sound is already in l and r; the pass must return only the
        // room, or the sent share would be added twice.
        var (roomL, roomR) = Mix.ProcessLoop(sendL, sendR, (a, c) => new Reverb(0.75f, 0.4f).Process(a, c, 0.9f, dry: 0f));
        for (int i = 0; i < n; i++)
        {
            l[i] += roomL[i];
            r[i] += roomR[i];
        }
        (l, r) = Mix.ProcessLoop(l, r, (a, c) => { new HighPass(25f).Run(a); new HighPass(25f).Run(c); });
        var expected = Mix.Interleave(l, r);
        Mix.RemoveDc(expected);
        // Raising the peak to 1 first makes the limiter's 0.75 knee mean the same share of the
        // peak in each song. Limiting lowers the peaks, so the level is set again afterwards.
        Mix.Normalize(expected, 1f);
        Mix.SoftLimit(expected, 0.75f);
        Mix.Normalize(expected, Mix.TargetPeak);

        var mix = song.Render();
        // Without this, two silent mixes would count as equal.
        Assert.True(SoundMeasure.Rms(mix) > 0.05);
        Assert.Equal(expected, mix);
    }

    [Theory]
    [InlineData(1000)] // notes, the seam and the long pad across many blocks
    [InlineData(4099)]
    [InlineData(Arrangement.StoreBlock)] // the whole loop in one block
    public void TheLoopStoredABlockAtATimeIsTheWholeRenderToTheBit(int block)
    {
        var (song, _, _) = TestSong();
        var whole = AudioClip.FromPcm16("T", song.Render(), Oscillator.Rate, 2);
        // Both sides are compared after conversion to 16 bits, the form in which the file keeps
        // them, and the result must not depend on the block size.
        Assert.Equal(whole.Pcm16, Stored(song, block));
    }

    [Fact]
    public void EveryTrackStoredABlockAtATimeIsTheWholeRenderToTheBit()
    {
        foreach (var name in MusicTracks.Names)
            Assert.Equal(MusicTracks.Make(name).Pcm16, Stored(MusicTracks.Arrange(name), Arrangement.StoreBlock));
    }

    // The samples of the song's stored file; nothing but that file is left in its folder.
    static short[] Stored(Arrangement song, int block)
    {
        string dir = Path.Combine(Path.GetTempPath(), "musicstore-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(dir, "sound-T.pcm");
            song.Store(path, "k", block);
            // Exactly one file may remain, so a temporary file left behind by the store fails
            // here.
            Assert.Equal([path], Directory.GetFiles(dir));
            Assert.True(PcmFile.TryOpen(path, "k", "T", out var clip));
            // Length counts samples per channel, while SampleCount counts both channels, hence the
            // doubling.
            Assert.Equal((Oscillator.Rate, 2, song.Length * 2), (clip.SampleRate, clip.Channels, clip.SampleCount));
            // The samples are read out before the finally block deletes the folder holding the
            // file.
            var samples = clip.ReadPcm16();
            return samples;
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
