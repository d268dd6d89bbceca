using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The places' sound beds, synthesised once: the lane (a far-off city hum, sparrows, now and then a
/// motorbike), the basement (a low hollow drone and water dripping), the house (a wall clock and
/// the quiet of rooms), the courtyard (the pool's trickle and birds in the pomegranate tree), the
/// tea house (men talking low, the samovar on the boil, spoons in tea glasses, a hookah's bubbling).
/// Each loops without a seam.
/// </summary>
public static class AmbientSounds
{
    public const float BedSeconds = 12f;

    private static AudioClip? _street;
    private static AudioClip? _basement;
    private static AudioClip? _house;
    private static AudioClip? _courtyard;
    private static AudioClip? _teaHouse;

    public static AudioClip Street => _street ??= MakeStreet();
    public static AudioClip Basement => _basement ??= MakeBasement();
    public static AudioClip House => _house ??= MakeHouse();
    public static AudioClip Courtyard => _courtyard ??= MakeCourtyard();
    public static AudioClip TeaHouse => _teaHouse ??= MakeTeaHouse();

    public static AudioClip For(Story_AmbientSfx.OtherType type) => type switch
    {
        Story_AmbientSfx.OtherType.Zirzamin => Basement,
        Story_AmbientSfx.OtherType.Khoneh => House,
        Story_AmbientSfx.OtherType.Hayat => Courtyard,
        Story_AmbientSfx.OtherType.Ghahvekhaneh => TeaHouse,
        _ => Street,
    };

    /// <summary>An ambience player with one silent, looping bed per place.</summary>
    public static Story_AmbientSfx Build(Transform parent)
    {
        var go = GameObject.Create("Ambience", parent);
        var group = MainManager.Group(MainManager.AmbienceGroup);
        var types = Enum.GetValues<Story_AmbientSfx.OtherType>();
        var beds = new Story_AmbientSfx.OA[types.Length];
        for (var i = 0; i < types.Length; i++)
        {
            var source = GameObject.Create("Bed_" + types[i], go.Transform).AddComponent(new AudioSource
            {
                Clip = For(types[i]),
                Loop = true,
                Volume = 0f,
                OutputAudioMixerGroup = group,
            });
            beds[i] = new Story_AmbientSfx.OA
            {
                Source = source,
                Type = types[i],
                TargetVolume = types[i] == Story_AmbientSfx.OtherType.Street ? 0.35f : 0.45f,
            };
        }
        return go.AddComponent(new Story_AmbientSfx { Others = beds });
    }

    private static AudioClip MakeStreet()
    {
        var s = new Synth(BedSeconds, wrap: true);
        s.Noise(0, BedSeconds, 0.22f, Envelope.Flat, seed: 11, smoothing: 0.985f);
        var r = new LayoutRandom(5);
        for (var t = 0.4f; t < BedSeconds - 0.5f; t += r.Range(0.9f, 2.6f))
        {
            Chirp(s, t, r.Range(3200f, 4200f), 0.05f, r.Range(2, 4));
        }
        // A motorbike going by at the end of the lane.
        s.Sweep(6.5f, 2.4f, 95f, 70f, 0.05f, new Envelope(0.9f, 0.6f, 0.5f, 0.9f));
        s.Sweep(6.5f, 2.4f, 190f, 140f, 0.025f, new Envelope(0.9f, 0.6f, 0.5f, 0.9f));
        return s.Soften(3800f).Normalize(0.55f).ToClip("ambience-street");
    }

    private static AudioClip MakeBasement()
    {
        var s = new Synth(BedSeconds, wrap: true);
        s.Tone(0, BedSeconds, 55f, 0.12f, Waveform.Sine, Envelope.Flat, vibratoDepth: 0.08f, vibratoRate: 0.17f);
        s.Tone(0, BedSeconds, 82.5f, 0.05f, Waveform.Sine, Envelope.Flat, vibratoDepth: 0.1f, vibratoRate: 0.23f);
        s.Noise(0, BedSeconds, 0.08f, Envelope.Flat, seed: 23, smoothing: 0.995f);
        var r = new LayoutRandom(9);
        for (var t = 0.7f; t < BedSeconds - 0.4f; t += r.Range(1.4f, 3.1f))
        {
            // A drop: a short falling note with a little echo off the vault.
            var f = r.Range(900f, 1400f);
            s.Sweep(t, 0.06f, f, f * 0.55f, 0.16f, Envelope.Pluck(0.05f));
            s.Sweep(t + 0.19f, 0.06f, f, f * 0.55f, 0.05f, Envelope.Pluck(0.05f));
        }
        return s.Soften(2600f).Normalize(0.6f).ToClip("ambience-basement");
    }

