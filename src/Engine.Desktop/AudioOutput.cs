using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tolvo.Engine.Desktop;

/// <summary>Streams the engine mixer to the sound device; without a device the game plays on in silence.</summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    const int SampleRate = 48000;
    const int Channels = 2;

    // The device thread calls back with no context pointer, so the one mixer it feeds is kept here.
    static AudioMixer? _feeding;

    readonly AudioMixer _mixer;
    AudioStream _stream;
    bool _paused;

    AudioOutput(AudioMixer mixer, AudioStream stream)
    {
        _mixer = mixer;
        _stream = stream;
    }

    /// <summary>Opens the device and starts streaming, or logs one line and returns null.</summary>
    public static AudioOutput? Open(AudioMixer mixer, EngineLog log)
    {
        // raylib and ALSA report a missing device in several lines each; the game reports it once.
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Info("audio: no sound device; playing without sound");
                return null;
            }
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            var stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                log.Info("audio: the sound device refused a stream; playing without sound");
                return null;
            }
            var output = new AudioOutput(mixer, stream);
            _feeding = mixer;
            mixer.AttachDevice(SampleRate);
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            log.Info($"audio: streaming at {SampleRate} Hz");
            return output;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Holds the sound while the window is in the background.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (paused) Raylib.PauseAudioStream(_stream);
        else Raylib.ResumeAudioStream(_stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        var mixer = _feeding;
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try { mixer.Mix(output, SampleRate, Channels); }
        catch (Exception)
        {
            // Nothing may unwind into the device thread; a failed block plays as silence.
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (_stream.Buffer == IntPtr.Zero) return;
        Raylib.StopAudioStream(_stream);
        _mixer.DetachDevice();
        _feeding = null;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _stream = default;
    }
}
