namespace DeepDrill.Game;

/// <summary>Registers the world's templates by path; each is built on its first load.</summary>
public static class WorldTemplates
{
    public const string LastFloorPath = "Prefabs/Objects/LastFloor";

    public static void RegisterAll()
    {
        GameLayers.Define();
        Resources.Register(FloorViewTemplate.Path, FloorViewTemplate.Build);
        FloorViewTemplate.RegisterParts();
        Resources.Register(LastFloorPath, LastFloorTemplate.Build);
        Resources.Register(StoneMountController.WorldRewardEffectTemplate, EffectTemplates.TouchStoneEffect);
        NumberTemplates.Register();
        // Worker models are registered for every picture the atlas holds; the data may name fewer.
        int workers = Math.Max(new ArtCounts().Workers, GameDataBase.GetInstance().unitDatabase.Count);
        WorkerTemplates.Register(workers);
    }
}
