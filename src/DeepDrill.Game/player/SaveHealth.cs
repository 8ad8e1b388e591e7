namespace DeepDrill.Game;

/// <summary>
/// Whether the record's saves reach the disk. A failed save is logged as failed, and the
/// player is told once per run that progress cannot be saved right now; the next save that
/// goes through is logged too. A read-only profile is told once as well.
/// </summary>
public static class SaveHealth
{
    /// <summary>Whether the last save of the record failed.</summary>
    public static bool LastSaveFailed { get; private set; }

    /// <summary>The game time (seconds since the start of the run) of the last save of the record that went through, or null.</summary>
    public static double? LastSavedGameTime { get; private set; }

    /// <summary>The profile can be read but not written: the game plays, nothing is kept.</summary>
    public static bool ReadOnlyProfile { get; set; }

    static bool told;

    /// <summary>Notes the outcome of one save of the record.</summary>
    public static void Report(bool saved)
    {
        if (saved && LastSaveFailed) Debug.Log("Saving works again. (userinfo)");
        LastSaveFailed = !saved;
        if (saved) LastSavedGameTime = Time.GameTimeAsDouble;
    }

    /// <summary>True once when the player should hear that progress is not being saved (then false until the next run).</summary>
    public static bool TakeNotice()
    {
        if (told || !(LastSaveFailed || ReadOnlyProfile)) return false;
        told = true;
        return true;
    }

    /// <summary>A new run (tests).</summary>
    public static void Reset()
    {
        LastSaveFailed = false;
        LastSavedGameTime = null;
        ReadOnlyProfile = false;
        told = false;
    }
}
