namespace DeepDrill.Game;

/// <summary>
/// The record's time stamps: <see cref="DateTime.ToBinary"/> of a UTC time (ticks with the
/// UTC marker in the top two bits). 0 or less is unset and reads as the earliest time.
/// </summary>
public static class RecordTime
{
    public static readonly DateTime Earliest = new(0, DateTimeKind.Utc);

    public static long ToStamp(DateTime time)
    {
        var utc = time.Kind switch
        {
            DateTimeKind.Utc => time,
            DateTimeKind.Local => time.ToUniversalTime(),
            _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        };
        return utc.ToBinary();
    }

    public static DateTime FromStamp(long stamp)
    {
        if (stamp <= 0) return Earliest;
        var t = DateTime.FromBinary(stamp);
        // A stamp without the marker still holds UTC ticks: every time the record stores is UTC.
        return t.Kind == DateTimeKind.Utc ? t : DateTime.SpecifyKind(t, DateTimeKind.Utc);
    }
}
