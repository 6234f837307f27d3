namespace Tolvo.Engine;

public sealed partial class AudioMixer
{
    // Owned by the mixing thread; one device pulls at a time.
    readonly MixVoice[] _mixVoices = new MixVoice[MaxVoices];

    /// <summary>Fills a buffer with the mix of every playing voice and moves them on by as much.</summary>
    /// <remarks>Mono, or interleaved with every channel carrying the same signal. Never allocates or throws;
    /// a bad request leaves silence.</remarks>
    public void Mix(Span<float> output, int sampleRate, int channels)
    {
        output.Clear();
        if (sampleRate <= 0 || channels <= 0) return;
        int frames = output.Length / channels;
        if (frames == 0) return;

        int count = 0;
        float master;
        lock (_lock)
        {
            master = _runtime.Listener.Volume;
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Active || v.Finished) continue;
                _mixVoices[count++] = new MixVoice
                {
                    Slot = i,
                    Generation = v.Generation,
                    Samples = v.Samples!,
                    Position = v.Position,
                    Step = v.Pitch * v.ClipRate / (double)sampleRate,
                    Gain = v.Gain,
                    Loop = v.Loop,
                };
            }
        }

        for (int i = 0; i < count; i++) MixVoiceInto(ref _mixVoices[i], output, frames, channels, master);
        Limit(output);

        lock (_lock)
        {
            for (int i = 0; i < count; i++)
            {
                ref var m = ref _mixVoices[i];
                ref var v = ref _voices[m.Slot];
                if (v.Active && v.Generation == m.Generation)
                {
                    v.Position = m.Position;
                    v.Finished = m.Finished;
                }
                m.Samples = null!;
            }
        }
    }

    static void MixVoiceInto(ref MixVoice m, Span<float> output, int frames, int channels, float master)
    {
        var samples = m.Samples;
        int length = samples.Length;
        float gain = m.Gain * master;
        double pos = m.Position;
        double step = m.Step;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= length)
            {
                if (!m.Loop) { m.Finished = true; break; }
                pos %= length;
            }
            int index = (int)pos;
            float frac = (float)(pos - index);
            float a = samples[index];
            float b = index + 1 < length ? samples[index + 1] : m.Loop ? samples[0] : 0f;
            float s = (a + (b - a) * frac) * gain;
            if (channels == 1) output[f] += s;
            else
            {
                int o = f * channels;
                for (int c = 0; c < channels; c++) output[o + c] += s;
            }
            pos += step;
        }
        if (!m.Loop && pos >= length) m.Finished = true;
        m.Position = m.Loop && pos >= length ? pos % length : pos;
    }

    /// <summary>Keeps loud moments from wrapping around on the device: the sum is held within [-1, 1].</summary>
    static void Limit(Span<float> output)
    {
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i];
            output[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
    }

    struct MixVoice
    {
        public int Slot;
        public int Generation;
        public float[] Samples;
        public double Position;
        public double Step;
        public float Gain;
        public bool Loop;
        public bool Finished;
    }
}
