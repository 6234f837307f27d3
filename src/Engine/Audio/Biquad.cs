/*
 * Filters one sample at a time: Set derives coefficients from a frequency, and Process applies
 * them to the last two inputs and outputs, which retuning keeps.
 */
namespace Tolvo.Engine;

/// <summary>A second-order filter section (low-pass, high-pass or band-pass), retunable while it runs.</summary>
internal struct Biquad
{
    float _b0, _b1, _b2, _a1, _a2;
    float _x1, _x2, _y1, _y2;

    public void Set(ToneFilter kind, float hz, float q, int rate)
    {
        // Stays below half the sample rate: at 48000 the ceiling is 21600 Hz.
        var w = 2 * MathF.PI * Math.Clamp(hz, 10f, rate * 0.45f) / rate;
        var cos = MathF.Cos(w);
        var alpha = MathF.Sin(w) / (2 * MathF.Max(0.05f, q));
        switch (kind)
        {
            case ToneFilter.HighPass: Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha); break;
            // Scaled for a peak gain of 1 at the centre.
            case ToneFilter.BandPass: Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha); break;
            default: Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha); break;
        }
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // _x2 must take _x1 before the new input overwrites it.
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
