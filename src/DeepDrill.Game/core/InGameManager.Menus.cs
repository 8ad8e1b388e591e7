/*
 * Opens and closes the screens behind the bottom bar and the HUD buttons. The public handlers do
 * nothing while Blocked is true; most of them then toggle, closing the screen with the back sound
 * if it is already open. Bar buttons go through SelectedBottomMenu, which uses one index for both
 * the button highlight and the entry in menus: 0 for selling stones, 1 for units, 2 for the drill
 * and 3 for research. AllCloseMenu ends with −1 to clear both lists.
 */
namespace DeepDrill.Game;

// The bottom menu bar and the HUD buttons that open screens.
public sealed partial class InGameManager
{
    static bool Blocked => TutorialController.IsScrollBackdropShowing;

    /// <summary>
    /// A panel counts as open when its parents are active too, so one switched on under a hidden
    /// parent counts as closed.
    /// </summary>
    static bool IsOpen(GameObject? panel) => panel is { ActiveInHierarchy: true };

    static void Sfx(string name) => SoundManager.Instance.PlaySFX(name, 0, false, 0);

    static void Open(GameObject? panel)
    {
        if (panel == null) return;
        UIHelper.ResetForwardTweener(panel, true);
        panel.SetActive(true);
    }

    /// <summary>Highlights one bottom button and shows its panel; −1 clears them all.</summary>
    public void SelectedBottomMenu(int selectedButton)
    {
        // Everything in both lists is hidden first, so at most one entry stays up. The index is
        // then checked against each list separately, as their lengths may differ.
        foreach (var m in menus) m.SetActive(false);
        foreach (var h in selectedBottomButtonsBGs) h.SetActive(false);
        if (selectedButton < 0) return;
        missionController?.SetActive(false);
        totalInfoMenu?.SetActive(false);
        if (selectedButton < selectedBottomButtonsBGs.Count) selectedBottomButtonsBGs[selectedButton].SetActive(true);
        if (selectedButton < menus.Count)
        {
            var panel = menus[selectedButton];
            panel.SetActive(true);
            UIHelper.ResetForwardTweener(panel, true);
        }
    }

    public void AllCloseMenu()
    {
        drillMenu?.SetActive(false);
        sellStoneMenu?.SetActive(false);
        unitMenu?.SetActive(false);
        totalInfoMenu?.SetActive(false);
        premiumShopMenu?.SetActive(false);
        // This also hides whatever menus holds beyond the panels named above, and removes the
        // button highlight.
        SelectedBottomMenu(-1);
    }

    void ToggleBarMenu(GameObject? panel, int button)
    {
        if (IsOpen(panel))
        {
            Sfx("sys_back_button");
            AllCloseMenu();
            return;
        }
        Open(panel);
        Sfx("sys_button");
        // This runs last and hides the entries of menus before showing the one at button, so
        // button must match the place of panel in that list, or the panel just opened could vanish
        // again.
        SelectedBottomMenu(button);
    }

    public void OnOpenDrillMenu()
    {
        if (Blocked) return;
        ToggleBarMenu(drillMenu, 2);
    }

    public void OnOpenUnitMenu()
    {
        if (Blocked) return;
        ToggleBarMenu(unitMenu, 1);
    }

    public void OnOpenSellStoneMenu()
    {
        if (Blocked) return;
        if (IsOpen(sellStoneMenu))
        {
            Sfx("sys_back_button");
            AllCloseMenu();
            return;
        }
        // The other menus, the premium shop among them, are closed before this one opens;
        // ToggleBarMenu has no such step.
        AllCloseMenu();
        Open(sellStoneMenu);
        Sfx("sys_button");
        SelectedBottomMenu(0);
    }

    public void OnShop()
    {
        // A second press leaves the shop open instead of closing it.
        if (Blocked || IsOpen(premiumShopMenu)) return;
        Open(premiumShopMenu);
        Sfx("sys_button");
        Sfx("std_open_menu");
    }

    public void OnOpenTotalInfoMenu()
    {
        if (Blocked) return;
        if (IsOpen(totalInfoMenu))
        {
            Sfx("sys_back_button");
            AllCloseMenu();
            return;
        }
        Open(totalInfoMenu);
        Sfx("std_open_menu");
    }

    public void OnClickMission()
    {
        if (Blocked || IsOpen(missionController)) return;
        Open(missionController);
        Sfx("std_open_menu");
        // Opening the missions counts as having seen the alarm, so its balloon goes away.
        if (missionCompleteAlarmBalloom is { ActiveSelf: true }) missionCompleteAlarmBalloom.SetActive(false);
    }

    public void OnClickResearch()
    {
        if (Blocked) return;
        if (IsOpen(researchController))
        {
            Sfx("sys_back_button");
            AllCloseMenu();
            // AllCloseMenu does not name the research panel, so it is switched off here as well.
            researchController?.SetActive(false);
            return;
        }
        var data = GameDataBase.GetInstance();
        // Research opens once the floor count reaches showStoneExchange; below that, a notice
        // names the floor needed.
        if (User.currentFloor >= data.showStoneExchange)
        {
            // The bar shows the panel first, so the screen's introduction starts on a panel that stays up.
            SelectedBottomMenu(3);
            if (researchController?.GetComponent<ResearchController>() is { } research) research.ShowResearch();
            else Open(researchController);
            researchTutorialAlert?.SetActive(false);
            Sfx("sys_button");
        }
        else
        {
            ShowNotice("UI_DialogTitleMessage",
                string.Format(System.Globalization.CultureInfo.InvariantCulture, StringDatabase.GetString("UI_MiningLapFloorLimite"), data.showStoneExchange));
        }
    }

    public void OnClickSetting()
    {
        if (Blocked) return;
        // A settings panel with its own controller is left to Initialize, and Open serves one
        // without it.
        if (settingContainer?.GetComponent<SettingContainer>() is { } panel) panel.Initialize(loadingUI);
        else Open(settingContainer);
        Sfx("std_open_menu");
    }

    /// <summary>An OK box with a text key for the title and a ready text.</summary>
    static void ShowNotice(string titleKey, string text, int depth = 1003) =>
        DialogController.CreateDialog(DialogController.DialogType.MB_OK, StringDatabase.GetString(titleKey), text, depth: depth);
}
