using System.Globalization;

namespace DeepDrill.Game;

// The saved game as a file: "Save to file" writes one into the profile's saves folder and
// copies its path; "Load from file" takes the path of a save file from the clipboard, as the
// cloud folder's button does, checks it, asks, and loads it with the old game kept as a backup.
public sealed partial class SettingContainer
{
    public void OnExportSave()
    {
        // The game as it is now, not as it was at the last autosave.
        Common.mainUserInfo.SaveData();
        string? path = SaveTransfer.ExportFolder is { } folder ? Path.GetFullPath(Path.Combine(folder, SaveTransfer.ExportFileName(Clock.UtcNow))) : null;
        if (path == null || !SaveTransfer.Export(path).Done)
        {
            Notice("UI_SaveExport", StringDatabase.GetString("UI_SaveExportFailed"));
            return;
        }
        Host.ClipboardText = path;
        Notice("UI_SaveExport", string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_SaveExportDone"), path));
    }

    public void OnImportSave()
    {
        string path = ClipboardPath();
        if (path.Length == 0 || !File.Exists(path))
        {
            Notice("UI_SaveImport", StringDatabase.GetString("UI_SaveImportHow"));
            return;
        }
        // Checked before the question, so the floor it names is that of a good save.
        var record = SaveTransfer.Peek(path, out _, out string reason);
        if (record == null)
        {
            Log.Line("Save import refused: " + reason + ".");
            Notice("UI_SaveImport", StringDatabase.GetString("UI_SaveImportFailed"));
            return;
        }
        DialogController.CreateDialogOnRequest(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_SaveImport"),
            string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_SaveImportAsk"), record.currentFloor.ToString("N0", CultureInfo.InvariantCulture)),
            () => ImportNow(path));
    }

    /// <summary>The clipboard's text as a file path: quotes and a file:// prefix (a file manager's copy) taken off.</summary>
    static string ClipboardPath()
    {
        string text = Host.ClipboardText.Trim().Trim('"', '\'');
        if (text.StartsWith("file://", StringComparison.Ordinal) && Uri.TryCreate(text, UriKind.Absolute, out var uri)) text = uri.LocalPath;
        return text.Contains('\n', StringComparison.Ordinal) ? "" : text;
    }

    static void ImportNow(string path)
    {
        var outcome = SaveTransfer.Import(path);
        if (!outcome.Done || outcome.Record == null)
        {
            Notice("UI_SaveImport", StringDatabase.GetString("UI_SaveImportFailed"));
            return;
        }
        Common.mainUserInfo = outcome.Record;
        outcome.Record.RepairLoaded();
        // The whole start-up again, as after a cloud load: every screen shows the loaded game.
        DialogController.CreateDialogOnRequest(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_SaveImport"),
            StringDatabase.GetString("UI_SaveImportDone"), () => GameManager.Instance.GameRestart());
    }
}
