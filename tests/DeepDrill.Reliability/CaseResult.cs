namespace DeepDrill.Reliability;

/// <summary>One case of the suite: what was done, what the game did (as its log names it), and whether that is the sound outcome.</summary>
public sealed record CaseResult(string Part, string Name, bool Passed, string Outcome, string Detail = "")
{
    /// <summary>False for a case this machine cannot run (it then counts as no failure, and the report says so).</summary>
    public bool Ran { get; init; } = true;
}

/// <summary>A headless start of the game on a profile of one case, with the log lines of that start.</summary>
public sealed record CaseRun(int Code, string Output, string Log, System.Text.Json.JsonDocument? Dump, string Dir)
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>Runs <paramref name="script"/> on <paramref name="profile"/>; its last "dump-state end.json" is read.</summary>
    public static CaseRun Play(string dir, string profile, string script, string? gameDll = null)
    {
        string scriptPath = Path.Combine(dir, "case-" + Guid.NewGuid().ToString("N") + ".txt");
        string dump = Path.Combine(dir, "end.json");
        File.Delete(dump);
        File.WriteAllText(scriptPath, script);
        int before = Profiles.LogOf(profile).Length;
        var (code, output) = GameRun.RunToEnd(dir, GameRun.Args(false, profile, scriptPath), Limit, gameDll);
        string log = Profiles.LogOf(profile);
        return new CaseRun(code, output, log.Length >= before ? log[before..] : log, GameRun.ReadDump(dump), dir);
    }

    /// <summary>The player id in the run's end.json (null without one).</summary>
    public string? PlayerId => Dump?.RootElement.GetProperty("record").GetProperty("userSuppotUUID").GetString();

    /// <summary>The titles of the message boxes open in the dump <paramref name="name"/> of the run.</summary>
    public IEnumerable<string> DialogTitlesIn(string name)
    {
        using var d = GameRun.ReadDump(Path.Combine(Dir, name));
        return d == null ? [] : [.. d.RootElement.GetProperty("dialogs").EnumerateArray().Select(x => x.GetProperty("title").GetString() ?? "")];
    }

    /// <summary>The first log line holding <paramref name="part"/>, or null.</summary>
    public string? LineWith(string part) =>
        Log.Split('\n').FirstOrDefault(l => l.Contains(part, StringComparison.Ordinal))?.Trim();
}
