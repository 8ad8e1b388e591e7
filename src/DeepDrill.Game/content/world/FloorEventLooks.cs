namespace DeepDrill.Game;

/// <summary>
/// What a floor event puts into the block being dug, on both sides of the shaft: diamond
/// crystals, a pocket of water with bubbles, black oil pools, green gas clouds, gold nuggets.
/// </summary>
internal static class FloorEventLooks
{
    // Spots on the block's face, clear of the shaft in the middle (x from the centre, y from the top).
    static readonly (float x, float y, float size)[] spots =
    [
        (-5.6f, -1.2f, 1.0f), (-3.4f, -2.6f, 0.8f), (-6.4f, -3.9f, 0.9f), (-2.2f, -4.4f, 0.7f), (-4.5f, -4.9f, 0.6f),
        (5.4f, -1.5f, 0.9f), (3.2f, -3.0f, 1.0f), (6.5f, -3.6f, 0.7f), (2.3f, -1.1f, 0.6f), (4.6f, -4.8f, 0.8f),
    ];

    public static void Dress(Transform look, FloorEventType type)
    {
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, y, size) = spots[i];
            string name = "Piece_" + i;
            switch (type)
            {
                case FloorEventType.Diamond:
                    WorldKit.Sprite(look, name, ArtNames.Dia, x, y, size, size, WorldKit.OrderPlate);
                    break;
                case FloorEventType.Water:
                    WorldKit.Sprite(look, name, ArtNames.SoftDot, x, y, size * 2.2f, size * 1.2f, WorldKit.OrderPlate, WorldKit.Rgb(0x3a9cff, 0.75f));
                    WorldKit.Sprite(look, name + "_Bubble", ArtNames.SoftDot, x + 0.3f, y + 0.25f, size * 0.4f, size * 0.4f, WorldKit.OrderCrack, WorldKit.Rgb(0xd8f2ff, 0.9f));
                    break;
                case FloorEventType.Oil:
                    WorldKit.Sprite(look, name, ArtNames.SoftDot, x, y, size * 2.4f, size * 1.1f, WorldKit.OrderPlate, WorldKit.Rgb(0x0a0a10, 0.92f));
                    WorldKit.Sprite(look, name + "_Shine", ArtNames.SoftDot, x - 0.3f, y + 0.2f, size * 0.7f, size * 0.2f, WorldKit.OrderCrack, WorldKit.Rgb(0x8a7cff, 0.55f));
                    break;
                case FloorEventType.Gas:
                    WorldKit.Sprite(look, name, ArtNames.SoftDot, x, y, size * 2.6f, size * 2.0f, WorldKit.OrderPlate, WorldKit.Rgb(0x7dff5a, 0.45f));
                    break;
                case FloorEventType.Gold:
                    WorldKit.Sprite(look, name, Common.StoneSpriteName(5), x, y, size, size, WorldKit.OrderPlate, WorldKit.Rgb(0xffd84a));
                    break;
            }
        }
    }
}
