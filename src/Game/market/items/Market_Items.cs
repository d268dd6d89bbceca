using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One good on the shop's shelves. Tapping it walks the shopkeeper there or picks it into the
/// hand; while it is shown it is among the goods customers may order.
/// </summary>
public class Market_Items : Component, IWorldTapHandler
{
    /// <summary>The three forms goods are wanted and prepared in.</summary>
    public enum ItemAppearance
    {
        Normal = 0,
        Chopped = 1,
        Mince = 2,
    }

    // One list for every draw: draws happen on the main loop, one at a time.
    private static readonly List<ItemAppearance> Choices = new(16);

    /// <summary>Taps are ignored (the tutorial locks everything but its fish).</summary>
    public bool isLocked;

    /// <summary>Identity: orders match handed-over goods by it.</summary>
    public string Name = "";

    /// <summary>The Persian name, shaped for display (the upgrade page shows it).</summary>
    public string FarsiName = "";

    /// <summary>What a customer pays for one; picking it costs the market's share of it.</summary>
    public int cost;

    /// <summary>Its picture, in the order bubble and in the hand.</summary>
    public Sprite? sprite;

    public AudioSource? clickSoundEffect;
    public AudioSource? ErrorSoundEffect;

    /// <summary>Triggers "Dance" and "Full", bool "Purchase".</summary>
    public Animator? _interactionAnimator;

    /// <summary>The shelf good's own form; only plain goods go on the desk's stations.</summary>
    public ItemAppearance currentType = ItemAppearance.Normal;

    public bool choppedAvailable;
    public bool minceAvailable;

    /// <summary>Pictures of its prepared forms, for the hand once the desk has done its work.</summary>
    public Sprite? choppedSprite;
    public Sprite? mincedSprite;

    /// <summary>The manager whose order list it joins while shown (the scene sets it; else the running one).</summary>
    public Market_Items_Manager? manager;

    private Market_Items_Manager? Manager => manager ?? Market_Items_Manager.Instance;

    /// <summary>The picture for a form: its prepared look when it has one, else its plain picture.</summary>
    public Sprite? SpriteFor(ItemAppearance form) => form switch
    {
        ItemAppearance.Chopped => choppedSprite ?? sprite,
        ItemAppearance.Mince => mincedSprite ?? sprite,
        _ => sprite,
    };

    /// <summary>
    /// The form a customer wants this good in. Mincing weighs six times chopping, so a good that
    /// allows both is mostly wanted minced; a good that allows neither is always wanted plain.
    /// </summary>
    public ItemAppearance GetRandormTargetAppearance()
    {
        TargetAppearanceChoices(choppedAvailable, minceAvailable, Choices);
        return Choices[Host.Random.Range(0, Choices.Count)];
    }

    /// <summary>The list the wanted form is drawn from, uniformly.</summary>
    public static void TargetAppearanceChoices(bool chop, bool mince, List<ItemAppearance> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (chop)
        {
            into.Add(ItemAppearance.Chopped);
            into.Add(ItemAppearance.Chopped);
        }
        if (mince)
        {
            for (var i = 0; i < 12; i++)
            {
                into.Add(ItemAppearance.Mince);
            }
        }
        if (into.Count == 0)
        {
            for (var i = 0; i < 4; i++)
            {
                into.Add(ItemAppearance.Normal);
            }
        }
    }

    protected override void OnEnable()
    {
        var m = Manager;
        if (m != null && !m.customerOrderItems.Contains(this))
        {
            m.customerOrderItems.Add(this);
        }
    }

    protected override void OnDisable()
    {
        Manager?.customerOrderItems.Remove(this);
    }

    public void OnWorldTap()
    {
        var market = Market.Instance;
        if (market == null || isLocked || market.isZoom || market.IsPaused)
        {
            return;
        }
        if (_interactionAnimator != null)
        {
            if (!market.isGameStarted && !market.tutorialNeedsItem)
            {
                return;
            }
            if (market.newInventory.IsInventoryFull())
            {
                _interactionAnimator.SetTrigger("Full");
                ErrorSoundEffect?.Play();
            }
            else
            {
                _interactionAnimator.SetTrigger("Dance");
                clickSoundEffect?.Play();
            }
        }
        market.PickUpItem(this, Transform.Position);
    }
}
