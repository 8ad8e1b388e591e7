/*
 * Tests sign-in, saved-game slots, achievements, leaderboards and the small JSON map files behind
 * them. Every test gets its own temporary folder with a profile inside, and Dispose puts the
 * shared static state back and deletes the folder. Sign-in completes only while frames run and
 * Update is called, so tests that need an account go through the SignIn helper first. The file
 * tests compare the services' own reader and writer with System.Text.Json.
 */
namespace DeepDrill.Engine.Tests.sdk;

/// <summary>The local game services: sign-in takes its moment, slots are files in the cloud folder, unlocks and best scores stay.</summary>
public sealed class GameServicesTests : EngineTest, IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps one test's files away from another's.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "deepdrill-gs-" + Guid.NewGuid().ToString("N"));

    public GameServicesTests()
    {
        // Set before Reset, so the services start from the empty profile of this test.
        DataDirectory.Current = Path.Combine(dir, "profile");
        GameServices.Reset();
        WebClient.AssumeNetwork = true;
    }

    /// <summary>
    /// Steps up to 120 frames, two seconds, and calls Update after each, since frames alone do not
    /// finish the sign-in. It fails the test if the time runs out.
    /// </summary>
    void SignIn()
    {
        GameServices.SignIn();
        for (int i = 0; i < 120 && !GameServices.IsSignedIn; i++)
        {
            Frames(1);
            GameServices.Update();
        }
        Assert.True(GameServices.IsSignedIn);
    }

    [Fact]
    public void SignInEndsAfterItsMomentAndIsRememberedByTheProfile()
    {
        var outcomes = new List<bool>();
        GameServices.SignInFinished += outcomes.Add;
        GameServices.SignIn();
        GameServices.Update();
        Assert.False(GameServices.IsSignedIn);
        // The helper calls SignIn again while the first attempt is pending; the single entry in
        // outcomes shows that the two share one result.
        SignIn();
        Assert.Equal([true], outcomes);
        // Reset drops what is held in memory, so the answer after it can only come from the
        // profile. Signing out is remembered in the same way.
        GameServices.Reset();
        Assert.True(GameServices.IsSignedIn);
        GameServices.SignOut();
        GameServices.Reset();
        Assert.False(GameServices.IsSignedIn);
    }

    [Fact]
    public void OfflineOrCancelledSignInFailsAndSaysSo()
    {
        var outcomes = new List<bool>();
        GameServices.SignInFinished += outcomes.Add;
        Host.Offline = true;
        GameServices.SignIn();
        // The network is back before any frame runs, yet two failures are reported, so the offline
        // attempt is not merged into the one that follows.
        Host.Offline = false;
        GameServices.SignInFails = true;
        GameServices.SignIn();
        Frames(120);
        GameServices.Update();
        Assert.Equal([false, false], outcomes);
        Assert.False(GameServices.IsSignedIn);
    }

    [Fact]
    public void ASlotIsAFileInTheChosenCloudFolderSharedByProfiles()
    {
        string cloud = Path.Combine(dir, "shared");
        GameServices.CloudDirectory = cloud;
        SignIn();
        var (game, error) = GameServices.OpenSavedGame("savedata");
        Assert.Null(error);
        Assert.Null(GameServices.WriteSavedGame(game!, [1, 2, 3]));
        Assert.True(File.Exists(Path.Combine(cloud, "savedata.slot")));

        // Sign-in belongs to the profile, so the new one starts signed out, while the slot lives
        // in the cloud folder and is readable once signed in.
        DataDirectory.Current = Path.Combine(dir, "other");
        GameServices.Reset();
        GameServices.CloudDirectory = cloud;
        Assert.Equal("not signed in", GameServices.OpenSavedGame("savedata").error);
        SignIn();
        var (bytes, readError) = GameServices.ReadSavedGame(GameServices.OpenSavedGame("savedata").game!);
        Assert.Null(readError);
        Assert.Equal([1, 2, 3], bytes);
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData("")]
    public void ASlotNameThatIsNoPlainWordIsRefused(string name)
    {
        // Signed in first, because otherwise the call would be refused for that reason and the
        // name would not be tested.
        SignIn();
        Assert.Equal("bad slot name", GameServices.OpenSavedGame(name).error);
    }

    [Fact]
    public void UnlocksHappenOnceAndBoardsKeepTheBestScore()
    {
        SignIn();
        GameServices.UnlockAchievement("a1");
        var first = GameServices.AchievementUnlockedAt("a1");
        // Moves the clock so that a second unlock, if it were recorded, would carry a different
        // time.
        Clock.Advance(TimeSpan.FromHours(1));
        GameServices.UnlockAchievement("a1");
        Assert.NotNull(first);
        Assert.Equal(first, GameServices.AchievementUnlockedAt("a1"));
        Assert.Null(GameServices.AchievementUnlockedAt("a2"));
        foreach (long s in new long[] { 40, 90, 60 }) GameServices.ReportScore("depth", s);
        // A score for a board without a name is dropped, so no best score exists for it.
        GameServices.ReportScore("", 500);
        Assert.Equal(90, GameServices.BestScore("depth"));
        Assert.Null(GameServices.BestScore(""));
    }

    /// <summary>What the files held when a JSON serializer wrote and read them: the same maps, the same refusals.</summary>
    [Theory]
    [InlineData("{\"signedIn\":1}")]
    [InlineData("{ \"depth\" : 9007199254740993 , \"a1\": -638700000000000000 }\n")]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("{\"a\":1,\"a\":2}")]
    [InlineData("{\"caf\\u00e9 <&>\":3}")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":\"1\"}")]
    [InlineData("{\"a\":1.5}")]
    [InlineData("{\"a\":1e3}")]
    [InlineData("{\"a\":99999999999999999999}")]
    [InlineData("{\"a\":{\"b\":1}}")]
    [InlineData("{\"a\":null}")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\":1} {}")]
    [InlineData("{\"a\":1")]
    [InlineData("42")]
    public void AServicesFileReadsAsASerializerReadIt(string text)
    {
        // The serializer's own result is the expectation, so no row spells one out. A null
        // document counts as an empty map, a repeated key keeps its last value, and
        // 9007199254740993, which is 2^53 + 1, would come out wrong if read through a double.
        string expected = Show(() => System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, long>>(text) ?? []);
        Assert.Equal(expected, Show(() => GameServices.ParseMap(System.Text.Encoding.UTF8.GetBytes(text))));
    }

    /// <summary>
    /// Turns a result into comparable text, entry order included. Only a JsonException counts as a
    /// refusal; any other exception fails the test.
    /// </summary>
    static string Show(Func<Dictionary<string, long>> read)
    {
        try { return string.Join(",", read().Select(p => p.Key + "=" + p.Value)); }
        catch (System.Text.Json.JsonException) { return "refused"; }
    }

    [Fact]
    public void AServicesFileIsWrittenAsASerializerWroteIt()
    {
        // The extreme values test sign and digit handling, and the last key holds characters the
        // serializer escapes by default, so the text must match in its escapes too.
        var map = new Dictionary<string, long> { ["signedIn"] = 1, ["depth"] = long.MaxValue, ["low"] = long.MinValue, ["caf\u00e9 \"<&>\""] = 0 };
        byte[] written = GameServices.MapText(map);
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(map), System.Text.Encoding.UTF8.GetString(written));
        Assert.Equal(map, GameServices.ParseMap(written));
    }

    /// <summary>
    /// Hides the base method; because the class names IDisposable again, a call through the
    /// interface lands here, and base.Dispose has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        GameServices.Reset();
        WebClient.AssumeNetwork = false;
        Clock.Reset();
        DataDirectory.ResetForTests();
        // A test that wrote no file never created the folder, so its absence is accepted.
        try { Directory.Delete(dir, true); } catch (DirectoryNotFoundException) { }
        base.Dispose();
    }
}
