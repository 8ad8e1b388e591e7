/*
 * Checks the statistics dialog in two layers. The first class calls the controller's static text
 * formatters directly, without a scene, and pins their exact output. The second enters the play
 * scene, attaches the dialog, opens it from the HUD and reads its labels. The dialog rewrites its
 * figures about once a second, so a test that changes the player record or the running event steps
 * 62 frames, just over a second at 60 a second, before it looks again.
 */
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.Economy.Stats;

public sealed class TotalDataTextTests
{
    /// <summary>
    /// The figure is split into days, hours, minutes and seconds: 90061 = 86400 + 3600 + 60 + 1
    /// gives one of each. Days are neither padded nor folded into larger units, so 40 days stay
    /// 40d. Negative input reads as zero, while infinity and NaN, which a division by a zero rate
    /// can give, read STOP.
    /// </summary>
    [Theory]
    [InlineData(90061.0, "1d 01h 01m 01s")]
    [InlineData(0.0, "0d 00h 00m 00s")]
    [InlineData(59.99, "0d 00h 00m 59s")]      // seconds are cut, never rounded up
    [InlineData(86399.0, "0d 23h 59m 59s")]
    [InlineData(266584.0, "3d 02h 03m 04s")]
    [InlineData(40.0 * 86400 + 3600, "40d 01h 00m 00s")]
    [InlineData(-3.0, "0d 00h 00m 00s")]      // a floor worn a little past its end
    [InlineData(double.PositiveInfinity, "STOP")]
    [InlineData(double.NaN, "STOP")]
    public void TimeTexts(double seconds, string shown) => Assert.Equal(shown, TotalDataDialogController.GetStringTime(seconds));

    /// <summary>
    /// Free room divided by the yield per step, read as seconds: (1000 - 600) / 2 = 200, or 3m 20s.
    /// The counts are unsigned, so 1000 - 1500 would wrap to a huge number; the over-capacity case
    /// holds that to zero. With a yield of 0 the text depends on the room left: MAX when there is
    /// none, STOP when there is some.
    /// </summary>
    [Theory]
    [InlineData(0UL, 3600UL, 1.0, "0d 01h 00m 00s")]
    [InlineData(600UL, 1000UL, 2.0, "0d 00h 03m 20s")]
    [InlineData(1000UL, 1000UL, 5.0, "0d 00h 00m 00s")]   // full, mining goes on
    [InlineData(1500UL, 1000UL, 5.0, "0d 00h 00m 00s")]   // over the capacity: the same
    [InlineData(1000UL, 1000UL, 0.0, "[ff0000]MAX[-]")]   // no room and nothing mined
    [InlineData(10UL, 1000UL, 0.0, "STOP")]               // room but nobody mines
    public void TimeUntilTheStorageIsFull(ulong stock, ulong capacity, double perStep, string shown) =>
        Assert.Equal(shown, TotalDataDialogController.TimeUntilFullText(stock, capacity, perStep));

    /// <summary>
    /// The two parts are coloured independently: the power by eventRate, the bracketed multiplier
    /// by the sign of amp. In the second case a rate of -0.2 makes the 10 red while an amp of 0
    /// keeps its 0% white. The power is rounded to a whole number with separators, 1234.6 to 1,235,
    /// but the percentage keeps its fraction, 0.125 to 12.5%.
    /// </summary>
    [Theory]
    [InlineData(1234.6f, 0.5f, 0.1f, "[00ff00]1,235[-] [00ff00](50%)[-]")]
    [InlineData(10f, 0f, -0.2f, "[ff0000]10[-] [ffffff](0%)[-]")]
    [InlineData(25f, 0.125f, 0f, "[ffffff]25[-] [00ff00](12.5%)[-]")]
    [InlineData(0f, -1f, -1f, "[ff0000]0[-] [ff0000](-100%)[-]")]  // the drill stopped by an event
    public void DrillPowerIsColouredByTheEventAndItsMultiplierBySign(float power, float amp, float eventRate, string shown) =>
        Assert.Equal(shown, TotalDataDialogController.DrillPowerText(power, amp, eventRate));

    /// <summary>
    /// The percentage is stock / capacity with at most two decimals and no trailing zeros. It is
    /// not capped, so 2500 of 2000 reads 125%.
    /// </summary>
    [Theory]
    [InlineData(50UL, 200UL, "50 (25%)")]
    [InlineData(1UL, 3UL, "1 (33.33%)")]
    [InlineData(1500UL, 2000UL, "1.5K (75%)")]
    [InlineData(2500UL, 2000UL, "2.5K (125%)")]
    public void StockWithItsFill(ulong stock, ulong capacity, string shown) =>
        Assert.Equal(shown, TotalDataDialogController.StockText(stock, capacity));

