using System.Reflection;
using System.Runtime.CompilerServices;

namespace Palvenor.Lite.Bootstrap;

/// <summary>
/// Compiles the game's code on a worker thread while the splash plays, so the first level's build is not
/// held up by the JIT compiling hundreds of methods on the main thread. Compiling runs none of the code,
/// so nothing the game plays with changes; a method the main thread reaches first is simply compiled there.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static int _started;

    /// <summary>Starts compiling the assemblies' methods in the background, once per process. Returns at once.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1) return;
        var thread = new Thread(() =>
        {
            foreach (var assembly in assemblies) Compile(assembly);
        }) { IsBackground = true, Name = "Code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>Compiles every method of the assembly that can be compiled without type arguments; returns how many.</summary>
    public static int Compile(Assembly assembly)
    {
        var compiled = 0;
        foreach (var type in TypesOf(assembly))
        {
            // Open generics need their type arguments, which only the code using them knows.
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            try
            {
                foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || !HasBody(method)) continue;
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
            }
            catch (Exception)
            {
                // Only a head start: whatever fails here is compiled, or fails, where it is first called.
            }
        }
        return compiled;
    }

    private static bool HasBody(MethodBase method) =>
        (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null).ToArray();
        }
    }
}
