/*
 * Compares the game's own Serializer with BinaryFormatter in both directions, so that a matching
 * mistake in its writer and reader cannot hide. Each test makes a record, writes it with one side,
 * reads it with the other and compares the fields. The repair step of a game start is not involved
 * in the reading, so null members must come back as null.
 */
using System.Runtime.Serialization.Formatters.Binary;

namespace DeepDrill.Game.Tests.player;

/// <summary>
/// The save format is checked against the platform's reference formatter: it must read what
/// we write, and we must read what it writes. The reference formatter is used in tests only.
/// </summary>
[Collection(PlayerStoreCollection.Name)]
public sealed class ReferenceFormatTests : PlayerStoreTest
{
#pragma warning disable SYSLIB0011 // the reference formatter is the point of these tests
    static object ReferenceRead(byte[] bytes) => new BinaryFormatter().Deserialize(new MemoryStream(bytes));

    static byte[] ReferenceWrite(object o)
    {
        var ms = new MemoryStream();
        new BinaryFormatter().Serialize(ms, o);
        return ms.ToArray();
    }
#pragma warning restore SYSLIB0011

    public static TheoryData<string> Records => ["every field", "new player", "empty map", "null members"];

    /// <summary>
    /// Covers different shapes of the object graph: filled, as left by a game start, freshly
    /// constructed, and with null strings, arrays and map. The last case also nests a null beside a
    /// two-element array, so nulls are tested inside an array as well as in fields.
    /// </summary>
    static UserInfo Make(string which) => which switch
    {
        "every field" => RecordSamples.EveryFieldSet(),
        "new player" => StartGame(),
        "empty map" => new UserInfo(),
        _ => new UserInfo { countryCode = null!, stoneCounts = null!, missionData = null!, drillLevels = [null!, [1, 2]] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ReferenceFormatterReadsOurRecord(string which)
    {
        var u = Make(which);
        var back = Assert.IsType<UserInfo>(ReferenceRead(Serializer.ObjectToByteArraySerialize(u)));
        RecordAssert.AllFieldsEqual(u, back);
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void WeReadTheReferenceFormattersRecord(string which)
    {
        var u = Make(which);
        var back = Serializer.Deserialize<UserInfo>(ReferenceWrite(u));
        RecordAssert.AllFieldsEqual(u, back);
    }

    [Fact]
    public void ReferenceFormatterReadsOurRecordThroughTheStoredText()
    {
        // Goes by way of the Base64 text that is handed on for storing, which shows that the text
        // holds the plain formatter bytes with nothing added.
        var u = RecordSamples.EveryFieldSet();
        string text = Serializer.ObjectToStringSerialize(u);
        RecordAssert.AllFieldsEqual(u, ReferenceRead(Convert.FromBase64String(text)));
    }
}
