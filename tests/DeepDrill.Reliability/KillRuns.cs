using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DeepDrill.Reliability;

/// <summary>One SIGKILL of a run and what the next start found.</summary>
public sealed record KillRow(string Mode, int Number, double TimeScale, int KilledAfterMs, string Phase)
{
    /// <summary>Whether the next start loaded the stored record (null until a later start has told).</summary>
    public bool? Loaded { get; set; }
    public string Note { get; set; } = "";
    /// <summary>Seconds of game time played since the last save that reached the disk, when the kill came during play.</summary>
    public double? LossGameSeconds { get; set; }
    /// <summary>The game time of one frame at this scale: the precision of <see cref="LossGameSeconds"/>.</summary>
    public double FrameGameSeconds => TimeScale / 60;
}

/// <summary>
/// SIGKILLs at random moments of headless and window play, a chain of kills on each profile.
/// Every run dumps its state at every frame of play, so the moment of the kill is known to a
/// frame; after the kill the stored record is read (--export-save), and the next start must
/// load it: the same player, no rejected record, no backup offered, never a new player.
/// </summary>
public static class KillRuns
{
    static readonly double[] Scales = [1, 10, 30];
    static readonly string[] Trouble = ["Stored record rejected", "starting a new player", "is offered", "Store file was not readable", "Unexpected error"];

    /// <summary>One kill as drawn: its number in its mode, the time scale of its play, and when it falls.</summary>
    sealed record Plan(int Number, double Scale, bool DuringPlay, int WaitMs);

    /// <summary>
    /// <paramref name="kills"/> kills, half in a window when there is a display: the headless
    /// ones a chain on one profile, the window ones in turn on <paramref name="windowProfiles"/>
    /// profiles whose chains play beside each other. The moments are drawn from
    /// <paramref name="seed"/> in the kills' order, however they are spread.
    /// </summary>
    public static List<KillRow> Run(string dir, int kills, int seed, int windowProfiles, Action<string> progress)
    {
        int windowKills = GameRun.HasDisplay ? kills / 2 : 0;
        var modes = new List<(bool window, int count, int seed)> { (false, kills - windowKills, seed) };
        if (windowKills > 0) modes.Add((true, windowKills, seed + 1));
        var chains = new List<(bool window, string dir, List<Plan> plans)>();
        foreach (var (window, count, modeSeed) in modes)
        {
            var plans = Draw(window, count, new Random(modeSeed));
            string mode = Path.Combine(dir, window ? "window" : "headless");
            int n = window ? Math.Clamp(windowProfiles, 1, Math.Max(1, count)) : 1;
            for (int p = 0; p < n; p++)
                chains.Add((window, n == 1 ? mode : mode + "-" + (p + 1).ToString(CultureInfo.InvariantCulture), [.. plans.Where((_, i) => i % n == p)]));
        }
        // Each chain waits on its processes: a thread of its own, not one of the pool's.
        var running = chains.Select(c => Task.Factory.StartNew(() => Chain(c.dir, c.window, c.plans, c.window ? windowKills : kills - windowKills, progress),
            TaskCreationOptions.LongRunning)).ToArray();
        return [.. running.SelectMany(t => t.GetAwaiter().GetResult()).OrderBy(r => r.Mode != "headless").ThenBy(r => r.Number)];
    }

    static List<Plan> Draw(bool window, int kills, Random rng)
    {
        var plans = new List<Plan>();
        for (int n = 1; n <= kills; n++)
        {
            double scale = Scales[rng.Next(Scales.Length)];
            // A quarter of the kills fall in the first seconds (start-up, loading, the first frames of play),
            // the rest at a random moment of play, however long the start took on a busy machine.
            bool duringPlay = rng.NextDouble() < 0.75;
            int wait = duringPlay ? rng.Next(50, window ? 12_000 : 8_000) : rng.Next(200, 4_000);
            plans.Add(new(n, scale, duringPlay, wait));
        }
        return plans;
    }

