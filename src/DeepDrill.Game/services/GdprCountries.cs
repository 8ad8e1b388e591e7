namespace DeepDrill.Game;

/// <summary>The countries whose players must agree to the privacy terms before playing.</summary>
public static class GdprCountries
{
    public static readonly string[] gdprCountryCodes =
    [
        "gr", "nl", "dk", "de", "lv", "ro", "lu", "lt", "mt", "be", "bg", "se", "es", "sk", "si", "ie",
        "ee", "gb", "at", "it", "cz", "hr", "cy", "pt", "pl", "fr", "fi", "hu", "is", "li", "no",
    ];

    /// <summary>A device without a country code (none, "UN" or empty) is not asked.</summary>
    public static bool HasNoCountry(string? code) => string.IsNullOrEmpty(code) || code == "none" || code == "UN";

    public static bool IsInRegion(string? code) =>
        !string.IsNullOrEmpty(code) && gdprCountryCodes.Any(c => string.Equals(c, code, StringComparison.OrdinalIgnoreCase));
}
