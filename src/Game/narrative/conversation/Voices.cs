using Gozar.Engine;

namespace Conversation;

/// <summary>
/// The game's voices: a babble of sung syllables at a person's pitch, laid out letter by letter
/// along the line so that its length is the line's length times the person's pace; the box types
/// the line over exactly that time, so the letters and the voice move together. Blanks and
/// punctuation are small silences; a question rises at its end. The same line always sounds the same.
/// </summary>
public static class Voices
{
    public const int SampleRate = 16000;

    // Rough vowel colours: the strengths of the first harmonics of "a", "o", "e" and "i".
    private static readonly float[][] Vowels =
    [
        [1f, 0.75f, 0.6f, 0.42f, 0.22f, 0.12f, 0.07f],
        [1f, 0.85f, 0.35f, 0.16f, 0.08f, 0.04f],
        [1f, 0.45f, 0.5f, 0.38f, 0.3f, 0.16f, 0.1f],
        [1f, 0.3f, 0.22f, 0.3f, 0.34f, 0.22f, 0.12f],
    ];

    /// <summary>A voice clip for <paramref name="text"/>, <paramref name="text"/>.Length × <see cref="CastVoice.Speed"/> seconds long.</summary>
    public static AudioClip Babble(string name, string text, CastVoice voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        text ??= "";
        var pace = voice.Speed;
        var synth = new Synth(Math.Max(pace, text.Length * pace), SampleRate);
        var random = new Hash(text + "|" + voice.Pitch);
        var question = text.TrimEnd().EndsWith('؟') || text.TrimEnd().EndsWith('?');
        var i = 0;
        while (i < text.Length)
        {
            if (IsQuiet(text[i]))
            {
                i++;
                continue;
            }
            // A syllable is two or three letters, never past a blank.
            var length = 2 + (int)(random.Next() * 2f);
            var end = i;
            while (end < text.Length && end - i < length && !IsQuiet(text[end]))
            {
                end++;
            }
            var place = text.Length <= 1 ? 0f : i / (float)(text.Length - 1);
            // Speech falls a little over a sentence; a question turns up at its end.
            var contour = question && place > 0.75f ? (place - 0.75f) * 16f : -2.5f * place;
            var semitones = voice.Pitch + contour + (random.Next() - 0.5f) * 4f;
            var start = i * pace;
            var seconds = Math.Max(0.04f, (end - i) * pace * 0.92f);
            var vowel = Vowels[(int)(random.Next() * Vowels.Length) % Vowels.Length];
            var loud = 0.32f + random.Next() * 0.1f;
            synth.Partials(start, seconds, Synth.Frequency(semitones), loud, vowel, new Envelope(0.012f, 0.06f, 0.7f, 0.035f), brightDecay: 1.5f);
            if (voice.Tremble > 0f)
            {
                synth.Tone(start, seconds, Synth.Frequency(semitones + voice.Tremble), loud * 0.25f, Waveform.Triangle,
                    new Envelope(0.012f, 0.06f, 0.7f, 0.035f), vibratoDepth: voice.Tremble, vibratoRate: 7f);
            }
            // The consonant: a breath of noise at the syllable's start.
            synth.Noise(start, 0.025f, 0.05f, new Envelope(0.002f, 0.02f, 0f, 0.01f), seed: random.Seed(), smoothing: 0.5f);
            i = end;
        }
        return synth.Soften(2600f).Normalize(0.55f).ToClip(name);
    }

    /// <summary>What <see cref="Babble"/> makes a line's voice of, kept in place of the sound itself.</summary>
    public sealed record Line(string Name, string Text, CastVoice Voice)
    {
        /// <summary>A new clip of the line's voice (the same sound every time).</summary>
        public AudioClip Make() => Babble(Name, Text, Voice);
    }

    /// <summary>The opening sounds a conversation can start with, by the name its file gives.</summary>
    public static readonly IReadOnlyList<string> OpeningSounds = ["knock", "creak", "ring", "thud"];

    /// <summary>An opening sound, or null for a name that is none of <see cref="OpeningSounds"/>.</summary>
    public static AudioClip? Opening(string name) => name switch
    {
        "knock" => Knock(),
        "creak" => Creak(),
        "ring" => Ring(),
        "thud" => Thud(),
        _ => null,
    };

    // Three raps on an old wooden door.
    private static AudioClip Knock()
    {
        var s = new Synth(1.1f, SampleRate);
        for (var k = 0; k < 3; k++)
        {
            var at = 0.05f + k * 0.24f;
            s.Sweep(at, 0.09f, 190f, 95f, 0.8f, new Envelope(0.001f, 0.05f, 0f, 0.04f, Exponential: true));
            s.Noise(at, 0.03f, 0.35f, new Envelope(0.001f, 0.02f, 0f, 0.01f), seed: (uint)(k + 3), smoothing: 0.8f);
        }
        return s.Soften(1800f).Normalize(0.7f).ToClip("knock");
    }

    // A door that has not been opened for years.
    private static AudioClip Creak()
    {
        var s = new Synth(1.4f, SampleRate);
        s.Tone(0.05f, 1.1f, 240f, 0.35f, Waveform.Saw, new Envelope(0.15f, 0.3f, 0.6f, 0.2f), vibratoDepth: 3f, vibratoRate: 11f);
        s.Tone(0.05f, 1.1f, 365f, 0.18f, Waveform.Saw, new Envelope(0.2f, 0.3f, 0.5f, 0.2f), vibratoDepth: 4f, vibratoRate: 13f);
        s.Noise(0.05f, 1.1f, 0.08f, new Envelope(0.1f, 0.3f, 0.5f, 0.2f), seed: 9, smoothing: 0.6f);
        return s.Soften(2200f).Normalize(0.6f).ToClip("creak");
    }

    // An old telephone: two short bells.
    private static AudioClip Ring()
    {
        var s = new Synth(1.6f, SampleRate);
        for (var k = 0; k < 2; k++)
        {
            var at = 0.05f + k * 0.55f;
            s.Tone(at, 0.4f, 880f, 0.3f, Waveform.Square, new Envelope(0.005f, 0.05f, 0.8f, 0.05f), vibratoDepth: 0.6f, vibratoRate: 22f);
            s.Tone(at, 0.4f, 1320f, 0.12f, Waveform.Sine, new Envelope(0.005f, 0.05f, 0.8f, 0.05f));
        }
        return s.Soften(3000f).Normalize(0.55f).ToClip("ring");
    }

    // Something heavy falling somewhere below: the basement.
    private static AudioClip Thud()
    {
        var s = new Synth(1.3f, SampleRate);
        s.Sweep(0.05f, 0.5f, 120f, 38f, 0.9f, new Envelope(0.002f, 0.25f, 0f, 0.2f, Exponential: true));
        s.Noise(0.05f, 0.4f, 0.25f, new Envelope(0.002f, 0.15f, 0f, 0.2f, Exponential: true), seed: 5, smoothing: 0.93f);
        return s.Normalize(0.75f).ToClip("thud");
    }

    private static bool IsQuiet(char c) => char.IsWhiteSpace(c) || char.IsPunctuation(c);

    /// <summary>A small repeatable sequence of numbers in 0..1 drawn from a text (voices must not change between runs).</summary>
    private struct Hash
    {
        private uint _state;

        public Hash(string text)
        {
            var h = 2166136261u;
            foreach (var c in text)
            {
                h = (h ^ c) * 16777619u;
            }
            _state = h == 0 ? 0x9E3779B9u : h;
        }

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) / (float)(1 << 24);
        }

        public uint Seed() => (uint)(Next() * uint.MaxValue) | 1u;
    }
}
