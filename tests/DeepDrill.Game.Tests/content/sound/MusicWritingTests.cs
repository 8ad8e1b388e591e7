namespace DeepDrill.Game.Tests;

public sealed class MusicWritingTests
{
    static readonly Chord[] Progression = [Chord.Major(48), Chord.Major(43), Chord.Minor(45), Chord.Major(41)];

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
            Assert.Contains((n.Midi - 60 + 120) % 12, scale);
            Assert.InRange(n.Beat, 16, 32);
            Assert.True(n.Length > 0);
        });
        foreach (var n in melody.Where(n => (n.Beat - 16) % 2 == 0))
        {
            var chord = Progression[(int)((n.Beat - 16) / 4)];
            Assert.True(chord.Contains(n.Midi), $"beat {n.Beat}: {n.Midi} is not in the chord");
        }
        // Notes follow one another without overlapping.
        for (int i = 1; i < melody.Count; i++) Assert.True(melody[i].Beat >= melody[i - 1].Beat + melody[i - 1].Length - 1e-9);
        // Phrases come home: the last note is the last chord's root.
        var last = melody[^1];
        Assert.Equal(0, ((last.Midi - Progression[^1].Root) % 12 + 12) % 12);
        // Mostly steps: large leaps are rare in a singable line.
        int leaps = melody.Zip(melody.Skip(1), (a, b) => Math.Abs(a.Midi - b.Midi)).Count(d => d > 7);
        Assert.True(leaps <= melody.Count / 4, $"{leaps} leaps in {melody.Count} notes");
    }

    [Fact]
    public void TheSeedDecidesTheMelody()
    {
        Assert.Equal(Write(5), Write(5));
        Assert.NotEqual(Write(5), Write(6));
    }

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
        Assert.Equal(Math.Round(beats * 60.0 / bpm * Oscillator.Rate), song.Length);
        Assert.Equal(song.Length, song.SampleAt(beats));
        Assert.Equal(60f / bpm, song.Seconds(1), 5);
    }

    [Fact]
    public void ANoteAcrossTheLoopPointIsHeardAtTheStart()
    {
        var song = new Arrangement(120f, 8);
        var bus = song.AddBus(1f, 0f, 0f, 0f);
        bus.Play(MusicParts.Bass(45, song.Seconds(1)), 7.5);
        var mix = song.Render();
        // The bass rings from the last half beat into the first beat of the next pass.
        var left = SoundMeasure.Channel(new AudioClip("x", mix, Oscillator.Rate, 2), 0);
        Assert.True(SoundMeasure.Rms(left[..(song.SampleAt(0.4))]) > 0.05);
        Assert.True(SoundMeasure.Rms(left[song.SampleAt(2)..song.SampleAt(7)]) < 0.01);
        Assert.True(SoundMeasure.SeamStep(left) <= SoundMeasure.StepQuantile(left, 0.99));
    }

    [Fact]
    public void PanningPlacesABusOnItsSide()
    {
        var song = new Arrangement(120f, 4);
        var bus = song.AddBus(1f, -1f, 0f, 0f);
        bus.Play(MusicParts.Keys(60, 0.5f), 0);
        var clip = new AudioClip("x", song.Render(), Oscillator.Rate, 2);
        Assert.True(SoundMeasure.Rms(SoundMeasure.Channel(clip, 0)) > 0.05);
        Assert.True(SoundMeasure.Rms(SoundMeasure.Channel(clip, 1)) < 1e-4);
    }
}
