using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Kerbline.App;

/// <summary>
/// Compiles the code of the first frames on a worker thread while the main thread waits for the window to
/// open, so the splash's first frame does not wait for the JIT (a build that is not precompiled). Best effort:
/// whatever it misses compiles on first use as usual.
/// </summary>
internal static class JitWarmup
{
    /// <summary>The namespaces whose code the splash's first frames run, in the order they are needed.</summary>
    static readonly string[] Namespaces =
    {
        "Kerbline.Game.Frontend", "Kerbline.Game.Content.Ui", "Kerbline.Engine.UI", "Kerbline.Engine.Core", "Kerbline.Engine.Hosting",
        "Kerbline.Engine.Input", "Kerbline.Engine.Render",
    };

    public static void Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        // Precompiled code (a Release build) needs no warming: measured, the workers then only slowed the start.
        bool precompiled = Array.TrueForAll(assemblies, Precompiled);
        GameSession.Trace(precompiled ? "code precompiled, no JIT warm-up" : "JIT warm-up started");
        if (!precompiled) Warm(assemblies);
    });

    /// <summary>Whether the assembly's file holds ReadyToRun code (a native header beside the IL).</summary>
    internal static bool Precompiled(Assembly assembly)
    {
        // Inside a single-file build there is no file of its own to read; the publish precompiles those.
        if (string.IsNullOrEmpty(assembly.Location)) return true;
        try
        {
            using var file = File.OpenRead(assembly.Location);
            using var pe = new PEReader(file);
            return pe.PEHeaders.CorHeader?.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException)
        {
            return false;
        }
    }

    static void Warm(Assembly[] assemblies)
    {
        // The native calls' stubs too (the input poll and the UI painter make many different ones in the first frame).
        Task.Run(() =>
        {
            // By name: the game does not see the library's types, only the engine does.
            var raylib = Type.GetType("Raylib_cs.Raylib, Raylib-cs", throwOnError: false);
            if (raylib != null) PrepareType(raylib);
        });
        // Two workers, each taking every other namespace, so the first-needed code is ready first.
        for (int w = 0; w < 2; w++)
        {
            int worker = w;
            Task.Run(() =>
            {
                var types = TypesOf(assemblies);
                for (int n = worker; n < Namespaces.Length; n += 2)
                    foreach (var t in types)
                        if (t.Namespace == Namespaces[n] && !t.ContainsGenericParameters) PrepareType(t);
            });
        }
    }

    static List<Type> TypesOf(Assembly[] assemblies)
    {
        var types = new List<Type>();
        foreach (var a in assemblies)
        {
            try { types.AddRange(a.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t != null)!); }
        }
        return types;
    }

    static void PrepareType(Type t)
    {
        foreach (var m in t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            Prepare(m);
        foreach (var c in t.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            Prepare(c);
    }

    static void Prepare(MethodBase m)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) return;
        try { RuntimeHelpers.PrepareMethod(m.MethodHandle); }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
        {
            // A method the runtime will not compile ahead (an unusual signature): it compiles on first use instead.
        }
    }
}
