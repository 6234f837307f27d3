/*
 * Builds a fixed three-canvas menu in a headless host and times two things: building its draw list
 * alone, and whole frames with a finger held on the screen. Two frames are stepped after the build
 * and before any timing.
 */
using System.Numerics;
using Tolvo.Engine;

namespace Tolvo.Bench;

/// <summary>A menu of 3 canvases and about 200 widgets: building the draw list each frame, and routing a held touch.</summary>
internal static class UiBench
{
    public static void Run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { LogToFile = false, ScreenWidth = 720, ScreenHeight = 1280 });
        var runtime = host.Runtime;
        Build(runtime);
        host.Step(2);

        // Set inside the timed lambda, so the printed count is that of the last list built.
        int items = 0;
        var draw = Measure.Frames(3000, 3000, () => items = runtime.Ui.BuildDrawList().Count);
        Console.WriteLine($"draw list of {items} graphics: {draw}");

        var at = new Vector2(360f, 640f);
        // The touch begins once, in a frame that is not timed. Each timed frame must then inject
        // it again as stationary to keep the finger down.
        host.Touch(0, TouchPhase.Began, at);
        host.Step();
        var route = Measure.Frames(200, 2000, () =>
        {
            runtime.Input.InjectTouch(new Touch(0, TouchPhase.Stationary, at));
            host.Step();
        });
        Console.WriteLine($"frame with a held touch routed through them: {route}");
    }

    static void Build(EngineRuntime runtime)
    {
        var menu = runtime.CreateCanvas("Menu");
        var background = menu.AddPanel("Background", Color.FromHex(0x1E2A44));
        background.AddText("Title", "TOLVO ARCADE", 110f, Color.White).Bold().Anchored(UiAnchor.Top, 0f, -160f);
        for (int i = 0; i < 30; i++)
        {
            // Three columns and ten rows: i % 3 picks x from -330, 0 and 330, and i / 3 lowers y
            // by 200 a row. Card 0 sits at (-330, 600) and card 29 at (330, -1200).
            var card = background.AddRoundedRect("Card " + i, Color.FromHex(0x2D3B5E), 300f, 180f)
                .At(-330f + i % 3 * 330f, 600f - i / 3 * 200f);
            card.AddText("Name", "Game " + i, 44f, Color.White);
            card.AddIcon("Lock", UiIcon.Lock, Color.White, 60f).Anchored(UiAnchor.TopRight, -10f, -10f);
            card.AddButton("Play", "PLAY", Color.FromHex(0x2ECC71), null, 200f, 60f).Anchored(UiAnchor.Bottom, 0f, 10f);
        }
        var hud = runtime.CreateCanvas("HUD", sortOrder: 5);
        hud.AddRoundedRect("Coins", Color.Black.WithAlpha(0.4f), 260f, 90f).Anchored(UiAnchor.TopLeft, 30f, -30f)
            .AddText("Amount", "1250", 56f, Color.White);
        var options = runtime.CreateCanvas("Options", sortOrder: 10);
        options.AddPanel("Shade", Color.Black.WithAlpha(0.5f)).AddSlider("Volume", 0f, 1f, 0.8f, Color.Gray, Color.Green);
    }
}
