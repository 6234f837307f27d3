/*
 * Sets up a fixed scene for checking figures by eye: sky, camera, sun, ground, scenery and lamps,
 * then two rows of figures. Each row is a table pairing a label with an action; the loop builds
 * the figure, places it and only then runs the action, which needs the finished animator and
 * effects. Poses held by a bool or an integer are set once, while the jump and the throw get a
 * Replay component that fires their trigger repeatedly.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>A yard of figures showing every pose, hair style and gear, to look them over in the window.</summary>
public static class FigureGallery
{
    public const string Name = "Figures";

    public static void Build(EngineRuntime runtime)
    {
        Stage.SetSky(runtime, fogDensity: 0f, shadowDistance: 30f);

        var camera = runtime.CreateObject("Main Camera");
        // The camera stands on the +Z side because figures are built facing +Z, so both rows look
        // towards it.
        camera.Transform.Position = new Vector3(0f, 3.4f, 11.5f);
        camera.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        camera.Add<Camera>().FieldOfView = 50f;

        Stage.AddSun(runtime, null, 50f, 150f, intensity: 1f);

        var ground = runtime.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        var groundRenderer = ground.Add<MeshRenderer>();
        groundRenderer.Mesh = Primitives.Plane;
        groundRenderer.SharedMaterial = Materials.Solid("Ground", Palette.Sand);

        var scenery = new SceneryBatch();
        for (var i = 0; i < 6; i++) scenery.Add(PropMeshes.Fence, new Vector3(-6f + i * 2f, 0f, -4f));
        scenery.Add(PropMeshes.RoundTree, new Vector3(-7.5f, 0f, -5.5f), 20f);
        scenery.Add(PropMeshes.PineTree, new Vector3(7.5f, 0f, -5.5f), 0f, 1.1f);
        scenery.Add(PropMeshes.Bush, new Vector3(-6.5f, 0f, -3.2f));
        scenery.Add(PropMeshes.Rock, new Vector3(6.3f, 0f, -3f), 40f);
        scenery.Add(PropMeshes.FlagIn(Palette.Tomato), new Vector3(-5f, 0f, -4.6f));
        scenery.Add(PropMeshes.FlagIn(Palette.Sky), new Vector3(5f, 0f, -4.6f), 180f);
        // Bake must follow the last Add, as the runtime is handed over only here.
        scenery.Bake(runtime, "Scenery");
        var lamps = new[] { Palette.LampGreen, Palette.LampYellow, Palette.LampRed };
        for (var i = 0; i < lamps.Length; i++)
        {
            var lamp = SignalLamp.Create(runtime, $"Lamp {i}", lamps[i]);
            lamp.Transform.Position = new Vector3(-1f + i, 0f, -4.6f);
            // The middle lamp, i = 1, is left dark so that lit and unlit can be compared.
            lamp.Lit = i != 1;
        }

        var jackets = FigureMaterials.Jackets();
        // These actions take only the animator. Jump and throw add Replay to the animator's own
        // object, which is where Replay looks for it.
        var front = new (string Label, Action<Animator> Pose)[]
        {
            ("idle 0", a => a.SetInteger(PoseDriver.Idle, 0)),
            ("idle 1", a => a.SetInteger(PoseDriver.Idle, 1)),
            ("run", a => a.SetBool(PoseDriver.Run, true)),
            ("cheer 0", a => a.SetInteger(PoseDriver.Cheer, 0)),
            ("cheer 1", a => a.SetInteger(PoseDriver.Cheer, 1)),
            ("pull", a => a.SetBool(PoseDriver.Pull, true)),
            ("jump", a => a.SceneObject.Add<Replay>().Trigger = PoseDriver.Jump),
            ("throw", a => a.SceneObject.Add<Replay>().Trigger = PoseDriver.Throw),
        };
        for (var i = 0; i < front.Length; i++)
        {
            // The index steps by two and wraps at the end of the list: with eight jackets it would
            // run 0, 2, 4, 6 and start over.
            var figure = FigureBuilder.Build(runtime, FigureLook.Runner(i, jackets[i * 2 % jackets.Length]), name: front[i].Label);
            // Dividing by 2f keeps the half that centres an even row: eight figures run from -3.5
            // × 1.2 = -4.2 to 4.2, where whole-number division would shift the row by half a step.
            figure.Transform.Position = new Vector3((i - (front.Length - 1) / 2f) * 1.2f, 0f, 1.5f);
            front[i].Pose(figure.Animator);
        }

        // These actions get the whole figure because some show its mark, burst or gun flash, which
        // start hidden. The jackets are indexed directly, without wrapping, so the list must hold
        // at least eight.
        var back = new (string Label, FigureLook Look, Action<Figure> Pose)[]
        {
            ("death 0", FigureLook.Runner(6, jackets[1]), f => f.Animator.SetInteger(PoseDriver.Death, 0)),
            ("death 1", FigureLook.Runner(7, jackets[3]), f => { f.Animator.SetInteger(PoseDriver.Death, 1); f.DeathEffect.SetActive(true); }),
            ("marked", FigureLook.Runner(8, jackets[5]), f => { f.Animator.SetBool(PoseDriver.Run, true); f.DeathMark.SetActive(true); }),
            ("fall", FigureLook.Runner(9, jackets[7]), f => f.Animator.SetTrigger(PoseDriver.Fall)),
            ("guard", FigureLook.Guardsman(), _ => { }),
            ("guard shooting", FigureLook.Guardsman(variant: 1), f =>
            {
                // This entry relies on the guard's look carrying a gun and on that gun having a
                // flash; without either, the next line throws.
                f.Animator.SetBool(PoseDriver.Shoot, true);
                PropBuilder.FlashOf(f.Gun!)!.SetActive(true);
            }),
        };
        for (var i = 0; i < back.Length; i++)
        {
            var figure = FigureBuilder.Build(runtime, back[i].Look, name: back[i].Label);
            figure.Transform.Position = new Vector3((i - (back.Length - 1) / 2f) * 1.6f, 0f, -1.5f);
            back[i].Pose(figure);
        }
    }

    /// <summary>Fires a one-shot move again and again, so it can be watched.</summary>
    sealed class Replay : Component
    {
        /// <summary>
        /// The shorter first wait brings the first move after half a second; later ones use the
        /// interval set in OnUpdate.
        /// </summary>
        float _next = 0.5f;

        public string Trigger { get; set; } = PoseDriver.Jump;

        protected override void OnUpdate()
        {
            _next -= Time.DeltaTime;
            if (_next > 0f) return;
            // The wait is set afresh rather than added to, so a long frame fires the move once and
            // its overshoot is dropped instead of being caught up.
            _next = 1.6f;
            Get<Animator>()?.SetTrigger(Trigger);
        }
    }
}
