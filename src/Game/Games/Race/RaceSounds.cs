using System.Collections.Concurrent;
using Tolvo.Engine;
using Tolvo.Game.Content;
using static Tolvo.Game.Content.Instruments;

namespace Tolvo.Game.Race;

/// <summary>The race's own sounds: the watcher's counting tune, its warning, the gunmen's fire and the runners' cries.</summary>
[SoundSet]
public static partial class RaceSounds
{
    /// <summary>The counting tune's length when nothing else is asked for, in seconds at pitch 1.</summary>
    public const float DefaultCountSeconds = 4f;

    const float ShortestTune = 0.1f;
    const float LongestTune = 60f;

    static readonly ConcurrentDictionary<int, AudioClip> _tunes = new();

    static readonly Lazy<AudioClip> _warning = SoundLibrary.Clip("Warning", BuildWarning);
    static readonly Lazy<AudioClip> _gunfire = SoundLibrary.Clip("Gunfire loop", BuildGunfire);
    static readonly Lazy<AudioClip[]> _deathCries = SoundLibrary.RegisterSet(BuildDeathCries);

    // Preloading builds the tune of the shipped count; other lengths are built when a watcher asks for them.
    static RaceSounds() => SoundLibrary.Register(() => CountingTune(DefaultCountSeconds));

    /// <summary>
    /// The watcher's counting tune, lasting exactly <paramref name="seconds"/> at pitch 1, so a count
    /// played at a higher pitch still ends with its tune. Lengths outside 0.1 to 60 seconds are clamped.
    /// </summary>
    public static AudioClip CountingTune(float seconds = DefaultCountSeconds)
    {
        if (!float.IsFinite(seconds)) seconds = DefaultCountSeconds;
        seconds = Math.Clamp(seconds, ShortestTune, LongestTune);
        return _tunes.GetOrAdd(SoundSynth.Samples(seconds), static n =>
        {
            var length = n / (float)SoundSynth.SampleRate;
            return CountingTune(new SoundSynth($"Counting tune {length:0.###} s"), length).Build();
        });
    }

    /// <summary>The alarm that says "stop now": two rising-falling calls.</summary>
    public static AudioClip Warning => _warning.Value;

    /// <summary>A burst of shots that loops without a seam; play it with looping on.</summary>
    public static AudioClip Gunfire => _gunfire.Value;

    /// <summary>Several cartoon cries, to pick from at random when a runner goes down.</summary>
    public static AudioClip[] DeathCries => _deathCries.Value;

    static SoundSynth BuildWarning(SoundSynth s)
    {
        s.Length(1.0f);
        for (var i = 0; i < 2; i++)
        {
            var t = i * 0.46f;
            s.At(t, Wave(Waveform.Square, 0.2f, 880f, 990f, 0.25f, new Envelope(0.01f, 0.2f, 0.8f, 0.03f)).Soft(2600f) with { Duty = 0.4f });
            s.At(t + 0.2f, Wave(Waveform.Square, 0.24f, 740f, 660f, 0.25f, new Envelope(0.01f, 0.2f, 0.8f, 0.06f)).Soft(2600f) with { Duty = 0.4f });
            s.At(t, Wave(Waveform.Triangle, 0.44f, 440f, 370f, 0.25f, Envelope.Held(0.01f, 0.08f)));
        }
        return s.Normalize(0.85f).Fade();
    }

    static SoundSynth BuildGunfire(SoundSynth s)
    {
        const int shots = 5;
        const float loop = 0.6f;
        s.Loop(loop);
        for (var i = 0; i < shots; i++)
        {
            var t = i * loop / shots;
            var v = 1f - 0.12f * (i % 2);
            s.At(t, Noise(0.09f, 0.9f * v, Envelope.Strike(0.022f, 0.0008f), ToneFilter.LowPass, 7000f, 900f, 0.8f));
            s.At(t, Wave(Waveform.Sine, 0.11f, 160f, 48f, 0.8f * v, Envelope.Strike(0.035f, 0.001f)));
            s.At(t + 0.004f, Noise(0.1f, 0.18f * v, Envelope.Strike(0.05f, 0.002f), ToneFilter.BandPass, 1200f, 500f, 1.2f));
        }
        return s.Normalize(0.8f);
    }

    static AudioClip[] BuildDeathCries()
    {
        // Vibrato is in semitones either side.
        (string Name, float Seconds, float Hz, float HzEnd, Vowel From, Vowel To, float Shift, float Vibrato)[] cries =
        [
            ("Cry argh", 0.55f, 230f, 150f, Vowel.A, Vowel.Ah, 1.0f, 0.34f),
            ("Cry ooh", 0.5f, 330f, 190f, Vowel.O, Vowel.U, 1.15f, 0.51f),
            ("Cry whoa", 0.6f, 300f, 170f, Vowel.U, Vowel.A, 1.1f, 0.43f),
            ("Cry oof", 0.28f, 180f, 120f, Vowel.O, Vowel.U, 0.95f, 0.17f),
            ("Cry nooo", 0.75f, 420f, 250f, Vowel.U, Vowel.O, 1.2f, 0.76f),
            ("Cry eek", 0.4f, 520f, 380f, Vowel.I, Vowel.E, 1.25f, 0.34f),
        ];
        var clips = new AudioClip[cries.Length];
        for (var i = 0; i < cries.Length; i++)
        {
            var c = cries[i];
            clips[i] = new SoundSynth(c.Name, 301 + i).Length(c.Seconds + 0.05f)
                .At(0f, Voice(c.Seconds, c.Hz, c.HzEnd, c.From.Scaled(c.Shift), c.To.Scaled(c.Shift), 1f,
                    new Envelope(0.02f, c.Seconds * 0.6f, 0.5f, c.Seconds * 0.35f), 7f, c.Vibrato))
                .At(0f, Noise(0.12f, 0.08f, Envelope.Strike(0.04f, 0.005f), ToneFilter.BandPass, 2500f, 1500f, 1f))
                .Normalize(0.85f).Fade().Build();
        }
        return clips;
    }
}
