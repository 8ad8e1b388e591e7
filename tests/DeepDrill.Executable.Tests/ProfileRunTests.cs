using System.Diagnostics;
using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>The built executable on one profile: a second copy, and the ways a run is ended from outside.</summary>
public sealed class ProfileRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-profile-").FullName;
    string Profile => Path.Combine(dir, "profile");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static int Kill(int pid, int signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        return kill.ExitCode;
    }

    const string PlayScript = """
        wait-scene InGame
        set tutorialClearIndex 5
        set unitIndexInSlots[0] 0
        wait-state Play
        set coin 777777
        dump-state ready.json
        wait 100000
        """;

    /// <summary>
    /// Starts the game playing; <paramref name="sigintIgnored"/> starts it as a shell starts a
    /// background job, with SIGINT ignored on entry (the same process, through exec).
    /// </summary>
    Process StartPlaying(bool window = false, bool sigintIgnored = false)
    {
        File.WriteAllText(Path.Combine(dir, "play.txt"), PlayScript);
        var psi = new ProcessStartInfo(sigintIgnored ? "bash" : "dotnet") { WorkingDirectory = dir, RedirectStandardOutput = true, RedirectStandardError = true };
        if (sigintIgnored)
        {
            psi.ArgumentList.Add("-c");
            psi.ArgumentList.Add("trap '' INT; exec dotnet \"$@\"");
            psi.ArgumentList.Add("bash");
        }
        psi.Environment["LC_ALL"] = psi.Environment["LANG"] = "C.UTF-8";
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "DeepDrill.dll"), "--data-dir", Profile, "--script", "play.txt" })
            psi.ArgumentList.Add(a);
        // A window skips the start-up's pauses for the eye: it is in play in a second or two.
        psi.ArgumentList.Add(window ? "--quick-start" : "--headless");
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var ready = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(dir, "ready.json")))
        {
            if (p.HasExited || ready.Elapsed > TimeSpan.FromSeconds(90)) throw new TimeoutException("the game did not reach play");
            Thread.Sleep(50);
        }
        return p;
    }

    ulong StoredCoins()
    {
        File.WriteAllText(Path.Combine(dir, "dump.txt"), "wait-scene InGame\ndump-state after.json\nquit\n");
        var (code, _, stderr) = ExecutableRun.Run(dir, ["--headless", "--data-dir", Profile, "--script", "dump.txt"]);
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "after.json")));
        return doc.RootElement.GetProperty("record").GetProperty("coin").GetUInt64();
    }

    [Fact]
    public void ASecondCopyOnTheSameProfileIsRefusedAndTheFirstKeepsItsPlay()
    {
        using var first = StartPlaying();
        try
        {
            var (code, _, stderr) = ExecutableRun.Run(dir, ["--headless", "--frames", "10", "--data-dir", Profile]);
            Assert.Equal(1, code);
            Assert.Contains("another copy of DeepDrill is already running on the profile", stderr);
        }
        finally { first.Kill(); first.WaitForExit(); }
    }

    // SIGTERM and SIGINT are two tests, so test-parts.sh runs them in two processes side by side.
    [Theory]
    [InlineData(false)] // headless
    [InlineData(true)]  // to the window, whose loop ends as at its close
    public void ASigtermSavesAndEndsWithCodeZero(bool window) => SignalSavesAndEnds(15, window);

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // to a game started the way a shell starts a background job
    public void ASigintSavesAndEndsWithCodeZero(bool sigintIgnored) => SignalSavesAndEnds(2, window: false, sigintIgnored);

    void SignalSavesAndEnds(int signal, bool window, bool sigintIgnored = false)
    {
        using (var p = StartPlaying(window, sigintIgnored))
        {
            try
            {
                Assert.Equal(0, Kill(p.Id, signal));
                Assert.True(p.WaitForExit(30_000), "the game did not end on the signal");
                Assert.Equal(0, p.ExitCode);
            }
            // A game that missed the signal would play its long wait on after the test.
            finally { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        }
        // A window run that reached play leaves the list of what its start-up compiled for the next start; a run without one none.
        Assert.Equal(window, File.Exists(Path.Combine(Profile, StartupCode.Recording)));
        Assert.Equal(window, File.Exists(Path.Combine(Profile, StartupCode.Reached)));
        Assert.Equal(777777UL, StoredCoins());
    }

    string LogText() => File.ReadAllText(Path.Combine(Profile, "deepdrill.log"));

    [Fact]
    public void AClockRunPastTheLastRepresentableTimeStaysThereAndTheQuitSaveIsMade()
    {
        File.WriteAllText(Path.Combine(dir, "edge.txt"), "wait-scene InGame\nadvance-clock 3000000000\nwait 3\nquit\n");
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--data-dir", Profile, "--script", "edge.txt", "--clock", "9999-12-31T23:59:58Z"]);
        Assert.True(code == 0, stderr);
        string log = LogText();
        Assert.Contains("Save complete. (userinfo)", log);
        Assert.DoesNotContain("Exception", stdout + stderr + log);
    }

    [Theory]
    [InlineData("/proc/no-such-home", "the home folder")]   // a home that is not there
    [InlineData("/proc", "cannot be made")]                  // a home that takes no folders, even for root
    public void WithoutAUsableHomeTheGameStartsAndSaysWhereTheProfileIs(string home, string note)
    {
        string temp = Path.Combine(dir, "temp");
        Directory.CreateDirectory(temp);
        var (code, stdout, stderr) = ExecutableRun.Run(dir, ["--headless", "--frames", "3"],
            environment: new Dictionary<string, string?>
            {
                ["HOME"] = home, ["TMPDIR"] = temp, ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null, ["XDG_CACHE_HOME"] = null,
            });
        Assert.True(code == 0, stderr);
        Assert.Contains("Profile: " , stdout + stderr);
        Assert.Contains(note, stdout + stderr);
        // The profile, its log and its cache all went to this user's folder in the temp folder, and the log says why.
        string fallback = Assert.Single(Directory.GetDirectories(temp, "deepdrill-*"));
        Assert.Contains(note, File.ReadAllText(Path.Combine(fallback, "deepdrill.log")));
    }
}
