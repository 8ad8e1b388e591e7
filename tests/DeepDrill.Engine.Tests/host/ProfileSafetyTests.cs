/*
 * Puts the saved profile and the log through faults and checks that stored values survive and that
 * failures come back as results, not exceptions. The store tests share a pattern: write through
 * one SqliteKeyValueStore, disturb its files or lock them from outside, then read through the same
 * store or a reopened one. The log test swaps Log.OpenStream for a stream that can be told to
 * fail. Dispose puts that static hook back and frees the database files before the directory goes.
 */
using Microsoft.Data.Sqlite;

namespace DeepDrill.Engine.Tests;

/// <summary>The profile under faults: a second copy, a disk that stops taking writes, a damaged journal.</summary>
[Collection("Engine")]
public sealed class ProfileSafetyTests : IDisposable
{
    readonly TempDirectory dir = new();

    public ProfileSafetyTests()
    {
        Log.WriteToStdout = false;
        Debug.WriteToConsole = false;
    }

    public void Dispose()
    {
        // Closed first, so that the log lets go of a test's stream before the normal file opener
        // returns.
        Log.Close();
        Log.OpenStream = static path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        Log.WriteToStdout = true;
        // Pooled connections keep their database files open after disposal, which can block
        // deleting the directory.
        SqliteConnection.ClearAllPools();
        dir.Dispose();
    }

    [Fact]
    public void OneProfileLockAtATimeAndFreeAgainOnceReleased()
    {
        using (var first = ProfileLock.TryAcquire(dir.Path))
        {
            Assert.True(first is { Held: true });
            // A lock already held gives null rather than an exception or a wait, even within the
            // same process.
            Assert.Null(ProfileLock.TryAcquire(dir.Path));
        }
        using var again = ProfileLock.TryAcquire(dir.Path);
        Assert.True(again is { Held: true });
    }

