/*
 * Runs the reliability suite and turns its results into one verdict and a Markdown report.
 * Suite.Run sets up the process, then starts the kills on a task of their own while it makes a
 * played profile; the disk cases run from that profile beside the damage cases, and fuzzing
 * follows once both are done. Results are joined in a fixed order into a SuiteReport, whose
 * computed members give both the report text and the caller its verdict. A failure thrown by a
 * part leaves Run as an exception, so no report is written then.
 */
using System.Diagnostics;
using Debug = DeepDrill.Engine.Debug;
using System.Globalization;
using System.Text;

namespace DeepDrill.Reliability;

/// <summary>
/// How much of the suite to run. The headless kills are a chain on one profile; the window
/// kills, which take seconds of real play each, go in turn to <paramref name="WindowProfiles"/>
/// profiles whose chains play beside each other.
/// </summary>
public sealed record SuiteOptions(int Kills, int FuzzInputs, string OutDir, int Seed, int WindowProfiles = 1);

/// <summary>What the suite found, with its report on disk.</summary>
public sealed record SuiteReport(List<KillRow> Kills, List<CaseResult> Cases, List<FuzzResult> Fuzz, string ReportPath, TimeSpan Took)
{
    /// <summary>
    /// Loaded is nullable, so a kill whose result is unknown counts as not loaded and fails the
    /// run, just as a false one does.
    /// </summary>
    public int RecordsLoaded => Kills.Count(k => k.Loaded == true);
    /// <summary>
    /// Max over nullable values skips the nulls and gives null when no kill has a measured loss, so
    /// zero kills do not throw here.
    /// </summary>
    public double? LargestLoss => Kills.Max(k => k.LossGameSeconds);

    /// <summary>
    /// One restart that did not load is enough to fail: 99 of 100 is not a pass. With zero kills
    /// both counts are 0 and the missing loss is taken as 0, so the cases and the fuzzing alone
    /// decide. A loss exactly equal to the autosave interval still passes.
    /// </summary>
    public bool Passed => RecordsLoaded == Kills.Count && (LargestLoss ?? 0) <= AutoSaveTimer.Interval
        && Cases.All(c => c.Passed) && Fuzz.All(f => f.Passed);
}

