using System.Diagnostics;

namespace DeepDrill.Executable.Tests;

/// <summary>Runs the built executable in <c>dotnet</c> with the given arguments and answers its exit code and output.</summary>
internal static class ExecutableRun
{
    /// <summary>The path of a demo script we ship under scripts/automation, found above the test's folder.</summary>
    public static string ShippedScript(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "scripts", "automation", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("scripts/automation/" + name + " was not found above the test's folder");
    }

    public static (int code, string stdout, string stderr) Run(string workingDirectory, IEnumerable<string> args, int timeoutMs = 60_000,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        // A machine whose locale names a country of the consent region would ask first; these runs play at once.
        psi.Environment["LC_ALL"] = psi.Environment["LANG"] = "C.UTF-8";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "DeepDrill.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the headless run did not end by itself");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Runs <paramref name="script"/> headless on a profile of its own in <paramref name="dir"/>.</summary>
    public static (int code, string stdout, string stderr) RunScript(string dir, string script, params string[] extra)
    {
        string scriptPath = Path.Combine(dir, "script.txt");
        File.WriteAllText(scriptPath, script);
        return Run(dir, new[] { "--headless", "--script", scriptPath, "--data-dir", Path.Combine(dir, "profile") }.Concat(extra));
    }
}
