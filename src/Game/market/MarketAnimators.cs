using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The two kinds of little animator the shop is full of.</summary>
internal static class MarketAnimators
{
    /// <summary>Rests in <paramref name="rest"/>; a trigger plays <paramref name="once"/> through, then rests again.</summary>
    public static AnimatorController OneShot(string name, string trigger, AnimationClip rest, AnimationClip once)
    {
        var c = new AnimatorController(name).Trigger(trigger);
        var sRest = c.AddState(rest.Name, rest);
        var sOnce = c.AddState(once.Name, once);
        c.FromAnyState(sOnce).When(trigger);
        sOnce.To(sRest).AfterExitTime();
        return c;
    }

    /// <summary>Plays <paramref name="off"/> or <paramref name="on"/> as a bool says.</summary>
    public static AnimatorController Switch(string name, string parameter, AnimationClip off, AnimationClip on)
    {
        var c = new AnimatorController(name).Bool(parameter);
        var sOff = c.AddState(off.Name, off);
        var sOn = c.AddState(on.Name, on);
        sOff.To(sOn).When(parameter);
        sOn.To(sOff).WhenNot(parameter);
        return c;
    }

    /// <summary>The child at <paramref name="path"/> rises by <paramref name="rise"/> and fades out over the last part of the clip.</summary>
    public static AnimationClip RiseAndFade(string name, string path, float length, float rise, float fadeFrom) =>
        new AnimationClip(name, length)
            .Float(path, AnimatedProperty.PositionY, new Keyframe<float>(0f, 0f), new Keyframe<float>(length, rise))
            .Float(path, AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f), new Keyframe<float>(fadeFrom, 1f), new Keyframe<float>(length, 0f));

    /// <summary>The child at <paramref name="path"/> at rest where it was put, fully shown.</summary>
    public static AnimationClip AtRest(string name, string path) =>
        new AnimationClip(name, 0.1f, loop: true)
            .Float(path, AnimatedProperty.PositionY, new Keyframe<float>(0f, 0f))
            .Float(path, AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f));
}
