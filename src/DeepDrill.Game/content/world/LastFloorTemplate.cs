namespace DeepDrill.Game;

/// <summary>
/// The block being dug ("Prefabs/Objects/LastFloor"): rock of its depth, a column of three
/// plates in the drill's path that break one by one ("GroundBottom/0..2"), the shaft behind
/// them, its number, one tint per floor event, and deeper rock below it.
/// </summary>
internal static class LastFloorTemplate
{
    static readonly uint[] eventTints = [0x000000, 0x60e8ff, 0x3a7aff, 0x101010, 0x70ff60, 0xffd040];
    // The plates' spans from the block's top: the drill's tip reaches their bottoms at 90, 60 and 40 percent left.
    static readonly (float top, float bottom)[] plates = [(0f, -0.8f), (-0.8f, -2.5f), (-2.5f, -3.65f)];

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate("LastFloor");
        var block = root.AddComponent<LastFloorController>();
        var t = root.Transform;
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 3; i++)
            {
                var rock = WorldKit.Sprite(t, $"Rock_{row}_{i}", ArtNames.Ground(0), (i - 1) * 5.5f, -2.75f - 5.5f * row, 5.5f, 5.5f, WorldKit.OrderBlock,
                    row == 0 ? Color.White : new Color(0.72f, 0.72f, 0.72f));
                block.rockTiles.Add(rock);
            }
        var models = WorldKit.Node(t, "GroundModel");
        for (int e = 0; e < (int)FloorEventType.Size; e++)
        {
            var look = WorldKit.Node(models.Transform, ((FloorEventType)e).ToString());
            if (e > 0)
            {
                WorldKit.Box(look.Transform, "Tint", 0, -2.75f, 16.5f, 5.5f, WorldKit.Rgb(eventTints[e], 0.28f), WorldKit.OrderBlock);
                FloorEventLooks.Dress(look.Transform, (FloorEventType)e);
            }
            look.SetActive(e == 0);
            block.groundModel.Add(look);
        }
        WorldKit.Box(t, "Shaft", 0, -1.85f, 1.5f, 3.7f, WorldKit.Rgb(0x160e0a), WorldKit.OrderShaft);
        var bottom = WorldKit.Node(t, "GroundBottom");
        for (int s = 0; s < plates.Length; s++)
        {
            var (top, low) = plates[s];
            var stage = WorldKit.Node(bottom.Transform, s.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var plate = WorldKit.Sprite(stage.Transform, "Plate", ArtNames.Ground(0), 0, (top + low) / 2, 1.6f, top - low, WorldKit.OrderPlate, new Color(0.9f, 0.9f, 0.9f));
            block.rockTiles.Add(plate);
            WorldKit.Sprite(stage.Transform, "Crack", ArtNames.Crack(s), 0, (top + low) / 2, 1.8f, 1.8f, WorldKit.OrderCrack);
        }
        var marker = WorldKit.Node(t, "Marker");
        NumberTemplates.NumberObject(marker.Transform, NumberTemplates.WallX, -1.15f, withKm: true);
        return root;
    }
}
