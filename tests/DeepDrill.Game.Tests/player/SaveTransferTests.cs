/*
 * Checks SaveTransfer.Export and SaveTransfer.Import against the stored record, the backup folder
 * and the quarantined copies. A typical test stores a record at a known floor, exports it, changes
 * the profile or the file, imports, and then looks at the outcome and at what the store holds. A
 * good record that is replaced has to become a backup, a rejected one a quarantined copy, and a
 * refused import has to leave the stored text exactly as it was. Backup, recovery and health state
 * is static, so it is reset before and after each test.
 */
namespace DeepDrill.Game.Tests.player;

/// <summary>The saved game out to a file and back: checked before anything is replaced, the replaced record kept.</summary>
[Collection(PlayerStoreCollection.Name)]
public sealed class SaveTransferTests : PlayerStoreTest
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-transfer-").FullName;

    public SaveTransferTests()
    {
        RecordBackups.Reset();
        RecordRecovery.Pending = null;
        SaveHealth.Reset();
        // The path is set but the folder is not created, so its existence later shows whether a
        // backup was written.
        RecordBackups.Folder = Path.Combine(dir, "backups");
    }

    public override void Dispose()
    {
        RecordBackups.Reset();
        RecordRecovery.Pending = null;
        SaveHealth.Reset();
        Directory.Delete(dir, recursive: true);
        base.Dispose();
    }

    static string Key => SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey);

    /// <summary>
    /// Asserts that the write succeeded, so a store that cannot save is noticed here and not
    /// mistaken for a failure of the transfer.
    /// </summary>
    static void StoreRecord(int floor)
    {
        var u = RecordSamples.EveryFieldSet();
        u.currentFloor = floor;
        Assert.True(SecurityPlayerPrefs.SetSecurityValue(UserInfo.StoreKey, Serializer.ObjectToStringSerialize(u)));
    }

    static int StoredFloor() => Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""))!.currentFloor;

    string In(string name) => Path.Combine(dir, name);

    [Fact]
    public void AnExportedGameImportsIntoAnotherProfileAndTheGameItReplacesBecomesTheNewestBackup()
    {
        StoreRecord(420);
        // The "out" folder does not exist in the new temporary directory, so the export has to
        // create it.
        var exported = SaveTransfer.Export(In("out/mine.sav"));
        Assert.True(exported.Done, exported.Message);
        Assert.Equal(420, exported.Record!.currentFloor);

        // Another profile, at floor 7.
        store.DeleteAll();
        StoreRecord(7);
        // Taken before the import, to prove that the backup holds the replaced text character for
        // character and not a newly protected copy of the same record.
        string replaced = store.GetString(Key);
        var imported = SaveTransfer.Import(In("out/mine.sav"));
        Assert.True(imported.Done, imported.Message);
        Assert.Equal(420, imported.Record!.currentFloor);
        Assert.Equal(420, StoredFloor());
        var backup = RecordBackups.NewestReadable();
        Assert.NotNull(backup);
        Assert.Equal(replaced, backup.ProtectedRecord);
        Assert.Equal(7, backup.Record.currentFloor);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "not a save", "not a DeepDrill save file" },
        { "one changed byte", "its check fails" },
        { "a checked text that is no record", "cannot be read" },
        { "a checked empty record", "holds no record" },
        { "no file", "could not be read" },
        { "a folder", "could not be read" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotAGoodSaveIsRefusedWithItsReasonAndNothingIsReplaced(string kind, string reason)
    {
        StoreRecord(420);
        // A valid file made from the stored record; the "one changed byte" case differs from it by
        // a single character, so its refusal is due to that change.
        string good = SaveFile.Compose(store.GetString(Key));
        string path = In("in.sav");
        switch (kind)
        {
            case "not a save": File.WriteAllText(path, "hello\nworld\n"); break;
            case "one changed byte": File.WriteAllText(path, good[..40] + (good[40] == 'A' ? 'B' : 'A') + good[41..]); break;
            // Protect gives this text a valid check, so the import gets past the check and has to
            // refuse it when it reads the record. The next case does the same with an empty text.
            case "a checked text that is no record": File.WriteAllText(path, SaveFile.Compose(SecurityPlayerPrefs.Protect("bm90IGEgcmVjb3Jk"))); break;
            case "a checked empty record": File.WriteAllText(path, SaveFile.Compose(SecurityPlayerPrefs.Protect(""))); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }
        string before = store.GetString(Key);

        var outcome = SaveTransfer.Import(path);

        Assert.False(outcome.Done);
        Assert.Contains(reason, outcome.Message);
        Assert.Equal(before, store.GetString(Key));
        // A refusal must come before the backup step: the folder has not even been created. The
        // "no file" case has no branch above, so its path simply does not exist.
        Assert.False(Directory.Exists(RecordBackups.Folder));
    }

    [Fact]
    public void ARejectedRecordThatAnImportReplacesJoinsTheQuarantinedCopies()
    {
        StoreRecord(420);
        Assert.True(SaveTransfer.Export(In("a.sav")).Done);
        // Text that fails its check is no use as a backup, so the import must keep it as a
        // quarantined copy, unchanged, before writing the new record.
        store.SetString(Key, "damaged bytes");

        Assert.True(SaveTransfer.Import(In("a.sav")).Done);
        Assert.Equal("damaged bytes", SecurityPlayerPrefs.GetQuarantined(UserInfo.StoreKey));
        Assert.Equal(420, StoredFloor());
    }

    [Theory]
    [InlineData("the backup cannot be written")]
    [InlineData("the store cannot be written")]
    [InlineData("a read-only profile")]
    public void AnImportThatCannotKeepTheOldGameOrSaveTheNewOneChangesNothing(string fault)
    {
        StoreRecord(420);
        Assert.True(SaveTransfer.Export(In("a.sav")).Done);
        // The export and this second record come before the fault is set, because both need a
        // working store. Floor 7 differs from the exported 420, so a partly done import would
        // show.
        StoreRecord(7);
        string before = store.GetString(Key);
        switch (fault)
        {
            case "the backup cannot be written":
                // A plain file occupies the folder's path, so the folder cannot be created and the
                // backup fails. The import must then give up, because the old game would otherwise
                // be lost.
                File.WriteAllText(In("blocked"), "a file where the folder would be");
                RecordBackups.Folder = In("blocked");
                break;
            case "the store cannot be written": store.FailSaves = true; break;
            default: SaveHealth.ReadOnlyProfile = true; break;
        }

        Assert.False(SaveTransfer.Import(In("a.sav")).Done);
        Assert.Equal(before, store.GetString(Key));
    }

    [Theory]
    [InlineData("no record")]
    [InlineData("a rejected record")]
    public void AProfileWithoutAGoodRecordExportsNothing(string kind)
    {
        // The "no record" case leaves the store without a record. In both cases the export must
        // fail without leaving a file that could be taken for a save.
        if (kind == "a rejected record") store.SetString(Key, "damaged bytes");
        var outcome = SaveTransfer.Export(In("out.sav"));
        Assert.False(outcome.Done);
        Assert.False(File.Exists(In("out.sav")));
    }
}
