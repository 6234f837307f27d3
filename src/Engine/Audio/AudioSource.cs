namespace Tolvo.Engine;

/// <summary>Plays clips from an object: one clip by Play, any number of overlapping one-shots on top.</summary>
/// <remarks>A source stops when its object is deactivated or destroyed.</remarks>
public sealed class AudioSource : Component
{
    float _pitch = 1f;
    float _volume = 1f;
    bool _loop;
    AudioClip? _clip;
    bool _warnedNoClip;
    bool _warnedEmptyClip;
    bool _warnedInactive;

    /// <summary>The clip Play starts; changing it stops what Play was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (VoiceCount > 0) Runtime.Audio.Stop(this, mainOnly: true);
        }
    }

    /// <summary>Playback-rate factor: 1 as recorded, 2 an octave up and twice as fast. Must be above 0.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"{SceneObject.Name}: audio pitch {value} refused; it must be above 0 (kept {_pitch})");
                return;
            }
            if (_pitch == value) return;
            _pitch = value;
            if (VoiceCount > 0) Runtime.Audio.Refresh(this);
        }
    }

    /// <summary>From 0 (silent) to 1 (as recorded); values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"{SceneObject.Name}: audio volume ignored a value that is not a number");
                return;
            }
            value = Math.Clamp(value, 0f, 1f);
            if (_volume == value) return;
            _volume = value;
            if (VoiceCount > 0) Runtime.Audio.Refresh(this);
        }
    }

    /// <summary>Whether Play's clip starts over when it ends; one-shots never loop.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (VoiceCount > 0) Runtime.Audio.Refresh(this);
        }
    }

    /// <summary>True while anything this source started is still sounding.</summary>
    public bool IsPlaying => VoiceCount > 0;

    /// <summary>Voices of this source on the mixer; kept by the mixer on the main thread.</summary>
    internal int VoiceCount { get; set; }

    /// <summary>Plays <see cref="Clip"/> from the start, replacing what Play was playing.</summary>
    public void Play()
    {
        if (!CanPlay(_clip)) return;
        Runtime.Audio.Start(this, _clip!, isMain: true, _loop, 1f);
    }

    /// <summary>Plays a clip once on top of whatever this source is playing, at this source's pitch and volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip)) return;
        if (!float.IsFinite(volumeScale) || volumeScale < 0f)
        {
            Log.Warning($"{SceneObject.Name}: one-shot volume {volumeScale} refused; played at full volume");
            volumeScale = 1f;
        }
        Runtime.Audio.Start(this, clip, isMain: false, loop: false, volumeScale);
    }

    /// <summary>Stops everything this source is playing.</summary>
    public void Stop() => Runtime.Audio.Stop(this, mainOnly: false);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();

    bool CanPlay(AudioClip? clip)
    {
        if (clip is null)
        {
            WarnOnce(ref _warnedNoClip, "has no clip to play");
            return false;
        }
        if (clip.SampleCount == 0)
        {
            WarnOnce(ref _warnedEmptyClip, $"clip '{clip.Name}' is empty; nothing plays");
            return false;
        }
        if (!IsActiveAndEnabled)
        {
            WarnOnce(ref _warnedInactive, "is disabled or on an inactive object; nothing plays");
            return false;
        }
        return true;
    }

    void WarnOnce(ref bool warned, string what)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"{SceneObject.Name}: audio source {what}");
    }
}
