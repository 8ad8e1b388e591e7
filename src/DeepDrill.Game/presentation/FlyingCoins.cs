namespace DeepDrill.Game;

/// <summary>The coins that spring out of a sale or a reward and fly to the counter.</summary>
internal static class FlyingCoins
{
    /// <summary>UI units in one world unit of the coin flight (a screen height is two).</summary>
    public const float UnitsPerWorldUnit = 640f;
    /// <summary>How far coins spring out per unit of start speed.</summary>
    public const float SpreadPerSpeed = 250f;
}
