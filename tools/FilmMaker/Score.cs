/*
 * Composes a score for each film clip and writes it as a WAV file for ffmpeg to encode. Each
 * composing method takes the clip's length in seconds, makes a Synth that long, lays a drone and a
 * melody into it, and softens and normalises the finished mix. Melody turns scale degrees into
 * frequencies through Hz and strikes them with Pluck, all adding to the same Synth. WriteWav then
 * turns the samples into 16-bit PCM.
 */
using System.Buffers.Binary;
using Gozar.Engine;

namespace Gozar.Tools.FilmMaker;

/// <summary>
/// The films' music, made by our synthesiser: a plucked, santur-like line over a soft drone, in
/// the mode of Shur on D (its second a quarter tone low) for the present and the well, and a
/// brighter major mode for the lane fifty years ago.
/// </summary>
internal static class Score
{
    public const int Rate = 44100;

    // Semitones from D4 (A4 is 0 for the synthesiser; D4 lies 7 below).
    private static readonly float[] Shur = [0f, 1.5f, 3f, 5f, 7f, 8f, 10f, 12f];
    private static readonly float[] Mahur = [0f, 2f, 4f, 5f, 7f, 9f, 11f, 12f];
    private static readonly float[] Santur = [1f, 0.55f, 0.32f, 0.2f, 0.12f, 0.08f];

    /// <summary>
    /// Degrees wrap every seven steps and may be negative. In Shur, degree 8 is entry 1 an octave
    /// up: -7 + 1.5 + 12 = 6.5 semitones above A4. Degree -1 is entry 6 an octave down: -7 + 10 -
    /// 12 = -9. Floor is needed because integer division would round -1/7 to 0.
    /// </summary>
    private static float Hz(float[] mode, int degree, int octave = 0) =>
        Synth.Frequency(-7f + mode[((degree % 7) + 7) % 7] + 12f * (octave + (int)Math.Floor(degree / 7f)));

    private static void Pluck(Synth s, float at, float hz, float amp, float decay = 1.1f) =>
        s.Partials(at, decay * 1.6f, hz, amp, Santur, Envelope.Pluck(decay, 0.1f), brightDecay: 2.2f, detune: 0.08f);

    /// <summary>
    /// Sounds a root and, more quietly, the pure fifth above it (1.5 times the frequency). The 1.8
    /// s taken off the length matches the envelope's last value, leaving room for the fade before
    /// the score ends.
    /// </summary>
    private static void Drone(Synth s, float seconds, float hz, float amp)
    {
        var pad = new Envelope(1.5f, 0f, 1f, 1.8f);
        s.Tone(0f, seconds - 1.8f, hz, amp, Waveform.Sine, pad, vibratoDepth: 0.03f, vibratoRate: 0.3f);
        s.Tone(0f, seconds - 1.8f, hz * 1.5f, amp * 0.45f, Waveform.Triangle, pad, vibratoDepth: 0.02f, vibratoRate: 0.23f);
    }

    /// <summary>A melody of (degree, beats) steps, struck twice for long notes as a santur player does.</summary>
    private static void Melody(Synth s, float[] mode, float start, float beat, (int Degree, float Beats)[] line, float amp, int octave = 1)
    {
        var t = start;
        foreach (var (degree, beats) in line)
        {
            // Skips rests while letting small negative degrees through as low notes. Notes due in
            // the last half second are dropped too: in a 9 s score, one at 8.8 s is left out.
            if (degree > -100 && t < s.Seconds - 0.5f)
            {
                var hz = Hz(mode, degree, octave);
                Pluck(s, t, hz, amp);
                if (beats >= 2f)
                {
                    // Repeats a long note softly every quarter beat, starting half a beat in. With
                    // a beat of 0.55 s, a two-beat note gets six strikes, from 0.275 s to 0.9625
                    // s; the 0.05 s margin keeps them off the next note.
                    for (var r = t + beat * 0.5f; r < t + beats * beat - 0.05f; r += beat * 0.25f)
                    {
                        Pluck(s, r, hz, amp * 0.35f, 0.35f);
                    }
                }
            }
            // Time moves on for rests and dropped notes as well, which keeps the rest of the line
            // in place.
            t += beats * beat;
        }
    }

