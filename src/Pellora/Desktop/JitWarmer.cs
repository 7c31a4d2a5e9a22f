using System.Reflection;
using System.Runtime.CompilerServices;

namespace Pellora.Desktop;

/// <summary>
/// Compiles the code the first frames run on worker threads while the window opens: building the
/// level screen and its first frame are mostly the JIT's first pass over the engine and the board.
/// </summary>
public static class JitWarmer
{
    /// <summary>The switch a release build (ReadyToRun) sets in its runtime configuration.</summary>
    public const string CompiledAtBuildSwitch = "Pellora.CompiledAtBuild";

    /// <summary>True in a build whose code was compiled ahead when it was built.</summary>
    public static bool CompiledAtBuild => AppContext.TryGetSwitch(CompiledAtBuildSwitch, out bool on) && on;

    /// <summary>
    /// Task.Run moves the reflection off the caller's thread too, and unwraps the inner task, so
    /// the returned one completes only after the last method.
    /// </summary>
    public static Task Start(IEnumerable<Assembly> assemblies, Func<Type, bool> wanted, int workers) =>
        Task.Run(() => Warm(assemblies, wanted, workers));

    private static Task Warm(IEnumerable<Assembly> assemblies, Func<Type, bool> wanted, int workers)
    {
        var methods = new List<RuntimeMethodHandle>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsGenericTypeDefinition || type.IsInterface || !wanted(type)) continue;
                foreach (var m in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    // PrepareMethod needs a body and, for generics, concrete type arguments, so
                    // abstract, extern and open generic methods are left out.
                    if (!m.IsAbstract && !m.ContainsGenericParameters && m.GetMethodBody() != null) methods.Add(m.MethodHandle);
                }

                // Static is absent from the flags, so type initialisers are not collected.
                foreach (var c in type.GetConstructors(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (c.GetMethodBody() != null) methods.Add(c.MethodHandle);
                }
            }
        }

        return Parallel.ForEachAsync(methods, new ParallelOptions { MaxDegreeOfParallelism = workers }, (m, _) =>
        {
            try
            {
                RuntimeHelpers.PrepareMethod(m);
            }
#pragma warning disable CA1031 // a head start must never stop the game: whatever fails here is compiled when first called, as usual
            catch (Exception)
            {
            }
#pragma warning restore CA1031

            return ValueTask.CompletedTask;
        });
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load appear as null in this array; OfType drops them and keeps
            // the rest usable.
            return e.Types.OfType<Type>();
        }
    }
}
