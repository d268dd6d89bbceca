using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The rewards' sounds, made by code the first time they are wanted.</summary>
internal static class RewardSounds
{
    private const int Rate = 22050;

    private static readonly float[] BellPartials = [1f, 0.5f, 0.25f, 0.12f];
    private static readonly Lazy<AudioClip> Start = new(() => Arpeggio("PromotionStart", [-5f, -1f, 2f]));
    private static readonly Lazy<AudioClip> End = new(() => Arpeggio("PromotionEnd", [2f, 7f, 10f, 14f]));

    /// <summary>A promotion begins: three notes rising.</summary>
    public static AudioClip PromotionStart => Start.Value;

    /// <summary>The countdown is over and the reward earned: a brighter run upwards.</summary>
    public static AudioClip PromotionEnd => End.Value;

    private static AudioClip Arpeggio(string name, float[] pitches)
    {
        const float Step = 0.09f;
        var length = Step * pitches.Length + 0.6f;
        var synth = new Synth(length, Rate);
        for (var i = 0; i < pitches.Length; i++)
        {
            synth.Partials(i * Step, 0.6f, Synth.Frequency(pitches[i]), 0.35f, BellPartials, Envelope.Pluck(0.45f, 0.15f), brightDecay: 3f);
        }
        return synth.ToClip(name);
    }
}
