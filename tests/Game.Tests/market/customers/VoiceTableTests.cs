/*
 * Checks how a voice line is chosen from a table of moods and clips, and that the game's own
 * tables are complete. The first two tests build a tiny scene through Voice, call PlaySound on its
 * customer and look at which clip the AudioPlay channel holds. The third builds the real table of
 * every figure and of the shopkeeper and compares them with the mood and state enums.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Goods;

public class VoiceTableTests
{
    private static AudioClip Clip(string name) => new Synth(0.2f).Tone(0f, 0.1f, 300f, 0.5f, Waveform.Sine, Envelope.Flat).ToClip(name);

    private static (TestHost T, CustomerSound Voice, AudioPlay Channel) Voice(params CustomerSound.Dialog[] dialogs)
    {
        var t = new TestHost();
        CustomerSound? voice = null;
        AudioPlay? channel = null;
        // The scene is built during Load, so voice and channel are still null until that call
        // returns.
        t.Scenes.Register("V", s =>
        {
            channel = AudioPlay.AddTo(s.CreateObject("Voices"));
            voice = s.CreateObject("Customer").AddComponent(new CustomerSound { dialogs = dialogs });
        });
        t.Load("V");
        return (t, voice!, channel!);
    }

    [Fact]
    public void The_first_entry_for_a_mood_speaks_and_a_mood_without_an_entry_stays_silent()
    {
        var (_, voice, channel) = Voice(
            new CustomerSound.Dialog { customerMood = CustomerSound.CustomerMood.EnterShop, clips = [Clip("first")] },
            new CustomerSound.Dialog { customerMood = CustomerSound.CustomerMood.EnterShop, clips = [Clip("second")] },
            new CustomerSound.Dialog { customerMood = CustomerSound.CustomerMood.BecomeAngry, clips = [] });

        // Neither call may speak: the first mood has no entry and the second has one without
        // clips. They come first, while the channel is idle, so any sound would be theirs.
        voice.PlaySound(CustomerSound.CustomerMood.GiveWrongItem);
        voice.PlaySound(CustomerSound.CustomerMood.BecomeAngry);
        Assert.False(channel.source.IsPlaying);

        voice.PlaySound(CustomerSound.CustomerMood.EnterShop);
        Assert.True(channel.source.IsPlaying);
        Assert.Equal("first", channel.source.Clip!.Name);
    }

    [Fact]
    public void Each_of_an_entrys_takes_is_said_now_and_then()
    {
        var (t, voice, channel) = Voice(new CustomerSound.Dialog
        {
            customerMood = CustomerSound.CustomerMood.CorrectItemAndGo,
            clips = [Clip("a"), Clip("b"), Clip("c")],
            instant = true,
        });
        var said = new HashSet<string>();
        // If each call picks evenly among the three takes, the chance of missing one in 60 calls
        // is under one in a billion.
        for (var i = 0; i < 60; i++)
        {
            voice.PlaySound(CustomerSound.CustomerMood.CorrectItemAndGo);
            said.Add(channel.source.Clip!.Name);
            t.Step();
        }
        Assert.Equal(new[] { "a", "b", "c" }, said.Order());
    }

    [Fact]
    public void Every_figure_and_the_shopkeeper_have_a_line_for_every_moment()
    {
        var t = new TestHost();
        t.Scenes.Register("V", s =>
        {
            foreach (var look in CustomerLooks.All)
            {
                CustomerSound.AddTo(s.CreateObject(look.Name), look.Voice);
            }
            PlayerSound.AddTo(s.CreateObject("Kaveh"));
        });
        t.Load("V");
        foreach (var root in t.Scenes.Active!.Roots)
        {
            if (root.GetComponent<CustomerSound>() is { } c)
            {
                // Comparing both lists in sorted order fails on a missing mood and also on one
                // listed twice.
                Assert.Equal(Enum.GetValues<CustomerSound.CustomerMood>().Order(), c.dialogs.Select(d => d.customerMood).Order());
                Assert.All(c.dialogs, d => Assert.All(d.clips, clip => Assert.True(clip.Length > 0.3f)));
            }
            if (root.GetComponent<PlayerSound>() is { } p)
            {
                Assert.Equal(Enum.GetValues<PlayerSound.PlayerState>().Order(), p.dialogs.Select(d => d.playerState).Order());
            }
        }
        // Different speakers do not share one voice.
        var names = CustomerLooks.All.Select(l => VoiceBabble.Line(l.Voice, VoiceBabble.Tune.Greeting, 0).Name).ToList();
        // A name shared by two voices would make the distinct count smaller.
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
