/*
 * Checks what starting the game does with the stored player record: a sound one loads, one that
 * lacks later fields is completed, and a missing or unreadable one gives a new player, with the
 * unreadable text kept in quarantine. Tests write with Store, start the game, then look at the
 * live record in Common.mainUserInfo and at Saved, which decodes the store again. Common and the
 * preferences are static, so the collection attribute keeps test classes of this collection from
 * running side by side.
 */
namespace DeepDrill.Game.Tests.player;

[Collection(PlayerStoreCollection.Name)]
public sealed class UserInfoLoadTests : PlayerStoreTest
{
    static void Store(UserInfo u) => SecurityPlayerPrefs.SetString(UserInfo.StoreKey, Serializer.ObjectToStringSerialize(u));

    /// <summary>
    /// With nothing stored, GetString returns the empty default and Deserialize returns null, so
    /// call this only after a save.
    /// </summary>
    static UserInfo Saved() => Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""))!;

    [Fact]
    public void FirstStartSavesANewPlayer()
    {
        var u = StartGame();
        var saved = Saved();
        // Both copies are checked, because the new player must be complete in the store and not
        // just in memory.
        foreach (var r in new[] { u, saved })
        {
            Assert.Equal(5200UL, r.coin);
            Assert.Equal(0UL, r.dia);
            Assert.Equal(1, r.GetUnitLevel(0));
            Assert.Equal(0, r.GetUnitLevel(1));
            foreach (var t in new[] { DrillPartsType.Base, DrillPartsType.Amp, DrillPartsType.Screw })
            {
                Assert.Equal(1, r.GetDrillLevel(t, 0));
                Assert.True(r.GetEquipedDrillParts(t, 0));
            }
            // A slot at -1 is open but empty; one at -10 has not been opened, and OpenUnitSlot
            // turns it into -1.
            Assert.Equal([-1, -1, -10, -10, -10], r.unitIndexInSlots);
            Assert.Equal(Enumerable.Range(0, 12), r.missionData.Keys.Order());
            Assert.All(r.missionData.Values, a => Assert.Equal(1000, a.Length));
            // Upper-case UUID of version 4: the third group starts with 4 and the fourth with 8,
            // 9, A or B.
            Assert.Matches("^[0-9A-F]{8}-[0-9A-F]{4}-4[0-9A-F]{3}-[89AB][0-9A-F]{3}-[0-9A-F]{12}$", r.userSuppotUUID);
            Assert.Equal(float.MinValue, r.shopDrillUPRemainTime);
            Assert.Equal(RecordTime.ToStamp(Now), r.gameOffTime);
        }
        Assert.Equal(0, AnalyticsLog.sentLogCurrentFloor);
    }

    [Fact]
    public void StartValuesOfCommonAreUsedForANewPlayer()
    {
        // Must be set before StartGame, which takes the new player's balances from here.
        Common.initAddGoldPerUser = 10;
        Common.initAddDiaPerUser = 3;
        var u = StartGame();
        Assert.Equal((10UL, 3UL), (u.coin, u.dia));
    }

    [Fact]
    public void SavedRecordLoadsEqualInEveryField()
    {
        var sample = RecordSamples.EveryFieldSet();
        // Loading works this figure out again from the floors and levels, so the sample has to
        // agree beforehand or the comparison of all fields would fail.
        sample.miningResearchPoint = sample.currentFloor - sample.miningResearchLevel.Sum();
        Store(sample);
        var loaded = StartGame();
        RecordAssert.AllFieldsEqual(sample, loaded);
        Assert.Same(loaded, Common.mainUserInfo);
    }

    /// <summary>The start-up's way: the stored text read here, decoded on a worker, taken in here.</summary>
    static async Task<UserInfo> StartGameDecodedOnAWorker()
    {
        string text = UserInfo.StoredText();
        var read = await Task.Run(() => UserInfo.Decode(text));
        var user = new UserInfo();
        Common.mainUserInfo = user;
        user.LoadData(read);
        // Returns the record that is live after LoadData, read again from Common, so the tests see
        // what the game would use.
        return Common.mainUserInfo;
    }

    [Fact]
    public async Task ARecordDecodedOnAWorkerLoadsEqualInEveryFieldAndADamagedOneIsQuarantined()
    {
        var sample = RecordSamples.EveryFieldSet();
        sample.miningResearchPoint = sample.currentFloor - sample.miningResearchLevel.Sum();
        Store(sample);
        var loaded = await StartGameDecodedOnAWorker();
        RecordAssert.AllFieldsEqual(sample, loaded);
        RecordAssert.AllFieldsEqual(sample, Saved());

        string key = SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey);
        string good = store.GetString(key, "");
        // Changes the fourth character from the end and keeps the length: an A becomes B, anything
        // else becomes A, so the text differs whatever stood there.
        store.SetString(key, good[..^4] + (good[^4] == 'A' ? "B" : "A") + good[^3..]);
        var read = UserInfo.Decode(UserInfo.StoredText());
        // Decode reports damage through its result and does not throw, so a worker can hand it
        // back to the caller.
        Assert.Equal((SecureReadResult.Rejected, (UserInfo?)null), (read.Found, read.Record));
        var fresh = await StartGameDecodedOnAWorker();
        Assert.Equal(5200UL, fresh.coin);
        // The damaged text has been decoded twice by now, here and in the start, yet only one copy
        // may be kept.
        Assert.Single(SecurityPlayerPrefs.GetQuarantinedCopies(UserInfo.StoreKey));
    }

    [Fact]
    public void ResearchPointsAreFloorsMinusLevelsAndAnalyticsStartsAtTheHundred()
    {
        var u = new UserInfo { currentFloor = 120, miningResearchPoint = 999 };
        // The levels add up to 20, so the points become 120 - 20 = 100 and the stored 999 is
        // dropped.
        StartGameWith(u, r => { r.miningResearchLevel[0] = 15; r.miningResearchLevel[254] = 5; });
        Assert.Equal(100, Common.mainUserInfo.miningResearchPoint);
        // This 100 has another source than the points: it is floor 120 rounded down to a full
        // hundred.
        Assert.Equal(100, AnalyticsLog.sentLogCurrentFloor);
        Assert.Equal(100, Saved().miningResearchPoint);
    }

    [Fact]
    public void MissingMissionKindsAreAddedAndNoOthers()
    {
        // Kinds 0 to 9 are filled with 2, so an existing array that was replaced by a new zeroed
        // one would show. Kinds 10 and 11 are the missing ones.
        StartGameWith(new UserInfo(), r => r.missionData = Enumerable.Range(0, 10).ToDictionary(k => k, k => Enumerable.Repeat(2, 1000).ToArray()));
        var m = Common.mainUserInfo.missionData;
        Assert.Equal(Enumerable.Range(0, 12), m.Keys.Order());
        Assert.All(Enumerable.Range(0, 10), k => Assert.All(m[k], v => Assert.Equal(2, v)));
        Assert.All(new[] { 10, 11 }, k => Assert.Equal(new int[1000], m[k]));
    }

    [Fact]
    public void ShortMissionArraysAreLengthenedKeepingTheirEntries()
    {
        // Half-length arrays of ones: after loading, the ones must fill the first 500 places and
        // zeros the 500 added behind them.
        StartGameWith(new UserInfo(), r => r.missionData = Enumerable.Range(0, 12).ToDictionary(k => k, k => Enumerable.Repeat(1, 500).ToArray()));
        Assert.All(Common.mainUserInfo.missionData.Values, a =>
        {
            Assert.Equal(1000, a.Length);
            Assert.Equal(500, a.Count(v => v == 1));
            Assert.All(a[500..], v => Assert.Equal(0, v));
        });
        Assert.All(Saved().missionData.Values, a => Assert.Equal(1000, a.Length));
    }

    [Fact]
    public void RecordWithoutLaterFieldsGetsThemAndASupportId()
    {
        var u = new UserInfo { userSuppotUUID = "", miningResearchLevel = null!, specialResearchLevel = null!, isResearchTutorialClear = null!, currentFloor = 7 };
        StartGameWith(u, _ => { });
        var r = Common.mainUserInfo;
        Assert.Equal(new int[255], r.miningResearchLevel);
        Assert.Equal(new int[255], r.specialResearchLevel);
        Assert.Equal(new bool[3], r.isResearchTutorialClear);
        // The missing level arrays must be filled in before the points are worked out: 7 floors
        // minus no levels gives 7.
        Assert.Equal(7, r.miningResearchPoint);
        Assert.Equal(36, r.userSuppotUUID.Length);
    }

    [Fact]
    public void OneChangedCharacterGivesANewPlayerAndAQuarantinedCopy()
    {
        Store(RecordSamples.EveryFieldSet());
        string key = SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey);
        string good = store.GetString(key);
        // A character in the middle is swapped for x, or for y if it already is x, so the text is
        // sure to change.
        int i = good.Length / 2;
        string bad = good[..i] + (good[i] == 'x' ? 'y' : 'x') + good[(i + 1)..];
        store.SetString(key, bad);

        var u = StartGame();
        Assert.Equal(5200UL, u.coin);
        Assert.Equal(0, u.currentFloor);
        // The copy is the stored text exactly as it was found, still in its protected form, while
        // the main entry now holds the new player.
        Assert.Equal(bad, SecurityPlayerPrefs.GetQuarantined(UserInfo.StoreKey));
        Assert.Equal(5200UL, Saved().coin);
    }

    [Fact]
    public void ValidTextThatIsNoRecordIsQuarantinedToo()
    {
        // Written through SecurityPlayerPrefs, so the entry passes the storage check and fails
        // only when it is decoded as a record. This is the second way into quarantine.
        SecurityPlayerPrefs.SetString(UserInfo.StoreKey, "not a record");
        string stored = store.GetString(SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey));
        var u = StartGame();
        Assert.Equal(5200UL, u.coin);
        Assert.Equal(stored, SecurityPlayerPrefs.GetQuarantined(UserInfo.StoreKey));
    }

    [Fact]
    public void NoStoredRecordQuarantinesNothing()
    {
        StartGame();
        Assert.Equal("", SecurityPlayerPrefs.GetQuarantined(UserInfo.StoreKey));
    }

    [Fact]
    public void LogLinesNeverCarryTheRecordOrAKey()
    {
        var lines = new List<string>();
        void Listen(Debug.Kind _, string line) => lines.Add(line);
        // Debug.Line is static: without the removal in the finally block, this list would go on
        // receiving lines from later tests.
        Debug.Line += Listen;
        try
        {
            Store(RecordSamples.EveryFieldSet());
            var u = StartGame();
            u.SaveData();
        }
        finally { Debug.Line -= Listen; }
        string text = Serializer.ObjectToStringSerialize(Common.mainUserInfo);
        Assert.Contains("Load complete. (userinfo)", lines);
        Assert.Contains("Save complete. (userinfo)", lines);
        Assert.All(lines, l =>
        {
            // Forty leading characters are enough to find the record, even in a line that cuts it
            // off later.
            Assert.DoesNotContain(text[..40], l);
            Assert.DoesNotContain(StorageSecrets.Current.PassPhraseForValue, l);
            Assert.DoesNotContain(Common.mainUserInfo.userSuppotUUID, l);
        });
    }

    /// <summary>
    /// The change is made before storing, so it alters what the game will read. Results must be
    /// read from Common.mainUserInfo, not from the object passed in.
    /// </summary>
    static void StartGameWith(UserInfo stored, Action<UserInfo> change)
    {
        change(stored);
        Store(stored);
        StartGame();
    }
}
