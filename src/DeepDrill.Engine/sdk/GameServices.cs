using System.Text.Json;

namespace DeepDrill.Engine;

/// <summary>
/// The game services of a desktop: one local account on this profile. Signing in takes a
/// moment (<see cref="SignInSeconds"/> of real time) and needs the network, as on a phone;
/// the account, its unlocked achievements and best scores are kept in files of the profile
/// directory, and the saved-game slots are files in <see cref="CloudDirectory"/>, a folder
/// the player may share between machines with a sync tool of their own.
/// </summary>
public static class GameServices
{
    public const string FolderName = "game-services";
    public const string DefaultCloudFolderName = "cloud";
    const string AccountFile = "account.json", AchievementsFile = "achievements.json", ScoresFile = "leaderboards.json";
    const string SlotExtension = ".slot";

    static string? cloudDirectory;
    static double signInDoneAt = double.NaN;
    static bool? signedIn;

    /// <summary>Real seconds from asking to sign in to being signed in.</summary>
    public static float SignInSeconds { get; set; } = 0.8f;

    /// <summary>A sign-in that never succeeds (the player cancelled); <see cref="SignInFinished"/> still comes.</summary>
    public static bool SignInFails { get; set; }

    /// <summary>Raised once a sign-in attempt ends, with whether it succeeded.</summary>
    public static event Action<bool>? SignInFinished;

    public static string PlayerName => "Local player";

    static string Folder => Path.Combine(DataDirectory.Current, FolderName);

