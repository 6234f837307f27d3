namespace Tolvo.Engine;

public sealed partial class AudioMixer
{
    /// <summary>Seconds over which a gain change or a stop is ramped, short enough to pass unheard as a fade.</summary>
    const float RampSeconds = 0.005f;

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
        int ramp = Math.Max(1, (int)(sampleRate * RampSeconds));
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
                    Gain = v.Fading ? 0f : v.Gain * master,
                    StartGain = v.MixedGain < 0f ? v.Gain * master : v.MixedGain,
                    Loop = v.Loop,
                    Fading = v.Fading,
                };
            }
        }

        for (int i = 0; i < count; i++) MixVoiceInto(ref _mixVoices[i], output, frames, channels, ramp);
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
                    v.MixedGain = m.Gain;
                }
                m.Samples = null!;
            }
        }
    }

    static void MixVoiceInto(ref MixVoice m, Span<float> output, int frames, int channels, int ramp)
    {
        var samples = m.Samples;
        int length = samples.Length;
        float gain = m.StartGain;
        float target = m.Gain;
        // Gain slews at a fixed rate (full scale per ramp), so a fade ends even across small device buffers.
        float slew = 1f / ramp;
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
            if (gain != target) gain = gain < target ? Math.Min(gain + slew, target) : Math.Max(gain - slew, target);
            float s = (a + (b - a) * frac) * (gain * AudioClip.PcmStep);
            if (channels == 1) output[f] += s;
            else
            {
                int o = f * channels;
                for (int c = 0; c < channels; c++) output[o + c] += s;
            }
            pos += step;
        }
        if (!m.Loop && pos >= length) m.Finished = true;
        if (m.Fading && gain <= 0f) m.Finished = true;
        m.Gain = gain;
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
        public short[] Samples;
        public double Position;
        public double Step;
        public float Gain;
        public float StartGain;
        public bool Loop;
        public bool Fading;
        public bool Finished;
    }
}
