/*
 * Checks loading resources by path and reading and writing files, all against a throwaway profile
 * folder. The constructor points DataDirectory at a randomly named folder under the temp path, and
 * Dispose resets it and deletes the folder, so no case sees files of another. The loading cases go
 * through Resources and Common.ResourceLoad; the file cases go through FMUtil, which resolves
 * relative names against that same profile.
 */
namespace DeepDrill.Game.Tests;

[Collection("Engine")]
public sealed class ResourceFilesTests : IDisposable
{
    /// <summary>
    /// Only a name is chosen here. Dispose checks that the folder exists, since deleting a missing
    /// one would throw.
    /// </summary>
    readonly string profile = Path.Combine(Path.GetTempPath(), "deepdrill-files-" + Guid.NewGuid().ToString("N"));

    public ResourceFilesTests() => DataDirectory.Current = profile;

    public void Dispose()
    {
        DataDirectory.ResetForTests();
        if (Directory.Exists(profile)) Directory.Delete(profile, recursive: true);
    }

    /// <summary>
    /// Enumerating throws when the profile folder does not exist, so it must be there by the time
    /// this is called.
    /// </summary>
    string[] FilesAndFolders() =>
        Directory.EnumerateFileSystemEntries(profile, "*", SearchOption.AllDirectories).ToArray();

    [Fact]
    public void LoadingTheSamePathTwiceAnswersTheSameResource()
    {
        string path = "Tests/Resources/" + Guid.NewGuid().ToString("N");
        // Counts the factory's runs; a second load that built a new asset would raise it to 2.
        int made = 0;
        Resources.Register(path, () => new TextAsset("made " + ++made));

        var first = Common.ResourceLoad(path, FileType.prefab, isPool: false);
        // The file type and pool flag differ from the first call on purpose: the path alone
        // decides which resource is answered.
        var second = Common.ResourceLoad(path, FileType.none, isPool: true);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, made);
    }

    [Fact]
    public void PackagedTextIsFoundByPathWithoutExtension()
    {
        string root = Path.Combine(profile, "pack");
        string name = Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        // The file carries its extension on disk, while the load below names it without one and
        // passes the type separately.
        File.WriteAllText(Path.Combine(root, "Data", name + ".json"), "{\"a\":1}");
        Resources.AddSearchRoot(root);

        var text = Assert.IsType<TextAsset>(Common.ResourceLoad("Data/" + name, FileType.json, false));
        Assert.Equal("{\"a\":1}", text.Text);
    }

    [Theory]
    [InlineData("Prefabs/UI/NoSuchThing")]
    [InlineData("")]
    [InlineData("../../etc/passwd")]
    public void AMissingResourceAnswersNone(string path) =>
        Assert.Null(Common.ResourceLoad(path, FileType.prefab, false));

    [Fact]
    public void WriteMakesTheDirectoryAndReadGivesTheBytesBack()
    {
        var bytes = Enumerable.Range(0, 4500).Select(i => (byte)(i * 7)).ToArray(); // more than one copy buffer
        // Neither "deep" nor "er" exists yet, so the write has to make more than one level.
        string file = Path.Combine(Common.PatchFileFullPathFromDisk, "deep", "er", "icon.png");

        FMUtil.WriteFile(bytes, file);

        Assert.True(FMUtil.ReadFile(file, out var back));
        Assert.Equal(bytes, back);
        Assert.Equal([file], Directory.GetFiles(Path.GetDirectoryName(file)!)); // no temporary file left
    }

    [Fact]
    public void WriteReplacesAnOlderFileWhole()
    {
        // The longer file comes first: if the second write only overwrote the start, 100 bytes
        // would come back instead of 3.
        FMUtil.WriteFile(new byte[100], "cache/a.bin");
        FMUtil.WriteFile([1, 2, 3], "cache/a.bin");
        Assert.True(FMUtil.ReadFile("cache/a.bin", out var back));
        Assert.Equal([1, 2, 3], back);
    }

    [Theory]
    [InlineData("missing.png")]
    [InlineData("attachments/sub/missing.png")]
    public void ReadingAMissingFileAnswersNoneAndCreatesNothing(string name)
    {
        Assert.False(FMUtil.ReadFile(name, out var bytes));
        Assert.Null(bytes);
        // The second name has a folder part, which a read must not create as a side effect.
        Assert.Empty(FilesAndFolders());
    }

    [Fact]
    public void RelativeNamesLiveInTheProfileAndAbsolutePathsStayAsTheyAre()
    {
        Assert.Equal(Path.Combine(profile, "attachments", "x.png"), FMUtil.pathForDocumentsFile("attachments/x.png"));
        // This path is only mapped, never written, so nothing needs deleting outside the profile.
        string elsewhere = Path.Combine(Path.GetTempPath(), "elsewhere", "y.png");
        Assert.Equal(elsewhere, FMUtil.pathForDocumentsFile(elsewhere));
        Assert.Equal(Path.Combine(profile, "attachments"), Common.PatchFileFullPathFromDisk);
    }

    /// <summary>
    /// A name may not leave the profile nor resolve to the profile folder itself: "a/.." goes down
    /// one level and back up, ending on the folder.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("attachments/../../outside.txt")]
    [InlineData("a/..")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("bad\0name")]
    public void RelativeNamesThatClimbOutAreRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => FMUtil.pathForDocumentsFile(name));
        Assert.Throws<ArgumentException>(() => FMUtil.WriteFile([1], name));
        Assert.Throws<ArgumentException>(() => FMUtil.ReadFile(name, out _));
        // The first two names would resolve to this place, right beside the profile folder, had
        // the write gone through.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(profile)!, "outside.txt")));
    }

    [Theory]
    [InlineData("icon.png", true)]
    [InlineData("btn_start.png", true)]
    [InlineData("..", false)]
    [InlineData(".", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub/icon.png", false)]
    [InlineData("..\\up.png", false)]
    [InlineData("line\nbreak.png", false)]
    public void NamesFromOutsideMustBeOnePlainFileName(string? name, bool accepted)
    {
        // A refused name gives an empty path, not null. The accepted names are non-null in the
        // data, which is why name! holds below.
        Assert.Equal(accepted, FMUtil.TryAttachmentPath(name, out var path));
        if (accepted) Assert.Equal(Path.Combine(Common.PatchFileFullPathFromDisk, name!), path);
        else Assert.Equal("", path);
    }
}
