using System.Globalization;

namespace DeepDrill.Engine;

/// <summary>
/// The analytics of a desktop: events are appended, one line each, to a log in the profile
/// directory ("time event key=value"). Nothing leaves the machine.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.log";

    public enum DependencyStatus { Available, UnavailableOther }

    public static bool CollectionEnabled { get; set; }
    public static TimeSpan MinimumSessionDuration { get; set; }
    public static TimeSpan SessionTimeout { get; set; }

    internal static void Reset()
    {
        CollectionEnabled = false;
        MinimumSessionDuration = SessionTimeout = TimeSpan.Zero;
    }

    public static string FilePath => Path.Combine(DataDirectory.Current, FileName);

    /// <summary>The dependency check: the log needs only a writable profile directory.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            Directory.CreateDirectory(DataDirectory.Current);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    /// <summary>Appends one event with one text parameter. Newlines in the values are made blanks so a line stays one event.</summary>
    public static void LogEvent(string name, string parameter, string value)
    {
        string line = Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture) + " " + Clean(name) + " " + Clean(parameter) + "=" + Clean(value);
        try { File.AppendAllText(FilePath, line + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("Analytics: event could not be written (" + e.Message + ").");
        }
    }

    static string Clean(string s) => new((s ?? "").Select(c => char.IsControl(c) || c == ' ' ? '_' : c).ToArray());
}
