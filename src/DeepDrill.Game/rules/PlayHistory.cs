using System.Globalization;
using System.Text;

namespace DeepDrill.Game;

/// <summary>
/// The last hours of play, one sample per minute played: the coins earned in that minute, the
/// floor reached at its end and the stones mined in it. Holds at most <see cref="Capacity"/>
/// samples (the oldest go first), so the stored text stays small however long the game is played.
/// </summary>
public sealed class PlayHistory
{
    /// <summary>Six hours of minutes.</summary>
    public const int Capacity = 360;
    const string Version = "1";

    public readonly record struct Sample(ulong Coins, int Floor, ulong Stones);

    readonly Queue<Sample> samples = new();

    public int Count => samples.Count;
    /// <summary>Grows with every sample, so a view can tell it has something new to draw.</summary>
    public int Changes { get; private set; }

    public IEnumerable<Sample> Samples => samples;

    public void Add(Sample sample)
    {
        samples.Enqueue(sample);
        while (samples.Count > Capacity) samples.Dequeue();
        Changes++;
    }

    /// <summary>"1;coins,floor,stones;…" oldest first.</summary>
    public string Format()
    {
        var text = new StringBuilder(Version);
        foreach (var s in samples)
            text.Append(CultureInfo.InvariantCulture, $";{s.Coins},{s.Floor},{s.Stones}");
        return text.ToString();
    }

    /// <summary>
    /// The stored text back. Anything unreadable (another version, a damaged entry) is left out
    /// rather than failing: the plots are a view, the record does not depend on them.
    /// </summary>
    public static PlayHistory Parse(string? text)
    {
        var history = new PlayHistory();
        var parts = (text ?? "").Split(';');
        if (parts.Length < 2 || parts[0] != Version) return history;
        foreach (var part in parts.Skip(Math.Max(1, parts.Length - Capacity)))
        {
            var f = part.Split(',');
            if (f.Length == 3
                && ulong.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out ulong coins)
                && int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int floor)
                && ulong.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out ulong stones))
                history.Add(new Sample(coins, floor, stones));
        }
        return history;
    }

    /// <summary>
    /// What a minute added to a running total: the difference, or 0 when the total went down
    /// (a record loaded from the cloud or a backup starts its own count).
    /// </summary>
    public static ulong Gain(ulong before, ulong now) => now >= before ? now - before : 0;
}
