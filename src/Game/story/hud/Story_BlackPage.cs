using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The black cover over the city as it opens; its animation clears it and then calls <see cref="OnEnd"/>.</summary>
public class Story_BlackPage : Component
{
    /// <summary>End event of the cover's animation: the cover's work is done.</summary>
    public void OnEnd() => GameObject.SetActive(false);
}
