/*
 * Opens the drill menu with a chosen set of part levels and compares what the list shows with the
 * game data and the player's stored levels. A model counts as owned from level 1, can be bought
 * once the model before it has reached its frontLevel, and is locked until then. Levels are set in
 * the callback given to OpenMenu; afterwards the tests tap tabs and look at Menu.drillListItems
 * and the row objects. Further tests cover number formats, the tutorial highlights and the close
 * button.
 */
namespace DeepDrill.Game.Tests.Economy.Drill;

/// <summary>How the tabs build their rows: slots, the lock separator, tints, figures and buttons.</summary>
public sealed class DrillMenuListTests : DrillMenuTest
{
    static float SlotY(DrillUpgradeListItemController row) => row.GameObject.Transform.LocalPosition.Y;

    [Fact]
    public void OpeningShowsTheScrewTabWithOneRowPerModel()
    {
        OpenMenu();
        Assert.Equal(DrillPartsType.Screw, Menu.selectedParts);
        // The lock separator is no entry of drillListItems, so the count matches the models
        // exactly.
        Assert.Equal(Parts(DrillPartsType.Screw).Count, Menu.drillListItems.Count);
        Assert.True(Shown(Menu.tabButtons[(int)DrillPartsType.Screw]!, "Selected"));
        Assert.False(Shown(Menu.tabButtons[(int)DrillPartsType.Base]!, "Selected"));
        for (int i = 0; i < Menu.drillListItems.Count; i++) Assert.Equal(i.ToString(), Menu.drillListItems[i].GameObject.name);
    }

    [Theory]
    [InlineData(DrillPartsType.Base)]
    [InlineData(DrillPartsType.Amp)]
    [InlineData(DrillPartsType.Screw)]
    public void TappingATabRebuildsTheListForItsKind(DrillPartsType kind)
    {
        OpenMenu();
        // Goes by way of another tab, so that the tap on kind is a real change even for Screw,
        // which is open from the start.
        var other = kind == DrillPartsType.Screw ? DrillPartsType.Base : DrillPartsType.Screw;
        TapObject(Menu.tabButtons[(int)other]!);
        TapObject(Menu.tabButtons[(int)kind]!);
        Frames(1);
        Assert.Equal(kind, Menu.selectedParts);
        Assert.Equal(Parts(kind).Count, Menu.drillListItems.Count);
        Assert.All(Menu.drillListItems, r => Assert.Equal(kind, r.drillPartsType));
        Assert.True(Shown(Menu.tabButtons[(int)kind]!, "Selected"));
        Assert.False(Shown(Menu.tabButtons[(int)other]!, "Selected"));
        // The old tab's rows are gone from the list root once the frame ends.
        int live = Menu.listRoot!.Children.Count(c => c.GameObject.GetComponent<DrillUpgradeListItemController>() != null);
        // Counts the children of the list root rather than drillListItems, so a row the menu had
        // dropped but not removed would show up.
        Assert.Equal(Parts(kind).Count, live);
        // Only the first row's own picture, from the kind's naming pattern.
        Assert.Equal(Common.DrillPartSpriteName(kind, 0), Row(0).icon!.spriteName);
    }

