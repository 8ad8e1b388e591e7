/*
 * Checks the SQLite-backed key-value store by writing through it, closing it, and reading the same
 * file back through a second store or a raw SQLite connection. The second store shows what
 * survives a reopen, while the raw connection shows what is committed and in which layout. Other
 * cases damage or block the file before opening it and look at the file moved aside, the fallback
 * to memory, or the logged lines. Each case works in its own temporary folder, and a store is
 * normally disposed before the next one opens.
 */
using Microsoft.Data.Sqlite;

namespace DeepDrill.Engine.Tests;

// Shares the engine collection: one case fixes the global clock.
[Collection("Engine")]
public sealed class SqliteKeyValueStoreTests : IDisposable
{
    readonly TempDirectory dir = new();
    /// <summary>
    /// Built from the store's own default file name, so Open and OpenOrInMemory, which is given
    /// only the folder, reach the same file.
    /// </summary>
    string StorePath => dir.File(SqliteKeyValueStore.DefaultFileName);

    public void Dispose() => dir.Dispose();

    SqliteKeyValueStore Open() => new(StorePath);

    // Runs SQL on the store file as another program would.
    void Sql(string sql)
    {
        // Without pooling the file handle is released on dispose; a pooled connection would stay
        // open and could hold the file while a case moves, cuts or deletes it.
        using var conn = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // The lines the engine logged while `act` ran.
    internal static List<string> Logged(Action act)
    {
        var lines = new List<string>();
        void Heard(Debug.Kind kind, string line) => lines.Add(line);
        // Debug's switch and event are static, so the old switch value is kept and both are put
        // back in the finally block, even when an assertion inside the action throws.
        bool writing = Debug.WriteToConsole;
        Debug.WriteToConsole = false;
        Debug.Line += Heard;
        try { act(); }
        finally
        {
            Debug.Line -= Heard;
            Debug.WriteToConsole = writing;
        }
        return lines;
    }

    public static TheoryData<float> Floats => new()
    {
        0.1f, -0f, float.MaxValue, float.Epsilon, float.NaN, float.NegativeInfinity, 1e-30f, 123456.789f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsSurviveReopenBitForBit(float value)
    {
        using (var store = Open()) { store.SetFloat("f", value); store.Save(); }
        using var reopened = Open();
        // Bits are compared because -0f == 0f would hide a lost sign and NaN never equals itself
        // under ==. The default 7f is not among the tested values, so a missing entry cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 7f)));
    }

    [Fact]
    public void SavedValuesOfEveryKindReadBackAfterReopen()
    {
        using (var store = Open())
        {
            store.SetInt("coins", int.MinValue);
            store.SetInt("floor", 1234);
            store.SetString("name", "광부 ⛏ \"quoted\"\n");
            store.SetString("empty", "");
            store.Save();
        }
        using var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("coins"));
        Assert.Equal(1234, reopened.GetInt("floor"));
        Assert.Equal("광부 ⛏ \"quoted\"\n", reopened.GetString("name", "x"));
        // An empty text is a stored value, not an absent one: the key exists, and the default "x"
        // must not come back.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "x"));
        Assert.Null(reopened.MovedAsidePath);
    }

    [Fact]
    public void TextsWrittenAsUtf8ReuseTheirKeyAndReadBackAfterReopen()
    {
        // In UTF-8 the four texts below take about 7,500, 2, 360,000 and 6 bytes, so the sizes
        // shrink, outgrow everything before them and shrink again. A leftover tail from a longer
        // text would break the comparisons.
        string longer = string.Concat(Enumerable.Repeat("광부 ⛏ stones ", 20_000));
        using (var store = Open())
        {
            // Long, then short into the same buffer, then longer than the buffer, then short again.
            foreach (string text in new[] { longer[..5000], "ab", longer, "광부" })
            {
                store.SetUtf8String("record", System.Text.Encoding.UTF8.GetBytes(text));
                Assert.Equal(text, store.GetString("record"));
                Assert.True(store.Save());
                using var other = new SqliteConnection("Data Source=" + StorePath + ";Pooling=False");
                other.Open();
                using var cmd = other.CreateCommand();
                cmd.CommandText = "SELECT typeof(value), value FROM prefs WHERE key = 'record';";
                using var reader = cmd.ExecuteReader();
                Assert.True(reader.Read());
                // The value must be stored as TEXT though it was handed over as bytes; a blob
                // would have another type for other readers of the file.
                Assert.Equal("text", reader.GetString(0));
                Assert.Equal(text, reader.GetString(1));
            }
            store.SetUtf8String("name", "first"u8);
            // Both writes to this key are pending at the same save, and the later one has to win
            // whichever setter made it.
            store.SetString("name", "then a string");
            store.Save();
        }
        using var reopened = Open();
        Assert.Equal("광부", reopened.GetString("record"));
        Assert.Equal("then a string", reopened.GetString("name"));
    }

    [Fact]
    public void BytesThatAreNotUtf8AreRefusedAndTheTextStays()
    {
        using var store = Open();
        store.SetUtf8String("t", "kept"u8);
        // 0x41 is a plain A, but 0xC3 opens a two-byte sequence that never gets its second byte.
        // In the next check 0xFF cannot occur in UTF-8 at all, and the memory store is called
        // through the interface to hold it to the same rule.
        Assert.Throws<ArgumentException>(() => store.SetUtf8String("t", [0x41, 0xC3]));
        Assert.Throws<ArgumentException>(() => ((IKeyValueStore)new MemoryKeyValueStore()).SetUtf8String("t", [0xFF]));
        Assert.Equal("kept", store.GetString("t"));
    }

    [Fact]
    public void PendingWritesAreReadAtOnceButReachTheFileOnlyOnSave()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.SetString("b", "new");
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal("new", store.GetString("b"));
        Assert.True(store.HasPendingWrites);

        // A second connection sees committed data only, so it still finds 1 for a and no row for
        // b, while the store itself already answers 2 and "new".
        Assert.Equal(("1", false), ReadCommitted("a", "b"));

        store.Save();
        Assert.False(store.HasPendingWrites);
        Assert.Equal(("2", true), ReadCommitted("a", "b"));
    }

