namespace DeepDrill.Game;

/// <summary>
/// The frame rate the game aims for: the display's 60 frames a second with vertical sync, or
/// 40 without it when the player saves battery. The stored switch is "smooth frames", on by default.
/// </summary>
public static class FrameRateRules
{
    public const int Smooth = 60, BatterySaver = 40;

    public static int Target(bool smooth) => smooth ? Smooth : BatterySaver;

    /// <summary>Vertical sync only at the display's own rate: at 40 it would round every frame to 30.</summary>
    public static bool VerticalSync(int target) => target >= Smooth;
}
