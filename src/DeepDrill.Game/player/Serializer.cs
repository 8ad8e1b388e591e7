namespace DeepDrill.Game;

/// <summary>
/// Turns the player record into the binary record format and back: as bytes for the cloud
/// slot, as Base64 text (standard alphabet, padded) for the local store. Writing is our own
/// code; reading goes through the platform's safe decoder only.
/// </summary>
public static class Serializer
{
    public static string ObjectToStringSerialize(object obj) => Convert.ToBase64String(ObjectToByteArraySerialize(obj));

    public static byte[] ObjectToByteArraySerialize(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        using var stream = new MemoryStream();
        NrbfWriter.Write(stream, obj);
        return stream.ToArray();
    }

    /// <summary>The stored object, or null for a missing or empty text.</summary>
    /// <exception cref="InvalidDataException">The text is not Base64, not a record, or holds another type.</exception>
    public static T? Deserialize<T>(string? text) where T : class => Deserialize<T>(text, null);

    /// <summary>As <see cref="Deserialize{T}(string?)"/>; <paramref name="missing"/> receives the fields the stored object lacks.</summary>
    public static T? Deserialize<T>(string? text, ICollection<string>? missing) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException e) { throw new InvalidDataException("The stored text is not Base64.", e); }
        return Deserialize<T>(bytes, missing);
    }

    /// <exception cref="InvalidDataException">The bytes are not a record, or hold another type.</exception>
    public static T Deserialize<T>(byte[] bytes) where T : class => Deserialize<T>(bytes, null);

    /// <exception cref="InvalidDataException">The bytes are not a record, or hold another type.</exception>
    public static T Deserialize<T>(byte[] bytes, ICollection<string>? missing) where T : class
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new MemoryStream(bytes, writable: false);
        try { return NrbfReader.Read<T>(stream, missing); }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            throw new InvalidDataException("The stored record cannot be read: " + e.Message, e);
        }
    }
}
