namespace DeepDrill.Engine;

/// <summary>
/// The game's log file: every line with its time (UTC) and level. The game's own lines
/// (<see cref="Line"/>) are debug lines: they reach the console only with `--verbose`;
/// warnings and errors (<see cref="Debug"/>) reach the console and the file.
/// The last lines are kept in memory for a crash report.
/// </summary>
public static class Log
{
    public const string FileName = "deepdrill.log";

    // A log that outgrows this is moved to "deepdrill.log.1" at the next start.
    const long RollOverBytes = 2 * 1024 * 1024;

    /// <summary>How many of the last lines <see cref="RecentLines"/> keeps.</summary>
    public const int RecentCapacity = 60;

    static readonly Lock gate = new();
    static readonly Queue<string> recent = new(RecentCapacity);
    static StreamWriter? file;
    static bool debugHooked;
    // After a failed write (a full disk) the file is closed and opened again a little later.
    static string? reopenPath;
    static long reopenAt;
    const long ReopenDelayMs = 10_000;

    /// <summary>Opens the log file itself; tests put a stream that fails in its place.</summary>
    internal static Func<string, Stream> OpenStream = OpenFile;
    static Stream OpenFile(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>Every line written by <see cref="Line"/>; tests listen here.</summary>
    public static event Action<string>? Written;

    /// <summary>Whether lines go to standard output with `--verbose` (tests turn it off).</summary>
    public static bool WriteToStdout { get; set; } = true;

    /// <summary>Answers the wall clock for the time stamps (tests fix it).</summary>
    internal static Func<DateTime> Now = WallClock;
    static DateTime WallClock() => DateTime.UtcNow;

    public static string? FilePath { get; private set; }

    /// <summary>
    /// Starts writing to the log file of <paramref name="dataDirectory"/> (appending). When the
    /// file cannot be written (a read-only profile, a folder in its place) the game still
    /// starts and logs to standard output only; the reason is logged.
    /// </summary>
    public static void Open(string dataDirectory)
    {
        string path = Path.Combine(dataDirectory, FileName);
        string? failure = null;
        lock (gate)
        {
            CloseLocked();
            try
            {
                Directory.CreateDirectory(dataDirectory);
                var info = new FileInfo(path);
                if (info.Exists && info.Length > RollOverBytes) File.Move(path, path + ".1", overwrite: true);
                file = new StreamWriter(OpenStream(path)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
            if (!debugHooked)
            {
                Debug.Line += FromDebug;
                debugHooked = true;
            }
        }
        if (failure != null) Debug.LogWarning($"Log file could not be opened ({failure}); logging to the console only.");
    }

    /// <summary>A debug line: to the file, and to the console only with `--verbose`.</summary>
    public static void Line(string text)
    {
        text ??= "";
        lock (gate)
        {
            if (WriteToStdout && Debug.Verbose)
            {
                try { Console.Out.WriteLine(text); }
                catch (IOException) { /* a closed console takes no lines; the file still does */ }
            }
            WriteFileLocked(Format(Debug.Kind.Info, text));
        }
        Written?.Invoke(text);
    }

    /// <summary>Something went wrong that the game gets over: to the file and the console.</summary>
    public static void Warning(string text) => Debug.LogWarning(text);

    /// <summary>Something failed: to the file and the console.</summary>
    public static void Error(string text) => Debug.LogError(text);

    /// <summary>"2026-01-02T03:04:05.678Z WARN  text": the time in UTC, the level, the text.</summary>
    public static string Format(Debug.Kind kind, string text)
    {
        string level = kind switch { Debug.Kind.Warning => "WARN ", Debug.Kind.Error => "ERROR", _ => "INFO " };
        return Now().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture)
            + " " + level + " " + text;
    }

    /// <summary>The last lines written (at most <see cref="RecentCapacity"/>), oldest first, as they stand in the file.</summary>
    public static string[] RecentLines()
    {
        lock (gate) return [.. recent];
    }

    // Debug already writes to the console; here it only goes to the file.
    static void FromDebug(Debug.Kind kind, string message)
    {
        lock (gate) WriteFileLocked(Format(kind, message));
    }

    /// <summary>
    /// One line to the file. A write that fails (a full or failing disk) never reaches the
    /// game: the file is closed, the line is dropped, and the file is opened again a little
    /// later, so logging comes back once there is room.
    /// </summary>
    static void WriteFileLocked(string text)
    {
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue(text);
        if (file == null && reopenPath != null && Environment.TickCount64 >= reopenAt) TryReopenLocked();
        if (file == null) return;
        try
        {
            file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            reopenPath = FilePath;
            reopenAt = Environment.TickCount64 + ReopenDelayMs;
            DropFileLocked();
            try { Console.Error.WriteLine("Log file write failed (" + e.Message + "); the log goes on in the console."); }
            catch (IOException) { }
        }
    }

    static void TryReopenLocked()
    {
        string path = reopenPath!;
        try
        {
            file = new StreamWriter(OpenStream(path)) { AutoFlush = true };
            FilePath = path;
            reopenPath = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reopenAt = Environment.TickCount64 + ReopenDelayMs;
        }
    }

    // Closing a writer whose last bytes cannot be written fails too; the file is given up either way.
    static void DropFileLocked()
    {
        var f = file;
        file = null;
        FilePath = null;
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Collects every line written until the answer is disposed (tests).</summary>
    public static IDisposable Capture(List<string> into)
    {
        Action<string> add = into.Add;
        Written += add;
        return new Unsubscribe(() => Written -= add);
    }

    public static void Close()
    {
        lock (gate) CloseLocked();
    }

    /// <summary>Closed, no lines kept, nobody listening, the real file and clock (tests).</summary>
    internal static void ResetForTests()
    {
        lock (gate)
        {
            CloseLocked();
            reopenAt = 0;
            recent.Clear();
            if (debugHooked) Debug.Line -= FromDebug;
            debugHooked = false;
        }
        OpenStream = OpenFile;
        Now = WallClock;
        Written = null;
        WriteToStdout = true;
    }

    static void CloseLocked()
    {
        reopenPath = null;
        DropFileLocked();
    }

    sealed class Unsubscribe(Action action) : IDisposable
    {
        Action? action = action;

        public void Dispose()
        {
            action?.Invoke();
            action = null;
        }
    }
}
