using System.Text;

namespace DeepDrill.Game;

/// <summary>
/// The cloud slot's content: the record's stored text (Base64 of the serialised record) as
/// UTF-16 little-endian code units, two bytes a character, no byte-order mark.
/// </summary>
public static class CloudSlotCodec
{
    public static byte[] Encode(UserInfo record) => Encoding.Unicode.GetBytes(Serializer.ObjectToStringSerialize(record));

    /// <summary>The slot's text; an odd final byte forms a last unit on its own.</summary>
    public static string Text(byte[] bytes)
    {
        var chars = new char[(bytes.Length + 1) / 2];
        for (int i = 0; i < chars.Length; i++)
        {
            int lo = bytes[2 * i];
            int hi = 2 * i + 1 < bytes.Length ? bytes[2 * i + 1] : 0;
            chars[i] = (char)(lo | hi << 8);
        }
        return new string(chars);
    }

    /// <summary>The record in the slot, or null (with the reason) for an empty slot or one that does not rebuild a record.</summary>
    public static UserInfo? Decode(byte[]? bytes, out string reason)
    {
        reason = "";
        if (bytes == null || bytes.Length == 0)
        {
            reason = "the slot holds no data";
            return null;
        }
        try
        {
            var record = Serializer.Deserialize<UserInfo>(Text(bytes));
            if (record == null) reason = "the slot holds no record";
            return record;
        }
        catch (InvalidDataException e)
        {
            reason = e.Message;
            return null;
        }
    }
}
