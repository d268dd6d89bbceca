using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The city's own sounds, synthesised once: the hero's footsteps on the lane's stones.</summary>
public static class CitySounds
{
    /// <summary>One walking step's time: a footstep clip lasts a step, so the steps keep his pace.</summary>
    public const float StepSeconds = Figure.WalkCycleAtUnitSpeed / 2f / 2.4f;

    private static AudioClip[]? _footsteps;

    /// <summary>Four steps, each a soft heel thump and the scuff of a sole on stone, none quite like the others.</summary>
    public static AudioClip[] Footsteps => _footsteps ??= MakeFootsteps();

    private static AudioClip[] MakeFootsteps()
    {
        var clips = new AudioClip[4];
        for (var i = 0; i < clips.Length; i++)
        {
            var thump = 78f + i * 9f;
            var s = new Synth(StepSeconds)
                .Sweep(0f, 0.07f, thump * 1.6f, thump, 0.55f, Envelope.Pluck(0.025f, 0.02f))
                .Noise(0.004f, 0.06f, 0.35f, Envelope.Pluck(0.018f, 0.02f), seed: (uint)(17 + i * 31), smoothing: 0.55f)
                .Noise(0.03f, 0.09f, 0.12f, new Envelope(0.01f, 0.04f, 0.2f, 0.03f), seed: (uint)(101 + i * 7), smoothing: 0.2f)
                .Soften(2400f - i * 250f)
                .Normalize(0.5f);
            clips[i] = s.ToClip("Footstep" + (i + 1));
        }
        return clips;
    }
}
