namespace Gozar.Engine;

public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// How a note's loudness moves. Linear: rises over <see cref="Attack"/>, falls to <see cref="Sustain"/>
/// over <see cref="Decay"/>, holds to the note's end, then fades over <see cref="Release"/>.
/// Percussive (<see cref="Exponential"/>): after the attack it dies away with <see cref="Decay"/>
/// as its time constant, like a struck string, and is faded out over the release at the note's end.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release, bool Exponential = false)
{
    /// <summary>Steady tone with short ramps, so it starts and stops without a click.</summary>
    public static readonly Envelope Flat = new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A struck or plucked string: a very short attack, then a decay of <paramref name="decay"/> seconds' time constant.</summary>
    public static Envelope Pluck(float decay, float release = 0.05f) => new(0.002f, decay, 0f, release, Exponential: true);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="held"/> seconds.</summary>
    public float Level(float t, float held)
    {
        if (t < 0f)
        {
            return 0f;
        }
        float level;
        var sustainFrom = Math.Min(t, held);
        if (Attack > 0f && sustainFrom < Attack)
        {
            level = sustainFrom / Attack;
        }
        else if (Exponential)
        {
            level = Decay > 0f ? MathF.Exp(-(sustainFrom - Attack) / Decay) : 0f;
        }
        else if (Decay > 0f && sustainFrom < Attack + Decay)
        {
            level = 1f + (Sustain - 1f) * ((sustainFrom - Attack) / Decay);
        }
        else
        {
            level = Sustain;
        }
        if (t <= held)
        {
            return level;
        }
        return Release > 0f && t < held + Release ? level * (1f - (t - held) / Release) : 0f;
    }
}

