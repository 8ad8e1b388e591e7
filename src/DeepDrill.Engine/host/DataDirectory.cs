namespace DeepDrill.Engine;

/// <summary>
/// Where the profile lives: the store and the device id in the XDG data directory, the log
/// and crash reports in the XDG state directory, the regenerable art in the XDG cache
/// directory. `--data-dir` gives a separate profile that keeps all of them in one folder.
/// </summary>
public static class DataDirectory
{
    public const string AppFolderName = "deepdrill";

    static string? current, state, cache;

    /// <summary>
    /// The profile directory of this run. The executable sets it from <see cref="Resolve"/>
    /// at start-up; until then it resolves the default on first use.
    /// </summary>
    public static string Current
    {
        get => current ??= Resolve(null);
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            current = Path.GetFullPath(value);
            Directory.CreateDirectory(current);
            // A profile set on its own keeps its log and cache beside it.
            state = cache = null;
        }
    }

    /// <summary>The log and crash reports: set by <see cref="Use"/>, else the profile directory.</summary>
    public static string State => state ?? Current;

    /// <summary>Files the game can make again (the painted art): set by <see cref="Use"/>, else the profile directory.</summary>
    public static string Cache => cache ?? Current;

    /// <summary>
    /// Takes the directories of this run, created if missing: all three in
    /// <paramref name="overrideDir"/> when given, else the XDG data, state and cache directories.
    /// </summary>
    public static void Use(string? overrideDir)
    {
        Current = Resolve(overrideDir);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        state = Locate(Kind.State, overrideDir, Environment.GetEnvironmentVariable, home);
        cache = Locate(Kind.Cache, overrideDir, Environment.GetEnvironmentVariable, home);
        Directory.CreateDirectory(state);
        Directory.CreateDirectory(cache);
    }

    public enum Kind { Data, State, Cache }

    /// <summary>
    /// The profile directory, created if missing: <paramref name="overrideDir"/> when given,
    /// else $XDG_DATA_HOME/deepdrill, else ~/.local/share/deepdrill.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string dir = Locate(overrideDir, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The directory <see cref="Resolve"/> would use, without touching the disk.</summary>
    internal static string Locate(string? overrideDir, Func<string, string?> environment, string home) =>
        Locate(Kind.Data, overrideDir, environment, home);

    /// <summary>The directory of <paramref name="kind"/>, without touching the disk.</summary>
    internal static string Locate(Kind kind, string? overrideDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var (variable, fallback) = kind switch
        {
            Kind.State => ("XDG_STATE_HOME", Path.Combine(".local", "state")),
            Kind.Cache => ("XDG_CACHE_HOME", ".cache"),
            _ => ("XDG_DATA_HOME", Path.Combine(".local", "share")),
        };
        // A relative XDG directory is invalid and must be ignored, so the profile never
        // depends on the directory the game was started from.
        string? xdg = environment(variable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.Combine(xdg, AppFolderName);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, fallback, AppFolderName);
    }

    /// <summary>Forgets the current directory (tests).</summary>
    internal static void ResetForTests() => current = state = cache = null;
}