/// <summary>The whole suite: kills, damaged files, disks and copies, fuzzing; then the report.</summary>
public static class Suite
{
    /// <summary>
    /// Blocks until every part has ended, and hands progress to parts that run on different
    /// threads, so the callback must bear calls from several at once.
    /// </summary>
    public static SuiteReport Run(SuiteOptions o, Action<string> progress)
    {
        var watch = Stopwatch.StartNew();
        Directory.CreateDirectory(o.OutDir);
        string work = Path.Combine(o.OutDir, "work");
        Directory.CreateDirectory(work);
        // This static setup is done before the first task starts, so no part runs with it half
        // made. The secrets must be in place before MakePlayed, which decodes the exported save in
        // this process.
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        Profiles.UseShippedSecrets();
        Prefs.Initialize();
        Debug.WriteToConsole = false;
        GameDataBase.GetInstance().Initialize(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "data.json")));

        // The kills time the game and make their own profiles: they start at once and run beside
        // the file cases, which only start it.
        var killing = Task.Factory.StartNew(() => KillRuns.Run(Path.Combine(work, "kills"), o.Kills, o.Seed, o.WindowProfiles, progress),
            TaskCreationOptions.LongRunning);
        // The disk and damage cases both take this profile as their source while running side by
        // side, so neither may change it; each works in its own folder under work.
        string played = Path.Combine(work, "played");
        progress("making a played profile");
        // Starts the game twice and waits for both runs. It throws if either fails, as the later
        // parts have nothing to start from without this profile.
        var record = Profiles.MakePlayed(work, played);
        // The id tells the stored player from a freshly created one: a game that lost its record
        // would start with another id.
        string player = record.userSuppotUUID;

        // The disk and copy cases, too, only start the game on profiles of their own: they run beside the damage cases.
        var disks = Task.Factory.StartNew(() => DiskCases.Run(Path.Combine(work, "disks"), played, player, progress), TaskCreationOptions.LongRunning);
        var cases = new List<CaseResult>();
        cases.AddRange(DamageCases.Run(Path.Combine(work, "damage"), played, player, o.Seed, progress));
        // Damage results go in first and disk results after them, whichever finished sooner, so
        // the table's order does not depend on timing. GetResult rethrows the task's own exception
        // instead of an AggregateException.
        cases.AddRange(disks.GetAwaiter().GetResult());
        var fuzz = Fuzzing.Run(record, o.FuzzInputs, o.Seed, progress);
        var kills = killing.GetAwaiter().GetResult();

        string path = Path.Combine(o.OutDir, "report.md");
        // The elapsed time is read after the kills have been waited for, so it covers all parts
        // but not the writing of the report.
        var report = new SuiteReport(kills, cases, fuzz, path, watch.Elapsed);
        File.WriteAllText(path, Markdown(report, o));
        return report;
    }

    /// <summary>
    /// One decimal with a point whatever the machine's locale: 12.34 becomes "12.3".
    /// </summary>
    static string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);

    static string Markdown(SuiteReport r, SuiteOptions o)
    {
        var s = new StringBuilder();
        s.AppendLine("# DeepDrill reliability report");
        s.AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture, $"Run {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, seed {o.Seed}, {F(r.Took.TotalMinutes)} minutes. Overall: **{(r.Passed ? "PASSED" : "FAILED")}**.");
        s.AppendLine();
        s.AppendLine("## Kills");
        s.AppendLine();
        // Any mode other than "headless" is counted as a window kill, so the two numbers always
        // add up to the total.
        int headless = r.Kills.Count(k => k.Mode == "headless"), window = r.Kills.Count - headless;
        // Max over plain doubles throws on an empty list, hence the guard for a run with zero
        // kills.
        double frame = r.Kills.Count == 0 ? 0 : r.Kills.Max(k => k.FrameGameSeconds);
        // Never names more window profiles than there were window kills: 4 profiles with 3 kills
        // reads as 3.
        s.AppendLine(CultureInfo.InvariantCulture, $"- {r.Kills.Count} SIGKILLs ({headless} headless, {window} in a window{(GameRun.HasDisplay ? "" : "; no display, so no window runs")}) a quarter at a random moment of the first seconds of a start, the rest at a random moment of play; time scales 1, 10 and 30{(window > 0 ? $"; the headless kills on one profile, the window kills on {Math.Min(o.WindowProfiles, window)}" : "")}.");
        s.AppendLine(CultureInfo.InvariantCulture, $"- **{r.RecordsLoaded} of {r.Kills.Count}** restarts loaded the stored record (the same player, nothing rejected, no backup offered, never a new player).");
        s.AppendLine(CultureInfo.InvariantCulture, $"- Largest loss: **{(r.LargestLoss is double l ? F(l) : "-")} s of game time** (play since the last save that reached the disk; measured to a frame, at most {F(frame)} s), limit {AutoSaveTimer.Interval:0} s.");
        foreach (var phase in r.Kills.GroupBy(k => k.Phase)) s.AppendLine(CultureInfo.InvariantCulture, $"- Killed during {phase.Key}: {phase.Count()}.");
        s.AppendLine();
        s.AppendLine("| # | mode | scale | killed after | during | record loaded | loss (game s) | note |");
        s.AppendLine("| --- | --- | --- | --- | --- | --- | --- | --- |");
        // A pipe in a note would open a new table cell, so it is written as a slash; the case
        // outcomes below get the same treatment.
        foreach (var k in r.Kills)
            s.AppendLine(CultureInfo.InvariantCulture, $"| {k.Number} | {k.Mode} | {k.TimeScale} | {k.KilledAfterMs} ms | {k.Phase} | {(k.Loaded == true ? "yes" : "NO")} | {(k.LossGameSeconds is double x ? F(x) : "-")} | {k.Note.Replace("|", "/", StringComparison.Ordinal)} |");
        s.AppendLine();
        s.AppendLine("## Damaged files, disks and copies");
        s.AppendLine();
        s.AppendLine("| part | case | result | outcome |");
        s.AppendLine("| --- | --- | --- | --- |");
        // Ran is looked at before Passed, so a skipped case reads "not run" even when it counts as
        // passed.
        foreach (var c in r.Cases)
            s.AppendLine(CultureInfo.InvariantCulture, $"| {c.Part} | {c.Name} | {(!c.Ran ? "not run" : c.Passed ? "ok" : "FAILED")} | {c.Outcome.Replace("|", "/", StringComparison.Ordinal)} |");
        // The game's output is shown only for cases that did not pass and have some, in a code
        // fence so that Markdown leaves it as written.
        foreach (var c in r.Cases.Where(c => !c.Passed && c.Detail.Length > 0))
        {
            s.AppendLine();
            s.AppendLine(CultureInfo.InvariantCulture, $"### {c.Name}: what the game wrote");
            s.AppendLine("```");
            s.AppendLine(c.Detail);
            s.AppendLine("```");
        }
        s.AppendLine();
        s.AppendLine("## Fuzzing");
        s.AppendLine();
        s.AppendLine(CultureInfo.InvariantCulture, $"Our own loops: each input is a good one with one to four mutations; a decoder may accept it or refuse it its documented way; anything else is a crash; an input over {Fuzzing.HangLimit.TotalSeconds:0} s is a hang.");
        s.AppendLine();
        s.AppendLine("| decoder | inputs | accepted | refused | crashes | hang | slowest input |");
        s.AppendLine("| --- | --- | --- | --- | --- | --- | --- |");
        foreach (var f in r.Fuzz)
            s.AppendLine(CultureInfo.InvariantCulture, $"| {f.Target} | {f.Inputs} | {f.Accepted} | {f.Rejected} | {f.Crashes.Count} | {(f.Hung ? "YES" : "no")} | {F(f.SlowestMs)} ms |");
        // The table gives only the number of crashes; their descriptions follow here, on one line
        // per decoder.
        foreach (var f in r.Fuzz.Where(f => f.Crashes.Count > 0))
        {
            s.AppendLine();
            s.AppendLine(f.Target + ": " + string.Join("; ", f.Crashes));
        }
        return s.ToString();
    }
}
