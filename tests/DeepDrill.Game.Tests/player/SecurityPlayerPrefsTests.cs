/*
 * Checks the protected key and value layer that the player record is stored through. A key is
 * stored as a salted hash, and a value is joined with its MD5 hash and enciphered, so that a read
 * can tell a missing entry from a rejected one. The tests write through SecurityPlayerPrefs or put
 * raw text under StoredKey, then read back with the typed getters or with TryGetSecurityValue,
 * which reports the reason. The typed getters turn a missing, rejected or unparsable value into
 * the caller's default.
 */
using System.Globalization;

namespace DeepDrill.Game.Tests.player;

[Collection(PlayerStoreCollection.Name)]
public sealed class SecurityPlayerPrefsTests : PlayerStoreTest
{
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("plain text")]
    [InlineData("ünï 支持 🙂 with a long tail that spans several cipher blocks of sixteen bytes")]
    public void StringRoundTripsAndIsNotStoredInClear(string value)
    {
        SecurityPlayerPrefs.SetString("Userinfo", value);
        // An empty string is stored as a non-empty protected text, yet GetString answers it with
        // the default, so callers cannot tell it from a missing entry this way.
        Assert.Equal(value.Length == 0 ? "fallback" : value, SecurityPlayerPrefs.GetString("Userinfo", "fallback"));
        Assert.False(store.HasKey("Userinfo"));
        string stored = store.GetString(SecurityPlayerPrefs.StoredKey("Userinfo"));
        Assert.NotEmpty(stored);
        if (value.Length > 0) Assert.DoesNotContain(value, stored);
    }

    /// <summary>
    /// The stored key has the form of an MD5 hash, 32 lowercase hex digits, but must differ from
    /// the hash of the bare name, which shows that something is mixed in.
    /// </summary>
    [Fact]
    public void StoredKeyIsTheSaltedHashOfTheKey()
    {
        string k = SecurityPlayerPrefs.StoredKey("GoodNewsEventCount");
        Assert.Matches("^[0-9a-f]{32}$", k);
        Assert.NotEqual(Md5Text.Hash("GoodNewsEventCount"), k);
        Assert.NotEqual(k, SecurityPlayerPrefs.StoredKey("FloorEventCheckTime"));
    }

    /// <summary>
    /// One save for each of the three kinds of write. If writes were gathered and saved later, the
    /// count would be lower and a crash could lose them.
    /// </summary>
    [Fact]
    public void EveryWriteIsCommittedAtOnce()
    {
        SecurityPlayerPrefs.SetInt("GoodNewsEventCount", 1);
        SecurityPlayerPrefs.SetLong("FloorEventCheckTime", 2);
        SecurityPlayerPrefs.SetString("Userinfo", "x");
        Assert.Equal(3, store.SaveCount);
    }

    [Fact]
    public void EveryChangedCharacterOfTheStoredTextIsRejected()
    {
        SecurityPlayerPrefs.SetString("Userinfo", "coins=5200;floor=12");
        string key = SecurityPlayerPrefs.StoredKey("Userinfo");
        string good = store.GetString(key);
        for (int i = 0; i < good.Length; i++)
        {
            if (good[i] == '=') continue; // padding: changing it breaks Base64, covered below
            // The replacement is a Base64 letter that differs from the one present, so the text
            // keeps its form and the rejection has to come from its content. The out value must be
            // empty as well, so that no damaged text reaches a caller.
            char other = good[i] == 'A' ? 'B' : 'A';
            store.SetString(key, good[..i] + other + good[(i + 1)..]);
            Assert.Equal(SecureReadResult.Rejected, SecurityPlayerPrefs.TryGetSecurityValue("Userinfo", out string v));
            Assert.Equal("", v);
        }
    }

    /// <summary>
    /// Three ways to be foreign: text that is not Base64, Base64 of just three bytes, which is less
    /// than one sixteen-byte cipher block, and Base64 of exactly one block that was not written by
    /// this layer.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("QUJD")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]
    public void ForeignTextReadsAsAbsent(string stored)
    {
        store.SetString(SecurityPlayerPrefs.StoredKey("Userinfo"), stored);
        Assert.Equal("", SecurityPlayerPrefs.GetSecurityValue("Userinfo"));
        Assert.Equal(-1, SecurityPlayerPrefs.GetInt("Userinfo", -1));
    }

    [Fact]
    public void ValueWithAHashThatDoesNotMatchIsRejected()
    {
        // The text is enciphered properly, so deciphering succeeds and the comparison of the value
        // with its trailing hash is what must fail: "12" is followed by the hash of "13".
        store.SetString(SecurityPlayerPrefs.StoredKey("Userinfo"), SecurityPlayerPrefs.Encipher("12" + Md5Text.Hash("13")));
        Assert.Equal(SecureReadResult.Rejected, SecurityPlayerPrefs.TryGetSecurityValue("Userinfo", out _));
    }

    /// <summary>
    /// The difference matters to a game start: a rejected record is kept as a quarantined copy,
    /// while for a missing one there is nothing to keep.
    /// </summary>
    [Fact]
    public void MissingEntryIsToldApartFromARejectedOne() =>
        Assert.Equal(SecureReadResult.Missing, SecurityPlayerPrefs.TryGetSecurityValue("Userinfo", out _));

    /// <summary>
    /// The text is stored with a valid check, so parsing alone decides. int.MinValue is accepted,
    /// 2147483648 is one above int.MaxValue and gives the default 9, and fractions and exponents
    /// are refused, not rounded.
    /// </summary>
    [Theory]
    [InlineData("12345", 9, 12345)]
    [InlineData("-2147483648", 9, int.MinValue)]
    [InlineData("2147483648", 9, 9)]
    [InlineData("12.5", 9, 9)]
    [InlineData("1e3", 9, 9)]
    [InlineData("abc", 9, 9)]
    public void IntReadsDecimalTextOfItsWidthElseTheDefault(string text, int fallback, int expected)
    {
        SecurityPlayerPrefs.SetString("GoodNewsEventCount", text);
        Assert.Equal(expected, SecurityPlayerPrefs.GetInt("GoodNewsEventCount", fallback));
    }

    /// <summary>
    /// The last case is one above long.MaxValue and must give the default 7 instead of wrapping to
    /// a negative number.
    /// </summary>
    [Theory]
    [InlineData("5249573440000000000", 5249573440000000000L)]
    [InlineData("-1", -1L)]
    [InlineData("9223372036854775808", 7L)]
    public void LongReadsDecimalTextOfItsWidthElseTheDefault(string text, long expected)
    {
        SecurityPlayerPrefs.SetString("FloorEventCheckTime", text);
        Assert.Equal(expected, SecurityPlayerPrefs.GetLong("FloorEventCheckTime", 7L));
    }

    /// <summary>
    /// Cultures may differ in their minus sign and number format, so a save made under one could be
    /// unreadable under another if the text followed the culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("ar-SA")]
    public void NumbersWrittenUnderAnyCultureReadEverywhere(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            SecurityPlayerPrefs.SetInt("GoodNewsEventCount", -1234567);
            SecurityPlayerPrefs.SetLong("FloorEventCheckTime", long.MinValue + 1);
        }
        finally { CultureInfo.CurrentCulture = before; }
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // Reading the number as a string exposes the stored text itself, which must have a
            // plain minus sign and no group separators.
            Assert.Equal("-1234567", SecurityPlayerPrefs.GetString("GoodNewsEventCount", ""));
            Assert.Equal(long.MinValue + 1, SecurityPlayerPrefs.GetLong("FloorEventCheckTime", 0));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void QuarantineKeepsTheStoredTextExactly()
    {
        store.SetString(SecurityPlayerPrefs.StoredKey("Userinfo"), "edited by hand");
        // Must run before the new write, which replaces the entry. The text is copied as it
        // stands, without deciphering, so even text that was not written by this layer is kept.
        SecurityPlayerPrefs.Quarantine("Userinfo");
        SecurityPlayerPrefs.SetString("Userinfo", "new");
        Assert.Equal("edited by hand", SecurityPlayerPrefs.GetQuarantined("Userinfo"));
    }

    /// <summary>
    /// The deleted entry reads as the default 0, while its neighbour still reads 4, so the deletion
    /// did not clear the store.
    /// </summary>
    [Fact]
    public void DeleteKeyRemovesOnlyThatEntry()
    {
        SecurityPlayerPrefs.SetInt("GoodNewsEventCount", 3);
        SecurityPlayerPrefs.SetInt("Userinfo", 4);
        SecurityPlayerPrefs.DeleteKey("GoodNewsEventCount");
        Assert.Equal(0, SecurityPlayerPrefs.GetInt("GoodNewsEventCount", 0));
        Assert.Equal(4, SecurityPlayerPrefs.GetInt("Userinfo", 0));
    }
}
