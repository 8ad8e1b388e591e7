namespace DeepDrill.Game;

public static partial class Common
{
    const string DeviceLangLog = ">>>>>>>>>>>>>>>>>>>>>>>>>>> GetDeviceLang : ";
    const string DeviceLangByAdsLog = ">>>>>>>>>>>>>>>>>>>>>>>>>>> GetDeviceLangByAds : ";

    /// <summary>Locale prefixes in the order they are tried; the first match wins.</summary>
    static readonly (string Prefix, LanguageType Language, string Market)[] LocalePrefixes =
    [
        ("en", LanguageType.English, "us"),
        ("ko", LanguageType.Korean, "kr"),
        ("ja", LanguageType.Japanese, "jp"),
        ("zh-CN", LanguageType.Chinese_Simplified, "cn"),
        ("zh_CN", LanguageType.Chinese_Simplified, "cn"),
        ("zh", LanguageType.Chinese_Traditional, "tw"),
        ("pt", LanguageType.Portuguese, "pt"),
        ("es", LanguageType.Spanish, "es"),
        ("id", LanguageType.Indonesian, "id"),
        ("in_ID", LanguageType.Indonesian, "id"),
        ("fr", LanguageType.French, "fr"),
        ("de", LanguageType.German, "de"),
        ("it", LanguageType.Italian, "it"),
        ("ru", LanguageType.Russian, "ru"),
        ("th", LanguageType.Thai, "th"),
        ("tr", LanguageType.Turkish, "tr"),
        ("vi", LanguageType.Vietnamese, "vn"),
        ("hi", LanguageType.Hindi, "in"),
    ];

    /// <summary>
    /// The text language: the one the command line asked for, for the whole run (until the
    /// player picks one in the settings); else the stored choice; on first start the
    /// asked-for or the device's language, which is then stored.
    /// </summary>
    public static LanguageType GetSystemLanguage()
    {
        string stored = LanguageSetting.Read();
        LanguageType? asked = LanguageSetting.RunLocale is { } locale ? MatchLocale(DeviceLocale.StripEncoding(locale))?.Language ?? LanguageType.English : null;
        if (stored.Length == 0)
        {
            var first = asked ?? GetDeviceLang();
            LanguageSetting.Store(first.ToString());
            return first;
        }
        if (asked is LanguageType forRun) return forRun;
        var parsed = EnumText.Parse<LanguageType>(stored);
        if (parsed is LanguageType lang && lang >= LanguageType.English && lang < LanguageType.Size) return lang;
        LanguageSetting.Store(nameof(LanguageType.English));
        return LanguageType.English;
    }

    /// <summary>The device's language; English for one the game has no texts for.</summary>
    public static LanguageType GetDeviceLang()
    {
        string locale = DeviceLocale.Current;
        Debug.Log(DeviceLangLog + locale);
        var language = MatchLocale(locale)?.Language ?? LanguageType.English;
        Debug.Log(DeviceLangLog + language);
        return language;
    }

    /// <summary>A two-letter market code of the device language ("kr" selects the Korean notice).</summary>
    public static string GetDeviceLangByAds()
    {
        string locale = DeviceLocale.Current;
        Debug.Log(DeviceLangByAdsLog + locale);
        string market = MatchLocale(locale)?.Market ?? "es";
        Debug.Log(DeviceLangByAdsLog + market);
        return market;
    }

    static (string Prefix, LanguageType Language, string Market)? MatchLocale(string locale)
    {
        foreach (var entry in LocalePrefixes)
            if (locale.StartsWith(entry.Prefix, StringComparison.Ordinal)) return entry;
        return null;
    }
}

/// <summary>The stored language choice, by member name under the settings key <see cref="PrefsKeys.Language"/>.</summary>
public static class LanguageSetting
{
    /// <summary>The locale given on the command line (`--locale`): its language holds for the run, over the stored choice.</summary>
    public static string? RunLocale { get; set; }

    public static string Read() => Prefs.GetString(PrefsKeys.Language, "");

    /// <summary>The player's pick: stored, and from now on it counts even over the command line's.</summary>
    public static void Write(string name)
    {
        RunLocale = null;
        Store(name);
    }

    internal static void Store(string name) => Prefs.SetString(PrefsKeys.Language, name);
}
