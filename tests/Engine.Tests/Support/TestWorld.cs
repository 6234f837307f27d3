
namespace Tolvo.Engine.Tests.Support;

/// <summary>Builds headless hosts for tests: one scene made by a builder, log kept in memory.</summary>
internal static class TestWorld
{
    public const string SceneName = "test";

    public static HeadlessHost Host(Action<EngineRuntime> scene, int seed = 1, float frameTime = 1f / 60f, string? profile = null)
    {
        var scenes = new SceneRegistry().Add(SceneName, scene);
        return new HeadlessHost(new HeadlessOptions
        {
            Scenes = scenes,
            StartScene = SceneName,
            Seed = seed,
            FrameTime = frameTime,
            ProfileDirectory = profile,
            LogToFile = false,
        });
    }

    /// <summary>A host with an empty scene.</summary>
    public static HeadlessHost Empty(float frameTime = 1f / 60f) => Host(static _ => { }, frameTime: frameTime);
}

/// <summary>A component that runs an action every frame; the action gets the frame number.</summary>
internal sealed class Driver : Component
{
    public Action<Driver, int>? EveryFrame { get; set; }

    protected internal override void OnUpdate() => EveryFrame?.Invoke(this, Time.FrameCount);
}
