/*
 * Starts the built executable several times inside one temporary folder and judges it by exit
 * code, output and the profiles it leaves there. PlayTo writes a known coin count into a profile
 * through a script, and StoredCoins starts the game again on that profile and reads the count back
 * from a state dump. Between those runs the tests call the export and import switches, so what
 * they compare has always been through the disk. File and profile names are relative to that
 * folder, which is removed after each test case.
 */
using System.Text.Json;

namespace DeepDrill.Executable.Tests;

/// <summary>--export-save and --import-save on real profiles of the built executable.</summary>
public sealed class SaveTransferRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("deepdrill-transfer-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string In(string name) => Path.Combine(dir, name);

    (int code, string stdout, string stderr) Game(params string[] args) => ExecutableRun.Run(dir, args);

    void PlayTo(string profile, ulong coins)
    {
        // The script holds no save command, so the coins reach the profile only through what the
        // game stores by itself before it ends.
        File.WriteAllText(In("set.txt"), $"wait-scene InGame\nset coin {coins}\nquit\n");
        var (code, _, stderr) = Game("--headless", "--data-dir", profile, "--script", "set.txt");
        Assert.True(code == 0, stderr);
    }

    ulong StoredCoins(string profile)
    {
        File.WriteAllText(In("dump.txt"), "wait-scene InGame\ndump-state after.json\nquit\n");
        var (code, _, stderr) = Game("--headless", "--data-dir", profile, "--script", "dump.txt");
        // Checked before the dump is read, because after.json from an earlier call stays in the
        // folder and would otherwise pass for this run's answer.
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(In("after.json")));
        return doc.RootElement.GetProperty("record").GetProperty("coin").GetUInt64();
    }

    [Fact]
    public void AnExportedGameImportsIntoAnotherProfileWhoseOwnGameBecomesABackupAndABadFileChangesNothing()
    {
        PlayTo("first", 777777);
        PlayTo("second", 5);

        var export = Game("--data-dir", "first", "--export-save", "copy/mine.sav");
        Assert.True(export.code == 0, export.stderr);
        Assert.Contains("exported to", export.stdout);

        // A file changed on its way is refused before anything is touched.
        string[] lines = File.ReadAllLines(In("copy/mine.sav"));
        // Swaps the first character of the second line for one that surely differs: a leading 'A'
        // becomes 'B', anything else becomes 'A'. The line keeps its length, so only its content
        // is wrong.
        lines[1] = (lines[1][0] == 'A' ? "B" : "A") + lines[1][1..];
        File.WriteAllLines(In("changed.sav"), lines);
        var refused = Game("--data-dir", "second", "--import-save", "changed.sav");
        Assert.Equal(1, refused.code);
        Assert.Contains("was not imported: the file was changed or damaged", refused.stderr);
        Assert.Equal(5UL, StoredCoins("second"));

        var import = Game("--data-dir", "second", "--import-save", "copy/mine.sav");
        Assert.True(import.code == 0, import.stderr);
        Assert.Contains("the game it replaced is kept in the backups", import.stdout);
        // The newest backup is the game the import replaced, and it is a save file like any other.
        var back = Game("--data-dir", "third", "--import-save", "second/backups/record-1.sav");
        Assert.True(back.code == 0, back.stderr);
        Assert.Equal(5UL, StoredCoins("third"));
        Assert.Equal(777777UL, StoredCoins("second"));
    }

    [Theory]
    [InlineData(new[] { "--export-save", "a.sav", "--import-save", "b.sav" }, 2, "cannot be used together")]
    [InlineData(new[] { "--data-dir", "empty", "--export-save", "a.sav" }, 1, "this profile has no saved game yet")]
    [InlineData(new[] { "--data-dir", "empty", "--import-save", "missing.sav" }, 1, "missing.sav could not be read")]
    public void AnExportOrImportThatCannotBeDoneSaysWhyWithAFailingExitCode(string[] args, int expectedCode, string message)
    {
        var (code, _, stderr) = Game(args);
        Assert.Equal(expectedCode, code);
        Assert.Contains(message, stderr);
        // Matters for the first two rows, which name a.sav: neither the refused pair of switches
        // nor the empty profile may leave an export behind.
        Assert.False(File.Exists(In("a.sav")));
    }
}
