/*
 * Exercises the named settings in Prefs by comparing what it returns with the raw entries in the
 * store. A value lies in clear under its key's name, and two companion entries, one ending in
 * _encryption_check and one in _used_key, let a read detect a change made outside Prefs. The tests
 * therefore write through Prefs, alter an entry directly in the store, and read through Prefs
 * again to see either the value or the caller's default. Prefs and the store are shared static
 * state, so the class joins the player store collection, whose tests do not run in parallel with
 * each other.
 */
using System.Globalization;

namespace DeepDrill.Game.Tests.player;

[Collection(PlayerStoreCollection.Name)]
public sealed class PrefsTests : PlayerStoreTest
{
    /// <summary>
    /// A first read also writes: the default is stored as the text "True" or "False" together with
    /// its check. The last assertion passes the opposite default, so it holds just when the value
    /// comes from the store.
    /// </summary>
    [Theory]
    [InlineData(PrefsKeys.SettingBGM, true)]
    [InlineData(PrefsKeys.ApplyPrivate, false)]
    public void FirstReadOfABooleanStoresItsDefault(PrefsKeys key, bool fallback)
    {
        Assert.Equal(fallback, Prefs.GetBoolean(key, fallback));
        Assert.Equal(fallback ? "True" : "False", store.GetString(key.ToString()));
        Assert.True(store.HasKey(key + "_encryption_check"));
        Assert.Equal(fallback, Prefs.GetBoolean(key, !fallback));
    }

    [Fact]
    public void HandEditedBooleanIsRewrittenWithTheDefault()
    {
        Prefs.SetBoolean(PrefsKeys.SettingSFX, false);
        // The check still belongs to "False", so the read fails it, returns the default true and
        // stores "True" with a new check. The second edit then fails against that new check.
        store.SetString("SettingSFX", "True");
        Assert.True(Prefs.GetBoolean(PrefsKeys.SettingSFX, true));
        store.SetString("SettingSFX", "False"); // still carries the check of the rewritten "True"
        Assert.False(Prefs.GetBoolean(PrefsKeys.SettingSFX, false));
        Assert.Equal("False", store.GetString("SettingSFX"));
    }

    /// <summary>
    /// SetString gives the odd casing a valid check, so parsing alone is under test. The default is
    /// the opposite of the expected value, so falling back would fail the test.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    public void BooleanTextIsReadWithoutRegardToCase(string text, bool expected)
    {
        Prefs.SetString(PrefsKeys.isHighQuality, text);
        Assert.Equal(expected, Prefs.GetBoolean(PrefsKeys.isHighQuality, !expected));
    }

