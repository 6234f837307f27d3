namespace Tolvo.Bench;

/// <summary>Every benchmark, by name.</summary>
internal static class BenchCatalog
{
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new("engine-frame", EngineFrameBench.Run),
        new("desktop-frame", DesktopFrameBench.Run),
        new(GameWindowBench.Name, GameWindowBench.Run, TakesArguments: true),
        new(OptionsWindowBench.Name, OptionsWindowBench.Run),
        new("race", RaceBench.Run),
        new("race-crowd", RaceCrowdCurve.Run),
        new("candy", CandyBench.Run),
        new("bridge", BridgeBench.Run),
        new("knife", KnifeBench.Run),
        new("tug", TugBench.Run),
        new("physics", PhysicsBench.Run),
        new("figures", FiguresBench.Run),
        new("sounds", SoundsBench.Run),
        new("ui", UiBench.Run),
        new("mixer", MixerBench.Run),
        new("shell", ShellBench.Run),
        new(SceneOpenBench.Name, SceneOpenBench.Run),
        new("ads", AdsBench.Run),
    ];
}

/// <summary>A benchmark; one that takes arguments gets every word after its name on the command line.</summary>
internal sealed record Benchmark(string Name, Action<IReadOnlyList<string>> Run, bool TakesArguments = false)
{
    public Benchmark(string name, Action run) : this(name, _ => run()) { }
}

/// <summary>A benchmark that could not run reports it in one line and the run ends with a failing exit code.</summary>
internal static class BenchFailure
{
    public static void Report(string line)
    {
        Console.WriteLine(line);
        Environment.ExitCode = 1;
    }
}
