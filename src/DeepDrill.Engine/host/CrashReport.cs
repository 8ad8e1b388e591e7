using System.Globalization;
using System.Runtime.InteropServices;

namespace DeepDrill.Engine;

/// <summary>
/// What an unexpected error leaves behind: a text file beside the log with the version, the
/// machine, the error with its stack and the last log lines, so a player can send it in.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    /// <summary>Older reports beyond this many are removed when a new one is written.</summary>
    public const int KeepCount = 10;

    /// <summary>The report's text.</summary>
    public static string Compose(Exception error, string version, DateTime utcNow, IReadOnlyList<string> lastLogLines)
    {
        var w = new StringWriter(CultureInfo.InvariantCulture);
        w.WriteLine("DeepDrill crash report");
        w.WriteLine("version: " + version);
        w.WriteLine("time: " + utcNow.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
        w.WriteLine("system: " + RuntimeInformation.OSDescription + " (" + RuntimeInformation.OSArchitecture + ", " + RuntimeInformation.FrameworkDescription + ")");
        w.WriteLine();
        w.WriteLine("error:");
        w.WriteLine(error.ToString());
        w.WriteLine();
        w.WriteLine("last log lines:");
        foreach (var line in lastLogLines) w.WriteLine(line);
        return w.ToString();
    }

    /// <summary>
    /// Writes the report into <paramref name="directory"/> and answers its path; null (with the
    /// reason in <paramref name="failure"/>) when it cannot be written.
    /// </summary>
    public static string? Write(string directory, Exception error, string version, DateTime utcNow, IReadOnlyList<string> lastLogLines, out string? failure)
    {
        failure = null;
        try
        {
            Directory.CreateDirectory(directory);
            string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(directory, FilePrefix + stamp + ".txt");
            for (int n = 2; File.Exists(path); n++) path = Path.Combine(directory, FilePrefix + stamp + "-" + n + ".txt");
            File.WriteAllText(path, Compose(error, version, utcNow, lastLogLines));
            RemoveOld(directory);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }

    // The names sort by time, so the first ones are the oldest.
    static void RemoveOld(string directory)
    {
        var reports = Directory.GetFiles(directory, FilePrefix + "*.txt").Order(StringComparer.Ordinal).ToList();
        foreach (var old in reports.Take(Math.Max(0, reports.Count - KeepCount)))
        {
            try { File.Delete(old); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
