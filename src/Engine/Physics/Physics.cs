namespace Tolvo.Engine;

/// <summary>The physics world of a runtime: fixed steps on game time, triggers and ray casts.</summary>
public sealed partial class Physics : IDisposable
{
    readonly EngineRuntime _runtime;
    double _accumulator;

    internal Physics(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Physics steps run since the start.</summary>
    public int StepCount { get; private set; }

    /// <summary>Runs as many fixed steps as the frame's game time covers: OnPhysicsStep, simulation, trigger events.</summary>
    internal void Advance()
    {
        var time = _runtime.Time;
        float step = time.FixedDeltaTime;
        if (step <= 0f) return;
        _accumulator += time.FrameDeltaTime;
        int steps = 0;
        while (_accumulator >= step - 1e-7)
        {
            if (steps == time.MaxPhysicsStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            _accumulator -= step;
            steps++;
            StepCount++;
            time.EnterPhysicsStep();
            try
            {
                _runtime.Lifecycle.RunPhysicsSteps();
                Simulate(step);
            }
            finally { time.ExitPhysicsStep(); }
        }
    }

    void Simulate(float step)
    {
        _ = step;
    }

    public void Dispose()
    {
    }
}
