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
        Assert.Equal(id, Host.DeviceId(dir.Path));
    }
}
