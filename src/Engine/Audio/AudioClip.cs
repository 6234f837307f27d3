namespace Tolvo.Engine;

/// <summary>A mono sound in memory: samples in [-1, 1] at a sample rate.</summary>
public sealed class AudioClip
{
    /// <summary>A clip of mono samples at a rate (at least 1 per second).</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = Math.Max(1, sampleRate);
        Samples = samples ?? [];
    }

    /// <summary>The clip's name, as shown in the log.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples, one per frame of sound.</summary>
    public float[] Samples { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The clip's name, for logs.</summary>
    public override string ToString() => Name;
}
