using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Plimwick.Engine.Diagnostics;

namespace Plimwick.Engine.Hosting;

/// <summary>
/// Compiles the methods of some assemblies on a background thread while the first frames run.
/// Code is compiled optimised at first use, so whatever first runs mid-game (a run's start, the
/// first flap, the first coin) would otherwise stall that frame by up to a few milliseconds per method.
/// Methods of generic types and generic methods are left to first use: they need their type arguments.
/// </summary>
public static class CodeWarmup
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling; returns at once. The thread ends by itself and never holds the process open.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => CompileInBackground(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "code warm-up",
        };
        thread.Start();
    }

    static void CompileInBackground(Assembly[] assemblies)
    {
        var clock = Stopwatch.StartNew();
        int compiled = CompileAll(assemblies);
        Log.Debug($"Code warm-up: {compiled} methods compiled in {clock.Elapsed.TotalMilliseconds:0} ms");
    }

    /// <summary>Compiles on the calling thread; returns how many methods were handed to the compiler.</summary>
    public static int CompileAll(params Assembly[] assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly)) compiled += Compile(type);
        return compiled;
    }

    internal static int Compile(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        int compiled = 0;
        foreach (var method in type.GetMethods(Declared)) compiled += Compile(method);
        foreach (var constructor in type.GetConstructors(Declared)) compiled += Compile(constructor);
        return compiled;
    }

    static Type[] Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return Array.FindAll(e.Types, t => t != null)!; }
    }

    static int Compile(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or NotSupportedException or InvalidOperationException)
        {
            return 0; // a method the runtime will not compile ahead of its first call
        }
    }
}
