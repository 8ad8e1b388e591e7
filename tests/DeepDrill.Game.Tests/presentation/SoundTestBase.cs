using DeepDrill.Game.Tests.player;

namespace DeepDrill.Game.Tests.presentation;

/// <summary>
/// A fresh engine with a recording sound backend, an in-memory settings store and short
/// made-up clips under the music and effect paths (so no track has to be synthesised).
/// </summary>
public abstract class SoundTestBase : EngineTest, IDisposable
{
    protected readonly RecordingAudioBackend backend = new();
    protected readonly MemoryKeyValueStore store = new();
    protected readonly List<string> warnings = [];

    protected SoundTestBase()
    {
        PlayerPrefs.Store = store;
        StorageSecrets.Current = StorageSecrets.LoadFile(PlayerStoreTest.ShippedSecretsPath);
        Prefs.ResetForTests();
        Prefs.Initialize();
        Audio.Backend = backend;
        for (var track = BGMSound.LOBBY; track < BGMSound._Size; track++) RegisterClip(SoundManager.MusicPath + track, track.ToString(), 4f);
        foreach (var name in new[] { "sys_button", "sys_back_button", "std_open_dialog", "std_sellStone" })
            RegisterEffect(name);
        Debug.Line += OnLine;
    }

    void OnLine(Debug.Kind kind, string message)
    {
        if (kind == Debug.Kind.Warning) warnings.Add(message);
    }

    protected static void RegisterEffect(string name) => RegisterClip(SoundManager.EffectPath + "/" + name, name, 1f);

    protected static void RegisterClip(string path, string name, float seconds)
    {
        var clip = new AudioClip(name, new float[(int)(seconds * 8000)], 8000);
        Resources.Register(path, () => clip);
    }

    /// <summary>Frames of <paramref name="dt"/> seconds; each runs the sound system after the logic, as every frame does.</summary>
    protected static void SoundFrames(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Step(dt);
    }

    protected IEnumerable<string> PlayedNow() => backend.Played;

    public new void Dispose()
    {
        Debug.Line -= OnLine;
        base.Dispose();
        Audio.Reset();
        UIButton.clickVolume = 1f;
        // Back to the game's own sounds for whoever loads them next.
        GameSounds.RegisterAll();
        PlayerPrefs.Store = new MemoryKeyValueStore();
        Prefs.ResetForTests();
        GC.SuppressFinalize(this);
    }
}