    /// <summary>Where the saved-game slots live; by default a folder in the profile directory.</summary>
    public static string CloudDirectory
    {
        get => cloudDirectory ?? Path.Combine(DataDirectory.Current, DefaultCloudFolderName);
        set => cloudDirectory = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    public static bool UsesDefaultCloudDirectory => cloudDirectory == null;

    /// <summary>Set when `--cloud-dir` named the folder: the game's own stored choice then does not replace it.</summary>
    public static bool CloudDirectoryFromCommandLine { get; set; }

    public static bool IsSigningIn => !double.IsNaN(signInDoneAt);

    public static bool IsSignedIn => signedIn ??= ReadAccount();

    /// <summary>Starts signing in; without a network the attempt fails at once.</summary>
    public static void SignIn()
    {
        if (IsSignedIn || IsSigningIn) return;
        if (Host.Offline || !(WebClient.AssumeNetwork || Host.IsNetworkAvailable))
        {
            SignInFinished?.Invoke(false);
            return;
        }
        signInDoneAt = Time.UnscaledTimeAsDouble + SignInSeconds;
    }

    public static void SignOut()
    {
        signInDoneAt = double.NaN;
        signedIn = false;
        WriteAccount(false);
    }

    /// <summary>Once a frame (the main loop): ends a sign-in whose moment has come.</summary>
    public static void Update()
    {
        if (!IsSigningIn || Time.UnscaledTimeAsDouble < signInDoneAt) return;
        signInDoneAt = double.NaN;
        bool ok = !SignInFails;
        if (ok)
        {
            signedIn = true;
            WriteAccount(true);
            Log.Line("Game services: signed in as " + PlayerName + ".");
        }
        SignInFinished?.Invoke(ok);
    }

    // ---- saved games ----

    /// <summary>A saved-game slot; its name is the file name in the cloud folder.</summary>
    public sealed record SavedGame(string Name, string FilePath);

    /// <summary>Opens (or creates) the slot <paramref name="name"/>. Answers the slot or an error text.</summary>
    public static (SavedGame? game, string? error) OpenSavedGame(string name)
    {
        if (!IsSignedIn) return (null, "not signed in");
        if (name.Length == 0 || name.Length > 64 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            return (null, "bad slot name");
        try
        {
            Directory.CreateDirectory(CloudDirectory);
            return (new SavedGame(name, Path.Combine(CloudDirectory, name + SlotExtension)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>Replaces the slot's bytes; a crash mid-write leaves the old slot whole.</summary>
    public static string? WriteSavedGame(SavedGame game, byte[] bytes)
    {
        if (!IsSignedIn) return "not signed in";
        try
        {
            string temp = game.FilePath + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, game.FilePath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    public static (byte[] bytes, string? error) ReadSavedGame(SavedGame game)
    {
        if (!IsSignedIn) return ([], "not signed in");
        try
        {
            if (!File.Exists(game.FilePath)) return ([], "the slot holds no data");
            return (File.ReadAllBytes(game.FilePath), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ([], e.Message);
        }
    }

    // ---- achievements and leaderboards ----

    /// <summary>Unlocks an achievement (once; a repeat changes nothing). Needs the player signed in.</summary>
    public static void UnlockAchievement(string id)
    {
        if (!IsSignedIn || string.IsNullOrEmpty(id)) return;
        var map = ReadMap(AchievementsFile);
        if (map.ContainsKey(id)) return;
        map[id] = Clock.UtcNow.Ticks;
        WriteMap(AchievementsFile, map);
        Log.Line("Game services: achievement unlocked " + id);
    }

    /// <summary>When the achievement was unlocked (UTC), or null.</summary>
    public static DateTime? AchievementUnlockedAt(string id) =>
        ReadMap(AchievementsFile).TryGetValue(id, out long ticks) && ticks > 0 ? new DateTime(ticks, DateTimeKind.Utc) : null;

    /// <summary>Posts a score; the board keeps the best. A report to no board is logged and dropped.</summary>
    public static void ReportScore(string leaderboardId, long score)
    {
        if (!IsSignedIn) return;
        if (string.IsNullOrEmpty(leaderboardId))
        {
            Log.Line("Game services: score " + score + " reported to no leaderboard.");
            return;
        }
        var map = ReadMap(ScoresFile);
        if (map.TryGetValue(leaderboardId, out long best) && best >= score) return;
        map[leaderboardId] = score;
        WriteMap(ScoresFile, map);
    }

    public static long? BestScore(string leaderboardId) =>
        ReadMap(ScoresFile).TryGetValue(leaderboardId, out long best) ? best : null;

    static Dictionary<string, long> ReadMap(string file)
    {
        string path = Path.Combine(Folder, file);
        try
        {
            if (!File.Exists(path)) return [];
            return ParseMap(System.Text.Encoding.UTF8.GetBytes(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Line("Game services: " + file + " could not be read (" + e.Message + "); starting it again.");
            return [];
        }
    }

    static void WriteMap(string file, Dictionary<string, long> map)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string path = Path.Combine(Folder, file);
            File.WriteAllBytes(path + ".tmp", MapText(map));
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("Game services: " + file + " could not be written (" + e.Message + ").");
        }
    }

    /// <summary>
    /// A file's map of names to whole numbers (<c>{"signedIn":1}</c>; <c>null</c> reads as empty),
    /// read token by token: no serializer and its reflection for three small files.
    /// </summary>
    /// <exception cref="JsonException">Not one JSON object of whole numbers.</exception>
    internal static Dictionary<string, long> ParseMap(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        var map = new Dictionary<string, long>();
        if (!reader.Read()) throw new JsonException("the file is empty");
        if (reader.TokenType == JsonTokenType.Null) return reader.Read() ? throw new JsonException("more after null") : map;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out long value))
                throw new JsonException("\"" + name + "\" is not a whole number");
            map[name] = value;
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("not a JSON object");
        if (reader.Read()) throw new JsonException("more after the object");
        return map;
    }

    /// <summary>The map as compact JSON, names in the map's order.</summary>
    internal static byte[] MapText(Dictionary<string, long> map)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in map) writer.WriteNumber(name, value);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    static bool ReadAccount() => ReadMap(AccountFile).TryGetValue("signedIn", out long v) && v == 1;

    static void WriteAccount(bool on) => WriteMap(AccountFile, new Dictionary<string, long> { ["signedIn"] = on ? 1 : 0 });

    /// <summary>Forgets the in-memory state (tests, a new profile).</summary>
    public static void Reset()
    {
        cloudDirectory = null;
        CloudDirectoryFromCommandLine = false;
        signInDoneAt = double.NaN;
        signedIn = null;
        SignInSeconds = 0.8f;
        SignInFails = false;
        SignInFinished = null;
    }
}
