/*
 * Drives AudioSource through the static Audio class and checks both the source's own state and the
 * calls that reach a recording backend. No real time passes: Run steps Audio.Update by sixtieths
 * of a second, so lengths and positions come out the same on each run. Audio and the engine loop
 * are shared static state, so the constructor and Dispose reset them around each test, and the
 * Engine collection keeps its classes from running in parallel with each other.
 */
namespace DeepDrill.Engine.Tests;

[Collection("Engine")]
public sealed class AudioSourceTests : IDisposable
{
    const float Frame = 1f / 60f;
    readonly RecordingAudioBackend rec = new();

    public AudioSourceTests()
    {
        EngineLoop.Reset();
        Audio.Reset();
        // Set after both resets, so nothing they do is in rec.Calls when a test starts.
        Audio.Backend = rec;
    }

    public void Dispose()
    {
        Audio.Reset();
        EngineLoop.Reset();
    }

    /// <summary>
    /// The sample count is seconds times the output rate, so the clip lasts that long in mixer
    /// time; its samples are all zero.
    /// </summary>
    static AudioClip Tone(string name, float seconds) =>
        new(name, new float[(int)(seconds * SoftwareMixer.OutputRate)]);

    static void Run(float seconds)
    {
        // The 1e-4 margin absorbs float rounding in t, so 0.45 s is 27 updates and not 28.
        for (float t = 0; t < seconds - 1e-4f; t += Frame) Audio.Update(Frame);
    }

    [Fact]
    public void PlayRecordsTheClipAndAOneShotEndsAfterItsLength()
    {
        var source = new AudioSource { clip = Tone("std_sellStone", 0.5f), volume = 0.8f };
        source.Play();

        Assert.Equal(new AudioCall("play", "std_sellStone", 0.8f), Assert.Single(rec.Calls));
        // 0.45 s is still inside the 0.5 s clip; the next 0.1 s passes its end.
        Run(0.45f);
        Assert.True(source.IsPlaying);
        Run(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Audio.SoundingSourceCount);
    }

    [Fact]
    public void ALoopKeepsPlayingAndItsTimeWraps()
    {
        var source = new AudioSource { clip = Tone("LOBBY", 1f), loop = true };
        source.Play();
        Run(2.5f);
        Assert.True(source.IsPlaying);
        // 2.5 s into a 1 s loop is two full passes and a half, so the time reads about 0.5 and not
        // 2.5.
        Assert.InRange(source.Time, 0.45f, 0.55f);
    }

    [Fact]
    public void VolumeMuteAndLoopChangesReachTheBackendOnceAtTheNextUpdate()
    {
        var source = new AudioSource { clip = Tone("LOBBY", 1f), loop = true };
        source.Play();
        source.volume = 0.3f;
        Assert.DoesNotContain(rec.Calls, c => c.Action == "volume");
        Audio.Update(Frame);
        // Nothing changed since the last update, so this one must send nothing, or the list below
        // would hold the volume twice.
        Audio.Update(Frame);
        // Mute has no call of its own: the backend sees it as volume 0.
        source.mute = true;
        Audio.Update(Frame);
        source.loop = false;
        Audio.Update(Frame);

        Assert.Equal(
            ["play LOBBY 1 loop", "volume LOBBY 0.3", "volume LOBBY 0", "loop LOBBY 0"],
            rec.Calls.Select(c => c.ToString()));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 0.5f)]
    public void VolumesAreKeptBetweenSilenceAndFull(float volume, float played)
    {
        var source = new AudioSource { volume = volume };
        source.PlayOneShot(Tone("sys_button", 0.1f), 1f);
        Assert.Equal(played, rec.Calls[0].Volume);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainSound()
    {
        var source = new AudioSource { clip = Tone("LOBBY", 1f), loop = true, volume = 0.5f };
        source.Play();
        var click = Tone("sys_button", 0.2f);
        // Seventeen clicks and the loop make 18 voices; each click plays at the source's volume
        // times its own, 0.5 * 0.5 = 0.25.
        for (int i = 0; i < 17; i++) source.PlayOneShot(click, 0.5f);
        Audio.Update(Frame);

        var silent = (MixerBackend)rec.Inner;
        Assert.Equal(18, silent.ActiveVoiceCount);
        Assert.All(rec.Calls.Skip(1), c => Assert.Equal(new AudioCall("play", "sys_button", 0.25f), c));

        Run(0.3f);
        Assert.Equal(1, silent.ActiveVoiceCount); // only the loop is left
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void StopEndsTheMainSoundAndEveryOneShot()
    {
        var source = new AudioSource { clip = Tone("LOBBY", 1f), loop = true };
        source.Play();
        source.PlayOneShot(Tone("sys_button", 1f));
        rec.Clear();
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(["LOBBY", "sys_button"], rec.Calls.Where(c => c.Action == "stop").Select(c => c.Clip));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PlayAgainRestartsTheMainSoundFromItsBeginning()
    {
        var source = new AudioSource { clip = Tone("MINIGAME", 2f) };
        source.Play();
        Run(1f);
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(["MINIGAME", "MINIGAME"], rec.Played);
        // The first play was only halfway through its 2 s, so the restart stops that voice instead
        // of layering a second one over it.
        Assert.Single(rec.Calls, c => c.Action == "stop");
    }

    [Fact]
    public void APausedSourceIsSilentKeepsItsPlaceAndResumes()
    {
        var source = new AudioSource { clip = Tone("LOBBY", 2f) };
        source.Play();
        Run(0.5f);
        source.Pause();
        Run(1f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.InRange(source.Time, 0.49f, 0.51f);
        source.UnPause();
        // 0.5 s before the pause and 1.4 s after it make 1.9 of 2 s; had the paused second
        // counted, the clip would be over.
        Run(1.4f);
        Assert.True(source.IsPlaying);
        Run(0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayWithoutAClipPlaysNothing()
    {
        var source = new AudioSource();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(rec.Calls);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void MasterVolumeIsPassedOnAndKeptInRange()
    {
        AudioListener.volume = 0.4f;
        Audio.Update(Frame);
        AudioListener.volume = 3f;
        Audio.Update(Frame);
        Assert.Equal([0.4f, 1f], rec.Calls.Where(c => c.Action == "master").Select(c => c.Volume));
    }

    [Fact]
    public void ACopiedSourceDoesNotOwnTheOriginalsSound()
    {
        var go = new GameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        source.clip = Tone("LOBBY", 1f);
        source.loop = true;
        source.Play();

        var copy = GameObject.Instantiate(go).GetComponent<AudioSource>()!;
        // The copy must not hold the original's voice, so its Stop leaves the original sounding.
        Assert.False(copy.IsPlaying);
        copy.Stop();
        Assert.True(source.IsPlaying);

        GameObject.DestroyImmediate(go);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ChangingBackendStopsWhatThePreviousOnePlayed()
    {
        var source = new AudioSource { clip = Tone("LOBBY", 1f), loop = true };
        source.Play();
        var next = new RecordingAudioBackend();
        // Voices belong to the backend that started them: the swap ends the loop, and it sounds
        // again only after a new Play.
        Audio.Backend = next;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.Equal(["LOBBY"], next.Played);
        Assert.True(source.IsPlaying);
    }
}
