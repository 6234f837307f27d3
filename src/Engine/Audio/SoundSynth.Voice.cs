namespace Tolvo.Engine;

public sealed partial class SoundSynth
{
    /// <summary>Three band-passes that carve a buzz into a vowel, eased from one vowel to the next over the tone.</summary>
    struct Formants
    {
        readonly Vowel _from, _to;
        readonly float _last;
        Biquad _f1, _f2, _f3;

        public Formants(Tone tone, int count)
        {
            _from = tone.Vowel;
            _to = tone.EndVowel ?? tone.Vowel;
            _last = Math.Max(1, count);
        }

        public float Process(int i, float source)
        {
            if (i % RetuneEvery == 0)
            {
                float u = i / _last;
                var v = Vowel.Lerp(_from, _to, u * u * (3 - 2 * u));
                _f1.Set(ToneFilter.BandPass, v.F1, 6f, SampleRate);
                _f2.Set(ToneFilter.BandPass, v.F2, 8f, SampleRate);
                _f3.Set(ToneFilter.BandPass, v.F3, 10f, SampleRate);
            }
            return _f1.Process(source) + _f2.Process(source) * 0.6f + _f3.Process(source) * 0.25f;
        }
    }
}
