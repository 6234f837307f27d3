namespace Tolvo.Engine;

/// <summary>The shape of a value animation over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed from start to end.</summary>
    Linear,
    /// <summary>Starts slow and speeds up, on a square curve.</summary>
    InQuad,
    /// <summary>Starts fast and slows down, on a square curve; the default.</summary>
    OutQuad,
    /// <summary>Slow at both ends, fast in the middle, on a square curve.</summary>
    InOutQuad,
    /// <summary>Starts slow and speeds up, more sharply than the square curve.</summary>
    InCubic,
    /// <summary>Starts fast and slows down, more sharply than the square curve.</summary>
    OutCubic,
    /// <summary>Slow at both ends on a cubic curve.</summary>
    InOutCubic,
    /// <summary>Starts slow and speeds up gently, on a quarter sine wave.</summary>
    InSine,
    /// <summary>Starts fast and slows down gently, on a quarter sine wave.</summary>
    OutSine,
    /// <summary>Slow at both ends on half a sine wave.</summary>
    InOutSine,
    /// <summary>Barely moves, then rushes to the end.</summary>
    InExpo,
    /// <summary>Rushes most of the way, then creeps to the end.</summary>
    OutExpo,
    /// <summary>Pulls back a little before it sets off.</summary>
    InBack,
    /// <summary>Overshoots the end a little and settles back.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
    /// <summary>Reaches the end and bounces on it, like a dropped ball.</summary>
    OutBounce,
    /// <summary>Overshoots and springs back and forth before it settles.</summary>
    OutElastic,
}

/// <summary>The ease curves: each maps a fraction of the duration to a fraction of the way.</summary>
public static class Eases
{
    /// <summary>Where an ease stands at a fraction t of the duration.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = MathUtil.Clamp01(t);
        const float back = 1.70158f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InBack: return t * t * ((back + 1f) * t - back);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((back + 1f) * u + back) + 1f; }
            case Ease.InOutBack:
                {
                    const float c = back * 1.525f;
                    return t < 0.5f
                        ? 2f * t * 2f * t * ((c + 1f) * 2f * t - c) / 2f
                        : ((2f * t - 2f) * (2f * t - 2f) * ((c + 1f) * (t * 2f - 2f) + c) + 2f) / 2f;
                }
            case Ease.OutBounce: return Bounce(t);
            case Ease.OutElastic:
                return t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            default: return t;
        }
    }

    static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
