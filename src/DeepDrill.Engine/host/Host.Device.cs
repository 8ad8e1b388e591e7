using System.Globalization;
using System.Net.NetworkInformation;
using System.Security.Cryptography;

namespace DeepDrill.Engine;

public static partial class Host
{
    public const string DeviceIdFileName = "device-id";

    /// <summary>`--offline`: the network counts as unreachable whatever the machine says.</summary>
    public static bool Offline { get; set; }

    /// <summary>Answers the reachability question instead of the machine (tests; null asks the machine).</summary>
    public static bool? NetworkOverride { get; set; }

    /// <summary>`--locale`: the locale to report instead of the machine's ("ko_KR", "zh-TW").</summary>
    public static string? LocaleOverride { get; set; }

    /// <summary>Whether a network interface is up (the phone's notion of reachable), unless forced off.</summary>
    public static bool IsNetworkAvailable
    {
        get
        {
            if (Offline) return false;
            if (NetworkOverride is bool forced) return forced;
            return (OperatingSystem.IsLinux() ? NetworkLinks.Online(NetworkLinks.SystemFolder) : null) ?? AskTheRuntimeIfOnline();
        }
    }

    /// <summary>The runtime's own answer (it enumerates every interface; kept apart so the plain cases never load it).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal static bool AskTheRuntimeIfOnline()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    /// <summary>The device locale written "ll_CC" or "ll" ("en_US", "zh_TW"); empty when it cannot be told.</summary>
    public static string Locale => ResolveLocale(LocaleOverride, Environment.GetEnvironmentVariable, CultureInfo.CurrentCulture);

    /// <summary>The device's country as a lower-case two-letter code ("kr"); empty when unknown.</summary>
    public static string CountryCode => CountryOf(Locale);

    internal static string ResolveLocale(string? overrideLocale, Func<string, string?> environment, CultureInfo osCulture)
    {
        foreach (var candidate in new[] { overrideLocale, environment("LC_ALL"), environment("LANG") })
        {
            string parsed = ParsePosixLocale(candidate);
            if (parsed.Length > 0) return parsed;
        }
        return FromCulture(osCulture);
    }

    /// <summary>"de_DE.UTF-8@euro" → "de_DE"; "pt-br" → "pt_BR"; "C", "POSIX" and junk → "".</summary>
    internal static string ParsePosixLocale(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        string s = text.Trim();
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0) s = s[..cut];
        var parts = s.Split('_', '-');
        string lang = parts[0].ToLowerInvariant();
        if (lang.Length is < 2 or > 3 || !lang.All(char.IsAsciiLetterLower)) return "";
        if (lang is "c" or "posix") return "";
        // The region is the first two-letter part after the language ("zh-Hant-TW" → TW).
        foreach (var part in parts.Skip(1))
            if (part.Length == 2 && part.All(char.IsAsciiLetter)) return lang + "_" + part.ToUpperInvariant();
        return lang;
    }

    static string FromCulture(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name)) return ""; // the invariant culture says nothing
        return ParsePosixLocale(culture.Name);
    }

    internal static string CountryOf(string locale)
    {
        int sep = locale.IndexOf('_');
        return sep < 0 ? "" : locale[(sep + 1)..].ToLowerInvariant();
    }

    /// <summary>
    /// A random identifier made the first time and kept in the profile directory, so it
    /// stays the same from run to run and says nothing about the machine.
    /// </summary>
    public static string DeviceId(string? dataDirectory = null)
    {
        string dir = dataDirectory ?? DataDirectory.Current;
        string file = Path.Combine(dir, DeviceIdFileName);
        if (File.Exists(file))
        {
            string stored = File.ReadAllText(file).Trim();
            if (IsDeviceId(stored)) return stored;
            Log.Line("Device id file was not valid; made a new id.");
        }
        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Directory.CreateDirectory(dir);
        string temp = file + ".tmp";
        File.WriteAllText(temp, id + "\n");
        File.Move(temp, file, overwrite: true);
        return id;
    }

    static bool IsDeviceId(string s) => s.Length == 32 && s.All(char.IsAsciiHexDigitLower);
}
