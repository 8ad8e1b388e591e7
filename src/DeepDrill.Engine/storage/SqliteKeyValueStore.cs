using System.Buffers;
using System.Diagnostics;
using System.Text;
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

    const string UpsertSql = "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
    const string DeleteSql = "DELETE FROM prefs WHERE key = ?1;";

    readonly SqliteFile file;
    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    bool clearPending;
    // Prepared at the first save that needs them and kept until Dispose.
    sqlite3_stmt? begin, commit, upsert, delete, deleteAll, checkpoint;
    // The UTF-8 bytes of a key or a string value while it is bound (SQLite copies them at
    // once), so a commit makes no garbage. Texts longer than ScratchLimit bytes borrow a pooled
    // array instead, so one long text does not keep a buffer of its size for good.
    byte[] scratch = new byte[256];
    const int ScratchLimit = 4096;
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
            file = OpenAndLoad();
        }
        catch (Exception e) when (IsUnreadableFile(e))
        {
            values.Clear();
            MovedAsidePath = CorruptStoreFile.MoveAside(FilePath, Clock.UtcNow);
            Debug.LogWarning($"Store file was not readable ({e.Message}); kept as {MovedAsidePath} and started a new one.");
            file = OpenAndLoad();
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
        catch (Exception e) when (e is SqliteStoreException or IOException or UnauthorizedAccessException)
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
                catch (Exception e2) when (e2 is SqliteStoreException or IOException or UnauthorizedAccessException or InvalidDataException)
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

    // One long-lived handle on the file; Dispose really closes it.
    SqliteFile OpenAndLoad()
    {
        var db = SqliteFile.Open(FilePath);
        try
        {
            db.Execute("PRAGMA journal_mode=WAL;");
            db.Execute("PRAGMA synchronous=NORMAL;");
            db.Execute("PRAGMA busy_timeout=2000;");
            string check = db.Scalar("PRAGMA quick_check;");
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new InvalidDataException("store file failed its check: " + check);
            db.Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            Load(db);
            return db;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    void Load(SqliteFile db)
    {
        using var select = db.Prepare("SELECT key, kind, value FROM prefs;");
        long start = Stopwatch.GetTimestamp();
        while (db.Step(select, start))
        {
            string key = raw.sqlite3_column_text(select, 0).utf8_to_string() ?? "";
            var kind = (Kind)raw.sqlite3_column_int64(select, 1);
            // A text stays a text whatever its kind column says, so a changed kind never hides a record.
            switch (raw.sqlite3_column_type(select, 2))
            {
                case raw.SQLITE_TEXT:
                    if (kind != Kind.String) Debug.LogWarning($"Store entry '{key}' holds a text under kind {(long)kind}; read as the text.");
                    values[key] = new Entry(Kind.String, 0, raw.sqlite3_column_text(select, 2).utf8_to_string());
                    break;
                case raw.SQLITE_INTEGER when kind is Kind.Int or Kind.Float:
                    values[key] = new Entry(kind, raw.sqlite3_column_int64(select, 2), null);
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
        SqliteStoreException s => s.SqliteErrorCode is 26 /* NOTADB */ or 11 /* CORRUPT */ or 1 /* schema mismatch */,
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
            file.Run(begin ??= file.Prepare("BEGIN IMMEDIATE;"));
            try
            {
                if (clearPending) file.Run(deleteAll ??= file.Prepare("DELETE FROM prefs;"));
                foreach (var key in dirty)
                {
                    if (values.TryGetValue(key, out var entry)) Upsert(key, entry);
                    else Delete(key);
                }
                file.Run(commit ??= file.Prepare("COMMIT;"));
            }
            catch (SqliteStoreException)
            {
                RollBack();
                throw;
            }
            dirty.Clear();
            clearPending = false;
        }
        catch (SqliteStoreException e)
        {
            Debug.LogError("Save failed. (store) " + e.Message);
            return false;
        }
        Checkpoint();
        return true;
    }

    // Leaves the file as the last commit left it; the failure that led here is the one reported.
    void RollBack()
    {
        if (!file.InTransaction) return;
        try { file.Execute("ROLLBACK;"); }
        catch (SqliteStoreException e) { Debug.LogWarning("Rollback failed. (store) " + e.Message); }
    }

    // The commit is safe in the journal already; a checkpoint that cannot run now runs after the next save.
    void Checkpoint()
    {
        try { file.Run(checkpoint ??= file.Prepare("PRAGMA wal_checkpoint(TRUNCATE);")); }
        catch (SqliteStoreException e) { Debug.LogWarning("Journal checkpoint failed. (store) " + e.Message); }
    }

    void Upsert(string key, Entry entry)
    {
        var stmt = upsert ??= file.Prepare(UpsertSql);
        BindText(stmt, 1, key);
        file.Check(raw.sqlite3_bind_int64(stmt, 2, (long)entry.Kind));
        if (entry.Utf8 is { } utf8) BindUtf8(stmt, 3, utf8.Span);
        else if (entry.Kind == Kind.String) BindText(stmt, 3, entry.Text!);
        else file.Check(raw.sqlite3_bind_int64(stmt, 3, entry.Number));
        file.Run(stmt);
    }

    void Delete(string key)
    {
        var stmt = delete ??= file.Prepare(DeleteSql);
        BindText(stmt, 1, key);
        file.Run(stmt);
    }

    // Binds a string as UTF-8 without making garbage: SQLite copies the bytes at once.
    void BindText(sqlite3_stmt stmt, int index, string text)
    {
        int length = Encoding.UTF8.GetByteCount(text);
        if (length > ScratchLimit)
        {
            byte[] borrowed = ArrayPool<byte>.Shared.Rent(length);
            try
            {
                Encoding.UTF8.GetBytes(text, borrowed);
                BindUtf8(stmt, index, borrowed.AsSpan(0, length));
            }
            finally { ArrayPool<byte>.Shared.Return(borrowed); }
            return;
        }
        if (scratch.Length < length) scratch = new byte[Math.Max(length, scratch.Length * 2)];
        Encoding.UTF8.GetBytes(text, scratch);
        BindUtf8(stmt, index, scratch.AsSpan(0, length));
    }

    void BindUtf8(sqlite3_stmt stmt, int index, ReadOnlySpan<byte> utf8) => file.Check(raw.sqlite3_bind_text(stmt, index, utf8));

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
        foreach (var stmt in new[] { begin, commit, upsert, delete, deleteAll, checkpoint }) stmt?.Dispose();
        file.Dispose();
        if (copyDirectory != null)
        {
            try { Directory.Delete(copyDirectory, recursive: true); }
            catch (IOException) { }
        }
    }
}
