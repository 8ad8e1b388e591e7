/*
 * Starts the built game as a separate process and checks which folders it writes to and what
 * reaches the console. Without a profile folder, data, state and cache go to their own XDG
 * folders; with --data-dir they share one. The XDG variables point into a temporary folder, so the
 * files land where the test can find and delete them. Both tests write a small script, run it to
 * its end, then read the files left behind.
 */
namespace DeepDrill.Executable.Tests;

/// <summary>The built executable on a desktop: where its files go, what the console shows, what a crash leaves.</summary>
public sealed class DesktopFilesRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-desktop-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Builds a path under the test's own folder; the script names and "profile" passed to the game
    /// resolve there too, as it is the working directory.
    /// </summary>
    string In(params string[] parts) => Path.Combine([dir, .. parts]);

    [Fact]
    public void WithoutAProfileFolderTheFilesGoToTheXdgFoldersTheConsoleStaysQuietAndACrashLeavesAReport()
    {
        // The crash comes only after the scene and three frames, so loading has finished and its
        // log lines exist to be checked.
        File.WriteAllText(In("crash.txt"), "wait-scene InGame\nwait-frames 3\ncrash\n");
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = In("data"), ["XDG_STATE_HOME"] = In("state"), ["XDG_CACHE_HOME"] = In("cache"),
        };
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--script", "crash.txt"], environment: environment);

        // A crash must end with code 1, so a caller can tell it from a normal quit.
        Assert.Equal(1, code);
        Assert.True(File.Exists(In("data", "deepdrill", "prefs.sqlite")));
        Assert.True(File.Exists(In("cache", "deepdrill", "atlas.txt")));
        // The atlas can be built again, so it belongs in the cache and must not appear among the
        // player's data.
        Assert.False(File.Exists(In("data", "deepdrill", "atlas.txt")));
        string log = In("state", "deepdrill", "deepdrill.log");
        var lines = File.ReadAllLines(log);
        // The first line carries a UTC time with milliseconds, the level padded to five characters
        // and the version; it is looked for again in the crash report below.
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z INFO  DeepDrill \S+ starts", lines[0]);
        Assert.Contains(lines, l => l.Contains(" INFO  Load complete. (game data)", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains(" ERROR Unexpected error: InvalidOperationException", StringComparison.Ordinal));

        // The debug lines stay in the file; the console has only the error and where its report is.
        Assert.Empty(stdout);
        Assert.DoesNotContain("Load complete", stderr);
        // Single throws unless there is exactly one report, so a crash that wrote two would fail
        // here.
        var report = Directory.GetFiles(In("state", "deepdrill"), "crash-*.txt").Single();
        Assert.Contains("The crash report is in " + report, stderr);
        string text = File.ReadAllText(report);
        Assert.Contains("version: 0.", text);
        Assert.Contains("at DeepDrill.ScriptRunner", text);
        // The report has to quote the log from its first line, so it can be read without the log
        // beside it.
        Assert.Contains(lines[0], text);
    }

    [Fact]
    public void AProfileFolderKeepsEverythingTogetherAndVerboseShowsTheDebugLines()
    {
        File.WriteAllText(In("quit.txt"), "wait-scene InGame\nwait-frames 3\nquit\n");
        // These folders are named only to prove they go unused: --data-dir takes precedence, and
        // neither may even be created.
        var environment = new Dictionary<string, string?> { ["XDG_STATE_HOME"] = In("state"), ["XDG_CACHE_HOME"] = In("cache") };
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--verbose", "--data-dir", "profile", "--script", "quit.txt"], environment: environment);

        Assert.True(code == 0, stderr);
        // The line may come on either stream; what counts is that --verbose shows it.
        Assert.Contains("Load complete. (game data)", stdout + stderr);
        foreach (var file in new[] { "prefs.sqlite", "deepdrill.log", "atlas.txt" })
            Assert.True(File.Exists(In("profile", file)), file);
        Assert.False(Directory.Exists(In("state")));
        Assert.False(Directory.Exists(In("cache")));
    }
}
