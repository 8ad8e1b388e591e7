namespace DeepDrill.Game;

public static partial class Common
{
    /// <summary>The one live player record; set at start-up and replaced only by a load.</summary>
    public static UserInfo mainUserInfo = null!;

    /// <summary>Copies the country found by the consent check into the live record.</summary>
    public static void GetCountryCode() => mainUserInfo.countryCode = userCountryCode;
}
