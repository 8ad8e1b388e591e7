namespace DeepDrill.Game.Tests.player;

[Collection(PlayerStoreCollection.Name)]
public sealed class SaveFailureTests : PlayerStoreTest
{
    public SaveFailureTests() => SaveHealth.Reset();

    public override void Dispose()
    {
        SaveHealth.Reset();
        base.Dispose();
    }

    [Fact]
    public void AFailedSaveIsLoggedAsFailedToldOnceAndTheNextSaveAfterwardsStoresTheRecord()
    {
        var user = StartGame();
        var lines = new List<string>();
        Action<Debug.Kind, string> add = (_, l) => lines.Add(l);
        Debug.Line += add;
        try
        {
            double? before = SaveHealth.LastSavedGameTime;
            Assert.NotNull(before);
            store.FailSaves = true;
            user.coin = 123;
            EngineLoop.Step(0.5f);
            user.SaveData();
            user.SaveData();
            // A save that failed is not the last save that went through.
            Assert.Equal(before, SaveHealth.LastSavedGameTime);
            Assert.True(SaveHealth.LastSaveFailed);
            Assert.True(SaveHealth.TakeNotice());
            Assert.False(SaveHealth.TakeNotice());

            store.FailSaves = false;
            user.SaveData();
            Assert.True(SaveHealth.LastSavedGameTime > before);
        }
        finally { Debug.Line -= add; }
        // Never "complete" for a save that failed; the one that goes through is named as the way back.
        Assert.Equal(["failed", "failed", "complete", "again"], lines
            .Where(l => l.StartsWith("Sav", StringComparison.Ordinal))
            .Select(l => l.StartsWith("Save failed. (userinfo)", StringComparison.Ordinal) ? "failed"
                : l == "Save complete. (userinfo)" ? "complete" : l.StartsWith("Saving works again", StringComparison.Ordinal) ? "again" : l));
        Assert.False(SaveHealth.LastSaveFailed);
        Assert.Equal(123UL, Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.GetString(UserInfo.StoreKey, ""))!.coin);
    }
}

public sealed class CounterTopTests
{
    // The coins reach the top exactly while their counter is lower: both hold at the top, as when passing it.
    [Theory]
    [InlineData(ulong.MaxValue - 10, 5UL, 10UL)]
    [InlineData(ulong.MaxValue - 1, 0UL, 1UL)]
    public void CoinsReachingTheTopExactlyHoldTheirCounterAtTheTopToo(ulong coin, ulong counter, ulong amount)
    {
        var u = new UserInfo { coin = coin, missionTotalGetCoin = counter };
        u.PlusCoin(amount, "SellStone_3");
        Assert.Equal((ulong.MaxValue, ulong.MaxValue), (u.coin, u.missionTotalGetCoin));
    }
}
