namespace Tolvo.Engine;

/// <summary>One clip playing on the mixer: what it plays, where it is, and who started it.</summary>
internal struct Voice
{
    public bool Active;

    /// <summary>Played to its end by the mixing thread; the main thread frees it at the next advance.</summary>
    public bool Finished;

    /// <summary>Started by Play (as opposed to a one-shot); the only kind that loops.</summary>
    public bool IsMain;

    public bool Loop;

    /// <summary>Stopped while a device plays it: no longer its source's, it fades out over a few milliseconds.</summary>
    public bool Fading;

    /// <summary>Bumped whenever the slot is stopped or reused, so a mix that overlapped the change writes nothing back.</summary>
    public int Generation;

    /// <summary>Order of starting, so the oldest one-shot gives way when every slot is busy.</summary>
    public long StartOrder;

    public AudioSource? Owner;
    public short[]? Samples;
    public int ClipRate;

    /// <summary>Read position in clip samples.</summary>
    public double Position;

    public float Pitch;

    /// <summary>Source volume times the one-shot's scale.</summary>
    public float Gain;

    public float Scale;

    /// <summary>The gain (master included) the last mix ended on, so changes ramp instead of clicking; below 0 before the first mix.</summary>
    public float MixedGain;
}
