/*
 * Turns the command line into SuiteOptions, runs the suite once and prints a summary, the report's
 * path and the verdict. The exit code carries the result to the calling script: 0 when the report
 * passed, 1 when it did not, 2 when an argument was refused before anything ran.
 */
using System.Globalization;
using DeepDrill.Reliability;

// scripts/reliability.sh [--kills N] [--fuzz N] [--out DIR] [--seed N]: the whole suite, its report in DIR/report.md.
int kills = 100, fuzz = 10_000, seed = Environment.TickCount & 0xFFFF;
string? outDir = null;
for (int i = 0; i < args.Length; i++)
{
    // A flag in last place gets an empty value, which fails its guard below and ends in the usage
    // text.
    string value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        // The extra i++ steps over the value just used. Zero kills are accepted, zero fuzz inputs
        // are not.
        case "--kills" when int.TryParse(value, CultureInfo.InvariantCulture, out kills) && kills >= 0: i++; break;
        case "--fuzz" when int.TryParse(value, CultureInfo.InvariantCulture, out fuzz) && fuzz > 0: i++; break;
        case "--seed" when int.TryParse(value, CultureInfo.InvariantCulture, out seed): i++; break;
        case "--out" when value.Length > 0: outDir = value; i++; break;
        default:
            Console.Error.WriteLine("usage: reliability.sh [--kills N] [--fuzz N] [--out DIR] [--seed N]");
            return 2;
    }
}
outDir ??= Path.Combine(Path.GetTempPath(), "deepdrill-reliability-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
var report = Suite.Run(new SuiteOptions(kills, fuzz, Path.GetFullPath(outDir), seed), line => Console.WriteLine(line));
Console.WriteLine($"{report.RecordsLoaded} of {report.Kills.Count} records loaded after the kills, largest loss {report.LargestLoss?.ToString("0.0", CultureInfo.InvariantCulture) ?? "-"} s of game time; "
    + $"{report.Cases.Count(c => c.Passed)} of {report.Cases.Count} cases sound; {report.Fuzz.Sum(f => f.Inputs)} fuzzed inputs, {report.Fuzz.Sum(f => f.Crashes.Count)} crashes.");
Console.WriteLine("report: " + report.ReportPath);
Console.WriteLine(report.Passed ? "reliability: passed" : "reliability: FAILED");
return report.Passed ? 0 : 1;
