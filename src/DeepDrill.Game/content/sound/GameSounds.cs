using System.Diagnostics;

namespace DeepDrill.Game;

/// <summary>
/// Every sound of the game, made by our own synthesis and reachable as a resource:
/// effects under "Sound/SFX/" + name, music under "Sound/BGM/" + track name. Registration
/// is instant; an effect is synthesised the first time it is loaded, and the music (a few
/// hundred milliseconds per track) can be rendered ahead on a background thread.
/// </summary>
public static class GameSounds
{
    public const string EffectRoot = "Sound/SFX/";
    public const string MusicRoot = "Sound/BGM/";

    static readonly SoundRecipe[] effects = [.. UiSounds.All(), .. RewardSounds.All(), .. AlertSounds.All(), .. WorldSounds.All()];

    // One render per sound for the whole process, shared by the warm-up and the loader.
    static readonly Dictionary<string, Lazy<AudioClip>> music = MusicTracks.Names.ToDictionary(
        n => n, n => new Lazy<AudioClip>(() => TimeTrack(n), LazyThreadSafetyMode.ExecutionAndPublication), StringComparer.Ordinal);

    // A looping effect (seconds of float samples) is kept in the cache folder and played from there as the music is.
    static readonly Dictionary<string, Lazy<AudioClip>> rendered = effects.ToDictionary(
        e => e.Name, e => new Lazy<AudioClip>(e.Loops ? () => Stored(e.Name, e.Make) : e.Make, LazyThreadSafetyMode.ExecutionAndPublication), StringComparer.Ordinal);

    static readonly Lock warmUpLock = new();
    static Task? warmUp;

    /// <summary>The names of all effects, the screens' and the scene objects'.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = effects.Select(e => e.Name).ToArray();

    /// <summary>The music tracks: "LOBBY", "MINIGAME", "std_mine_unit_bg".</summary>
    public static IReadOnlyList<string> MusicNames => MusicTracks.Names;

    /// <summary>The effects that are played looping (the drill hum, the ambiences).</summary>
    public static IReadOnlyList<string> LoopingEffectNames { get; } = effects.Where(e => e.Loops).Select(e => e.Name).ToArray();

    /// <summary>Names of the sounds scene objects carry.</summary>
    public const string DrillHum = WorldSounds.DrillHum;
    public const string DrillExplosion = WorldSounds.DrillExplosion;
    public const string DrillBoost = WorldSounds.DrillBoost;
    public const string UndergroundAmbience = WorldSounds.UndergroundAmbience;
    public const string SurfaceAmbience = WorldSounds.SurfaceAmbience;
    /// <summary>The single coin the flying-coin burst repeats.</summary>
    public const string Coin = RewardSounds.Coin;

    /// <summary>Seconds each track took to synthesise, once it has been (start-up log).</summary>
    public static IReadOnlyDictionary<string, TimeSpan> TrackDurations => trackDurations;
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, TimeSpan> trackDurations = new(StringComparer.Ordinal);

    /// <summary>Registers every effect and track with <see cref="Resources"/>; nothing is synthesised yet (a track counts as ready once rendered).</summary>
    public static void RegisterAll()
    {
        foreach (var (name, clip) in rendered) Resources.Register(EffectRoot + name, () => clip.Value);
        RegisterMusic();
    }

    static void RegisterMusic()
    {
        foreach (var (name, clip) in music)
            Resources.Register(MusicRoot + name, () => SynthesizeMusic ? clip.Value : Silence(name), () => !SynthesizeMusic || clip.IsValueCreated);
    }

    /// <summary>
    /// Starts rendering the surface track, the looping effects (the drill hum and the
    /// ambiences) and then the other tracks, one after another on one background thread: each
    /// render needs a few megabytes while it runs (an ambience's loop and its noise, a track's notes
    /// and drum hits and the blocks it is written in), so several at once would add up at the peak. Loading one before it is done waits for its render; calling again returns the
    /// same task. The short effects are quick enough to make when first played.
    /// </summary>
    public static Task StartMusicWarmUp()
    {
        lock (warmUpLock)
        {
            // A silent run renders the loops alone, and keeps no task: a later warm-up renders the tracks.
            if (!SynthesizeMusic) return Task.Run(() => { foreach (var n in LoopingEffectNames) _ = rendered[n].Value; });
            // The surface music first: the play scene starts it the moment it comes in. The
            // order is worked out on the worker too, so the intro's first frame does not pay for it.
            return warmUp ??= Task.Run(() =>
            {
                var heavy = new[] { music[MusicTracks.Lobby] }.Concat(LoopingEffectNames.Select(n => rendered[n]))
                    .Concat(music.Where(t => t.Key != MusicTracks.Lobby).Select(t => t.Value)).ToArray();
                MakeInTurn(heavy);
                // The renders' working buffers are garbage now: compact and hand their memory back.
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            });
        }
    }

