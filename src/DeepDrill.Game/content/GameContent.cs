namespace DeepDrill.Game;

/// <summary>
/// The art and the sounds, made once per process on a worker thread: the atlas (from its
/// cache in the profile when the cache is current), the effect textures, the sound clips.
/// Scenes wait for it behind their loading screen; later calls share the first one's work.
/// </summary>
public static class GameContent
{
    static readonly Lock gate = new();
    static Task? ready;
    static readonly List<Action> afterArt = [];

    /// <summary>Work to run once the art is there (template registrations that need sprite sizes).</summary>
    public static void AfterArt(Action action)
    {
        lock (gate)
        {
            afterArt.Add(action);
            if (!artDone) return;
        }
        action();
    }

    static bool artDone;

    /// <summary>What the art was painted for (the data's counts), for a repaint at another detail (<see cref="ArtDetailFollower"/>).</summary>
    internal static ArtCounts? ArtCounts { get; private set; }

    /// <summary>Whether the art is there.</summary>
    internal static bool ArtDone { get { lock (gate) return artDone; } }

    public static Task Prepare(IProgress<float>? progress = null)
    {
        lock (gate) return ready ??= Task.Run(() => Make(progress));
    }

    static void Make(IProgress<float>? progress)
    {
        progress?.Report(0.05f);
        // The text engine's fonts, shaper and line-break tables load on the first label; done
        // here, beside the art, the intro's first frame does not spend ~80 ms on them.
        var text = Task.Run(() => TextRasterizer.Rasterize(new TextStyle { MaxWidth = 64, OutlineWidth = 2 }, "Deep 0123"));
        // The cipher and the hash of the settings and the record load their native library on
        // first use; done here too, so the intro's first frames and the first save do not wait for it.
        var crypto = Task.Run(WarmUpCrypto);
        var data = Resources.Load<TextAsset>(GameDataBase.DataPath);
        var counts = data != null ? ArtCounts.FromDataDocument(data.Text) : null;
        ArtCounts = counts;
        var atlas = GameArt.LoadOrBuild(DataDirectory.Cache, counts);
        progress?.Report(0.6f);
        SpriteLibrary.Atlas = atlas;
        GameArt.RegisterTextures(counts);
        GameSounds.RegisterAll();
        progress?.Report(0.85f);
        Action[] pending;
        lock (gate)
        {
            pending = [.. afterArt];
            artDone = true;
        }
        foreach (var a in pending) a();
        text.GetAwaiter().GetResult();
        crypto.GetAwaiter().GetResult();
        progress?.Report(1f);
    }

    static void WarmUpCrypto()
    {
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = new byte[32];
        byte[] iv = new byte[16];
        var sealedBytes = aes.EncryptCbc(iv, iv, System.Security.Cryptography.PaddingMode.PKCS7);
        _ = aes.DecryptCbc(sealedBytes, iv, System.Security.Cryptography.PaddingMode.PKCS7);
        _ = System.Security.Cryptography.MD5.HashData([0]);
    }

    static Task? soundsReady;

    /// <summary>
    /// The play scene's sounds: the surface music rendered now (it plays the moment the scene
    /// starts), the memory the renders borrowed handed back to the system, then the other
    /// tracks and loops rendered one at a time in the background.
    /// </summary>
    public static Task PrepareSounds(IProgress<float>? progress = null)
    {
        lock (gate)
            return soundsReady ??= Prepare(progress).ContinueWith(art =>
            {
                art.GetAwaiter().GetResult(); // a failed art step fails the scene's load too
                progress?.Report(0.7f);
                GameSounds.WarmUp(BGMSound.LOBBY.ToString());
                GameSounds.WarmUp(GameSounds.DrillHum);
                // The drill's break sound is the one effect the play scene loads as it is built.
                GameSounds.WarmUp(GameSounds.DrillExplosion);
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
                progress?.Report(1f);
                _ = GameSounds.StartMusicWarmUp();
            }, TaskScheduler.Default);
    }
}
