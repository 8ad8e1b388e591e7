namespace DeepDrill;

/// <summary>
/// The code a window run's start-up compiled, kept in the cache folder so the next start compiles it
/// on spare cores before the intro and the play scene need it (the runtime's profile-guided start-up:
/// collections of the game's own value types come with no precompiled code). The runtime writes a
/// run's list when the process ends, so a run records into <see cref="Recording"/>, and only a run that
/// reached the play screen (<see cref="Reached"/>) has its list become <see cref="Kept"/> at the next
/// start: a run that ended early (a one-frame benchmark, a quit at the intro) does not cut the list
/// short. The runtime checks a list against the game's assemblies and ignores one it cannot use.
/// </summary>
public static class StartupCode
{
    public const string Kept = "startup.jit", Recording = "startup.jit.new", Reached = "startup.jit.done";

    static string? folder;

    /// <summary>Takes in the last run's list if that run reached play, and starts playing and recording.</summary>
    public static void Start(string cacheFolder)
    {
        folder = null;
        try
        {
            string kept = Path.Combine(cacheFolder, Kept), recording = Path.Combine(cacheFolder, Recording), reached = Path.Combine(cacheFolder, Reached);
            if (File.Exists(reached))
            {
                if (File.Exists(recording)) File.Move(recording, kept, overwrite: true);
                File.Delete(reached);
            }
            if (File.Exists(kept)) File.Copy(kept, recording, overwrite: true);
            else File.Delete(recording);
            System.Runtime.ProfileOptimization.SetProfileRoot(cacheFolder);
            System.Runtime.ProfileOptimization.StartProfile(Recording);
            folder = cacheFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The play screen is up: this run's list is whole enough to keep.</summary>
    public static void PlayReached()
    {
        if (folder == null) return;
        try { File.WriteAllBytes(Path.Combine(folder, Reached), []); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        folder = null;
    }
}
