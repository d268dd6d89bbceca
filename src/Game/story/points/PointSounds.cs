/*
 * Builds short sound effects from synthesis calls the first time each is asked for, then hands out
 * the kept clip. Get checks the name against Names, then looks it up in Made under a lock, and
 * calls Make only on a miss. Make layers noise, sweeps and tones on a Synth, normalises the mix
 * and turns it into a clip.
 */
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The short sounds the story's jobs and rooms play, synthesised once: a bunch of keys, a broom on
/// the shop floor, a window breaking, the ground rumbling under the basement, and the rush of it
/// letting go.
/// </summary>
public static class PointSounds
{
    public const string Keys = "keys";
    public const string Sweep = "sweep";
    public const string Glass = "glass";
    public const string Rumble = "rumble";
    public const string Whoosh = "whoosh";

    /// <summary>
    /// A name has to be listed here to get past Exists; one listed without its own case in Make
    /// would play the whoosh.
    /// </summary>
    public static readonly string[] Names = [Keys, Sweep, Glass, Rumble, Whoosh];

    /// <summary>
    /// Read and filled only under its own lock. Entries stay for the life of the process, so
    /// callers asking for one name share one clip.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);

    public static bool Exists(string? name) => name != null && Names.Contains(name);

    /// <summary>The sound called <paramref name="name"/>; an unknown name is a content mistake and gives silence.</summary>
    public static AudioClip? Get(string name)
    {
        // Null stops here too, before the dictionary lookup, which would throw on a null key.
        if (!Exists(name))
        {
            return null;
        }
        // Held through Make as well, so two threads cannot both miss and then add the same key,
        // which would throw.
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var clip))
            {
                clip = Make(name);
                Made.Add(name, clip);
            }
            return clip;
        }
    }

    private static AudioClip Make(string name)
    {
        switch (name)
        {
            case Keys:
            {
                var s = new Synth(0.9f);
                var r = new LayoutRandom(3);
                for (var i = 0; i < 9; i++)
                {
                    // The jitter is smaller than the 0.07 step, so the strikes keep their order;
                    // the ninth starts between 0.56 and 0.59.
                    var at = i * 0.07f + r.Range(0f, 0.03f);
                    s.Partials(at, 0.05f, r.Range(2300f, 3400f), 0.12f, [1f, 0.5f, 0.3f, 0.2f], Envelope.Pluck(0.12f), brightDecay: 30f, detune: 0.004f);
                }
                return s.Normalize(0.7f).ToClip("sfx-keys");
            }
            case Sweep:
            {
                var s = new Synth(1.6f);
                for (var i = 0; i < 3; i++)
                {
                    // Strokes start at 0, 0.5 and 1, with seeds 7, 8 and 9 so that each has its
                    // own noise.
                    s.Noise(i * 0.5f, 0.35f, 0.5f, new Envelope(0.12f, 0.15f, 0.3f, 0.1f), seed: (uint)(7 + i), smoothing: 0.55f);
                }
                return s.Soften(3000f).Normalize(0.6f).ToClip("sfx-sweep");
            }
            case Glass:
            {
                var s = new Synth(1.4f);
                s.Noise(0, 0.12f, 0.9f, Envelope.Pluck(0.1f), seed: 17, smoothing: 0.1f);
                s.Sweep(0, 0.15f, 180f, 60f, 0.5f, Envelope.Pluck(0.14f));
                var r = new LayoutRandom(19);
                for (var i = 0; i < 14; i++)
                {
                    // Shards start between 0.08 and 0.98, after the crack's onset at 0, in no
                    // particular order.
                    var at = 0.08f + r.Range(0f, 0.9f);
                    s.Partials(at, 0.03f, r.Range(2800f, 5200f), 0.18f, [1f, 0.4f, 0.25f], Envelope.Pluck(0.1f), brightDecay: 40f);
                }
                return s.Normalize(0.8f).ToClip("sfx-glass");
            }
            case Rumble:
            {
                var s = new Synth(5f);
                s.Noise(0, 4.2f, 0.9f, new Envelope(1.2f, 0.5f, 0.8f, 0.8f), seed: 29, smoothing: 0.996f);
                s.Tone(0, 4.2f, 38f, 0.35f, Waveform.Sine, new Envelope(1.4f, 0.4f, 0.8f, 0.8f), vibratoDepth: 0.6f, vibratoRate: 5f);
                return s.Soften(900f).Normalize(0.85f).ToClip("sfx-rumble");
            }
            // Only Whoosh arrives here, since Get has already turned unknown names away.
            default:
            {
                var s = new Synth(2f);
                s.Noise(0, 1.5f, 0.6f, new Envelope(0.4f, 0.6f, 0.3f, 0.4f), seed: 37, smoothing: 0.9f);
                s.Sweep(0, 1.5f, 600f, 90f, 0.2f, new Envelope(0.3f, 0.6f, 0.3f, 0.4f));
                return s.Soften(2400f).Normalize(0.7f).ToClip("sfx-whoosh");
            }
        }
    }
}
