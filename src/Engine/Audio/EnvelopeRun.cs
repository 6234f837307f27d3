/*
 * Turns an envelope's seconds into sample counts, then yields one loudness factor per Next call,
 * which must come once per sample, in order.
 */
namespace Tolvo.Engine;

/// <summary>Walks an envelope sample by sample, with the fall as a running product rather than an exponential each time.</summary>
internal struct EnvelopeRun
{
    readonly int _attack;
    readonly int _release;
    readonly int _count;
    readonly float _sustain;
    readonly float _fall;
    float _decay;
    int _i;

    public EnvelopeRun(Envelope env, int count, int rate)
    {
        _count = Math.Max(1, count);
        _attack = Math.Max(0, (int)(env.Attack * rate));
        _release = Math.Max(1, (int)(env.Release * rate));
        _sustain = Math.Clamp(env.Sustain, 0f, 1f);
        // Multiplying by this each sample leaves 1/e after Decay seconds; the floor keeps a zero
        // Decay from dividing by zero.
        _fall = MathF.Exp(-1f / (MathF.Max(Envelope.ShortestDecay, env.Decay) * rate));
        _decay = 1f;
        _i = 0;
    }

    public float Next()
    {
        float level;
        if (_i < _attack) level = _i / (float)_attack;
        else
        {
            level = _sustain + (1f - _sustain) * _decay;
            _decay *= _fall;
        }
        var untilEnd = _count - _i;
        // Scales whatever level was reached, even mid-attack; the last sample keeps 1/_release, so
        // 1/352 for 0.008 s at 44100.
        if (untilEnd < _release) level *= untilEnd / (float)_release;
        _i++;
        return level;
    }
}
