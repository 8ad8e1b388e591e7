/*
 * Uses reflection to find the assignable static fields of the engine and game assemblies and
 * checks that GameProcess.Reset restores each one. For every field not listed in NotState, the
 * main test resets, notes the fresh value, sets a different one made by TryChange, resets again
 * and compares with Same. TryChange and Same belong together: a change that Same cannot see would
 * let a forgotten field pass. The second test keeps the list free of names that no longer match a
 * field.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace DeepDrill.Game.Tests.app;

/// <summary>
/// Every mutable static of the engine and the game is put back by <see cref="GameProcess.Reset"/>,
/// or is on the list below with the reason it is not state. A new static that is neither fails
/// here: each field is changed alone, the reset run, and the field must be back.
/// </summary>
public sealed class ProcessResetTests : EngineTest
{
    /// <summary>Not state of a run: made once and reused, or the process's own plumbing.</summary>
    static readonly Dictionary<string, string> NotState = new()
    {
        ["DeepDrill.Engine.RaylibAudioBackend.live"] = "the sound device, opened once by the window",
        ["DeepDrill.Engine.Renderer.nextSerial"] = "a counter that only orders renderers made later after those made earlier",
        ["DeepDrill.Engine.Coroutines.scratch"] = "a scratch buffer",
        ["DeepDrill.Engine.World.startBatch"] = "a scratch buffer",
        ["DeepDrill.Engine.World.scratch"] = "a scratch buffer",
        ["DeepDrill.Engine.MessageExtensions.argumentArrays"] = "each thread's spare argument arrays, emptied after every call",
        ["DeepDrill.Game.SecurityPlayerPrefs.recordWriter"] = "the buffers a save is built in, reused by the next save; nothing of one save is read by the next",
        ["DeepDrill.Engine.LineBreaker.iterators"] = "each thread's cache of line-break iterators",
        ["DeepDrill.Engine.WebClient.client"] = "the shared web client, made by the first request that goes out and kept for the process; it holds connections, no game state",
        ["DeepDrill.Engine.SpriteLibrary.atlas"] = Content,
        ["DeepDrill.Engine.SpriteLibrary.pages"] = Content,
        ["DeepDrill.Engine.SpriteLibrary.blank"] = Content,
        ["DeepDrill.Engine.SpriteLibrary.<KeepPixels>k__BackingField"] = Content,
        ["DeepDrill.Engine.SpriteLibrary.<Version>k__BackingField"] = Content,
        ["DeepDrill.Engine.SpriteLibrary.<GroupReads>k__BackingField"] = "a count of the art read back for screens, for the frame figures",
        ["DeepDrill.Engine.AdArt.backdrop"] = Content,
        ["DeepDrill.Engine.AdArt.drill"] = Content,
        ["DeepDrill.Engine.AdArt.chip"] = Content,
        ["DeepDrill.Engine.AdArt.close"] = Content,
        ["DeepDrill.Engine.AdArt.pill"] = Content,
        ["DeepDrill.Engine.AdArt.button"] = Content,
        ["DeepDrill.Engine.AdArt.banner"] = Content,
        ["DeepDrill.Engine.AdArt.white"] = Content,
        ["DeepDrill.Game.GameArt.<LastDuration>k__BackingField"] = "how long the art took to make, for the start-up figures",
        ["DeepDrill.Game.GameContent.ready"] = Content,
        ["DeepDrill.Game.GameContent.artDone"] = Content,
        ["DeepDrill.Game.GameContent.<ArtCounts>k__BackingField"] = Content,
        ["DeepDrill.Game.GameContent.soundsReady"] = Content,
        ["DeepDrill.Game.GameScenes.templatesQueued"] = Content,
        ["DeepDrill.Game.GameSounds.warmUp"] = Content,
    };

    /// <summary>
    /// As a constant this is fixed at compile time, so the dictionary above can use it. A static
    /// readonly field declared here would still be null when that dictionary is built.
    /// </summary>
    const string Content = "content made once per process and never changed after (art, sounds, templates)";

    /// <summary>
    /// Types made by the compiler are skipped, as are open generic types, whose static fields
    /// cannot be read without type arguments. Constants and readonly fields cannot be assigned and
    /// so drop out. The backing field of a static property with a setter stays in, which is why the
    /// list has names ending in k__BackingField.
    /// </summary>
    static IEnumerable<FieldInfo> MutableStatics() =>
        new[] { typeof(EngineLoop).Assembly, typeof(GameProcess).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>
    /// These are the keys of NotState, so renaming a type, namespace or field means changing its
    /// entry too.
    /// </summary>
    static string Name(FieldInfo f) => $"{f.DeclaringType!.FullName}.{f.Name}";

    [Fact]
    public void EveryMutableStaticIsResetOrListedAsNotState()
    {
        var missing = new List<string>();
        foreach (var field in MutableStatics())
        {
            if (NotState.ContainsKey(Name(field))) continue;
            // Resets first so that the noted value is the one Reset produces, not one left by an
            // earlier test. An int that is 0 here is set to 1 below and must be 0 again after the
            // next reset.
            GameProcess.Reset();
            object? fresh = field.GetValue(null);
            if (!TryChange(field.FieldType, fresh, out object? changed))
            {
                // A field whose type the test cannot change counts as a failure, so that it is not
                // passed over in silence.
                missing.Add(Name(field) + " (cannot be changed by the test: list it or give it a value the test can change)");
                continue;
            }
            field.SetValue(null, changed);
            try
            {
                // A reset may throw on a made-up value. That is noted against the field and the
                // loop goes on, so one run reports every field at fault.
                GameProcess.Reset();
                if (!Same(fresh, field.GetValue(null))) missing.Add(Name(field));
            }
            catch (Exception e) { missing.Add($"{Name(field)} (the reset failed on a changed value: {e.GetType().Name} {e.Message})"); }
            finally
            {
                // Puts the value back by hand, since the reset may just have failed to do so, and
                // a leftover would disturb the fields checked after this one.
                field.SetValue(null, fresh);
                GameProcess.Reset();
            }
        }
        Assert.True(missing.Count == 0, "not put back by GameProcess.Reset (reset each in GameProcess.Reset or, for the engine, EngineLoop.Reset; "
            + "or list it in ProcessResetTests.NotState with the reason it is no state):\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void TheListNamesOnlyFieldsThatExist()
    {
        var names = MutableStatics().Select(Name).ToHashSet();
        // An entry also fails here when its field has become readonly, since MutableStatics no
        // longer returns it. Comparing with an empty array makes the failure show the stale names.
        Assert.Equal([], NotState.Keys.Where(k => !names.Contains(k)).ToArray());
    }

    /// <summary>
    /// Values and strings are compared by content. Other objects are compared by type alone,
    /// because a reset may rightly build a new instance; for them the telling difference is between
    /// null and not null.
    /// </summary>
    static bool Same(object? a, object? b) => a is null || b is null
        ? a is null && b is null
        : a.GetType().IsValueType || a is string ? a.Equals(b) : a.GetType() == b.GetType();

    /// <summary>A value of <paramref name="type"/> that <see cref="Same"/> tells apart from <paramref name="value"/>.</summary>
    static bool TryChange(Type type, object? value, out object? changed)
    {
        changed = null;
        // Decided from the field's type, because a nullable with a value is boxed as the plain
        // value. An int? that is null becomes 0, and one holding 5 becomes null.
        var inner = Nullable.GetUnderlyingType(type);
        if (inner != null)
        {
            changed = value == null ? Activator.CreateInstance(inner) : null;
            return true;
        }
        // A null matches no case and falls through to the checks on the type below.
        switch (value)
        {
            case bool b: changed = !b; return true;
            case int i: changed = i + 1; return true;
            case long l: changed = l + 1; return true;
            case float f: changed = f + 1.5f; return true;
            case double d: changed = d + 1.5; return true;
            case TimeSpan t: changed = t + TimeSpan.FromSeconds(1); return true;
            case DateTime t: changed = t.AddDays(1); return true;
            case Vector2 v: changed = v + Vector2.One; return true;
            // The result need not be a named member of the enumeration; it only has to differ.
            case Enum e: changed = Enum.ToObject(type, Convert.ToInt64(e) + 1); return true;
            case string s: changed = s + "?"; return true;
        }
        if (type == typeof(string)) { changed = "?"; return true; }
        // Other value types have no general way to be changed, so the caller reports the field.
        if (type.IsValueType) return false;
        if (value != null) return true; // null is the change
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            // The field holds null here, so the change is a delegate of the right signature that
            // does nothing and returns the default of its return type. It can be called, should
            // the reset invoke it.
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            changed = Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
            return true;
        }
        if (type.IsArray) { changed = Array.CreateInstance(type.GetElementType()!, 1); return true; }
        // An abstract class or interface cannot be created, so the first concrete type of the two
        // assemblies that fits the field stands in.
        var concrete = type.IsAbstract || type.IsInterface
            ? new[] { typeof(EngineLoop).Assembly, typeof(GameProcess).Assembly }.SelectMany(a => a.GetTypes())
                .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
            : type;
        if (concrete == null) return false;
        // StreamWriter has no constructor without parameters and would end up as an uninitialized
        // object below. A real writer over the null stream can be flushed and closed by the reset.
        if (concrete == typeof(StreamWriter)) { changed = new StreamWriter(Stream.Null); return true; }
        // When there is no parameterless constructor, or it throws, the object is made without
        // running one and its fields stay at their defaults. That is enough for Same, which looks
        // only at null and type.
        try { changed = Activator.CreateInstance(concrete, nonPublic: true); }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException) { changed = RuntimeHelpers.GetUninitializedObject(concrete); }
        return true;
    }
}
