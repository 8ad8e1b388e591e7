using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// Rolling copies of the last good records, as save files in the profile's "backups" folder
/// (record-1.sav the newest): made when a record loads and at most every ten minutes of
/// saving, so a damaged store never takes the game with it. Off until the executable sets
/// <see cref="Folder"/>.
/// </summary>
public static class RecordBackups
{
    public const int Count = 3;
    public const string FolderName = "backups";
    const long MinMsBetween = 10 * 60 * 1000;

    /// <summary>Where the copies go; null keeps none (tests, a profile kept in memory).</summary>
    public static string? Folder { get; set; }

    static long? lastAt;

    /// <summary>One backup as found on disk.</summary>
    public sealed record Found(UserInfo Record, string ProtectedRecord, DateTime SavedAt, string Path);

    static string PathOf(int n) => Path.Combine(Folder!, "record-" + n.ToString(CultureInfo.InvariantCulture) + ".sav");

    /// <summary>
    /// Keeps <paramref name="protectedRecord"/> as the newest backup, dropping the oldest; a
    /// failure is logged, never thrown. Answers whether the record is now the newest backup.
    /// </summary>
    public static bool Keep(string protectedRecord)
    {
        if (Folder == null) return false;
        try
        {
            if (File.Exists(PathOf(1)) && File.ReadAllText(PathOf(1)) == SaveFile.Compose(protectedRecord)) return true;
            Directory.CreateDirectory(Folder);
            for (int n = Count - 1; n >= 1; n--)
                if (File.Exists(PathOf(n))) File.Move(PathOf(n), PathOf(n + 1), overwrite: true);
            SaveFile.WriteAtomically(PathOf(1), SaveFile.Compose(protectedRecord));
            lastAt = Environment.TickCount64;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Record backup could not be written (" + e.Message + ").");
            return false;
        }
    }

    /// <summary>
    /// After a save that went through: a backup when the last one is ten minutes old. The
    /// stored text is asked for only then, so the saves in between never make it a string.
    /// </summary>
    public static void KeepIfDue(Func<string> protectedRecord)
    {
        if (Folder == null || (lastAt is long last && Environment.TickCount64 - last < MinMsBetween)) return;
        Keep(protectedRecord());
    }

    /// <summary>The newest backup that reads as a good record, or null; backups that do not read are logged and skipped.</summary>
    public static Found? NewestReadable()
    {
        if (Folder == null) return null;
        for (int n = 1; n <= Count; n++)
        {
            string path = PathOf(n);
            if (!File.Exists(path)) continue;
            try
            {
                var record = SaveFile.Read(File.ReadAllText(path), out string stored, out string reason);
                if (record != null) return new Found(record, stored, File.GetLastWriteTimeUtc(path), path);
                Debug.LogWarning($"Record backup {path} skipped: {reason}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Record backup {path} could not be read ({e.Message}).");
            }
        }
        return null;
    }

    /// <summary>Forgets when the last copy was made (tests).</summary>
    public static void Reset()
    {
        Folder = null;
        lastAt = null;
    }
}
