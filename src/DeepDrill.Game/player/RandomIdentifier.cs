namespace DeepDrill.Game;

/// <summary>
/// The support identifier of a player record: a version-4 UUID, 36 characters with hyphens,
/// upper case. Drawn from the seedable source so a seeded run replays the same record.
/// </summary>
public static class RandomIdentifier
{
    public static string NewDeviceUUID()
    {
        Span<byte> b = stackalloc byte[16];
        for (int i = 0; i < b.Length; i++) b[i] = (byte)GameRandom.Range(0, 256);
        b[6] = (byte)((b[6] & 0x0F) | 0x40); // version 4
        b[8] = (byte)((b[8] & 0x3F) | 0x80); // RFC 4122 variant
        return new Guid(b, bigEndian: true).ToString("D").ToUpperInvariant();
    }
}
