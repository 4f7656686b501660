// Compiles the game's code ahead of its first use, away from the frame, so a first hit, first contact or first death does not stop a frame.
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Physics;

namespace Platform.Hosts;

/// <summary>
/// The runtime compiles each method the first time it runs, on the thread that calls it: 0.1 to 0.3 ms
/// a method, so the first contact of a falling shell, the first ragdoll or the first kill of a mission
/// cost a frame 10 to 30 ms. <see cref="Start"/> compiles, on one low-priority background thread while
/// the start-up and the menu run: every method of the platform, of the physics engine and of the given
/// assemblies; the methods of the generic types they name with their own type arguments (lists and
/// dictionaries of the game's structs); and then the physics engine's own paths, by stepping a small
/// private world of its own (contacts, joints, casts). The main thread then finds the code compiled,
/// or waits only for the one method being compiled. The thread runs no game code and touches no
/// game state.
/// </summary>
public static class CodeWarmup
{
    private static readonly object Gate = new();
    private static Thread? thread;
    private static volatile bool done;

    /// <summary>Methods compiled so far by the warm-up.</summary>
    public static int Compiled { get; private set; }

    /// <summary>True once the warm-up has finished.</summary>
    public static bool Done => done;

    /// <summary>Milliseconds the warm-up took, once <see cref="Done"/>.</summary>
    public static double Milliseconds { get; private set; }

    /// <summary>Starts the warm-up once per process with the game's assemblies; later calls do nothing.</summary>
    public static void Start(params Assembly[] gameAssemblies)
    {
        lock (Gate)
        {
            if (thread != null)
            {
                return;
            }

            var assemblies = new List<Assembly> { typeof(CodeWarmup).Assembly, typeof(Jitter2.World).Assembly };
            foreach (var a in gameAssemblies)
            {
                if (!assemblies.Contains(a))
                {
                    assemblies.Add(a);
                }
            }

            thread = new Thread(() => Run(assemblies))
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "Code warm-up",
            };
            thread.Start();
        }
    }

    /// <summary>Waits for the warm-up to finish (benchmarks that measure play); true when it did within the time.</summary>
    public static bool Wait(TimeSpan timeout)
    {
        Thread? t;
        lock (Gate)
        {
            t = thread;
        }

        return t == null || t.Join(timeout);
    }

    private static void Run(List<Assembly> assemblies)
    {
        var clock = Stopwatch.StartNew();
        var generics = new HashSet<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
                {
                    NoteGeneric(field.FieldType, generics);
                }

                foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
                {
                    Prepare(method, null);
                    NoteGenerics(method, generics);
                }

                foreach (var ctor in type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                {
                    Prepare(ctor, null);
                    NoteGenerics(ctor, generics);
                }
            }
        }

        foreach (var type in generics)
        {
            var instantiation = Array.ConvertAll(type.GetGenericArguments(), static t => t.TypeHandle);
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                Prepare(method, instantiation);
            }

            foreach (var ctor in type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                Prepare(ctor, instantiation);
            }
        }

        try
        {
            PhysicsWarmup.Exercise();
        }
        catch (Exception e)
        {
            // A warm-up that fails leaves the code to be compiled at its first use, as before.
            Core.Log.Debug($"The physics warm-up stopped early: {e.Message}");
        }

        Milliseconds = clock.Elapsed.TotalMilliseconds;
        done = true;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return Array.FindAll(e.Types, static t => t != null)!;
        }
    }

    /// <summary>The closed generic types a method's signature and locals name.</summary>
    private static void NoteGenerics(MethodBase method, HashSet<Type> generics)
    {
        if (method is MethodInfo info)
        {
            NoteGeneric(info.ReturnType, generics);
        }

        foreach (var p in method.GetParameters())
        {
            NoteGeneric(p.ParameterType, generics);
        }

        IList<LocalVariableInfo>? locals = null;
        try
        {
            locals = method.GetMethodBody()?.LocalVariables;
        }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or TypeLoadException)
        {
        }

        if (locals != null)
        {
            foreach (var local in locals)
            {
                NoteGeneric(local.LocalType, generics);
            }
        }
    }

    private static void NoteGeneric(Type type, HashSet<Type> generics)
    {
        while (type.HasElementType)
        {
            type = type.GetElementType()!;
        }

        if (!type.IsConstructedGenericType || type.ContainsGenericParameters || !generics.Add(type))
        {
            return;
        }

        foreach (var argument in type.GetGenericArguments())
        {
            NoteGeneric(argument, generics);
        }

        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Enumerators and entries of a collection are generic over the same arguments.
            if (nested.IsGenericTypeDefinition && nested.GetGenericArguments().Length == type.GetGenericArguments().Length)
            {
                try
                {
                    NoteGeneric(nested.MakeGenericType(type.GetGenericArguments()), generics);
                }
                catch (ArgumentException)
                {
                }
            }
        }
    }

    private static void Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return;
        }

        try
        {
            if (instantiation == null)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
            else
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }

            Compiled++;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or MemberAccessException)
        {
            // A method the runtime cannot compile ahead is compiled at its first use, as before.
        }
    }
}
