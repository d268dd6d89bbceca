using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The sounds of the street's traffic, synthesised once: a car going by (its engine rising and
/// falling in pitch as it passes, tyres hissing on the asphalt), a horse and cart (hooves on
/// packed earth, the wheel's creak) and a bicycle's bell with its chain ticking.
/// </summary>
public static class LifeSounds
{
    public const float PassSeconds = 2.6f;

    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    public static readonly string[] Names = ["Car", "Cart", "Bicycle"];

    public static bool Knows(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The sound of that name (made the first time it is asked for), or null for an empty name.</summary>
    public static AudioClip? Get(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        if (Made.TryGetValue(name, out var clip))
        {
            return clip;
        }
        clip = name switch
        {
            "Car" => Car(),
            "Cart" => Cart(),
            "Bicycle" => Bicycle(),
            _ => throw new ArgumentException("No traffic sound " + name, nameof(name)),
        };
        Made[name] = clip;
        return clip;
    }

    private static AudioClip Car()
    {
        var s = new Synth(PassSeconds);
        var swell = new Envelope(1.1f, 0.6f, 0.55f, 0.9f);
        // The engine: a low hum that drops in pitch as the car goes by (it comes, then goes).
        s.Sweep(0f, PassSeconds, 92f, 66f, 0.32f, swell);
        s.Sweep(0f, PassSeconds, 184f, 132f, 0.12f, swell);
        s.Sweep(0f, PassSeconds, 276f, 198f, 0.05f, swell);
        // Tyres on the asphalt: a broad hiss that swells with the engine.
        s.Noise(0f, PassSeconds, 0.22f, swell, seed: 71, smoothing: 0.7f);
        return s.Soften(2600f).Normalize(0.6f).ToClip("traffic-car");
    }

    private static AudioClip Cart()
    {
        const float length = 3.2f;
        var s = new Synth(length);
        // Hooves at a walk: four beats a stride, each a dull knock with a little grit.
        var beat = 0f;
        for (var i = 0; beat < length - 0.2f; i++)
        {
            var loud = 0.5f + 0.5f * MathF.Sin(beat / length * MathF.PI);
            var f = i % 2 == 0 ? 420f : 360f;
            s.Sweep(beat, 0.06f, f, f * 0.6f, 0.35f * loud, Envelope.Pluck(0.025f));
            s.Noise(beat, 0.04f, 0.18f * loud, Envelope.Pluck(0.015f), seed: (uint)(200 + i), smoothing: 0.4f);
            beat += i % 2 == 0 ? 0.17f : 0.26f;
        }
        // The wheel and its axle, creaking now and then.
        for (var t = 0.5f; t < length - 0.4f; t += 0.9f)
        {
            s.Sweep(t, 0.22f, 620f, 540f, 0.05f, new Envelope(0.05f, 0.08f, 0.5f, 0.08f));
        }
        return s.Soften(3200f).Normalize(0.55f).ToClip("traffic-cart");
    }

    private static AudioClip Bicycle()
    {
        const float length = 2.2f;
        var s = new Synth(length);
        // Two rings of the bell: a bright strike with its inharmonic ring.
        foreach (var at in new[] { 0.35f, 0.62f })
        {
            s.Partials(at, 0.9f, 2093f, 0.3f, [1f, 0.5f, 0.25f], Envelope.Pluck(0.22f, 0.1f));
            s.Tone(at, 0.9f, 2093f * 1.48f, 0.08f, Waveform.Sine, Envelope.Pluck(0.15f, 0.1f));
        }
        // The chain freewheeling.
        for (var t = 0.05f; t < length - 0.1f; t += 0.07f)
        {
            s.Noise(t, 0.01f, 0.05f, Envelope.Pluck(0.006f), seed: (uint)(t * 1000f), smoothing: 0.1f);
        }
        return s.Soften(6000f).Normalize(0.5f).ToClip("traffic-bicycle");
    }
}
