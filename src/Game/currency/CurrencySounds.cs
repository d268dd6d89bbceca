using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The wallet's sounds, made by code the first time they are wanted: the bright double clink of
/// coins dropped on the counter, and the soft flick of one coin thrown towards the board.
/// </summary>
internal static class CurrencySounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> Clink = new(MakeClink);
    private static readonly Lazy<AudioClip> Flick = new(MakeFlick);

    public static AudioClip CoinClink => Clink.Value;
    public static AudioClip CoinFlick => Flick.Value;

    // Small metal rings at pitches that are not harmonics of one another; two coins a breath apart.
    private static AudioClip MakeClink()
    {
        var s = new Synth(0.32f, Rate);
        Strike(s, 0f, 1f);
        Strike(s, 0.07f, 1.06f);
        return s.Normalize(0.6f).ToClip("CoinClink");
    }

    private static void Strike(Synth s, float at, float pitch)
    {
        s.Tone(at, 0.22f, 2489f * pitch, 0.5f, Waveform.Sine, Envelope.Pluck(0.09f, 0.03f));
        s.Tone(at, 0.16f, 3729f * pitch, 0.3f, Waveform.Sine, Envelope.Pluck(0.06f, 0.03f));
        s.Tone(at, 0.1f, 5587f * pitch, 0.15f, Waveform.Sine, Envelope.Pluck(0.03f, 0.02f));
        s.Noise(at, 0.01f, 0.12f, Envelope.Pluck(0.004f, 0.004f), seed: 11, smoothing: 0.2f);
    }

    private static AudioClip MakeFlick()
    {
        var s = new Synth(0.1f, Rate);
        s.Tone(0f, 0.07f, 3136f, 0.35f, Waveform.Sine, Envelope.Pluck(0.025f, 0.02f));
        s.Noise(0f, 0.02f, 0.1f, Envelope.Pluck(0.006f, 0.006f), seed: 3, smoothing: 0.5f);
        return s.Normalize(0.35f).ToClip("CoinFlick");
    }
}
