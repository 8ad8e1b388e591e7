using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DeepDrill.Engine;

/// <summary>
/// Sound through the raylib audio device: one stereo float stream whose callback pulls
/// exactly the frames the device asks for from the mixer, on the audio thread. Nothing
/// waits for the frame loop, so a slow frame never leaves a gap in the music.
/// </summary>
public sealed unsafe class RaylibAudioBackend : MixerBackend
{
    static RaylibAudioBackend? live;

    AudioStream stream;
    volatile float master = 1f;
    bool closed;

    RaylibAudioBackend() { }

    public override string Name => "raylib";
    public override bool HasDevice => !closed;

    /// <summary>Opens the default audio device, or answers null when there is none (no sound card, no library).</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (live != null) return null; // one device per process
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady()) return null;
            var stream = Raylib.LoadAudioStream(SoftwareMixer.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                return null;
            }
            var backend = new RaylibAudioBackend { stream = stream };
            live = backend;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            return backend;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, checked((int)frames * 2));
        var backend = live;
        if (backend == null) { output.Clear(); return; }
        try
        {
            lock (backend.gate) backend.mixer.Mix(output, backend.master);
        }
        catch
        {
            // An exception must never cross into the audio thread's native code.
            output.Clear();
        }
    }

    public override void Update(float unscaledDeltaTime, float masterVolume) => master = masterVolume;

    public override void Dispose()
    {
        if (!closed)
        {
            closed = true;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            live = null;
            Raylib.CloseAudioDevice();
        }
        base.Dispose();
    }
}
