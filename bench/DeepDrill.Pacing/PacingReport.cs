/*
 * Builds the pacing report as one Markdown string from a finished run's log. Markdown writes the
 * sections in reading order, handing the aims to Targets, the last day's purchases to End and the
 * hourly rows to Row. First times come straight from the milestones, while hourly and daily
 * figures come from At, which looks up the sample in force at a given hour. Nothing here changes
 * the log, but the waits it reads are complete only once the bot has closed them at the end of its
 * run.
 */
using System.Globalization;
using System.Text;

namespace DeepDrill.Pacing;

/// <summary>The bot run as a table a designer reads: first times, depth by hour and day, waits, purses.</summary>
public static class PacingReport
{
    /// <summary>
    /// Keeps the decimal point the same whatever the machine's locale.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Markdown(PacingLog log, int days)
    {
        var b = new StringBuilder();
        b.Append(Inv, $"# Pacing: a bot's first {days} days\n\n");
        // This prose is fixed text: a change to the sessions in BotHabits or to
        // PacingBot.ShopEverySeconds has to be repeated here by hand.
        b.Append("Made by `dotnet run -c Release --project bench/DeepDrill.Pacing` (see the README). The bot plays the real play scene ");
        b.Append("headless: a first session of 30 minutes, then four a day (8:00 for 10 min, 12:30 for 8, 18:00 for 12, 22:00 for 8), ");
        b.Append("the game closed in between; every break is paid by the game's offline settlement. No videos are watched.\n\n");
        b.Append("Its policy, every 30 seconds of play, through the menus' own buttons: open the chests in view; tap the banner of a ");
        b.Append("good event; buy the next drill model as soon as its stones are there (keeping those stones back from sale); sell the ");
        b.Append("other stones (held back while a bad event lowers their price); then buy, again and again, the offer with the best ");
        b.Append("gain per coin (a worker, a worker level, a slot, a drill level, a storage level when a six-hour break would overflow ");
        b.Append("it); put the best workers into the slots; spend research points on the stone that brings the most coins, and ");
        b.Append("diamonds on the special research.\n\n");
        Targets(b, log);
        b.Append("## First times\n\n| what | hours since first start | minutes of play | floor |\n| --- | ---: | ---: | ---: |\n");
        foreach (var m in log.Milestones)
            b.Append(Inv, $"| {m.Name} | {m.Hours:0.00} | {m.ActiveMinutes:0.0} | {m.Floor} |\n");

        b.Append("\n## What opened each day\n\n| day | new things |\n| ---: | --- |\n");
        for (int d = 0; d < days; d++)
        {
            // Days are 24-hour blocks from the first start, not from midnight: a milestone at 25.5
            // h gives 1, the row for day 2.
            var names = log.Milestones.Where(m => (int)(m.Hours / 24) == d).Select(m => m.Name).ToList();
            b.Append(Inv, $"| {d + 1} | {(names.Count == 0 ? "—" : string.Join(", ", names))} |\n");
        }

        b.Append("\n## The first day by the hour\n\n| hour | floor | coins held | coins earned | stones mined | diamonds |\n| ---: | ---: | ---: | ---: | ---: | ---: |\n");
        // Hours that fall in a break repeat the last sample before it, since none is taken while
        // the game is closed.
        for (int h = 0; h <= Math.Min(24, days * 24); h++) Row(b, h.ToString(Inv), At(log, h));
        b.Append("\n## Day by day (end of the day's last session)\n\n| day | floor | coins held | coins earned | stones mined | diamonds | minutes of play |\n| ---: | ---: | ---: | ---: | ---: | ---: | ---: |\n");
        for (int d = 1; d <= days; d++)
        {
            // A session that starts exactly at this hour stays out: Away notes its sample one
            // frame later, 1/60 s or about 0.0000046 h, which is more than the slack in At.
            var s = At(log, d * 24);
            b.Append(Inv, $"| {d} | {s.Floor} | {FMUtil.ToShortString(s.Coins)} | {FMUtil.ToShortString(s.CoinsEarned)} | {FMUtil.ToShortString(s.StonesMined)} | {s.Dia} | {s.ActiveMinutes:0} |\n");
        }
        if (log.Days.Count > 0) End(b, log.Days[^1]);
        return b.ToString();
    }

