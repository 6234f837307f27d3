/*
 * Measures the cost of mixing by calling the mixer directly, with no frames stepped: 32 looping
 * sources share one generated tone, and the same voices are mixed first into a one-second buffer,
 * then into a 512-frame one.
 */
using Tolvo.Engine;

namespace Tolvo.Bench;

/// <summary>32 voices at assorted pitches, looping, mixed to 48 kHz stereo one second of audio at a time.</summary>
internal static class MixerBench
{
    const int Rate = 48000;

    public static void Run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { LogToFile = false });
        var runtime = host.Runtime;
        var speaker = runtime.CreateObject("speaker");
        // The clip holds 88,200 samples, exactly 880 cycles of 440 Hz, so it loops without a jump.
        var clip = Tone(44100, 2f);
        for (int i = 0; i < 32; i++)
        {
            var source = speaker.Add<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            // Pitches run from 0.6 to 1.53 (0.6 + 31 × 0.03).
            source.Pitch = 0.6f + i * 0.03f;
            source.Volume = 0.05f;
            source.Play();
        }
        runtime.Audio.AttachDevice(Rate);
        var buffer = new float[Rate * 2];
        var second = Measure.Frames(5, 50, () => runtime.Audio.Mix(buffer, Rate, 2));
        Console.WriteLine($"32 voices, one second at 48 kHz stereo: {second}");
        var block = new float[512 * 2];
        // At 48 kHz 512 frames last about 10.7 ms, so mixing a block has to take less than that to
        // keep up.
        var device = Measure.Frames(200, 2000, () => runtime.Audio.Mix(block, Rate, 2));
        Console.WriteLine($"32 voices, one 512-frame device block: {device}");
        Console.WriteLine($"  voices playing {runtime.Audio.ActiveVoices}");
    }

    static AudioClip Tone(int rate, float seconds)
    {
        var samples = new float[(int)(rate * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 2f * MathF.PI * 440f / rate);
        return new AudioClip("tone", rate, samples);
    }
}
