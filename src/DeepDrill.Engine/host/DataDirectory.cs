namespace DeepDrill.Engine;

/// <summary>
/// Where the profile lives: the store, the log, the device id and cached files.
/// `--data-dir` gives a separate profile; otherwise the XDG data directory.
/// </summary>
public static class DataDirectory
{
    public const string AppFolderName = "deepdrill";

    static string? current;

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
        }
    }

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
    internal static string Locate(string? overrideDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        // A relative XDG_DATA_HOME is invalid and must be ignored, so the profile never
        // depends on the directory the game was started from.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg))
            return Path.Combine(xdg, AppFolderName);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Forgets the current directory (tests).</summary>
    internal static void ResetForTests() => current = null;
}
