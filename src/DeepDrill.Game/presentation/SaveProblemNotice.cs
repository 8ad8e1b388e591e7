namespace DeepDrill.Game;

/// <summary>Tells the player once, in a message box, that progress cannot be saved (a full disk, a read-only profile).</summary>
public static class SaveProblemNotice
{
    /// <summary>Shows the box when a save problem has not been told yet and no other box is up.</summary>
    public static void ShowWhenDue()
    {
        if (DialogController.Top != null || !SaveHealth.TakeNotice()) return;
        string key = SaveHealth.ReadOnlyProfile ? "UI_SaveReadOnlyDesc" : "UI_SaveFailedDesc";
        DialogController.CreateDialogOnRequest(DialogController.DialogType.MB_OK, StringDatabase.GetString("UI_SaveFailedTitle"),
            StringDatabase.GetString(key));
    }
}
