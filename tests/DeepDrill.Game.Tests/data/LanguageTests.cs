/*
 * Checks how the game settles on a language and which texts it then shows. Common picks the
 * language from the run's locale, the stored choice or the device's locale, and StringDatabase
 * builds a table of texts from the rows of languageData. The locale, the run's override, the
 * current language and the text table are all static, so Dispose puts them back after each test.
 * The tests of the stored choice also count on starting with none stored.
 */
using System.Text.Json;
using DeepDrill.Game.Tests.player;

namespace DeepDrill.Game.Tests.data;

[Collection(GameDataCollection.Name)]
public sealed class LanguageTests : PlayerStoreTest
{
    public LanguageTests() => DeviceLocale.Current = "en_US";

    /// <summary>
    /// An override left in RunLocale would outrank the stored choice in later tests, and leftover
    /// texts would hide a missing key.
    /// </summary>
    public override void Dispose()
    {
        DeviceLocale.Reset();
        LanguageSetting.RunLocale = null;
        StringDatabase.currentLanguage = LanguageType.English;
        StringDatabase.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Only the part before "_" or "-" decides, except for Chinese, where CN gives Simplified and a
    /// bare "zh" gives Traditional. Both "id" and "in" mean Indonesian. Matching respects case, so
    /// "KO_KR" is unknown. An unknown locale reads English but gets the market "es", not the "us"
    /// of a real English one.
    /// </summary>
    [Theory]
    [InlineData("en_US", LanguageType.English, "us")]
    [InlineData("ko_KR", LanguageType.Korean, "kr")]
    [InlineData("ja_JP", LanguageType.Japanese, "jp")]
    [InlineData("zh_CN", LanguageType.Chinese_Simplified, "cn")]
    [InlineData("zh-CN", LanguageType.Chinese_Simplified, "cn")]
    [InlineData("zh_TW", LanguageType.Chinese_Traditional, "tw")]
    [InlineData("zh", LanguageType.Chinese_Traditional, "tw")]
    [InlineData("pt_BR", LanguageType.Portuguese, "pt")]
    [InlineData("es_MX", LanguageType.Spanish, "es")]
    [InlineData("id_ID", LanguageType.Indonesian, "id")]
    [InlineData("in_ID", LanguageType.Indonesian, "id")]
    [InlineData("fr_FR", LanguageType.French, "fr")]
    [InlineData("de_DE", LanguageType.German, "de")]
    [InlineData("it_IT", LanguageType.Italian, "it")]
    [InlineData("ru_RU", LanguageType.Russian, "ru")]
    [InlineData("th_TH", LanguageType.Thai, "th")]
    [InlineData("tr_TR", LanguageType.Turkish, "tr")]
    [InlineData("vi_VN", LanguageType.Vietnamese, "vn")]
    [InlineData("hi_IN", LanguageType.Hindi, "in")]
    [InlineData("nl_NL", LanguageType.English, "es")]
    [InlineData("", LanguageType.English, "es")]
    [InlineData("KO_KR", LanguageType.English, "es")]
    public void Device_locale_gives_language_and_market(string locale, LanguageType language, string market)
    {
        DeviceLocale.Current = locale;
        Assert.Equal(language, Common.GetDeviceLang());
        Assert.Equal(market, Common.GetDeviceLangByAds());
    }

    /// <summary>
    /// Everything from the "." or "@" on is dropped.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "ko_KR")]
    [InlineData("de_DE@euro", "de_DE")]
    [InlineData("en_US", "en_US")]
    public void Environment_locales_lose_their_encoding(string raw, string locale) =>
        Assert.Equal(locale, DeviceLocale.StripEncoding(raw));

    /// <summary>
    /// With nothing stored, the device's language is used and written to the store. A stored name
    /// must match exactly; a number such as "3" also works and is left as it is. Anything else,
    /// including the enum's end marker "Size" and the out-of-range 99, gives English and overwrites
    /// the stored text.
    /// </summary>
    [Theory]
    [InlineData("", "in_ID", LanguageType.Indonesian, "Indonesian")]
    [InlineData("", "nl_NL", LanguageType.English, "English")]
    [InlineData("Japanese", "ko_KR", LanguageType.Japanese, "Japanese")]
    [InlineData("3", "ko_KR", LanguageType.Chinese_Simplified, "3")]
    [InlineData("Klingon", "ko_KR", LanguageType.English, "English")]
    [InlineData("japanese", "ko_KR", LanguageType.English, "English")]
    [InlineData("Size", "ko_KR", LanguageType.English, "English")]
    [InlineData("99", "ko_KR", LanguageType.English, "English")]
    public void Stored_choice_or_device_language(string stored, string locale, LanguageType expected, string storedAfter)
    {
        if (stored.Length != 0) Prefs.SetString(PrefsKeys.Language, stored);
        DeviceLocale.Current = locale;
        Assert.Equal(expected, Common.GetSystemLanguage());
        Assert.Equal(storedAfter, Prefs.GetString(PrefsKeys.Language, ""));
    }

    [Theory]
    [InlineData("", "ko", LanguageType.Korean, "Korean")]          // first start: the asked-for language is stored
    [InlineData("French", "ko_KR.UTF-8", LanguageType.Korean, "French")] // later: it holds for the run, the choice stays
    [InlineData("French", "nl", LanguageType.English, "French")]    // a language without texts reads English
    [InlineData("French", null, LanguageType.French, "French")]
    public void The_command_lines_locale_comes_before_the_stored_choice(string stored, string? runLocale, LanguageType expected, string storedAfter)
    {
        if (stored.Length != 0) Prefs.SetString(PrefsKeys.Language, stored);
        // German is expected in none of the cases, so a result taken from the device would show
        // up.
        DeviceLocale.Current = "de_DE";
        LanguageSetting.RunLocale = runLocale;
        Assert.Equal(expected, Common.GetSystemLanguage());
        Assert.Equal(storedAfter, Prefs.GetString(PrefsKeys.Language, ""));
        // The player's own pick in the settings wins from then on.
        LanguageSetting.Write(nameof(LanguageType.Italian));
        // This must hold even though RunLocale was set above and has not been reset by the test.
        Assert.Equal(LanguageType.Italian, Common.GetSystemLanguage());
    }

    static JsonElement Rows(string rows) => JsonDocument.Parse("{\"languageData\": [" + rows + "]}").RootElement;

    /// <summary>
    /// Korean is current, so each row shows one rule. UI_Cash has no Korean text and UI_Two has a
    /// number there, so both read English. The doubled backslash reaches the table as a backslash
    /// and an "n", which becomes a real line break. UI_Gold appears twice and the later row wins,
    /// so four rows leave three entries.
    /// </summary>
    [Fact]
    public void Texts_fall_back_to_English_per_row_and_missing_keys_show_themselves()
    {
        StringDatabase.currentLanguage = LanguageType.Korean;
        var root = Rows("""
            {"StrKey": "UI_Gold", "English": "Gold", "Korean": "골드"},
            {"StrKey": "UI_Cash", "English": "Diamonds"},
            {"StrKey": "UI_Two", "English": "first\\nsecond", "Korean": 5},
            {"StrKey": "UI_Gold", "English": "Gold again", "Korean": "골드2"}
            """);
        Assert.True(StringDatabase.Initialize(root));
        Assert.Equal("골드2", StringDatabase.GetString("UI_Gold"));
        Assert.Equal("Diamonds", StringDatabase.GetString("UI_Cash"));
        Assert.Equal("first\nsecond", StringDatabase.GetString("UI_Two"));
        Assert.Equal("UI_Nowhere", StringDatabase.GetString("UI_Nowhere"));
        Assert.Equal(3, StringDatabase.Count);
    }

    /// <summary>
    /// A row needs a text key and an English text. Initialize reports failure by returning false
    /// and drops the whole new table: even the good UI_Cash row before the bad one is not taken, so
    /// asking for it returns the key.
    /// </summary>
    [Theory]
    [InlineData("""{"English": "no key"}""")]
    [InlineData("""{"StrKey": "UI_X", "French": "seulement"}""")]
    [InlineData("""{"StrKey": 4, "English": "number key"}""")]
    public void A_broken_row_fails_the_build_and_keeps_the_old_table(string badRow)
    {
        Assert.True(StringDatabase.Initialize(Rows("""{"StrKey": "UI_Gold", "English": "Gold"}""")));
        Assert.False(StringDatabase.Initialize(Rows("""{"StrKey": "UI_Cash", "English": "Diamonds"}, """ + badRow)));
        Assert.Equal("Gold", StringDatabase.GetString("UI_Gold"));
        Assert.Equal("UI_Cash", StringDatabase.GetString("UI_Cash"));
    }

    [Fact]
    public void A_broken_string_table_does_not_stop_the_game_data()
    {
        string json = DataDocument.With(root => root["languageData"]!.AsArray().Add(new System.Text.Json.Nodes.JsonObject { ["English"] = "orphan" }));
        // The table is emptied first, so reading back the bare key proves that the failed text
        // build left nothing, while the 20 stones were still loaded.
        StringDatabase.Clear();
        GameDataBase.GetInstance().Initialize(json);
        Assert.Equal(20, GameDataBase.GetInstance().stoneDatabase.Count);
        Assert.Equal("UI_Gold", StringDatabase.GetString("UI_Gold"));
    }

    /// <summary>
    /// The cache is cleared so that the texts are really looked up under the added root. "Gold" is
    /// the English text, the language Dispose leaves set.
    /// </summary>
    [Fact]
    public void The_resource_path_loads_the_shipped_texts()
    {
        Resources.AddSearchRoot(AppContext.BaseDirectory);
        Resources.ClearCache();
        Assert.True(StringDatabase.Initialize());
        Assert.Equal("Gold", StringDatabase.GetString("UI_Gold"));
    }
}
