/*
 * Calls the services' static rules directly and compares each result with a table of inputs and
 * expected answers, so no frame is stepped and no web request is made. Where an exact answer is
 * not enough, the test also checks what must hold for the whole table, such as a file name without
 * separators or slots without repeats. The Catalogue text feeds the country test, and Player
 * builds the record that the leaderboard test scores. The window test seeds the shared GameRandom
 * before it draws, which makes its choice repeatable.
 */
namespace DeepDrill.Game.Tests.services;

/// <summary>The plain rules of the services: answers, names, countries, depth reports, cloud slots, catalogue and leaderboards.</summary>
/// <remarks>The game's random source and profile folder are process-wide, so these run beside no engine test.</remarks>
[Collection("Engine")]
public sealed class ServiceRulesTests
{
    /// <summary>
    /// An error beats a body that would otherwise pay: "HTTP 500" with "12" gives 0. White space
    /// around the number is accepted, and text that does not fit an int gives 0 rather than an
    /// exception, as 99999999999 is above 2147483647.
    /// </summary>
    [Theory]
    [InlineData(null, "12", 12)]
    [InlineData(null, " 7 \r\n", 7)]
    [InlineData(null, "0", 0)]
    [InlineData(null, "-3", 0)]
    [InlineData(null, "abc", 0)]
    [InlineData(null, "1.5", 0)]
    [InlineData(null, "99999999999", 0)]
    [InlineData(null, "", 0)]
    [InlineData("HTTP 500", "12", 0)]
    [InlineData("timed out", "", 0)]
    public void SupportAnswerPaysOnlyAWholePositiveCount(string? error, string body, int expected) =>
        Assert.Equal(expected, SupportRewardAnswer.Diamonds(error, body));

    /// <summary>
    /// A null expectation means that the address has no usable last part, so a generated "img-"
    /// name must come back. In "icon.v2?size=128#top" the query and fragment go and the inner dot
    /// stays; in "na me%20x" the space and the percent sign each become an underscore.
    /// </summary>
    [Theory]
    [InlineData("https://x.example/img/icon_01", "icon_01.png")]
    [InlineData("https://x.example/img/icon.v2?size=128#top", "icon.v2.png")]
    [InlineData("https://x.example/a/..", null)]
    [InlineData("https://x.example/a/../../etc/passwd", "passwd.png")]
    [InlineData("..\\..\\windows\\evil", "evil.png")]
    [InlineData("https://x.example/a/...hidden..name", "hidden.name.png")]
    [InlineData("https://x.example/a/na me%20x", "na_me_20x.png")]
    [InlineData("https://x.example/a/", null)]
    [InlineData("", "")]
    public void CachedImageNamesAreOnePlainFileName(string url, string? expected)
    {
        string? name = CachedImageName.For(url);
        // The empty address is the one row without a name, and it has to leave before the checks
        // below, which need one.
        if (url.Length == 0)
        {
            Assert.Null(name);
            return;
        }
        Assert.NotNull(name);
        if (expected != null) Assert.Equal(expected, name);
        else Assert.StartsWith("img-", name, StringComparison.Ordinal);
        Assert.True(FMUtil.TryAttachmentPath(name, out _));
        Assert.DoesNotContain("..", name, StringComparison.Ordinal);
        Assert.Equal(-1, name!.IndexOfAny(['/', '\\']));
    }

    /// <summary>
    /// Both addresses end in a slash and so offer no last part. A constant fallback name would make
    /// the two pictures share one cached file.
    /// </summary>
    [Fact]
    public void DifferentAddressesWithoutAUsableNameGetDifferentNames() =>
        Assert.NotEqual(CachedImageName.For("https://a.example/x/"), CachedImageName.For("https://b.example/x/"));

    /// <summary>
    /// An id shorter than twelve characters comes back whole, where a plain slice from the end
    /// would throw.
    /// </summary>
    [Theory]
    [InlineData("C682CCD3-2ABC-4281-BA63-370522BD31E3", "370522BD31E3")]
    [InlineData("SHORT", "SHORT")]
    public void TheShortUserIdIsTheLastTwelveCharacters(string id, string shown) => Assert.Equal(shown, SettingContainer.ShortUserId(id));

    [Theory]
    [InlineData("de", true)]
    [InlineData("DE", true)]
    [InlineData("no", true)]
    [InlineData("us", false)]
    [InlineData("kr", false)]
    [InlineData("", false)]
    public void TheConsentRegionIgnoresCase(string code, bool inRegion) => Assert.Equal(inRegion, GdprCountries.IsInRegion(code));

    [Theory]
    [InlineData("none", true)]
    [InlineData("UN", true)]
    [InlineData("", true)]
    [InlineData("fr", false)]
    public void ADeviceWithoutACountryIsNotAsked(string code, bool skipped) => Assert.Equal(skipped, GdprCountries.HasNoCountry(code));

    [Fact]
    public void DepthIsReportedOncePerHundred()
    {
        int sent = 0;
        var reported = new List<int>();
        foreach (int floor in new[] { 99, 100, 150, 199, 200, 201, 250 })
        {
            // The caller keeps the last hundred sent and passes it back in. With 100 sent, 150 and
            // 199 give null; 200 is the next to report. Without the update of sent, 150 would
            // report 100 again.
            if (DepthReport.Next(floor, sent) is int h)
            {
                reported.Add(h);
                sent = h;
            }
        }
        Assert.Equal([100, 200], reported);
        Assert.Null(DepthReport.Next(341, 300));
        Assert.Equal(400, DepthReport.Next(400, 300));
    }

