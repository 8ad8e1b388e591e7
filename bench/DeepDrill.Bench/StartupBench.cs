using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace DeepDrill.Bench;

/// <summary>
/// Process start to the first presented frame: the game's published build against a bare
/// raylib window. Needs a display (xvfb-run) and both programs published first:
/// <c>bench/BareWindow/measure.sh</c> does all of that; or run
/// <c>xvfb-run -a dotnet run -c Release --project bench/DeepDrill.Bench -- --filter '*Startup*'</c>
/// after it has published once.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartupBench
{
    static readonly string root = FindRoot();

    [Benchmark(Baseline = true)]
    public double BareRaylibWindow() => StartupProbe.TimeToFirstFrame(Path.Combine(root, "bench/BareWindow/out/BareWindow"));

    [Benchmark]
    public double DeepDrillWindow() => StartupProbe.TimeToFirstFrame(Path.Combine(root, "out/play/DeepDrill"), "--frames", "1");

    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "DeepDrill.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("DeepDrill.slnx not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>Starts a program and times it to its "first-frame" line.</summary>
public static class StartupProbe
{
    public static double TimeToFirstFrame(string program, params string[] args)
    {
        if (!File.Exists(program)) throw new FileNotFoundException("publish it first (bench/BareWindow/measure.sh)", program);
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DEEPDRILL_STATS"] = "1";
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        double ms = double.NaN;
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
        {
            if (!line.StartsWith("first-frame", StringComparison.Ordinal)) continue;
            ms = clock.Elapsed.TotalMilliseconds;
            break;
        }
        if (!p.WaitForExit(10_000)) p.Kill(entireProcessTree: true);
        if (double.IsNaN(ms)) throw new InvalidOperationException(program + " never presented a frame (no display?)");
        return ms;
    }
}
