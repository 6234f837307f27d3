namespace Tolvo.Bench;

/// <summary>Every benchmark, by name.</summary>
internal static class BenchCatalog
{
    public static IReadOnlyList<Benchmark> All { get; } =
    [
        new("engine-frame", EngineFrameBench.Run),
        new("desktop-frame", DesktopFrameBench.Run),
        new("race-window", RaceWindowBench.Run),
        new("race", RaceBench.Run),
        new("candy", CandyBench.Run),
        new("tug", TugBench.Run),
        new("physics", PhysicsBench.Run),
        new("figures", FiguresBench.Run),
        new("sounds", SoundsBench.Run),
        new("ui", UiBench.Run),
        new("mixer", MixerBench.Run),
        new("shell", ShellBench.Run),
        new("ads", AdsBench.Run),
    ];
}

internal sealed record Benchmark(string Name, Action Run);
