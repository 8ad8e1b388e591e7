using System.Text.Json.Nodes;

namespace DeepDrill.Game.Tests.data;

/// <summary>The tests of this folder share the data tables, the string table and the settings store: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameDataCollection
{
    public const string Name = "Game data";
}

/// <summary>The shipped document, as text and as an editable tree for broken variants.</summary>
public static class DataDocument
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "Data", "data.json");

    public static string Text => File.ReadAllText(Path);

    public static JsonObject Tree() => JsonNode.Parse(Text)!.AsObject();

    /// <summary>The shipped document with one change applied.</summary>
    public static string With(Action<JsonObject> change)
    {
        var root = Tree();
        change(root);
        return root.ToJsonString();
    }

    public static JsonObject Row(JsonObject root, string array, int row) => root[array]!.AsArray()[row]!.AsObject();
}
