namespace DeepDrill.Game;

/// <summary>
/// The physics layers the play scene's tap dispatch tells apart. Defined once at start-up;
/// "UI" is the engine's own layer 5.
/// </summary>
public static class GameLayers
{
    public const string UI = "UI";
    public const string Drill = "Drill";
    public const string Unit = "Unit";
    public const string SellStone = "SellStone";
    public const string PremiumShop = "PremiumShop";
    public const string Chest = "Chest";
    public const string StoneMount = "StoneMount";
    public const string MiniGame = "MiniGame";

    static readonly string[] worldLayers = [Drill, Unit, SellStone, PremiumShop, Chest, StoneMount, MiniGame];
    const int FirstWorldLayer = 8;

    /// <summary>Names the game's layers (idempotent).</summary>
    public static void Define()
    {
        for (int i = 0; i < worldLayers.Length; i++) LayerMask.Define(FirstWorldLayer + i, worldLayers[i]);
    }

    /// <summary>The layer number of a game layer, defining the layers first if needed.</summary>
    public static int Of(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        Define();
        return LayerMask.NameToLayer(name);
    }
}
