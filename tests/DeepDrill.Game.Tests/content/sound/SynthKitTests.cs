/*
 * Tests the building blocks of the synthesiser, from oscillators, envelopes and tones to filters,
 * limiter, loop processing, reverb and the WAV encoder. The inputs are simple signals whose result
 * can be worked out beforehand: Sine makes them, ZeroCrossings reads their pitch and SoundMeasure
 * their level. Filters start from rest, so their level checks skip the first part of the output.
 * The loop tests compare several ways of processing a sound around its seam, and expect the
 * in-place forms to match the copying ones sample for sample.
 */
namespace DeepDrill.Game.Tests;

public sealed class SynthKitTests
{
    const int Rate = Oscillator.Rate;

    /// <summary>
    /// The phase is in cycles, not radians: 0.25 starts the wave at its peak.
    /// </summary>
    static float[] Sine(float hz, int samples, float gain = 1f, double phase = 0) =>
        Enumerable.Range(0, samples).Select(i => gain * (float)Math.Sin(2 * Math.PI * (hz * i / Rate + phase))).ToArray();

    /// <summary>
    /// Counts changes of sign, with zero taken as positive. A plain wave changes sign twice a
    /// cycle, so the count over a second is twice the frequency.
    /// </summary>
    static int ZeroCrossings(float[] x)
    {
        int n = 0;
        for (int i = 1; i < x.Length; i++) if (x[i - 1] < 0 != x[i] < 0) n++;
        return n;
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Square")]
    [InlineData("Saw")]
    [InlineData("Triangle")]
    public void OscillatorsRunAtTheirPitchCentredAndBounded(string waveName)
    {
        var wave = Enum.Parse<Wave>(waveName);
        var rng = new SoundRandom(1);
        // The oscillator is driven in cycles per sample, so a second of samples advances the phase
        // by 441 cycles.
        double step = 441.0 / Rate;
        // Start a little into the cycle so no sample sits exactly on zero.
        var x = Enumerable.Range(0, Rate).Select(i => Oscillator.Sample(wave, 0.013 + i * step, step, ref rng)).ToArray();
        // 441 cycles cross zero 882 times; two either way allow for the cut at the ends.
        Assert.InRange(ZeroCrossings(x), 880, 884);
        Assert.InRange(SoundMeasure.Mean(x), -0.01, 0.01);
        Assert.All(x, v => Assert.InRange(v, -1.1f, 1.1f));
    }

    [Fact]
    public void NoiseIsSeededAndCentred()
    {
        var a = new SoundRandom(7);
        var b = new SoundRandom(7);
        var c = new SoundRandom(8);
        // Drawing advances the generator passed by ref, so each sequence has a generator of its
        // own. Phase and step are 0 because the variation here has to come from the generator
        // alone.
        var xa = Enumerable.Range(0, 10000).Select(_ => Oscillator.Sample(Wave.Noise, 0, 0, ref a)).ToArray();
        var xb = Enumerable.Range(0, 10000).Select(_ => Oscillator.Sample(Wave.Noise, 0, 0, ref b)).ToArray();
        var xc = Enumerable.Range(0, 10000).Select(_ => Oscillator.Sample(Wave.Noise, 0, 0, ref c)).ToArray();
        Assert.Equal(xa, xb);
        Assert.NotEqual(xa, xc);
        // For values spread evenly between -1 and 1, the mean of 10000 draws strays by about
        // 0.006, so 0.03 leaves ample room for any seed.
        Assert.InRange(SoundMeasure.Mean(xa), -0.03, 0.03);
        Assert.All(xa, v => Assert.InRange(v, -1f, 1f));
    }

    [Theory]
    // time, gate, expected share of full level
    [InlineData(0.05f, 1f, 0.5f)]   // half-way up the attack
    [InlineData(0.1f, 1f, 1f)]      // top of the attack
    [InlineData(0.5f, 1f, 0.5f)]    // held at sustain after the decay
    [InlineData(1.1f, 1f, 0.25f)]   // half-way through the release
    [InlineData(1.3f, 1f, 0f)]      // released
    [InlineData(0.2f, 0.1f, 0.5f)]  // released early from the peak: halfway down
    [InlineData(-0.01f, 1f, 0f)]    // not started
    public void EnvelopeFollowsAttackDecaySustainRelease(float t, float gate, float expected)
    {
        // Attack 0.1 s, decay 0.2 s, sustain 0.5, release 0.2 s. The release falls from the level
        // reached when the gate ends: with a gate of 0.1 that is the peak, and at 0.2 half the
        // release has passed, leaving 0.5. After a gate of 1 it starts from the sustain, so 1.1
        // gives 0.25.
        var env = new Adsr(0.1f, 0.2f, 0.5f, 0.2f);
        Assert.Equal(expected, env.Level(t, gate), 3);
    }

    [Fact]
    public void PercussiveEnvelopeRingsOutWithoutAGate()
    {
        var env = Adsr.Pluck(0.01f, 0.3f);
        // The gate is 0 in all three calls, yet the note still sounds at 0.1 s: a pluck runs
        // through its attack and decay regardless. Its length is their sum, 0.01 + 0.3 = 0.31 s,
        // and by 0.32 it is silent.
        Assert.True(env.Level(0.1f, 0f) > 0.2f);
        Assert.Equal(0f, env.Level(0.32f, 0f));
        Assert.Equal(0.31f, env.Length(0f), 4);
    }

    [Theory]
    [InlineData("Sine", 440f, 0f)]
    [InlineData("Square", 440f, 880f)]
    [InlineData("Saw", 220f, 110f)]
    public void TonesLastTheirEnvelopeAndEndSilent(string waveName, float hz, float endHz)
    {
        var wave = Enum.Parse<Wave>(waveName);
        var tone = new Tone { Wave = wave, Hz = hz, EndHz = endHz, Gate = 0.2f, Envelope = new Adsr(0.01f, 0.05f, 0.6f, 0.1f), Gain = 0.5f };
        var x = tone.Render();
        // Gate 0.2 plus release 0.1 make 0.3 s. Attack and decay lie inside the gate and add
        // nothing.
        Assert.Equal((int)Math.Round(0.3 * Rate), x.Length);
        Assert.True(SoundMeasure.Rms(x) > 0.05);
        Assert.True(Math.Abs(x[^1]) < 0.01f && Math.Abs(x[0]) < 0.01f);
    }

    [Fact]
    public void PitchSweepMovesTheFrequency()
    {
        // The envelope is practically flat, so the sign changes counted below come from the pitch
        // alone.
        var up = new Tone { Hz = 300f, EndHz = 1200f, Gate = 1f, Envelope = new Adsr(0.001f, 0.001f, 1f, 0.001f) }.Render();
        int early = ZeroCrossings(up[..(Rate / 10)]);
        // Compares the first tenth of a second with the one from 0.8 to 0.9. If the pitch rises
        // evenly from 300 to 1200 Hz, these average 345 and 1065 Hz, about 69 and 213 crossings,
        // just over the factor of three asked for.
        int late = ZeroCrossings(up[(Rate * 8 / 10)..(Rate * 9 / 10)]);
        Assert.True(late > early * 3, $"early {early}, late {late}");
    }

    [Fact]
    public void WrappedNoteRingsOnAtTheStartOfTheLoop()
    {
        var tone = new Tone { Hz = 500f, Gate = 0.1f, Envelope = new Adsr(0.005f, 0.02f, 0.8f, 0.05f) };
        var loop = new float[Rate / 2];
        // Starts the tone so that its second half runs past the end. With a loop of 100 and a tone
        // of 20 samples the start is 90: sample 10 of the tone lands at index 0 and the last one,
        // 19, at index 9.
        int start = loop.Length - tone.LengthSamples / 2;
        tone.RenderInto(loop, start, wrap: true);
        var alone = tone.Render();
        // The half past the end lands at the beginning, sample for sample.
        Assert.Equal(alone[loop.Length - start], loop[0], 6);
        Assert.Equal(alone[^1], loop[tone.LengthSamples - (loop.Length - start) - 1], 6);
        var cut = new float[loop.Length];
        // Without the wrap argument the part past the end is dropped, so the start of the buffer
        // stays untouched.
        tone.RenderInto(cut, start);
        Assert.Equal(0f, cut[0]);
    }

    [Theory]
    [InlineData(100f, 5000f, true)]
    [InlineData(8000f, 300f, false)]
    public void LowPassKeepsLowsAndDampsHighs(float hz, float cutoff, bool passes)
    {
        var y = new LowPass(cutoff).Run(Sine(hz, Rate / 4));
        // Dividing by the level of a full sine, 1 / sqrt(2), turns the measured level into the
        // filter's gain. Only the second half is measured, after the filter has settled from rest.
        double gain = SoundMeasure.Rms(y[(Rate / 8)..]) / (1 / Math.Sqrt(2));
        if (passes) Assert.InRange(gain, 0.95, 1.01);
        else Assert.True(gain < 0.1, $"gain {gain}");
    }

    [Fact]
    public void HighPassRemovesAnOffset()
    {
        var x = Sine(1000f, Rate / 2).Select(v => v * 0.3f + 0.4f).ToArray();
        var y = new HighPass(20f).Run(x);
        Assert.InRange(SoundMeasure.Mean(y[(Rate / 4)..]), -0.005, 0.005);
        // A sine of amplitude 0.3 has a level of 0.212. With the offset of 0.4 still in place it
        // would be about 0.45, so the range checks that the offset went and the tone stayed.
        Assert.InRange(SoundMeasure.Rms(y[(Rate / 4)..]), 0.2, 0.22);
    }

    [Theory]
    [InlineData(1000f, 1.0, 1.05)] // at the centre: unity
    [InlineData(100f, 0, 0.2)]     // far below
    [InlineData(10000f, 0, 0.2)]   // far above
    public void BandPassPassesItsCentre(float hz, double min, double max)
    {
        var y = new BandPass(1000f, 4f).Run(Sine(hz, Rate / 2));
        double gain = SoundMeasure.Rms(y[(Rate / 4)..]) / (1 / Math.Sqrt(2));
        // The factor 0.95 only matters at the centre, where the gain may run from 0.95 to 1.05.
        // The other rows have a minimum of 0 and are held by their upper limit.
        Assert.InRange(gain, min * 0.95, max);
    }

    [Fact]
    public void SoftLimitRoundsPeaksBelowOneAndLeavesQuietSamplesAlone()
    {
        float[] x = [0.3f, -0.69f, 0.8f, -1.5f, 3f, -40f];
        var y = (float[])x.Clone();
        Mix.SoftLimit(y, 0.7f);
        // 0.3 and -0.69 lie under the knee of 0.7 and must come back exactly, without a tolerance.
        Assert.Equal(x[0], y[0]);
        Assert.Equal(x[1], y[1]);
        Assert.All(y, v => Assert.True(Math.Abs(v) < 1f));
        // Order is kept: louder in, louder out (far beyond the knee everything meets the cap).
        Assert.True(Math.Abs(y[2]) < Math.Abs(y[3]) && Math.Abs(y[3]) < Math.Abs(y[4]) && Math.Abs(y[4]) <= Math.Abs(y[5]));
        // The limiter works on the size of a sample and must keep its sign.
        Assert.True(y[3] < 0 && y[4] > 0);
    }

    [Fact]
    public void FinishedEffectIsCentredFadedAndLevelled()
    {
        // The worst start for an effect: a phase of 0.25 puts the first sample at the peak, 2 +
        // 0.5 = 2.5, so only the fade can bring it near zero. The 75 whole cycles average to zero,
        // which leaves the added 0.5 as the offset to remove.
        var x = Sine(300f, Rate / 4, 2f, 0.25).Select(v => v + 0.5f).ToArray();
        Mix.FinishEffect(x, 0.6f);
        Assert.Equal(0.6f, Mix.Peak(x), 4);
        Assert.Equal(0f, x[^1], 4);
        Assert.True(Math.Abs(x[0]) < 0.01f);
        Assert.InRange(SoundMeasure.Mean(x), -0.01, 0.01);
        // Levelling divides by the peak, which is 0 here. A buffer of silence must come back as
        // silence, not as NaN.
        var silent = new float[100];
        Mix.FinishEffect(silent);
        Assert.All(silent, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void ProcessingAroundTheLoopLeavesNoSeamWherePlainProcessingDoes()
    {
        // Five whole cycles of a slow wave over a steady offset, plus a little noise.
        var rng = new SoundRandom(3);
        var loop = Sine(10f, Rate / 2, 0.3f).Select(v => 0.5f + v + 0.05f * rng.NextSigned()).ToArray();
        // Run filters its array in place, so the plain pass gets a clone and the next line still
        // sees the original loop.
        var plain = new LowPass(200f).Run((float[])loop.Clone());
        var around = Mix.ProcessLoop(loop, b => new LowPass(200f).Run(b));
        Assert.Equal(loop.Length, around.Length);
        double normal = SoundMeasure.StepQuantile(around, 0.99);
        Assert.True(SoundMeasure.SeamStep(around) <= normal);
        // The plain pass starts from rest, so its first sample does not follow from its last.
        Assert.True(SoundMeasure.SeamStep(plain) > SoundMeasure.StepQuantile(plain, 0.99));
    }

    [Fact]
    public void ProcessingAroundTheLoopInPlaceGivesWhatTheCopyingPassGives()
    {
        var rng = new SoundRandom(5);
        var left = Sine(30f, Rate / 4, 0.4f).Select(v => v + 0.1f * rng.NextSigned()).ToArray();
        var right = Sine(45f, Rate / 4, 0.3f, 0.2).Select(v => 0.2f + v).ToArray();
        // Dirty working buffers, as the previous pass of a render leaves them.
        var twiceL = Enumerable.Repeat(0.7f, left.Length * 2).ToArray();
        var twiceR = Enumerable.Repeat(-0.3f, left.Length * 2).ToArray();

        // The copying passes run first and serve as the reference; left and right must stay
        // unchanged, as they are cloned and reused below.
        var mono = Mix.ProcessLoop(left, b => new LowPass(300f).Run(b));
        var (wetL, wetR) = Mix.ProcessLoop(left, right, (a, b) => new Reverb(0.6f, 0.4f).Process(a, b, 0.8f, dry: 0f));
        var monoInPlace = (float[])left.Clone();
        Mix.ProcessLoopInPlace(monoInPlace, twiceL, b => new LowPass(300f).Run(b));
        var (l, r) = ((float[])left.Clone(), (float[])right.Clone());
        Mix.ProcessLoopInPlace(l, r, twiceL, twiceR, (a, b) => new Reverb(0.6f, 0.4f).Process(a, b, 0.8f, dry: 0f));

        Assert.Equal(mono, monoInPlace);
        Assert.Equal(wetL, l);
        Assert.Equal(wetR, r);
        // The working buffer has to hold the loop twice. One of the loop's own length is refused
        // with an exception.
        Assert.Throws<ArgumentException>(() => Mix.ProcessLoopInPlace(l, new float[l.Length], _ => { }));

        // The room's own loop pass (heard once, then processed), with and without the dry sound.
        foreach (float dry in new[] { 0f, 1f })
        {
            var (copyL, copyR) = Mix.ProcessLoop(left, right, (a, b) => new Reverb(0.9f, 0.3f).Process(a, b, 0.6f, dry));
            var (roomL, roomR) = ((float[])left.Clone(), (float[])right.Clone());
            // This form takes no working buffers and overwrites its arguments, hence the clones.
            new Reverb(0.9f, 0.3f).ProcessLoop(roomL, roomR, 0.6f, dry);
            Assert.Equal(copyL, roomL);
            Assert.Equal(copyR, roomR);
        }
        // Loop noise through a chain of filters, each over the doubled copy in turn.
        var noise = new SoundRandom(77);
        var raw = new float[Rate / 4];
        for (int i = 0; i < raw.Length; i++) raw[i] = noise.NextSigned();
        var chained = Mix.ProcessLoop(raw, b => { new BandPass(600f, 0.8f).Run(b); new LowPass(2000f).Run(b); });
        // The filters come from a factory because they carry state, and the seed is the one used
        // above. Both must draw the noise in the same order for the samples to agree.
        Assert.Equal(chained, LoopParts.Noise(raw.Length, 77, () => [new BandPass(600f, 0.8f), new LowPass(2000f)]));
    }

    [Fact]
    public void ReverbAddsATailThatFades()
    {
        var l = new float[Rate * 3];
        var r = new float[Rate * 3];
        // A single click in both channels: whatever sounds later can only be the reverb's own
        // tail.
        l[0] = r[0] = 1f;
        new Reverb(0.8f, 0.4f).Process(l, r, 1f);
        double early = SoundMeasure.Rms(l[(Rate / 10)..(Rate / 2)]);
        double late = SoundMeasure.Rms(l[(Rate * 5 / 2)..]);
        Assert.True(early > 1e-4 && late < early / 10, $"early {early}, late {late}");
        // The inputs were identical, so a difference between the sides has to come from the
        // reverb, which is what makes the room sound wide.
        Assert.NotEqual(l[Rate / 5], r[Rate / 5]);
    }

    [Fact]
    public void WaveFileHoldsTheClip()
    {
        var clip = new AudioClip("t", [0f, 0.5f, -1f, 2f, -0.25f, 0.25f], 22050, 2);
        var bytes = WaveFile.Encode(clip);
        // A 44-byte header followed by six samples of two bytes each. The offsets read below are
        // the header's channel count at 22, sample rate at 24 and data size at 40.
        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(12, BitConverter.ToInt32(bytes, 40));
        short[] pcm = Enumerable.Range(0, 6).Select(i => BitConverter.ToInt16(bytes, 44 + 2 * i)).ToArray();
        // Samples are scaled by 32767 and rounded: 0.5 gives 16383.5, stored as 16384, and -1
        // gives -32767. The 2 is out of range and is held at 32767 instead of wrapping to a
        // negative value.
        Assert.Equal([0, 16384, -32767, 32767, -8192, 8192], pcm.Select(v => (int)v).ToArray());
        // A clip kept in 16 bits (the music) writes the very same file.
        Assert.Equal(bytes, WaveFile.Encode(AudioClip.FromPcm16("t", [0f, 0.5f, -1f, 2f, -0.25f, 0.25f], 22050, 2)));
    }
}
