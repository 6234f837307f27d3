using System.Collections.Concurrent;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Every sound of the game, synthesized on first use in one friendly arcade style.</summary>
/// <remarks>Clips are shared, read-only data: take them from here and never write into their samples.</remarks>
public static partial class GameSounds
{
    /// <summary>The counting tune's length when nothing else is asked for, in seconds at pitch 1.</summary>
    public const float DefaultCountSeconds = 4f;

    const float ShortestTune = 0.1f;
    const float LongestTune = 60f;

    static readonly ConcurrentDictionary<int, AudioClip> _tunes = new();

    // The first touch of the library starts building the rest on a worker, so by the time a game asks
    // for a clip it is usually ready; a clip asked for sooner is built on the spot, once.
    static GameSounds() => PreloadInBackground();

    /// <summary>Builds every clip on a worker thread; asking for one that is not ready yet waits for just that one.</summary>
    public static void PreloadInBackground() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try { Preload(); }
        catch (Exception)
        {
            // Whatever failed fails again, and is seen, when the game asks for that clip itself.
        }
    });

    /// <summary>Builds every clip now, so the first play of each never stalls a frame.</summary>
    public static void Preload()
    {
        _ = CountingTune(DefaultCountSeconds);
        _ = Warning; _ = Gunfire; _ = DeathCries; _ = GameWon; _ = GameLost; _ = ButtonClick; _ = Coin;
        _ = Tick; _ = Tap; _ = Unlock; _ = Jump; _ = Fall; _ = Whoosh; _ = GlassBreak; _ = GlassStep;
        _ = KnifeThrow; _ = KnifeHit; _ = KnifeClang; _ = RopeCreak; _ = CandyCrack; _ = Splash;
    }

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

    static Lazy<AudioClip> Clip(string name, Func<SoundSynth, SoundSynth> build) =>
        new(() => build(new SoundSynth(name)).Build(), LazyThreadSafetyMode.ExecutionAndPublication);
}
