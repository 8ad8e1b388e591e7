namespace DeepDrill.Engine.Tests;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/tmp/profile-a", "/xdg", "/tmp/profile-a")]
    [InlineData(null, "/xdg", "/xdg/deepdrill")]
    [InlineData(null, "", "/home/miner/.local/share/deepdrill")]
    [InlineData(null, "relative/xdg", "/home/miner/.local/share/deepdrill")]
    [InlineData("  ", null, "/home/miner/.local/share/deepdrill")]
    public void TheProfileIsTheGivenDirectoryElseXdgElseTheHomeDataFolder(string? given, string? xdg, string expected)
    {
        string dir = DataDirectory.Locate(given, k => k == "XDG_DATA_HOME" ? xdg : null, "/home/miner");
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void ResolveMakesTheDirectory()
    {
        using var temp = new TempDirectory();
        string target = temp.File("new/profile");
        Assert.Equal(target, DataDirectory.Resolve(target));
        Assert.True(Directory.Exists(target));
    }
}
