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
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream) { AutoFlush = true };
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
            if (WriteToStdout) Console.Out.WriteLine(text);
            file?.WriteLine(text);
        }
        Written?.Invoke(text);
    }

    // Debug already writes to the console; here it only goes to the file.
    static void FromDebug(Debug.Kind kind, string message)
    {
        lock (gate) file?.WriteLine(message);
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
        file?.Dispose();
        file = null;
        FilePath = null;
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
