using System.Buffers;
using System.Reflection;

namespace DeepDrill.Engine;

/// <summary>
/// Calls a method by name on every behaviour of an object: how animation events reach the
/// code that listens for them. A method with one parameter gets the argument when it fits.
/// </summary>
public static class MessageExtensions
{
    // A listener's method and its one parameter's type (null for none), found once per type and name.
    sealed record Receiver(MethodInfo Method, Type? Parameter);

    static readonly Dictionary<(Type, string), Receiver?> cache = [];

    // The numbers animation events send, boxed once: an event fired every few frames boxed its number each time.
    static readonly object[] smallNumbers = [.. Enumerable.Range(SmallFirst, SmallCount).Select(n => (object)n)];
    const int SmallFirst = -1, SmallCount = 258;

    // One-element argument arrays, handed out per call so that a listener that sends a message itself gets its own.
    [ThreadStatic] static Stack<object?[]>? argumentArrays;

    /// <summary>The same as sending the boxed number, without boxing the usual small ones anew.</summary>
    public static void SendMessage(this GameObject go, string methodName, int argument)
    {
        uint slot = (uint)(argument - SmallFirst);
        go.SendMessage(methodName, slot < SmallCount ? smallNumbers[slot] : argument);
    }

    public static void SendMessage(this GameObject go, string methodName, object? argument = null)
    {
        // A listener may add or remove components, so the calls walk a snapshot (pooled, not a new array).
        var list = go.Components;
        int count = list.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        for (int i = 0; i < count; i++) snapshot[i] = list[i];
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = snapshot[i];
                if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
                if (Lookup(c.GetType(), methodName) is { } r) Call(c, r, argument);
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    static void Call(Component c, Receiver r, object? argument)
    {
        try
        {
            if (r.Parameter is not { } p)
            {
                r.Method.Invoke(c, null);
                return;
            }
            object? value;
            if (argument != null && p.IsInstanceOfType(argument)) value = argument;
            else if (p.IsEnum && argument is int n) value = Enum.ToObject(p, n);
            else if (p.IsEnum && argument is string text && Enum.TryParse(p, text, out var e)) value = e;
            else value = p.IsValueType ? Activator.CreateInstance(p) : null;
            var pool = argumentArrays ??= new();
            var args = pool.Count > 0 ? pool.Pop() : new object?[1];
            args[0] = value;
            try { r.Method.Invoke(c, args); }
            finally
            {
                args[0] = null;
                pool.Push(args);
            }
        }
        catch (TargetInvocationException ex) { Debug.LogException(ex.InnerException ?? ex); }
    }

    static Receiver? Lookup(Type t, string name)
    {
        if (cache.TryGetValue((t, name), out var r)) return r;
        var m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
             .FirstOrDefault(x => x.Name == name && x.GetParameters().Length <= 1);
        r = m == null ? null : new Receiver(m, m.GetParameters() is [var p] ? p.ParameterType : null);
        cache[(t, name)] = r;
        return r;
    }
}
