using System.Text;

namespace DeepDrill.Game;

/// <summary>
/// A saved game as a file the player can copy: a header line, then the record in the
/// protected store's own form (enciphered, with its hash), so a file edited by hand is
/// refused like an edited store entry. Backups and exports use it.
/// </summary>
public static class SaveFile
{
    public const string Header = "DeepDrill save 1";

    /// <summary>The file text for the protected form of a record.</summary>
    public static string Compose(string protectedRecord) => Header + "\n" + protectedRecord + "\n";

    /// <summary>
    /// The record in a file's text, checked all the way (header, hash, record format, the
    /// record's shapes); null with <paramref name="reason"/> when it is not a usable save.
    /// </summary>
    public static UserInfo? Read(string text, out string protectedRecord, out string reason)
    {
        protectedRecord = "";
        string[] lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (lines.Length < 2 || lines[0] != Header)
        {
            reason = "not a DeepDrill save file";
            return null;
        }
        protectedRecord = lines[1];
        if (SecurityPlayerPrefs.Unprotect(protectedRecord) is not { } serialized)
        {
            reason = "the file was changed or damaged (its check fails)";
            return null;
        }
        try
        {
            var missing = new List<string>();
            var record = Serializer.Deserialize<UserInfo>(serialized, missing);
            if (record == null)
            {
                reason = "the file holds no record";
                return null;
            }
            RecordRepair.Repair(record, missing);
            reason = "";
            return record;
        }
        catch (InvalidDataException e)
        {
            reason = "the record in the file cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/> whole or not at all (a temp file, then a rename).</summary>
    public static void WriteAtomically(string path, string text)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".tmp";
        try
        {
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
