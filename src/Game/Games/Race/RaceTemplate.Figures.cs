using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Race;

public static partial class RaceTemplate
{
    /// <summary>The parts of a runner's figure that the race switches: its mark, its death effect, hairs and jacket.</summary>
    sealed record RunnerLook(SceneObject DeathMark, SceneObject DeathEffect, SceneObject[] Hairs, MeshRenderer Jacket);

    static readonly Material[] RunnerJackets = Palette.Runners.Select((c, i) => new Material("Runner Jacket " + i, c)).ToArray();

    static RunnerLook RunnerFigure(SceneObject root, Color jacket, bool isPlayer)
    {
        var rt = root.Runtime;
        var model = rt.CreateObject("Model", root.Transform);
        model.Add<Animator>();
        var skin = Palette.Skins[rt.Random.Range(0, Palette.Skins.Length)];
        var trousers = Palette.Trousers[rt.Random.Range(0, Palette.Trousers.Length)];
        new SceneryBatch()
            .Sphere(new Vector3(0f, 1.58f, 0f), new Vector3(0.36f, 0.4f, 0.36f), skin)
            .Add(Primitives.Capsule, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.2f, 0.45f, 0.2f), trousers)
            .Add(Primitives.Capsule, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.2f, 0.45f, 0.2f), trousers)
            .Render(model, "Runner Body", Lit("Runner Body"));
        var jacketObj = rt.CreateObject("Jacket", model.Transform);
        var jacketRenderer = new SceneryBatch()
            .Add(Primitives.Capsule, new Vector3(0f, 1.12f, 0f), new Vector3(0.46f, 0.3f, 0.32f), Color.White)
            .Render(jacketObj, "Runner Jacket", new Material("Jacket", jacket));
        var hairs = new SceneObject[2];
        for (int i = 0; i < hairs.Length; i++)
        {
            hairs[i] = rt.CreateObject("Hair " + (i + 1), model.Transform);
            var color = Palette.Hairs[(i + rt.Random.Range(0, Palette.Hairs.Length)) % Palette.Hairs.Length];
            new SceneryBatch()
                .Sphere(new Vector3(0f, 1.68f + i * 0.05f, -0.03f), new Vector3(0.38f, 0.26f + i * 0.1f, 0.38f), Color.White)
                .Render(hairs[i], "Hair", new Material("Hair", color));
        }
        if (isPlayer)
        {
            var marker = rt.CreateObject("Player Marker", model.Transform);
            new SceneryBatch().Cone(new Vector3(0f, 2.3f, 0f), 0.2f, -0.35f, Color.White)
                .Render(marker, "Player Marker", Glow("Player Marker", Palette.Sunflower), castShadows: false);
        }
        return new RunnerLook(DeathMark(root), DeathEffect(root), hairs, jacketRenderer);
    }

    static SceneObject DeathMark(SceneObject root)
    {
        var mark = root.Runtime.CreateObject("Death Mark", root.Transform);
        new SceneryBatch()
            .Sphere(new Vector3(0f, 2.45f, 0f), new Vector3(0.42f, 0.4f, 0.38f), Color.White)
            .Box(new Vector3(0f, 2.22f, 0.04f), new Vector3(0.24f, 0.14f, 0.24f), Color.White)
            .Sphere(new Vector3(-0.09f, 2.47f, -0.17f), new Vector3(0.12f, 0.13f, 0.08f), Palette.EyeDark)
            .Sphere(new Vector3(0.09f, 2.47f, -0.17f), new Vector3(0.12f, 0.13f, 0.08f), Palette.EyeDark)
            .Render(mark, "Death Mark", new Material("Death Mark", Color.White) { Emission = Color.FromHex(0x553333) }, castShadows: false);
        return mark;
    }

    static SceneObject DeathEffect(SceneObject root)
    {
        var effect = root.Runtime.CreateObject("Death Effect", root.Transform);
        var blood = Color.FromHex(0xB3122B);
        new SceneryBatch()
            .Sphere(new Vector3(0f, 0.02f, 0.2f), new Vector3(1.4f, 0.04f, 1.1f), blood)
            .Sphere(new Vector3(0.5f, 0.02f, -0.3f), new Vector3(0.5f, 0.04f, 0.4f), blood)
            .Sphere(new Vector3(-0.55f, 0.02f, 0.5f), new Vector3(0.35f, 0.04f, 0.3f), blood)
            .Render(effect, "Death Splat", Lit("Death Splat"), castShadows: false);
        return effect;
    }
}
