using Gozar.Engine;

namespace Gozar.Game;

// Interface outline (see Market_Items.cs).
public class PlayerSound : Component
{
    public enum PlayerState
    {
        EnterCustomer = 0,
        GiveOrder = 1,
        AngryCustomer = 2,
        LeftCustomerAngry = 3,
        ThrowTrash = 4,
    }

    public void PlaySound(PlayerState state) { }
}
