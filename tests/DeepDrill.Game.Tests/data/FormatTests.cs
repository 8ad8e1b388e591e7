/*
 * Pins down the texts FMUtil makes for counts, decimals and durations, and the integer power it
 * computes. The methods are called directly with fixed inputs, so the tests need no loaded data
 * and no order among themselves. The only shared state touched is the thread's culture, in one
 * test that puts it back.
 */
namespace DeepDrill.Game.Tests.data;

public class FormatTests
{
    /// <summary>
    /// One decimal is kept and a zero decimal is dropped. The exact halves listed go down (1250
    /// gives 1.2K), while 1051 goes up to 1.1K. Rounding does not carry into the next unit: 999_999
    /// shows 1000K, not 1M. GetShortValue returns the number the text stands for, with
    /// floating-point error at the top: the last case is 2048 below 18.4E.
    /// </summary>
    [Theory]
    [InlineData(0UL, "0", 0UL)]
    [InlineData(999UL, "999", 999UL)]
    [InlineData(1000UL, "1K", 1000UL)]
    [InlineData(1050UL, "1K", 1000UL)]
    [InlineData(1051UL, "1.1K", 1100UL)]
    [InlineData(1234UL, "1.2K", 1200UL)]
    [InlineData(1250UL, "1.2K", 1200UL)]
    [InlineData(5200UL, "5.2K", 5200UL)]
    [InlineData(999_949UL, "999.9K", 999_900UL)]
    [InlineData(999_999UL, "1000K", 1_000_000UL)]
    [InlineData(123_456_789UL, "123.5M", 123_500_000UL)]
    [InlineData(7_250_000_000UL, "7.2G", 7_200_000_000UL)]
    [InlineData(3_000_000_000_000UL, "3T", 3_000_000_000_000UL)]
    [InlineData(45_600_000_000_000_000UL, "45.6P", 45_600_000_000_000_000UL)]
    [InlineData(ulong.MaxValue, "18.4E", 18_399_999_999_999_997_952UL)]
    public void Short_form_and_the_value_it_shows(ulong n, string shown, ulong value)
    {
        Assert.Equal(shown, FMUtil.ToShortString(n));
        Assert.Equal(value, FMUtil.GetShortValue(n));
        // The same text written into a buffer, as the rolling counters check it before they make a string.
        Span<char> buffer = stackalloc char[FMUtil.ShortLength];
        Assert.True(FMUtil.TryFormatShort(n, buffer, out int written));
        Assert.Equal(shown, new string(buffer[..written]));
        // A buffer one character short must be refused. For "0" that is an empty span.
        Assert.False(FMUtil.TryFormatShort(n, buffer[..(shown.Length - 1)], out _));
    }

    [Fact]
    public void Short_form_ignores_the_culture_of_the_machine()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a formatter that followed the current culture
            // would give 1,2K here.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1.2K", FMUtil.ToShortString(1234));
            Assert.Equal("12.3", FMUtil.ToShortStringFloat(12.3f, 2));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The decimals argument is an upper limit: 7 with one decimal stays "7", and 2_345_678 with
    /// two becomes 2.35M.
    /// </summary>
    [Theory]
    [InlineData(12.3f, 2, "12.3")]
    [InlineData(7f, 1, "7")]
    [InlineData(1500f, 1, "1.5K")]
    [InlineData(0.456f, 2, "0.46")]
    [InlineData(3.14159f, 0, "3")]
    [InlineData(2_345_678f, 2, "2.35M")]
    public void Short_float(float n, int decimals, string shown) => Assert.Equal(shown, FMUtil.ToShortStringFloat(n, decimals));

    /// <summary>
    /// Units that are zero are left out, and the seconds are cut, not rounded (59.9 gives 59s).
    /// With blank set, a space follows days, hours and minutes even when nothing comes after, hence
    /// "1d ". Zero and negative times give a bare "0".
    /// </summary>
    [Theory]
    [InlineData(3725, false, "1h2m5s")]
    [InlineData(3725, true, "1h 2m 5s")]
    [InlineData(86400, true, "1d ")]
    [InlineData(90061, false, "1d1h1m1s")]
    [InlineData(0, true, "0")]
    [InlineData(-5, true, "0")]
    [InlineData(59.9, false, "59s")]
    [InlineData(120, true, "2m ")]
    [InlineData(90000, false, "1d1h")]
    public void Duration_from_seconds(double seconds, bool blank, string shown) =>
        Assert.Equal(shown, FMUtil.GetStringTime(seconds, blank));

    [Theory]
    [InlineData(90, false, "1h30m")]
    [InlineData(-90, false, "0")]
    [InlineData(0, true, "0")]
    [InlineData(1500, true, "1d 1h ")]
    public void Duration_from_span(int minutes, bool blank, string shown) =>
        Assert.Equal(shown, FMUtil.GetTime(TimeSpan.FromMinutes(minutes), blank));

    /// <summary>
    /// An exponent of zero or less returns the base itself, not 1. Overflow wraps modulo 2^64
    /// without an exception: 2^64 becomes 0, and 3^41 keeps only its low 64 bits.
    /// </summary>
    [Theory]
    [InlineData(7UL, 0, 7UL)]
    [InlineData(7UL, -3, 7UL)]
    [InlineData(7UL, 1, 7UL)]
    [InlineData(10UL, 3, 1000UL)]
    [InlineData(2UL, 64, 0UL)]
    [InlineData(3UL, 41, 18_026_252_303_461_234_787UL)]
    public void Power_by_repeated_multiplication(ulong first, int second, ulong expected) =>
        Assert.Equal(expected, FMUtil.Pow(first, second));
}
