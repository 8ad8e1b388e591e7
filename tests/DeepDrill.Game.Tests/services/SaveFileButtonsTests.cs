/*
 * Presses the export and import buttons in the running scene and follows the save through file,
 * clipboard, dialogs and store. Export writes a file and puts its path on the clipboard; import
 * takes the path from there, asks, keeps a backup of the current game and then replaces it. The
 * tests tell the record in memory from the stored one, because an import changes the store first
 * and reaches play through a restart.
 */
using System.Globalization;
using DeepDrill.Game.Tests.Play;

namespace DeepDrill.Game.Tests.services;

/// <summary>The settings panel's "Save to file" and "Load from file" in the real play scene.</summary>
public sealed class SaveFileButtonsTests : PlaySceneTest, IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-savefile-").FullName;

    /// <summary>
    /// Backups and exports go to this test's own temporary folder; both settings are static, so
    /// Dispose has to undo them.
    /// </summary>
    public SaveFileButtonsTests()
    {
        RecordBackups.Folder = Path.Combine(dir, "backups");
        SaveTransfer.ExportFolder = Path.Combine(dir, "saves");
    }

    public new void Dispose()
    {
        RecordBackups.Reset();
        SaveTransfer.ExportFolder = null;
        Host.ResetForTests();
        Directory.Delete(dir, recursive: true);
        base.Dispose();
    }

    SettingContainer OpenSettings()
    {
        TapObject(GameObject.Find("SettingButton")!);
        Frames(30);
        return Igm.settingContainer!.GetComponent<SettingContainer>()!;
    }

    /// <summary>The panel's button of that name, clicked (it sits below the first screen of the panel).</summary>
    static void Click(string name)
    {
        // Calls the handlers directly, since a tap needs the button on screen. They are copied
        // first because a handler may change the list while it runs.
        var button = GameObject.Find(name)!.GetComponent<UIButton>()!;
        Assert.True(button.GameObject.ActiveInHierarchy);
        foreach (var a in button.onClick.ToList()) a();
        Frames(20);
    }

    static string Text(string key) => StringDatabase.GetString(key);

    /// <summary>
    /// Reads the stored record afresh, so it shows what a restart would load whatever User holds.
    /// </summary>
    static ulong StoredCoins() => Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""))!.coin;

    [Fact]
    public void SaveToFileCopiesItsPathAndLoadFromFileAsksThenLoadsItKeepingTheGameItReplaced()
    {
        var first = EnterPlay(u => u.coin = 777_777);
        OpenSettings();
        Click("ExportSaveButton");
        string path = Host.ClipboardText;
        Assert.StartsWith(Path.Combine(dir, "saves", "deepdrill-"), path);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Text("UI_SaveExportDone"), path), DialogController.Top!.Text);
        Assert.Equal(777_777UL, SaveFile.Read(File.ReadAllText(path), out _, out _)!.coin);
        DialogController.Top.OnConfirmButton();

        // Played on to fewer coins; then the file comes back in.
        User.coin = 5;
        User.SaveData();
        Click("ImportSaveButton");
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Text("UI_SaveImportAsk"), User.currentFloor.ToString("N0", CultureInfo.InvariantCulture)),
            DialogController.Top!.Text);
        // The question alone changes nothing; the store is replaced only after the confirmation
        // below.
        Assert.Equal(5UL, StoredCoins());
        DialogController.Top.OnConfirmButton();
        Frames(10);
        Assert.Equal(Text("UI_SaveImportDone"), DialogController.Top!.Text);
        Assert.Equal(777_777UL, StoredCoins());
        // The newest backup holds the game that the import replaced.
        Assert.Equal(5UL, RecordBackups.NewestReadable()!.Record.coin);

        DialogController.Top.OnConfirmButton();
        // Confirming restarts the scene. The wait of at most 20 seconds of game time needs a new
        // manager, because the old one is already in play and would end it at once.
        for (int i = 0; i < 60 * 20 && (InGameManager._instance is not { } igm || igm == first || igm.sceneState != SceneState.Play); i++)
            EngineLoop.Step(1f / 60f);
        Assert.NotSame(first, InGameManager._instance);
        Assert.Equal(777_777UL, User.coin);
    }

    /// <summary>
    /// A clipboard that leads to no file gets the instructions, while a file that is found but
    /// cannot be read as a save gets the failure text.
    /// </summary>
    [Theory]
    [InlineData("", "UI_SaveImportHow")]
    [InlineData("no such file", "UI_SaveImportHow")]
    [InlineData("a changed save", "UI_SaveImportFailed")]
    public void LoadFromFileWithoutAGoodSaveOnTheClipboardSaysSoAndChangesNothing(string clipboard, string answer)
    {
        EnterPlay(u => u.coin = 321);
        User.SaveData();
        OpenSettings();
        string bad = Path.Combine(dir, "changed.sav");
        // Overwrites the first four characters of the stored record and then composes a file
        // around it, so the damage lies in the record itself.
        File.WriteAllText(bad, SaveFile.Compose("AAAA" + SecurityPlayerPrefs.GetStored(UserInfo.StoreKey)[4..]));
        Host.ClipboardText = clipboard switch
        {
            "no such file" => Path.Combine(dir, "missing.sav"),
            "a changed save" => "file://" + bad,
            _ => "",
        };
        Click("ImportSaveButton");
        Assert.Equal(Text(answer), Assert.Single(DialogController.OpenDialogs).Text);
        Assert.Equal(321UL, User.coin);
        Assert.Equal(321UL, StoredCoins());
    }
}
