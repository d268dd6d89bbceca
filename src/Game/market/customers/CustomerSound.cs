using Gozar.Engine;

namespace Gozar.Game;

/// <summary>A customer figure's voice lines, one set per mood, said on the market's voice channel.</summary>
public class CustomerSound : Component
{
    public enum CustomerMood
    {
        LeftShopAngry = 0,
        BecomeAngry = 1,
        GiveWrongItem = 2,
        CorrectItemAndGo = 3,
        EnterShop = 4,
    }

    /// <summary>The lines for one mood.</summary>
    public sealed class Dialog : VoiceDialog
    {
        public CustomerMood customerMood;
    }

    public Dialog[] dialogs = [];

    /// <summary>Says one of the first matching entry's clips, chosen uniformly; no entry, no line.</summary>
    public void PlaySound(CustomerMood mood)
    {
        foreach (var d in dialogs)
        {
            if (d.customerMood == mood)
            {
                d.Say(Host);
                return;
            }
        }
    }

    /// <summary>A voice for a figure: two takes of babble for each mood.</summary>
    public static CustomerSound AddTo(GameObject go, VoiceBabble.Speaker speaker)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.AddComponent(new CustomerSound
        {
            dialogs =
            [
                new Dialog { customerMood = CustomerMood.EnterShop }.Babble(speaker, VoiceBabble.Tune.Greeting, 2f, false),
                new Dialog { customerMood = CustomerMood.BecomeAngry }.Babble(speaker, VoiceBabble.Tune.Angry, 1f, true),
                new Dialog { customerMood = CustomerMood.GiveWrongItem }.Babble(speaker, VoiceBabble.Tune.Puzzled, 1f, true),
                new Dialog { customerMood = CustomerMood.CorrectItemAndGo }.Babble(speaker, VoiceBabble.Tune.Thanks, 2f, false),
                new Dialog { customerMood = CustomerMood.LeftShopAngry }.Babble(speaker, VoiceBabble.Tune.Grumble, 1.5f, true),
            ],
        });
    }

}

/// <summary>
/// What a line entry of either voice holds: its clips (one is said, chosen uniformly) and how it
/// takes the channel: waiting up to <see cref="waitingTime"/> seconds, or cutting in when <see cref="instant"/>.
/// </summary>
public abstract class VoiceDialog
{
    public AudioClip[] clips = [];
    public float waitingTime;
    public bool instant;

    public void Say(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // An entry authored without clips says nothing rather than stopping the day.
        if (clips.Length == 0)
        {
            return;
        }
        AudioPlay.Instance?.Play(clips[host.Random.Range(0, clips.Length)], waitingTime, instant);
    }
}

internal static class VoiceLines
{
    /// <summary>Fills an entry with two takes of babble in <paramref name="tune"/>.</summary>
    public static T Babble<T>(this T dialog, VoiceBabble.Speaker speaker, VoiceBabble.Tune tune, float wait, bool instant) where T : VoiceDialog
    {
        dialog.clips = [VoiceBabble.Line(speaker, tune, 0), VoiceBabble.Line(speaker, tune, 1)];
        dialog.waitingTime = wait;
        dialog.instant = instant;
        return dialog;
    }

    /// <summary>"A customer line, else a shopkeeper line, with odds p": one uniform draw decides who speaks.</summary>
    public static void CustomerOrShopkeeper(GameHost host, CustomerSound? customer, CustomerSound.CustomerMood mood,
        PlayerSound.PlayerState state, float odds)
    {
        if (host.Random.Value < odds)
        {
            customer?.PlaySound(mood);
        }
        else
        {
            Market.Instance?.player?.playerSound?.PlaySound(state);
        }
    }
}
