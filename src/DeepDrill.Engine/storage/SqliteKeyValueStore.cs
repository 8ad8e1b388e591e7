using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace DeepDrill.Engine;

/// <summary>
/// The key-value store on disk: one SQLite table (key, kind, value). Every value is held in
/// memory; writes stay pending until <see cref="Save"/>, which commits all of them in one
/// transaction. The WAL journal with synchronous=NORMAL keeps a commit cheap: a power cut
/// may lose the last commit but never leaves the file half-written.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "prefs.sqlite";

    enum Kind : long { Int = 0, Float = 1, String = 2 }

    // A text is held as a string or, when written as UTF-8 bytes, in a buffer of its own.
    readonly record struct Entry(Kind Kind, long Number, string? Text, Utf8Text? Utf8 = null)
    {
        public string String => Text ?? Utf8!.String;
    }

    // The bytes of a text written as UTF-8, kept for the next text under the same key; the
    // string is made only when someone reads it.
    sealed class Utf8Text
    {
        public byte[] Bytes = [];
        public int Length;
        string? text;

        public ReadOnlySpan<byte> Span => Bytes.AsSpan(0, Length);
        public string String => text ??= System.Text.Encoding.UTF8.GetString(Span);

        public void Set(ReadOnlySpan<byte> utf8)
        {
            // A quarter more than asked, so a text that grows a little does not grow the buffer every write.
            if (Bytes.Length < utf8.Length) Bytes = new byte[utf8.Length + utf8.Length / 4];
            utf8.CopyTo(Bytes);
            Length = utf8.Length;
            text = null;
        }
    }

    readonly SqliteConnection connection;
    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    bool clearPending;
    SqliteCommand? upsert, delete;
    // The upsert of a UTF-8 text, bound straight from its buffer (a string parameter would be
    // copied into UTF-8 bytes of its own at every commit).
    sqlite3_stmt? upsertUtf8;
    bool disposed;

    public string FilePath { get; }

    /// <summary>A copy of a profile that cannot be written: it reads, and every save fails.</summary>
    public bool IsReadOnly { get; private init; }

    // The folder of a read-only copy, removed at Dispose.
    string? copyDirectory;

    /// <summary>Where an unreadable file found at open was moved to, or null.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Whether writes are waiting for <see cref="Save"/>.</summary>
    public bool HasPendingWrites => clearPending || dirty.Count > 0;

    /// <summary>Opens (or makes) the store file at <paramref name="filePath"/>.</summary>
    public SqliteKeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        try
        {
            connection = OpenAndLoad();
        }
        catch (Exception e) when (IsUnreadableFile(e))
        {
            SqliteConnection.ClearAllPools();
            values.Clear();
            MovedAsidePath = CorruptStoreFile.MoveAside(FilePath, Clock.UtcNow);
            Debug.LogWarning($"Store file was not readable ({e.Message}); kept as {MovedAsidePath} and started a new one.");
            connection = OpenAndLoad();
        }
    }

    /// <summary>The store file of a profile directory.</summary>
    public static SqliteKeyValueStore OpenInDirectory(string dataDirectory) =>
        new(Path.Combine(dataDirectory, DefaultFileName));

    /// <summary>
    /// The store of a profile directory, or a store in memory when the file cannot be opened
    /// at all (no permission, a folder in its place, a full disk): the game still starts,
    /// it just forgets at exit. The reason is logged.
    /// </summary>
    public static IKeyValueStore OpenOrInMemory(string dataDirectory)
    {
        try
        {
            return OpenInDirectory(dataDirectory);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            string path = Path.Combine(dataDirectory, DefaultFileName);
            if (File.Exists(path))
            {
                try
                {
                    var copy = OpenReadOnlyCopy(path);
                    Debug.LogError("Store file cannot be written (" + e.Message + "); the profile is read: play goes on, progress will not be saved.");
                    return copy;
                }
                catch (Exception e2) when (e2 is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    Debug.LogError("Store file cannot be read either (" + e2.Message + ").");
                }
            }
            Debug.LogError("Store file could not be opened (" + e.Message + "); settings and progress are kept in memory only.");
            return new MemoryKeyValueStore();
        }
    }

    /// <summary>
    /// Reads a store that cannot be written (a read-only profile) through a copy of its files
    /// in the temp folder: every value reads as stored, and every save fails, leaving the
    /// profile exactly as it was.
    /// </summary>
    public static SqliteKeyValueStore OpenReadOnlyCopy(string filePath)
    {
        string folder = Directory.CreateTempSubdirectory("deepdrill-readonly-").FullName;
        try
        {
            string copy = Path.Combine(folder, DefaultFileName);
            File.Copy(filePath, copy);
            if (File.Exists(filePath + "-wal")) File.Copy(filePath + "-wal", copy + "-wal");
            return new SqliteKeyValueStore(copy) { IsReadOnly = true, copyDirectory = folder };
        }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    SqliteConnection OpenAndLoad()
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection; without pooling, Dispose really closes the file.
            Pooling = false,
            // A commit held up longer than this fails and stays pending for the next save.
            DefaultTimeout = 3,
        };
        var conn = new SqliteConnection(builder.ToString());
        try
        {
            conn.Open();
            Execute(conn, "PRAGMA journal_mode=WAL;");
            Execute(conn, "PRAGMA synchronous=NORMAL;");
            Execute(conn, "PRAGMA busy_timeout=2000;");
            string check = Scalar(conn, "PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new InvalidDataException("store file failed its check: " + check);
            Execute(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            Load(conn);
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    void Load(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            var kind = (Kind)reader.GetInt64(1);
            // A text stays a text whatever its kind column says, so a changed kind never hides a record.
            switch (reader.GetValue(2))
            {
                case string text:
                    if (kind != Kind.String) Debug.LogWarning($"Store entry '{key}' holds a text under kind {(long)kind}; read as the text.");
                    values[key] = new Entry(Kind.String, 0, text);
                    break;
                case long number when kind is Kind.Int or Kind.Float:
                    values[key] = new Entry(kind, number, null);
                    break;
                default:
                    // One entry edited by hand reads as absent; the rest of the store stays.
                    Debug.LogWarning($"Store entry '{key}' has no usable value; ignored.");
                    break;
            }
        }
    }

    // Not a database, damaged pages, or a table that is not ours: the file cannot be used as
    // it is. A locked or unwritable file is a different matter and is never moved.
    static bool IsUnreadableFile(Exception e) => e switch
    {
        SqliteException s => s.SqliteErrorCode is 26 /* NOTADB */ or 11 /* CORRUPT */ or 1 /* schema mismatch */,
        InvalidDataException => true,
        _ => false,
    };

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, out var e) && e.Kind == Kind.Int ? (int)e.Number : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, out var e) && e.Kind == Kind.Float ? BitConverter.Int32BitsToSingle((int)e.Number) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, out var e) && e.Kind == Kind.String ? e.String : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, null));

    // The bit pattern keeps every float exactly, NaN and -0 included (a REAL column would turn NaN into NULL).
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, value ?? ""));

    public void SetUtf8String(string key, ReadOnlySpan<byte> utf8)
    {
        Utf8Bytes.RequireValid(utf8);
        var buffer = TryGet(key, out var old) && old.Utf8 is { } kept ? kept : new Utf8Text();
        buffer.Set(utf8);
        Put(key, new Entry(Kind.String, 0, null, buffer));
    }

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        if (values.Remove(key)) dirty.Add(key);
    }

    public void DeleteAll()
    {
        ThrowIfDisposed();
        values.Clear();
        dirty.Clear();
        clearPending = true;
    }

    /// <summary>
    /// Commits every pending write in one transaction, then moves it from the journal into
    /// the file itself, so a damaged journal can never take saved play with it. When the
    /// commit fails (disk full, file gone read-only) the error is logged, nothing is
    /// half-written, the writes stay pending for the next save, and the answer is false.
    /// </summary>
    public bool Save()
    {
        ThrowIfDisposed();
        if (!HasPendingWrites) return true;
        if (IsReadOnly) return false;
        try
        {
            using var tx = connection.BeginTransaction();
            if (clearPending) Execute(connection, "DELETE FROM prefs;", tx);
            foreach (var key in dirty)
            {
                if (values.TryGetValue(key, out var entry)) Upsert(tx, key, entry);
                else Delete(tx, key);
            }
            tx.Commit();
            dirty.Clear();
            clearPending = false;
        }
        catch (SqliteException e)
        {
            Debug.LogError("Save failed. (store) " + e.Message);
            return false;
        }
        Checkpoint();
        return true;
    }

    // The commit is safe in the journal already; a checkpoint that cannot run now runs after the next save.
    void Checkpoint()
    {
        try { Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE);"); }
        catch (SqliteException e) { Debug.LogWarning("Journal checkpoint failed. (store) " + e.Message); }
    }

    void Upsert(SqliteTransaction tx, string key, Entry entry)
    {
        if (entry.Utf8 is { } utf8)
        {
            UpsertUtf8(key, utf8.Span);
            return;
        }
        if (upsert == null)
        {
            upsert = connection.CreateCommand();
            upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
            upsert.Parameters.Add("$k", SqliteType.Text);
            upsert.Parameters.Add("$t", SqliteType.Integer);
            upsert.Parameters.Add("$v", SqliteType.Blob);
        }
        upsert.Transaction = tx;
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (long)entry.Kind;
        var v = upsert.Parameters[2];
        if (entry.Kind == Kind.String) { v.SqliteType = SqliteType.Text; v.Value = entry.Text; }
        else { v.SqliteType = SqliteType.Integer; v.Value = entry.Number; }
        upsert.ExecuteNonQuery();
    }

    // Runs inside the transaction the connection has open; a failure throws as the commands do.
    void UpsertUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        var db = connection.Handle!;
        if (upsertUtf8 == null)
            Check(raw.sqlite3_prepare_v2(db, "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;", out upsertUtf8));
        try
        {
            Check(raw.sqlite3_bind_text(upsertUtf8, 1, key));
            Check(raw.sqlite3_bind_int64(upsertUtf8, 2, (long)Kind.String));
            Check(raw.sqlite3_bind_text(upsertUtf8, 3, utf8));
            int rc = raw.sqlite3_step(upsertUtf8);
            if (rc != raw.SQLITE_DONE) Check(rc);
        }
        finally
        {
            raw.sqlite3_reset(upsertUtf8);
            raw.sqlite3_clear_bindings(upsertUtf8);
        }

        void Check(int rc)
        {
            if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc, raw.sqlite3_extended_errcode(db));
        }
    }

    void Delete(SqliteTransaction tx, string key)
    {
        if (delete == null)
        {
            delete = connection.CreateCommand();
            delete.CommandText = "DELETE FROM prefs WHERE key = $k;";
            delete.Parameters.Add("$k", SqliteType.Text);
        }
        delete.Transaction = tx;
        delete.Parameters[0].Value = key;
        delete.ExecuteNonQuery();
    }

    bool TryGet(string key, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        return values.TryGetValue(key, out entry);
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ThrowIfDisposed();
        values[key] = entry;
        dirty.Add(key);
    }

    void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    /// <summary>Commits what is still pending (as the platform store does when the app quits), then closes the file.</summary>
    public void Dispose()
    {
        if (disposed) return;
        Save();
        disposed = true;
        upsert?.Dispose();
        delete?.Dispose();
        upsertUtf8?.Dispose();
        connection.Dispose();
        if (copyDirectory != null)
        {
            try { Directory.Delete(copyDirectory, recursive: true); }
            catch (IOException) { }
        }
    }

    static void Execute(SqliteConnection conn, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    static string Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
