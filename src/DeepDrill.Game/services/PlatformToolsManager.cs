using System.Reflection;

namespace DeepDrill.Game;

/// <summary>Device and store utilities: what the game asks of the machine it runs on.</summary>
public sealed class PlatformToolsManager : Behaviour
{
    /// <summary>This game's own identifiers at the stores; the catalogue never advertises them.</summary>
    public const string OwnPackage = "com.deepdrill.game";
    public const string OwnIosAppId = "6400000000";

    public static PlatformToolsManager Instance => Service<PlatformToolsManager>.Get("PlatformToolsManager");

    public string clientVersion = "";
    public string clientVersionCode = "";

    /// <summary>A desktop has no screen notch.</summary>
    public bool isiPhoneXDevice;

    /// <summary>Whether the screen is dense enough that the quality switch renders below native size.</summary>
    public bool isDeviceResolutionHigh;
    public string deviceResolutioHeight = "";
    public bool isInitialize;

    public void Initialize()
    {
        isDeviceResolutionHigh = Screen.Width * Screen.Height >= 1440 * 2560;
        deviceResolutioHeight = Screen.Height.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (isInitialize) return;
        clientVersion = GetAppBundleVersion();
        clientVersionCode = GetAppBuildCode();
        isInitialize = true;
    }

    static Assembly App => Assembly.GetEntryAssembly() ?? typeof(PlatformToolsManager).Assembly;

    /// <summary>The version name ("0.1.0").</summary>
    public static string GetAppBundleVersion() =>
        App.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? App.GetName().Version?.ToString(3) ?? "";

    /// <summary>The build number made from the version: 1.2.3 is 10203.</summary>
    public static string GetAppBuildCode()
    {
        var v = App.GetName().Version;
        return v == null ? "" : (v.Major * 10000 + v.Minor * 100 + v.Build).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static string GetAppBundleIdentifier() => OwnPackage;

    /// <summary>A desktop has no other phone apps installed.</summary>
    public static bool IsAppInstalled(string bundleID) => false;

    public static string GetDeviceUUID() => RandomIdentifier.NewDeviceUUID();

    /// <summary>The machine's locale ("en_US"); empty when it cannot be told.</summary>
    public static string GetCurrentLanguage() => Host.Locale;

    public static string GetDeviceModelName() => "";

    /// <summary>The machine's country as a lower-case two-letter code, from its locale; empty when unknown.</summary>
    public static string GetGDPRCoumtryCode() => Host.CountryCode;

    /// <summary>The maker's page of games, in the browser.</summary>
    public static void OpenMoregame() => Host.OpenUrl(GameDataBase.GetInstance().developerPageURL);
}
