using System.Diagnostics;

namespace DeepDrill.Engine;

public static partial class Host
{
    /// <summary>A replacement for starting the opener (tests, to see what would run); null starts it.</summary>
    internal static Func<ProcessStartInfo, bool>? Launcher
    {
        get => Opener.replacement;
        set => Opener.replacement = value;
    }

    /// <summary>Holds the replacement apart from <see cref="Host"/>'s own statics, so the process library loads only when a link is opened.</summary>
    static class Opener
    {
        internal static Func<ProcessStartInfo, bool>? replacement;
    }

    /// <summary>
    /// Opens an http or https address in the system browser. Anything else (file:, javascript:,
    /// a bare word, an address with spaces or control characters) is refused with a log line.
    /// The address is passed as one argument, never through a shell.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsOpenableUrl(url, out var reason))
        {
            Log.Line("Link refused: " + reason);
            return false;
        }
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(url!);
        bool started = Launcher is { } launch ? launch(start) : DefaultLauncher(start);
        if (!started) Log.Line("Link could not be opened: " + url);
        return started;
    }

    internal static bool IsOpenableUrl(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(url)) { reason = "empty address"; return false; }
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "address with spaces or control characters"; return false; }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an address: " + url; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = "scheme " + uri.Scheme + " is not http or https"; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { reason = "no host in " + url; return false; }
        return true;
    }

    static bool DefaultLauncher(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            if (process == null) return false;
            // Drain the opener's chatter so it never blocks on a full pipe.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Line("Link opener failed: " + e.Message);
            return false;
        }
    }
}
