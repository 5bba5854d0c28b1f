using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gearstorm.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread while the game boots, so that
/// the first time play reaches a piece of code (the first boss landing, the first ricochet) it does
/// not stop in the middle of a frame to compile it. Methods are only compiled, never called; the
/// runtime may run a type's static initializer early while compiling, so static initializers must be
/// plain data that depends on neither the thread nor the boot order (ours are).
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static Thread Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Compile(assemblies))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles every non-generic method with a body; returns how many.</summary>
    public static int Compile(IEnumerable<Assembly> assemblies)
    {
        var count = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var type in types)
            {
                if (type == null || type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(Declared)) count += Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared)) count += Prepare(constructor);
            }
        }
        return count;
    }

    private static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return 0;
        // Best effort: a method the runtime will not compile ahead is simply compiled on first use.
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        catch (Exception) { return 0; }
        return 1;
    }
}
