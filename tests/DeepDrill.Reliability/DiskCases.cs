using System.Diagnostics;
using Debug = DeepDrill.Engine.Debug;

namespace DeepDrill.Reliability;

/// <summary>
/// The profile's disk and its owner: a disk that fills during play (a small tmpfs where root
/// may mount one, else a store whose saves fail in this process), a profile that can only be
/// read, and two copies started on one profile.
/// </summary>
public static class DiskCases
{
    const string SaveFailedTitle = "Progress not saved";
    const ulong FullDiskCoins = 4_242_424;
    const ulong FirstCopyCoins = 1_111_111;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public static List<CaseResult> Run(string dir, string played, string player, Action<string> progress)
    {
        var results = new List<CaseResult>();
        void Add(CaseResult r)
        {
            results.Add(r);
            progress($"{r.Part}: {r.Name}: {(!r.Ran ? "not run" : r.Passed ? "ok" : "FAILED")} ({r.Outcome})");
        }
        string mounts = Path.Combine(dir, "mounts");
        var cases = new List<Func<CaseResult>>();
        if (Tmpfs.CanMount(mounts))
        {
            cases.Add(() => FullDisk(Path.Combine(dir, "full-disk"), played));
            cases.Add(() => FullAtStart(Path.Combine(dir, "full-at-start"), played, player));
            cases.Add(() => ReadOnly(Path.Combine(dir, "read-only"), played, player));
        }
        else
        {
            Add(SimulatedFullDisk());
            Add(new("disks", "profile that can only be read", true, "not run: no tmpfs can be mounted here (root runs it on a read-only mount)") { Ran = false });
        }
        cases.Add(() => TwoCopies(Path.Combine(dir, "two-copies"), played));
        // Each case has a disk and a profile of its own: they play beside each other, on threads
        // of their own (each waits on its game).
        foreach (var done in cases.Select(c => Task.Factory.StartNew(c, TaskCreationOptions.LongRunning)).ToArray())
            Add(done.GetAwaiter().GetResult());
        return results;
    }

    /// <summary>A 24 MB disk of its own mounted in <paramref name="dir"/>, holding a copy of the played profile.</summary>
    static Tmpfs PlayedProfileOnSmallDisk(string dir, string played, out string mount, out string profile)
    {
        mount = Path.Combine(dir, "disk");
        var disk = Tmpfs.Mount(mount, "24m");
        profile = Path.Combine(mount, "profile");
        Profiles.Copy(played, profile);
        return disk;
    }

    /// <summary>
    /// The tmpfs the profile lives on fills during play: saves fail (never reported as
    /// complete), the player is told (a large storage and a clock before the last play keep the
    /// storage's "full" box and the "welcome back" box away, either of which would hold the
    /// notice back until the player closes it), play goes on; once space is back
    /// the next save goes through and the coins set while the disk was full are kept.
    /// </summary>
    static CaseResult FullDisk(string dir, string played)
    {
        const string name = "disk full during play, then space again";
        using var disk = PlayedProfileOnSmallDisk(dir, played, out string mount, out string profile);
        File.WriteAllText(Path.Combine(dir, "full.txt"), $"""
            wait-scene InGame
            set storageLevel 150
            wait-state Play
            dump-state ready.json
            wait 60
            set coin {FullDiskCoins}
            time-scale 10
            wait 15
            dump-state full.json
            wait 30
            dump-state after.json
            quit
            """);
        // The log file loses its lines while the disk is full; the console has them all.
        // A clock before the profile's last play: no "welcome back" box either, whenever this case runs.
        using var run = GameRun.Start(dir, GameRun.Args(false, profile, Path.Combine(dir, "full.txt"), "--verbose", "--clock", "2020-01-01T00:00:00Z"));
        if (!run.WaitForFile("ready.json", Limit)) return new("disks", name, false, "the game did not reach play", run.Output);
        string filler = Path.Combine(mount, "filler");
        Fill(filler);
        bool full = run.WaitForFile("full.json", Limit);
        File.Delete(filler);
        bool ended = run.WaitForExit(Limit);
        var told = full ? new CaseRun(0, "", "", null, dir).DialogTitlesIn("full.json").Contains(SaveFailedTitle) : false;
        string console = run.Output;
        int failed = console.IndexOf("Save failed. (userinfo)", StringComparison.Ordinal);
        int again = failed < 0 ? -1 : console.IndexOf("Saving works again. (userinfo)", failed, StringComparison.Ordinal);
        // From the first failure to the last, no save may call itself complete; then one goes through.
        int lastFailed = again < 0 ? -1 : console.LastIndexOf("Save failed. (userinfo)", again, StringComparison.Ordinal);
        bool honest = failed >= 0 && again > failed && !console[failed..lastFailed].Contains("Save complete. (userinfo)", StringComparison.Ordinal);
        var stored = Profiles.Stored(dir, profile);
        bool kept = stored?.Record.coin >= FullDiskCoins;
        bool ok = ended && run.ExitCode == 0 && told && honest && kept;
        return new("disks", name, ok,
            $"exit code {(ended ? run.ExitCode : -1)}, saves failed and said so, then \"Saving works again\": {honest}, told in the game: {told}, the coins set on the full disk kept: {kept}",
            ok ? "" : Tail(run.Output));
    }

    /// <summary>A disk already full when the game starts: it starts, loads the record, plays and says progress cannot be saved.</summary>
    static CaseResult FullAtStart(string dir, string played, string player)
    {
        const string name = "disk full before the start";
        using var disk = PlayedProfileOnSmallDisk(dir, played, out string mount, out string profile);
        Fill(Path.Combine(mount, "filler"));
        var run = CaseRun.Play(dir, profile, "wait-scene InGame\nwait-state Play\nwait 70\ndump-state end.json\nquit\n");
        bool told = run.DialogTitlesIn("end.json").Contains(SaveFailedTitle);
        bool ok = run.Code == 0 && run.PlayerId == player && told;
        return new("disks", name, ok, $"exit code {run.Code}, the player loaded: {run.PlayerId == player}, told in the game: {told}",
            ok ? "" : Tail(run.Output));
    }

