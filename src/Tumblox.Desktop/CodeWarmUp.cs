using System.Reflection;
using System.Runtime.CompilerServices;
using Tumblox.Engine.Core;

namespace Tumblox.Desktop;

/// <summary>
/// Compiles the game's methods on a worker thread behind the splash, so the first visit to a screen does not
/// stall a frame while the runtime compiles the code that builds and runs it.
/// </summary>
internal static class CodeWarmUp
{
    public static Task RunAsync(params Assembly[] assemblies) => Task.Run(() =>
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null); }
            foreach (var type in types)
            {
                if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                foreach (var method in type.GetMethods(all))
                    if (Prepare(method)) compiled++;
                foreach (var ctor in type.GetConstructors(all))
                    if (!ctor.IsStatic && Prepare(ctor)) compiled++;
            }
        }
        Log.Info($"Code warmed up: {compiled} methods compiled ahead.");
    });

    static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception)
        {
            // some methods cannot be compiled ahead (they are compiled when first called, as usual)
            return false;
        }
    }
}
