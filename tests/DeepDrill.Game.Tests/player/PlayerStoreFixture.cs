using System.Collections;
using System.Reflection;

namespace DeepDrill.Game.Tests.player;

/// <summary>The tests of this folder share the process-wide store, clock, random source and live record: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlayerStoreCollection
{
    public const string Name = "Player store";
}

/// <summary>A fresh in-memory store with the shipped secrets, a fixed clock and a fixed seed for every test.</summary>
public abstract class PlayerStoreTest : IDisposable
{
    protected static readonly DateTime Now = new(2024, 5, 17, 9, 30, 0, DateTimeKind.Utc);
    protected readonly MemoryKeyValueStore store = new();

    protected PlayerStoreTest()
    {
        PlayerPrefs.Store = store;
        Debug.WriteToConsole = false;
        StorageSecrets.Current = StorageSecrets.LoadFile(ShippedSecretsPath);
        SecurityPlayerPrefs.ResetDerivedKeys();
        Prefs.ResetForTests();
        Prefs.Initialize();
        Clock.SetFixed(Now);
        GameRandom.SetSeed(7);
        Common.ResetProcessValues();
        DailyMissionDraw.Source = null;
        UserInfo.onGoldSavingChanged = null;
    }

    public static string ShippedSecretsPath => Path.Combine(AppContext.BaseDirectory, "Data", "storage.json");

    /// <summary>A new player as the game makes one at start-up: constructed, made live, loaded.</summary>
    protected static UserInfo StartGame()
    {
        var user = new UserInfo();
        Common.mainUserInfo = user;
        user.LoadData();
        return Common.mainUserInfo;
    }

    public virtual void Dispose()
    {
        // A made-up daily source must not reach the next test class that draws from the shipped table.
        DailyMissionDraw.Source = null;
        Clock.Reset();
        PlayerPrefs.Store = new MemoryKeyValueStore();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Field-by-field comparison of saved classes, written apart from the save code so that it checks it.</summary>
public static class RecordAssert
{
    public static IEnumerable<FieldInfo> Fields(Type t) =>
        t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    public static void AllFieldsEqual(object expected, object actual)
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        foreach (var f in Fields(expected.GetType()))
            Assert.True(DeepEqual(f.GetValue(expected), f.GetValue(actual)), $"field {f.Name} differs");
    }

    public static bool DeepEqual(object? a, object? b)
    {
        if (a == null || b == null) return a == null && b == null;
        if (a is IDictionary da && b is IDictionary db)
        {
            if (da.Count != db.Count) return false;
            foreach (DictionaryEntry e in da)
                if (!db.Contains(e.Key) || !DeepEqual(e.Value, db[e.Key])) return false;
            return true;
        }
        if (a is Array xa && b is Array xb)
        {
            if (xa.GetType() != xb.GetType() || xa.Length != xb.Length) return false;
            for (int i = 0; i < xa.Length; i++)
                if (!DeepEqual(xa.GetValue(i), xb.GetValue(i))) return false;
            return true;
        }
        return a.Equals(b);
    }
}