    [Fact]
    public void ATabShowsItsModelsInTheRowsOfTheTabBeforeAndTheirStateIsItsOwn()
    {
        // Screws owned and the first fitted; no base part owned past the first.
        OpenMenu(u =>
        {
            // All screws are owned and the first is fitted, so state left behind on a reused row
            // would stand out on the base tab, where the later models are not owned.
            for (int i = 0; i < Parts(DrillPartsType.Screw).Count; i++) u.SetDrillLevel(DrillPartsType.Screw, i, 1);
            u.SetEquipDrillParts(DrillPartsType.Screw, 0);
        });
        var screwRows = Menu.drillListItems.ToHashSet();
        Assert.True(Menu.drillListItems[0].equipGroup!.ActiveSelf);

        TapObject(Menu.tabButtons[(int)DrillPartsType.Base]!);
        Frames(1);

        var bases = Parts(DrillPartsType.Base);
        // Row objects are reused as far as both tabs can fill them: 10 screws and 8 bases share 8,
        // while 8 screws and 10 bases share 8 and need 2 new ones.
        Assert.Equal(Math.Min(screwRows.Count, bases.Count), Menu.drillListItems.Count(screwRows.Contains));
        for (int i = 0; i < bases.Count; i++)
        {
            var row = Menu.drillListItems[i];
            Assert.Same(Menu.listRoot, row.Transform.Parent);
            Assert.True(row.GameObject.ActiveInHierarchy);
            Assert.Equal(Common.DrillPartSpriteName(DrillPartsType.Base, i), row.icon!.spriteName);
            // The expected state comes from the stored level, not from the row. A part that is
            // fitted but not owned must not show the fitted mark.
            bool owned = User.GetDrillLevel(DrillPartsType.Base, i) >= 1;
            Assert.Equal(owned && User.GetEquipedDrillParts(DrillPartsType.Base, i), row.equipGroup!.ActiveSelf);
            Assert.Equal(!owned, row.icon.isGrey);
            Assert.Equal(owned, row.upgradeButton!.GameObject.ActiveSelf);
        }
        // Back to the screws: their rows again, fitted as before, and no row of either tab left over in the list.
        TapObject(Menu.tabButtons[(int)DrillPartsType.Screw]!);
        Frames(1);
        Assert.True(Menu.drillListItems[0].equipGroup!.ActiveSelf);
        Assert.Equal(Parts(DrillPartsType.Screw).Count, Menu.listRoot!.Children.Count(c => c.GameObject.GetComponent<DrillUpgradeListItemController>() != null));
    }

    [Theory]
    // Level of the first two screws → the first model that is still blocked.
    [InlineData(1, 0, 1)]
    [InlineData(25, 0, 2)]
    [InlineData(24, 0, 1)]
    [InlineData(60, 25, 3)]
    public void TheSeparatorStandsAboveTheFirstBlockedModelOnly(int level0, int level1, int firstBlocked)
    {
        // Level 24 is one short of the 25 that the second screw asks for, so the separator stays
        // at model 1; at 25 it moves to model 2, whose predecessor is at 0. In the last case the
        // third screw is unblocked but still at level 0, which blocks the fourth.
        OpenMenu(u =>
        {
            u.SetDrillLevel(DrillPartsType.Screw, 0, level0);
            u.SetDrillLevel(DrillPartsType.Screw, 1, level1);
        });
        var parts = Parts(DrillPartsType.Screw);
        // The test's shapes assume the table's usual lock levels.
        Assert.True(parts[firstBlocked].frontLevel > (firstBlocked == 1 ? level0 : firstBlocked == 2 ? level1 : 0));

        var line = Menu.levelBlockItem ?? throw new InvalidOperationException("no separator");
        Assert.Equal("LV" + parts[firstBlocked].frontLevel, Text(line, "BlockLabel"));
        // Y falls by one RowPitch per slot, so the separator takes the slot the blocked model
        // would have had.
        Assert.Equal(-DrillUpgradeMenuController.RowPitch * firstBlocked, line.Transform.LocalPosition.Y);
        for (int i = 0; i < parts.Count; i++)
        {
            // With firstBlocked 2, rows 0 and 1 keep slots 0 and 1, the separator has slot 2, and
            // rows 2 and 3 move to slots 3 and 4.
            int slot = i < firstBlocked ? i : i + 1;
            Assert.Equal(-DrillUpgradeMenuController.RowPitch * slot, SlotY(Menu.drillListItems[i]));
        }
        // Exactly one separator in the list.
        Assert.Single(Menu.listRoot!.Children, c => c.GameObject.name == "LockLimitLine" && c.GameObject.ActiveSelf);
    }

