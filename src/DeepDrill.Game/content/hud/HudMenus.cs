/*
 * Creates the windows the HUD opens and stores each on the game controller, which shows and hides
 * them through those references. Build reads the bottom and centre anchors, so both must exist
 * before it runs. Every window gets its own close action: some call only AllCloseMenu, mission and
 * settings hide only themselves, and research does both.
 */
namespace DeepDrill.Game;

/// <summary>
/// The screens the HUD opens, each a <see cref="MenuFrame"/> that its screen fills with rows.
/// The four bar menus rise from the bottom bar over the lower screen; the others are cards
/// over a dark veil.
/// </summary>
internal static class HudMenus
{
    public static void Build(InGameManager igm)
    {
        var bar = igm.bottomAnchor!.Transform;
        // Puts a menu's lower edge at 156 + 54 = 210 units, just above the boost gauge, whose
        // frame ends at 156 + 28 + 16 = 200.
        float barMenuY = HudBuilder.BarHeight + 54 + MenuFrame.BarMenuHeight / 2;
        int d = HudLayers.MenuDepth;
        igm.sellStoneMenu = MenuFrame.Build(bar, "SellStoneMenu", "UI_MenuTitleSellStone", 0, barMenuY, MenuFrame.BarMenuWidth, MenuFrame.BarMenuHeight, d, igm.AllCloseMenu, false);
        igm.unitMenu = MenuFrame.Build(bar, "UnitMenu", "UI_MenuTitleUnit", 0, barMenuY, MenuFrame.BarMenuWidth, MenuFrame.BarMenuHeight, d, igm.AllCloseMenu, false);
        igm.drillMenu = MenuFrame.Build(bar, "DrillMenu", "UI_MenuTitleDrill", 0, barMenuY, MenuFrame.BarMenuWidth, MenuFrame.BarMenuHeight, d, igm.AllCloseMenu, false);
        // Declared before the call because the close action captures the variable and reads it at
        // the tap, when it is already assigned.
        GameObject? research = null;
        research = MenuFrame.Build(bar, "ResearchController", "UI_MenuTitleResearch", 0, barMenuY, MenuFrame.BarMenuWidth, MenuFrame.BarMenuHeight, d,
            () => { igm.AllCloseMenu(); research?.SetActive(false); }, false);
        igm.researchController = research;
        igm.menus.Clear();
        // Same order as the bar's buttons and their highlights, so one index fits all three.
        igm.menus.AddRange([igm.sellStoneMenu, igm.unitMenu, igm.drillMenu, research]);

        var center = igm.centerAnchor!.Transform;
        igm.totalInfoMenu = MenuFrame.Build(center, "TotalInfoMenu", "UI_MenuTitleTotalInfo", 0, 0, 620, 780, d + 10, igm.AllCloseMenu, true);
        GameObject? mission = null;
        mission = MenuFrame.Build(center, "MissionController", "UI_MenuTitleMission", 0, -20, 680, 1000, d + 12, () => mission?.SetActive(false), true);
        igm.missionController = mission;
        igm.premiumShopMenu = MenuFrame.Build(center, "PremiumShopMenu", "UI_MenuTitleShop", 0, -20, 680, 1040, d + 14, igm.AllCloseMenu, true);
        GameObject? setting = null;
        setting = MenuFrame.Build(center, "SettingContainer", "UI_MenuTitleSetting", 0, -10, SettingContainerBuilder.PanelWidth, SettingContainerBuilder.PanelHeight, d + 16, () => setting?.SetActive(false), true);
        igm.settingContainer = setting;
    }
}
