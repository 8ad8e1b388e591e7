/*
 * Checks SoftwareMixer on its own, without a backend: Start returns a voice id, and Mix fills an
 * interleaved stereo buffer and moves the running voices on by as many frames. Advance moves them
 * on without a buffer. The clips have known samples, so the expected output can be written down
 * frame by frame. Clips at other rates are stretched to their real length, and a 16-bit clip must
 * sound like its float samples to within rounding.
 */
namespace DeepDrill.Engine.Tests;

public sealed class SoftwareMixerTests
{
    const int Rate = SoftwareMixer.OutputRate;

    // 0.0, 0.1, 0.2 ... so every frame of the output tells where the voice was.
    static AudioClip Ramp(string name, int frames, int rate = Rate) =>
        new(name, Enumerable.Range(0, frames).Select(i => i / 10f).ToArray(), rate);

    /// <summary>
    /// Returns left and right in turn, so even indexes are the left side; a mono clip fills both.
    /// </summary>
    static float[] MixFrames(SoftwareMixer mixer, int frames, float master = 1f)
    {
        var stereo = new float[frames * 2];
        mixer.Mix(stereo, master);
        return stereo;
    }

    [Fact]
    public void ALoopWrapsStraightIntoItsFirstFrameWithoutAGap()
    {
        var mixer = new SoftwareMixer();
        var clip = new AudioClip("loop", [0.1f, 0.2f, 0.3f, 0.4f]);
        int id = mixer.Start(clip, 1f, loop: true);

        var outL = MixFrames(mixer, 10).Where((_, i) => i % 2 == 0).ToArray();

        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f, 0.3f, 0.4f, 0.1f, 0.2f], outL);
        Assert.True(mixer.IsActive(id));
        // Ten frames are two passes of four and two more, so the voice stands at frame 2.
        Assert.Equal(2f / Rate, mixer.GetTime(id), 6);
    }

    [Fact]
    public void AOneShotEndsAtItsLastFrameAndLeavesSilenceAfter()
    {
        var mixer = new SoftwareMixer();
        int id = mixer.Start(Ramp("shot", 3), 1f, loop: false);

        var stereo = MixFrames(mixer, 6);

        Assert.Equal([0f, 0f, 0.1f, 0.1f, 0.2f, 0.2f, 0f, 0f, 0f, 0f, 0f, 0f], stereo);
        Assert.False(mixer.IsActive(id));
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.125f)]
    [InlineData(0.5f, 0f, 0f)]
    public void VoiceAndMasterVolumesMultiply(float voice, float master, float expected)
    {
        var mixer = new SoftwareMixer();
        mixer.Start(new AudioClip("c", [0.5f, 0.5f]), voice, loop: false);
        Assert.Equal(expected, MixFrames(mixer, 1, master)[0], 5);
    }

    [Fact]
    public void OverlappingVoicesAddUpAndTheSumIsClipped()
    {
        var mixer = new SoftwareMixer();
        var loud = new AudioClip("loud", [0.6f, 0.6f, -0.6f]);
        for (int i = 0; i < 3; i++) mixer.Start(loud, 1f, loop: false);
        mixer.Start(new AudioClip("quiet", [0.1f]), 1f, loop: false);

        var left = MixFrames(mixer, 3).Where((_, i) => i % 2 == 0).ToArray();

        // The sums are 1.9, 1.8 and -1.8, each held to the range -1 to 1; the quiet clip adds to
        // the first frame alone.
        Assert.Equal([1f, 1f, -1f], left);
    }

    [Fact]
    public void StereoClipsKeepTheirSides()
    {
        var mixer = new SoftwareMixer();
        mixer.Start(new AudioClip("st", [0.25f, -0.5f, 0.75f, -1f], Rate, channels: 2), 1f, loop: false);
        Assert.Equal([0.25f, -0.5f, 0.75f, -1f], MixFrames(mixer, 2));
    }

    // A 4410-frame clip lasts 0.2 s at 22050, 0.1 s at 44100, 0.4 s at 11025.
    [Theory]
    [InlineData(22050, 4410, true)]
    [InlineData(44100, 4409, true)]
    [InlineData(44100, 4410, false)]
    [InlineData(11025, 17639, true)]
    [InlineData(11025, 17640, false)]
    public void ClipsOfOtherRatesPlayForTheirRealLength(int clipRate, int outputFrames, bool stillActive)
    {
        var mixer = new SoftwareMixer();
        int id = mixer.Start(Ramp("r", 4410, clipRate), 1f, loop: false);
        // A voice ends when its place reaches the clip's length: at 11025 each clip frame covers
        // four output frames, so 4410 * 4 = 17640 ends it and 17639 does not.
        mixer.Advance(outputFrames);
        Assert.Equal(stillActive, mixer.IsActive(id));
        if (stillActive) Assert.Equal(outputFrames / (float)Rate, mixer.GetTime(id), 4);
    }

    [Fact]
    public void APausedVoiceHoldsItsPlaceAndMakesNoSound()
    {
        var mixer = new SoftwareMixer();
        int id = mixer.Start(Ramp("p", 100), 1f, loop: false);
        mixer.Advance(10);
        mixer.SetPaused(id, true);
        Assert.All(MixFrames(mixer, 20), s => Assert.Equal(0f, s));
        mixer.SetPaused(id, false);
        Assert.Equal(1.0f, MixFrames(mixer, 1)[0], 5); // frame 10 of the ramp
    }

    [Fact]
    public void AnEmptyClipEndsAtOnce()
    {
        var mixer = new SoftwareMixer();
        // Looping is on to cover the hard case: with no frame to wrap to, the voice must end
        // instead of going round forever.
        int id = mixer.Start(new AudioClip("empty", []), 1f, loop: true);
        MixFrames(mixer, 4);
        Assert.False(mixer.IsActive(id));
    }

    // A stereo loop at half the output rate, so the mix interpolates between samples and wraps.
    static readonly float[] StereoLoop = [0.5f, -0.25f, 0.9f, 0.1f, -0.7f, 0.33f, 0.05f, -0.95f];

    [Fact]
    public void ASixteenBitClipMixesAsItsFloatSamplesDo()
    {
        var floats = new SoftwareMixer();
        var pcm = new SoftwareMixer();
        var clip = AudioClip.FromPcm16("track", StereoLoop, Rate / 2, channels: 2);
        floats.Start(new AudioClip("track", StereoLoop, Rate / 2, channels: 2), 0.8f, loop: true);
        int id = pcm.Start(clip, 0.8f, loop: true);

        // At half rate the four-frame loop lasts eight output frames, so 21 frames wrap twice and
        // stop five frames into the third pass.
        var expected = MixFrames(floats, 21, 0.9f);
        var mixed = MixFrames(pcm, 21, 0.9f);

        Assert.True(clip.IsPcm16);
        Assert.Empty(clip.Samples);
        Assert.Equal(4f / (Rate / 2), clip.Length, 6);
        // Within half a 16-bit step of the float mix, frame by frame through the wrap.
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], mixed[i], 0.5f / AudioClip.Pcm16Scale);
        Assert.True(pcm.IsActive(id));
        // The 1 is the float mixer's voice: its Start result is not kept, so this relies on a new
        // mixer numbering its first voice 1.
        Assert.Equal(floats.GetTime(1), pcm.GetTime(id), 6);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(0.0000153f, 1)]
    public void SixteenBitSamplesAreClampedAndRoundedToTheNearestStep(float sample, short expected)
    {
        // Input beyond -1 to 1 gives the same step as the limit, and the lowest step is -32767,
        // the mirror of the highest. 0.0000153 is just over half a step, so rounding gives 1 where
        // truncating would give 0.
        var clip = AudioClip.FromPcm16("s", [sample]);
        Assert.Equal(expected, clip.Pcm16[0]);
        // Reading back divides the stored step by the scale, so the result is the rounded sample
        // and not the one passed in.
        Assert.Equal(expected / AudioClip.Pcm16Scale, clip.SampleAt(0));
        Assert.Equal([expected / AudioClip.Pcm16Scale], clip.ReadSamples());
    }

    [Fact]
    public void ASixteenBitOneShotEndsAtItsLastFrame()
    {
        var mixer = new SoftwareMixer();
        int id = mixer.Start(AudioClip.FromPcm16("shot", [0.5f, 0.5f, 0.5f]), 1f, loop: false);
        var left = MixFrames(mixer, 5).Where((_, i) => i % 2 == 0).ToArray();
        // 0.5 is stored as step 16384, so the mix is compared with what that step reads back as.
        float half = 16384 / AudioClip.Pcm16Scale;
        Assert.Equal([half, half, half, 0f, 0f], left, (a, b) => Math.Abs(a - b) < 1e-6f);
        Assert.False(mixer.IsActive(id));
    }
}
