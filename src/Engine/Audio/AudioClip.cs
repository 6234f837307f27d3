namespace Tolvo.Engine;

/// <summary>A mono sound in memory: samples in [-1, 1] at a sample rate, kept as 16-bit steps.</summary>
/// <remarks>Sixteen bits hold a sound as a player hears it (their rounding is below what a speaker plays) in half the
/// memory of floats.</remarks>
public sealed class AudioClip
{
    /// <summary>The value of one 16-bit step.</summary>
    internal const float PcmStep = 1f / 32768f;

    readonly short[] _pcm;

    /// <summary>A clip of mono samples at a rate (at least 1 per second); values outside [-1, 1] are held at its ends,
    /// and a value that is not a number is silence.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        Name = name;
        SampleRate = Math.Max(1, sampleRate);
        samples ??= [];
        _pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            _pcm[i] = float.IsNaN(s) ? (short)0 : (short)Math.Clamp(MathF.Round(s * 32768f), short.MinValue, short.MaxValue);
        }
    }

    /// <summary>The clip's name, as shown in the log.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>How many samples the clip has, one per frame of sound.</summary>
    public int SampleCount => _pcm.Length;

    /// <summary>The sample at an index, in [-1, 1).</summary>
    public float Sample(int index) => _pcm[index] * PcmStep;

    /// <summary>A copy of the samples as floats, for checks and tools.</summary>
    public float[] ToSamples()
    {
        var samples = new float[_pcm.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = _pcm[i] * PcmStep;
        return samples;
    }

    /// <summary>The samples as stored, for the mixer and the synthesizer to read.</summary>
    internal short[] Pcm => _pcm;

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => _pcm.Length / (float)SampleRate;

    /// <summary>The clip's name, for logs.</summary>
    public override string ToString() => Name;
}
