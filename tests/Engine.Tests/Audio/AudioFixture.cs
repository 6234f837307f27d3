namespace Tolvo.Engine.Tests.Audio;

/// <summary>A headless runtime with one object to hang sources on, and clips made to measure.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture() => Speaker = Host.Runtime.CreateObject("speaker");

    public HeadlessHost Host { get; } = new(new HeadlessOptions { LogToFile = false });

    public SceneObject Speaker { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public AudioSource AddSource(AudioClip? clip = null)
    {
        var source = Speaker.Add<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>A clip holding one value throughout.</summary>
    public static AudioClip Constant(float value, float seconds, int sampleRate = 1000) =>
        new("constant", sampleRate, Enumerable.Repeat(value, (int)(seconds * sampleRate)).ToArray());

    /// <summary>Real seconds of frames until the source falls silent.</summary>
    public float SecondsUntilSilent(AudioSource source, float maxSeconds = 10f)
    {
        float start = Host.Time.RealTime;
        Host.RunUntil(() => !source.IsPlaying, maxSeconds);
        return Host.Time.RealTime - start;
    }

    public void Dispose() => Host.Dispose();
}
