/*
 * Drives the cloud save manager through saving, loading, refusal and folder choice, with a folder
 * on disk as the cloud. Each test first switches to a named profile, which has its own preferences
 * and data folder but shares the cloud folder with the others. Save and load finish over several
 * frames, so the tests run the loop until a dialog appears and read the outcome from its title.
 */
namespace DeepDrill.Game.Tests.services;

/// <summary>Cloud save on one profile and load on another through a shared folder; a damaged slot changes nothing.</summary>
public sealed class CloudSaveTests : ServiceTest
{
    string Shared => Path.Combine(profile, "shared-cloud");

    GameObject Listener() => new("Listener");

    /// <summary>
    /// Acts as a separate device: the preferences and data folder are new, and only the cloud
    /// folder is common. The folder and its command line flag are set after the reset so that they
    /// are what the test runs with. The record in Common.mainUserInfo is not replaced here.
    /// </summary>
    void Profile(string name)
    {
        PlayerPrefs.Store = new MemoryKeyValueStore();
        DataDirectory.Current = Path.Combine(profile, name);
        GameServices.Reset();
        GameServices.CloudDirectory = Shared;
        GameServices.CloudDirectoryFromCommandLine = true;
    }

    [Fact]
    public void ASaveOnOneProfileLoadsExactlyOnAnother()
    {
        Profile("a");
        var mine = Common.mainUserInfo;
        // Larger than 32 bits can hold, so a narrowed number on the way would show.
        mine.coin = 123_456_789_012;
        mine.currentFloor = 321;
        mine.stoneCounts[0] = 77;
        mine.stoneCounts[19] = 5;
        SignIn();
        CloudSaveManager.Instance.CloudSave(Listener(), "Done", null);
        RunUntil(() => DialogController.Top != null);
        Assert.Equal("UI_CloudGameSaveComplete", DialogController.Top!.Title);
        Assert.NotEqual(DateTime.MinValue, mine.GetSaveDateTime());
        // Closes the dialog, as the wait after the load would otherwise stop at once on this one.
        DialogController.Top.OnConfirmButton();
        Frames(30);

        Profile("b");
        // The first profile's record is still in memory; without another in its place the asserts
        // below would pass even if nothing were loaded.
        Common.mainUserInfo = new UserInfo { tutorialClearIndex = 5, coin = 1 };
        SignIn();
        CloudSaveManager.Instance.CloudLoad(Listener(), "Done", null);
        RunUntil(() => DialogController.Top != null);
        Assert.Equal("UI_CloudGameLoadComplete", DialogController.Top!.Title);
        var loaded = Common.mainUserInfo;
        Assert.Equal(123_456_789_012UL, loaded.coin);
        Assert.Equal(321, loaded.currentFloor);
        Assert.Equal(mine.stoneCounts, loaded.stoneCounts);
        Assert.True(CloudSaveManager.Instance.dataLoad);
        // The loaded record is the stored one too, so the restart starts with it.
        new UserInfo().LoadData();
        // A different object proves that the coins were read from the store and not left over in
        // memory.
        Assert.NotSame(loaded, Common.mainUserInfo);
        Assert.Equal(123_456_789_012UL, Common.mainUserInfo.coin);
    }

    [Theory]
    [InlineData(new byte[] { 0x41, 0x00, 0x42 })]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x3d, 0x00, 0x3d, 0x00, 0x3d, 0x00, 0x3d, 0x00 })]
    public void ADamagedSlotIsRefusedAndChangesNothing(byte[] slot)
    {
        Profile("c");
        Directory.CreateDirectory(Shared);
        File.WriteAllBytes(Path.Combine(Shared, CloudSaveManager.SlotName + ".slot"), slot);
        var before = Common.mainUserInfo;
        before.coin = 42;
        before.SaveData();
        SignIn();
        CloudSaveManager.Instance.CloudLoad(Listener(), "Done", null);
        RunUntil(() => DialogController.Top != null);
        Assert.Equal("UI_CloudGameLoadFailed", DialogController.Top!.Title);
        // The same object with no load flag means that the refusal came before the record was
        // replaced.
        Assert.Same(before, Common.mainUserInfo);
        Assert.False(CloudSaveManager.Instance.dataLoad);
        Assert.Contains(log, l => l.StartsWith("Cloud load refused", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutANetworkNothingIsSavedAndTheFailureIsReported()
    {
        Profile("d");
        Host.NetworkOverride = false;
        WebClient.AssumeNetwork = false;
        CloudSaveManager.Instance.CloudSave(Listener(), "Done", null);
        // No frames are run here: the failure dialog is already open when CloudSave returns.
        Assert.Equal("UI_CloudGameSaveTitle", DialogController.Top!.Title);
        Assert.False(File.Exists(Path.Combine(Shared, CloudSaveManager.SlotName + ".slot")));
    }

    [Fact]
    public void TheCloudFolderChosenInTheSettingsMustBeAFullPathOfAFolderAndIsRemembered()
    {
        Profile("e");
        string chosen = Directory.CreateDirectory(Path.Combine(profile, "synced")).FullName;
        // A relative path, a folder that does not exist and an unexpanded home sign are each
        // turned down, and the folder in use stays.
        foreach (var bad in new[] { "relative/dir", Path.Combine(profile, "missing"), "~" })
        {
            Assert.False(CloudSaveManager.ChooseFolder(bad));
            Assert.Equal(Shared, GameServices.CloudDirectory);
        }
        // A choice made by the player takes effect at once, even though Profile marked the current
        // folder as coming from the command line.
        Assert.True(CloudSaveManager.ChooseFolder(chosen));
        Assert.Equal(chosen, GameServices.CloudDirectory);
        // Stands in for a new start: the services are reset while the preferences keep the chosen
        // folder.
        GameServices.Reset();
        CloudSaveManager.ApplyStoredFolder();
        Assert.Equal(chosen, GameServices.CloudDirectory);
        // The command line's folder wins over the stored choice.
        GameServices.CloudDirectory = Shared;
        GameServices.CloudDirectoryFromCommandLine = true;
        CloudSaveManager.ApplyStoredFolder();
        Assert.Equal(Shared, GameServices.CloudDirectory);
        Assert.True(CloudSaveManager.ChooseFolder(""));
        Assert.True(GameServices.UsesDefaultCloudDirectory);
    }
}
