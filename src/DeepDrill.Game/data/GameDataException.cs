namespace DeepDrill.Game;

/// <summary>
/// The data document is malformed. Names the array (or settings object), the row (null for a
/// settings object) and the key, so a broken balance edit is found at once.
/// </summary>
public sealed class GameDataException : Exception
{
    public string Array { get; }
    public int? Row { get; }
    public string Key { get; }

    public GameDataException(string array, int? row, string key, string problem)
        : base($"Data/data: {Where(array, row, key)}: {problem}")
    {
        Array = array;
        Row = row;
        Key = key;
    }

    public GameDataException(string problem) : base("Data/data: " + problem)
    {
        Array = "";
        Key = "";
    }

    static string Where(string array, int? row, string key)
    {
        string at = row is int r ? $"{array}[{r}]" : array;
        return key.Length == 0 ? at : $"{at}.{key}";
    }
}
