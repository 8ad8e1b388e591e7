namespace DeepDrill.Game;

/// <summary>
/// The choice offered when the stored record was rejected or is gone while a good backup
/// exists: restore the newest backup, or start a new game. Until the player chooses, the
/// new player in play is saved nowhere, so nothing readable is overwritten.
/// </summary>
public static class RecordRecovery
{
    /// <summary>The backup on offer, or null when there is no choice to make.</summary>
    public static RecordBackups.Found? Pending { get; set; }

    /// <summary>The live record becomes the backup's, repaired and saved.</summary>
    public static void Restore()
    {
        if (Pending is not { } offer) return;
        Pending = null;
        Log.Line($"Record restored from the backup {offer.Path} (saved {offer.SavedAt:u}, floor {offer.Record.currentFloor}).");
        Common.mainUserInfo = offer.Record;
        offer.Record.RepairLoaded();
    }

    /// <summary>The player chose a new game: it is saved from now on (the backups and the kept copies stay on disk).</summary>
    public static void StartNew()
    {
        if (Pending is not { } offer) return;
        Pending = null;
        Log.Line($"New game started; the backup {offer.Path} stays on disk.");
        Common.mainUserInfo.SaveData();
    }
}