    /// <summary>The drill and the workers on the last day: what the player had bought by then.</summary>
    static void End(StringBuilder b, DayEnd end)
    {
        b.Append(Inv, $"\n## Bought by the end of day {end.Day}\n\n| what | models owned (level of each) | fitted |\n| --- | --- | ---: |\n");
        for (var kind = DrillPartsType.Base; kind < DrillPartsType.Size; kind++)
        {
            var levels = end.DrillLevels[(int)kind];
            int owned = levels.Count(l => l > 0);
            // Level 0 counts as not owned, and the fitted index starts at 0: levels 5, 3, 0 with
            // index 1 print as 2 of 3 (5, 3) and Mk.2.
            b.Append(Inv, $"| {kind.ToString().ToLowerInvariant()} | {owned} of {levels.Length} ({string.Join(", ", levels.Where(l => l > 0))}) | Mk.{end.DrillFitted[(int)kind] + 1} |\n");
        }
        // The position is taken before filtering so that workers keep their numbers: levels 4, 0,
        // 2 print as 1: L4, 3: L2.
        var hired = end.WorkerLevels.Select((l, i) => (l, i)).Where(p => p.l > 0).ToList();
        b.Append(Inv, $"| workers | {hired.Count} of {end.WorkerLevels.Length} ({string.Join(", ", hired.Select(p => $"{p.i + 1}: L{p.l}"))}) | |\n");
        b.Append(Inv, $"| storage | level {end.StorageLevel} | |\n");
    }

    /// <summary>The pacing aims, each with what the bot saw.</summary>
    static void Targets(StringBuilder b, PacingLog log)
    {
        b.Append("## The aims and this run\n\n| aim | this run | met |\n| --- | --- | :---: |\n");
        void Aim(string aim, string seen, bool met) => b.Append(Inv, $"| {aim} | {seen} | {(met ? "yes" : "**no**")} |\n");
        // The name must match the milestone's text exactly, or the aim reads "never" and is not
        // met. The limit is in minutes either way: with hours set, 1.5 h since the first start is
        // compared as 90.
        void Opens(string aim, string name, double minutes, bool hours)
        {
            var m = log.Find(name);
            Aim(aim, m is { } x ? $"{x.ActiveMinutes:0.0} min of play, {x.Hours:0.00} h after the first start, floor {x.Floor}" : "never",
                m is { } y && (hours ? y.Hours * 60 : y.ActiveMinutes) <= minutes);
        }
        Opens("research opens within 30 minutes of play", "research opens (stone exchange)", 30, false);
        Opens("the mini game opens within 2 hours of the first start", "mini game opens", 120, true);
        // Only days played to the end are checked, so a three-day run is not failed for days 4 to
        // 7.
        var empty = Enumerable.Range(0, Math.Min(7, log.Days.Count)).Where(d => !log.Milestones.Any(m => (int)(m.Hours / 24) == d)).Select(d => d + 1).ToList();
        Aim("something new opens every day of the first week", empty.Count == 0 ? "every day" : "nothing on day " + string.Join(", ", empty), empty.Count == 0);
        Aim("the longest wait for the next purchase is under 2 hours of play", $"{log.LongestPurchaseWaitMinutes:0} min", log.LongestPurchaseWaitMinutes < 120);
        Aim("the longest wait for the next floor is under a day", $"{Duration(log.LongestFloorWaitHours)}, from day {(int)(log.LongestFloorWaitFrom.Hours / 24) + 1} at floor {log.LongestFloorWaitFrom.Floor}",
            log.LongestFloorWaitHours < 24);
        // YearReach.From throws on fewer than two days.
        if (log.Days.Count >= 2)
            b.Append(Inv, $"\nCarried on for a year: {YearReach.From(log).Describe()} (written to {YearReach.FileName}). The data check BalanceRangeTests holds every price a year's coins can pay, and the durability and floor rewards down to that floor (or to the deepest floor the strongest drill digs in a year, if shallower), within their ranges.\n");
        b.Append(Inv, $"\nGood events taken: {log.Events.Count} ({string.Join(", ", log.Events.GroupBy(e => e.Name).Select(g => g.Key + " ×" + g.Count()))}).\n\n");
    }

    static void Row(StringBuilder b, string when, PacingSample s) =>
        b.Append(Inv, $"| {when} | {s.Floor} | {FMUtil.ToShortString(s.Coins)} | {FMUtil.ToShortString(s.CoinsEarned)} | {FMUtil.ToShortString(s.StonesMined)} | {s.Dia} |\n");

    /// <summary>The last sample at or before <paramref name="hours"/>.</summary>
    public static PacingSample At(PacingLog log, double hours)
    {
        // An hour before the first sample gets that first sample, and an empty log gets all zeros.
        var found = log.Samples.Count > 0 ? log.Samples[0] : default;
        foreach (var s in log.Samples)
        {
            // Stopping here relies on the samples being in time order; the 1e-9 lets a sample on
            // the hour count despite rounding.
            if (s.Hours > hours + 1e-9) break;
            found = s;
        }
        return found;
    }

    /// <summary>
    /// Below one hour it switches to minutes: 0.75 gives 45 min.
    /// </summary>
    static string Duration(double hours) => hours >= 1 ? hours.ToString("0.0 h", Inv) : (hours * 60).ToString("0 min", Inv);
}
