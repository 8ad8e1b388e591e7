using System.Globalization;

namespace DeepDrill.Game;

/// <summary>
/// Reads the maker's answer to a support-reward claim: the body is the number of diamonds
/// granted, as decimal text. A failed request, anything but a whole number, or a number of
/// 0 or less grants nothing.
/// </summary>
public static class SupportRewardAnswer
{
    /// <summary>The diamonds to pay, or 0 when the claim failed.</summary>
    public static int Diamonds(string? transportError, string body)
    {
        if (transportError != null) return 0;
        string t = (body ?? "").Trim();
        if (!int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return 0;
        return n > 0 ? n : 0;
    }
}