    /// <summary>
    /// Must stay at or below -100, or Melody would play it as a very low note.
    /// </summary>
    private const int Rest = -1000;

    public static Synth Intro(float seconds)
    {
        var s = new Synth(seconds, Rate);
        Drone(s, seconds, Hz(Shur, 0, -1), 0.12f);
        Melody(s, Shur, 0.8f, 0.55f,
        [
            (4, 1), (3, 1), (2, 1), (1, 1), (2, 2), (0, 2),
            (1, 1), (2, 1), (3, 1), (4, 1), (3, 2), (Rest, 1), (2, 1),
            (4, 1), (5, 1), (4, 1), (3, 1), (2, 1), (1, 1), (2, 2),
            (1, 1), (0, 1), (1, 2), (0, 4),
        ], 0.22f);
        // Normalising comes last because softening changes the level.
        return s.Soften(6000f).Normalize(0.8f);
    }

    public static Synth Well(float seconds)
    {
        var s = new Synth(seconds, Rate);
        Drone(s, seconds, Hz(Shur, 0, -2), 0.18f);
        s.Noise(0f, seconds, 0.05f, new Envelope(2f, 0f, 1f, 1.5f), seed: 7, smoothing: 0.92f);
        // The sweep and the bell are placed by fractions of the length, so they move with the
        // film: at 7.5 s they start near 3.4 s and 4.65 s. The melody keeps fixed times.
        s.Sweep(seconds * 0.45f, seconds * 0.5f, 70f, 420f, 0.08f, new Envelope(1.2f, 0f, 1f, 1f));
        Melody(s, Shur, 0.5f, 0.7f, [(0, 2), (1, 2), (Rest, 1), (3, 1), (2, 2)], 0.18f, octave: 0);
        // The well opens: a struck bell high over the drone.
        s.Partials(seconds * 0.62f, 2.5f, Hz(Shur, 4, 1), 0.25f, [1f, 0.6f, 0.45f, 0.3f, 0.2f], Envelope.Pluck(1.4f, 0.3f), brightDecay: 1.2f);
        return s.Soften(5000f).Normalize(0.8f);
    }

    public static Synth PastLane(float seconds)
    {
        var s = new Synth(seconds, Rate);
        Drone(s, seconds, Hz(Mahur, 0, -1), 0.1f);
        Melody(s, Mahur, 0.4f, 0.4f,
        [
            (0, 1), (2, 1), (4, 1), (5, 1), (4, 1), (2, 1), (4, 2),
            (5, 1), (6, 1), (7, 1), (6, 1), (5, 1), (4, 1), (5, 2),
            (4, 1), (3, 1), (2, 1), (1, 1), (2, 1), (0, 1), (0, 2),
        ], 0.2f);
        return s.Soften(7000f).Normalize(0.8f);
    }

    public static Synth Rahim(float seconds)
    {
        var s = new Synth(seconds, Rate);
        Drone(s, seconds, Hz(Shur, 0, -1), 0.12f);
        Melody(s, Shur, 0.6f, 0.65f,
        [
            (2, 1), (3, 1), (4, 2), (3, 1), (2, 1), (1, 2),
            (2, 1), (1, 1), (0, 2), (Rest, 1), (4, 1), (3, 1), (2, 1), (0, 4),
        ], 0.22f);
        return s.Soften(6000f).Normalize(0.8f);
    }

    /// <summary>A mono 16-bit WAV file of the score.</summary>
    public static void WriteWav(string path, Synth score)
    {
        var samples = score.Samples;
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamping happens while the value is still an int; a sample of 1.2 gives 39320, which
            // a direct cast to short would wrap to a negative number.
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)Math.Clamp((int)(samples[i] * short.MaxValue), short.MinValue, short.MaxValue));
        }
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes, so it is the other 36 header bytes plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), score.SampleRate);
        // Bytes per second: one channel of 2-byte samples, so 88200 at a rate of 44100.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), score.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), data.Length);
        using var file = File.Create(path);
        file.Write(header);
        file.Write(data);
    }
}
