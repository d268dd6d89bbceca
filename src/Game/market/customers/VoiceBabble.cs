using System.Collections.Concurrent;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Voices for the shop without words: strings of made-up syllables spoken by a little source-filter
/// voice (a buzzing throat through three mouth resonances that glide from vowel to vowel), with the
/// tune of a mood: a cheerful rise for a greeting, a clipped loud burst for anger, a questioning lift
/// for "that's not what I asked for", a pleased fall for thanks, a slow grumble for walking out.
/// Each speaker has its own pitch and pace; the same speaker, mood and take always sound the same.
/// </summary>
public static class VoiceBabble
{
    private const int Rate = 22050;

    public enum Tune
    {
        Greeting,
        Angry,
        Puzzled,
        Thanks,
        Grumble,
        Order,
    }

    /// <summary>Who speaks: a throat pitch in Hz, a speed (syllables a second) and a mouth size (1 is a grown man's).</summary>
    public readonly record struct Speaker(string Name, float Pitch, float Pace, float Mouth);

    public static readonly Speaker Shopkeeper = new("Kaveh", 128f, 5.2f, 1f);

    private static readonly ConcurrentDictionary<(string, Tune, int), AudioClip> Made = new();

    // Vowel resonances (F1, F2, F3 in Hz) of a grown man's mouth: aa, a, e, i, o, u.
    private static readonly (float F1, float F2, float F3)[] Vowels =
    [
        (720f, 1150f, 2600f),
        (660f, 1700f, 2500f),
        (460f, 1900f, 2550f),
        (300f, 2250f, 3000f),
        (470f, 880f, 2500f),
        (330f, 780f, 2350f),
    ];

    public static AudioClip Line(Speaker speaker, Tune tune, int take) =>
        Made.GetOrAdd((speaker.Name, tune, take), _ => Make(speaker, tune, take));

