namespace DeepDrill.Reliability;

/// <summary>A copy of the built game with one of its shipped files replaced (the native libraries are linked, not copied).</summary>
public static class GameCopy
{
    /// <summary>Makes the copy in <paramref name="dir"/> with <paramref name="relativePath"/> holding <paramref name="text"/>; answers its folder.</summary>
    public static string With(string dir, string relativePath, string text)
    {
        string from = AppContext.BaseDirectory;
        Directory.CreateDirectory(dir);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        foreach (string sub in Directory.GetDirectories(from))
        {
            string name = Path.GetFileName(sub);
            if (name == "Data") CopyTree(sub, Path.Combine(dir, name));
            else Directory.CreateSymbolicLink(Path.Combine(dir, name), sub);
        }
        File.WriteAllText(Path.Combine(dir, relativePath), text);
        return dir;
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string sub in Directory.GetDirectories(from)) CopyTree(sub, Path.Combine(to, Path.GetFileName(sub)));
    }
}