    [Fact]
    public void EveryRowShowsItsStateByTheStoredLevel()
    {
        // Sets up three states in one list: screw 0 owned and fitted, screw 1 owned only, and
        // screw 3 locked, since screw 2 before it is still at level 0.
        OpenMenu(u =>
        {
            u.SetDrillLevel(DrillPartsType.Screw, 0, 30);
            u.SetDrillLevel(DrillPartsType.Screw, 1, 3);
            u.SetEquipDrillParts(DrillPartsType.Screw, 0);
        });
        var parts = Parts(DrillPartsType.Screw);
        var fitted = Row(0);
        var owned = Row(1);
        var locked = Row(3);
        Assert.True(parts[2].frontLevel > 3, "the table's third screw needs more than level 3 of the second");

        Assert.Equal(DrillUpgradeMenuController.FittedTint, fitted.bg!.color);
        Assert.True(fitted.equipGroup!.ActiveSelf);
        Assert.Equal(DrillUpgradeMenuController.OwnedTint, owned.bg!.color);
        Assert.False(owned.equipGroup!.ActiveSelf);
        foreach (var row in new[] { fitted, owned })
        {
            Assert.True(row.upgradeButton!.GameObject.ActiveSelf);
            Assert.False(row.buyButton!.GameObject.ActiveSelf);
            Assert.False(row.lockIcon!.ActiveSelf);
            Assert.False(row.icon!.isGrey);
        }
        Assert.Equal("LV30", fitted.iconLevelLabel!.text);
        Assert.Equal("LV3", owned.iconLevelLabel!.text);

        // Not owned and not buyable yet: grey, locked; its predecessor's level is too low.
        Assert.Equal(DrillUpgradeMenuController.LockedTint, locked.bg!.color);
        Assert.True(locked.icon!.isGrey);
        Assert.True(locked.lockIcon!.ActiveSelf);
        Assert.False(locked.buyButton!.GameObject.ActiveSelf);
        Assert.False(locked.upgradeButton!.GameObject.ActiveSelf);
        // A model that is not owned gets an empty level label rather than LV0.
        Assert.Equal("", locked.iconLevelLabel!.text);
    }

    [Fact]
    public void ABuyableModelShowsItsStoneAndCount()
    {
        // Level 25 of the first screw meets the second one's frontLevel, so that one can be bought
        // though its own level is 0. It keeps the locked tint, but shows the buy button and no
        // lock icon.
        OpenMenu(u => u.SetDrillLevel(DrillPartsType.Screw, 0, 25));
        var data = Parts(DrillPartsType.Screw)[1];
        var row = Row(1);
        Assert.True(row.buyButton!.GameObject.ActiveSelf);
        Assert.False(row.lockIcon!.ActiveSelf);
        Assert.Equal(DrillUpgradeMenuController.LockedTint, row.bg!.color);
        var go = row.GameObject;
        // openStoneType is a stone index that completes both the text key and the sprite name; the
        // picture and its background use the same sprite.
        Assert.Equal(StringDatabase.GetString("UI_Stone_" + data.openStoneType), Text(go, "OnBuyButton/StoneTypeLabel"));
        Assert.Equal(FMUtil.ToShortString(data.openStoneCnt), Text(go, "OnBuyButton/Value"));
        Assert.Equal("Stone_" + data.openStoneType, go.Transform.Find("OnBuyButton/Value/Type")!.GameObject.GetComponent<UISprite>()!.spriteName);
        Assert.Equal("Stone_" + data.openStoneType, go.Transform.Find("OnBuyButton/Value/Type/BG")!.GameObject.GetComponent<UISprite>()!.spriteName);
    }

    /// <summary>
    /// Shows up to two decimals and drops trailing zeros; fractions above 1 simply go past 100%.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "25%")]
    [InlineData(0.125f, "12.5%")]
    [InlineData(0.33333f, "33.33%")]
    [InlineData(1.5f, "150%")]
    public void FractionsReadAsPercentages(float fraction, string text) =>
        Assert.Equal(text, DrillUpgradeListItemController.Percent(fraction));

    /// <summary>
    /// Rounded to one decimal, and a zero decimal is left out: 10.06 gives 10.1s, 9 gives 9s.
    /// </summary>
    [Theory]
    [InlineData(9f, "9s")]
    [InlineData(1.24f, "1.2s")]
    [InlineData(1.26f, "1.3s")]
    [InlineData(10.06f, "10.1s")]
    [InlineData(0f, "0s")]
    public void TimesReadInSecondsWithOneDecimal(float seconds, string text) =>
        Assert.Equal(text, DrillUpgradeListItemController.Seconds(seconds));

