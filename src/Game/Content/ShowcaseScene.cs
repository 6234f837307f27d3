/*
 * Builds a small demonstration scene in one pass over the runtime it is given: sky and sun first,
 * then camera, shapes and a canvas of text and buttons. Each solid goes through the Shape helper,
 * which creates an object, places it and gives it a material. That material is handed back so that
 * Build can alter it where a plain colour is not enough, as for the lamp and the glass. Nothing is
 * kept here between calls; the runtime owns what is made.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>A sunny yard of shapes with a title and a button: a quick look at lighting, shadows and the UI.</summary>
/// <remarks>The red post stands on the right (+X), the blue one on the left, so a mirrored picture shows at a glance.</remarks>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(EngineRuntime runtime)
    {
        Stage.SetSky(runtime, fogDensity: 0f, shadowDistance: 40f);

        // The camera sits at negative Z and looks towards positive Z, which is what puts +X on the
        // right of the picture. From height 7 it drops 6.2 over 12 units, a downward tilt of about
        // 27 degrees.
        var camera = runtime.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 7f, -11f);
        camera.Transform.LookAt(new Vector3(0f, 0.8f, 1f));
        camera.Add<Camera>().FieldOfView = 55f;

        Stage.AddSun(runtime, null, 48f, -35f, intensity: 0.95f);

        Shape(runtime, "Ground", Primitives.Plane, new Vector3(0f, 0f, 20f), Vector3.Zero, new Vector3(12f, 1f, 12f), Color.FromHex(0x8FD16A));
        Shape(runtime, "Pad", Primitives.Cylinder, new Vector3(0f, 0.1f, 1.5f), Vector3.Zero, new Vector3(6f, 0.1f, 6f), Color.FromHex(0xF4E3C1));
        Shape(runtime, "Red Post", Primitives.Cube, new Vector3(3f, 1f, 1.5f), new Vector3(0f, 20f, 0f), new Vector3(1f, 2f, 1f), Color.FromHex(0xE8514A));
        Shape(runtime, "Blue Post", Primitives.Cube, new Vector3(-3f, 1f, 1.5f), new Vector3(0f, -20f, 0f), new Vector3(1f, 2f, 1f), Color.FromHex(0x3D8BE8));
        Shape(runtime, "Ball", Primitives.Sphere, new Vector3(0f, 1.2f, 1.5f), Vector3.Zero, new Vector3(1.8f), Color.FromHex(0xFFC83D));
        Shape(runtime, "Capsule", Primitives.Capsule, new Vector3(-1.6f, 1.1f, 4f), Vector3.Zero, Vector3.One, Color.FromHex(0x9B6BE0));
        Shape(runtime, "Cone", Primitives.Cone, new Vector3(1.7f, 0.8f, 4.2f), Vector3.Zero, new Vector3(1.2f), Color.FromHex(0x3BC7A4));
        // Shape takes only a colour, so the glow is added afterwards on the material it returns.
        var lamp = Shape(runtime, "Lamp", Primitives.Sphere, new Vector3(0f, 2.6f, 1.5f), Vector3.Zero, new Vector3(0.4f), Color.FromHex(0xFFF4C2));
        lamp.Emission = new Color(0.6f, 0.5f, 0.2f);
        // The alpha of 0.35 travels with the colour, but the transparent flag is separate and has
        // to be set on the returned material.
        var glass = Shape(runtime, "Glass", Primitives.Cube, new Vector3(0f, 0.9f, -1.6f), Vector3.Zero, new Vector3(2.4f, 1.6f, 0.1f), new Color(0.7f, 0.9f, 1f, 0.35f));
        glass.Transparent = true;

        var canvas = runtime.CreateCanvas("Canvas");
        // Offsets run inwards from the anchor: negative Y goes down from the top, positive Y goes
        // up from the bottom.
        canvas.AddText("Title", "Tolvo Arcade", 120f, Color.White).Bold().WithShadow(new Color(0f, 0f, 0f, 0.35f))
            .Anchored(UiAnchor.Top, 0f, -220f);
        canvas.AddText("Subtitle", "Five quick games, one coin purse", 52f, new Color(1f, 1f, 1f, 0.92f))
            .WithShadow(new Color(0f, 0f, 0f, 0.3f)).Anchored(UiAnchor.Top, 0f, -360f);
        canvas.AddButton("Play", "PLAY", Color.FromHex(0x37B24D), () => runtime.Log.Info("showcase: play pressed"))
            .Anchored(UiAnchor.Bottom, 0f, 260f);
        canvas.AddIconButton("Sound", UiIcon.SoundOn, Color.FromHex(0x4C6EF5)).Anchored(UiAnchor.TopRight, -60f, -60f);
    }

    /// <summary>
    /// Returns the very material the renderer holds, so a later change to it shows on the object.
    /// </summary>
    static Material Shape(EngineRuntime runtime, string name, Mesh mesh, Vector3 position, Vector3 euler, Vector3 scale, Color color)
    {
        var obj = runtime.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        obj.Transform.LocalScale = scale;
        var renderer = obj.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Materials.Solid(name, color);
        return renderer.SharedMaterial;
    }
}
