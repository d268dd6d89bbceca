using System.Collections.Concurrent;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The goods side's sound effects, made by code once per process: the tap on a good and the
/// "hand full" buzz, the cleaver on the board and the grinder's whirr (as long as the station
/// works), the slot sent back, and the little fanfare of a bought upgrade.
/// </summary>
internal static class GoodsSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> Pop = new(() => new Synth(0.16f, Rate)
        .Sweep(0f, 0.09f, 520f, 900f, 0.5f, Envelope.Pluck(0.04f, 0.03f))
        .Partials(0.01f, 0.12f, 1320f, 0.25f, [1f, 0.3f], Envelope.Pluck(0.05f, 0.04f), brightDecay: 8f)
        .Normalize(0.6f).ToClip("GoodTap"));

    private static readonly Lazy<AudioClip> Buzz = new(() => new Synth(0.3f, Rate)
        .Tone(0f, 0.12f, 150f, 0.35f, Waveform.Square, new Envelope(0.005f, 0.05f, 0.6f, 0.02f))
        .Tone(0.14f, 0.12f, 140f, 0.35f, Waveform.Square, new Envelope(0.005f, 0.05f, 0.6f, 0.03f))
        .Soften(1800f).Normalize(0.5f).ToClip("HandFull"));

    private static readonly Lazy<AudioClip> Back = new(() => new Synth(0.28f, Rate)
        .Sweep(0f, 0.22f, 420f, 180f, 0.45f, Envelope.Pluck(0.12f, 0.05f))
        .Tone(0f, 0.2f, 210f, 0.2f, Waveform.Triangle, Envelope.Pluck(0.1f, 0.05f))
        .Normalize(0.5f).ToClip("SentBack"));

    private static readonly Lazy<AudioClip> Fanfare = new(() =>
    {
        var s = new Synth(1.1f, Rate);
        float[] notes = [-2f, 2f, 5f, 10f];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Partials(i * 0.11f, 0.7f, Synth.Frequency(notes[i]), 0.35f, [1f, 0.4f, 0.2f, 0.1f], Envelope.Pluck(0.3f, 0.1f), brightDecay: 2f, detune: 0.002f);
        }
        return s.Noise(0.33f, 0.4f, 0.04f, Envelope.Pluck(0.2f, 0.1f), seed: 3, smoothing: 0.1f).Normalize(0.7f).ToClip("UpgradeBought");
    });

    private static readonly ConcurrentDictionary<float, AudioClip> Chops = new();
    private static readonly ConcurrentDictionary<float, AudioClip> Grinds = new();

    public static AudioClip GoodTap => Pop.Value;
    public static AudioClip HandFull => Buzz.Value;
    public static AudioClip SentBack => Back.Value;
    public static AudioClip UpgradeBought => Fanfare.Value;

    /// <summary>A cleaver coming down on the board, four blows a second, for <paramref name="seconds"/>.</summary>
    public static AudioClip Chop(float seconds) => Chops.GetOrAdd(Round(seconds), s =>
    {
        var synth = new Synth(s, Rate);
        var blow = 0;
        for (var t = 0.05f; t < s - 0.1f; t += 0.25f, blow++)
        {
            // A dull knock of the wood with the slap of the blade, a little different each time.
            synth.Sweep(t, 0.12f, 190f + blow % 3 * 12f, 80f, 0.55f, Envelope.Pluck(0.04f, 0.03f));
            synth.Noise(t, 0.05f, 0.3f, Envelope.Pluck(0.015f, 0.01f), seed: (uint)(blow + 1), smoothing: 0.25f);
        }
        return synth.Soften(4000f).Normalize(0.7f).ToClip("Chop");
    });

    /// <summary>The hand grinder's turning crank and the meat coming through, for <paramref name="seconds"/>.</summary>
    public static AudioClip Grind(float seconds) => Grinds.GetOrAdd(Round(seconds), s =>
    {
        var synth = new Synth(s, Rate);
        synth.Tone(0f, s - 0.05f, 95f, 0.22f, Waveform.Saw, new Envelope(0.1f, 0f, 1f, 0.1f), vibratoDepth: 1.5f, vibratoRate: 2.2f);
        synth.Noise(0f, s - 0.05f, 0.16f, new Envelope(0.1f, 0f, 1f, 0.1f), seed: 9, smoothing: 0.8f);
        for (var t = 0.2f; t < s - 0.1f; t += 0.45f)
        {
            // The crank's squeak at the top of each turn.
            synth.Sweep(t, 0.08f, 1400f, 1100f, 0.07f, Envelope.Pluck(0.03f, 0.02f));
        }
        return synth.Soften(3000f).Normalize(0.6f).ToClip("Grind");
    });

    private static float Round(float seconds) => MathF.Max(0.3f, MathF.Round(seconds * 10f) / 10f);
}
