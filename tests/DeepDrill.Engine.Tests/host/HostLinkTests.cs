/*
 * Checks which links Host.OpenUrl hands to the desktop's opener and which it refuses. The
 * constructor swaps Host.Launcher for a recorder that starts no process and captures log lines in
 * a list; after a call the tests read both lists. Host and Log hold static state, so Dispose ends
 * the capture and resets them for the tests that follow.
 */
using System.Diagnostics;

namespace DeepDrill.Engine.Tests;

/// <summary>
/// Sharing one collection keeps xUnit from running these classes in parallel, which would mix up
/// the static launcher and log.
/// </summary>
[Collection("Engine")]
public sealed class HostLinkTests : IDisposable
{
    readonly List<ProcessStartInfo> launched = [];
    readonly List<string> lines = [];
    readonly IDisposable capture;

    public HostLinkTests()
    {
        Host.ResetForTests();
        Log.WriteToStdout = false;
        Host.Launcher = start => { launched.Add(start); return true; };
        capture = Log.Capture(lines);
    }

    public void Dispose()
    {
        capture.Dispose();
        Host.ResetForTests();
        Log.WriteToStdout = true;
    }

    [Theory]
    [InlineData("https://example.com/GdprServer/aosdesc.html")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://Example.com/a?b=c&d=e;f")]
    [InlineData("https://example.com/$(reboot)`id`")]
    public void WebAddressesGoToTheOpenerAsOneArgumentWithoutAShell(string url)
    {
        Assert.True(Host.OpenUrl(url));

        var start = Assert.Single(launched);
        Assert.False(start.UseShellExecute);
        // ArgumentList passes the address as one argument, so the semicolon or $(reboot) in the
        // cases above reaches the opener as plain text.
        Assert.Equal([url], start.ArgumentList);
        Assert.Equal("", start.Arguments);
        Assert.Contains(start.FileName, new[] { "xdg-open", "open" });
    }

    /// <summary>
    /// Each case lacks an http or https scheme, lacks a host, or holds a space or line break. An
    /// opener could take --help for an option.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=x")]
    [InlineData("example.com")]
    [InlineData("--help")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("http://")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\n--version")]
    public void EverythingElseIsRefusedAndLogged(string? url)
    {
        Assert.False(Host.OpenUrl(url));
        Assert.Empty(launched);
        Assert.Contains(lines, l => l.StartsWith("Link refused: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOpenerThatCannotStartIsReportedAsFailure()
    {
        Host.Launcher = _ => false;
        Assert.False(Host.OpenUrl("https://example.com"));
        Assert.Contains("Link could not be opened: https://example.com", lines);
    }
}
