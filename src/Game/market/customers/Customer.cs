using Gozar.Engine;

namespace Gozar.Game;

// Interface outline (see Market_Items.cs).
public class Customer : Component
{
    public bool isLeaving = true;
    public bool isComplete;
    public Market_Items[] _items = [];
    public Market_Items.ItemAppearance[] itemAppearances = [];
    public bool[] itemDone = [];
    public Sprite? customerHead;

    public float GetTime() => 0f;

    public void Leave() { }
}
