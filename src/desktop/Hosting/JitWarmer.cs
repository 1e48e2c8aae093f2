using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Swish.Desktop;

/// <summary>
/// Under the JIT, compiles the game's methods on worker threads while the main thread opens the window, so
/// building the first scenes runs compiled code instead of stopping to compile each method on first call.
/// A build compiled ahead of time to run on the JIT (ReadyToRun) still leaves it some, the physics library's
/// vector code among them; a build with no JIT at all skips it.
/// </summary>
internal static class JitWarmer
{
    private const string Kept = "The game's assemblies are kept whole in trimmed builds, and a method missing from a build (the physics library's, trimmed) is simply not compiled.";

    // The physics library too: the game scene's first colliders and physics step would wait for its vector code.
    private static readonly string[] Assemblies = ["Swish.Platform", "Swish.ActionEngine", "Swish.Toolkit", "Swish.Game", "Swish", "Jitter2"];

    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported)
        {
            return;
        }
        foreach (var name in Assemblies)
        {
            _ = Task.Run(() => Compile(name));
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2065", Justification = Kept)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept)]
    private static void Compile(string assemblyName)
    {
        try
        {
            var assembly = Assembly.Load(assemblyName);
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }
                foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
                    {
                        Prepare(method);
                    }
                }
            }
        }
        catch (Exception e) when (e is ReflectionTypeLoadException or FileNotFoundException or BadImageFormatException or NotSupportedException)
        {
            // Only an early start is lost: each method still compiles when it is first called.
        }
    }

    private static void Prepare(MethodInfo method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
        {
            // A method the runtime won't compile ahead of its call compiles when it is called.
        }
    }
}