    static List<KillRow> Chain(string dir, bool window, List<Plan> plans, int kills, Action<string> progress)
    {
        Directory.CreateDirectory(dir);
        string mode = window ? "window" : "headless";
        string profile = Path.Combine(dir, "profile");
        var played = Profiles.MakePlayed(dir, profile);
        string player = played.userSuppotUUID;
        var scripts = Scales.ToDictionary(k => k, k => WriteScript(dir, k));
        var rows = new List<KillRow>();
        var unverified = new List<KillRow>();
        // The start-up's pauses for the eye are skipped (--quick-start): the kills are about the
        // saves, and a window run spends its seconds in play.
        // Each run starts its clock after the last one's, so a stored time is never from a later run;
        // the first starts after the played profile's quit (its runs' clocks went ahead by the frames they played).
        var clock = DateTime.UtcNow;
        if (played.gameOffTime != UserInfo.NoGameOffTime && RecordTime.FromStamp(played.gameOffTime) > clock)
            clock = RecordTime.FromStamp(played.gameOffTime);
        clock = clock.AddSeconds(1);
        foreach (var (n, scale, duringPlay, wait) in plans)
        {
            string cycle = Path.Combine(dir, n.ToString("D3", CultureInfo.InvariantCulture));
            Directory.CreateDirectory(cycle);
            using var run = GameRun.Start(cycle, GameRun.Args(window, profile, scripts[scale], "--quick-start", "--clock", clock.ToString("O", CultureInfo.InvariantCulture)));
            bool told = false;
            long killAt = duringPlay ? long.MaxValue : wait;
            while (run.Since.ElapsedMilliseconds < killAt && !run.HasExited)
            {
                if (!told && File.Exists(Path.Combine(cycle, "start.json"))) told = Verify(unverified, cycle, profile, player, run.Id);
                if (killAt == long.MaxValue && (File.Exists(Path.Combine(cycle, "play.json")) || run.Since.Elapsed > TimeSpan.FromSeconds(120)))
                    killAt = run.Since.ElapsedMilliseconds + wait;
                Thread.Sleep(5);
            }
            int killAfter = (int)run.Since.ElapsedMilliseconds;
            bool exitedEarly = run.HasExited;
            run.Kill();
            if (!told) Verify(unverified, cycle, profile, player, run.Id);
            var row = new KillRow(mode, n, scale, killAfter, PhaseOf(cycle));
            if (exitedEarly) row.Note = "the run ended before its kill (exit " + run.ExitCode + "): " + Tail(run.Output);
            rows.Add(row);
            unverified.Add(row);

            var stored = Profiles.Stored(cycle, profile, out string why);
            if (stored == null)
            {
                row.Loaded = false;
                row.Note += "no good stored record after the kill: " + why;
                unverified.Remove(row);
            }
            else
            {
                row.LossGameSeconds = Loss(cycle, stored.Value.Record.gameOffTime, out var lastClock, out string lossNote);
                row.Note += lossNote;
                clock = (lastClock ?? clock.AddSeconds(killAfter / 1000.0 * 20)).AddSeconds(1);
            }
            progress($"kill {mode} {n}/{kills}: scale {scale}, after {killAfter} ms, {row.Phase}, loss {row.LossGameSeconds?.ToString("0.0", CultureInfo.InvariantCulture) ?? "-"} s");
        }
        // The last kill is told by a start of its own that is not killed.
        string last = Path.Combine(dir, "final");
        Directory.CreateDirectory(last);
        string check = Path.Combine(dir, "check.txt");
        File.WriteAllText(check, "wait-scene InGame\ndump-state start.json\nquit\n");
        using (var final = GameRun.Start(last, GameRun.Args(window, profile, check, "--quick-start", "--clock", clock.ToString("O", CultureInfo.InvariantCulture))))
        {
            final.WaitForExit(TimeSpan.FromSeconds(120));
            Verify(unverified, last, profile, player, final.Id);
        }
        foreach (var row in unverified)
        {
            row.Loaded = false;
            row.Note += "no later start reached the game";
        }
        return rows;
    }

    static string WriteScript(string dir, double scale)
    {
        var s = new StringBuilder();
        s.Append("wait-scene InGame\ndump-state start.json\nwait-state Play\n");
        s.Append(CultureInfo.InvariantCulture, $"time-scale {scale}\ndump-state play.json\n");
        // A dump a frame: the last one before the kill tells its moment to a frame.
        for (int f = 0; f < 40_000; f++) s.Append(CultureInfo.InvariantCulture, $"wait-frames 1\ndump-state hb-{f % 2}.json\n");
        s.Append("quit\n");
        string path = Path.Combine(dir, $"play-x{scale}.txt");
        File.WriteAllText(path, s.ToString());
        return path;
    }

