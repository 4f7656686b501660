// Finds methods by name once per component type and calls them without reflection afterwards.
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Platform.Core;

/// <summary>Cached, allocation-free calls of component methods by name (messages and delayed calls).</summary>
internal static class MessageDispatch
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Component>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type Arg), Delegate?> WithArg = new();
    private static readonly ConcurrentDictionary<Type, HashSet<string>> MethodNames = new();

    /// <summary>
    /// Notes the names of <paramref name="type"/>'s methods, once per type; the runtime calls it when a
    /// component of the type is first added. A message then passes a component whose type has no method
    /// of its name without a lookup, so the first such message in a fight (an agent's first hit, the
    /// first alert zone) allocates nothing for the many components that do not receive it.
    /// </summary>
    public static void Prepare(Type type) => NamesOf(type);

    /// <summary>The parameterless method <paramref name="name"/> of <paramref name="type"/>, or null when it has none.</summary>
    public static Action<Component>? FindNoArg(Type type, string name)
    {
        if (NoArg.TryGetValue((type, name), out var known))
        {
            return known;
        }

        return NamesOf(type).Contains(name) ? NoArg.GetOrAdd((type, name), static key => BuildNoArg(key.Type, key.Name)) : null;
    }

    public static bool Send(Component target, string name)
    {
        if (target.IsDestroyed)
        {
            return false;
        }

        var call = FindNoArg(target.GetType(), name);
        if (call == null)
        {
            // A method with one parameter still receives a message sent without an argument.
            var withDefault = Find<object?>(target.GetType(), name);
            if (withDefault == null)
            {
                return false;
            }

            withDefault(target, null);
            return true;
        }

        call(target);
        return true;
    }

    public static bool Send<T>(Component target, string name, T argument)
    {
        if (target.IsDestroyed)
        {
            return false;
        }

        var call = Find<T>(target.GetType(), name);
        if (call != null)
        {
            call(target, argument);
            return true;
        }

        var noArg = FindNoArg(target.GetType(), name);
        if (noArg == null)
        {
            return false;
        }

        noArg(target);
        return true;
    }

    private static Action<Component, T>? Find<T>(Type type, string name)
    {
        if (WithArg.TryGetValue((type, name, typeof(T)), out var known))
        {
            return (Action<Component, T>?)known;
        }

        return NamesOf(type).Contains(name)
            ? (Action<Component, T>?)WithArg.GetOrAdd((type, name, typeof(T)), static key => BuildWithArg(key.Type, key.Name, key.Arg))
            : null;
    }

    private static HashSet<string> NamesOf(Type type) => MethodNames.GetOrAdd(type, static t =>
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var c = t; c != null && c != typeof(object); c = c.BaseType)
        {
            foreach (var m in c.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
            {
                names.Add(m.Name);
            }
        }

        return names;
    });

    private static MethodInfo? FindMethod(Type type, string name, int parameterCount)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && m.GetParameters().Length == parameterCount && !m.IsGenericMethodDefinition)
                {
                    return m;
                }
            }
        }

        return null;
    }

    private static Action<Component>? BuildNoArg(Type type, string name)
    {
        var method = FindMethod(type, name, 0);
        if (method == null)
        {
            return null;
        }

        // A delegate over the method itself, through a shared wrapper: no code is made per method,
        // where compiling an expression cost the first message of each name a millisecond or more
        // (the first of a process nine) in the middle of a fight. Expressions remain for the rest.
        if (method.ReturnType == typeof(void) && !type.IsValueType)
        {
            var open = method.CreateDelegate(typeof(Action<>).MakeGenericType(type));
            return (Action<Component>)WrapNoArgMethod.MakeGenericMethod(type).Invoke(null, [open])!;
        }

        var p = Expression.Parameter(typeof(Component), "c");
        var call = Expression.Call(Expression.Convert(p, type), method);
        return Expression.Lambda<Action<Component>>(call, p).Compile();
    }

    private static Delegate? BuildWithArg(Type type, string name, Type argType)
    {
        var method = FindMethod(type, name, 1);
        if (method == null)
        {
            return null;
        }

        var paramType = method.GetParameters()[0].ParameterType;
        if (method.ReturnType == typeof(void) && !type.IsValueType && !paramType.IsByRef && !paramType.IsPointer)
        {
            var wrap = paramType == argType ? WrapWithArgMethod.MakeGenericMethod(type, argType)
                : paramType.IsAssignableFrom(argType) && !argType.IsValueType ? WrapAssignableMethod.MakeGenericMethod(type, argType, paramType)
                : argType == typeof(object) ? WrapObjectMethod.MakeGenericMethod(type, paramType)
                : IsNumeric(argType) && IsNumeric(paramType) ? WrapNumericMethod.MakeGenericMethod(type, argType, paramType)
                : null;
            if (wrap != null)
            {
                var open = method.CreateDelegate(typeof(Action<,>).MakeGenericType(type, paramType));
                return (Delegate)wrap.Invoke(null, [open])!;
            }
        }

        var c = Expression.Parameter(typeof(Component), "c");
        var a = Expression.Parameter(argType, "a");
        Expression arg;
        if (paramType.IsAssignableFrom(argType))
        {
            arg = argType == paramType ? a : Expression.Convert(a, paramType);
        }
        else if (argType == typeof(object))
        {
            // Sent without an argument, or boxed: unbox when it fits, else the parameter's default.
            arg = Expression.Condition(
                Expression.TypeIs(a, paramType),
                Expression.Convert(a, paramType),
                Expression.Default(paramType));
        }
        else if (IsNumeric(argType) && IsNumeric(paramType))
        {
            arg = Expression.Convert(a, paramType);
        }
        else
        {
            return null;
        }

        var call = Expression.Call(Expression.Convert(c, type), method, arg);
        var delegateType = typeof(Action<,>).MakeGenericType(typeof(Component), argType);
        return Expression.Lambda(delegateType, call, c, a).Compile();
    }

    private static readonly MethodInfo WrapNoArgMethod = typeof(MessageDispatch).GetMethod(nameof(WrapNoArg), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WrapWithArgMethod = typeof(MessageDispatch).GetMethod(nameof(WrapWithArg), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WrapAssignableMethod = typeof(MessageDispatch).GetMethod(nameof(WrapAssignable), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WrapObjectMethod = typeof(MessageDispatch).GetMethod(nameof(WrapObject), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo WrapNumericMethod = typeof(MessageDispatch).GetMethod(nameof(WrapNumeric), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component> WrapNoArg<TTarget>(Action<TTarget> call)
        where TTarget : Component => c => call((TTarget)c);

    private static Action<Component, TArg> WrapWithArg<TTarget, TArg>(Action<TTarget, TArg> call)
        where TTarget : Component => (c, a) => call((TTarget)c, a);

    private static Action<Component, TArg> WrapAssignable<TTarget, TArg, TParam>(Action<TTarget, TParam> call)
        where TTarget : Component
        where TArg : class, TParam => (c, a) => call((TTarget)c, a);

    // Sent without an argument, or boxed: unboxed when it fits, else the parameter's default.
    private static Action<Component, object?> WrapObject<TTarget, TParam>(Action<TTarget, TParam> call)
        where TTarget : Component => (c, a) => call((TTarget)c, a is TParam p ? p : default!);

    private static Action<Component, TArg> WrapNumeric<TTarget, TArg, TParam>(Action<TTarget, TParam> call)
        where TTarget : Component
        where TArg : INumberBase<TArg>
        where TParam : INumberBase<TParam> => (c, a) => call((TTarget)c, TParam.CreateTruncating(a));

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);
}
