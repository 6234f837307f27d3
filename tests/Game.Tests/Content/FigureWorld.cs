using System.Numerics;
using Tolvo.Engine;
using Tolvo.Game.Content;

namespace Tolvo.Game.Tests.Content;

/// <summary>A headless world with a camera and figures built into it, stepped with drawn or undrawn frames.</summary>
internal sealed class FigureWorld : IDisposable
{
    public FigureWorld()
    {
        var scenes = new SceneRegistry().Add("figures", rt =>
        {
            var camera = rt.CreateObject("Camera");
            camera.Transform.Position = new Vector3(0f, 2f, -6f);
            camera.Add<Camera>();
        });
        Host = new HeadlessHost(new HeadlessOptions { Scenes = scenes, StartScene = "figures", LogToFile = false, FailOnErrorLine = true });
    }

    public HeadlessHost Host { get; }
    public EngineRuntime Runtime => Host.Runtime;

    public Figure Add(FigureLook look, Vector3 position = default)
    {
        Figure? figure = null;
        Runtime.Build(() =>
        {
            figure = FigureBuilder.Build(Runtime, look);
            figure.Transform.Position = position;
        });
        return figure!;
    }

    /// <summary>Drawn frames covering a span of seconds.</summary>
    public void Seconds(float seconds) => Host.StepDrawn((int)MathF.Ceiling(seconds / Host.FrameTime));

    public void Dispose() => Host.Dispose();
}
