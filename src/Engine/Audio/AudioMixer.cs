namespace Tolvo.Engine;

/// <summary>Mixes every playing audio source into one stream.</summary>
/// <remarks>
/// Voices are started, changed and freed on the main thread; <see cref="Mix"/> may run on the sound
/// device's thread. Both sides hold the lock only to copy voice state, never while mixing.
/// Without a device, <see cref="Advance"/> moves the voices on by the frame's real time.
/// </remarks>
public sealed partial class AudioMixer : IDisposable
{
    /// <summary>Voices that can sound at once; when all are busy the oldest one-shot gives way.</summary>
    public const int MaxVoices = 128;

    readonly EngineRuntime _runtime;
    readonly Lock _lock = new();
    readonly Voice[] _voices = new Voice[MaxVoices];
    long _startOrder;
    int _activeCount;
    bool _deviceAttached;
    int _deviceRate;
    bool _warnedFull;
    bool _disposed;

    internal AudioMixer(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>True while a sound device pulls the mix; playback then follows what was mixed.</summary>
    public bool DeviceAttached => Volatile.Read(ref _deviceAttached);

    /// <summary>The output rate the attached device asked for, or 0.</summary>
    public int DeviceSampleRate => _deviceRate;

    /// <summary>Voices playing now.</summary>
    public int ActiveVoices => _activeCount;

    /// <summary>Hands playback to a device that will call <see cref="Mix"/> at this rate.</summary>
    public void AttachDevice(int sampleRate)
    {
        if (sampleRate <= 0)
        {
            _runtime.Log.Warning($"audio: device sample rate {sampleRate} refused; playing without a device");
            return;
        }
        lock (_lock)
        {
            _deviceRate = sampleRate;
            _deviceAttached = true;
        }
    }

    /// <summary>Back to advancing by frame time, as when no device is there.</summary>
    public void DetachDevice()
    {
        lock (_lock)
        {
            _deviceAttached = false;
            _deviceRate = 0;
        }
    }

    /// <summary>Called once per frame after late updates: frees what finished and, without a device, plays on.</summary>
    internal void Advance()
    {
        if (_activeCount == 0) return;
        float dt = _runtime.Time.RealDeltaTime;
        lock (_lock)
        {
            if (!_deviceAttached && dt > 0f) AdvanceVoices(dt);
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Active && _voices[i].Finished) Free(i);
        }
    }

    internal void Start(AudioSource owner, AudioClip clip, bool isMain, bool loop, float scale)
    {
        lock (_lock)
        {
            if (isMain) StopWhere(owner, mainOnly: true);
            int slot = FindFreeSlot();
            if (slot < 0) return;
            ref var v = ref _voices[slot];
            v.Active = true;
            v.Finished = false;
            v.IsMain = isMain;
            v.Loop = isMain && loop;
            v.Generation++;
            v.StartOrder = ++_startOrder;
            v.Owner = owner;
            v.Samples = clip.Pcm;
            v.ClipRate = clip.SampleRate;
            v.Position = 0;
            v.Pitch = owner.Pitch;
            v.Scale = scale;
            v.Gain = owner.Volume * scale;
            v.MixedGain = -1f;
            v.Fading = false;
            _activeCount++;
            owner.VoiceCount++;
        }
    }

    /// <summary>Stops every voice of a source, or only the one its Play started.</summary>
    internal void Stop(AudioSource owner, bool mainOnly)
    {
        if (owner.VoiceCount == 0) return;
        lock (_lock) StopWhere(owner, mainOnly);
    }

    /// <summary>Carries a source's pitch, volume and loop flag over to its playing voices.</summary>
    internal void Refresh(AudioSource owner)
    {
        if (owner.VoiceCount == 0) return;
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
            {
                ref var v = ref _voices[i];
                if (!v.Active || v.Owner != owner) continue;
                v.Pitch = owner.Pitch;
                v.Gain = owner.Volume * v.Scale;
                if (v.IsMain) v.Loop = owner.Loop;
            }
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (_lock)
        {
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].Active) Free(i);
            _deviceAttached = false;
            _disposed = true;
        }
    }

    void AdvanceVoices(float seconds)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Finished) continue;
            if (v.Fading)
            {
                v.Finished = true;
                continue;
            }
            int length = v.Samples!.Length;
            v.Position += seconds * v.Pitch * v.ClipRate;
            if (v.Position < length) continue;
            if (v.Loop) v.Position %= length;
            else v.Finished = true;
        }
    }

    void StopWhere(AudioSource owner, bool mainOnly)
    {
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && v.Owner == owner && (!mainOnly || v.IsMain)) Release(i);
        }
    }

    /// <summary>Takes a voice from its source; a device fades it out, otherwise it ends at once.</summary>
    void Release(int slot)
    {
        ref var v = ref _voices[slot];
        if (!_deviceAttached || v.Finished || v.MixedGain < 0f)
        {
            Free(slot);
            return;
        }
        if (v.Owner is { } owner) owner.VoiceCount--;
        v.Owner = null;
        v.Fading = true;
    }

    int FindFreeSlot()
    {
        if (_disposed) return -1;
        int oldest = -1;
        int fading = -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active) return i;
            if (v.Fading) fading = i;
            else if (!v.Loop && (oldest < 0 || v.StartOrder < _voices[oldest].StartOrder)) oldest = i;
        }
        if (fading >= 0)
        {
            Free(fading);
            return fading;
        }
        if (!_warnedFull)
        {
            _warnedFull = true;
            _runtime.Log.Warning($"audio: more than {MaxVoices} sounds at once; the oldest one-shots give way");
        }
        if (oldest >= 0) Free(oldest);
        return oldest;
    }

    void Free(int slot)
    {
        ref var v = ref _voices[slot];
        if (v.Owner is { } owner) owner.VoiceCount--;
        v.Active = false;
        v.Finished = false;
        v.Fading = false;
        v.Generation++;
        v.Owner = null;
        v.Samples = null;
        _activeCount--;
    }
}
