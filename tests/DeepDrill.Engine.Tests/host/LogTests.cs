/*
 * Exercises the game log: the text written to disk, the recent lines kept in memory, the rollover,
 * and what listeners hear with or without a file. Tests that need a file open Log on a temporary
 * directory, write lines, close it and read the file back. The constructor fixes Log.Now so that
 * time stamps can be compared as text, and Dispose restores the clock because Log is static.
 */
namespace DeepDrill.Engine.Tests;

[Collection("Engine")]
public sealed class LogTests : IDisposable
{
    readonly TempDirectory dir = new();

    public LogTests()
    {
        Log.WriteToStdout = false;
        Debug.WriteToConsole = false;
        Log.Now = () => new DateTime(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);
    }

    // The file's lines without their time stamp and level.
    static string[] Texts(string path) => [.. File.ReadAllLines(path).Select(l => l[31..])];

    public void Dispose()
    {
        Log.Now = static () => DateTime.UtcNow;
        // Closed before the directory that holds the log file is disposed.
        Log.Close();
        Log.WriteToStdout = true;
        dir.Dispose();
    }

    [Fact]
    public void LinesGoToTheFileInOrderAndToListeners()
    {
        var seen = new List<string>();
        Log.Open(dir.Path);
        using (Log.Capture(seen))
        {
            Log.Line("Load complete. (game data)");
            Debug.LogWarning("Not found SFXSound. : std_nothing");
            Log.Line("Save complete. (userinfo)");
        }
        Log.Line("after capture");
        Log.Close();

        // The engine warning is missing here but present in the file: a capture hears what goes
        // through Log, not what comes from Debug.
        Assert.Equal(["Load complete. (game data)", "Save complete. (userinfo)"], seen);
        Assert.Equal(
            ["Load complete. (game data)", "Not found SFXSound. : std_nothing", "Save complete. (userinfo)", "after capture"],
            Texts(dir.File(Log.FileName)));
    }

    [Fact]
    public void EveryLineCarriesItsTimeAndLevelAndTheLastLinesAreKept()
    {
        Log.Open(dir.Path);
        Log.Line("Load complete.");
        Log.Warning("Atlas cache not written");
        Log.Error("Save failed");
        for (int i = 0; i < Log.RecentCapacity; i++) Log.Line("filler " + i);
        Log.Line("last");
        Log.Close();

        var lines = File.ReadAllLines(dir.File(Log.FileName));
        // The prefix is 31 characters: 24 of time stamp, a space, the level padded to 5 and a
        // space. Texts cuts at that column, so a change of format must be made there too.
        Assert.Equal("2026-03-04T05:06:07.890Z INFO  Load complete.", lines[0]);
        Assert.Equal("2026-03-04T05:06:07.890Z WARN  Atlas cache not written", lines[1]);
        Assert.Equal("2026-03-04T05:06:07.890Z ERROR Save failed", lines[2]);
        var recent = Log.RecentLines();
        Assert.Equal(Log.RecentCapacity, recent.Length);
        // The file has RecentCapacity + 4 lines, so the three levelled lines and "filler 0" have
        // dropped out of memory. The kept lines carry the same prefix as the file.
        Assert.Equal(lines[^Log.RecentCapacity..], recent);
    }

    [Fact]
    public void ReopeningAppendsAndAnOversizedLogIsRolledOver()
    {
        Log.Open(dir.Path);
        Log.Line("first run");
        // Opened again without a Close in between: the first line must survive the switch.
        Log.Open(dir.Path);
        Log.Line("second run");
        Log.Close();
        Assert.Equal(["first run", "second run"], Texts(dir.File(Log.FileName)));

        File.WriteAllText(dir.File(Log.FileName), new string('x', 3 * 1024 * 1024));
        Log.Open(dir.Path);
        Log.Line("fresh");
        Log.Close();
        Assert.Equal(["fresh"], Texts(dir.File(Log.FileName)));
        Assert.True(File.Exists(dir.File(Log.FileName + ".1")));
    }

    [Theory]
    [InlineData(Log.FileName)]
    [InlineData(Log.FileName + ".1")]
    public void AnUnwritableLogFileLeavesTheGameLoggingToListeners(string folderInItsPlace)
    {
        Directory.CreateDirectory(dir.File(folderInItsPlace));
        // A folder named ".1" only gets in the way when a rollover is due, so this case also needs
        // an oversized log.
        if (folderInItsPlace != Log.FileName) File.WriteAllText(dir.File(Log.FileName), new string('x', 3 * 1024 * 1024));
        var warnings = new List<string>();
        void OnLine(Debug.Kind kind, string message) { if (kind == Debug.Kind.Warning) warnings.Add(message); }
        Debug.Line += OnLine;
        try
        {
            Log.Open(dir.Path);
        }
        finally
        {
            // Debug.Line is static; a handler left on it would go on collecting during later
            // tests.
            Debug.Line -= OnLine;
        }
        var seen = new List<string>();
        using (Log.Capture(seen)) Log.Line("still running");

        Assert.Null(Log.FilePath);
        Assert.Equal(["still running"], seen);
        Assert.Contains(warnings, w => w.StartsWith("Log file could not be opened", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAFileLinesStillReachListeners()
    {
        var seen = new List<string>();
        using (Log.Capture(seen)) Log.Line("no file yet");
        Assert.Equal(["no file yet"], seen);
    }
}
