using System.Collections.Concurrent;
using System.Reflection;

namespace SmileClinic.Engine;

/// <summary>Calls operations by name, as button bindings, animation events and delayed calls do.</summary>
internal static class MessageDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static bool Send(SceneObject obj, string operation, object? argument)
    {
        var any = false;
        foreach (var b in obj.GetAll<Behaviour>().ToList())
            any |= Call(b, operation, argument);
        return any;
    }

    public static bool Call(Behaviour b, string operation, object? argument)
    {
        var m = Cache.GetOrAdd((b.GetType(), operation), static key =>
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            return key.Item1.GetMethods(flags)
                .Where(x => x.Name == key.Item2 && x.GetParameters().Length <= 1)
                .OrderBy(x => x.GetParameters().Length)
                .FirstOrDefault();
        });
        if (m is null) return false;
        var ps = m.GetParameters();
        object?[]? args = ps.Length == 0 ? null : new[] { ConvertArgument(argument, ps[0].ParameterType) };
        var result = m.Invoke(b, args);
        if (result is System.Collections.IEnumerator routine) b.StartSequence(routine, operation);
        return true;
    }

    private static object? ConvertArgument(object? value, Type t)
    {
        if (value is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(value)) return value;
        return Convert.ChangeType(value, t, System.Globalization.CultureInfo.InvariantCulture);
    }
}
