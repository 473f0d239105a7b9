using System.Buffers;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SmileClinic.Engine;

/// <summary>
/// Calls operations by name, as button bindings, animation events and delayed calls do. Each behaviour type's
/// operation is looked up once and compiled to a delegate, so a call (animation events fire every second or so)
/// allocates nothing.
/// </summary>
internal static class MessageDispatch
{
    /// <summary>A compiled call: the behaviour and the already converted argument in, the method's result out.</summary>
    private sealed record Operation(Func<Behaviour, object?, object?> Invoke, Type? ParameterType);

    private static readonly ConcurrentDictionary<(Type, string), Operation?> Cache = new();

    public static bool Send(SceneObject obj, string operation, object? argument)
    {
        // A snapshot, as an operation may add or remove components; rented, so a send allocates nothing.
        var components = obj.Components;
        var n = components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(Math.Max(n, 1));
        try
        {
            for (var i = 0; i < n; i++) snapshot[i] = components[i];
            var any = false;
            for (var i = 0; i < n; i++)
                if (snapshot[i] is Behaviour b) any |= Call(b, operation, argument);
            return any;
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    public static bool Call(Behaviour b, string operation, object? argument)
    {
        var op = Cache.GetOrAdd((b.GetType(), operation), static key => Compile(key.Item1, key.Item2));
        if (op is null) return false;
        var arg = op.ParameterType is null ? null : ConvertArgument(argument, op.ParameterType);
        var result = op.Invoke(b, arg);
        if (result is System.Collections.IEnumerator routine) b.StartSequence(routine, operation);
        return true;
    }

    /// <summary>The operation's method with the fewest parameters (none or one), as a delegate; null when there is none.</summary>
    private static Operation? Compile(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var m = type.GetMethods(flags)
            .Where(x => x.Name == name && x.GetParameters().Length <= 1 && !x.ContainsGenericParameters)
            .OrderBy(x => x.GetParameters().Length)
            .FirstOrDefault();
        if (m is null) return null;
        var ps = m.GetParameters();
        var target = Expression.Parameter(typeof(Behaviour), "b");
        var argument = Expression.Parameter(typeof(object), "a");
        var self = Expression.Convert(target, m.DeclaringType!);
        Expression call = ps.Length == 0
            ? Expression.Call(self, m)
            : Expression.Call(self, m, Expression.Convert(argument, ps[0].ParameterType));
        Expression body = m.ReturnType == typeof(void)
            ? Expression.Block(call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        var invoke = Expression.Lambda<Func<Behaviour, object?, object?>>(body, target, argument).Compile();
        return new Operation(invoke, ps.Length == 0 ? null : ps[0].ParameterType);
    }

    private static object? ConvertArgument(object? value, Type t)
    {
        if (value is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(value)) return value;
        return Convert.ChangeType(value, t, System.Globalization.CultureInfo.InvariantCulture);
    }
}
