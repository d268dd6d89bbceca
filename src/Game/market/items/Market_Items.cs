using Gozar.Engine;

namespace Gozar.Game;

// Interface outline of the shelf goods, committed first so both halves of the market build
// against the same members; the behaviour follows in the next commits.
public class Market_Items : Component
{
    public enum ItemAppearance
    {
        Normal = 0,
        Chopped = 1,
        Mince = 2,
    }

    public bool isLocked;
    public string Name = "";
    public string FarsiName = "";
    public int cost;
    public Sprite? sprite;
    public AudioSource? clickSoundEffect;
    public AudioSource? ErrorSoundEffect;
    public Animator? _interactionAnimator;
    public ItemAppearance currentType = ItemAppearance.Normal;
    public bool choppedAvailable;
    public bool minceAvailable;

    public ItemAppearance GetRandormTargetAppearance() => ItemAppearance.Normal;
}
