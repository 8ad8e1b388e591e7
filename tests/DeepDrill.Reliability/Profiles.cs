namespace DeepDrill.Reliability;

/// <summary>Profiles of the suite: a played one to start from, its stored record and its log.</summary>
public static class Profiles
{
    static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    /// <summary>The secrets of the built game, so the suite reads saves as the game does.</summary>
    public static void UseShippedSecrets()
    {
        StorageSecrets.Current = StorageSecrets.LoadFile(Path.Combine(AppContext.BaseDirectory, "Data", "storage.json"));
        SecurityPlayerPrefs.ResetDerivedKeys();
    }

    /// <summary>The coins a played profile holds: no play of the game makes exactly this many.</summary>
    public const ulong MarkCoins = 7_654_321;

    /// <summary>
    /// A new profile in <paramref name="dir"/> played past the tutorial, with a worker in a slot
    /// and <see cref="MarkCoins"/> coins, quit cleanly; a second clean run makes its backups.
    /// Answers the stored record: its player's id, which a new player would not have, and its off time.
    /// </summary>
    public static UserInfo MakePlayed(string dir, string profile)
    {
        string script = Path.Combine(dir, "make-played.txt");
        File.WriteAllText(script, $"wait-scene InGame\nset tutorialClearIndex 5\nset unitIndexInSlots[0] 0\nwait-state Play\nset coin {MarkCoins}\nwait 5\nquit\n");
        var (code, output) = GameRun.RunToEnd(dir, GameRun.Args(false, profile, script), RunLimit);
        if (code != 0) throw new InvalidOperationException("the played profile could not be made: " + output);
        var (code2, output2) = GameRun.RunToEnd(dir, GameRun.Args(false, profile, script), RunLimit);
        if (code2 != 0) throw new InvalidOperationException("the played profile did not start again: " + output2);
        return Stored(dir, profile)?.Record ?? throw new InvalidOperationException("the played profile holds no record");
    }

    /// <summary>The profile's stored record through --export-save, or null with the reason the game gave.</summary>
    public static (UserInfo Record, string Protected)? Stored(string dir, string profile) => Stored(dir, profile, out _);

    public static (UserInfo Record, string Protected)? Stored(string dir, string profile, out string why)
    {
        string file = Path.Combine(dir, "export-" + Guid.NewGuid().ToString("N") + ".sav");
        try
        {
            var (code, output) = GameRun.RunToEnd(dir, ["--data-dir", profile, "--export-save", file], RunLimit);
            why = output.Trim();
            if (code != 0) return null;
            var record = SaveFile.Read(File.ReadAllText(file), out string stored, out string reason);
            if (record == null)
            {
                why = reason;
                return null;
            }
            return (record, stored);
        }
        finally { File.Delete(file); }
    }

    public static string LogOf(string profile)
    {
        string path = Path.Combine(profile, Log.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>A copy of <paramref name="from"/> without its lock: a profile of its own for one case.</summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(from, file);
            if (rel == "deepdrill.lock") continue;
            string target = Path.Combine(to, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
