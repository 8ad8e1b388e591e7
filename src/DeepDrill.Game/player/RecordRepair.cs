using System.Collections;

namespace DeepDrill.Game;

/// <summary>
/// Brings a record read from storage to the shapes the game relies on: a field the stored
/// record lacks (written before it existed, or its name damaged), an array that is absent
/// or of the wrong length, and a time stamp outside the representable range each take the
/// new player's value, one log line each. Array entries that are there are kept.
/// </summary>
public static class RecordRepair
{
    const long TickMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>Repairs <paramref name="loaded"/> in place and answers how many fields changed.</summary>
    public static int Repair(UserInfo loaded, IReadOnlyCollection<string> missing)
    {
        var fresh = UserInfo.NewPlayerValues();
        int changed = 0;
        foreach (var saved in NrbfTypes.FieldsOf(typeof(UserInfo)))
        {
            var field = saved.Field;
            object? value = field.GetValue(loaded);
            object? start = field.GetValue(fresh);
            string? reason = null;
            object? repaired = null;
            if (missing.Contains(field.Name))
            {
                reason = "missing";
                repaired = Copy(start);
            }
            else if (value is long stamp && !StampUsable(field.Name, stamp))
            {
                reason = $"time stamp {stamp} out of range";
                repaired = start;
            }
            else if (field.FieldType == typeof(string) && value == null)
            {
                reason = "absent";
                repaired = start;
            }
            else if (field.FieldType.IsArray && FitArray(value as Array, start as Array) is { } fit)
            {
                reason = value == null ? "absent" : $"{((Array)value).Length} entries instead of {((Array)start!).Length}";
                repaired = fit;
            }
            if (reason == null) continue;
            field.SetValue(loaded, repaired);
            Debug.LogWarning($"Stored record field '{field.Name}' {reason}; set to the new player's value.");
            changed++;
        }
        return changed;
    }

    /// <summary>Whether a stored time stamp reads as a time (0 or less is unset; the offline field has its own "none" mark).</summary>
    public static bool StampUsable(string fieldName, long stamp)
    {
        if (stamp <= 0) return true;
        if (fieldName == nameof(UserInfo.gameOffTime) && stamp == UserInfo.NoGameOffTime) return true;
        long marker = (long)((ulong)stamp >> 62);
        return marker is 0 or 1 && (stamp & TickMask) <= DateTime.MaxValue.Ticks;
    }

    // An array of the new player's length holding what the stored one has; null when it already fits.
    static Array? FitArray(Array? stored, Array? start)
    {
        if (start == null) return null;
        bool jagged = start.GetType().GetElementType()!.IsArray;
        if (stored != null && stored.Length == start.Length && (!jagged || InnerArraysFit(stored, start))) return null;
        var result = (Array)Copy(start)!;
        if (stored == null) return result;
        int n = Math.Min(stored.Length, start.Length);
        for (int i = 0; i < n; i++)
        {
            object? item = stored.GetValue(i);
            if (jagged) item = FitArray(item as Array, start.GetValue(i) as Array) ?? item;
            if (item != null || !jagged) result.SetValue(item, i);
        }
        return result;
    }

    static bool InnerArraysFit(Array stored, Array start)
    {
        for (int i = 0; i < start.Length; i++)
            if (start.GetValue(i) is Array s && (stored.GetValue(i) is not Array a || a.Length != s.Length)) return false;
        return true;
    }

    static object? Copy(object? value) => value switch
    {
        Array a when a.GetType().GetElementType()!.IsArray => CopyJagged(a),
        Array a => a.Clone(),
        IDictionary d => CopyMap(d),
        _ => value,
    };

    static Array CopyJagged(Array a)
    {
        var result = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
        for (int i = 0; i < a.Length; i++) result.SetValue(Copy(a.GetValue(i)), i);
        return result;
    }

    static IDictionary CopyMap(IDictionary d)
    {
        var result = (IDictionary)Activator.CreateInstance(d.GetType())!;
        foreach (DictionaryEntry e in d) result.Add(e.Key, Copy(e.Value));
        return result;
    }
}