    static string PhaseOf(string cycle) =>
        File.Exists(Path.Combine(cycle, "hb-0.json")) ? "play" :
        File.Exists(Path.Combine(cycle, "start.json")) ? "loading the game" : "start-up";

    /// <summary>
    /// Whether the start in <paramref name="cycle"/> loaded the player's stored record; the
    /// verdict goes to every kill not yet told. False when the start left no readable dump.
    /// </summary>
    static bool Verify(List<KillRow> unverified, string cycle, string profile, string player, int pid)
    {
        using var dump = GameRun.ReadDump(Path.Combine(cycle, "start.json"));
        if (dump == null) return false;
        string log = LogOfRun(profile, pid);
        string id = dump.RootElement.GetProperty("record").GetProperty("userSuppotUUID").GetString() ?? "";
        string? trouble = Trouble.FirstOrDefault(t => log.Contains(t, StringComparison.Ordinal));
        bool loaded = id == player && trouble == null && log.Contains("Load complete. (userinfo)", StringComparison.Ordinal);
        string note = loaded ? "" : id != player ? "a new player started" : trouble != null ? "the log says: " + LineWith(log, trouble) : "no load in the log";
        foreach (var row in unverified)
        {
            row.Loaded = loaded;
            row.Note += note;
        }
        unverified.Clear();
        return true;
    }

    /// <summary>The log lines of the run with process id <paramref name="pid"/>.</summary>
    static string LogOfRun(string profile, int pid)
    {
        string log = Profiles.LogOf(profile);
        int at = log.LastIndexOf($"starts (process {pid.ToString(CultureInfo.InvariantCulture)},", StringComparison.Ordinal);
        return at < 0 ? "" : log[at..];
    }

    static string LineWith(string text, string part)
    {
        int at = text.IndexOf(part, StringComparison.Ordinal);
        int start = text.LastIndexOf('\n', at) + 1;
        int end = text.IndexOf('\n', at);
        return text[start..(end < 0 ? text.Length : end)];
    }

    static string Tail(string text) => text.Length <= 300 ? text.Trim() : text[^300..].Trim();

    /// <summary>
    /// Game seconds played between the last save that reached the disk and the last frame
    /// before the kill; 0 for a kill before play. The last frame's dump names the game time of
    /// the game's last save and the off time that save stored; the stored record read after the
    /// kill must hold that save (or a later one), else every second of this run counts as lost.
    /// </summary>
    static double? Loss(string cycle, long stored, out DateTime? lastClock, out string note)
    {
        lastClock = null;
        note = "";
        using var play = GameRun.ReadDump(Path.Combine(cycle, "play.json"));
        if (play == null) return 0;
        double g0 = Moment(play).game;
        JsonDocument? last = null;
        foreach (string hb in new[] { "hb-0.json", "hb-1.json" })
        {
            var d = GameRun.ReadDump(Path.Combine(cycle, hb));
            if (d != null && (last == null || Moment(d).game > Moment(last).game)) (last, d) = (d, last);
            d?.Dispose();
        }
        using var frame = last ?? GameRun.ReadDump(Path.Combine(cycle, "play.json"))!;
        var (g, c) = Moment(frame);
        lastClock = c;
        var core = frame.RootElement.GetProperty("core");
        double? savedAt = core.TryGetProperty("lastSaveGameTime", out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;
        // Off times as stored (UTC stamps order as their times); "none" is set when this run paid the time away.
        long claimed = frame.RootElement.GetProperty("record").GetProperty("gameOffTime").GetInt64();
        const long none = UserInfo.NoGameOffTime;
        if (claimed != none && (stored == none || stored < claimed))
        {
            note = $"the off time on disk ({stored}) is older than the last one the game saved ({claimed}); ";
            return g - g0;
        }
        // A save in the frame after the last dump: nothing of this run is lost.
        if (stored != none && (claimed == none ? RecordTime.FromStamp(stored) >= Moment(play).clock : stored > claimed)) return 0;
        return g - Math.Max(g0, savedAt ?? g0);
    }

    static (double game, DateTime clock) Moment(JsonDocument d)
    {
        var core = d.RootElement.GetProperty("core");
        return (core.GetProperty("gameTime").GetDouble(),
            DateTime.Parse(core.GetProperty("utcNow").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
    }
}
