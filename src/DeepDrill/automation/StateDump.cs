/*
 * Writes a snapshot of the running game as indented JSON, to a file or to any stream. One writer
 * passes through the three sections in turn, and record fields, manager figures and registered
 * automation values end up in one recursive value writer that picks a JSON form by runtime type.
 * The code keeps no state of its own: it reads the game's statics at the moment of the call.
 * Fields are found by reflection, so a field added to a dumped type can appear without a change
 * here.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using DeepDrill.Engine;
using DeepDrill.Game;

namespace DeepDrill;

/// <summary>
/// The JSON object of <c>dump-state</c>: "record" (every player-record field under its own
/// name, null before a record is loaded), "core" (scene state, the game manager's figures and
/// the frame and clock figures) and "dialogs" (the open message boxes).
/// </summary>
public static class StateDump
{
    /// <summary>
    /// Bounds the recursion, which also ends reference cycles. A section's value starts at depth 0,
    /// so containers at depths 0 to 5 are opened and one at depth 6 becomes its ToString text.
    /// </summary>
    const int MaxDepth = 6;

    public static void WriteFile(string path)
    {
        // Resolving to a full path first gives a bare file name the current directory as its
        // parent; only a root path yields null.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Write(stream);
    }

    public static void Write(Stream stream)
    {
        // Disposing the writer flushes its buffer into the stream but leaves the stream open, so
        // closing it stays with the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WritePropertyName("record");
        WriteRecord(w, Common.mainUserInfo);
        w.WritePropertyName("core");
        WriteCore(w);
        w.WritePropertyName("dialogs");
        WriteDialogs(w);
        w.WriteEndObject();
    }

    static void WriteRecord(Utf8JsonWriter w, object? record)
    {
        if (record == null) { w.WriteNullValue(); return; }
        w.WriteStartObject();
        // RecordFields decides which fields appear and in what order, unlike nested objects, whose
        // public instance fields WriteValue lists itself.
        foreach (var f in RecordFields.Of(record.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(record), 0);
        }
        w.WriteEndObject();
    }

    /// <summary>The game manager as the game defines it (found by name, so this builds before it exists).</summary>
    static object? GameManagerInstance()
    {
        // An unknown type or field gives null rather than an exception; WriteCore then writes a
        // null sceneState and leaves the manager's figures out.
        var type = typeof(Common).Assembly.GetType("DeepDrill.Game.InGameManager");
        var field = type?.GetField("_instance", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        return field?.GetValue(null);
    }

    static void WriteCore(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        var manager = GameManagerInstance();
        w.WritePropertyName("sceneState");
        // Looked up apart from the loop below because it may be non-public, and so the key is
        // present even without a manager.
        var state = manager?.GetType().GetField("sceneState", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        WriteValue(w, state?.GetValue(manager), 0);
        if (manager != null)
        {
            // The figures everybody reads: drill power, storage, stone counts, rates.
            foreach (var f in manager.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                // Skipping sceneState avoids a duplicate key; the type test keeps the dump from
                // following references into other game objects.
                if (f.Name == "sceneState" || !IsPlain(f.FieldType)) continue;
                w.WritePropertyName(f.Name);
                WriteValue(w, f.GetValue(manager), 0);
            }
        }
        w.WriteString("activeScene", SceneManager.ActiveScene.Name);
        w.WriteNumber("frameCount", Time.FrameCount);
        w.WriteNumber("gameTime", Time.GameTimeAsDouble);
        w.WriteNumber("unscaledTime", Time.UnscaledTimeAsDouble);
        w.WriteNumber("timeScale", Time.TimeScale);
        w.WriteString("utcNow", Clock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
        w.WriteNumber("seed", GameRandom.Seed);
        // Ordinal sorting keeps the key order the same from run to run, whatever order the getters
        // were registered in.
        foreach (var (name, getter) in AutomationState.Core.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.WritePropertyName(name);
            object? value;
            // The property name is already written and needs a value, so a failing getter yields
            // its error text and the rest of the dump continues.
            try { value = getter(); }
            catch (Exception e) { value = "error: " + e.Message; }
            WriteValue(w, value, 0);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Judges the declared type, going through array elements: int[][] passes, List&lt;int&gt; and
    /// int? do not.
    /// </summary>
    static bool IsPlain(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
        || (t.IsArray && IsPlain(t.GetElementType()!));

    static void WriteDialogs(Utf8JsonWriter w)
    {
        w.WriteStartArray();
        // Boxes from all sources go into one flat array, which is empty when none is open.
        foreach (var source in AutomationState.DialogSources)
        {
            foreach (var d in source())
            {
                w.WriteStartObject();
                w.WriteString("title", d.Title);
                w.WriteString("text", d.Text);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Writes exactly one JSON value per call. Case order matters: strings are enumerable too, and
    /// would become arrays of characters if they reached the list branch.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case string s: w.WriteStringValue(s); return;
            case bool b: w.WriteBooleanValue(b); return;
            case char c: w.WriteStringValue(c.ToString()); return;
            case Enum e: w.WriteStringValue(e.ToString()); return;
            // Non-finite numbers have no JSON form; write them as their names.
            case float f: if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture)); return;
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture)); return;
            case ulong u: w.WriteNumberValue(u); return;
            case long l: w.WriteNumberValue(l); return;
            case uint ui: w.WriteNumberValue(ui); return;
            case decimal m: w.WriteNumberValue(m); return;
            // These five types all fit in a long; ulong has its own case because its upper half
            // does not.
            case sbyte or byte or short or ushort or int: w.WriteNumberValue(System.Convert.ToInt64(v, CultureInfo.InvariantCulture)); return;
            case DateTime dt: w.WriteStringValue(dt.ToString("O", CultureInfo.InvariantCulture)); return;
        }
        // Tested after the simple types, so a number at depth 6 is still written as a number.
        if (depth >= MaxDepth) { w.WriteStringValue(v.ToString()); return; }
        // Must precede the IEnumerable test, which a dictionary also passes.
        if (v is IDictionary dict)
        {
            w.WriteStartObject();
            foreach (DictionaryEntry entry in dict)
            {
                w.WritePropertyName(System.Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                WriteValue(w, entry.Value, depth + 1);
            }
            w.WriteEndObject();
            return;
        }
        if (v is IEnumerable list)
        {
            w.WriteStartArray();
            foreach (var item in list) WriteValue(w, item, depth + 1);
            w.WriteEndArray();
            return;
        }
        w.WriteStartObject();
        // Only public fields are followed; properties are left out, and an object without such
        // fields becomes {}.
        foreach (var f in v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(v), depth + 1);
        }
        w.WriteEndObject();
    }
}