    // What another reader of the file sees: the committed value of `key`, and whether `other` is there.
    (string, bool) ReadCommitted(string key, string other)
    {
        using var conn = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        // A missing row gives null, which becomes an empty string here; a deleted key therefore
        // reads as "". The second query tests for the row itself, not its value.
        string value = Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        cmd.Parameters["$k"].Value = other;
        return (value, cmd.ExecuteScalar() != null);
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void AValueReadAsAnotherKindAnswersTheDefault(string storedKind)
    {
        using var store = Open();
        switch (storedKind)
        {
            case "int": store.SetInt("k", 5); break;
            case "float": store.SetFloat("k", 5f); break;
            default: store.SetString("k", "5"); break;
        }
        store.Save();
        using var reopened = Open();
        // No getter converts: the text "5" is not parsed into 5, and the int 5 is not widened to
        // 5f. The defaults differ from the stored values, so each wrong kind shows up as its
        // default.
        Assert.Equal(storedKind == "int" ? 5 : -1, reopened.GetInt("k", -1));
        Assert.Equal(storedKind == "float" ? 5f : -1f, reopened.GetFloat("k", -1f));
        Assert.Equal(storedKind == "string" ? "5" : "d", reopened.GetString("k", "d"));
    }

    [Fact]
    public void ChangingAKeysKindReplacesTheOldValue()
    {
        using (var store = Open())
        {
            store.SetInt("k", 3);
            store.Save();
            store.SetString("k", "three");
            // The second save has to replace the kind together with the value. If the old kind
            // stayed, GetString would miss the text; GetInt now gives its default 0, not the
            // former 3.
            store.Save();
        }
        using var reopened = Open();
        Assert.Equal("three", reopened.GetString("k"));
        Assert.Equal(0, reopened.GetInt("k"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllAreCommittedBySave()
    {
        using (var store = Open())
        {
            store.SetInt("keep", 1);
            store.SetInt("gone", 2);
            store.Save();
            store.DeleteKey("gone");
            // Like a pending write, a pending delete is visible through the store before Save
            // commits it.
            Assert.False(store.HasKey("gone"));
            store.Save();
        }
        using (var store = Open())
        {
            Assert.True(store.HasKey("keep"));
            Assert.False(store.HasKey("gone"));
            store.DeleteAll();
            store.SetInt("after", 9); // written after the wipe, so it survives it
            Assert.False(store.HasKey("keep"));
            store.Save();
        }
        using var reopened = Open();
        Assert.False(reopened.HasKey("keep"));
        Assert.Equal(9, reopened.GetInt("after"));
    }

    [Fact]
    public void DisposeCommitsWhatIsStillPending()
    {
        // Save is not called here; the Dispose at the end of the using statement is what writes
        // the value.
        using (var store = Open()) store.SetInt("unsaved", 4);
        using var reopened = Open();
        Assert.Equal(4, reopened.GetInt("unsaved"));
    }

    [Fact]
    public void UsesTheWriteAheadJournal()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.Save();
        // SQLite records WAL mode in the database file, so a separate connection can report which
        // journal the store chose.
        using var conn = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    /// <summary>
    /// Three ways to fail as a database: 45 bytes of text, a repeatable pattern of 8192 bytes, and
    /// a correct 16-byte signature followed by 80 zeros, which makes 96 bytes and stops short of
    /// SQLite's 100-byte header.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "text", "this is not a database at all, just some text"u8.ToArray() },
        { "random bytes", Enumerable.Range(0, 8192).Select(i => (byte)(i * 37 % 251)).ToArray() },
        { "truncated header", "SQLite format 3\0"u8.ToArray().Concat(new byte[80]).ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void AnUnreadableFileIsKeptAsideAndAFreshStoreWorks(string what, byte[] content)
    {
        File.WriteAllBytes(StorePath, content);
        using (var store = Open())
        {
            Assert.NotNull(store.MovedAsidePath);
            // Moving aside must keep the content byte for byte, under the old path plus a
            // .corrupt- suffix.
            Assert.Equal(content, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.StartsWith(StorePath + ".corrupt-", store.MovedAsidePath, StringComparison.Ordinal);
            Assert.False(store.HasKey("anything"), what);
            store.SetString("fresh", "yes");
            store.Save();
        }
        using var reopened = Open();
        // The replacement is an ordinary store file, so the next open finds nothing to move.
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal("yes", reopened.GetString("fresh"));
    }

    [Fact]
    public void AForeignTableLayoutIsMovedAsideToo()
    {
        // This is a valid database whose prefs table lacks the key and kind columns, so the file
        // opens but its entries cannot be read.
        Sql("CREATE TABLE prefs (name TEXT, data BLOB); INSERT INTO prefs VALUES ('x', x'00');");
        using var store = Open();
        Assert.NotNull(store.MovedAsidePath);
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void AnEntryWithAnUnknownKindReadsAsAbsentAndTheRestLoads()
    {
        using (var store = Open()) { store.SetInt("good", 5); store.SetInt("bad", 6); store.Save(); }
        // The kinds in use are 0 for int, 1 for float and 2 for text, so 9 matches none. The added
        // row claims to be text but holds NULL. Both are skipped one by one, without giving up the
        // whole file.
        Sql("UPDATE prefs SET kind = 9 WHERE key = 'bad'; INSERT INTO prefs VALUES ('null', 2, NULL);");
        using var reopened = Open();
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(5, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("bad"));
        Assert.False(reopened.HasKey("null"));
    }

    [Fact]
    public void TwoBadFilesInTheSameSecondAreBothKept()
    {
        // A fixed clock gives both moves the same second in their suffix, so the second file needs
        // a different name or it would replace the first.
        Clock.SetFixed(new DateTime(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc));
        try
        {
            var moved = new List<string>();
            foreach (var text in new[] { "first bad file", "second bad file" })
            {
                // On the second pass this removes the fresh store that the first pass left at the
                // path; on the first pass there is no file and Delete does nothing. The store
                // opened in each pass is disposed at the end of that pass, before the next delete.
                File.Delete(StorePath);
                File.WriteAllText(StorePath, text);
                using var store = Open();
                moved.Add(store.MovedAsidePath!);
            }
            Assert.Equal(StorePath + ".corrupt-20260501T120000Z", moved[0]);
            Assert.NotEqual(moved[0], moved[1]);
            Assert.Equal("first bad file", File.ReadAllText(moved[0]));
            Assert.Equal("second bad file", File.ReadAllText(moved[1]));
        }
        finally { Clock.Reset(); }
    }

    [Fact]
    public void AStoreThatCannotBeOpenedFallsBackToMemoryAndTouchesNothing()
    {
        Directory.CreateDirectory(StorePath); // a folder where the file should be
        File.WriteAllText(Path.Combine(StorePath, "inside"), "kept");

        var store = SqliteKeyValueStore.OpenOrInMemory(dir.Path);

        Assert.IsType<MemoryKeyValueStore>(store);
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        // The folder's content is compared as well, because falling back to memory must not move
        // or clear whatever occupies the path.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(StorePath, "inside")));
    }

    [Fact]
    public void AGoodProfileGivesTheFileStore()
    {
        // The cast is part of the check: a memory store would make it throw.
        using var store = (SqliteKeyValueStore)SqliteKeyValueStore.OpenOrInMemory(dir.Path);
        Assert.Equal(StorePath, store.FilePath);
    }

    [Fact]
    public void UseAfterDisposeIsRefused()
    {
        var store = Open();
        store.Dispose();
        // Disposing twice must be harmless, while any later read or write must throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("a"));
    }

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    // What another program sees in the file: the table's definition, the journal, each row's key, kind and value type.
    (string Schema, string Journal, string[] Rows) ReadFileAsAnotherProgram()
    {
        using var conn = new SqliteConnection($"Data Source={StorePath};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        // Joins every definition in the file, so an extra table, index or trigger would lengthen
        // the string and fail the comparison with the single CREATE TABLE.
        cmd.CommandText = "SELECT group_concat(sql, ' | ') FROM sqlite_master;";
        string schema = (string)cmd.ExecuteScalar()!;
        cmd.CommandText = "PRAGMA journal_mode;";
        string journal = (string)cmd.ExecuteScalar()!;
        cmd.CommandText = "SELECT key || ' ' || kind || ' ' || typeof(value) FROM prefs ORDER BY key;";
        var rows = new List<string>();
        using (var reader = cmd.ExecuteReader())
            while (reader.Read()) rows.Add(reader.GetString(0));
        return (schema, journal, rows.ToArray());
    }

    // A profile saved by an earlier build of the game (every kind of value, a text written as
    // bytes, empty texts, a text over several pages, a key whose kind changed, a deleted key).
    [Fact]
    public void AProfileSavedByAnEarlierBuildReadsAsSavedAndKeepsItsLayoutThroughNewSaves()
    {
        // Works on a copy, since the saves below would otherwise change the fixture for the next
        // run.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "storage", "fixtures", "saved-profile.sqlite"), StorePath);
        // 600 pieces of 8 characters, row0000; to row0599;, make 4800 characters and have to match
        // the text stored in the fixture.
        string longText = string.Concat(Enumerable.Range(0, 600).Select(i => $"row{i:D4};"));
        using (var store = Open())
        {
            Assert.Null(store.MovedAsidePath);
            // int.zero is read with the default -1, so a stored 0 can be told from a missing key.
            Assert.Equal((int.MinValue, int.MaxValue, 0), (store.GetInt("int.min"), store.GetInt("int.max"), store.GetInt("int.zero", -1)));
            Assert.Equal(
                [Bits(float.NaN), Bits(-0f), Bits(float.Epsilon), Bits(1f / 3f)],
                new[] { "float.nan", "float.negzero", "float.epsilon", "float.third" }.Select(k => Bits(store.GetFloat(k, 7f))));
            Assert.Equal("광부 ⛏ \"quoted\"\n'single'; DROP TABLE prefs; --", store.GetString("text.unicode"));
            Assert.Equal(("", ""), (store.GetString("text.empty", "x"), store.GetString("text.utf8empty", "x")));
            Assert.Equal("written as bytes: 深い", store.GetString("text.utf8"));
            Assert.Equal(longText, store.GetString("text.long"));
            Assert.Equal(("now a text", -1), (store.GetString("kind.changed"), store.GetInt("kind.changed", -1)));
            Assert.False(store.HasKey("deleted"));

            // One save covers an overwritten int, text rewritten as bytes, a new key and a
            // deletion. The new key and its value contain quotes, a semicolon and a comment mark,
            // which would break a statement that had them pasted into its SQL.
            store.SetInt("int.zero", 42);
            store.SetUtf8String("text.utf8", "다시 bytes"u8);
            store.SetString("it's \"quoted\"; --", "key and value ' \" ;");
            store.DeleteKey("text.long");
            Assert.True(store.Save());
        }

        var (schema, journal, rows) = ReadFileAsAnotherProgram();
        Assert.Equal("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID", schema);
        Assert.Equal("wal", journal);
        // Kind 1 rows hold integers, not REAL values. That matters for float.nan, because SQLite
        // turns a NaN bound as REAL into NULL. text.long is gone from the list, and the rewritten
        // keys keep their kind and type.
        Assert.Equal(
        [
            "float.epsilon 1 integer", "float.nan 1 integer", "float.negzero 1 integer", "float.third 1 integer",
            "int.max 0 integer", "int.min 0 integer", "int.zero 0 integer", "it's \"quoted\"; -- 2 text", "kind.changed 2 text",
            "text.empty 2 text", "text.unicode 2 text", "text.utf8 2 text", "text.utf8empty 2 text",
        ], rows);

        using var reopened = Open();
        Assert.Equal((42, "다시 bytes", "key and value ' \" ;"), (reopened.GetInt("int.zero"), reopened.GetString("text.utf8"), reopened.GetString("it's \"quoted\"; --")));
        Assert.False(reopened.HasKey("text.long"));
        Assert.Equal(Bits(float.NaN), Bits(reopened.GetFloat("float.nan")));
    }

    // Each failure at open as the player's log shows it: SQLite's code and its own words.
    // (A save refused by another writer is in ProfileSafetyTests.)
    public static TheoryData<string, string> Failures => new()
    {
        { "not a database", "Store file was not readable (SQLite Error 26: 'file is not a database'.);" },
        { "cut to half its length", "Store file was not readable (SQLite Error 11: 'database disk image is malformed'.);" },
        { "a table of another layout", "Store file was not readable (SQLite Error 1: 'no such column: key'.);" },
        { "the journal cannot be made", "Store file cannot be written (SQLite Error 14: 'unable to open database file'.);" },
        { "a folder in the file's place", "Store file could not be opened (SQLite Error 14: 'unable to open database file'.);" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AFailureIsReportedWithSqlitesCodeAndWords(string what, string reported)
    {
        // Each arm only prepares the disk; the open that has to fail and be logged comes after the
        // switch.
        switch (what)
        {
            case "not a database":
                File.WriteAllText(StorePath, "this is not a database at all, just some text");
                break;
            case "cut to half its length":
                using (var store = Open())
                {
                    // 300 texts of 500 characters fill many pages, so halving the file cuts off
                    // pages but leaves the header whole. That gives error 11 (malformed) instead
                    // of 26 (not a database). The store is disposed before the cut.
                    for (int i = 0; i < 300; i++) store.SetString("k" + i, new string('x', 500));
                    store.Save();
                }
                using (var f = new FileStream(StorePath, FileMode.Open)) f.SetLength(f.Length / 2);
                break;
            case "a table of another layout":
                Sql("CREATE TABLE prefs (name TEXT, data BLOB);");
                break;
            case "the journal cannot be made":
                // Leaves a good database behind, then puts a folder where SQLite would create its
                // -wal file, so it is the journal that fails and not the store file.
                Open().Dispose();
                Directory.CreateDirectory(StorePath + "-wal");
                break;
            default:
                Directory.CreateDirectory(StorePath);
                // Opening directly throws and carries both SQLite codes, whereas OpenOrInMemory
                // below meets the same folder and reports it in the log.
                var e = Assert.Throws<SqliteStoreException>(() => Open());
                Assert.Equal((14, 14), (e.SqliteErrorCode, e.SqliteExtendedErrorCode));
                break;
        }
        // The result may be the file store or the memory fallback, so it is disposed only if it is
        // disposable.
        var lines = Logged(() => (SqliteKeyValueStore.OpenOrInMemory(dir.Path) as IDisposable)?.Dispose());
        Assert.Contains(lines, l => l.StartsWith(reported, StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveRefusedHalfwayLeavesTheFileAsTheLastSaveLeftItAndGoesThroughLater()
    {
        using var store = Open();
        store.SetInt("floor", 1);
        Assert.True(store.Save());
        // Another program's trigger refuses one row, after the rows before it were written.
        Sql("CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'refused' BEGIN SELECT RAISE(ABORT, 'not this one'); END;");
        // These writes stay pending over the saved floor = 1. The later delete overrides floor =
        // 2, so a complete save must end with no floor, coins = 500 and the refused row.
        store.SetInt("floor", 2);
        store.SetString("coins", "500");
        store.SetString("refused", "x");
        store.DeleteKey("floor");
        var lines = Logged(() => Assert.False(store.Save()));
        Assert.Contains("Save failed. (store) SQLite Error 19: 'not this one'.", lines);
        Assert.True(store.HasPendingWrites);
        // RAISE(ABORT) undoes only its own statement, so coins would remain unless the store
        // rolled back the whole transaction. The file still shows floor as 1 and no coins.
        Assert.Equal(("1", false), ReadCommitted("floor", "coins"));

        Sql("DROP TRIGGER refuse;");
        // Nothing is set again before this call: the failed save kept its pending writes, and the
        // retry commits them, leaving floor absent and coins present.
        Assert.True(store.Save());
        Assert.False(store.HasPendingWrites);
        Assert.Equal(("", true), ReadCommitted("floor", "coins"));
    }
}
