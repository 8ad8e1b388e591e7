/*
 * Checks what Host tells about the machine: its locale and country, a device id kept in a file,
 * and whether there is a network. Locale and link checks take their inputs as arguments, so tests
 * hand in a made-up environment or a folder of link files. NetworkLinks answers only the plain
 * cases and returns null for the rest, leaving those to the runtime. Host is static, so it is
 * reset before and after each test.
 */
using System.Globalization;

namespace DeepDrill.Engine.Tests;

[Collection("Engine")]
public sealed class HostDeviceTests : IDisposable
{
    readonly TempDirectory dir = new();

    public HostDeviceTests()
    {
        Host.ResetForTests();
        Log.WriteToStdout = false;
    }

    public void Dispose()
    {
        Host.ResetForTests();
        Log.WriteToStdout = true;
        dir.Dispose();
    }

    [Theory]
    [InlineData("ko_KR", "de_DE.UTF-8", "fr_FR.UTF-8", "en-US", "ko_KR")]
    [InlineData("zh-TW", null, null, "en-US", "zh_TW")]
    [InlineData("zh-Hant-TW", null, null, "en-US", "zh_TW")]
    [InlineData(null, "de_DE.UTF-8@euro", "fr_FR.UTF-8", "en-US", "de_DE")]
    [InlineData(null, "", "pt_BR.utf8", "en-US", "pt_BR")]
    [InlineData(null, "C", "in_ID", "en-US", "in_ID")]
    [InlineData(null, "POSIX", "C.UTF-8", "th-TH", "th_TH")]
    [InlineData(null, null, null, "ja-JP", "ja_JP")]
    [InlineData(null, null, "ru", "en-US", "ru")]
    [InlineData("not a locale!", null, "12_34", "", "")]
    public void LocaleComesFromTheOverrideThenTheEnvironmentThenTheSystem(
        string? overrideLocale, string? lcAll, string? lang, string culture, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        // The first usable source wins. Encoding, modifier and script are dropped and a hyphen
        // becomes an underscore, so zh-Hant-TW gives zh_TW. Empty, C and POSIX values are passed
        // over, and so is malformed text; in the last row only the invariant culture is left, so
        // the result is empty.
        string locale = Host.ResolveLocale(overrideLocale, k => env.GetValueOrDefault(k), CultureInfo.GetCultureInfo(culture));
        Assert.Equal(expected, locale);
    }

    [Theory]
    [InlineData("ko_KR", "kr")]
    [InlineData("zh_TW", "tw")]
    [InlineData("pt-br", "br")]
    [InlineData("ru", "")]
    public void CountryIsTheLowerCaseRegionOfTheLocale(string locale, string country)
    {
        Host.LocaleOverride = locale;
        Assert.Equal(country, Host.CountryCode);
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndKept()
    {
        string first = Host.DeviceId(dir.Path);
        string again = Host.DeviceId(dir.Path);
        using var other = new TempDirectory();

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        // The id is plain text in the folder it is asked for, so another folder gets another id.
        Assert.Equal(first, File.ReadAllText(dir.File(Host.DeviceIdFileName)).Trim());
        Assert.NotEqual(first, Host.DeviceId(other.Path));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("ZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZZ")]
    public void ADamagedDeviceIdFileIsReplaced(string content)
    {
        File.WriteAllText(dir.File(Host.DeviceIdFileName), content);
        string id = Host.DeviceId(dir.Path);
        Assert.Matches("^[0-9a-f]{32}$", id);
        // Asking again shows that the new id was stored over the bad one and not made up for a
        // single call.
        Assert.Equal(id, Host.DeviceId(dir.Path));
    }

    /// <summary>Links written as "name kind state flags", one folder each as the kernel lists them; "?" for no answer (the runtime decides).</summary>
    [Theory]
    [InlineData("eth0 1 up 0x1003", "yes")]
    [InlineData("lo 772 unknown 0x9", "no")]
    [InlineData("", "no")]
    [InlineData("lo 772 unknown 0x9|ifb0 1 down 0x82|ifb1 1 down 0x82", "no")]
    [InlineData("lo 772 unknown 0x9|ifb0 1 down 0x82|eth0 1 up 0x1003", "yes")]
    [InlineData("lo 772 unknown 0x9|eth0 1 down 0x1003", "?")]
    [InlineData("lo 772 unknown 0x9|eth0 1 up 0x1002", "?")]
    [InlineData("wlan0 1 dormant 0x1003", "?")]
    [InlineData("eth0 1 unknown 0x1003", "?")]
    [InlineData("tun0 65534 unknown 0x1091", "?")]
    [InlineData("tun0 65534 unknown 0x1091|eth0 1 up 0x1003", "yes")]
    [InlineData("gre0 778 up 0x1", "?")]
    [InlineData("eth0 x up 0x1003", "?")]
    public void TheKernelsLinksAnswerThePlainCasesAndLeaveTheRestToTheRuntime(string links, string answer)
    {
        // The row with no links leaves the folder empty but present, which means no network; a
        // missing folder gives null instead.
        foreach (string link in links.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] part = link.Split(' ');
            string folder = Path.Combine(dir.Path, part[0]);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "type"), part[1] + "\n");
            File.WriteAllText(Path.Combine(folder, "operstate"), part[2] + "\n");
            File.WriteAllText(Path.Combine(folder, "flags"), part[3] + "\n");
        }
        bool? online = NetworkLinks.Online(dir.Path);
        // In these rows one link of kind 1 that is up with the lowest flag bit set is enough for
        // yes, even beside an unclear tun0. For no, each link is lo, or is down with that bit
        // clear, as ifb0 is with 0x82. Signs that disagree, such as up with 0x1002, or a kind that
        // is not a number, give null.
        Assert.Equal(answer, online switch { true => "yes", false => "no", null => "?" });
    }

    [Fact]
    public void AFolderThatCannotBeReadLeavesTheAnswerToTheRuntime() =>
        Assert.Null(NetworkLinks.Online(Path.Combine(dir.Path, "missing")));

    [Fact]
    public void ThisMachinesLinksAgreeWithTheRuntime()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A null makes no claim, so there is nothing to compare; the check after it holds in both
        // cases.
        if (NetworkLinks.Online(NetworkLinks.SystemFolder) is bool plain) Assert.Equal(Host.AskTheRuntimeIfOnline(), plain);
        Assert.Equal(Host.AskTheRuntimeIfOnline(), Host.IsNetworkAvailable);
    }
}
