using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// The device's locale text ("ko_KR", "en-US", or empty when unknown). The executable sets it
/// from its command line; otherwise it comes from LC_ALL, then LANG, then the OS culture.
/// </summary>
public static class DeviceLocale
{
    static string? current;

    public static string Current
    {
        get => current ??= FromEnvironment();
        set => current = value ?? "";
    }

    /// <summary>Forgets a set value, so the next read looks at the environment again.</summary>
    public static void Reset() => current = null;

    static string FromEnvironment()
    {
        foreach (string name in new[] { "LC_ALL", "LANG" })
        {
            string v = StripEncoding(Environment.GetEnvironmentVariable(name) ?? "");
            if (v.Length != 0 && v != "C" && v != "POSIX") return v;
        }
        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>"ko_KR.UTF-8" and "de_DE@euro" become "ko_KR" and "de_DE".</summary>
    public static string StripEncoding(string locale)
    {
        int cut = locale.IndexOfAny(['.', '@']);
        return cut >= 0 ? locale[..cut] : locale;
    }
}