    private static AudioClip MakeHouse()
    {
        var s = new Synth(BedSeconds, wrap: true);
        s.Noise(0, BedSeconds, 0.05f, Envelope.Flat, seed: 31, smoothing: 0.99f);
        for (var i = 0; i < (int)BedSeconds; i++)
        {
            // The wall clock, tick and tock a little apart in pitch.
            var f = i % 2 == 0 ? 2400f : 2050f;
            s.Noise(i, 0.012f, 0.25f, Envelope.Pluck(0.01f), seed: (uint)(40 + (i % 2)), smoothing: 0.2f);
            s.Tone(i, 0.02f, f, 0.08f, Waveform.Sine, Envelope.Pluck(0.018f));
        }
        // Somewhere a door, far off.
        s.Sweep(7.3f, 0.35f, 180f, 120f, 0.05f, new Envelope(0.05f, 0.2f, 0.2f, 0.2f));
        return s.Soften(4200f).Normalize(0.5f).ToClip("ambience-house");
    }

    private static AudioClip MakeCourtyard()
    {
        var s = new Synth(BedSeconds, wrap: true);
        // The pool's trickle: bright noise that swells a little, and bubbling drops.
        s.Noise(0, BedSeconds, 0.1f, Envelope.Flat, seed: 51, smoothing: 0.6f);
        s.Noise(0, BedSeconds, 0.08f, Envelope.Flat, seed: 52, smoothing: 0.95f);
        var r = new LayoutRandom(13);
        for (var t = 0.1f; t < BedSeconds - 0.2f; t += r.Range(0.08f, 0.3f))
        {
            var f = r.Range(500f, 1100f);
            s.Sweep(t, 0.04f, f, f * 1.6f, 0.03f, Envelope.Pluck(0.03f));
        }
        for (var t = 1.2f; t < BedSeconds - 0.5f; t += r.Range(1.2f, 3.4f))
        {
            Chirp(s, t, r.Range(3600f, 5000f), 0.07f, r.Range(2, 5));
        }
        return s.Soften(5200f).Normalize(0.55f).ToClip("ambience-courtyard");
    }

    private static AudioClip MakeTeaHouse()
    {
        var s = new Synth(BedSeconds, wrap: true);
        // The room's hum of talk: dark noise, and low voices that rise and fall without words.
        s.Noise(0, BedSeconds, 0.12f, Envelope.Flat, seed: 61, smoothing: 0.992f);
        var r = new LayoutRandom(17);
        for (var t = 0.2f; t < BedSeconds - 1.2f; t += r.Range(0.5f, 1.4f))
        {
            var d = r.Range(0.6f, 1.4f);
            var f = r.Range(105f, 170f);
            s.Tone(t, d, f, 0.035f, Waveform.Triangle, new Envelope(0.15f, 0.2f, 0.7f, 0.3f), vibratoDepth: 1.5f, vibratoRate: r.Range(3f, 5f));
        }
        // The samovar simmering on its coals.
        s.Noise(0, BedSeconds, 0.05f, Envelope.Flat, seed: 62, smoothing: 0.9f);
        for (var t = 0.05f; t < BedSeconds - 0.1f; t += r.Range(0.15f, 0.5f))
        {
            var f = r.Range(220f, 420f);
            s.Sweep(t, 0.03f, f, f * 1.4f, 0.025f, Envelope.Pluck(0.025f));
        }
        // A spoon stirring sugar in a glass: a few quick bright taps.
        for (var t = 1.1f; t < BedSeconds - 0.8f; t += r.Range(1.8f, 3.6f))
        {
            var f = r.Range(2600f, 3300f);
            var taps = r.Range(2, 5);
            for (var i = 0; i < taps; i++)
            {
                s.Partials(t + i * 0.11f, 0.3f, f, 0.05f, [1f, 0.4f, 0.15f], Envelope.Pluck(0.12f), brightDecay: 2f);
            }
        }
        // Someone drawing on a hookah: the water bubbling deep and fast.
        for (var t = 4.2f; t < BedSeconds - 1.5f; t += r.Range(3.5f, 5f))
        {
            for (var b = 0f; b < 0.9f; b += r.Range(0.03f, 0.07f))
            {
                var f = r.Range(110f, 210f);
                s.Sweep(t + b, 0.05f, f, f * 1.8f, 0.06f, Envelope.Pluck(0.04f));
            }
        }
        return s.Soften(4600f).Normalize(0.5f).ToClip("ambience-teahouse");
    }

    /// <summary>A sparrow: a few quick rising notes.</summary>
    private static void Chirp(Synth s, float at, float f, float amp, int notes)
    {
        for (var i = 0; i < notes; i++)
        {
            s.Sweep(at + i * 0.09f, 0.05f, f, f * 1.25f, amp, Envelope.Pluck(0.04f));
        }
    }
}