    [Fact]
    public void ASettingThatFailsItsCheckIsLoggedOnceWithItsNameAndAMissingOneNotAtAll()
    {
        var lines = new List<string>();
        Action<Debug.Kind, string> add = (_, l) => lines.Add(l);
        Debug.Line += add;
        try
        {
            Prefs.SetInt(PrefsKeys.ReviewPopupShowCount, 5);
            store.SetInt("ReviewPopupShowCount", 6);
            // Two reads of the same damaged setting may add one line in total. Language was not
            // written, and its read must add none.
            Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0);
            Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0);
            Prefs.GetString(PrefsKeys.Language, "English");
        }
        finally { Debug.Line -= add; }
        Assert.Equal(["Setting 'ReviewPopupShowCount' fails its check (changed or damaged); its default is used."], lines);
    }

    [Fact]
    public void HandEditedIntReadsAsTheDefault()
    {
        Prefs.SetInt(PrefsKeys.ReviewPopupShowCount, 5);
        Assert.Equal(5, Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0));
        store.SetInt("ReviewPopupShowCount", 6);
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0));
    }

    public static TheoryData<string, string> ForgedEntries => new()
    {
        { "no check entry", "" },
        { "check of another type", "float" },
        { "salt word index out of range", "index" },
    };

    [Theory]
    [MemberData(nameof(ForgedEntries))]
    public void ValueWithoutAMatchingCheckReadsAsTheDefault(string _, string forge)
    {
        Prefs.SetString(PrefsKeys.Language, "Korean");
        switch (forge)
        {
            case "": store.DeleteKey("Language_encryption_check"); break;
            // The value and salt index stay right and just the type name in the check differs, so
            // a string must not pass with a float's check.
            case "float": store.SetString("Language_encryption_check", EncryptedPlayerPrefs.CheckText("float", "Korean", store.GetInt("Language_used_key"))); break;
            // An unusable index must lead to the default and not to an exception.
            default: store.SetInt("Language_used_key", 5); break;
        }
        Assert.Equal("", Prefs.GetString(PrefsKeys.Language, ""));
    }

    [Fact]
    public void ValueWrittenInClearWithoutItsChecksReadsAsTheDefault()
    {
        store.SetInt("ReviewPopupShowCount", 3);
        Assert.Equal(-1, Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, -1));
    }

    /// <summary>
    /// The check covers three decimals, but the read returns the stored number unrounded: 1.2349
    /// passes with the check made for 1.2345 and comes back as 1.2349, while 1.2355 fails and gives
    /// the default 9.
    /// </summary>
    [Theory]
    [InlineData(1.2345f, 1.2349f, true)]
    [InlineData(1.2345f, 1.2355f, false)]
    [InlineData(-0.5f, -0.5f, true)]
    public void FloatIsProtectedToThreeDecimals(float written, float edited, bool readsEdited)
    {
        Prefs.SetFloat(PrefsKeys.ReviewPopupShowCount, written);
        store.SetFloat("ReviewPopupShowCount", edited);
        Assert.Equal(readsEdited ? edited : 9f, Prefs.GetFloat(PrefsKeys.ReviewPopupShowCount, 9f));
    }

    [Fact]
    public void RepeatedWritesMayUseDifferentSaltWordsAndAllRead()
    {
        var checks = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            Prefs.SetInt(PrefsKeys.ReviewPopupShowCount, 42);
            checks.Add(store.GetString("ReviewPopupShowCount_encryption_check"));
            Assert.Equal(42, Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0));
        }
        // The value is the same on each pass, so checks differ just by salt word. As many distinct
        // checks as there are words means that each word was used within the 40 writes.
        Assert.Equal(EncryptedPlayerPrefs.keys.Length, checks.Count);
    }

    [Fact]
    public void DeleteRemovesTheValueAndItsChecks()
    {
        Prefs.SetInt(PrefsKeys.ReviewPopupShowCount, 1);
        Prefs.Delete(PrefsKeys.ReviewPopupShowCount);
        Assert.False(store.HasKey("ReviewPopupShowCount"));
        Assert.False(store.HasKey("ReviewPopupShowCount_encryption_check"));
        Assert.False(store.HasKey("ReviewPopupShowCount_used_key"));
    }

    /// <summary>
    /// Number text that followed the culture, such as a decimal comma under de-DE, would no longer
    /// match when read under the invariant culture. The culture is put back in the finally block so
    /// that later tests are unaffected.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void SettingsWrittenUnderAnyCultureReadEverywhere(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Prefs.SetFloat(PrefsKeys.ReviewPopupShowCount, -1234.5678f);
            Prefs.SetInt(PrefsKeys.isFirstPlay, -77);
            Prefs.SetBoolean(PrefsKeys.isAgreeGDPR, true);
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(-1234.5678f, Prefs.GetFloat(PrefsKeys.ReviewPopupShowCount, 0f));
            Assert.Equal(-77, Prefs.GetInt(PrefsKeys.isFirstPlay, 0));
            Assert.True(Prefs.GetBoolean(PrefsKeys.isAgreeGDPR, false));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void SettingsUsedBeforeInitializeAreAnError()
    {
        Prefs.ResetForTests();
        Assert.Throws<InvalidOperationException>(() => Prefs.GetInt(PrefsKeys.ReviewPopupShowCount, 0));
    }

    /// <summary>
    /// Rebuilds the check by hand: MD5 of the type name, private key, salt word at the stored index
    /// and value, joined by underscores. A change to this layout or to the secrets would make
    /// settings already stored fail their checks and read as defaults.
    /// </summary>
    [Fact]
    public void ChecksDependOnTheShippedSecrets()
    {
        Prefs.SetInt(PrefsKeys.ReviewPopupShowCount, 8);
        int used = store.GetInt("ReviewPopupShowCount_used_key");
        string expected = Md5Text.Hash("int_" + StorageSecrets.Current.PrivateKey + "_" + StorageSecrets.Current.SaltWords[used] + "_8");
        Assert.Equal(expected, store.GetString("ReviewPopupShowCount_encryption_check"));
    }
}
