using System.Numerics;

namespace Tolvo.Engine;

/// <summary>The physics world of a runtime: fixed steps on game time, triggers and ray casts.</summary>
public sealed partial class Physics : IDisposable
{
    readonly EngineRuntime _runtime;
    readonly WorldReserve _reserve;
    readonly StepPace _pace = new();
    double _accumulator;
    Vector3 _gravity = new(0f, -9.81f, 0f);
    bool _simulating;

    internal Physics(EngineRuntime runtime)
    {
        _runtime = runtime;
        _reserve = new WorldReserve(runtime.Log);
        _rayPreFilter = AcceptShape;
        _rayPostFilter = AcceptHit;
    }

    /// <summary>The physics library the engine simulates with, for code warm-up.</summary>
    internal static System.Reflection.Assembly Library => typeof(Jitter2.World).Assembly;

    /// <summary>Convex hulls already built, for colliders to take copies of.</summary>
    internal HullCache Hulls { get; } = new();

    /// <summary>Physics steps run since the start.</summary>
    public int StepCount { get; private set; }

    /// <summary>The acceleration every body with gravity falls at, m/s².</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!MathUtil.IsFinite(value)) { _runtime.Log.Warning($"physics refused a gravity of {value}"); return; }
            _gravity = value;
            if (_world is null) return;
            _world.Gravity = value;
            foreach (var body in _bodies)
                if (body.IsDynamic) body.Native?.SetActivationState(true);
        }
    }

    /// <summary>Runs as many fixed steps as the frame's game time covers: OnPhysicsStep, simulation, trigger events.</summary>
    /// <remarks>After a slow frame the steps it owes are spread over the next few, one more than a usual frame needs
    /// at a time, so the catching up does not make the next frame slow too; the total stepped stays the game time.</remarks>
    internal void Advance()
    {
        var time = _runtime.Time;
        float step = time.FixedDeltaTime;
        if (step <= 0f) return;
        _accumulator += time.FrameDeltaTime;
        int allowed = _pace.StepsAllowed(time.FrameDeltaTime, step);
        int steps = 0;
        while (_accumulator >= step - 1e-7)
        {
            if (steps == time.MaxPhysicsStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }
            if (steps == allowed)
            {
                // Never owe more than the longest frame the game may see: past that a stall is dropped, as before.
                _accumulator = Math.Min(_accumulator, Math.Max(time.MaximumDeltaTime, step));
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
                DispatchTriggerEvents();
            }
            finally { time.ExitPhysicsStep(); }
        }
        if (_world is not null) Interpolate((float)(_accumulator / step));
    }

    /// <summary>One step: game changes applied, moved transforms pushed, the world stepped, dynamic poses pulled, overlaps found.</summary>
    internal void Simulate(float step)
    {
        foreach (var mesh in _liveMeshColliders)
            if (mesh.MeshChanged) ColliderChanged(mesh);
        Flush();
        if (_world is null || _bodies.Count == 0)
        {
            _previousPairs.Clear();
            return;
        }
        PushPoses(step);
        RecordSweepStarts();
        _simulating = true;
        try { _world.Step(step, multiThread: false); }
        catch (Exception e)
        {
            // A fault inside the simulation must not stop the game; bodies keep their last good poses.
            _runtime.Log.Exception("physics", "step", e);
        }
        finally { _simulating = false; }
        PullPoses();
        FindTriggerPairs(step);
    }

    /// <summary>Frees the simulation's memory; the runtime calls it when it shuts down.</summary>
    public void Dispose()
    {
        _world?.Dispose();
        _world = null;
    }
}
