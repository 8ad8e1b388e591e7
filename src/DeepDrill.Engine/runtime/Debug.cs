namespace DeepDrill.Engine;

/// <summary>
/// Log lines with a level. Every line goes to the listeners (the log file among them); the
/// console (standard error) shows warnings and errors, and the debug lines only when
/// <see cref="Verbose"/> is on.
/// </summary>
public static class Debug
{
    public enum Kind { Info, Warning, Error }

    /// <summary>Receives every line; the host adds its file log here, tests capture lines.</summary>
    public static event Action<Kind, string>? Line;

    /// <summary>Whether lines are also written to standard error (off in tests that capture).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>The console shows the debug lines too (`--verbose`); off, only warnings and errors reach it.</summary>
    public static bool Verbose { get; set; }

    public static int ErrorCount { get; private set; }

    /// <summary>Rethrow exceptions raised by behaviours and routines (tests) instead of logging them.</summary>
    public static bool ThrowExceptions { get; set; }

    /// <summary>Back to a new process's settings, nobody listening.</summary>
    internal static void Reset()
    {
        Line = null;
        WriteToConsole = true;
        Verbose = false;
        ErrorCount = 0;
        ThrowExceptions = false;
    }

    public static void Log(string message) => Emit(Kind.Info, message);
    public static void LogWarning(string message) => Emit(Kind.Warning, message);
    public static void LogError(string message) => Emit(Kind.Error, message);

    public static void LogException(Exception e)
    {
        if (ThrowExceptions) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        Emit(Kind.Error, e.ToString());
    }

    static void Emit(Kind kind, string message)
    {
        if (kind == Kind.Error) ErrorCount++;
        if (WriteToConsole && (kind != Kind.Info || Verbose))
        {
            try { Console.Error.WriteLine(message); }
            catch (IOException) { /* a closed console takes no lines */ }
        }
        Line?.Invoke(kind, message);
    }
}
