namespace DeepDrill.Engine;

/// <summary>
/// The game's log: plain text lines, no levels, to standard output and to a file in the
/// profile directory. Engine messages (<see cref="Debug"/>) also reach the file once it is open.
/// </summary>
public static class Log
{
    public const string FileName = "deepdrill.log";

    // A log that outgrows this is moved to "deepdrill.log.1" at the next start.
    const long RollOverBytes = 2 * 1024 * 1024;

    static readonly Lock gate = new();
    static StreamWriter? file;
    static bool debugHooked;
    // After a failed write (a full disk) the file is closed and opened again a little later.
    static string? reopenPath;
    static long reopenAt;
    const long ReopenDelayMs = 10_000;

    /// <summary>Opens the log file itself; tests put a stream that fails in its place.</summary>
    internal static Func<string, Stream> OpenStream = static path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    /// <summary>Every line written by <see cref="Line"/>; tests listen here.</summary>
    public static event Action<string>? Written;

    /// <summary>Whether lines go to standard output (tests turn it off).</summary>
    public static bool WriteToStdout { get; set; } = true;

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

    public static void Line(string text)
    {
        text ??= "";
        lock (gate)
        {
            if (WriteToStdout)
            {
                try { Console.Out.WriteLine(text); }
                catch (IOException) { /* a closed console takes no lines; the file still does */ }
            }
            WriteFileLocked(text);
        }
        Written?.Invoke(text);
    }

    // Debug already writes to the console; here it only goes to the file.
    static void FromDebug(Debug.Kind kind, string message)
    {
        lock (gate) WriteFileLocked(message);
    }

    /// <summary>
    /// One line to the file. A write that fails (a full or failing disk) never reaches the
    /// game: the file is closed, the line is dropped, and the file is opened again a little
    /// later, so logging comes back once there is room.
    /// </summary>
    static void WriteFileLocked(string text)
    {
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
