using Tolvo.Engine;

namespace Tolvo.Game.Shell;

/// <summary>Plays the game scene's sound effects through a small pool of sources on its own object.</summary>
/// <remarks>By default the pool grows by one source whenever every source is busy, so no sound is dropped;
/// it never shrinks before the scene ends. Callers get the source back to stop or adjust it; they only borrow it.</remarks>
public sealed class AudioSourceManager : Component
{
    public static AudioSourceManager? instance;

    public int SourceCount = 3;
    public bool MustPlay = true;
    public AudioSource[] audioSources = [];

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < SourceCount; i++) SceneObject.Add<AudioSource>();
        CollectSources();
    }

    /// <summary>Grows the pool now to at least this many sources, so that a game's busiest moment does not grow it in
    /// the middle of play.</summary>
    public void Reserve(int count)
    {
        if (audioSources.Length >= count) return;
        for (int i = audioSources.Length; i < count; i++) SceneObject.Add<AudioSource>();
        CollectSources();
    }

    /// <summary>Plays a clip once on a free source at a pitch spread by up to ± pitchVeriation; none when the pool is full and may not grow.</summary>
    public AudioSource? PlayAudioOneShot(AudioClip audioClip, float pitch = 1f, float pitchVeriation = 0f, float volume = 1f)
    {
        var source = FreeSource(pitch, pitchVeriation, volume);
        if (source is null) return null;
        source.Loop = false;
        source.PlayOneShot(audioClip);
        return source;
    }

    /// <summary>Plays a clip in a loop on a free source until the caller stops that source.</summary>
    public AudioSource? PlayAudioLooping(AudioClip audioClip, float pitch = 1f, float pitchVeriation = 0f, float volume = 1f)
    {
        var source = FreeSource(pitch, pitchVeriation, volume);
        if (source is null) return null;
        source.Loop = true;
        source.Clip = audioClip;
        source.Play();
        return source;
    }

    AudioSource? FreeSource(float pitch, float pitchVeriation, float volume)
    {
        AudioSource? free = null;
        foreach (var source in audioSources)
        {
            if (source.IsPlaying) continue;
            free = source;
            break;
        }
        if (free is null)
        {
            if (!MustPlay) return null;
            free = SceneObject.Add<AudioSource>();
            CollectSources();
        }
        free.Pitch = pitch + Random.Range(-pitchVeriation, pitchVeriation);
        free.Volume = volume;
        return free;
    }

    void CollectSources()
    {
        int count = 0;
        foreach (var c in SceneObject.Components)
            if (c is AudioSource) count++;
        var sources = new AudioSource[count];
        int i = 0;
        foreach (var c in SceneObject.Components)
            if (c is AudioSource s) sources[i++] = s;
        audioSources = sources;
    }
}
