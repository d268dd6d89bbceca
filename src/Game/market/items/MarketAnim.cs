using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The few little motions the goods side of the shop is animated with, as clips.</summary>
internal static class MarketAnim
{
    /// <summary>A pose that holds: scale 1 and the given colour on <paramref name="path"/>.</summary>
    public static AnimationClip Rest(string name, string path, Color? colour = null)
    {
        var clip = new AnimationClip(name, 0.1f, loop: true)
            .Float(path, AnimatedProperty.ScaleX, new Keyframe<float>(0, 1))
            .Float(path, AnimatedProperty.ScaleY, new Keyframe<float>(0, 1));
        return colour is { } c ? clip.Colour(path, new Keyframe<Color>(0, c)) : clip;
    }

    /// <summary>A quick squash-and-stretch hop, as a good being picked up.</summary>
    public static AnimationClip Bounce(string name, string path, float seconds = 0.35f, float amount = 0.22f) =>
        new AnimationClip(name, seconds)
            .Float(path, AnimatedProperty.ScaleX, new Keyframe<float>(0, 1), new Keyframe<float>(seconds * 0.3f, 1 - amount * 0.5f),
                new Keyframe<float>(seconds * 0.6f, 1 + amount), new Keyframe<float>(seconds, 1))
            .Float(path, AnimatedProperty.ScaleY, new Keyframe<float>(0, 1), new Keyframe<float>(seconds * 0.3f, 1 + amount * 0.5f),
                new Keyframe<float>(seconds * 0.6f, 1 - amount * 0.5f), new Keyframe<float>(seconds, 1));

    /// <summary>A side-to-side "no" with a flush of <paramref name="flash"/>, ending on <paramref name="rest"/>.</summary>
    public static AnimationClip Shake(string name, string path, float baseX, float width, Color rest, Color flash, float seconds = 0.4f)
    {
        var keys = new List<Keyframe<float>>();
        const int swings = 6;
        for (var i = 0; i <= swings; i++)
        {
            var t = seconds * i / swings;
            var side = i == 0 || i == swings ? 0f : (i % 2 == 0 ? -1f : 1f) * width * (1f - i / (float)swings);
            keys.Add(new Keyframe<float>(t, baseX + side));
        }
        return new AnimationClip(name, seconds)
            .Float(path, AnimatedProperty.PositionX, keys.ToArray())
            .Colour(path, new Keyframe<Color>(0, flash), new Keyframe<Color>(seconds, rest));
    }

    /// <summary>A slow swell for something on offer or calling for attention.</summary>
    public static AnimationClip Pulse(string name, string path, float amount = 0.12f, float seconds = 0.9f) =>
        new AnimationClip(name, seconds, loop: true)
            .Float(path, AnimatedProperty.ScaleX, new Keyframe<float>(0, 1), new Keyframe<float>(seconds / 2, 1 + amount), new Keyframe<float>(seconds, 1))
            .Float(path, AnimatedProperty.ScaleY, new Keyframe<float>(0, 1), new Keyframe<float>(seconds / 2, 1 + amount), new Keyframe<float>(seconds, 1));
}
