/*
 * Opens the play scene in each language and collects the labels whose text does not fit. Enter
 * sets the language, starts the scene and keeps its UIRoot; Look then measures an opened screen,
 * while Check puts one text into a label and measures that panel. Both append what LabelFit
 * reports to the problems list, which is asserted only at the end, so one run names all overflows
 * found. The default language is set back in a finally block because GameManager is reached
 * through a shared instance.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.presentation;

/// <summary>
/// The real play scene in every language, every screen opened in turn, each shown label
/// measured through the real text layout at the window's size: no text runs past its frame.
/// Message boxes and tutorial popups get every text that can be shown in them.
/// </summary>
public sealed class TextFitTests : PlaySceneTest
{
    /// <summary>
    /// Runs up to the Size marker, so a language added before it is covered without a change here.
    /// </summary>
    public static TheoryData<LanguageType> Languages()
    {
        var data = new TheoryData<LanguageType>();
        for (var l = LanguageType.English; l < LanguageType.Size; l++) data.Add(l);
        return data;
    }

    readonly List<string> problems = [];
    /// <summary>
    /// Set by Enter, which has to run before Look.
    /// </summary>
    UIRoot root = null!;

    InGameManager Enter(LanguageType language)
    {
        Prefs.Initialize();
        // Written before the scene is entered, so that it starts in this language. The asserts
        // below confirm that, as otherwise the wrong texts would be measured and could pass.
        LanguageSetting.Write(language.ToString());
        var igm = EnterPlay(user =>
        {
            // Far enough down that every menu has its rows, locks and prices to show.
            user.currentFloor = 120;
            user.coin = 5_000_000;
            user.dia = 500;
            for (int s = 0; s < 3; s++) user.unitIndexInSlots[s] = s;
        });
        Assert.Equal(language, StringDatabase.currentLanguage);
        Assert.Equal(LanguageTags.Of(language), UILabel.language);
        root = igm.ingameUI!.GetComponentInParent<UIRoot>()!;
        return igm;
    }

    void Look(string screen)
    {
        // Half a second for the opened screen to settle before its labels are measured.
        Frames(30);
        problems.AddRange(LabelFit.Overflows(root.GameObject, root, screen));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryScreenHoldsItsTexts(LanguageType language)
    {
        try
        {
            LookAtEveryScreen(Enter(language));
        }
        finally
        {
            GameManager.Instance.defalutLanguage = LanguageType.English;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// LabelFit passes over inactive labels, so each screen must really be open when looked at.
    /// Screens are closed between groups, since one left open would be measured again under the
    /// next name. Missions and settings are hidden directly through their own objects.
    /// </summary>
    void LookAtEveryScreen(InGameManager igm)
    {
        Look("HUD");

        igm.OnOpenDrillMenu();
        var drill = igm.drillMenu!.GetComponent<DrillUpgradeMenuController>()!;
        foreach (var tab in drill.tabButtons)
        {
            drill.OnSelectedTab(tab, "reset");
            Look("drill menu " + tab?.name);
        }
        igm.OnOpenUnitMenu();
        Look("workers menu");
        igm.OnOpenSellStoneMenu();
        Look("storage menu");
        igm.OnClickResearch();
        var research = igm.researchController!.GetComponent<ResearchController>()!;
        foreach (var tab in research.tabButtons)
        {
            research.OnClickTapButton(tab);
            Look("research " + tab?.name);
        }
        igm.AllCloseMenu();
        igm.OnOpenTotalInfoMenu();
        Look("statistics");
        igm.AllCloseMenu();
        igm.OnClickMission();
        Look("missions");
        igm.missionController!.SetActive(false);
        igm.OnShop();
        Look("shop");
        igm.AllCloseMenu();
        igm.OnClickSetting();
        Look("settings");
        var settings = igm.settingContainer!.GetComponent<SettingContainer>()!;
        settings.OnLanguageTypeSelect();
        Look("language list");
        // Closes the list before its container is hidden.
        settings.OnCloseLanguageTypeSelect();
        igm.settingContainer.SetActive(false);
    }

    /// <summary>Every key of the shipped table.</summary>
    static List<string> Keys()
    {
        // The document is disposed when the method returns, so the strings are copied into a list
        // first; a lazy query would read from a disposed document.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "data.json")));
        return doc.RootElement.GetProperty("languageData").EnumerateArray().Select(row => row.GetProperty("StrKey").GetString()!).Distinct().ToList();
    }

    /// <summary>A text as shown: its format items filled with figures as wide as the game writes them.</summary>
    static string Shown(string key) => Regex.Replace(StringDatabase.GetString(key), @"\{\d+(:[^}]*)?\}", "888.88K");

    /// <summary>
    /// A label counts as shown only when all its ancestors are active, so activating the panel
    /// alone would not be enough.
    /// </summary>
    static void ShowWithParents(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent) t.GameObject.SetActive(true);
    }

    /// <summary>
    /// Overflows skips hidden labels, so without the assert a closed panel would pass with nothing
    /// measured. It measures the labels under the whole panel, not just the given one, and lays
    /// each out afresh, so no frames have to run after the text is set.
    /// </summary>
    void Check(GameObject shown, string screen, UILabel label, string key)
    {
        label.text = Shown(key);
        Assert.True(label.GameObject.ActiveInHierarchy, label.GameObject.GetPath() + " is not shown");
        problems.AddRange(LabelFit.Overflows(shown, shown.GetComponentInParent<UIRoot>()!, screen + " " + key));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryTextFitsAMessageBoxAndEveryTutorialTextItsPopup(LanguageType language)
    {
        try
        {
            Enter(language);
            var keys = Keys();
            var box = DialogController.CreateDialog(DialogController.DialogType.MB_OKCANCEL, "title", "text");
            Assert.NotNull(box);
            Frames(30);
            foreach (var key in keys)
            {
                Check(box.GameObject, "message box", box.contextLabel, key);
                // Any text may appear in the body, but only keys with "Title" in them are tried in
                // the narrower role of a heading.
                if (key.Contains("Title", StringComparison.Ordinal)) Check(box.GameObject, "message box title", box.titleLabel, key);
            }
            Check(box.GameObject, "message box", box.confirmButtonLabel, DialogController.ConfirmTextKey);
            Check(box.GameObject, "message box", box.cancelButtonLabel, DialogController.CancelTextKey);
            box.GameObject.SetActive(false);

            var events = EventManager._instance!;
            // The panel is reached as the parent of its label, so moving the label in the
            // hierarchy changes what is measured.
            var banner = events.eventContextLabel!.Transform.Parent!.GameObject;
            ShowWithParents(banner);
            foreach (var e in GameDataBase.GetInstance().eventDatabase.Values)
            {
                Check(banner, "event banner", events.eventTitleLabel!, "UI_" + e.titleKey);
                // The description is built from the event and not looked up by a key, so it is set
                // directly and not through Check.
                events.eventContextLabel.text = EventManager.BannerText(e);
                problems.AddRange(LabelFit.Overflows(banner, banner.GetComponentInParent<UIRoot>()!, "event banner " + e.descKey));
            }

            var floorPanel = events.floorEventPanel!;
            ShowWithParents(floorPanel);
            var caption = floorPanel.Transform.Find("CenterAnchor/RewardCaption")!.GameObject.GetComponent<UILabel>()!;
            Check(floorPanel, "floor event panel", caption, "UI_FloorEventReward");
            // The icon is not a frame around the caption, so Overflows would not notice the two
            // crossing; this compares their rectangles.
            problems.AddRange(LabelFit.RunsInto(caption, events.floorPanelRewardIcon!, root, "floor event panel"));
            floorPanel.SetActive(false);

            var tutorial = TutorialController._instance!;
            var popup = tutorial.tutorialTextPopupLabel!.Transform.Parent!.GameObject;
            var buttonPopup = tutorial.tutorialButtonPopupLabel!.Transform.Parent!.GameObject;
            ShowWithParents(popup);
            ShowWithParents(buttonPopup);
            // Each tutorial text is tried in both popups, which is why both were activated above.
            foreach (var key in keys.Where(k => k.StartsWith("TUTORIAL_", StringComparison.Ordinal)))
            {
                Check(popup, "tutorial popup", tutorial.tutorialTextPopupLabel, key);
                Check(buttonPopup, "tutorial button popup", tutorial.tutorialButtonPopupLabel, key);
            }
        }
        finally
        {
            GameManager.Instance.defalutLanguage = LanguageType.English;
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
