using System.Diagnostics;
using System.Text.Json;

namespace DeepDrill.Reliability;

/// <summary>One start of the built game as its own process, headless or in a window, in a working folder of the suite.</summary>
public sealed class GameRun : IDisposable
{
    readonly Process process;
    readonly System.Text.StringBuilder output = new();

    public string WorkDir { get; }
    public Stopwatch Since { get; } = Stopwatch.StartNew();

    GameRun(Process process, string workDir)
    {
        this.process = process;
        WorkDir = workDir;
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "DeepDrill.dll");

    /// <summary>Whether window runs can be made here (a display is set).</summary>
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Starts the game in <paramref name="workDir"/>; <paramref name="gameDll"/> replaces the built one (a damaged copy).</summary>
    public static GameRun Start(string workDir, IEnumerable<string> args, string? gameDll = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A locale of the consent region would ask first; these runs play at once.
        psi.Environment["LC_ALL"] = psi.Environment["LANG"] = "C.UTF-8";
        psi.ArgumentList.Add(gameDll ?? GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
        var run = new GameRun(p, workDir);
        p.OutputDataReceived += (_, e) => run.Add(e.Data);
        p.ErrorDataReceived += (_, e) => run.Add(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return run;
    }

    void Add(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>Everything the game wrote on its console so far.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public int Id => process.Id;
    public bool HasExited => process.HasExited;
    public int ExitCode => process.ExitCode;

    /// <summary>Waits for the end; false (and the process killed) when it does not come in time.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (process.WaitForExit(limit))
        {
            process.WaitForExit();
            return true;
        }
        Kill();
        return false;
    }

    /// <summary>SIGKILL: no handler runs, nothing is flushed.</summary>
    public void Kill()
    {
        try { process.Kill(entireProcessTree: false); }
        catch (InvalidOperationException) { }
        process.WaitForExit();
    }

    /// <summary>Sends a signal the game handles (SIGTERM, SIGINT).</summary>
    public void Signal(int signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits until <paramref name="file"/> of the working folder exists; false when the game ended first or time ran out.</summary>
    public bool WaitForFile(string file, TimeSpan limit)
    {
        string path = Path.Combine(WorkDir, file);
        var watch = Stopwatch.StartNew();
        while (!File.Exists(path))
        {
            if (process.HasExited || watch.Elapsed > limit) return File.Exists(path);
            Thread.Sleep(10);
        }
        return true;
    }

    /// <summary>Starts, waits for the end, and answers the exit code and console (killed after <paramref name="limit"/>).</summary>
    public static (int code, string output) RunToEnd(string workDir, IEnumerable<string> args, TimeSpan limit, string? gameDll = null)
    {
        using var run = Start(workDir, args, gameDll);
        if (!run.WaitForExit(limit)) return (-1, run.Output + "\n(the run did not end in " + limit.TotalSeconds + " s and was killed)");
        return (run.ExitCode, run.Output);
    }

    public void Dispose() => process.Dispose();

    /// <summary>The arguments of a run on <paramref name="profile"/> with <paramref name="script"/>, headless or in the window.</summary>
    public static List<string> Args(bool window, string profile, string script, params string[] extra)
    {
        var args = new List<string>();
        if (!window) args.Add("--headless");
        args.AddRange(["--data-dir", profile, "--script", script]);
        args.AddRange(extra);
        return args;
    }

    /// <summary>A state dump the game wrote, or null when it is missing or was cut off by a kill.</summary>
    public static JsonDocument? ReadDump(string path)
    {
        try { return JsonDocument.Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { return null; }
    }
}
