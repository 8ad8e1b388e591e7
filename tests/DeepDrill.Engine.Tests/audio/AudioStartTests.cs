/*
 * Checks how Audio.Start picks a backend: the one its opener returns, or the silent one when that
 * returns null. The silent backend still counts time, so a one-shot ends and code waiting on
 * IsPlaying goes on. Starting again replaces the backend in use and ends the sounds it played.
 */
namespace DeepDrill.Engine.Tests;

[Collection("Engine")]
public sealed class AudioStartTests : IDisposable
{
    public AudioStartTests() => Debug.WriteToConsole = false;

    public void Dispose() => Audio.Reset();

    [Fact]
    public void WithoutADeviceTheGameGoesOnSilentlyAndSoundsStillEnd()
    {
        var backend = Audio.Start(() => null);

        Assert.IsType<SilentAudioBackend>(backend);
        Assert.False(backend.HasDevice);
        // 4410 samples last 0.1 s at 44100 a second; seven updates make about 0.117 s, just past
        // the end.
        var source = new AudioSource { clip = new AudioClip("sys_button", new float[4410]) };
        source.Play();
        Assert.True(source.IsPlaying);
        for (int i = 0; i < 7; i++) Audio.Update(1f / 60f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AnOpenedDeviceIsUsedAndTheOldBackendClosed()
    {
        var first = Audio.Start(() => null);
        var source = new AudioSource { clip = new AudioClip("LOBBY", new float[44100]), loop = true };
        source.Play();
        var device = new RecordingAudioBackend();

        Assert.Same(device, Audio.Start(() => device));
        Assert.Same(device, Audio.Backend);
        Assert.False(source.IsPlaying);
        // A loop does not end by itself, so zero voices shows that the old backend was made to
        // drop it.
        Assert.Equal(0, ((MixerBackend)first).ActiveVoiceCount);
    }

    [Fact]
    public void AskingForTheRealDeviceNeverFails()
    {
        // Whatever this machine has (a sound card or none), starting audio must succeed
        // and a sound must be playable.
        var backend = Audio.Start(tryDevice: true);
        var source = new AudioSource { clip = new AudioClip("sys_button", new float[441]) };
        source.Play();
        Audio.Update(1f / 60f);
        Assert.Equal(backend.HasDevice, backend is RaylibAudioBackend);
        Audio.Shutdown();
        Assert.IsType<SilentAudioBackend>(Audio.Backend);
    }
}
