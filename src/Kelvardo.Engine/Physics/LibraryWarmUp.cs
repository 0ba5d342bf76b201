using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Kelvardo.Engine.Diagnostics;

namespace Kelvardo.Engine.Physics;

/// <summary>
/// Compiles the physics library's code on a background thread while the game loads. Its first
/// use in play (the first box on a triangle, the first contact that ends, the first island that
/// splits) would otherwise be compiled, fully optimised, in the frame that needs it: 5-20 ms
/// each time, all through the first minutes of a drive. A method the game needs while this
/// thread is compiling it is waited for, never compiled twice.
/// </summary>
public static class LibraryWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private static int started;

    /// <summary>Starts compiling, once per process; later calls do nothing.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        new Thread(CompileAll) { IsBackground = true, Name = "Physics warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private static void CompileAll()
    {
        var watch = Stopwatch.StartNew();
        int compiled = 0;
        foreach (var type in TypesOf(typeof(World).Assembly))
        {
            // Open generic code has no machine code of its own; its uses are compiled as they come.
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared).Concat<MethodBase>(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || !HasIl(method)) continue;
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception)
                {
                    // Compiling ahead is only a saving: a method that cannot be is compiled at its first call as before.
                }
            }
        }
        Log.Info($"Physics: {compiled} methods of the library compiled ahead in {watch.ElapsedMilliseconds} ms");
    }

    // Delegates' invoke methods and calls into the runtime have no code to compile.
    private static bool HasIl(MethodBase method) =>
        (method.MethodImplementationFlags & MethodImplAttributes.CodeTypeMask) == MethodImplAttributes.IL
        && (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) == 0;

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
