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
}
