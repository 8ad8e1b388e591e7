using System.Globalization;
using System.Text;

namespace DeepDrill.Game;

/// <summary>Short numbers ("1.2K", "18.4E") and durations ("1d 3h 5m 7s").</summary>
public static partial class FMUtil
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The power of a thousand a count is shown in; divisor 0 means "shown as it is".</summary>
    static (double Divisor, string Suffix) Scale(ulong v)
    {
        if ((double)v >= 1e18) return (1e18, "E");
        if (v >= 1_000_000_000_000_000UL) return (1e15, "P");
        if (v >= 1_000_000_000_000UL) return (1e12, "T");
        if (v >= 1_000_000_000UL) return (1e9, "G");
        if (v >= 1_000_000UL) return (1e6, "M");
        if (v >= 1000UL) return (1e3, "K");
        return (0, "");
    }

    static (double Divisor, string Suffix) Scale(float n)
    {
        double d = n;
        if (d >= 1e18) return (1e18, "E");
        if (d >= 1e15) return (1e15, "P");
        if (d >= 1e12) return (1e12, "T");
        if (n >= 1e9f) return (1e9, "G");
        if (n >= 1e6f) return (1e6, "M");
        if (n >= 1000f) return (1e3, "K");
        return (0, "");
    }

    /// <summary>v ÷ divisor to <paramref name="decimals"/> places, halves to even, all in float64.</summary>
    static double RoundedQuotient(double v, double divisor, int decimals)
    {
        double p = Math.Pow(10, decimals);
        double q = v / divisor;
        q *= p;
        q = Math.Round(q, MidpointRounding.ToEven);
        return q / p;
    }

    static string General(double q) => q.ToString("G15", Invariant);

    /// <summary>A count with one decimal and its letter: 1234 → "1.2K"; below 1000 just the digits.</summary>
    public static string ToShortString(ulong n)
    {
        // One string a call: the rolling counters format a new count nearly every frame.
        Span<char> buffer = stackalloc char[ShortLength];
        return TryFormatShort(n, buffer, out int written) ? new string(buffer[..written]) : "";
    }

    /// <summary>Room for any short form: at most "999" below a thousand, else a G15 quotient and a letter.</summary>
    public const int ShortLength = 32;

    /// <summary>
    /// <see cref="ToShortString"/>'s text written into <paramref name="destination"/> without a
    /// new string; false (nothing usable written) when it does not fit.
    /// </summary>
    public static bool TryFormatShort(ulong n, Span<char> destination, out int written)
    {
        var (divisor, suffix) = Scale(n);
        if (divisor == 0) return n.TryFormat(destination, out written, "#,0", Invariant);
        if (!RoundedQuotient(n, divisor, 1).TryFormat(destination, out written, "G15", Invariant)
            || !suffix.AsSpan().TryCopyTo(destination[written..])) return false;
        written += suffix.Length;
        return true;
    }

    /// <summary>The value <see cref="ToShortString"/> shows, as a number: the price actually charged.</summary>
    public static ulong GetShortValue(ulong value)
    {
        var (divisor, _) = Scale(value);
        if (divisor == 0) return value;
        double shown = divisor * RoundedQuotient(value, divisor, 1);
        return shown >= 18446744073709551615.0 ? ulong.MaxValue : (ulong)Math.Truncate(shown);
    }

    /// <summary>A float with at most <paramref name="dPoint"/> decimals and its letter.</summary>
    public static string ToShortStringFloat(float n, int dPoint)
    {
        var (divisor, suffix) = Scale(n);
        if (divisor != 0) return General(RoundedQuotient(n, divisor, dPoint)) + suffix;
        string format = dPoint >= 1 ? "0." + new string('#', dPoint) : "0";
        return n.ToString(format, Invariant);
    }

    /// <summary>A duration in seconds as "1d 3h 5m 7s" (blanks optional); "0" when nothing is left.</summary>
    public static string GetStringTime(double seconds, bool isInsertBlank)
    {
        long days = (long)Math.Truncate(seconds / 86400);
        long hours = (long)Math.Truncate(seconds / 3600) % 24;
        double r = seconds % 3600;
        long wholeR = (long)Math.Truncate(r);
        long minutes = wholeR / 60;
        long secs = (long)Math.Truncate(r % 60);
        return Duration(days, hours, wholeR >= 60 ? minutes : 0, secs, isInsertBlank);
    }

    /// <summary>The same form from a span's day, hour, minute and second components.</summary>
    public static string GetTime(TimeSpan span, bool isInsertBlank) =>
        Duration(span.Days, span.Hours, span.Minutes, span.Seconds, isInsertBlank);

    static string Duration(long days, long hours, long minutes, long secs, bool blank)
    {
        var sb = new StringBuilder();
        string gap = blank ? " " : "";
        if (days > 0) sb.Append(days.ToString("#0", Invariant)).Append('d').Append(gap);
        if (hours > 0) sb.Append(hours.ToString("#0", Invariant)).Append('h').Append(gap);
        if (minutes > 0) sb.Append(minutes.ToString("0", Invariant)).Append('m').Append(gap);
        if (secs > 0) sb.Append(secs.ToString("0", Invariant)).Append('s');
        return sb.Length == 0 ? "0" : sb.ToString();
    }

    /// <summary><paramref name="first"/> to the power <paramref name="second"/>, wrapping; below 2 the base itself.</summary>
    public static ulong Pow(ulong first, int second)
    {
        ulong result = first;
        for (int i = 1; i < second; i++) result = unchecked(result * first);
        return result;
    }
}
