using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The trash button: empties the hand into the bin, or warns that the hand is already empty.</summary>
public class Trash : Component
{
    public void OnClick()
    {
        var market = Market.Instance;
        if (market == null || !market.PlayerCanMove())
        {
            return;
        }
        if (market.EmptyInventory())
        {
            market.trashEmptyHand?.SetTrigger("move");
            return;
        }
        market.ThrowToTrash();
    }
}

/// <summary>
/// A tap on the bin itself: the shopkeeper turns to it and throws the hand away. It does not wait
/// for the desk, so the hand can be emptied while a station is still working.
/// </summary>
public class TrashBin : Component, IWorldTapHandler
{
    public void OnWorldTap()
    {
        var market = Market.Instance;
        if (market == null)
        {
            return;
        }
        if (market._player != null && market.trashPos != null)
        {
            Facing.Turn(market._player, market._player.Position.X < market.trashPos.Position.X ? 0f : 180f);
        }
        if (market.EmptyInventory())
        {
            market.trashEmptyHand?.SetTrigger("move");
            market.TrashClickErrorSoundEffect?.Play();
            return;
        }
        market.ThrowToTrash();
    }
}
