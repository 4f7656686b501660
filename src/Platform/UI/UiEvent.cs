// Calls bound to a widget's event by method name, so scene builders can wire page operations without code.
using System.Reflection;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// A list of calls a widget makes when its event happens: a method of one component by name (with no
/// argument, or with a fixed argument), a message sent to an object, or a delegate. A name with no such
/// method fails when it is bound, so a mistyped scene fails in its tests rather than silently on a tap.
/// A call that throws is logged and the others still run (under strict errors it propagates).
/// </summary>
public class UiEvent
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly List<Binding> calls = new();

    public int Count => calls.Count;

    /// <summary>Calls <paramref name="target"/>.<paramref name="method"/>() (a one-parameter method gets its default).</summary>
    public void Add(Component target, string method)
    {
        Check(target, method, null);
        calls.Add(new MethodCall(target, method));
    }

    /// <summary>Calls <paramref name="target"/>.<paramref name="method"/>(<paramref name="argument"/>).</summary>
    public void Add<T>(Component target, string method, T argument)
    {
        Check(target, method, typeof(T));
        calls.Add(new MethodCall<T>(target, method, argument));
    }

    /// <summary>Sends <paramref name="method"/> to every component of <paramref name="target"/> that has it; none is required.</summary>
    public void AddMessage(SceneObject target, string method) => calls.Add(new MessageCall(target, method));

    /// <summary>Calls a delegate (for pages built in code; a capturing lambda allocates once, here).</summary>
    public void Add(Action action) => calls.Add(new ActionCall(action));

    public void Clear() => calls.Clear();

    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++)
        {
            calls[i].Run();
        }
    }

    /// <summary>Throws when <paramref name="target"/> has no method <paramref name="method"/> callable with no argument or with <paramref name="argument"/>.</summary>
    internal static void Check(Component target, string method, Type? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var t = target.GetType(); t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Methods | BindingFlags.DeclaredOnly))
            {
                if (m.Name != method || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                if (ps.Length == 0 || (ps.Length == 1 && (argument == null || Accepts(ps[0].ParameterType, argument))))
                {
                    return;
                }
            }
        }

        string with = argument == null ? "no argument" : $"an argument of type {argument.Name}";
        throw new ArgumentException($"{target.GetType().Name} on '{target.Owner?.Name}' has no method '{method}' taking {with}.", nameof(method));
    }

    private static bool Accepts(Type parameter, Type argument) =>
        parameter.IsAssignableFrom(argument) || (IsNumeric(parameter) && IsNumeric(argument));

    private static bool IsNumeric(Type t) =>
        t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long) || t == typeof(short) || t == typeof(byte);

    private protected abstract class Binding
    {
        public abstract void Run();

        protected static bool Report(Exception e, string what, Runtime? runtime)
        {
            if (runtime == null || runtime.StrictErrors)
            {
                return false;
            }

            Log.Error($"UI call {what} failed: {e}");
            return true;
        }
    }

    private protected class MethodCall(Component target, string method) : Binding
    {
        protected Component Target => target;

        protected string Method => method;

        public override void Run()
        {
            if (target.IsDestroyed)
            {
                return;
            }

            try
            {
                Call();
            }
            catch (Exception e) when (Report(e, $"{target.GetType().Name}.{method} on '{target.Owner.Name}'", target.Owner.Runtime))
            {
            }
        }

        protected virtual void Call() => MessageDispatch.Send(target, method);
    }

    private sealed class MethodCall<T>(Component target, string method, T argument) : MethodCall(target, method)
    {
        protected override void Call() => MessageDispatch.Send(Target, Method, argument);
    }

    private sealed class MessageCall(SceneObject target, string method) : Binding
    {
        public override void Run()
        {
            if (!target.IsAlive)
            {
                return;
            }

            try
            {
                target.SendMessage(method);
            }
            catch (Exception e) when (Report(e, $"message {method} to '{target.Name}'", target.Runtime))
            {
            }
        }
    }

    private sealed class ActionCall(Action action) : Binding
    {
        public override void Run()
        {
            try
            {
                action();
            }
            catch (Exception e) when (Report(e, action.Method.Name, Runtime.Current))
            {
            }
        }
    }
}

/// <summary>An event that carries a value (a slider's value, a toggle's state) to the calls that want it.</summary>
public sealed class UiEvent<TValue> : UiEvent
{
    private readonly List<ValueCall> valueCalls = new();

    /// <summary>Calls <paramref name="target"/>.<paramref name="method"/>(value) with the event's value.</summary>
    public void AddWithValue(Component target, string method)
    {
        Check(target, method, typeof(TValue));
        valueCalls.Add(new ValueCall(target, method));
    }

    public new void Clear()
    {
        base.Clear();
        valueCalls.Clear();
    }

    public void Invoke(TValue value)
    {
        Invoke();
        for (int i = 0; i < valueCalls.Count; i++)
        {
            valueCalls[i].Value = value;
            valueCalls[i].Run();
        }
    }

    private sealed class ValueCall(Component target, string method) : MethodCall(target, method)
    {
        public TValue Value { get; set; } = default!;

        protected override void Call() => MessageDispatch.Send(Target, Method, Value);
    }
}
