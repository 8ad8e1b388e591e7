namespace DeepDrill.Game;

/// <summary>Names of the clips the world's templates carry.</summary>
public static class WorldClips
{
    public const string ChestIdle = "ChestIdle";
    public const string ChestOpen = "ChestOpen";
    public const string FlyStop = "FlyStop";
    public const string FlyPath = "FlyPath";
    public const string Spin = "Spin";
    public const string Shake = "Shake";
    public const string Bob = "Bob";
    /// <summary>The floor-opening overlay's clip, restarted on every new floor.</summary>
    public const string Open = "Open";
}
