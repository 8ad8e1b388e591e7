/*
 * Checks that StorageSecrets accepts the shipped settings and refuses broken ones with a
 * StorageSettingsException. The malformed cases take the shipped document, spoil one setting and
 * parse the result, so the other settings stay valid and the message must name the spoiled one.
 */
using System.Text.Json.Nodes;

namespace DeepDrill.Game.Tests.player;

public sealed class StorageSecretsTests
{
    /// <summary>
    /// Parses the file anew on each call, so a case can change its document without affecting
    /// another.
    /// </summary>
    static JsonObject Shipped() => JsonNode.Parse(File.ReadAllText(PlayerStoreTest.ShippedSecretsPath))!.AsObject();

    [Fact]
    public void ShippedFileHoldsValidSecrets()
    {
        var s = StorageSecrets.LoadFile(PlayerStoreTest.ShippedSecretsPath);
        Assert.Equal(8, s.Salt.Length);
        Assert.Equal(5, s.SaltWords.Count);
        Assert.NotEqual(s.PassPhraseForKey, s.PassPhraseForValue);
        Assert.Equal(5, s.SaltWords.Distinct().Count());
    }

    [Theory]
    [InlineData("passPhraseForKey", null, "passPhraseForKey")]
    [InlineData("passPhraseForKey", "0123456789ABCDEF0123456789abcdef", "passPhraseForKey")]
    [InlineData("passPhraseForValue", "0123", "passPhraseForValue")]
    [InlineData("salt", "0011223344556677aa", "salt")]
    [InlineData("salt", "zz11223344556677", "salt")]
    [InlineData("privateKey", "short", "privateKey")]
    [InlineData("saltWords", "[\"alpha\",\"bravoo\",\"charlie\",\"deltaa\",\"echooo\"]", "saltWords")]
    [InlineData("saltWords", "[\"alphaa\",\"bravoo\",\"charlie\",\"deltaa\"]", "saltWords")]
    [InlineData("saltWords", "[\"alphaa\",\"Bravoo\",\"charlie\",\"deltaa\",\"echooo\"]", "saltWords")]
    [InlineData("saltWords", "\"notalist\"", "saltWords")]
    public void MalformedSettingIsNamedWithoutItsValue(string name, string? json, string named)
    {
        var doc = Shipped();
        string? oldValue = doc[name]?.ToJsonString();
        // Null removes the setting. Text starting with a bracket or a quote is parsed as JSON; the
        // rest is wrapped as a string, so 0123 stays text.
        if (json == null) doc.Remove(name);
        else doc[name] = json.StartsWith('[') || json.StartsWith('"') ? JsonNode.Parse(json) : JsonValue.Create(json);
        var e = Assert.Throws<StorageSettingsException>(() => StorageSecrets.Parse(doc.ToJsonString()));
        Assert.Contains(named, e.Message);
        // ToJsonString puts quotes round a string; without the Trim the search would miss the bare
        // value.
        if (oldValue != null && name != "saltWords") Assert.DoesNotContain(oldValue.Trim('"'), e.Message);
    }

    /// <summary>
    /// The last case is well-formed JSON, refused because its root is an array.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    public void DocumentThatIsNoObjectStopsLoading(string text) =>
        Assert.Throws<StorageSettingsException>(() => StorageSecrets.Parse(text));

    [Fact]
    public void MissingFileStopsLoadingWithItsName()
    {
        string path = Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "storage.json");
        var e = Assert.Throws<StorageSettingsException>(() => StorageSecrets.LoadFile(path));
        Assert.Contains(path, e.Message);
    }
}
