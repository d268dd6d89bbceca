using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One station of the work desk: the chopping board (makes <c>Chopped</c>) or the meat grinder
/// (makes <c>Mince</c>). It takes a plain, unprepared good from a hand slot, works on it for
/// <see cref="MaxTime"/> seconds with its progress bar and sound, then changes the slot's form.
/// </summary>
public class Convertor : Component
{
    public Market_Items.ItemAppearance Goal = Market_Items.ItemAppearance.Chopped;
    public bool isBusy;

    /// <summary>The progress display, which is also where the slot sits while the station works.</summary>
    public GameObject waitingImage = null!;

    public Image fillImage = null!;
    public float MaxTime = 3f;
    public float CurrentTimer;

    public Market_Items? _item;
    public int _itemIndex;
    public Action? _end;

    /// <summary>The tool props on the desk, taken up by the shopkeeper while working.</summary>
    public GameObject gooshtkoob = null!;
    public GameObject satoor = null!;

    public AudioSource? GrinderSoundEffect;
    public AudioSource? ChopSoundEffect;

    /// <summary>The hand whose slots it works on (the scene sets it; else the market's).</summary>
    public NewInventory? inventory;

    private int _fill;

    private NewInventory? Hand => inventory ?? Market.Instance?.newInventory;

    private static bool DayOver => Market.Instance?.isGameOver == true;

    /// <summary>
    /// Whether this station takes slot <paramref name="index"/>'s good; when it does, the shopkeeper
    /// already takes up the tool and the prop leaves the desk.
    /// </summary>
    public bool IsAvailable(Market_Items item, int index)
    {
        ArgumentNullException.ThrowIfNull(item);
        var hand = Hand;
        if (item.currentType != Market_Items.ItemAppearance.Normal || hand == null || !hand.IsVirgin(item, index))
        {
            return false;
        }
        var player = Market.Instance?.player;
        if (Goal == Market_Items.ItemAppearance.Mince && item.minceAvailable)
        {
            player?.PlayConvertAnimation(this, true);
            gooshtkoob.SetActive(false);
            return true;
        }
        if (Goal == Market_Items.ItemAppearance.Chopped && item.choppedAvailable)
        {
            player?.PlayConvertAnimation(this, false);
            satoor.SetActive(false);
            return true;
        }
        return false;
    }

    /// <summary>Starts work on slot <paramref name="index"/>; <paramref name="end"/> runs when it is done.</summary>
    public void Convert(Market_Items convertItem, int index, Action end)
    {
        ArgumentNullException.ThrowIfNull(convertItem);
        _item = convertItem;
        _itemIndex = index;
        _end = end;
        _fill = Hand?.FillOf(index) ?? 0;
        AudioSource? sound = null;
        if (Goal == Market_Items.ItemAppearance.Mince && convertItem.minceAvailable)
        {
            sound = GrinderSoundEffect;
        }
        else if (Goal == Market_Items.ItemAppearance.Chopped && convertItem.choppedAvailable)
        {
            sound = ChopSoundEffect;
        }
        isBusy = true;
        CurrentTimer = 0f;
        if (!DayOver)
        {
            Market.Instance?.player?.LookAt(Transform.Position);
            fillImage.FillAmount = 0f;
            waitingImage.SetActive(true);
        }
        sound?.Play();
    }

    protected override void Update()
    {
        if (!isBusy)
        {
            return;
        }
        CurrentTimer += Time.DeltaTime;
        if (!DayOver)
        {
            fillImage.FillAmount = MaxTime > 0f ? CurrentTimer / MaxTime : 1f;
        }
        if (CurrentTimer < MaxTime)
        {
            return;
        }
        var hand = Hand;
        // Only the very good that was put on the station: a hand emptied meanwhile stays empty.
        if (hand != null && _item != null && hand.FillOf(_itemIndex) == _fill)
        {
            hand.ChangeItem(_item, _itemIndex, Goal);
        }
        isBusy = false;
        if (!DayOver)
        {
            Market.Instance?.player?.StopConvertAnimation(this);
            gooshtkoob.SetActive(true);
            satoor.SetActive(true);
            waitingImage.SetActive(false);
        }
        var end = _end;
        _end = null;
        end?.Invoke();
        hand?.RefreshAll();
    }
}
