/*
 * Checks that a record written by Serializer, as bytes or as text, reads back equal, and that
 * damaged, truncated or mismatched input raises InvalidDataException. The round-trip tests compare
 * field by field through RecordAssert, mostly on the record that RecordSamples builds. For records
 * that claim to be a UserInfo but hold other members, WriteAsUserInfo writes one of the nested
 * classes under UserInfo's name.
 */
namespace DeepDrill.Game.Tests.player;

[Collection(PlayerStoreCollection.Name)]
public sealed class SerializerTests : PlayerStoreTest
{
    /// <summary>
    /// Keeps the sample useful for the other tests: a field the serializer lost could still compare
    /// equal if the sample held a common starting value there.
    /// </summary>
    [Fact]
    public void SampleRecordSetsEveryFieldAwayFromANewPlayer()
    {
        var fresh = StartGame();
        var sample = RecordSamples.EveryFieldSet();
        foreach (var f in RecordAssert.Fields(typeof(UserInfo)))
            Assert.False(RecordAssert.DeepEqual(f.GetValue(fresh), f.GetValue(sample)), $"the sample leaves {f.Name} at its new-player value");
    }

    [Fact]
    public void EveryFieldRoundTripsThroughText()
    {
        var sample = RecordSamples.EveryFieldSet();
        var back = Serializer.Deserialize<UserInfo>(Serializer.ObjectToStringSerialize(sample));
        Assert.NotNull(back);
        RecordAssert.AllFieldsEqual(sample, back);
    }

    [Fact]
    public void NullArraysStringsAndAnEmptyMapRoundTrip()
    {
        // Only index 1 of drillLevels is set, so index 0 also tests a null array inside an array.
        var u = new UserInfo { countryCode = null!, miningResearchLevel = null!, missionData = [] };
        u.drillLevels[1] = [5, 6];
        var back = Serializer.Deserialize<UserInfo>(Serializer.ObjectToByteArraySerialize(u));
        RecordAssert.AllFieldsEqual(u, back);
        Assert.Null(back.drillLevels[0]);
        Assert.Empty(back.missionData);
    }

    [Fact]
    public void TextIsStandardPaddedBase64OfTheBytes()
    {
        var u = RecordSamples.EveryFieldSet();
        string text = Serializer.ObjectToStringSerialize(u);
        Assert.Equal(Serializer.ObjectToByteArraySerialize(u), Convert.FromBase64String(text));
        // Convert.FromBase64String skips white space, so the raw length is checked on its own.
        Assert.Equal(0, text.Length % 4);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void MissingTextReadsAsNoRecord(string? text) => Assert.Null(Serializer.Deserialize<UserInfo>(text));

    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    [InlineData("AAEAAAD/////AQAAAAAAAAA=")]
    public void DamagedTextIsAnError(string text) =>
        Assert.Throws<InvalidDataException>(() => Serializer.Deserialize<UserInfo>(text));

    [Fact]
    public void TruncatedRecordIsAnError()
    {
        byte[] bytes = Serializer.ObjectToByteArraySerialize(RecordSamples.EveryFieldSet());
        Assert.Throws<InvalidDataException>(() => Serializer.Deserialize<UserInfo>(bytes[..(bytes.Length / 2)]));
    }

    [Fact]
    public void RecordOfAnotherClassIsAnError()
    {
        byte[] bytes = Serializer.ObjectToByteArraySerialize(new OldRecord());
        var e = Assert.Throws<InvalidDataException>(() => Serializer.Deserialize<UserInfo>(bytes));
        Assert.Contains(typeof(OldRecord).FullName!, e.Message);
    }

    [Fact]
    public void MemberOfAnotherTypeIsAnError()
    {
        // The value 5 would fit in an int, so the refusal must rest on the member's declared type,
        // long, and not on its size.
        var bytes = WriteAsUserInfo(new WrongTypes());
        var e = Assert.Throws<InvalidDataException>(() => Serializer.Deserialize<UserInfo>(bytes));
        Assert.Contains("currentFloor", e.Message);
    }

    [Fact]
    public void RecordLackingLaterFieldsReadsThemAsAbsent()
    {
        var old = new OldRecord { coin = 99, currentFloor = 12 };
        old.missionData[3] = [1, 2];
        var back = Serializer.Deserialize<UserInfo>(WriteAsUserInfo(old));
        Assert.Equal(99UL, back.coin);
        Assert.Equal(12, back.currentFloor);
        Assert.Equal([1, 2], back.missionData[3]);
        // A field the stored record lacks stays null or zero. It does not get the array that a new
        // UserInfo starts with; filling such gaps is left to the loading of the player.
        Assert.Null(back.miningResearchLevel);
        Assert.Null(back.isResearchTutorialClear);
        Assert.Null(back.countryCode);
        Assert.Equal(0, back.minigameHiScore);
    }

    /// <summary>
    /// List&lt;int&gt; is refused, while the Dictionary&lt;int, int[]&gt; of OldRecord is written
    /// without complaint.
    /// </summary>
    [Fact]
    public void UnsupportedFieldShapeIsRefusedOnWrite() =>
        Assert.Throws<NotSupportedException>(() => Serializer.ObjectToByteArraySerialize(new Unsupported()));

    /// <summary>
    /// The members come from the object and the class name from UserInfo, so the reader gets past
    /// its class check and has to judge the members.
    /// </summary>
    static byte[] WriteAsUserInfo(object o)
    {
        using var ms = new MemoryStream();
        NrbfWriter.Write(ms, o, typeof(UserInfo).FullName);
        return ms.ToArray();
    }

    [Serializable]
    sealed class OldRecord
    {
        public ulong coin;
        public int currentFloor;
        public Dictionary<int, int[]> missionData = [];
    }

    [Serializable]
    sealed class WrongTypes
    {
        public long currentFloor = 5;
    }

    [Serializable]
    sealed class Unsupported
    {
        public List<int> list = [];
    }
}