/// <summary>
/// A sound made by code: a buffer of mono samples that notes, noise and other buffers are added
/// into, then made into an <see cref="AudioClip"/>. With <see cref="Wrap"/> on, whatever runs past
/// the end comes round to the start, so a loop's last notes ring on into its first bar without a seam.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _samples;

    public Synth(float seconds, int sampleRate = DefaultSampleRate, bool wrap = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wrap = wrap;
    }

    public int SampleRate { get; }
    public bool Wrap { get; }
    public float Seconds => _samples.Length / (float)SampleRate;
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Frequency of a pitch given in semitones from A4 (440 Hz); halves are quarter tones.</summary>
    public static float Frequency(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>One cycle of a waveform at phase 0..1, in -1..1.</summary>
    public static float Wave(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 0f,
    };

    /// <summary>Adds a note of one waveform, with optional vibrato (depth in semitones, rate in Hz).</summary>
    public Synth Tone(float start, float duration, float frequency, float amplitude, Waveform wave, Envelope envelope,
        float vibratoDepth = 0f, float vibratoRate = 0f)
    {
        var phase = 0.0;
        return Render(start, duration, envelope, (t, _) =>
        {
            var f = frequency;
            if (vibratoDepth != 0f)
            {
                f *= MathF.Pow(2f, vibratoDepth * MathF.Sin(MathF.Tau * vibratoRate * t) / 12f);
            }
            var s = Wave(wave, (float)phase) * amplitude;
            phase = (phase + f / SampleRate) % 1.0;
            return s;
        });
    }

    /// <summary>
    /// Adds a note built of harmonics: <paramref name="partials"/>[k] is the level of harmonic k + 1.
    /// Higher harmonics die away faster by <paramref name="brightDecay"/> (0 keeps them all alike),
    /// which is what makes a struck string sound struck.
    /// </summary>
    public Synth Partials(float start, float duration, float frequency, float amplitude, float[] partials, Envelope envelope,
        float brightDecay = 0f, float detune = 0f)
    {
        ArgumentNullException.ThrowIfNull(partials);
        // Each harmonic is a phasor turned by a fixed step every sample (and shrunk by a fixed factor
        // for its faster decay): a multiply-add per sample instead of a sine and an exponential, which
        // keeps a whole menu loop quick enough to make at start-up.
        var strings = detune != 0f ? 2 : 1;
        var count = 0;
        while (count < partials.Length && frequency * (count + 1) < SampleRate / 2f)
        {
            count++;
        }
        var n = count * strings;
        var phasors = new Phasor[n];
        for (var j = 0; j < n; j++)
        {
            var k = j / strings;
            var w = Math.Tau * frequency * (k + 1) * (j % strings == 0 ? 1.0 : 1.0 + detune) / SampleRate;
            phasors[j] = new Phasor
            {
                Re = 1.0,
                StepRe = Math.Cos(w),
                StepIm = Math.Sin(w),
                Level = partials[k] * amplitude / strings,
                Shrink = brightDecay > 0f ? Math.Exp(-brightDecay * k / (double)SampleRate) : 1.0,
            };
        }
        var first = (int)MathF.Round(start * SampleRate);
        var total = (int)MathF.Ceiling((Math.Max(0f, duration) + envelope.Release) * SampleRate);
        var ps = phasors.AsSpan();
        for (var i = 0; i < total; i++)
        {
            if ((i & 1023) == 1023)
            {
                // Rounding would slowly change a phasor's length over a long note: put it back on the circle.
                foreach (ref var p in ps)
                {
                    var len = Math.Sqrt(p.Re * p.Re + p.Im * p.Im);
                    p.Re /= len;
                    p.Im /= len;
                }
            }
            var sum = 0.0;
            foreach (ref var p in ps)
            {
                var r = p.Re;
                var m = p.Im;
                sum += m * p.Level;
                p.Level *= p.Shrink;
                p.Re = r * p.StepRe - m * p.StepIm;
                p.Im = r * p.StepIm + m * p.StepRe;
            }
            var env = envelope.Level(i / (float)SampleRate, duration);
            if (env != 0f)
            {
                Add(first + i, (float)sum * env);
            }
        }
        return this;
    }

    private struct Phasor
    {
        public double Re, Im, StepRe, StepIm, Level, Shrink;
    }

    /// <summary>Adds a sine that glides from one frequency to another (drum bodies, swooshes).</summary>
    public Synth Sweep(float start, float duration, float fromHz, float toHz, float amplitude, Envelope envelope)
    {
        var phase = 0.0;
        return Render(start, duration, envelope, (t, _) =>
        {
            var k = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            var f = fromHz * MathF.Pow(toHz / fromHz, k);
            var s = MathF.Sin((float)(phase * Math.Tau)) * amplitude;
            phase = (phase + f / SampleRate) % 1.0;
            return s;
        });
    }

    /// <summary>
    /// Adds noise from a fixed seed (the same every run). <paramref name="smoothing"/> in 0..1 darkens
    /// it: 0 is hiss, values near 1 a soft rumble.
    /// </summary>
    public Synth Noise(float start, float duration, float amplitude, Envelope envelope, uint seed = 1, float smoothing = 0f)
    {
        var state = seed == 0 ? 0x9E3779B9u : seed;
        var low = 0f;
        var keep = Math.Clamp(smoothing, 0f, 0.999f);
        return Render(start, duration, envelope, (_, _) =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            low = low * keep + white * (1f - keep);
            return low * amplitude / MathF.Max(0.05f, MathF.Sqrt(1f - keep));
        });
    }

    /// <summary>Adds another buffer at <paramref name="start"/> seconds, scaled by <paramref name="gain"/>.</summary>
    public Synth Mix(Synth other, float start, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        var at = (int)MathF.Round(start * SampleRate);
        var step = other.SampleRate / (float)SampleRate;
        var count = (int)(other._samples.Length / step);
        for (var i = 0; i < count; i++)
        {
            Add(at + i, other._samples[Math.Min(other._samples.Length - 1, (int)(i * step))] * gain);
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }
        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < _samples.Length; i++)
            {
                _samples[i] *= k;
            }
        }
        return this;
    }

    /// <summary>A gentle one-pole low-pass over the whole buffer (cutoff in Hz), to take the edge off.</summary>
    public Synth Soften(float cutoffHz)
    {
        var a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / SampleRate);
        var y = Wrap ? _samples[^1] : 0f;
        for (var i = 0; i < _samples.Length; i++)
        {
            y += a * (_samples[i] - y);
            _samples[i] = y;
        }
        return this;
    }

    /// <summary>A copy of the samples as a clip, held within -1..1.</summary>
    public AudioClip ToClip(string name)
    {
        var copy = new float[_samples.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = Math.Clamp(_samples[i], -1f, 1f);
        }
        return new AudioClip(name, copy, SampleRate);
    }

    /// <summary>Adds <paramref name="source"/>(time into the note, sample index) under the envelope, release included.</summary>
    private Synth Render(float start, float duration, Envelope envelope, Func<float, int, float> source)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var total = (int)MathF.Ceiling((Math.Max(0f, duration) + envelope.Release) * SampleRate);
        for (var i = 0; i < total; i++)
        {
            var t = i / (float)SampleRate;
            var level = envelope.Level(t, duration);
            var s = source(t, i);
            if (level != 0f)
            {
                Add(first + i, s * level);
            }
        }
        return this;
    }

    private void Add(int index, float value)
    {
        if (Wrap)
        {
            index %= _samples.Length;
            if (index < 0)
            {
                index += _samples.Length;
            }
        }
        else if (index < 0 || index >= _samples.Length)
        {
            return;
        }
        _samples[index] += value;
    }
}
