namespace Tolvo.Game.Content;

/// <summary>A mono sample buffer that sound recipes draw into before it becomes a clip.</summary>
internal sealed class SoundBuffer
{
    public const int DefaultRate = 44100;

    public SoundBuffer(float seconds, int sampleRate = DefaultRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public SoundBuffer(int sampleCount, int sampleRate)
    {
        SampleRate = sampleRate;
        Samples = new float[Math.Max(1, sampleCount)];
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public int Length => Samples.Length;
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>When set, writes past the end wrap to the start, so a loop's tails carry over seamlessly.</summary>
    public bool Wrap { get; init; }

    public int IndexOf(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public void Add(int index, float value)
    {
        if (Wrap) index = ((index % Samples.Length) + Samples.Length) % Samples.Length;
        else if ((uint)index >= (uint)Samples.Length) return;
        Samples[index] += value;
    }

    /// <summary>Scales the whole buffer so its loudest sample sits at the given peak.</summary>
    public SoundBuffer Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-6f) return this;
        var k = peak / max;
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Ramps the first and last few milliseconds so the clip starts and stops without a click.</summary>
    public SoundBuffer Declick(float fadeInSeconds = 0.002f, float fadeOutSeconds = 0.01f)
    {
        var fin = Math.Min(Samples.Length / 2, (int)(fadeInSeconds * SampleRate));
        var fout = Math.Min(Samples.Length / 2, (int)(fadeOutSeconds * SampleRate));
        for (var i = 0; i < fin; i++) Samples[i] *= i / (float)fin;
        for (var i = 0; i < fout; i++) Samples[Samples.Length - 1 - i] *= i / (float)fout;
        return this;
    }

    /// <summary>Soft-limits every sample into [-1, 1]; quiet material passes almost untouched.</summary>
    public SoundBuffer Limit()
    {
        for (var i = 0; i < Samples.Length; i++)
        {
            var s = Samples[i];
            Samples[i] = MathF.Abs(s) < 0.6f ? s : MathF.Sign(s) * (0.6f + 0.4f * MathF.Tanh((MathF.Abs(s) - 0.6f) / 0.4f));
        }
        return this;
    }
}
