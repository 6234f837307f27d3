using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvo.Engine;

/// <summary>Compiles a game's own code on worker threads before it first runs, so the first frames of each scene, of
/// each result panel and of each first use do not stop to wait for the JIT.</summary>
/// <remarks>The game's assemblies, the engine and its physics library are walked; a precompiled (ReadyToRun)
/// assembly, as the published game ships, is left alone: it has its code already, and binding all of it ahead would
/// only cost memory. Generic code is compiled where it is first used, since its instantiations are not known ahead.</remarks>
public static class CodeWarmup
{
    /// <summary>Starts compiling the engine, its physics library and the given assemblies, in that order, on a few
    /// low-priority workers; logs one line when done. The task ends when they all have.</summary>
    public static Task Start(IEnumerable<Assembly> assemblies, EngineLog log) => Start(ToWarm(assemblies), log);

    static Task Start(List<Assembly> assemblies, EngineLog log)
    {
        if (assemblies.Count == 0)
        {
            log.Info("code is precompiled: nothing to warm up");
            return Task.CompletedTask;
        }
        var types = new System.Collections.Concurrent.ConcurrentQueue<Type>(assemblies.SelectMany(TypesOf));
        // A few workers, so the code is ready sooner on a busy machine; they take types in order, so what the game
        // runs first (its engine, then its own code) is compiled first.
        int count = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);
        var clock = Stopwatch.StartNew();
        int prepared = 0, running = count;
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var workers = new Thread[count];
        for (int w = 0; w < count; w++)
        {
            workers[w] = new Thread(() =>
            {
                int mine = 0;
                try
                {
                    while (types.TryDequeue(out var type)) mine += Prepare(type);
                }
                catch (Exception e)
                {
                    // Only a head start is lost: whatever was not compiled here is compiled where it is first called.
                    log.Warning($"code warm-up stopped: {EngineLog.FirstLine(e.Message)}");
                }
                Interlocked.Add(ref prepared, mine);
                if (Interlocked.Decrement(ref running) > 0) return;
                int rehearsed = RehearsePhysics(log);
                log.Info($"code warmed up: {prepared} methods of {assemblies.Count} assemblies and {rehearsed} physics steps in {clock.ElapsedMilliseconds} ms");
                done.SetResult();
            })
            {
                IsBackground = true,
                Priority = ThreadPriority.BelowNormal,
                Name = "code warm-up",
            };
        }
        foreach (var worker in workers) worker.Start();
        return done.Task;
    }

    // The physics library's generic collision code is only compiled where it runs: a private simulation runs it here.
    static int RehearsePhysics(EngineLog log)
    {
        try { return PhysicsRehearsal.Run(); }
        catch (Exception e)
        {
            log.Warning($"physics rehearsal stopped: {EngineLog.FirstLine(e.Message)}");
            return 0;
        }
    }

    /// <summary>Compiles every method of the assemblies that can be compiled ahead; gives how many it compiled.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies) => assemblies.SelectMany(TypesOf).Sum(Prepare);

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters || IsCold(type)) return 0;
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared)) prepared += Prepare(method);
        foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) prepared += Prepare(constructor);
        // Compiled, not run: a type's static set-up still runs where the game first touches it.
        if (type.TypeInitializer is { } initializer) prepared += Prepare(initializer);
        return prepared;
    }

    static bool IsCold(Type? type)
    {
        for (; type is not null; type = type.DeclaringType)
            if (type.IsDefined(typeof(ColdCodeAttribute), inherit: false)) return true;
        return false;
    }

    static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
            // A virtual method that opens its own slot (an interface's or a base class's) is not compiled by
            // PrepareMethod until its entry point has been asked for.
            if (method.IsVirtual) method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return 1;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException or BadImageFormatException or MissingMethodException)
        {
            return 0;
        }
    }

    static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    static List<Assembly> ToWarm(IEnumerable<Assembly> assemblies) =>
        [.. new[] { typeof(CodeWarmup).Assembly, Physics.Library }.Concat(assemblies).Distinct().Where(a => !IsPrecompiled(a))];

    /// <summary>Whether an assembly carries precompiled (ReadyToRun) code.</summary>
    public static bool IsPrecompiled(Assembly assembly)
    {
        if (assembly.IsDynamic || assembly.Location.Length == 0) return true;
        try
        {
            return ReadyToRunImage.IsReadyToRun(assembly.Location);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return true;
        }
    }
}
