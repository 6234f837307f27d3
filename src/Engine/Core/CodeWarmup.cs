using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvo.Engine;

/// <summary>Compiles a game's own code on a worker thread before it first runs, so the first frames of each scene, of
/// each result panel and of each first use do not stop to wait for the JIT. A precompiled (ReadyToRun) build only binds
/// its code here, which is quicker still.</summary>
/// <remarks>Only the application's own assemblies (those beside it, not the shared framework) are walked; generic code
/// is compiled where it is first used, since its instantiations are not known ahead.</remarks>
public static class CodeWarmup
{
    /// <summary>Starts compiling the given assemblies and every application assembly they use, in that order, on a few
    /// low-priority workers; logs one line when done. The task ends when they all have.</summary>
    public static Task Start(IEnumerable<Assembly> roots, EngineLog log)
    {
        var assemblies = WithReferences(roots);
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
                log.Info($"code warmed up: {prepared} methods of {assemblies.Count} assemblies in {clock.ElapsedMilliseconds} ms");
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

    /// <summary>Compiles every method of the assemblies that can be compiled ahead; gives how many it compiled.</summary>
    public static int Prepare(IEnumerable<Assembly> assemblies) => assemblies.SelectMany(TypesOf).Sum(Prepare);

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    static int Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared)) prepared += Prepare(method);
        foreach (var constructor in type.GetConstructors(Declared & ~BindingFlags.Static)) prepared += Prepare(constructor);
        // Compiled, not run: a type's static set-up still runs where the game first touches it.
        if (type.TypeInitializer is { } initializer) prepared += Prepare(initializer);
        return prepared;
    }

    static int Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return 0;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return 0;
        try
        {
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

    // The roots first, then what they use; the shared framework ships precompiled and is left alone.
    static List<Assembly> WithReferences(IEnumerable<Assembly> roots)
    {
        var found = new List<Assembly>();
        var queue = new Queue<Assembly>(roots);
        var appFolder = Path.GetFullPath(AppContext.BaseDirectory);
        while (queue.Count > 0)
        {
            var assembly = queue.Dequeue();
            if (found.Contains(assembly) || !IsApplicationAssembly(assembly, appFolder)) continue;
            found.Add(assembly);
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                try { queue.Enqueue(Assembly.Load(name)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not shipped with the application: nothing of it can run, so nothing of it needs compiling.
                }
            }
        }
        return found;
    }

    static bool IsApplicationAssembly(Assembly assembly, string appFolder) =>
        !assembly.IsDynamic && assembly.Location.Length > 0
        && Path.GetFullPath(assembly.Location).StartsWith(appFolder, StringComparison.Ordinal);
}
