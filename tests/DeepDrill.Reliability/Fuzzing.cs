using System.Diagnostics;
using System.Text;

namespace DeepDrill.Reliability;

/// <summary>What one decoder made of its fuzzed inputs.</summary>
public sealed record FuzzResult(string Target, int Inputs, int Accepted, int Rejected, IReadOnlyList<string> Crashes, bool Hung, double SlowestMs)
{
    public bool Passed => Crashes.Count == 0 && !Hung && Inputs > 0;
}

/// <summary>
/// Our own fuzzing loops over the three decoders of outside bytes: the record decoder (with
/// the repair after it), the protected store's decipher and check (and a whole save file),
/// and the data document loader. Each input is a good one mutated a few times; a decoder
/// may accept it or refuse it its documented way, anything else is a crash, and one input
/// taking longer than <see cref="HangLimit"/> is a hang.
/// </summary>
public static class Fuzzing
{
    public static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    public static List<FuzzResult> Run(UserInfo record, int inputs, int seed, Action<string> progress)
    {
        byte[] recordBytes = Serializer.ObjectToByteArraySerialize(record);
        string protectedText = SecurityPlayerPrefs.Protect(Convert.ToBase64String(recordBytes));
        byte[] data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Data", "data.json"));
        var targets = new (string name, byte[] seed, Func<byte[], bool> decode)[]
        {
            ("record decoder", recordBytes, DecodeRecord),
            ("protected store decipher and check", Encoding.ASCII.GetBytes(protectedText), Unprotect),
            ("save file (header, decipher, check, decoder)", Encoding.UTF8.GetBytes(SaveFile.Compose(protectedText)), ReadSaveFile),
            ("data document loader", data, LoadDataDocument),
        };
        var results = new List<FuzzResult>();
        foreach (var (name, good, decode) in targets)
        {
            var r = Fuzz(name, good, inputs, new Random(seed ^ name.GetHashCode(StringComparison.Ordinal)), decode);
            progress($"fuzz: {name}: {r.Inputs} inputs, {r.Accepted} accepted, {r.Rejected} refused, {r.Crashes.Count} crashes{(r.Hung ? ", HUNG" : "")}");
            results.Add(r);
        }
        // The loader's last accepted input may be any mutation: the shipped tables come back.
        GameDataBase.GetInstance().Initialize(Encoding.UTF8.GetString(data));
        return results;
    }

    static bool DecodeRecord(byte[] bytes)
    {
        var missing = new List<string>();
        try
        {
            var r = Serializer.Deserialize<UserInfo>(bytes, missing);
            RecordRepair.Repair(r, missing);
            return true;
        }
        catch (InvalidDataException) { return false; }
    }

    static bool Unprotect(byte[] bytes) => SecurityPlayerPrefs.Unprotect(Encoding.ASCII.GetString(bytes)) != null;

    static bool ReadSaveFile(byte[] bytes) => SaveFile.Read(Encoding.UTF8.GetString(bytes), out _, out _) != null;

    static bool LoadDataDocument(byte[] bytes)
    {
        try
        {
            GameDataBase.GetInstance().Initialize(Encoding.UTF8.GetString(bytes));
            return true;
        }
        catch (GameDataException) { return false; }
    }

    /// <summary>Runs <paramref name="inputs"/> mutations of <paramref name="good"/> through <paramref name="decode"/> on a watched thread.</summary>
    public static FuzzResult Fuzz(string name, byte[] good, int inputs, Random rng, Func<byte[], bool> decode)
    {
        int done = 0, accepted = 0, rejected = 0;
        double slowest = 0;
        var crashes = new List<string>();
        long startedAt = 0;
        var clock = Stopwatch.StartNew();
        var worker = new Thread(() =>
        {
            for (int i = 0; i < inputs; i++)
            {
                byte[] input = Mutator.Mutate(good, rng);
                Volatile.Write(ref startedAt, clock.ElapsedTicks);
                try
                {
                    if (decode(input)) accepted++;
                    else rejected++;
                }
                catch (Exception e)
                {
                    if (crashes.Count < 5) crashes.Add($"input {i}: {e.GetType().Name}: {e.Message}");
                    else crashes.Add("");
                }
                slowest = Math.Max(slowest, (clock.ElapsedTicks - Volatile.Read(ref startedAt)) * 1000.0 / Stopwatch.Frequency);
                Volatile.Write(ref done, i + 1);
            }
        }, 64 * 1024 * 1024) { IsBackground = true, Name = "fuzz " + name };
        worker.Start();
        bool hung = false;
        while (!worker.Join(200))
        {
            double running = (clock.ElapsedTicks - Volatile.Read(ref startedAt)) * 1.0 / Stopwatch.Frequency;
            if (running > HangLimit.TotalSeconds)
            {
                // The stuck thread is left behind (it is a background one); the hang is the finding.
                hung = true;
                break;
            }
        }
        var listed = crashes.Where(c => c.Length > 0).ToList();
        if (crashes.Count > listed.Count) listed.Add($"… {crashes.Count - listed.Count} more");
        return new FuzzResult(name, Volatile.Read(ref done), accepted, rejected, crashes.Count == 0 ? [] : listed, hung, slowest);
    }
}

/// <summary>Mutations of a good input: bit flips, telling values, cut, repeated and moved runs, and for text the characters of its syntax.</summary>
public static class Mutator
{
    static readonly byte[] Telling = [0x00, 0x01, 0x7F, 0x80, 0xFF, 0xFE, (byte)'"', (byte)'{', (byte)'}', (byte)'[', (byte)']', (byte)',', (byte)':', (byte)'-', (byte)'9', (byte)'\\', (byte)'\n'];
    static readonly string[] TellingTexts = ["-1", "0", "1e400", "18446744073709551616", "-9223372036854775809", "null", "true", "\"\"", "[]", "{}", "1.5", "NaN", "\"\\u0000\""];

    public static byte[] Mutate(byte[] good, Random rng)
    {
        var b = new List<byte>(good);
        int ops = 1 + rng.Next(4);
        for (int k = 0; k < ops && b.Count > 0; k++)
        {
            int at = rng.Next(b.Count);
            int len = Math.Min(b.Count - at, 1 + rng.Next(rng.Next(2) == 0 ? 8 : 512));
            switch (rng.Next(8))
            {
                case 0: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 1: b[at] = Telling[rng.Next(Telling.Length)]; break;
                case 2: b.RemoveRange(at, len); break;
                case 3: b.InsertRange(at, b.GetRange(rng.Next(b.Count - len + 1), len)); break;
                case 4: b.RemoveRange(at, b.Count - at); break;
                case 5:
                {
                    var noise = new byte[len];
                    rng.NextBytes(noise);
                    b.InsertRange(at, noise);
                    break;
                }
                case 6:
                    // A four-byte length or count set to a telling value, as the record format writes them.
                    for (int i = 0; i < 4 && at + i < b.Count; i++) b[at + i] = rng.Next(3) == 0 ? (byte)0xFF : rng.Next(2) == 0 ? (byte)0x7F : (byte)0;
                    break;
                default:
                {
                    // A text token where the input has one.
                    byte[] t = Encoding.UTF8.GetBytes(TellingTexts[rng.Next(TellingTexts.Length)]);
                    b.RemoveRange(at, Math.Min(len, 1 + rng.Next(6)));
                    b.InsertRange(at, t);
                    break;
                }
            }
        }
        return [.. b];
    }
}