    [Theory]
    [InlineData(0.3f, "[00ff00]")]
    [InlineData(-0.3f, "[ff0000]")]
    [InlineData(0f, "[ffffff]")]
    public void EventTints(float rate, string code) => Assert.Equal(code, TotalDataDialogController.Tint(rate));
}

public sealed class TotalDataDialogTests : PlaySceneTest
{
    /// <summary>Attaches the dialog and opens it with the HUD's statistics button (or its handler when a box covers the HUD).</summary>
    static TotalDataDialogController Open(InGameManager igm, bool tap = true)
    {
        // Attach has to come before the press, because it supplies the menu that the button opens.
        var dialog = TotalDataDialogBuilder.Attach(igm)!;
        if (tap)
        {
            var button = GameObject.Find("TotalInfoButton")!;
            // The tap goes to the button's real screen position, so a button that is off screen or
            // covered makes the test fail.
            Assert.True(UIRoot.TryGetScreenPosition(button, out var spot));
            Tap(spot);
        }
        else igm.OnOpenTotalInfoMenu();
        Assert.True(igm.totalInfoMenu!.ActiveInHierarchy);
        return dialog;
    }

    static UILabel Value(TotalDataDialogController d, int stone) =>
        d.stoneUIList[stone].Transform.Find("Value")!.GameObject.GetComponent<UILabel>()!;

