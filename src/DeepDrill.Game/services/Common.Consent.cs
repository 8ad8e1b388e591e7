namespace DeepDrill.Game;

public static partial class Common
{
    /// <summary>Set once the player refused the privacy terms: the quit that follows stores no play.</summary>
    public static bool isConsentRefused;

    /// <summary>Reads the machine's country once at start-up; no country reads as "none".</summary>
    public static void GetGDPRCountryCode()
    {
        gdprCountryCode = PlatformToolsManager.GetGDPRCoumtryCode();
        userCountryCode = string.IsNullOrEmpty(gdprCountryCode) || gdprCountryCode == "none" ? "none" : gdprCountryCode;
    }
}
