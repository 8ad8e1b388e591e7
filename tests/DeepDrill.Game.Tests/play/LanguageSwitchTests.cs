using System.Text.Json;

namespace DeepDrill.Game.Tests.Play;

/// <summary>
/// The language the game plays in: the command line's locale for the run, the settings' list
/// for good (a restart into the new language that the next start remembers).
/// </summary>
public sealed class LanguageSwitchTests : PlaySceneTest, IDisposable
{
    /// <summary>A key of the shipped table whose text in <paramref name="language"/> is not its English one.</summary>
    static (string Key, string Text) Translated(LanguageType language)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "data.json")));
        foreach (var row in doc.RootElement.GetProperty("languageData").EnumerateArray())
        {
            if (row.TryGetProperty(language.ToString(), out var text) && text.GetString() != row.GetProperty("English").GetString())
                return (row.GetProperty("StrKey").GetString()!, text.GetString()!.Replace("\\n", "\n", StringComparison.Ordinal));
        }
        throw new Xunit.Sdk.XunitException("no " + language + " text in the table");
    }

    static void AssertPlaysIn(LanguageType language, string tag)
    {
        Assert.Equal(language, GameManager.Instance.defalutLanguage);
        Assert.Equal(tag, UILabel.language);
        var (key, text) = Translated(language);
        Assert.Equal(text, StringDatabase.GetString(key));
    }

    void IDisposable.Dispose()
    {
        LanguageSetting.RunLocale = null;
        GameManager.Instance.defalutLanguage = LanguageType.English;
        Dispose();
    }

    [Theory]
    [InlineData("ja_JP.UTF-8", LanguageType.Japanese, "ja")]
    [InlineData("zh_CN", LanguageType.Chinese_Simplified, "zh-Hans")]
    [InlineData("zh_TW", LanguageType.Chinese_Traditional, "zh-Hant")]
    [InlineData("th", LanguageType.Thai, "th")]
    [InlineData("hi_IN", LanguageType.Hindi, "hi")]
    public void TheCommandLinesLocaleSetsTheTextsAndTheGlyphsOfTheRun(string locale, LanguageType language, string tag)
    {
        LanguageSetting.RunLocale = locale; // what --locale sets
        var igm = EnterPlay();

        AssertPlaysIn(language, tag);
        igm.OnOpenDrillMenu();
        Frames(20);
        var title = igm.drillMenu!.Transform.Find("Title")!.GameObject.GetComponent<UILabel>()!;
        Assert.Equal(StringDatabase.GetString("UI_MenuTitleDrill"), title.text);
        Assert.Equal(tag, title.StyleAt(1).Language);
    }

    [Fact]
    public void PickingALanguageInTheListAsksRestartsIntoItAndTheNextStartKeepsIt()
    {
        LanguageSetting.RunLocale = "ja_JP";
        var first = EnterPlay();
        AssertPlaysIn(LanguageType.Japanese, "ja");
        first.OnClickSetting();
        var settings = first.settingContainer!.GetComponent<SettingContainer>()!;
        settings.OnLanguageTypeSelect();
        Frames(20);
        var buttons = settings.languageTypeContainers;
        Assert.Equal((int)LanguageType.Size, buttons.Count);
        Assert.Equal(StringDatabase.GetString("UI_LanguageType_French"), buttons[(int)LanguageType.French].language!.text);
        var current = buttons[(int)LanguageType.Japanese];
        Assert.True(current.selectedLanguage);
        current.OnChangelanguage();
        Assert.Null(DialogController.Top); // the current language takes no taps

        buttons[(int)LanguageType.French].OnChangelanguage();
        Frames(20);
        var ask = DialogController.Top;
        Assert.NotNull(ask);
        Assert.Equal(StringDatabase.GetString("UI_LanguageChangeMsg"), ask.Text);
        Assert.Equal(LanguageType.Japanese, GameManager.Instance.defalutLanguage); // nothing changes before OK
        TapObject(ask.confirmButton.GameObject);
        for (int i = 0; i < 60 * 20 && (InGameManager._instance is not { } igm || igm == first || igm.sceneState != SceneState.Play); i++)
            EngineLoop.Step(1f / 60f);

        var second = InGameManager._instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(SceneState.Play, second.sceneState);
        AssertPlaysIn(LanguageType.French, "fr");
        Assert.Equal(nameof(LanguageType.French), Prefs.GetString(PrefsKeys.Language, ""));
        Assert.Null(LanguageSetting.RunLocale); // the pick counts over the command line from now on

        // The next start of the game, without a locale on the command line.
        GameManager.Instance.defalutLanguage = LanguageType.English;
        GameManager.Instance.Init();
        AssertPlaysIn(LanguageType.French, "fr");
    }
}