    private static AudioClip Make(Speaker speaker, Tune tune, int take)
    {
        var rng = new Noise((uint)(HashOf(speaker.Name) * 31 + (int)tune * 7919 + take * 104729 + 1));
        var (syllables, pace, loud, rough) = tune switch
        {
            Tune.Angry => (4 + rng.Int(3), speaker.Pace * 1.35f, 1f, 0.55f),
            Tune.Grumble => (3 + rng.Int(2), speaker.Pace * 0.75f, 0.65f, 0.35f),
            Tune.Puzzled => (2 + rng.Int(2), speaker.Pace, 0.8f, 0.1f),
            Tune.Thanks => (3 + rng.Int(2), speaker.Pace * 1.05f, 0.85f, 0.05f),
            Tune.Order => (4 + rng.Int(3), speaker.Pace, 0.8f, 0.05f),
            _ => (3 + rng.Int(3), speaker.Pace, 0.85f, 0.05f),
        };
        var syllable = 1f / pace;
        var seconds = syllables * syllable + 0.25f;
        var samples = new float[(int)(seconds * Rate)];

        // The plan, syllable by syllable: which vowel, and the pitch at its middle as a share of the speaker's.
        var vowel = new int[syllables];
        var lift = new float[syllables];
        for (var i = 0; i < syllables; i++)
        {
            vowel[i] = rng.Int(Vowels.Length);
            var at = syllables == 1 ? 1f : i / (float)(syllables - 1);
            lift[i] = tune switch
            {
                Tune.Greeting => 1.05f + 0.3f * at,
                Tune.Angry => 1.35f - 0.35f * at + (i % 2 == 0 ? 0.12f : -0.05f),
                Tune.Puzzled => i == syllables - 1 ? 1.55f : 1f,
                Tune.Thanks => 1.3f - 0.4f * at * at,
                Tune.Grumble => 0.92f - 0.2f * at,
                _ => 1.1f - 0.15f * at + (i % 2 == 0 ? 0.05f : 0f),
            };
            lift[i] *= 1f + (rng.Float() - 0.5f) * 0.08f;
        }

        var f1 = new Resonator();
        var f2 = new Resonator();
        var f3 = new Resonator();
        var hiss = new Resonator();
        var phase = 0f;
        var consonantFreq = 3500f;
        for (var n = 0; n < samples.Length; n++)
        {
            var t = n / (float)Rate - 0.05f;
            var s = t / syllable;
            var index = Math.Clamp((int)MathF.Floor(s), 0, syllables - 1);
            var within = s - MathF.Floor(s);
            if (t < 0f || s >= syllables)
            {
                continue;
            }
            // Pitch glides between syllable targets; formants follow the vowel, sliding at its edges.
            var next = Math.Min(index + 1, syllables - 1);
            var glide = Smooth(Math.Clamp((within - 0.6f) / 0.4f, 0f, 1f));
            var pitch = speaker.Pitch * (lift[index] + (lift[next] - lift[index]) * glide);
            pitch *= 1f + 0.015f * MathF.Sin(MathF.Tau * 5.5f * t);
            var (a1, a2, a3) = Vowels[vowel[index]];
            var (b1, b2, b3) = Vowels[vowel[next]];
            var m = 1f / speaker.Mouth;
            f1.Tune(Lerp(a1, b1, glide) * m, 80f);
            f2.Tune(Lerp(a2, b2, glide) * m, 110f);
            f3.Tune(Lerp(a3, b3, glide) * m, 170f);

            // Each syllable: a short consonant (a puff of noise, voice held back), then the vowel.
            var consonant = within < 0.22f;
            if (within < 0.01f)
            {
                consonantFreq = 2200f + rng.Float() * 3000f;
                hiss.Tune(consonantFreq, 900f);
            }
            var voiceLevel = consonant ? 0.15f : Envelope01((within - 0.22f) / 0.78f);
            phase += pitch / Rate;
            phase -= MathF.Floor(phase);
            // A throat buzz: a falling ramp, rougher (closer to a square) when shouting.
            var buzz = (1f - 2f * phase) * (1f - rough) + (phase < 0.5f ? 0.7f : -0.7f) * rough;
            var voiced = f1.Step(buzz) * 1.0f + f2.Step(buzz) * 0.6f + f3.Step(buzz) * 0.25f;
            var noise = rng.Float() * 2f - 1f;
            var puff = consonant ? hiss.Step(noise) * Envelope01(within / 0.22f) * 0.6f : 0f;
            samples[n] = (voiced * voiceLevel + puff) * loud;
        }

        // Level and a soft fade out, then clip-safe.
        var peak = 0f;
        foreach (var v in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        var gain = peak > 0f ? 0.8f / peak * (tune == Tune.Grumble ? 0.8f : 1f) : 0f;
        var fade = (int)(0.04f * Rate);
        for (var i = 0; i < samples.Length; i++)
        {
            var edge = Math.Min(1f, (samples.Length - i) / (float)fade);
            samples[i] = Math.Clamp(samples[i] * gain * edge, -1f, 1f);
        }
        return new AudioClip(speaker.Name + "-" + tune + "-" + take, samples, Rate);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Up quickly, hold, down at the end: 0..1 over a vowel.</summary>
    private static float Envelope01(float t) => Math.Clamp(MathF.Min(t / 0.15f, (1f - t) / 0.25f), 0f, 1f);

    private static int HashOf(string s)
    {
        var h = 17;
        foreach (var c in s)
        {
            h = unchecked(h * 31 + c);
        }
        return h & 0x7FFFFFFF;
    }

    /// <summary>A two-pole band-pass: one resonance of the mouth.</summary>
    private sealed class Resonator
    {
        private float _a1, _a2, _gain, _y1, _y2;

        public void Tune(float freq, float bandwidth)
        {
            var r = MathF.Exp(-MathF.PI * bandwidth / Rate);
            _a1 = 2f * r * MathF.Cos(MathF.Tau * MathF.Min(freq, Rate * 0.45f) / Rate);
            _a2 = -r * r;
            _gain = 1f - r;
        }

        public float Step(float x)
        {
            var y = _gain * x + _a1 * _y1 + _a2 * _y2;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    /// <summary>The voice's own repeatable dice (the game's random source is for game play, not for making sounds).</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Float()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0x1000000;
        }

        public int Int(int below) => Math.Min(below - 1, (int)(Float() * below));
    }
}
