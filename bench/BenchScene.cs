/*
 * Builds the fixed scene that DesktopFrameBench registers as "bench" and opens in its window.
 * Build places the camera, the sun and a grid of shapes, then calls BuildCanvas for the widgets on
 * top. Spin keeps some of the shapes moving from frame to frame. DesktopFrameBench looks up "Main
 * Camera" and "Canvas" by name, so those names must stay in step with it.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Bench;

/// <summary>A field of 1,000 separate mesh renderers under a sun, and a menu-like canvas full of widgets and text.</summary>
internal static class BenchScene
{
    public static void Build(EngineRuntime runtime)
    {
        runtime.Rendering.ShadowDistance = 60f;
        var camera = runtime.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 34f, -30f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 2f));
        // The bare raylib camera in DesktopFrameBench repeats this 50 as a literal; change both
        // together, or the two loops no longer show the same view.
        camera.Add<Camera>().FieldOfView = 50f;
        var sun = runtime.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 45f, 0f);
        sun.Add<Light>();

        Mesh[] meshes = [Primitives.Cube, Primitives.Sphere, Primitives.Cylinder, Primitives.Capsule];
        var materials = new Material[8];
        // Dividing by 7, the last index, makes the blend run from exactly 0 to exactly 1 over the
        // eight materials.
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material("m" + i, Color.Lerp(Color.FromHex(0xE8514A), Color.FromHex(0x3D8BE8), i / 7f));
        for (int i = 0; i < 1000; i++)
        {
            var obj = runtime.CreateObject("shape " + i);
            // 25 columns by 40 rows, centred on x = 0. Shape 30 is in column 5 and row 1: x = (5 -
            // 12) * 1.3 = -9.1 and z = 1 - 20 + 12 = -7. The row relies on integer division.
            obj.Transform.Position = new Vector3((i % 25 - 12) * 1.3f, 0.5f, (i / 25 - 20) * 1.0f + 12f);
            obj.Transform.LocalScale = new Vector3(0.6f);
            var renderer = obj.Add<MeshRenderer>();
            // Four meshes and eight materials cycle together, so a material always meets the same
            // mesh: shape 5 and shape 13 both pair mesh 1 with material 5, and the scene has eight
            // pairs in all.
            renderer.Mesh = meshes[i % meshes.Length];
            renderer.SharedMaterial = materials[i % materials.Length];
            // One shape in ten, 100 in all, changes its transform in each frame; the others stay
            // still.
            if (i % 10 == 0) obj.Add<Spin>();
        }
        BuildCanvas(runtime);
    }

    static void BuildCanvas(EngineRuntime runtime)
    {
        var canvas = runtime.CreateCanvas("Canvas");
        var top = canvas.AddRoundedRect("Top Bar", new Color(0.1f, 0.12f, 0.2f, 0.75f), 1000f, 130f, 60f).Anchored(UiAnchor.Top, 0f, -40f);
        top.AddIcon("Coin", UiIcon.Coin, Color.FromHex(0xFFC83D), 90f).Anchored(UiAnchor.Left, 30f);
        top.AddText("Coins", "12,480", 64f, Color.White, TextAlignment.Left, 400f).Bold().Anchored(UiAnchor.Left, 140f);
        top.AddIconButton("Sound", UiIcon.SoundOn, Color.FromHex(0x4C6EF5), size: 100f).Anchored(UiAnchor.Right, -30f);
        top.AddIconButton("Settings", UiIcon.Settings, Color.FromHex(0x4C6EF5), size: 100f).Anchored(UiAnchor.Right, -150f);
        canvas.AddText("Title", "Choose a game", 110f, Color.White).Bold().WithShadow(new Color(0f, 0f, 0f, 0.4f)).Anchored(UiAnchor.Top, 0f, -250f);
        UiIcon[] icons = [UiIcon.Play, UiIcon.Star, UiIcon.Lock, UiIcon.Gift, UiIcon.Shield, UiIcon.Home, UiIcon.Retry, UiIcon.Check, UiIcon.Hand];
        for (int i = 0; i < 9; i++)
        {
            // Three columns and three rows, 330 apart, which leaves 30 between cards 300 wide.
            // Card 5 is in column 2 and row 1: x = 330, y = 420 - 330 = 90.
            float x = (i % 3 - 1) * 330f, y = 420f - i / 3 * 330f;
            var card = canvas.AddRoundedRect("Card " + i, Color.FromHex(0xFFFFFF, 0.92f), 300f, 300f, 48f).At(x, y);
            card.AddIcon("Icon", icons[i], Color.FromHex(0x37B24D), 120f).At(0f, 40f);
            card.AddText("Name", "Game " + (i + 1), 46f, Color.FromHex(0x1F2937), width: 260f).Bold().At(0f, -80f);
            card.AddText("Best", "Best: " + (i * 37 + 120), 34f, Color.FromHex(0x6B7280), width: 260f).At(0f, -120f);
        }
        canvas.AddText("Tip", "Tip: finish a game to earn coins, then spend them to unlock the next one and try for a new best.",
            44f, Color.White, width: 940f).Sized(940f, 160f).Anchored(UiAnchor.Bottom, 0f, 420f);
        canvas.AddSlider("Volume", 0f, 1f, 0.7f, new Color(1f, 1f, 1f, 0.4f), Color.FromHex(0xFFC83D)).Anchored(UiAnchor.Bottom, 0f, 340f);
        canvas.AddButton("Play", "PLAY", Color.FromHex(0x37B24D)).Anchored(UiAnchor.Bottom, 0f, 140f);
    }

    sealed class Spin : Component
    {
        /// <summary>
        /// Scaling by the frame's time keeps the turn at 60 per second whatever the frame rate.
        /// </summary>
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0f, 60f * Time.DeltaTime, 0f));
    }
}
