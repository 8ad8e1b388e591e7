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
        state = Make(Locate(Kind.State, overrideDir, Environment.GetEnvironmentVariable, home), overrideDir, "log folder");
        cache = Make(Locate(Kind.Cache, overrideDir, Environment.GetEnvironmentVariable, home), overrideDir, "cache folder");
    }

    public enum Kind { Data, State, Cache }

    /// <summary>
    /// The profile directory, created if missing: <paramref name="overrideDir"/> when given,
    /// else $XDG_DATA_HOME/deepdrill, else ~/.local/share/deepdrill; without a usable home,
    /// a folder of this user in the temp folder, with a note saying so.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dir = Locate(overrideDir, Environment.GetEnvironmentVariable, home);
        if (dir == FallbackDirectory && string.IsNullOrWhiteSpace(overrideDir))
            Warn($"the home folder ('{home}') is not usable; the profile is kept in {dir}");
        return Make(dir, overrideDir, "profile folder");
    }

    static string Make(string dir, string? overrideDir, string what)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return dir;
        }
        catch (Exception e) when (string.IsNullOrWhiteSpace(overrideDir) && e is IOException or UnauthorizedAccessException)
        {
            // A home that cannot take our folders: the game still starts, in the temp folder, and says so.
            // A folder the player named is not replaced: that failure stops the start.
            Warn($"the {what} {dir} cannot be made ({e.Message}); it is kept in {FallbackDirectory}");
            Directory.CreateDirectory(FallbackDirectory);
            return FallbackDirectory;
        }
    }

    /// <summary>Why a folder is not where it would normally be, or null; logged again once the log is open.</summary>
    public static string? FallbackNote { get; private set; }

    static void Warn(string note)
    {
        string line = "Profile: " + note + ".";
        Debug.LogWarning(line);
        FallbackNote = FallbackNote == null ? line : FallbackNote + " " + line;
    }

    internal static string FallbackDirectory => Path.Combine(Path.GetTempPath(), AppFolderName + "-" + Environment.UserName);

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
        // No home, or one that is not an absolute path: this user's folder in the temp folder (Resolve says so).
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home)) return FallbackDirectory;
        return Path.Combine(home, fallback, AppFolderName);
    }

    /// <summary>Forgets the current directory (tests).</summary>
    internal static void ResetForTests()
    {
        current = state = cache = null;
        FallbackNote = null;
    }
}
