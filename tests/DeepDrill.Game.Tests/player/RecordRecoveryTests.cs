/*
 * Plays through game starts with damaged, missing or misshapen records and checks what the player
 * ends up with. A test puts a record or raw text in the store, calls StartGame, and then looks at
 * the live player, the stored record, RecordRecovery.Pending and the logged lines. A good load
 * writes a backup when RecordBackups.Folder is set; a bad load offers the newest readable backup
 * and holds back saving until Restore or StartNew is called. A record that passes its check but
 * has unusable fields is repaired field by field instead.
 */
using System.Text;

namespace DeepDrill.Game.Tests.player;

/// <summary>Rejected records are kept, good ones backed up and offered back, loaded ones brought to the game's shapes.</summary>
[Collection(PlayerStoreCollection.Name)]
public sealed class RecordRecoveryTests : PlayerStoreTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case has its own empty folder.
    /// Backups go there once a test assigns it to RecordBackups.Folder.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("deepdrill-backups-").FullName;
    readonly List<string> lines = [];

    public RecordRecoveryTests()
    {
        // Backup and recovery state is static and would carry over from an earlier test, so it is
        // cleared here and again in Dispose.
        RecordBackups.Reset();
        RecordRecovery.Pending = null;
        Debug.Line += Listen;
    }

    void Listen(Debug.Kind _, string line) => lines.Add(line);

    public override void Dispose()
    {
        // The event is static: without this the finished instance would stay referenced and keep
        // collecting lines from later tests.
        Debug.Line -= Listen;
        RecordBackups.Reset();
        RecordRecovery.Pending = null;
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// The hashed key under which the record really lies, needed to read or damage the stored text
    /// directly.
    /// </summary>
    static string Key => SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey);

    void StoreRecord(UserInfo u) => SecurityPlayerPrefs.SetString(UserInfo.StoreKey, Serializer.ObjectToStringSerialize(u));

    static UserInfo Saved() => Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""))!;

    static UserInfo AtFloor(int floor)
    {
        var u = RecordSamples.EveryFieldSet();
        u.currentFloor = floor;
        return u;
    }

    [Fact]
    public void EveryRejectedRecordIsKeptUpToTheLimitOldestDroppedFirstAndLoggedWithItsReason()
    {
        var rejected = new List<string>();
        // One more bad record than the limit, so that the oldest copy has to be dropped. No backup
        // folder is set, so no backup is offered and each start goes straight on to a new player.
        for (int n = 0; n < SecurityPlayerPrefs.QuarantineCopies + 1; n++)
        {
            string bad = "garbage " + n;
            store.SetString(Key, bad);
            rejected.Add(bad);
            StartGame();
        }
        // Copies are listed newest first. After reversing, the first rejected text, "garbage 0",
        // is last and falls outside the Take.
        rejected.Reverse();
        Assert.Equal(rejected.Take(SecurityPlayerPrefs.QuarantineCopies), SecurityPlayerPrefs.GetQuarantinedCopies(UserInfo.StoreKey));
        Assert.Equal(SecurityPlayerPrefs.QuarantineCopies + 1, lines.Count(l => l.StartsWith("Stored record rejected: it fails its check", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("changed byte")]
    [InlineData("garbage")]
    [InlineData("gone")]
    public void ARejectedOrMissingRecordOffersTheNewestGoodBackupAndOverwritesNothingUntilChosen(string damage)
    {
        RecordBackups.Folder = folder;
        StoreRecord(AtFloor(300));
        StartGame();                    // a good load keeps a backup of floor 300
        StoreRecord(AtFloor(310));
        StartGame();                    // and then of floor 310, the newest
        string good = store.GetString(Key);
        string bad = damage switch
        {
            "changed byte" => good[..10] + (good[10] == 'A' ? 'B' : 'A') + good[11..],
            "garbage" => "not a record at all",
            _ => "",
        };
        if (bad.Length == 0) store.DeleteKey(Key);
        else store.SetString(Key, bad);

        var live = StartGame();
        Assert.NotNull(RecordRecovery.Pending);
        Assert.Equal(310, RecordRecovery.Pending!.Record.currentFloor);
        Assert.Equal(0, live.currentFloor);
        // An explicit save while the offer is open must leave the store as it was. For the "gone"
        // case this means the key still reads as an empty string.
        live.SaveData();
        Assert.Equal(bad, store.GetString(Key)); // held: the new player is written nowhere yet

        RecordRecovery.Restore();
        Assert.Null(RecordRecovery.Pending);
        Assert.Equal(310, Common.mainUserInfo.currentFloor);
        Assert.Equal(310, Saved().currentFloor);
    }

    [Fact]
    public void StartingNewAfterTheOfferSavesTheNewPlayerAndKeepsTheBackups()
    {
        RecordBackups.Folder = folder;
        StoreRecord(AtFloor(120));
        StartGame();
        store.SetString(Key, "damaged");
        StartGame();
        // Declining the offer ends the hold and saves the new player at floor 0. The backup of
        // floor 120 must survive, so the choice does not destroy the old game.
        RecordRecovery.StartNew();
        Assert.Equal(0, Saved().currentFloor);
        Assert.Equal(120, RecordBackups.NewestReadable()!.Record.currentFloor);
    }

    [Fact]
    public void WithoutABackupADamagedRecordGivesANewPlayerAtOnce()
    {
        RecordBackups.Folder = folder;
        store.SetString(Key, "damaged");
        StartGame();
        Assert.Null(RecordRecovery.Pending);
        // With nothing to offer there is nothing to wait for, so the new player with its 5200
        // coins is saved during the start itself.
        Assert.Equal(5200UL, Saved().coin);
    }

    [Fact]
    public void AnEditedBackupIsSkippedForAnOlderGoodOne()
    {
        RecordBackups.Folder = folder;
        StoreRecord(AtFloor(50));
        StartGame();
        StoreRecord(AtFloor(60));
        StartGame();
        // The file numbered 1 is the newest backup, here the one of floor 60. Changing one
        // character makes it fail its check, so the search moves on to floor 50.
        string newest = Path.Combine(folder, "record-1.sav");
        string text = File.ReadAllText(newest);
        File.WriteAllText(newest, text[..30] + (text[30] == 'A' ? 'B' : 'A') + text[31..]);
        Assert.Equal(50, RecordBackups.NewestReadable()!.Record.currentFloor);
        Assert.Contains(lines, l => l.Contains("skipped: the file was changed or damaged", StringComparison.Ordinal));
    }

    // Each case damages one shape of a stored record; the load must give the new player's value for it.
    public static TheoryData<string> Damages => ["slots null", "stones short", "drill part array null", "stamp out of range", "member name damaged"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void ALoadedRecordIsBroughtToTheShapesTheGameNeeds(string damage)
    {
        var u = AtFloor(42);
        // A marker that has to survive the repair. In the "stones short" case it is the fourth and
        // last element, so the array must be extended to 255 while the stored counts stay in
        // place.
        u.stoneCounts[3] = 99;
        switch (damage)
        {
            case "slots null": u.unitIndexInSlots = null!; break;
            case "stones short": u.stoneCounts = [7, 8, 9, 99]; break;
            case "drill part array null": u.drillLevels[1] = null!; break;
            case "stamp out of range": u.endEventTime = long.MaxValue - 5; break;
        }
        if (damage == "member name damaged")
        {
            byte[] bytes = Serializer.ObjectToByteArraySerialize(u);
            byte[] name = Encoding.UTF8.GetBytes("floorEventType");
            int at = bytes.AsSpan().IndexOf(name);
            // Overwriting the last letter turns the name into "floorEventTypX" without changing
            // its length, so the rest of the byte stream still parses. The loader then finds no
            // value for floorEventType, and the field must take the new player's -1 instead of the
            // sample's 2.
            bytes[at + name.Length - 1] = (byte)'X';
            SecurityPlayerPrefs.SetString(UserInfo.StoreKey, Convert.ToBase64String(bytes));
        }
        else StoreRecord(u);

        var loaded = StartGame();
        var fresh = new UserInfo();
        Assert.Equal(42, loaded.currentFloor);
        Assert.Equal(fresh.unitIndexInSlots.Length, loaded.unitIndexInSlots.Length);
        Assert.Equal(255, loaded.stoneCounts.Length);
        Assert.Equal(99UL, loaded.stoneCounts[3]);
        Assert.All(loaded.drillLevels, a => Assert.Equal(255, a.Length));
        Assert.True(RecordRepair.StampUsable("endEventTime", loaded.endEventTime));
        if (damage == "member name damaged") Assert.Equal(-1, loaded.floorEventType);
        if (damage == "slots null") Assert.Equal(fresh.unitIndexInSlots, loaded.unitIndexInSlots);
        if (damage == "drill part array null") Assert.Equal(1, loaded.drillLevels[1][0]);
        Assert.Contains(lines, l => l.StartsWith("Stored record field '", StringComparison.Ordinal) && l.EndsWith("set to the new player's value.", StringComparison.Ordinal));
        // The repaired record is what is stored now, and reads back without a repair.
        lines.Clear();
        // The first start must have saved the repaired record, otherwise this second one would log
        // the same repair again.
        StartGame();
        Assert.DoesNotContain(lines, l => l.StartsWith("Stored record field '", StringComparison.Ordinal));
    }
}
