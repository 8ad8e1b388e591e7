/*
 * Reads the options, plays the bot, then writes the table, the plots and, after two or more played
 * days, the year's reach; the exit code is 2 when an argument is not understood.
 */
using System.Globalization;
using DeepDrill.Pacing;

int days = 30;
string outDir = "docs/pacing";
int seed = 7;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A flag without a value fails its guard and ends in the usage message; ++i steps over the
        // value so it is not read as a flag.
        case "--days" when i + 1 < args.Length: days = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        default:
            Console.Error.WriteLine("usage: DeepDrill.Pacing [--days N] [--out DIR] [--seed N]");
            return 2;
    }
}
var watch = System.Diagnostics.Stopwatch.StartNew();
var log = PacingBot.Run(days, seed);
// Must come before the writes, as neither File.WriteAllText nor PacingPlots makes the folder.
Directory.CreateDirectory(outDir);
string table = PacingReport.Markdown(log, days);
File.WriteAllText(Path.Combine(outDir, "pacing.md"), table);
PacingPlots.Write(log, outDir);
if (log.Days.Count >= 2) File.WriteAllText(Path.Combine(outDir, YearReach.FileName), YearReach.From(log).ToJson() + "\n");
Console.WriteLine(table);
Console.WriteLine($"played {days} days in {watch.Elapsed.TotalSeconds:0} s; wrote {outDir}/pacing.md and the plots");
return 0;
