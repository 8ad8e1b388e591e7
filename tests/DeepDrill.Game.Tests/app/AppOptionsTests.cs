/*
 * Checks how command-line arguments become AppOptions and how App.Run turns them into exit codes
 * and output. Parse gives either options with a null error, or null options with a message that
 * names the argument, and the tests hold it to both halves. The last theory goes through App.Run
 * itself, with string writers in place of the console streams.
 */
using DeepDrill;

namespace DeepDrill.Game.Tests.app;

public class AppOptionsTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var o = AppOptions.Parse(
            ["--data-dir", "/tmp/p", "--cloud-dir", "/tmp/shared", "--headless", "--script", "s.txt", "--seed", "-7", "--locale", "ko",
             "--offline", "--scene", "gallery", "--frames", "120", "--clock", "2025-03-04T05:06:07Z", "--quick-start"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/p", o.DataDir);
        Assert.Equal("/tmp/shared", o.CloudDir);
        Assert.True(o.Headless);
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("ko", o.Locale);
        Assert.True(o.Offline);
        Assert.Equal("gallery", o.Scene);
        Assert.Equal(120, o.Frames);
        // DateTime equality compares ticks and ignores the kind, so this line would also pass for
        // a local or unspecified time. The next assertion is what pins it to UTC.
        Assert.Equal(new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc), o.ClockStart);
        Assert.Equal(DateTimeKind.Utc, o.ClockStart!.Value.Kind);
        Assert.True(o.QuickStart);
        Assert.False(o.Help);
    }

    [Fact]
    public void NothingGivenMeansAWindowRunWithDefaults()
    {
        var o = AppOptions.Parse([], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.False(o.Headless);
        Assert.False(o.QuickStart);
        // Null keeps "not given" apart from a given 0, which is a valid seed.
        Assert.Null(o.Seed);
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
    }

    [Theory]
    [InlineData("--seed=42", 42)]
    [InlineData("--seed=-1", -1)]
    public void ValuesMayFollowAnEqualsSign(string arg, int seed)
    {
        // The option and its value arrive as one argument here. A failed parse gives null options,
        // which the assertion below reports as a missing seed.
        var o = AppOptions.Parse([arg], out _);
        Assert.Equal(seed, o?.Seed);
    }

    /// <summary>
    /// An argument that starts with two dashes is not taken as a value, so --seed before --headless
    /// lacks one, while the single dash of -7 is read as a sign. 99999999999 is whole but above the
    /// 32-bit maximum of 2147483647, so it is refused like 1.5. Nothing after the equals sign
    /// counts as no value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown argument '--bogus'")]
    [InlineData(new[] { "play" }, "unknown argument 'play'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "--headless" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs an integer")]
    [InlineData(new[] { "--seed", "99999999999" }, "--seed needs an integer")]
    [InlineData(new[] { "--frames", "-3" }, "--frames needs a whole number")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number")]
    [InlineData(new[] { "--script" }, "--script needs a value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value")]
    [InlineData(new[] { "--clock", "yesterday" }, "--clock needs a date")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--quick-start=1" }, "--quick-start takes no value")]
    public void BadArgumentsAreNamed(string[] args, string expected)
    {
        var o = AppOptions.Parse(args, out var error);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData(new[] { "--nope" }, 2)]
    [InlineData(new[] { "--frames", "x" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--version" }, 0)]
    public void ExitCodesOfTheCommandLine(string[] args, int code)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Assert.Equal(code, DeepDrill.App.Run(args, stdout, stderr));
        if (code == 2)
        {
            // A mistake prints the usage to the error stream.
            Assert.Contains("Usage: DeepDrill", stderr.ToString());
            Assert.Empty(stdout.ToString());
        }
        else
        {
            // Only the start of the version is compared, so a new minor version does not break the
            // test.
            Assert.Contains(args[0] == "--help" ? "--script FILE" : "DeepDrill 0.", stdout.ToString());
        }
    }
}
