using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Candy;

namespace Tolvo.Bench;

/// <summary>The shipped candy game headless, whole frames: waiting on its card, the tin's opening, and carving with
/// several pieces falling at once and then lying on the table.</summary>
internal static class CandyBench
{
    public static void Run()
    {
        using var host = Open();
        var director = host.Runtime.Objects.FindComponent<CandyBreakerGM>()!;
        Console.WriteLine($"on its card: {Measure.Frames(60, 300, () => host.Step())}");

        director.StartPlaying();
        host.RunUntil(() => director.selectContainer, 3f);
        Tap(host, director, director.ContainerTopsByKey[1].TransformPoint(new Vector3(0f, 0.04f, -0.17f)));
        Console.WriteLine($"opening: {Measure.Frames(0, 240, () => host.Step())}");
        host.RunUntil(() => !director.isGameOver, 9f);
        // Plenty of time, so the clock does not end the carving being measured.
        director.StopSequences();

        var pieces = host.Runtime.Objects.FindAll<MeshCollider>().Select(c => c.SceneObject).Where(o => o.CompareTag("target")).ToList();
        // One piece first, so the frames measured are not the first to build a hull.
        Tap(host, director, Top(pieces[0]));
        host.StepSeconds(1f);
        int next = 1;
        int frame = 0;
        double worstTap = 0;
        var breaking = Measure.Frames(0, 120, () =>
        {
            bool tap = frame++ % 12 == 0 && next < 6 && next < pieces.Count - 1;
            if (tap) Touch(host, director, Top(pieces[next++]));
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step();
            if (tap) worstTap = Math.Max(worstTap, System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        });
        Console.WriteLine($"carving, five pieces breaking and falling: {breaking}; slowest frame of a break {worstTap:F3} ms");
        // Three more at once, then the frames after their colliders are back while they fall and land on the others.
        for (int i = 6; i < 9 && i < pieces.Count - 1; i++) Tap(host, director, Top(pieces[i]));
        host.StepSeconds(0.25f);
        Console.WriteLine($"carving, three pieces falling onto the others: {Measure.Frames(0, 30, () => host.Step())}");
        host.StepSeconds(3f);
        Console.WriteLine($"carving, the pieces on the table: {Measure.Frames(60, 900, () => host.Step())}");
        Console.WriteLine($"  pieces left: {director.targetRigidbodyCount}");
    }

    static HeadlessHost Open() =>
        TemplateHost.Open("candy bench", CandyTemplate.Create());

    static Vector3 Top(SceneObject piece) => piece.Transform.TransformPoint(new Vector3(0f, 0.016f, 0f));

    static Vector2 OnScreen(CandyBreakerGM director, Vector3 world)
    {
        var p = director.CameraTransform!.SceneObject.Get<Camera>()!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static void Tap(HeadlessHost host, CandyBreakerGM director, Vector3 world) => host.Tap(OnScreen(director, world));

    // A finger that comes down over a point in the next frame; the fingers of the frames after it report nothing new.
    static void Touch(HeadlessHost host, CandyBreakerGM director, Vector3 world) =>
        host.Touch(0, TouchPhase.Began, OnScreen(director, world));
}
