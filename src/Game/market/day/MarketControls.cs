using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The keyboard beside the touch controls, by the player's key map: the walking keys walk, through
/// the same handlers as the on-screen walk buttons and only while those buttons are showing; the
/// goods keys move a marker along the shelf and pick the good under it (as a tap on it would); the
/// slot keys choose a hand slot and the station keys place it (as a click on the slot, then on
/// the station); and the serve, desk and trash keys press those buttons while they are showing.
/// </summary>
public sealed class MarketKeys : Component
{
    public Market_Player player = null!;
    public GameObject leftButt = null!;
    public GameObject rightButt = null!;
    public Button? giveButton;
    public Button? workButton;
    public Button? trashButton;

    /// <summary>The marker over the good the goods keys are on (follows it on screen); hidden until those keys are used.</summary>
    public GameObject? goodMarker;

    private bool _left;
    private bool _right;
    private Action _moveLeft = null!;
    private Action _stopLeft = null!;
    private Action _moveRight = null!;
    private Action _stopRight = null!;
    private readonly List<Market_Items> _goods = new(16);

    /// <summary>The good the goods keys are on, or null.</summary>
    public Market_Items? ChosenGood { get; private set; }

    protected override void Awake()
    {
        // Made once: a method group turned into a delegate every frame would allocate every frame.
        _moveLeft = player.MoveLeft;
        _stopLeft = player.StopMovingLeft;
        _moveRight = player.MoveRight;
        _stopRight = player.StopMovingRight;
    }

    protected override void Update()
    {
        var input = Input;
        var keys = KeyBindings.Current;
        Follow(ref _left, keys.Held(input, GameAction.WalkLeft) && leftButt.ActiveInHierarchy, _moveLeft, _stopLeft);
        Follow(ref _right, keys.Held(input, GameAction.WalkRight) && rightButt.ActiveInHierarchy, _moveRight, _stopRight);

        var market = Market.Instance;
        if (market == null || market.IsPaused || MessageBox.Instance is { IsShowing: true })
        {
            return;
        }
        if (keys.Pressed(input, GameAction.NextGood))
        {
            MoveGood(1);
        }
        if (keys.Pressed(input, GameAction.PreviousGood))
        {
            MoveGood(-1);
        }
        if (keys.Pressed(input, GameAction.PickGood) && ChosenGood is { IsActiveAndEnabled: true } good)
        {
            good.OnWorldTap();
        }
        var hand = market.newInventory;
        if (hand != null)
        {
            if (keys.Pressed(input, GameAction.Slot1))
            {
                hand.Select(0);
            }
            if (keys.Pressed(input, GameAction.Slot2))
            {
                hand.Select(1);
            }
            if (keys.Pressed(input, GameAction.ChopStation))
            {
                Place(market, hand, Market_Items.ItemAppearance.Chopped);
            }
            if (keys.Pressed(input, GameAction.MinceStation))
            {
                Place(market, hand, Market_Items.ItemAppearance.Mince);
            }
        }
        if (keys.Pressed(input, GameAction.Serve))
        {
            Press(giveButton);
        }
        if (keys.Pressed(input, GameAction.WorkDesk))
        {
            Press(workButton);
        }
        if (keys.Pressed(input, GameAction.Trash))
        {
            Press(trashButton);
        }
    }

    protected override void LateUpdate()
    {
        if (goodMarker == null)
        {
            return;
        }
        var show = ChosenGood is { IsActiveAndEnabled: true } && Market.Instance is { isZoom: false };
        if (goodMarker.ActiveSelf != show)
        {
            goodMarker.SetActive(show);
        }
    }

    /// <summary>The chosen slot, or else the first slot the station can work on, goes onto the station of that kind.</summary>
    private static void Place(Market market, NewInventory hand, Market_Items.ItemAppearance goal)
    {
        Convertor? station = null;
        foreach (var c in market.conventor)
        {
            if (c.Goal == goal)
            {
                station = c;
            }
        }
        if (station == null || !market.isZoom)
        {
            return;
        }
        var slot = hand.SelectedSlot;
        if (slot < 0)
        {
            for (var i = 0; i < hand.pickedItem.Length && slot < 0; i++)
            {
                var item = hand.pickedItem[i];
                if (item != null && hand.IsVirgins[i] && !hand.Drag[i].isPlaced &&
                    (goal == Market_Items.ItemAppearance.Chopped ? item.choppedAvailable : item.minceAvailable))
                {
                    slot = i;
                }
            }
        }
        if (slot >= 0 && slot < hand.Drag.Length)
        {
            hand.Drag[slot].PlaceOn(station);
        }
    }

    private static void Press(Button? button)
    {
        if (button != null && button.GameObject.ActiveInHierarchy && button.IsInteractable())
        {
            button.OnClick.Invoke();
        }
    }

    /// <summary>The next good along the shelf, from left to right, of those the player can tap now.</summary>
    private void MoveGood(int step)
    {
        _goods.Clear();
        foreach (var area in TapArea.Live)
        {
            if (area.IsAlive && area.IsActiveAndEnabled && area.GameObject.GetComponent<Market_Items>() is { } item)
            {
                _goods.Add(item);
            }
        }
        if (_goods.Count == 0)
        {
            ChosenGood = null;
            return;
        }
        _goods.Sort(static (a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        var at = ChosenGood == null ? -1 : _goods.IndexOf(ChosenGood);
        // The first press starts from the good nearest the shopkeeper.
        var next = at < 0 ? NearestTo(player.Transform.Position.X) : (at + step + _goods.Count) % _goods.Count;
        ChosenGood = _goods[next];
        if (goodMarker != null && goodMarker.GetComponent<WorldAnchor>() is { } anchor)
        {
            anchor.Follow = ChosenGood.Transform;
        }
    }

    private int NearestTo(float x)
    {
        var best = 0;
        for (var i = 1; i < _goods.Count; i++)
        {
            if (MathF.Abs(_goods[i].Transform.Position.X - x) < MathF.Abs(_goods[best].Transform.Position.X - x))
            {
                best = i;
            }
        }
        return best;
    }

    private static void Follow(ref bool was, bool now, Action press, Action release)
    {
        if (now == was)
        {
            return;
        }
        was = now;
        if (now)
        {
            press();
        }
        else
        {
            release();
        }
    }
}
