using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Compiles the engine's and the game's methods on background threads while the window opens, so the first frames
/// of the first scenes do not wait for the compiler method by method.
/// </summary>
internal static class JitWarmup
{
    private static int s_started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 1) return;
        var entry = Assembly.GetEntryAssembly();
        // The types are listed on the first thread too: the window's opening waits for none of it.
        new Thread(() => Begin(entry)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "warm-up" }.Start();
    }

    private static void Begin(Assembly? entry)
    {
        var assemblies = new List<Assembly> { typeof(JitWarmup).Assembly };
        if (entry is not null && entry != assemblies[0]) assemblies.Add(entry);
        // Compiled ahead (a Release build on Linux): the warm-up would only take processors from the launch's workers.
        if (assemblies.TrueForAll(CompiledAhead)) return;
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { foreach (var t in e.Types) if (t is not null) types.Add(t); }
        }
        var threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        for (var k = 1; k < threads; k++)
        {
            var part = k;
            var thread = new Thread(() => Compile(types, part, threads)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "warm-up" };
            thread.Start();
        }
        Compile(types, 0, threads);
    }

    /// <summary>Whether an assembly's file carries native code compiled ahead (a ReadyToRun image).</summary>
    internal static bool CompiledAhead(Assembly assembly)
    {
        try
        {
            if (assembly.Location is not { Length: > 0 } path) return false;
            using var file = File.OpenRead(path);
            using var pe = new PEReader(file);
            return pe.PEHeaders.CorHeader is { } cor && cor.ManagedNativeHeaderDirectory.Size > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    private static void Compile(List<Type> types, int part, int parts)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public |
                                 BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var i = part; i < types.Count; i += parts)
        {
            var type = types[i];
            if (type.ContainsGenericParameters || type.IsInterface) continue;
            foreach (var method in type.GetMethods(all))
            {
                if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                catch (Exception) { } // a method the runtime will not prepare ahead is compiled when first called
            }
            foreach (var ctor in type.GetConstructors(all))
            {
                if (ctor.IsStatic || ctor.GetMethodBody() is null) continue;
                try { RuntimeHelpers.PrepareMethod(ctor.MethodHandle); }
                catch (Exception) { }
            }
        }
    }
}
