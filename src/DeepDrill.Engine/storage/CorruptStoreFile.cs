using System.Globalization;

namespace DeepDrill.Engine;

/// <summary>
/// Moves a store file that cannot be read out of the way, with its journal files, so a
/// fresh store can be made in its place while the old bytes are kept for inspection.
/// </summary>
static class CorruptStoreFile
{
    static readonly string[] companions = ["-wal", "-shm", "-journal"];

    /// <summary>Renames the file to "NAME.corrupt-YYYYMMDDTHHMMSSZ" (a counter is added if that exists) and answers the new path.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + ".corrupt-" + stamp;
        for (int n = 1; Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        File.Move(path, target);
        foreach (var suffix in companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        return target;
    }

    static bool Exists(string target)
    {
        if (File.Exists(target)) return true;
        foreach (var suffix in companions)
            if (File.Exists(target + suffix)) return true;
        return false;
    }
}
