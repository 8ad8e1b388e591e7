using System.Globalization;

namespace DeepDrill.Game;

/// <summary>The box that offers the newest good backup when the stored record could not be used: restore, or start new.</summary>
public static class RecoveryDialog
{
    public static void Show()
    {
        if (RecordRecovery.Pending is not { } offer) return;
        string when = offer.SavedAt.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture);
        string text = string.Format(CultureInfo.InvariantCulture, StringDatabase.GetString("UI_RecordRestoreDesc"), when,
            offer.Record.currentFloor.ToString("N0", CultureInfo.InvariantCulture));
        var box = DialogController.CreateDialogOnRequest(DialogController.DialogType.MB_OKCANCEL, StringDatabase.GetString("UI_RecordRestoreTitle"),
            text, RecordRecovery.Restore, RecordRecovery.StartNew, StringDatabase.GetString("UI_RecordRestoreButton"),
            cancelButtonName: StringDatabase.GetString("UI_RecordStartNewButton"));
        // Without a box to answer (no texts), nothing may stay held: the backup is restored, the safe way.
        if (box == null) RecordRecovery.Restore();
    }
}
