
namespace Tolvo.Engine.Tests.Support;

/// <summary>Writes every hook call as "label.Hook@frame" into a journal shared by the recorders of one test.</summary>
internal sealed class Recorder(List<string> journal, string label) : Component
{
    /// <summary>Also record physics steps (off by default, since their count per frame depends on the frame time).</summary>
    public bool RecordPhysics { get; init; }

    public string Label => label;

    protected internal override void OnCreate() => Note("Create");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() => Note("Update");
    protected internal override void OnLateUpdate() => Note("Late");
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");

    protected internal override void OnPhysicsStep()
    {
        if (RecordPhysics) Note("Physics");
    }

    public void Note(string what) => journal.Add($"{label}.{what}@{Time.FrameCount}");
}
