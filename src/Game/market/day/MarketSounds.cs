using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The shop's own sounds, made by code the first time they are wanted: the brass shop bell that
/// ends the day, the wall clock's ticking for the last seconds, coins swept off the counter,
/// the shopkeeper's footsteps on the tiles, the bin, the handover, the result page's flourish.
/// </summary>
internal static class MarketSounds
{
    private const int Rate = 22050;

    // A bell's partials are not harmonics: these ratios give the bright, slightly sour ring of a
    // small hand bell rather than a musical note.
    private static readonly float[] BellPartials = [1f, 0f, 0.55f, 0f, 0.4f, 0f, 0f, 0.25f, 0f, 0f, 0f, 0.12f];
    private static readonly float[] CoinPartials = [1f, 0f, 0.6f, 0f, 0f, 0.35f];

    private static readonly Lazy<AudioClip> BellClip = new(MakeBell);
    private static readonly Lazy<AudioClip> TickClip = new(MakeTick);
    private static readonly Lazy<AudioClip> CoinsClip = new(MakeCoins);
    private static readonly Lazy<AudioClip> StepsClip = new(MakeSteps);
    private static readonly Lazy<AudioClip> TrashClip = new(MakeTrash);
    private static readonly Lazy<AudioClip> GiveClip = new(MakeGive);
    private static readonly Lazy<AudioClip> ErrorClip = new(MakeError);
    private static readonly Lazy<AudioClip> WinClip = new(MakeWin);
    private static readonly Lazy<AudioClip> BloopClip = new(MakeBloop);

    public static AudioClip Bell => BellClip.Value;

    /// <summary>One second of the clock: tick and tock, for a looping source.</summary>
    public static AudioClip Tick => TickClip.Value;

    public static AudioClip Coins => CoinsClip.Value;

    /// <summary>Two footsteps, for a looping source.</summary>
    public static AudioClip Steps => StepsClip.Value;

    public static AudioClip Trash => TrashClip.Value;
    public static AudioClip Give => GiveClip.Value;
    public static AudioClip Error => ErrorClip.Value;
    public static AudioClip Win => WinClip.Value;

    /// <summary>The soft pop of a tutorial page.</summary>
    public static AudioClip Bloop => BloopClip.Value;

    private static AudioClip MakeBell()
    {
        var s = new Synth(2.4f, Rate);
        // Two strikes of the clapper, the second a little weaker, ringing into each other.
        s.Partials(0f, 2.2f, 880f, 0.5f, BellPartials, Envelope.Pluck(0.7f, 0.1f), brightDecay: 2.5f, detune: 0.004f);
        s.Partials(0.32f, 1.9f, 880f, 0.38f, BellPartials, Envelope.Pluck(0.6f, 0.1f), brightDecay: 2.5f, detune: 0.004f);
        s.Noise(0f, 0.01f, 0.2f, Envelope.Pluck(0.004f, 0.004f), seed: 3, smoothing: 0.2f);
        return s.Normalize(0.8f).ToClip("ShopBell");
    }

    private static AudioClip MakeTick()
    {
        var s = new Synth(1f, Rate);
        s.Partials(0f, 0.03f, 2100f, 0.6f, [1f, 0.3f], Envelope.Pluck(0.008f, 0.01f), brightDecay: 30f);
        s.Noise(0f, 0.008f, 0.2f, Envelope.Pluck(0.003f, 0.003f), seed: 11, smoothing: 0.3f);
        s.Partials(0.5f, 0.03f, 1650f, 0.5f, [1f, 0.3f], Envelope.Pluck(0.009f, 0.01f), brightDecay: 30f);
        s.Noise(0.5f, 0.008f, 0.18f, Envelope.Pluck(0.003f, 0.003f), seed: 12, smoothing: 0.3f);
        return s.Normalize(0.6f).ToClip("ClockTick");
    }

    private static AudioClip MakeCoins()
    {
        var s = new Synth(0.7f, Rate);
        float[] at = [0f, 0.06f, 0.11f, 0.19f, 0.26f];
        float[] pitch = [2600f, 3100f, 2850f, 3400f, 2950f];
        for (var i = 0; i < at.Length; i++)
        {
            s.Partials(at[i], 0.3f, pitch[i], 0.35f - i * 0.04f, CoinPartials, Envelope.Pluck(0.09f, 0.05f), brightDecay: 8f);
        }
        return s.Normalize(0.7f).ToClip("Coins");
    }

