using Gozar.Engine;

namespace Gozar.Game;

/// <summary>After the photograph: back to the menu, behind the fade.</summary>
public sealed class E03_PhotoSceneEnd : Component
{
    private bool _done;

    public void OnEnd()
    {
        if (_done)
        {
            return;
        }
        _done = true;
        Scenes.Load(SceneEnum.Menu, true);
    }
}