    [Fact]
    public void EachKindShowsOnlyItsOwnFigures()
    {
        OpenMenu();
        var screw = (DrillScrewData)Parts(DrillPartsType.Screw)[0];
        var go = Row(0).GameObject;
        Assert.True(Shown(go, "Screw"));
        Assert.False(Shown(go, "Amp"));
        Assert.False(Shown(go, "Base"));
        Assert.Equal(screw.power.ToString(), Text(go, "Screw/PowerValue"));

        TapObject(Menu.tabButtons[(int)DrillPartsType.Amp]!);
        var amp = (DrillAmpData)Parts(DrillPartsType.Amp)[0];
        // The row is fetched again after the tap because the tab change refills the list, so an
        // earlier reference need not be this tab's row 0.
        go = Row(0).GameObject;
        Assert.True(Shown(go, "Amp"));
        Assert.False(Shown(go, "Screw"));
        Assert.Equal(DrillUpgradeListItemController.Percent(amp.addAmp), Text(go, "Amp/AmpValue"));
        Assert.Equal(DrillUpgradeListItemController.Seconds(amp.coolTime), Text(go, "Amp/CoolTimeValue"));
        Assert.Equal(DrillUpgradeListItemController.Seconds(amp.boostTime), Text(go, "Amp/DurationValue"));

        TapObject(Menu.tabButtons[(int)DrillPartsType.Base]!);
        var b = (DrillBaseData)Parts(DrillPartsType.Base)[0];
        Assert.Equal(DrillUpgradeListItemController.Percent(b.amp), Text(Row(0).GameObject, "Base/AmpValue"));
    }

    [Fact]
    public void ThePowerLabelShowsTheWholeDrillPower()
    {
        OpenMenu(u => u.SetDrillLevel(DrillPartsType.Screw, 0, 12));
        // The cast drops the fraction, so a power of 17.6 reads 17. The check after it rules out a
        // match of two zeros.
        Assert.Equal(((ulong)Igm.totalDrillPower).ToString(), Menu.drillPowerLabel!.text);
        Assert.True(Igm.totalDrillPower > 0);
    }

    /// <summary>
    /// Size names no part kind, so the panel is on with all three marks off. In the false case the
    /// Screw mark is still on: ActiveSelf ignores the parent, and the type alone decides the marks.
    /// </summary>
    [Theory]
    [InlineData(true, DrillPartsType.Base)]
    [InlineData(true, DrillPartsType.Amp)]
    [InlineData(true, DrillPartsType.Screw)]
    [InlineData(true, DrillPartsType.Size)]
    [InlineData(false, DrillPartsType.Screw)]
    public void TheItemHighlightLightsOnlyTheNamedKind(bool isSet, DrillPartsType type)
    {
        OpenMenu();
        Menu.SetTutorialBGItem(isSet, type);
        Assert.Equal(isSet, Menu.tutorialBGItem!.ActiveSelf);
        Assert.Equal(type == DrillPartsType.Base, Menu.tutorialBGItem_Base!.ActiveSelf);
        Assert.Equal(type == DrillPartsType.Amp, Menu.tutorialBGItem_Amp!.ActiveSelf);
        Assert.Equal(type == DrillPartsType.Screw, Menu.tutorialBGItem_Screw!.ActiveSelf);
        Menu.SetTutorialBGTap(true);
        Assert.True(Menu.tutorialBGTap!.ActiveSelf);
        Menu.SetTutorialBGTap(false);
        Assert.False(Menu.tutorialBGTap!.ActiveSelf);
    }

    [Fact]
    public void WhileTheTutorialRunsTheFirstUpgradeAndTheCloseButtonAreHandedToIt()
    {
        OpenMenu();
        Assert.Empty(Menu.tutorialEventButtons);
        GameManager.Instance.isTutorial = true;
        // The flag records that the buttons have been handed over; it is cleared so that
        // OnListUpdate does so now and sets it.
        GameManager.Instance.isAddTutorialEventButtonDrill = false;
        Menu.OnListUpdate();
        Assert.True(GameManager.Instance.isAddTutorialEventButtonDrill);
        Assert.Same(Row(0).upgradeButton!.GameObject, Menu.tutorialEventButtons[2]);
        Assert.Equal("CloseButton", Menu.tutorialEventButtons[3].name);
    }

    [Fact]
    public void TheCloseButtonClosesTheMenu()
    {
        OpenMenu();
        TapObject(Igm.drillMenu!.Transform.Find("CloseButton")!.GameObject);
        Assert.False(Igm.drillMenu.ActiveSelf);
    }
}
