using System.Numerics;

namespace Tolvo.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: boxes, balls and a ground, built in code.</summary>
internal static class PhysicsFixture
{
    public static SceneObject Box(EngineRuntime runtime, string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var obj = runtime.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Add<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A 40 m square slab whose top is at y = 0.</summary>
    public static SceneObject Ground(EngineRuntime runtime) =>
        Box(runtime, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public static RigidBody Ball(EngineRuntime runtime, string name, Vector3 position, float radius = 0.5f)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.Add<SphereCollider>().Radius = radius;
        return obj.Add<RigidBody>();
    }
}

/// <summary>Writes down every trigger event of its object as "object&lt;-other".</summary>
internal sealed class TriggerLog : Component
{
    public List<string> Events { get; } = new();

    public Action<TriggerLog, Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add($"{SceneObject.Name}<-{other.SceneObject.Name}");
        OnEnter?.Invoke(this, other);
    }
}

/// <summary>Runs an action at every physics step.</summary>
internal sealed class StepDriver : Component
{
    public Action<StepDriver>? EveryStep { get; set; }

    protected internal override void OnPhysicsStep() => EveryStep?.Invoke(this);
}
