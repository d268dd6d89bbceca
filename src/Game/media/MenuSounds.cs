using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The menu's sounds, made by code the first time they are wanted: a short loop in the mode of
/// Shur on D, a santur-like melody over a tanbur drone and a soft frame-drum pulse in 6/8, and
/// the wooden tick every button makes.
/// </summary>
internal static class MenuSounds
{
    private const int Rate = 22050;

    // Pitches in semitones from A4; .5 is a quarter tone (the koron of Persian notation).
    private const float D3 = -19f, A3 = -12f, C4 = -9f, D4 = -7f, Ek4 = -5.5f, F4 = -4f, G4 = -2f,
        A4 = 0f, Bb4 = 1f, C5 = 3f, D5 = 5f;

    /// <summary>An eighth note at 80 dotted quarters a minute; a bar of 6/8 is six of them.</summary>
    private const float Eighth = 0.25f;
    private const int Bars = 8;
    private const float Bar = 6 * Eighth;

    // The melody, bar by bar, as (pitch, length in eighths): it climbs from the tonic to the fifth,
    // leans on the koron second that gives Shur its colour, and settles back on D for the loop.
    private static readonly (float Pitch, int Eighths)[] Melody =
    [
        (D4, 1), (Ek4, 1), (F4, 1), (G4, 2), (F4, 1),
        (Ek4, 1), (F4, 1), (Ek4, 1), (D4, 3),
        (F4, 1), (G4, 1), (A4, 1), (Bb4, 1), (A4, 1), (G4, 1),
        (A4, 3), (G4, 1), (F4, 1), (Ek4, 1),
        (D5, 1), (C5, 1), (Bb4, 1), (A4, 2), (G4, 1),
        (A4, 1), (Bb4, 1), (A4, 1), (G4, 1), (F4, 1), (Ek4, 1),
        (F4, 1), (Ek4, 1), (D4, 1), (C4, 1), (D4, 1), (Ek4, 1),
        (D4, 6),
    ];

    // A struck string: strong fundamental, a few overtones that die away faster.
    private static readonly float[] SanturPartials = [1f, 0.45f, 0.3f, 0.18f, 0.1f, 0.06f];
    private static readonly float[] TanburPartials = [1f, 0.7f, 0.5f, 0.35f, 0.25f, 0.15f, 0.1f];
    private static readonly float[] DronePartials = [1f, 0.35f, 0.15f, 0.08f];

    private static readonly Lazy<AudioClip> Loop = new(MakeMenuLoop);
    private static readonly Lazy<AudioClip> Tick = new(MakeClick);

    public static AudioClip MenuLoop => Loop.Value;
    public static AudioClip Click => Tick.Value;

    public static float LoopSeconds => Bars * Bar;

    private static AudioClip MakeMenuLoop()
    {
        var length = LoopSeconds;

        // Wrapping buffers: the last bar's ringing carries into the first, so the loop has no seam.
        var melody = new Synth(length, Rate, wrap: true);
        var at = 0f;
        foreach (var (pitch, eighths) in Melody)
        {
            var seconds = eighths * Eighth;
            var freq = Synth.Frequency(pitch);
            melody.Partials(at, seconds + 0.9f, freq, 0.5f, SanturPartials, Envelope.Pluck(0.55f, 0.2f), brightDecay: 2.5f, detune: 0.0025f);
            if (eighths >= 3)
            {
                // Long notes are held the santur's way, by quick repeated strokes that fade.
                for (var s = Eighth / 2f; s < seconds - Eighth / 2f; s += Eighth / 4f)
                {
                    var fade = 1f - s / seconds;
                    melody.Partials(at + s, 0.25f, freq, 0.22f * fade, SanturPartials, Envelope.Pluck(0.12f, 0.05f), brightDecay: 3f);
                }
            }
            at += seconds;
        }

        var music = new Synth(length, Rate, wrap: true);
        music.Mix(melody, 0f);
        // One soft echo, as from the walls of a tiled room.
        music.Mix(melody, 3f * Eighth / 2f, 0.22f);

        // The tanbur strums the tonic and fifth at every bar, and the open fifth hums under it all.
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * Bar;
            music.Partials(start, Bar, Synth.Frequency(D3), 0.22f, TanburPartials, Envelope.Pluck(0.9f, 0.3f), brightDecay: 1.5f, detune: 0.003f);
            music.Partials(start + 0.015f, Bar, Synth.Frequency(A3), 0.14f, TanburPartials, Envelope.Pluck(0.8f, 0.3f), brightDecay: 1.5f);
            music.Partials(start + 3 * Eighth, Bar / 2f, Synth.Frequency(D3), 0.1f, TanburPartials, Envelope.Pluck(0.5f, 0.2f), brightDecay: 2f);
        }
        // Drone frequencies rounded to whole cycles per loop, so the hum joins up with itself too.
        music.Partials(0f, length, Whole(Synth.Frequency(D3), length), 0.07f, DronePartials, new Envelope(0f, 0f, 1f, 0f));
        music.Partials(0f, length, Whole(Synth.Frequency(A3), length), 0.045f, DronePartials, new Envelope(0f, 0f, 1f, 0f));

        // The daf: a low "dum" on the bar, a dry "tak" on the fourth and sixth eighths.
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * Bar;
            music.Sweep(start, 0.18f, 110f, 55f, 0.3f, Envelope.Pluck(0.09f, 0.05f));
            music.Noise(start, 0.02f, 0.05f, Envelope.Pluck(0.015f, 0.01f), seed: (uint)(bar + 1), smoothing: 0.5f);
            music.Noise(start + 3 * Eighth, 0.05f, 0.08f, Envelope.Pluck(0.025f, 0.02f), seed: (uint)(bar + 20), smoothing: 0.2f);
            music.Noise(start + 5 * Eighth, 0.05f, 0.06f, Envelope.Pluck(0.02f, 0.02f), seed: (uint)(bar + 40), smoothing: 0.2f);
        }

        music.Soften(5000f).Normalize(0.8f);
        return music.ToClip("MenuMusic");
    }

    private static AudioClip MakeClick()
    {
        var click = new Synth(0.09f, Rate);
        click.Partials(0f, 0.06f, 1250f, 0.6f, [1f, 0.25f, 0.1f], Envelope.Pluck(0.014f, 0.02f), brightDecay: 40f);
        click.Noise(0f, 0.01f, 0.25f, Envelope.Pluck(0.004f, 0.004f), seed: 5, smoothing: 0.4f);
        return click.Normalize(0.7f).ToClip("Click");
    }

    private static float Whole(float frequency, float seconds) => MathF.Round(frequency * seconds) / seconds;
}
