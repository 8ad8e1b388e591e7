namespace DeepDrill.Game;

/// <summary>
/// The saved game out to a file the player can copy, and such a file back in. An export
/// writes only a record that would load; an import checks the file all the way before
/// anything is replaced, and the record it replaces is kept first: a good one as the
/// newest backup, a rejected one among the quarantined copies.
/// </summary>
public static class SaveTransfer
{
    /// <summary>What an import or export came to: the record (an import's), or the reason it was refused.</summary>
    public sealed record Outcome(bool Done, string Message, UserInfo? Record = null);

    /// <summary>Writes the stored record to <paramref name="path"/> as a save file.</summary>
    public static Outcome Export(string path)
    {
        var found = SecurityPlayerPrefs.TryGetSecurityValue(UserInfo.StoreKey, out _);
        if (found == SecureReadResult.Missing) return Refused("this profile has no saved game yet");
        string text = SaveFile.Compose(SecurityPlayerPrefs.GetStored(UserInfo.StoreKey));
        // A record that would not load is not handed out as a save.
        var record = SaveFile.Read(text, out _, out string reason);
        if (record == null) return Refused("the saved game of this profile cannot be read: " + reason);
        try
        {
            SaveFile.WriteAtomically(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused($"{path} could not be written ({e.Message})");
        }
        string message = $"Saved game (floor {record.currentFloor}) exported to {Path.GetFullPath(path)}.";
        Log.Line(message);
        return new(true, message, record);
    }

    /// <summary>
    /// Reads <paramref name="path"/> and, when it holds a good save, makes it the stored record.
    /// The live record in memory is not touched: the caller takes <see cref="Outcome.Record"/>.
    /// </summary>
    public static Outcome Import(string path)
    {
        if (SaveHealth.ReadOnlyProfile) return Refused("this profile can only be read; nothing can be imported into it");
        if (RecordBackups.Folder == null) return Refused("this profile is kept in memory only; an import would not last");
        var record = Peek(path, out string protectedRecord, out string reason);
        if (record == null) return Refused(reason);

        // The record being replaced is kept before anything is written.
        string previous = SecurityPlayerPrefs.GetStored(UserInfo.StoreKey);
        switch (SecurityPlayerPrefs.TryGetSecurityValue(UserInfo.StoreKey, out _))
        {
            case SecureReadResult.Valid when !RecordBackups.Keep(previous):
                return Refused("the current saved game could not be kept as a backup, so nothing was imported");
            case SecureReadResult.Rejected:
                SecurityPlayerPrefs.Quarantine(UserInfo.StoreKey);
                break;
        }
        PlayerPrefs.SetString(SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey), protectedRecord);
        if (!PlayerPrefs.Save())
        {
            // Not left pending: a later save must not write it behind the player's back.
            if (previous.Length > 0) PlayerPrefs.SetString(SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey), previous);
            else PlayerPrefs.DeleteKey(SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey));
            return Refused("the imported game could not be saved (is the disk full?); the saved game is unchanged");
        }
        RecordRecovery.Pending = null;
        string message = $"Saved game (floor {record.currentFloor}) imported from {Path.GetFullPath(path)}"
            + (previous.Length > 0 ? "; the game it replaced is kept in the backups." : ".");
        Log.Line(message);
        return new(true, message, record);
    }

    /// <summary>The record in the save file at <paramref name="path"/>, checked all the way, or null with the reason; nothing is changed.</summary>
    public static UserInfo? Peek(string path, out string protectedRecord, out string reason)
    {
        protectedRecord = "";
        string text;
        try
        {
            var info = new FileInfo(path);
            // A save is some hundred kilobytes; a file far larger is not one, and is not read whole.
            if (info.Exists && info.Length > MaxFileBytes)
            {
                reason = $"{path} is not a DeepDrill save file (too large)";
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = $"{path} could not be read ({e.Message})";
            return null;
        }
        var record = SaveFile.Read(text, out protectedRecord, out reason);
        if (record == null) reason = $"{path} was not imported: {reason}; the saved game is unchanged";
        return record;
    }

    /// <summary>Where the settings panel's "Save to file" writes; the executable sets it, null writes nothing.</summary>
    public static string? ExportFolder { get; set; }

    /// <summary>The file name of an export made at <paramref name="utc"/>.</summary>
    public static string ExportFileName(DateTime utc) =>
        "deepdrill-" + utc.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".sav";

    static Outcome Refused(string reason)
    {
        Log.Line("Save transfer refused: " + reason + ".");
        return new(false, reason);
    }

    /// <summary>The largest file an import reads.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;
}
