namespace DeepDrill.Game;

/// <summary>
/// Where the floor views ask what a floor holds and pay an opened chest. The play scene
/// points these at the event service; until it does, floors hold nothing.
/// </summary>
public static class FloorContents
{
    public static Func<int, bool, ChestData?> GetChestData = static (_, _) => null;
    public static Func<int, bool, StoneMountData?> GetStoneMountData = static (_, _) => null;
    public static Action<int> OpenChest = static _ => { };

    /// <summary>Back to floors that hold nothing (tests, and a new scene before it is wired).</summary>
    public static void Reset()
    {
        GetChestData = static (_, _) => null;
        GetStoneMountData = static (_, _) => null;
        OpenChest = static _ => { };
    }
}
