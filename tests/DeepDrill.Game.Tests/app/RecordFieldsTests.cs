/*
 * Checks the two halves of RecordFields against UserInfo: Set, which finds a field by its name and
 * reads the text as that field's type, and Of, which lists the fields of a type. The tests make a
 * new UserInfo for each Set, so they share no state. Results are read back directly or by
 * reflection, and a refused Set must throw an ArgumentException.
 */
using DeepDrill;

namespace DeepDrill.Game.Tests.app;

public class RecordFieldsTests
{
    /// <summary>
    /// The first coin value is the largest ulong, which would lose digits on a way through double
    /// or overflow a long.
    /// </summary>
    [Theory]
    [InlineData("coin", "18446744073709551615")]
    [InlineData("currentFloor", "-3")]
    [InlineData("remainFloorDur", "12.5")]
    [InlineData("shopDrillUPRemainTime", "-0.25")]
    [InlineData("isEventTutorialClear", "true")]
    [InlineData("countryCode", "KR")]
    [InlineData("saveDate", "638000000000000000")]
    public void FieldsTakeTheirTypeFromTheRecord(string field, string text)
    {
        var u = new UserInfo();
        RecordFields.Set(u, field, text);
        var f = typeof(UserInfo).GetField(field)!;
        // Case is ignored because Convert.ToString gives "True" for the bool that was set from
        // "true".
        Assert.Equal(text, Convert.ToString(f.GetValue(u), System.Globalization.CultureInfo.InvariantCulture), ignoreCase: true);
    }

    [Fact]
    public void ArrayEntriesAndNestedEntriesAreSetInPlace()
    {
        var u = new UserInfo();
        // The inner array has to exist first: Set does not make one, and an entry under an unset
        // list is refused.
        u.drillLevels[2] = new int[UserInfo.MaxIndexCount];
        RecordFields.Set(u, "stoneCounts[4]", "900");
        RecordFields.Set(u, "drillLevels[2][7]", "11");
        // A bool also takes "1" for true, not just the word.
        RecordFields.Set(u, "isResearchTutorialClear[2]", "1");
        RecordFields.Set(u, "unitLevels[0]", "6"); // private fields are part of the record too
        Assert.Equal(900UL, u.stoneCounts[4]);
        Assert.Equal(0UL, u.stoneCounts[3]);
        Assert.Equal(11, u.drillLevels[2][7]);
        Assert.True(u.isResearchTutorialClear[2]);
        var levels = (int[])typeof(UserInfo).GetField("unitLevels", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(u)!;
        Assert.Equal(6, levels[0]);
    }

    /// <summary>
    /// Several cases sit just past a limit: 2147483648 is int.MaxValue + 1, and index 255 is
    /// already outside stoneCounts. Numbers use a point, never a comma, and lists as a whole are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("nosuch", "1", "no field 'nosuch'")]
    [InlineData("coin", "-5", "is not a valid UInt64")]
    [InlineData("coin", "1.5", "is not a valid UInt64")]
    [InlineData("currentFloor", "2147483648", "is not a valid Int32")]
    [InlineData("remainFloorDur", "1,5", "is not a valid Double")]
    [InlineData("remainFloorDur", "Infinity", "is not a valid Double")]
    [InlineData("isEventTutorialClear", "yes", "is not a valid Boolean")]
    [InlineData("stoneCounts[255]", "1", "stoneCounts[255] is out of range")]
    [InlineData("stoneCounts[-1]", "1", "is not an index")]
    [InlineData("stoneCounts[x]", "1", "is not an index")]
    [InlineData("stoneCounts[1", "1", "is not FIELD or FIELD[INDEX]")]
    [InlineData("coin[0]", "1", "'coin' is not a list")]
    [InlineData("drillLevels[1][0]", "1", "'drillLevels[1]' is not set")]
    [InlineData("drillLevels", "1", "which a script cannot set")]
    [InlineData("missionData", "1", "which a script cannot set")]
    public void MistakesSayWhatIsWrongAndChangeNothing(string field, string text, string fragment)
    {
        var u = new UserInfo();
        // Read before the call, so that the cases naming coin show a refused text leaves the old
        // value.
        ulong coin = u.coin;
        var e = Assert.Throws<ArgumentException>(() => RecordFields.Set(u, field, text));
        Assert.Contains(fragment, e.Message);
        Assert.Equal(coin, u.coin);
    }

    [Fact]
    public void EveryRecordFieldIsListedInDeclarationOrder()
    {
        // The order matters as well as the names, since StateDump writes the record in this same
        // order.
        var names = RecordFields.Of(typeof(UserInfo)).Select(f => f.Name).ToList();
        Assert.Equal("dia", names[0]);
        Assert.Equal("coin", names[1]);
        Assert.Contains("unitLevels", names);
        Assert.Contains("equipDrillPartsIndex", names);
        Assert.DoesNotContain("MaxIndexCount", names);
        Assert.DoesNotContain("onGoldSavingChanged", names);
        Assert.True(names.IndexOf("currentFloor") < names.IndexOf("endFloorEventTime"));
    }
}
