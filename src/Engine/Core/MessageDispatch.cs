using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace SmileClinic.Engine;

/// <summary>
/// Calls operations by name, as button bindings, animation events and delayed calls do. Each behaviour type's
/// operation is looked up once and bound to a delegate, so a call (animation events fire every second or so)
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
            .Where(x => x.Name == name && x.GetParameters().Length <= 1)
            .OrderBy(x => x.GetParameters().Length)
            .FirstOrDefault();
        if (m is null) return null;
        var ps = m.GetParameters();
        var parameter = ps.Length == 0 ? null : ps[0].ParameterType;
        return new Operation(Invoker(m, parameter), parameter);
    }

    /// <summary>
    /// An open delegate to the method, wrapped so it takes any behaviour and a boxed argument; a method a delegate
    /// cannot be made for (generic, by-reference parameter) is called by reflection instead.
    /// </summary>
    private static Func<Behaviour, object?, object?> Invoker(MethodInfo m, Type? parameter)
    {
        var owner = m.DeclaringType!;
        var returns = m.ReturnType;
        var plain = !m.ContainsGenericParameters && !returns.IsByRef && !returns.IsPointer && !returns.IsByRefLike
                    && (parameter is null || (!parameter.IsByRef && !parameter.IsPointer && !parameter.IsByRefLike));
        if (plain)
        {
            try
            {
                Type wrapper;
                if (parameter is null)
                    wrapper = returns == typeof(void)
                        ? typeof(Calls.Void<>).MakeGenericType(owner)
                        : typeof(Calls.Returning<,>).MakeGenericType(owner, returns);
                else
                    wrapper = returns == typeof(void)
                        ? typeof(Calls.VoidWith<,>).MakeGenericType(owner, parameter)
                        : typeof(Calls.ReturningWith<,,>).MakeGenericType(owner, parameter, returns);
                return ((Calls.ICall)Activator.CreateInstance(wrapper, m)!).Invoke;
            }
            catch (ArgumentException)
            {
                // Falls back to reflection below.
            }
        }
        return (b, a) => m.Invoke(b, parameter is null ? null : new[] { a });
    }

    private static class Calls
    {
        public interface ICall
        {
            object? Invoke(Behaviour b, object? argument);
        }

        public sealed class Void<T>(MethodInfo m) : ICall where T : class
        {
            private readonly Action<T> call = m.CreateDelegate<Action<T>>();
            public object? Invoke(Behaviour b, object? argument)
            {
                call((T)(object)b);
                return null;
            }
        }

        public sealed class Returning<T, R>(MethodInfo m) : ICall where T : class
        {
            private readonly Func<T, R> call = m.CreateDelegate<Func<T, R>>();
            public object? Invoke(Behaviour b, object? argument) => call((T)(object)b);
        }

        public sealed class VoidWith<T, P>(MethodInfo m) : ICall where T : class
        {
            private readonly Action<T, P> call = m.CreateDelegate<Action<T, P>>();
            public object? Invoke(Behaviour b, object? argument)
            {
                call((T)(object)b, (P)argument!);
                return null;
            }
        }

        public sealed class ReturningWith<T, P, R>(MethodInfo m) : ICall where T : class
        {
            private readonly Func<T, P, R> call = m.CreateDelegate<Func<T, P, R>>();
            public object? Invoke(Behaviour b, object? argument) => call((T)(object)b, (P)argument!);
        }
    }

    private static object? ConvertArgument(object? value, Type t)
    {
        if (value is null) return t.IsValueType ? Activator.CreateInstance(t) : null;
        if (t.IsInstanceOfType(value)) return value;
        return Convert.ChangeType(value, t, System.Globalization.CultureInfo.InvariantCulture);
    }
}