    /// <summary>
    /// What making a sound allocates above which its garbage is collected at once (a render; a read
    /// from the cache allocates far less). A track written a block at a time leaves a few megabytes
    /// (its notes and drum hits): left to the next render, three tracks' worth would stretch the
    /// young generation, whose memory the collector then keeps committed for the rest of the run.
    /// </summary>
    internal const long RenderGarbageBytes = 2L << 20;

    /// <summary>
    /// Makes the sounds one after another on this thread. A render (not a read from the cache) leaves
    /// its working buffers behind: they are collected, compacted and handed back before the next one
    /// starts, so they never lie under the next render's (~4 ms a collection, the heap being small then).
    /// </summary>
    internal static void MakeInTurn<T>(IEnumerable<Lazy<T>> sounds)
    {
        foreach (var sound in sounds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _ = sound.Value;
            if (GC.GetAllocatedBytesForCurrentThread() - before > RenderGarbageBytes)
                GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }

    /// <summary>Renders one sound now (on the caller's thread) unless it is already made.</summary>
    public static void WarmUp(string name)
    {
        if (music.TryGetValue(name, out var track)) { if (SynthesizeMusic) _ = track.Value; }
        else if (rendered.TryGetValue(name, out var effect)) _ = effect.Value;
    }

    /// <summary>Synthesises a fresh copy of a sound by name (effect or track), bypassing every cache.</summary>
    public static AudioClip Synthesize(string name)
    {
        if (music.ContainsKey(name)) return MusicTracks.Make(name);
        var recipe = effects.FirstOrDefault(e => e.Name == name);
        if (recipe != null) return recipe.Make();
        throw new ArgumentException("no such sound: " + name, nameof(name));
    }

    /// <summary>Whether <paramref name="name"/> is a music track.</summary>
    public static bool IsMusic(string name) => music.ContainsKey(name);

    /// <summary>
    /// Whether the music is synthesised. Without a window nothing is heard (the sound goes to
    /// the silent backend), so each track is then two seconds of silence, which plays and
    /// loops as the track would; set before the first track loads.
    /// </summary>
    public static bool SynthesizeMusic
    {
        get => synthesizeMusic;
        set
        {
            if (value == synthesizeMusic) return;
            synthesizeMusic = value;
            // Registered again, so a track loaded before (silence or music) leaves the resources' cache.
            RegisterMusic();
        }
    }
    static bool synthesizeMusic = true;

    /// <summary>A track as the silent run has it: two seconds of stereo silence, never kept.</summary>
    static AudioClip Silence(string name) => new(name, new float[Oscillator.Rate * 2 * 2], Oscillator.Rate, 2);

    /// <summary>
    /// Where the rendered music tracks and looping effects are kept between runs (the cache
    /// folder), or null to keep them in memory only. A sound from there plays from its file a block
    /// at a time, so its samples never sit in memory; set before the first of them loads.
    /// </summary>
    public static string? SoundCacheDir { get; set; }

    /// <summary>The file a sound is kept in under <paramref name="dir"/>.</summary>
    public static string CachePath(string dir, string name) => Path.Combine(dir, "sound-" + name + ".pcm");

    // What a stored sound was made by: its name and the build of the code that renders it, so a
    // changed sound (any new build) is rendered again rather than the old one played.
    static string SoundKey(string name) => name + " " + typeof(MusicTracks).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    static AudioClip Stored(string name, Func<AudioClip> render) =>
        SoundCacheDir is { } dir ? Cached(dir, name, SoundKey(name), render) : render();

    static AudioClip TimeTrack(string name)
    {
        var watch = Stopwatch.StartNew();
        // A track is written to its file a block at a time, never held whole.
        var clip = SoundCacheDir is { } dir
            ? Cached(dir, name, SoundKey(name), () => MusicTracks.Make(name), path => MusicTracks.Store(name, path, SoundKey(name)))
            : MusicTracks.Make(name);
        trackDurations[name] = watch.Elapsed;
        return clip;
    }

    /// <summary>
    /// The sound stored under <paramref name="dir"/> when it was made under <paramref name="key"/> and
    /// is whole; otherwise made and stored (by <paramref name="store"/>, which writes the file at the
    /// path it is given, when there is one; else rendered and saved) and played from the new file. A
    /// failed store renders into memory and only costs the next start a render.
    /// </summary>
    internal static AudioClip Cached(string dir, string name, string key, Func<AudioClip> render, Action<string>? store = null)
    {
        string path = CachePath(dir, name);
        if (PcmFile.TryOpen(path, key, name, out var cached)) return cached;
        AudioClip? clip = null;
        try
        {
            if (store != null) store(path);
            else PcmFile.Save(clip = render(), path, key);
            if (PcmFile.TryOpen(path, key, name, out var stored)) return stored;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Sound cache not written: " + e.Message);
        }
        return clip ?? render();
    }
}
