using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Jitters its object's size and roll every frame, so a flash or a flame never looks frozen.</summary>
public sealed class Flicker : Component
{
    Vector3 _scale = Vector3.One;
    uint _frame;

    /// <summary>How much the size varies, as a fraction.</summary>
    public float Amount { get; set; } = 0.35f;

    protected override void OnCreate() => _scale = Transform.LocalScale;

    protected override void OnLateUpdate()
    {
        // A paused game holds its flames still.
        if (Time.DeltaTime <= 0f) return;
        // A cheap hash of the frame count: lively, but the same in every run.
        _frame = _frame * 1664525u + 1013904223u;
        var k = (_frame >> 8) / (float)(1 << 24);
        Transform.LocalScale = _scale * (1f - Amount * 0.5f + Amount * k);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.Tau);
    }
}
