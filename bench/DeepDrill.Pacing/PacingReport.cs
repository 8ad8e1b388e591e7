using System.Globalization;
using System.Text;

namespace DeepDrill.Pacing;

/// <summary>The bot run as a table a designer reads: first times, depth by hour and day, waits, purses.</summary>
public static class PacingReport
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static string Markdown(PacingLog log, int days)
    {
        var b = new StringBuilder();
        b.Append(Inv, $"# Pacing: a bot's first {days} days\n\n");
        b.Append("Made by `dotnet run -c Release --project bench/DeepDrill.Pacing` (see the README). The bot plays the real play scene ");
        b.Append("headless: a first session of 30 minutes, then four a day (8:00 for 10 min, 12:30 for 8, 18:00 for 12, 22:00 for 8), ");
        b.Append("the game closed in between; every break is paid by the game's offline settlement. It buys what gives the most per coin.\n\n");
        b.Append(Inv, $"- longest wait for the next floor: **{Duration(log.LongestFloorWaitHours)}** (offline time counts)\n");
        b.Append(Inv, $"- longest active play without a purchase: **{log.LongestPurchaseWaitMinutes:0.#} min**\n");
        b.Append(Inv, $"- purchases: {log.Purchases}\n\n");

        b.Append("## First times\n\n| what | hours since first start | minutes of play | floor |\n| --- | ---: | ---: | ---: |\n");
        foreach (var m in log.Milestones)
            b.Append(Inv, $"| {m.Name} | {m.Hours:0.00} | {m.ActiveMinutes:0.0} | {m.Floor} |\n");

        b.Append("\n## What opened each day\n\n| day | new things |\n| ---: | --- |\n");
        for (int d = 0; d < days; d++)
        {
            var names = log.Milestones.Where(m => (int)(m.Hours / 24) == d).Select(m => m.Name).ToList();
            b.Append(Inv, $"| {d + 1} | {(names.Count == 0 ? "—" : string.Join(", ", names))} |\n");
        }

        b.Append("\n## The first day by the hour\n\n| hour | floor | coins held | coins earned | stones mined | diamonds |\n| ---: | ---: | ---: | ---: | ---: | ---: |\n");
        for (int h = 0; h <= Math.Min(24, days * 24); h++) Row(b, h.ToString(Inv), At(log, h));
        b.Append("\n## Day by day (end of the day's last session)\n\n| day | floor | coins held | coins earned | stones mined | diamonds | minutes of play |\n| ---: | ---: | ---: | ---: | ---: | ---: | ---: |\n");
        for (int d = 1; d <= days; d++)
        {
            var s = At(log, d * 24);
            b.Append(Inv, $"| {d} | {s.Floor} | {FMUtil.ToShortString(s.Coins)} | {FMUtil.ToShortString(s.CoinsEarned)} | {FMUtil.ToShortString(s.StonesMined)} | {s.Dia} | {s.ActiveMinutes:0} |\n");
        }
        return b.ToString();
    }

    static void Row(StringBuilder b, string when, PacingSample s) =>
        b.Append(Inv, $"| {when} | {s.Floor} | {FMUtil.ToShortString(s.Coins)} | {FMUtil.ToShortString(s.CoinsEarned)} | {FMUtil.ToShortString(s.StonesMined)} | {s.Dia} |\n");

    /// <summary>The last sample at or before <paramref name="hours"/>.</summary>
    public static PacingSample At(PacingLog log, double hours)
    {
        var found = log.Samples.Count > 0 ? log.Samples[0] : default;
        foreach (var s in log.Samples)
        {
            if (s.Hours > hours + 1e-9) break;
            found = s;
        }
        return found;
    }

    static string Duration(double hours) => hours >= 1 ? hours.ToString("0.0 h", Inv) : (hours * 60).ToString("0 min", Inv);
}
