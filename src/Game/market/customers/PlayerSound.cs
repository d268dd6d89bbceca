using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The shopkeeper's voice lines for each moment of serving.</summary>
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

    /// <summary>The lines for one moment.</summary>
    public sealed class Dialog : VoiceDialog
    {
        public PlayerState playerState;
    }

    public Dialog[] dialogs = [];

    public void PlaySound(PlayerState state)
    {
        foreach (var d in dialogs)
        {
            if (d.playerState == state)
            {
                d.Say(Host);
                return;
            }
        }
    }

    /// <summary>Kaveh's voice on the shopkeeper: a greeting, "here you are", soothing, a sigh, a mutter at the bin.</summary>
    public static PlayerSound AddTo(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var k = VoiceBabble.Shopkeeper;
        return go.AddComponent(new PlayerSound
        {
            dialogs =
            [
                new Dialog { playerState = PlayerState.EnterCustomer }.Babble(k, VoiceBabble.Tune.Greeting, 2f, false),
                new Dialog { playerState = PlayerState.GiveOrder }.Babble(k, VoiceBabble.Tune.Order, 1.5f, false),
                new Dialog { playerState = PlayerState.AngryCustomer }.Babble(k, VoiceBabble.Tune.Puzzled, 1f, false),
                new Dialog { playerState = PlayerState.LeftCustomerAngry }.Babble(k, VoiceBabble.Tune.Grumble, 1f, false),
                new Dialog { playerState = PlayerState.ThrowTrash }.Babble(k, VoiceBabble.Tune.Grumble, 0.5f, false),
            ],
        });
    }
}