    [Fact]
    public void ACloudSlotIsTheRecordTextAsUtf16AndComesBackWhole()
    {
        // The coin count is above 4294967295, so a round trip that cut it to 32 bits would show.
        var record = new UserInfo { coin = 9_876_543_210, currentFloor = 77, userSuppotUUID = "ID" };
        record.stoneCounts[3] = 11;
        byte[] slot = CloudSlotCodec.Encode(record);
        Assert.Equal(System.Text.Encoding.Unicode.GetBytes(Serializer.ObjectToStringSerialize(record)), slot);
        Assert.NotEqual(0xFF, slot[0]); // no byte-order mark
        var back = CloudSlotCodec.Decode(slot, out string reason);
        Assert.Equal("", reason);
        Assert.Equal(record.coin, back!.coin);
        Assert.Equal(77, back.currentFloor);
        Assert.Equal(11UL, back.stoneCounts[3]);
    }

    /// <summary>
    /// The pair 0x41 0x00 gives "A", and the lone 0x42 is widened to "B". The platform's own UTF-16
    /// decoder would put a replacement character there.
    /// </summary>
    [Fact]
    public void AnOddFinalByteIsALastUnitOfItsOwn() => Assert.Equal("AB", CloudSlotCodec.Text([0x41, 0x00, 0x42]));

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x41, 0x00, 0x42 })]
    [InlineData(new byte[] { 0x21, 0x00 })]
    public void ASlotThatIsNoRecordIsRefusedWithAReason(byte[] slot)
    {
        Assert.Null(CloudSlotCodec.Decode(slot, out string reason));
        Assert.NotEqual("", reason);
    }

    const string Catalogue = """
        {"DENY_APPID":"com.a|com.b","RATE":"40","BG_IMG_URL_COL":"u/bg","PACKAGE":[
          {"AOS_PACKAGE":"com.g1","iOS_APPID":"1","IMG_URL":"i1","AOS_ALLOW_CONTRY_CODE":"","AOS_DENY_CONTRY_CODE":""},
          {"AOS_PACKAGE":"com.g2","iOS_APPID":"2","IMG_URL":"i2","AOS_ALLOW_CONTRY_CODE":"kr|jp","AOS_DENY_CONTRY_CODE":"kr"},
          {"AOS_PACKAGE":"com.g3","iOS_APPID":"3","IMG_URL":"i3","AOS_ALLOW_CONTRY_CODE":"","AOS_DENY_CONTRY_CODE":"us|kr"},
          {"AOS_PACKAGE":"com.self","iOS_APPID":"4","IMG_URL":"i4"},
          {"AOS_PACKAGE":"com.g5","iOS_APPID":"self-ios","IMG_URL":"i5"}]}
        """;

    /// <summary>
    /// An allow list does not shut out other countries: com.g2 allows kr and jp, yet it shows in
    /// us. It does override a denial, since com.g2 lists kr in both fields and still shows there.
    /// com.g3 has denials alone and drops out in us and kr. The last two entries go because one
    /// matches this game's package and the other its iOS id.
    /// </summary>
    [Theory]
    [InlineData("kr", "com.g1 com.g2")]
    [InlineData("jp", "com.g1 com.g2 com.g3")]
    [InlineData("us", "com.g1 com.g2")]
    [InlineData("", "com.g1 com.g2 com.g3")]
    public void TheCatalogueChoosesByCountryAndNeverShowsThisGame(string country, string expected)
    {
        var c = MoreGameCatalogue.Parse(Catalogue, out string reason);
        Assert.Equal("", reason);
        Assert.Equal(40, c!.rate);
        Assert.True(c.Denies("com.b"));
        Assert.False(c.Denies("com.c"));
        Assert.Equal("u/bg", c.artwork[0]);
        Assert.Equal(expected, string.Join(" ", c.Choose("com.self", "self-ios", country).Select(g => g.aosPackage)));
    }

    /// <summary>
    /// The smaller number decides: 5 of 12 gives 5 slots, 20 gives 12, and 0 gives an empty array,
    /// for which the range check has nothing to test.
    /// </summary>
    [Theory]
    [InlineData(5, 12)]
    [InlineData(20, 12)]
    [InlineData(0, 12)]
    public void TheWindowShowsDifferentGames(int count, int max)
    {
        GameRandom.SetSeed(3);
        var slots = MoreGameContainer.ChooseSlots(count, max);
        Assert.Equal(Math.Min(count, max), slots.Length);
        Assert.Equal(slots.Length, slots.Distinct().Count());
        Assert.All(slots, s => Assert.InRange(s, 0, count - 1));
    }

    static UserInfo Player(int floor, ulong mined, int hi) => new() { currentFloor = floor, missionTotalMiningCount = mined, minigameHiScore = hi };

    /// <summary>
    /// A score above its board's maximum is not posted: floor 1001 against 1000 gives an empty id
    /// and 0. A maximum of 0 sets no limit, as the runner board takes 33.
    /// </summary>
    [Theory]
    [InlineData(SocialAchievementType.TotalFloor, 500, "depth", 500L)]
    [InlineData(SocialAchievementType.TotalFloor, 1001, "", 0L)]
    [InlineData(SocialAchievementType.StackMining, 1, "stones", 9000L)]
    [InlineData(SocialAchievementType.MiniGame_0, 1, "runner", 33L)]
    [InlineData(SocialAchievementType.MiniGame_1, 1, "", 0L)]
    [InlineData(SocialAchievementType.FindBox, 1, "", 0L)]
    public void EachKindReportsToItsBoardOrToNone(SocialAchievementType type, int floor, string id, long score)
    {
        string[] names = ["depth", "stones", "runner", "", ""];
        ulong[] max = [1000, 1_000_000, 0, 0, 0];
        Assert.Equal((id, score), SocialRules.Leaderboard(type, Player(floor, 9000, 33), names, max));
    }
}