    [Fact]
    public void AttachingTwiceBuildsOneDialogWithTwentyStoneEntries()
    {
        var igm = EnterPlay();
        var first = TotalDataDialogBuilder.Attach(igm);
        Assert.Same(first, TotalDataDialogBuilder.Attach(igm));
        Assert.Single(igm.totalInfoMenu!.Components.OfType<TotalDataDialogController>());
        // The dialog has not been opened yet, so the search passes true to count icons on inactive
        // objects too.
        Assert.Equal(Common.MaxStoneCount, igm.totalInfoMenu.GetComponentsInChildren<UISprite>(true).Count(s => s.GameObject.name == "Icon" && s.spriteName!.StartsWith("Stone_", StringComparison.Ordinal)));
        Assert.Equal(Common.MaxStoneCount, first!.stoneUIList.Count);
        for (int i = 0; i < Common.MaxStoneCount; i++)
        {
            // Entry names are the plain stone index, in list order; stoneUIList[i] must be stone
            // i, as the Value helper relies on it.
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), first.stoneUIList[i].name);
            Assert.Equal("Stone_" + i, first.stoneUIList[i].Transform.Find("Icon")!.GameObject.GetComponent<UISprite>()!.spriteName);
        }
    }

    [Fact]
    public void OpeningShowsTheFiguresAtOnceThenRewritesThemOnceASecond()
    {
        var igm = EnterPlay();
        User.totalPlayTime = 90061.2;
        var d = Open(igm);
        Assert.Equal("1d 01h 01m 01s", d.totalMiningTimeLB!.text);
        Assert.EndsWith(" KM", d.totalFloorLB!.text);
        Assert.StartsWith(igm.currentUnderDistanceDotFrontLabel!.text, d.totalFloorLB.text);

        // An hour is added behind the dialog's back. After 30 frames, half a second, the old text
        // must still stand; 32 more pass the one-second mark and the new time appears.
        User.totalPlayTime = 90061.2 + 3600;
        Frames(30);
        Assert.Equal("1d 01h 01m 01s", d.totalMiningTimeLB.text);
        Frames(32);
        // The last digit is left open because the play time may run on while the frames pass:
        // 93661.2 seconds starts at 01s and can be a little later by now.
        Assert.StartsWith("1d 02h 01m 0", d.totalMiningTimeLB.text);
    }

    [Fact]
    public void EveryRowsCaptionAndFigureKeepApartAtTheLongestTimes()
    {
        // Deep down with one slow worker, a floor takes ages to dig and the storage ages to fill.
        var igm = EnterPlay(u => { u.currentFloor = 1_999_999; u.unitIndexInSlots[0] = 0; u.totalPlayTime = 9.9e9; });
        var d = Open(igm);
        Frames(70);
        // Stone entries also have a label named Value, so a row is recognised by the Caption
        // beside it.
        var rows = igm.totalInfoMenu!.GetComponentsInChildren<UILabel>().Where(l => l.GameObject.name == "Value" && l.Transform.Parent!.Find("Caption") != null).ToList();
        // Fixing the count keeps the loop below from passing on an empty or shortened list.
        Assert.Equal(7, rows.Count);
        foreach (var value in rows)
        {
            var caption = value.Transform.Parent!.Find("Caption")!.GameObject.GetComponent<UILabel>()!;
            caption.Refresh(1f);
            value.Refresh(1f);
            // A caption grows to the right from its position and a figure grows to the left, so
            // the gap lies between X + width of one and X - width of the other.
            float captionRight = caption.Transform.LocalPosition.X + caption.width;
            float valueLeft = value.Transform.LocalPosition.X - value.width;
            Assert.True(captionRight < valueLeft, $"'{caption.text}' runs into '{value.text}'");
        }
        // The play time of 9.9e9 seconds reads 114583d 08h 00m 00s, just 19 characters, so a
        // longer text has to come from another row.
        Assert.Contains(rows, r => r.text.Length > 20); // the longest times are there
    }

    [Fact]
    public void TheStoneEntriesShowWhatOneMiningStepYields()
    {
        var igm = EnterPlay(u =>
        {
            u.currentFloor = 12;
            u.unitIndexInSlots[0] = 0;
        });
        var d = Open(igm);
        // The controller's rate is for a single floor depth; the entry shows it multiplied by the
        // current floor, here 12, so the expected text is built from the live rate and not from a
        // fixed number.
        float rate = igm.totalMiningCountPerSec[0];
        Assert.True(rate > 0, "the worker mines the first stone");
        Assert.Equal("[ffffff]" + FMUtil.ToShortStringFloat(rate * User.currentFloor, 5) + "[-]", Value(d, 0).text);
        // FindIndex answers -1 when no stone is idle, so the check after it must pass before the
        // value is used as an index.
        int idle = Array.FindIndex(igm.totalMiningCountPerSec, r => r == 0);
        Assert.True(idle >= 0, "one worker does not mine every stone");
        Assert.Equal("[ffffff]0[-]", Value(d, idle).text);
    }

    [Fact]
    public void AStoppedDrillShowsStopForTheFloorTime()
    {
        var igm = EnterPlay();
        var d = Open(igm);
        // A running drill gives a time, which ends in a lower-case s; STOP does not, so this
        // proves the text really changes later.
        Assert.EndsWith("s", d.totalRemainTimeLB!.text);
        EventManager.Instance.currentEventData = new EventData { eventType = GameEventType.Mining_STOP };
        Frames(62);
        Assert.Equal("STOP", d.totalRemainTimeLB.text);
        // The power falls to 0 but stays white, since this event brings no rate to tint it, while
        // the negative multiplier turns red.
        Assert.StartsWith("[ffffff]0[-] [ff0000](", d.totalDrillPowerLB!.text);
    }

    [Fact]
    public void AFullStorageWithNobodyMiningReadsMaxInRed()
    {
        // Ten billion stones are far over the capacity. StockText does not cap its percentage, so
        // the 100% expected below means the stock was brought down to the capacity before the text
        // was made.
        var igm = EnterPlay(u => u.stoneCounts[0] = 10_000_000_000UL);
        Frames(62); // a mining tick finds the storage full (and its notice covers the HUD)
        var d = Open(igm, tap: false);
        Assert.Equal("[ff0000]MAX[-]", d.maxRemainTimeLB!.text);
        Assert.Equal(FMUtil.ToShortString(igm.maxStorageCount), d.totalStorageLB!.text);
        Assert.EndsWith("(100%)", d.currentStorageLB!.text);
    }

    /// <summary>
    /// The badge belongs to digging events in either direction; a mining or size event leaves it
    /// hidden. Clearing the event must hide it again at the next rewrite.
    /// </summary>
    [Theory]
    [InlineData(GameEventType.DiggingPower_UP, true)]
    [InlineData(GameEventType.DiggingPower_DOWN, true)]
    [InlineData(GameEventType.Mining_UP, false)]
    [InlineData(GameEventType.Size, false)]
    public void TheBadgeShowsWhileADiggingEventRuns(GameEventType running, bool shown)
    {
        var igm = EnterPlay();
        var d = Open(igm);
        Assert.False(d.eventBG!.ActiveSelf);
        EventManager.Instance.currentEventData = new EventData { eventType = running };
        Frames(62);
        Assert.Equal(shown, d.eventBG.ActiveSelf);
        EventManager.Instance.currentEventData = null;
        Frames(62);
        Assert.False(d.eventBG.ActiveSelf);
    }

    [Fact]
    public void ASecondPressClosesTheDialog()
    {
        var igm = EnterPlay();
        Open(igm);
        // The handler that opens the menu is called a second time and has to act as a toggle.
        igm.OnOpenTotalInfoMenu();
        Assert.False(igm.totalInfoMenu!.ActiveInHierarchy);
    }
}
