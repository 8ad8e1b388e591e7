using System.Text.Json;

namespace DeepDrill.Game;

/// <summary>
/// The other-games catalogue document as the maker's server sends it: which apps must not
/// use it, the chance it is used, six artwork addresses and the games with the countries
/// they are shown in. <see cref="Parse"/> refuses a document of the wrong shape with the reason.
/// </summary>
public sealed class MoreGameCatalogue
{
    /// <summary>Artwork in its download order: background, installed badge, icon frame, more, start, close.</summary>
    public static readonly string[] ArtworkKeys = ["BG_IMG_URL_COL", "GOTIT_IMG_URL", "ICONBACK_IMG_URL", "MORE_IMG_URL", "START_IMG_URL", "X_IMG_URL"];

    public sealed record Entry(string AosPackage, string IosAppId, string ImageUrl, string[] AllowCountries, string[] DenyCountries);

    public string[] denyAppIds = [];
    public int rate;
    public string[] artwork = new string[ArtworkKeys.Length];
    public List<Entry> entries = [];

    public static MoreGameCatalogue? Parse(string? json, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            reason = "the catalogue is empty";
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the catalogue is not a JSON object");
            var c = new MoreGameCatalogue
            {
                denyAppIds = Split(Text(root, "DENY_APPID")),
                rate = Int(root, "RATE"),
            };
            for (int i = 0; i < ArtworkKeys.Length; i++) c.artwork[i] = Text(root, ArtworkKeys[i]);
            if (!root.TryGetProperty("PACKAGE", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"PACKAGE\" is missing or not a list");
            foreach (var p in list.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.Object) throw new FormatException("a \"PACKAGE\" entry is not an object");
                c.entries.Add(new Entry(Text(p, "AOS_PACKAGE"), Text(p, "iOS_APPID"), Text(p, "IMG_URL"),
                    Split(Text(p, "AOS_ALLOW_CONTRY_CODE")), Split(Text(p, "AOS_DENY_CONTRY_CODE"))));
            }
            return c;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            reason = e.Message;
            return null;
        }
    }

    public bool Denies(string appId) => denyAppIds.Contains(appId, StringComparer.Ordinal);

    /// <summary>
    /// The games to show a player of <paramref name="countryCode"/>, in catalogue order: never
    /// this game itself; a country on the allow list wins over the deny list.
    /// </summary>
    public List<MoreGamePackage> Choose(string ownPackage, string ownIosId, string countryCode)
    {
        var taken = new List<MoreGamePackage>();
        foreach (var e in entries)
        {
            if (e.AosPackage == ownPackage || e.IosAppId == ownIosId) continue;
            bool allowed = e.AllowCountries.Contains(countryCode, StringComparer.Ordinal);
            if (!allowed && e.DenyCountries.Contains(countryCode, StringComparer.Ordinal)) continue;
            taken.Add(new MoreGamePackage { aosPackage = e.AosPackage, iosAppID = e.IosAppId, imageURL = e.ImageUrl });
        }
        return taken;
    }

    static string[] Split(string text) => text.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    static string Text(JsonElement o, string key)
    {
        if (!o.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null) return "";
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"\"{key}\" is not text");
        return v.GetString() ?? "";
    }

    static int Int(JsonElement o, string key)
    {
        if (!o.TryGetProperty(key, out var v)) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        if (v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out n)) return n;
        throw new FormatException($"\"{key}\" is not a whole number");
    }
}
