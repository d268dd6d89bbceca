namespace Gozar.Game;

/// <summary>
/// A scripted beat that holds the hero from its start to its end: one freeze when it starts, one
/// release when it is over, and a second start while it runs does nothing.
/// </summary>
public abstract class HeldScript : Gozar.Engine.Component
{
    /// <summary>From the start until the hero is released.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Starts the beat and freezes the hero; false, with nothing done, while it runs or outside the city.</summary>
    protected bool TryHold()
    {
        var city = Story_GamePlay.Instance;
        if (IsPlaying || city == null)
        {
            return false;
        }
        IsPlaying = true;
        city.FreezeCharacter();
        return true;
    }

    /// <summary>The beat is over: the hero is his own again.</summary>
    protected void Release()
    {
        IsPlaying = false;
        Story_GamePlay.Instance?.UnFreeze();
    }
}