    private static AudioClip MakeSteps()
    {
        var s = new Synth(0.56f, Rate, wrap: true);
        // Soft soles on stone tiles: a dull thump and a brush of grit, left then right.
        s.Sweep(0f, 0.07f, 160f, 70f, 0.5f, Envelope.Pluck(0.03f, 0.02f));
        s.Noise(0f, 0.05f, 0.18f, Envelope.Pluck(0.02f, 0.02f), seed: 21, smoothing: 0.6f);
        s.Sweep(0.28f, 0.07f, 150f, 65f, 0.45f, Envelope.Pluck(0.03f, 0.02f));
        s.Noise(0.28f, 0.05f, 0.16f, Envelope.Pluck(0.02f, 0.02f), seed: 22, smoothing: 0.6f);
        return s.Normalize(0.5f).ToClip("Footsteps");
    }

    private static AudioClip MakeTrash()
    {
        var s = new Synth(0.5f, Rate);
        // The lid's tin clang under a paper rustle.
        s.Noise(0f, 0.18f, 0.35f, new Envelope(0.01f, 0.1f, 0.2f, 0.05f), seed: 31, smoothing: 0.1f);
        s.Partials(0.12f, 0.3f, 420f, 0.4f, [1f, 0.7f, 0.5f, 0.4f], Envelope.Pluck(0.08f, 0.05f), brightDecay: 6f);
        return s.Normalize(0.6f).ToClip("Trash");
    }

    private static AudioClip MakeGive()
    {
        var s = new Synth(0.4f, Rate);
        // The paper parcel slid across the counter.
        s.Noise(0f, 0.25f, 0.35f, new Envelope(0.04f, 0.15f, 0.3f, 0.08f), seed: 41, smoothing: 0.35f);
        s.Sweep(0.02f, 0.2f, 300f, 520f, 0.15f, new Envelope(0.03f, 0.1f, 0.4f, 0.05f));
        return s.Normalize(0.5f).ToClip("Give");
    }

    private static AudioClip MakeError()
    {
        var s = new Synth(0.3f, Rate);
        s.Tone(0f, 0.09f, 196f, 0.4f, Waveform.Square, new Envelope(0.005f, 0.05f, 0.6f, 0.03f));
        s.Tone(0.12f, 0.11f, 165f, 0.4f, Waveform.Square, new Envelope(0.005f, 0.05f, 0.6f, 0.04f));
        return s.Soften(1800f).Normalize(0.45f).ToClip("Error");
    }

    private static AudioClip MakeWin()
    {
        var s = new Synth(1.8f, Rate);
        // A short rising figure in the mode of Mahur (a plain major), plucked, then the coins.
        float[] notes = [-5f, -1f, 2f, 7f];
        for (var i = 0; i < notes.Length; i++)
        {
            s.Partials(i * 0.13f, 0.9f, Synth.Frequency(notes[i]), 0.4f, [1f, 0.45f, 0.25f, 0.12f], Envelope.Pluck(0.35f, 0.1f), brightDecay: 3f);
        }
        s.Partials(0.55f, 1.1f, Synth.Frequency(7f), 0.35f, [1f, 0.45f, 0.25f, 0.12f], Envelope.Pluck(0.6f, 0.2f), brightDecay: 2f);
        s.Partials(0.55f, 1.1f, Synth.Frequency(-5f), 0.25f, [1f, 0.45f, 0.25f, 0.12f], Envelope.Pluck(0.6f, 0.2f), brightDecay: 2f);
        s.Mix(CoinPair(), 0.7f, 0.5f);
        return s.Normalize(0.75f).ToClip("DayResult");
    }

    private static Synth CoinPair()
    {
        var s = new Synth(0.7f, Rate);
        s.Partials(0f, 0.3f, 2900f, 0.3f, CoinPartials, Envelope.Pluck(0.09f, 0.05f), brightDecay: 8f);
        s.Partials(0.08f, 0.3f, 3300f, 0.25f, CoinPartials, Envelope.Pluck(0.09f, 0.05f), brightDecay: 8f);
        return s;
    }

    private static AudioClip MakeBloop()
    {
        var s = new Synth(0.25f, Rate);
        s.Sweep(0f, 0.12f, 380f, 760f, 0.45f, new Envelope(0.005f, 0.08f, 0.3f, 0.05f));
        return s.Normalize(0.5f).ToClip("Bloop");
    }
}
