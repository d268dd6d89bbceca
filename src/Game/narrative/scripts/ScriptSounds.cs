using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The sounds of the scripted beats of episodes 2 and 3, synthesised once when first wanted: a
/// door broken in, Shirin's song on an old gramophone, and the photographer's flash.
/// </summary>
public static class ScriptSounds
{
    private static AudioClip? _doorCrash;
    private static AudioClip? _song;
    private static AudioClip? _flash;
    private static readonly Lock Gate = new();

    /// <summary>A wooden door kicked in: the blow, the splintering, a pane, the boards falling.</summary>
    public static AudioClip DoorCrash
    {
        get
        {
            lock (Gate)
            {
                return _doorCrash ??= MakeDoorCrash();
            }
        }
    }

    /// <summary>A short, sweet old song on a worn record: a violin over a plucked tar and the record's crackle.</summary>
    public static AudioClip Song
    {
        get
        {
            lock (Gate)
            {
                return _song ??= MakeSong();
            }
        }
    }

    /// <summary>An old flash bulb's pop and the shutter's clack.</summary>
    public static AudioClip Flash
    {
        get
        {
            lock (Gate)
            {
                return _flash ??= MakeFlash();
            }
        }
    }

    private static AudioClip MakeDoorCrash()
    {
        var s = new Synth(2.2f);
        // The kick: a deep knock of the whole door, then its boards cracking.
        s.Sweep(0, 0.25f, 140f, 45f, 0.9f, Envelope.Pluck(0.22f));
        s.Noise(0, 0.18f, 0.8f, Envelope.Pluck(0.16f), seed: 41, smoothing: 0.35f);
        var r = new LayoutRandom(43);
        for (var i = 0; i < 7; i++)
        {
            var at = 0.03f + i * 0.035f + r.Range(0f, 0.02f);
            s.Noise(at, 0.04f, r.Range(0.3f, 0.6f), Envelope.Pluck(0.035f), seed: (uint)(47 + i), smoothing: 0.15f);
        }
        // A pane of the door gives way.
        for (var i = 0; i < 10; i++)
        {
            var at = 0.12f + r.Range(0f, 0.5f);
            s.Partials(at, 0.03f, r.Range(2600f, 4800f), 0.12f, [1f, 0.4f, 0.2f], Envelope.Pluck(0.09f), brightDecay: 40f);
        }
        // The boards hit the ground one after another and rattle still.
        foreach (var (at, hz) in new[] { (0.55f, 110f), (0.8f, 90f), (1.0f, 130f), (1.15f, 100f) })
        {
            s.Sweep(at, 0.12f, hz, hz * 0.6f, 0.45f, Envelope.Pluck(0.1f));
            s.Noise(at, 0.1f, 0.35f, Envelope.Pluck(0.08f), seed: (uint)(hz * 3), smoothing: 0.4f);
        }
        return s.Soften(5000f).Normalize(0.85f).ToClip("sfx-door-crash");
    }

    /// <summary>One beat of the song, in seconds: a slow, swaying three.</summary>
    public const float Beat = 0.3f;

    // The tune in semitones from A4, with its length in beats: D minor with a raised seventh, the old
    // way of the lane's love songs. Two phrases, the second climbing higher and coming home.
    private static readonly (int Note, float Beats)[] Tune =
    [
        (0, 1), (5, 1), (7, 1), (8, 2), (7, 1),
        (5, 1), (7, 1), (8, 1), (10, 2), (8, 1),
        (7, 1), (8, 1), (7, 1), (5, 1), (4, 1), (5, 1),
        (7, 3), (0, 3),
        (12, 2), (10, 1), (8, 1), (10, 1), (12, 1),
        (13, 1), (12, 1), (10, 1), (8, 2), (7, 1),
        (8, 1), (7, 1), (5, 1), (4, 1), (7, 1), (4, 1),
        (5, 6),
    ];

    // Under each bar of three, the tar's low note and its answer.
    private static readonly int[] Bass = [-19, -19, -12, -14, -19, -19, -12, -19, -14, -19, -12, -19];

    private static AudioClip MakeSong()
    {
        var beats = 0f;
        foreach (var (_, b) in Tune)
        {
            beats += b;
        }
        var length = 0.6f + beats * Beat + 1.4f;
        var s = new Synth(length);
        var t = 0.6f;
        foreach (var (note, b) in Tune)
        {
            var d = b * Beat;
            var f = Synth.Frequency(note);
            // The violin: a bowed saw, softly swelling, with a singer's vibrato.
            s.Tone(t, d * 0.95f, f, 0.16f, Waveform.Saw, new Envelope(0.06f, 0.15f, 0.8f, 0.12f), vibratoDepth: 0.18f, vibratoRate: 5.5f);
            s.Tone(t, d * 0.95f, f * 0.5f, 0.05f, Waveform.Sine, new Envelope(0.08f, 0.1f, 0.8f, 0.1f));
            t += d;
        }
        // The tar: a plucked low note on the bar and a lighter one after it.
        for (var bar = 0; bar * 3 * Beat < beats * Beat; bar++)
        {
            var at = 0.6f + bar * 3 * Beat;
            var low = Synth.Frequency(Bass[bar % Bass.Length]);
            s.Partials(at, 0.6f, low, 0.28f, [1f, 0.6f, 0.4f, 0.25f, 0.15f], Envelope.Pluck(0.5f), brightDecay: 6f, detune: 0.003f);
            s.Partials(at + Beat, 0.3f, low * 1.5f, 0.12f, [1f, 0.5f, 0.3f], Envelope.Pluck(0.25f), brightDecay: 8f, detune: 0.003f);
            s.Partials(at + 2 * Beat, 0.3f, low * 2f, 0.1f, [1f, 0.5f, 0.3f], Envelope.Pluck(0.25f), brightDecay: 8f, detune: 0.003f);
        }
        // The record: its hiss under everything and the odd click of dust in the groove.
        s.Noise(0, length, 0.02f, new Envelope(0.2f, 0f, 1f, 0.3f), seed: 71, smoothing: 0.6f);
        var r = new LayoutRandom(73);
        for (var c = 0f; c < length - 0.1f; c += r.Range(0.15f, 0.6f))
        {
            s.Noise(c, 0.004f, r.Range(0.1f, 0.3f), Envelope.Pluck(0.004f, 0.002f), seed: (uint)(c * 1000) + 1, smoothing: 0.1f);
        }
        // The horn of the gramophone: nothing very low, nothing very high.
        return s.Soften(2600f).Normalize(0.75f).ToClip("sfx-gramophone-song");
    }

    private static AudioClip MakeFlash()
    {
        var s = new Synth(0.9f);
        // The bulb: a soft pop with a hiss of light.
        s.Noise(0, 0.08f, 0.7f, Envelope.Pluck(0.07f), seed: 91, smoothing: 0.5f);
        s.Sweep(0, 0.1f, 900f, 300f, 0.3f, Envelope.Pluck(0.08f));
        // The shutter: two quick clacks.
        s.Noise(0.12f, 0.015f, 0.8f, Envelope.Pluck(0.012f), seed: 93, smoothing: 0.05f);
        s.Noise(0.2f, 0.015f, 0.6f, Envelope.Pluck(0.012f), seed: 95, smoothing: 0.05f);
        // The bulb cools with a tiny ring.
        s.Partials(0.1f, 0.5f, 3100f, 0.04f, [1f, 0.3f], Envelope.Pluck(0.4f), brightDecay: 10f);
        return s.Soften(7000f).Normalize(0.7f).ToClip("sfx-camera-flash");
    }
}
