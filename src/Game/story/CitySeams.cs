using Gozar.Engine;

namespace Gozar.Game;

// What the city controller asks of the pieces around it that it does not know by class: the
// pause panel, the sky, the street's ambience, the additive rooms, the point arrows and markers,
// and the conversation player. The city runs (and is tested) with whichever of them a scene
// provides; a missing one is skipped or answered at once, never waited for.

/// <summary>The pause panel (Story_Pause is the city's).</summary>
public interface IPausePanel
{
    void Active();
    void Deactive();
}

/// <summary>The additive rooms (the house inside, the basement, the courtyard seen close).</summary>
public interface IAdditiveRooms
{
    /// <summary>Loads the room over the city behind the loading screen; <paramref name="onEnd"/> runs when the player leaves it.</summary>
    void Show(string name, string? customEndTextLoading, Action onEnd);
}

/// <summary>The day-night sky.</summary>
public interface ISkyCycle
{
    /// <summary>Runs one day-night cycle and calls <paramref name="end"/> when the sky is back.</summary>
    void StartCycle(Action end);
}

/// <summary>The street's ambient sound.</summary>
public interface IStreetAmbience
{
    void PlayStreet();
}

/// <summary>The edge arrows that point at interactive points off screen.</summary>
public interface IPointArrows
{
    void SetVisibily(bool active);
}

/// <summary>An interactive point's floating marker.</summary>
public interface IPointMarker
{
    void SetOpen(bool open);
}

/// <summary>Plays conversations by the name their content gives them.</summary>
public interface IConversationPlayer
{
    /// <summary>Starts a conversation; <paramref name="onEnd"/> gets true after it was played to its end, false at once when it could not start.</summary>
    void PlayConversation(string name, Action<bool> onEnd);
}
