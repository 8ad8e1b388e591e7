using System.Reflection;

namespace DeepDrill.Engine;

/// <summary>
/// Calls a method by name on every behaviour of an object: how animation events reach the
/// code that listens for them. A method with one parameter gets the argument when it fits.
/// </summary>
public static class MessageExtensions
{
    static readonly Dictionary<(Type, string), MethodInfo?> cache = [];

    public static void SendMessage(this GameObject go, string methodName, object? argument = null)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var m = Lookup(c.GetType(), methodName);
            if (m == null) continue;
            var ps = m.GetParameters();
            try
            {
                if (ps.Length == 0) m.Invoke(c, null);
                else if (argument != null && ps[0].ParameterType.IsInstanceOfType(argument)) m.Invoke(c, [argument]);
                else if (ps[0].ParameterType.IsEnum && argument is int n) m.Invoke(c, [Enum.ToObject(ps[0].ParameterType, n)]);
                else if (ps[0].ParameterType.IsEnum && argument is string text && Enum.TryParse(ps[0].ParameterType, text, out var e)) m.Invoke(c, [e]);
                else m.Invoke(c, [ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : null]);
            }
            catch (TargetInvocationException ex) { Debug.LogException(ex.InnerException ?? ex); }
        }
    }

    static MethodInfo? Lookup(Type t, string name)
    {
        if (cache.TryGetValue((t, name), out var m)) return m;
        m = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
             .FirstOrDefault(x => x.Name == name && x.GetParameters().Length <= 1);
        cache[(t, name)] = m;
        return m;
    }
}
