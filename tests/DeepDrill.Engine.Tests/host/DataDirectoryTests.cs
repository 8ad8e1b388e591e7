/*
 * Checks where the game keeps its files. Locate works a path out from what it is handed (a given
 * folder, a lookup of environment variables and a home folder), so the tests need not change the
 * real environment. A given folder wins, then the XDG variable for the kind, then that kind's
 * default under home, then a folder in temp. Resolve also creates the folder.
 */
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
        // Without a kind, Locate answers for data. The given folder is used as it stands, while
        // deepdrill is added under an XDG folder; a blank given folder and an empty or relative
        // variable count as not set.
        string dir = DataDirectory.Locate(given, k => k == "XDG_DATA_HOME" ? xdg : null, "/home/miner");
        Assert.Equal(expected, dir);
    }

    [Theory]
    [InlineData(DataDirectory.Kind.State, null, "XDG_STATE_HOME", "/st", "/st/deepdrill")]
    [InlineData(DataDirectory.Kind.State, null, "XDG_STATE_HOME", null, "/home/miner/.local/state/deepdrill")]
    [InlineData(DataDirectory.Kind.State, null, "XDG_STATE_HOME", "st", "/home/miner/.local/state/deepdrill")]
    [InlineData(DataDirectory.Kind.Cache, null, "XDG_CACHE_HOME", "/ca", "/ca/deepdrill")]
    [InlineData(DataDirectory.Kind.Cache, null, "XDG_CACHE_HOME", null, "/home/miner/.cache/deepdrill")]
    [InlineData(DataDirectory.Kind.State, "/tmp/profile-a", "XDG_STATE_HOME", "/st", "/tmp/profile-a")]
    [InlineData(DataDirectory.Kind.Cache, "/tmp/profile-a", "XDG_CACHE_HOME", "/ca", "/tmp/profile-a")]
    public void TheLogAndTheCacheGoToTheirXdgFoldersUnlessAProfileFolderIsGiven(DataDirectory.Kind kind, string? given, string variable, string? value, string expected)
    {
        // Every other variable points somewhere wrong, so a mix-up shows.
        string dir = DataDirectory.Locate(kind, given, k => k == variable ? value : "/wrong", "/home/miner");
        Assert.Equal(expected, dir);
    }

    [Theory]
    [InlineData(DataDirectory.Kind.Data, "")]
    [InlineData(DataDirectory.Kind.Data, "relative/home")]
    [InlineData(DataDirectory.Kind.State, "")]
    [InlineData(DataDirectory.Kind.Cache, "relative/home")]
    public void WithoutAUsableHomeEachFolderIsThisUsersFolderInTemp(DataDirectory.Kind kind, string home)
    {
        string dir = DataDirectory.Locate(kind, null, _ => null, home);
        // An empty or relative home cannot anchor a path, so data, state and cache then share one
        // folder.
        Assert.Equal(DataDirectory.FallbackDirectory, dir);
        Assert.StartsWith(Path.GetTempPath(), dir);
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
