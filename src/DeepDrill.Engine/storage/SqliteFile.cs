using System.Diagnostics;
using SQLitePCL;

namespace DeepDrill.Engine;

/// <summary>
/// What SQLite answered when a statement failed: its result code and its own words, as
/// "SQLite Error 5: 'database is locked'.".
/// </summary>
public sealed class SqliteStoreException(string message, int errorCode, int extendedErrorCode) : Exception(message)
{
    /// <summary>SQLite's primary result code (5 busy, 11 damaged, 13 disk full, 26 not a database...).</summary>
    public int SqliteErrorCode { get; } = errorCode;

    /// <summary>The extended result code, which names the cause more closely where SQLite knows it.</summary>
    public int SqliteExtendedErrorCode { get; } = extendedErrorCode;

    internal static SqliteStoreException From(int rc, sqlite3? db)
    {
        string words = db != null ? raw.sqlite3_errmsg(db).utf8_to_string() : raw.sqlite3_errstr(rc).utf8_to_string();
        return new SqliteStoreException($"SQLite Error {rc}: '{words}'.", rc, db != null ? raw.sqlite3_extended_errcode(db) : rc);
    }
}

/// <summary>
/// One SQLite file opened through SQLite's own interface: statements are prepared from
/// constant SQL, their values bound as parameters, stepped and reset. A statement held up by
/// another writer is tried again until <see cref="BusyRetryMilliseconds"/> have passed
/// (SQLite's own busy wait included); every other failure throws a <see cref="SqliteStoreException"/>.
/// </summary>
sealed class SqliteFile : IDisposable
{
    static SqliteFile() => Batteries_V2.Init();

    const long BusyRetryMilliseconds = 3000;
    const int BusyPauseMilliseconds = 150;

    readonly sqlite3 db;

    SqliteFile(sqlite3 db) => this.db = db;

    /// <summary>Opens the file for reading and writing, making it when it is not there.</summary>
    public static SqliteFile Open(string path)
    {
        int rc = raw.sqlite3_open_v2(path, out var db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
        if (rc != raw.SQLITE_OK)
        {
            var e = SqliteStoreException.From(rc, db);
            db.Dispose();
            throw e;
        }
        return new SqliteFile(db);
    }

    /// <summary>Whether a transaction is open (BEGIN ran, neither COMMIT nor ROLLBACK yet).</summary>
    public bool InTransaction => raw.sqlite3_get_autocommit(db) == 0;

    public sqlite3_stmt Prepare(string sql)
    {
        long start = Stopwatch.GetTimestamp();
        int rc;
        sqlite3_stmt stmt;
        while (IsBusy(rc = raw.sqlite3_prepare_v2(db, sql, out stmt)) && !TimedOut(start))
        {
            stmt.Dispose();
            Thread.Sleep(BusyPauseMilliseconds);
        }
        if (rc != raw.SQLITE_OK)
        {
            var e = SqliteStoreException.From(rc, db);
            stmt.Dispose();
            throw e;
        }
        return stmt;
    }

    /// <summary>Steps a statement once: true on a row, false when it is done; a failure throws.</summary>
    public bool Step(sqlite3_stmt stmt, long start)
    {
        int rc;
        while (IsBusy(rc = raw.sqlite3_step(stmt)) && !TimedOut(start))
        {
            raw.sqlite3_reset(stmt);
            Thread.Sleep(BusyPauseMilliseconds);
        }
        if (rc == raw.SQLITE_ROW) return true;
        if (rc == raw.SQLITE_DONE) return false;
        throw SqliteStoreException.From(rc, db);
    }

    /// <summary>Runs a prepared statement to its end, then resets it and clears its values for the next run.</summary>
    public void Run(sqlite3_stmt stmt)
    {
        try
        {
            long start = Stopwatch.GetTimestamp();
            while (Step(stmt, start)) { }
        }
        finally
        {
            raw.sqlite3_reset(stmt);
            raw.sqlite3_clear_bindings(stmt);
        }
    }

    /// <summary>Prepares, runs and finalises one statement that takes no values.</summary>
    public void Execute(string sql)
    {
        using var stmt = Prepare(sql);
        Run(stmt);
    }

    /// <summary>The first column of the first row of a statement, as text ("" when there is no row).</summary>
    public string Scalar(string sql)
    {
        using var stmt = Prepare(sql);
        return Step(stmt, Stopwatch.GetTimestamp()) ? raw.sqlite3_column_text(stmt, 0).utf8_to_string() ?? "" : "";
    }

    /// <summary>Throws for a binding's answer other than OK.</summary>
    public void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) throw SqliteStoreException.From(rc, db);
    }

    /// <summary>Closes the file (the statements must be finalised first).</summary>
    public void Dispose() => db.Dispose();

    static bool IsBusy(int rc) => rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_LOCKED_SHAREDCACHE;

    static bool TimedOut(long start) => Stopwatch.GetElapsedTime(start).TotalMilliseconds >= BusyRetryMilliseconds;
}