    /// <summary>Without a mount: the record's saves into a store that fails as a full disk does, in this process.</summary>
    static CaseResult SimulatedFullDisk()
    {
        const string name = "disk full (simulated: a store whose saves fail)";
        var previous = PlayerPrefs.Store;
        var store = new MemoryKeyValueStore();
        var lines = new List<string>();
        Action<Debug.Kind, string> listen = (_, l) => lines.Add(l);
        Debug.Line += listen;
        try
        {
            PlayerPrefs.Store = store;
            SaveHealth.Reset();
            var user = new UserInfo();
            Common.mainUserInfo = user;
            user.LoadData();
            store.FailSaves = true;
            lines.Clear();
            user.coin = FullDiskCoins;
            user.SaveData();
            user.SaveData();
            bool toldOnce = SaveHealth.TakeNotice() && !SaveHealth.TakeNotice();
            bool neverComplete = !lines.Contains("Save complete. (userinfo)");
            store.FailSaves = false;
            user.SaveData();
            bool again = lines.Any(l => l.StartsWith("Saving works again", StringComparison.Ordinal));
            bool kept = Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""))?.coin == FullDiskCoins;
            bool ok = toldOnce && neverComplete && again && kept;
            return new("disks", name, ok, $"told once: {toldOnce}, no failed save called complete: {neverComplete}, saving works again: {again}, coins kept: {kept}");
        }
        finally
        {
            Debug.Line -= listen;
            PlayerPrefs.Store = previous;
            SaveHealth.Reset();
        }
    }

    /// <summary>A profile on a read-only mount loads and plays its record and says progress will not be saved.</summary>
    static CaseResult ReadOnly(string dir, string played, string player)
    {
        const string name = "profile that can only be read";
        using var disk = PlayedProfileOnSmallDisk(dir, played, out _, out string profile);
        disk.MakeReadOnly();
        var run = CaseRun.Play(dir, profile, "wait-scene InGame\nwait-state Play\nwait 2\ndump-state end.json\nquit\n");
        bool said = run.Output.Contains("progress will not be saved", StringComparison.Ordinal);
        bool told = run.DialogTitlesIn("end.json").Contains(SaveFailedTitle);
        bool ok = run.Code == 0 && run.PlayerId == player && said && told;
        return new("disks", name, ok, $"exit code {run.Code}, the player loaded: {run.PlayerId == player}, said on the console: {said}, told in the game: {told}",
            ok ? "" : Tail(run.Output));
    }

    /// <summary>A second copy on a profile in play is refused with code 1; the first keeps its play and saves it at SIGTERM.</summary>
    static CaseResult TwoCopies(string dir, string played)
    {
        const string name = "two copies on one profile";
        string profile = Path.Combine(dir, "profile");
        Profiles.Copy(played, profile);
        File.WriteAllText(Path.Combine(dir, "first.txt"), $"wait-scene InGame\nwait-state Play\nset coin {FirstCopyCoins}\ndump-state ready.json\nwait 100000\n");
        using var first = GameRun.Start(dir, GameRun.Args(false, profile, Path.Combine(dir, "first.txt")));
        if (!first.WaitForFile("ready.json", Limit)) return new("profiles", name, false, "the first copy did not reach play", first.Output);
        var (code, output) = GameRun.RunToEnd(dir, ["--headless", "--frames", "30", "--data-dir", profile], Limit);
        bool refused = code == 1 && output.Contains("another copy of DeepDrill is already running", StringComparison.Ordinal);
        first.Signal(15);
        bool ended = first.WaitForExit(Limit);
        var stored = Profiles.Stored(dir, profile);
        bool kept = stored?.Record.coin >= FirstCopyCoins;
        bool ok = refused && ended && first.ExitCode == 0 && kept;
        return new("profiles", name, ok, $"second copy: exit code {code}, refused with the message: {refused}; first copy ended on SIGTERM with {(ended ? first.ExitCode : -1)}, its coins kept: {kept}",
            ok ? "" : Tail(output + "\n" + first.Output));
    }

    static void Fill(string path)
    {
        var chunk = new byte[64 * 1024];
        try
        {
            using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
            while (true) f.Write(chunk);
        }
        catch (IOException) { }
    }

    static string Tail(string text) => text.Length <= 1500 ? text.Trim() : text[^1500..].Trim();
}

/// <summary>A small tmpfs mounted for one case and taken away after it.</summary>
public sealed class Tmpfs : IDisposable
{
    readonly string path;

    Tmpfs(string path) => this.path = path;

    static int Command(params string[] args)
    {
        var psi = new ProcessStartInfo(args[0]) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args[1..]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    /// <summary>Whether this process may mount a tmpfs (root in a place that allows it).</summary>
    public static bool CanMount(string dir)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return false;
        string probe = Path.Combine(dir, "probe");
        Directory.CreateDirectory(probe);
        if (Command("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", probe) != 0) return false;
        Command("umount", probe);
        return true;
    }

    public static Tmpfs Mount(string path, string size)
    {
        Directory.CreateDirectory(path);
        if (Command("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", path) != 0) throw new InvalidOperationException("tmpfs could not be mounted at " + path);
        return new Tmpfs(path);
    }

    public void MakeReadOnly()
    {
        if (Command("mount", "-o", "remount,ro", path) != 0) throw new InvalidOperationException("the tmpfs could not be made read-only");
    }

    public void Dispose() => Command("umount", "-l", path);
}
