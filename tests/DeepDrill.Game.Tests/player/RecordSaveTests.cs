namespace DeepDrill.Game.Tests.player;

/// <summary>The saved record built in buffers kept from save to save: the same stored bytes as the text path, whatever came before.</summary>
[Collection(PlayerStoreCollection.Name)]
public sealed class RecordSaveTests : PlayerStoreTest
{
    static string StoredKey => SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey);

    // The stored form as the text path makes it: the record's Base64 text, protected.
    static string ByTextPath(UserInfo u) => SecurityPlayerPrefs.Protect(Serializer.ObjectToStringSerialize(u));

    static UserInfo Small() => new() { currentFloor = 3, coin = 10 };

    static UserInfo Larger(int missionLevels)
    {
        var u = RecordSamples.EveryFieldSet();
        u.missionData = Enumerable.Range(0, 12).ToDictionary(k => k, k => Enumerable.Range(0, missionLevels).Select(i => (i * k) % 7).ToArray());
        return u;
    }

    [Fact]
    public void SavesOfGrowingAndShrinkingRecordsStoreWhatTheTextPathStores()
    {
        // Large, then smaller (stale bytes behind it in the buffers), then larger than any buffer so far.
        UserInfo[] sequence = [RecordSamples.EveryFieldSet(), Small(), Larger(1000), Small(), Larger(6000), RecordSamples.EveryFieldSet()];
        int longest = 0;
        foreach (var u in sequence)
        {
            Assert.True(SecurityPlayerPrefs.SetSecurityRecord(UserInfo.StoreKey, u));
            string stored = store.GetString(StoredKey);
            Assert.Equal(ByTextPath(u), stored);
            longest = Math.Max(longest, stored.Length);
        }
        Assert.True(longest > 200_000, "the sequence must outgrow the buffers of its first saves");
    }

    [Fact]
    public void ARecordStoredByTheTextPathLoadsAndSavesBackToTheSameBytes()
    {
        string before = ByTextPath(RecordSamples.EveryFieldSet());
        store.SetString(StoredKey, before);
        var loaded = Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetSecurityValue(UserInfo.StoreKey))!;
        SecurityPlayerPrefs.SetSecurityRecord(UserInfo.StoreKey, loaded);
        Assert.Equal(before, store.GetString(StoredKey));
        RecordAssert.AllFieldsEqual(RecordSamples.EveryFieldSet(), loaded);
    }

    [Fact]
    public void TheLiveRecordSavesThroughTheBuffersAndLoadsBack()
    {
        var u = Larger(2000);
        Common.mainUserInfo = u;
        u.SaveData();
        Assert.Equal(ByTextPath(u), store.GetString(StoredKey));
        var fresh = new UserInfo();
        Common.mainUserInfo = fresh;
        fresh.LoadData();
        Assert.Equal(u.missionData[11], Common.mainUserInfo.missionData[11]);
        Assert.Equal(u.stoneCounts, Common.mainUserInfo.stoneCounts);
    }
}
