namespace DeepDrill.Game;

/// <summary>
/// The start-up's pauses for the player's eye: the logo's second, the full loading bar's
/// second, the intro's veil, the consent check's second and the wait before play. A test run
/// that times play, not the start, skips them (the executable's --quick-start); the states
/// come in the same order.
/// </summary>
public static class StartUpPauses
{
    /// <summary>The pauses take no time; each still lets a frame pass.</summary>
    public static bool Skip;

    /// <summary>What a start-up routine yields to pause <paramref name="seconds"/> of game time.</summary>
    public static object? For(float seconds) => Skip ? null : new WaitForSeconds(seconds);
}
