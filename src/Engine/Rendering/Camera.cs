using System.Numerics;

namespace Tolvo.Engine;

/// <summary>A perspective camera looking along its object's forward axis.</summary>
/// <remarks>World axes: +X right, +Y up, +Z forward. Screen points are pixels with the origin at the bottom left.</remarks>
public sealed partial class Camera : Component
{
    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance in metres to the near clipping plane; nothing closer is drawn.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Distance in metres to the far clipping plane; nothing farther is drawn.</summary>
    public float FarClip { get; set; } = 400f;

    /// <summary>Of the active cameras, the one with the highest depth shows the view (the later one in the hierarchy on a tie):
    /// a mini-game's camera takes over from the menu's while it is on.</summary>
    public int Depth { get; set; }

    /// <summary>Fill the background with <see cref="BackgroundColor"/> instead of the sky.</summary>
    public bool SolidBackground { get; set; }

    /// <summary>The colour behind everything when <see cref="SolidBackground"/> is set.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex(0x202830);

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>World to camera space: +X right, +Y up, +Z into the screen.</summary>
    public Matrix4x4 WorldToCamera
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = screenPoint.X / Screen.Width * 2f - 1f;
        float ndcY = screenPoint.Y / Screen.Height * 2f - 1f;
        var local = new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
        var direction = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position + direction * NearClip, direction);
    }

    /// <summary>Where a world point lands on the screen, in pixels; Z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToCamera);
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
        float ndcX = p.X / (z * tanHalf * Aspect);
        float ndcY = p.Y / (z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (ndcY + 1f) * 0.5f * Screen.Height, p.Z);
    }
}
