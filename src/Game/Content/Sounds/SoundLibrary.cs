using System.Runtime.CompilerServices;
using Tolvo.Engine;

namespace Tolvo.Game.Content;

/// <summary>Marks a class whose static fields register clips with <see cref="SoundLibrary"/>, so the library can
/// find them before any game has touched the class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SoundSetAttribute : Attribute;

/// <summary>The one list of every clip of the game: each clip registers itself where it is declared, and preloading
/// and the checks walk this list.</summary>
/// <remarks>Clips are synthesized on first use and shared read-only: never write into their samples.</remarks>
public static class SoundLibrary
{
    static readonly Lock _gate = new();
    static readonly List<Func<IEnumerable<AudioClip>>> _registered = new();

    // The first touch of any sound starts building the rest on a worker, so by the time a game asks for a clip it
    // is usually ready; a clip asked for sooner is built on the spot, once.
    static SoundLibrary() => PreloadInBackground();

    /// <summary>Starts building every clip on a worker thread, once per run (the library's first touch does it): the
    /// start scene calls it so the sounds are ready before the game scene asks for them.</summary>
    public static void StartPreloading()
    {
    }

    /// <summary>Registers a clip drawn by <paramref name="build"/> on a fresh synthesizer of that name.</summary>
    public static Lazy<AudioClip> Clip(string name, Func<SoundSynth, SoundSynth> build) =>
        Register(() => build(new SoundSynth(name)).Build());

    /// <summary>Registers a clip made by <paramref name="build"/> on first use.</summary>
    public static Lazy<AudioClip> Register(Func<AudioClip> build)
    {
        var clip = new Lazy<AudioClip>(build, LazyThreadSafetyMode.ExecutionAndPublication);
        Add(() => [clip.Value]);
        return clip;
    }

    /// <summary>Registers a set of clips to pick from, made together on first use.</summary>
    public static Lazy<AudioClip[]> RegisterSet(Func<AudioClip[]> build)
    {
        var clips = new Lazy<AudioClip[]>(build, LazyThreadSafetyMode.ExecutionAndPublication);
        Add(() => clips.Value);
        return clips;
    }

    /// <summary>Every registered clip, built now where it was not yet.</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        foreach (var set in typeof(SoundLibrary).Assembly.GetTypes())
            if (set.IsDefined(typeof(SoundSetAttribute), inherit: false)) RuntimeHelpers.RunClassConstructor(set.TypeHandle);
        Func<IEnumerable<AudioClip>>[] registered;
        lock (_gate) registered = [.. _registered];
        return [.. registered.SelectMany(r => r())];
    }

    /// <summary>Builds every clip now, so the first play of each never stalls a frame.</summary>
    public static void Preload() => _ = All();

    /// <summary>Builds every clip on a worker thread; asking for one that is not ready yet waits for just that one.</summary>
    public static void PreloadInBackground() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        try { Preload(); }
        catch (Exception)
        {
            // Whatever failed fails again, and is seen, when the game asks for that clip itself.
        }
    });

    static void Add(Func<IEnumerable<AudioClip>> clips)
    {
        lock (_gate) _registered.Add(clips);
    }
}