    /// <summary>A stream that takes writes until it is told the disk is full.</summary>
    sealed class FillingStream : MemoryStream
    {
        public bool Full;
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Full) throw new IOException("No space left on device");
            base.Write(buffer);
        }
        /// <summary>
        /// Flush has to fail as well: a writer that buffers its text may only meet the full disk
        /// there.
        /// </summary>
        public override void Flush()
        {
            if (Full) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void ALogWriteOnAFullDiskNeverReachesTheGame()
    {
        var streams = new List<FillingStream>();
        Log.OpenStream = _ => { var s = new FillingStream(); streams.Add(s); return s; };
        Log.Open(dir.Path);
        Log.Line("before");
        // The stream opened fine and took "before"; the failure starts in the middle of a session,
        // not at Open.
        streams[0].Full = true;
        var seen = new List<string>();
        using (Log.Capture(seen))
        {
            for (int i = 0; i < 3; i++) Log.Line("while full " + i);
            Debug.LogWarning("engine line while full");
        }
        // Listeners still hear every line; the file is given up until it can be opened again.
        Assert.Equal(3, seen.Count(l => l.StartsWith("while full", StringComparison.Ordinal)));
        Assert.Null(Log.FilePath);
        Log.Close();
    }

    [Fact]
    public void EverySaveLeavesNothingInTheJournalSoADamagedJournalLosesNothing()
    {
        string live = Path.Combine(dir.Path, "live");
        string copy = Path.Combine(dir.Path, "copy");
        Directory.CreateDirectory(copy);
        using (var store = SqliteKeyValueStore.OpenInDirectory(live))
        {
            store.SetString("record", "floor 40");
            Assert.True(store.Save());
            // The second save shows that a later value also reaches the main file, not just the
            // first one written.
            store.SetString("record", "floor 41");
            Assert.True(store.Save());
            // The files as a power cut would leave them, with the journal's header then damaged.
            foreach (var f in Directory.GetFiles(live, SqliteKeyValueStore.DefaultFileName + "*"))
                File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        }
        string wal = Path.Combine(copy, SqliteKeyValueStore.DefaultFileName + "-wal");
        if (File.Exists(wal))
        {
            using var fs = new FileStream(wal, FileMode.Open);
            // Zeroing the first 32 bytes wipes the header of SQLite's write-ahead log, which makes
            // SQLite ignore its contents. "floor 41" can then only come from the main file. The
            // length check avoids growing an empty journal. The copy was taken while the store was
            // open, since closing the last connection normally empties and removes the journal.
            if (fs.Length >= 32) fs.Write(new byte[32]);
        }
        using var reopened = SqliteKeyValueStore.OpenInDirectory(copy);
        Assert.Equal("floor 41", reopened.GetString("record"));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenAnswersFalseAndGoesThroughLater()
    {
        string live = Path.Combine(dir.Path, "ro");
        using var store = SqliteKeyValueStore.OpenInDirectory(live);
        store.SetInt("floor", 1);
        Assert.True(store.Save());
        // Without pooling, disposing this connection really closes it, which ends its transaction
        // and frees the lock for the second save.
        using (var other = new SqliteConnection("Data Source=" + store.FilePath + ";Pooling=False"))
        {
            // Another writer holding the file stands in for a disk that refuses the commit.
            other.Open();
            using var hold = other.CreateCommand();
            // BEGIN IMMEDIATE takes the write lock at once, without a write of its own. The
            // transaction is deliberately left open until the connection is disposed.
            hold.CommandText = "PRAGMA busy_timeout=0; BEGIN IMMEDIATE;";
            hold.ExecuteNonQuery();
            store.SetInt("floor", 2);
            var lines = SqliteKeyValueStoreTests.Logged(() => Assert.False(store.Save()));
            Assert.Contains("Save failed. (store) SQLite Error 5: 'database is locked'.", lines);
            Assert.True(store.HasPendingWrites);
        }
        // No SetInt is repeated here: the refused value 2 stayed pending in the store and goes out
        // with this save.
        Assert.True(store.Save());
        Assert.False(store.HasPendingWrites);
    }

    /// <summary>
    /// The kind column is overwritten behind the store's back. Whatever number it holds, a value
    /// stored as text must still be read as text, and the untouched integer beside it must keep its
    /// value.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void AChangedKindColumnNeverHidesAStoredText(long kind)
    {
        string live = Path.Combine(dir.Path, "kind");
        using (var store = SqliteKeyValueStore.OpenInDirectory(live))
        {
            store.SetString("record", "the whole game");
            store.SetInt("floor", 12);
            store.Save();
        }
        using (var raw = new SqliteConnection("Data Source=" + Path.Combine(live, SqliteKeyValueStore.DefaultFileName) + ";Pooling=False"))
        {
            raw.Open();
            using var edit = raw.CreateCommand();
            edit.CommandText = "UPDATE prefs SET kind = $k WHERE key = 'record';";
            edit.Parameters.AddWithValue("$k", kind);
            edit.ExecuteNonQuery();
        }
        using var reopened = SqliteKeyValueStore.OpenInDirectory(live);
        Assert.Equal("the whole game", reopened.GetString("record"));
        Assert.Equal(12, reopened.GetInt("floor"));
    }

    [Fact]
    public void AReadOnlyCopyReadsEveryValueAndLeavesTheProfileAsItWas()
    {
        string live = Path.Combine(dir.Path, "ro-profile");
        using (var store = SqliteKeyValueStore.OpenInDirectory(live))
        {
            store.SetString("record", "floor 900");
            store.Save();
        }
        string file = Path.Combine(live, SqliteKeyValueStore.DefaultFileName);
        // Read after the store is disposed, so the bytes are those of a settled file and can be
        // compared exactly at the end.
        byte[] before = File.ReadAllBytes(file);
        using (var copy = SqliteKeyValueStore.OpenReadOnlyCopy(file))
        {
            Assert.True(copy.IsReadOnly);
            Assert.Equal("floor 900", copy.GetString("record"));
            // Setting a value on a read-only store does not throw; the refusal shows only when
            // Save answers false.
            copy.SetString("record", "floor 0");
            Assert.False(copy.Save());
        }
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public void AProfileWhoseStoreCannotBeOpenedForWritingIsReadThroughACopyNotForgotten()
    {
        string live = Path.Combine(dir.Path, "locked-profile");
        using (var store = SqliteKeyValueStore.OpenInDirectory(live))
        {
            store.SetString("record", "floor 900");
            store.Save();
        }
        // A folder where the journal must go: the file cannot be opened for writing, even by root.
        Directory.CreateDirectory(Path.Combine(live, SqliteKeyValueStore.DefaultFileName + "-wal"));
        // Opening for writing fails on the folder, so the store falls back to a read-only copy. An
        // empty in-memory store would make the player's record look lost.
        var opened = SqliteKeyValueStore.OpenOrInMemory(live);
        try
        {
            Assert.True(opened.IsReadOnly);
            Assert.Equal("floor 900", opened.GetString("record"));
            opened.SetString("record", "floor 0");
            Assert.False(opened.Save());
        }
        finally { (opened as IDisposable)?.Dispose(); }
    }
}
