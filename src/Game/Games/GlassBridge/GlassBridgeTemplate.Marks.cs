/*
 * Lays a hidden ring and a hidden cross on each pane and hands them to one RevealMarks component,
 * which shows the one that matches the pane's current material. BuildMarks reads the director's
 * panes and its green and red materials, so it has to run after those are set.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.GlassBridge;

public static partial class GlassBridgeTemplate
{
    /// <summary>
    /// Built on first use and then shared by the panes of each later bridge, so a change made to
    /// one of these meshes would show on them all.
    /// </summary>
    static readonly Lazy<Mesh> _ringMesh = new(BuildRing);
    static readonly Lazy<Mesh> _crossMesh = new(BuildCross);

    // A mark lies on every pane, hidden until the reveal lights that pane.
    static void BuildMarks(SceneObject root, GlassBridgeGM director)
    {
        // The three arrays below come from this one sequence, left panes first, because
        // RevealMarks pairs a pane with its marks by index alone.
        var panes = director.LeftGlasses.Concat(director.RightGlasses).ToArray();
        var marks = director.LeftGlasses[0].Transform.Parent!.SceneObject.Add<RevealMarks>();
        // RevealMarks compares each pane's material with these two, so they must be the ones the
        // reveal puts on the panes. A null here matches nothing and leaves those marks hidden.
        marks.SafeMaterial = director.GreenMaterial;
        marks.BrittleMaterial = director.RedMaterial;
        marks.Panes = [.. panes.Select(p => p.Get<MeshRenderer>()!)];
        var look = GlassBridgeLook.MarkMaterial();
        marks.SafeMarks = [.. panes.Select(p => Mark(p, "Safe Mark", _ringMesh.Value, look))];
        marks.BrittleMarks = [.. panes.Select(p => Mark(p, "Brittle Mark", _crossMesh.Value, look))];
    }

    static SceneObject Mark(SceneObject pane, string name, Mesh mesh, Material material)
    {
        var obj = pane.Runtime.CreateObject(name, pane.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, StandHeight + 0.015f, 0f);
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        obj.SetActive(false);
        return obj;
    }

    static Mesh BuildRing()
    {
        const int segments = 20;
        const float radius = 0.42f;
        var b = new MeshBuilder();
        // A chord of the circle is 2 * 0.42 * sin(9 degrees), about 0.131. The extra 8 percent
        // makes it 0.142, so neighbouring bars overlap along the ring's centre line.
        float chord = 2f * radius * MathF.Sin(MathF.PI / segments) * 1.08f;
        for (int i = 0; i < segments; i++)
        {
            float angle = i * 2f * MathF.PI / segments;
            // The angle is measured from +Z, and turning the bar about Y by the same angle keeps
            // its long side along the circle.
            var at = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            b.Append(Primitives.Cube, at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle), new Vector3(chord, 0.02f, 0.12f), Color.White);
        }
        return b.Build("Safe Mark");
    }

    static Mesh BuildCross()
    {
        var b = new MeshBuilder();
        foreach (float angle in (ReadOnlySpan<float>)[45f, -45f])
            b.Append(Primitives.Cube, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(angle)),
                new Vector3(0.13f, 0.02f, 1.0f), Color.White);
        return b.Build("Brittle Mark");
    }
}
