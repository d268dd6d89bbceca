/*
 * Starts the whole game twice on one in-memory save store and checks that lines read in the first
 * run can be skipped in the second. CityOn starts the game, goes from the menu to the city and
 * reads through any opening conversation, so the test begins with an idle player. Player looks up
 * the current instance at each use, so after the second start it means the new game's player.
 */
using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using CityGame = Gozar.Game.Tests.Story.City.Game;

namespace Gozar.Game.Tests.Narrative.Conversations;

/// <summary>Skipping what was read, in the whole game and across a restart on the same save.</summary>
public class ReadLinesGameTests
{
    private static TestHost CityOn(MemoryPrefsStore saves)
    {
        Scenes.ResetForNewProcess();
        var t = new TestHost(prefs: saves);
        GameEntry.Install(t.Host);
        // Has to be written before the start below, so that the game finds it there.
        t.Host.Prefs.SetInt(PrefsKeys.IsShowIntro.Key, 1);
        Assert.True(GameEntry.Start(t.Host, "Core"));
        Assert.True(t.StepUntil(() => CityGame.Settled(t, SceneEnum.Menu), 5));
        MainManager.Instance!.PlayStory();
        Assert.True(t.StepUntil(() => CityGame.Settled(t, SceneEnum.Story_City), 5));
        // Whatever the city opens with is read through first.
        Through(t);
        return t;
    }

    private static ConversationSystem Player => ConversationSystem.Instance!;

    private static void Through(TestHost t)
    {
        // Presses Enter once per finished line, for at most 60 rounds; the assertion after the
        // loop catches a conversation that never ends.
        for (var guard = 0; Player.IsPlaying && guard < 60; guard++)
        {
            t.StepUntil(() => !Player.IsPlaying || Player._currentVision is { messageShowEnd: true }, 10f);
            if (Player.IsPlaying)
            {
                t.PressKey(Key.Enter);
            }
        }
        Assert.True(t.StepUntil(() => !Player.IsPlaying, 5f));
    }

    [Fact]
    public void A_conversation_read_before_a_restart_goes_by_with_Ctrl_held_and_one_never_read_stops_at_its_first_line()
    {
        var saves = new MemoryPrefsStore();
        var t = CityOn(saves);
        Player.PlayConversation("E01_C02_Keys", _ => { });
        Assert.True(Player.IsPlaying);
        Through(t);

        t = CityOn(saves);
        Player.PlayConversation("E01_C02_Keys", _ => { });
        t.HoldKey(Key.LeftControl, true);
        Assert.True(t.StepUntil(() => !Player.IsPlaying, 10f), "the lines read before the restart did not go by");

        Player.PlayConversation("E01_C01_HouseDoor", _ => { });
        t.StepSeconds(4f);
        t.HoldKey(Key.LeftControl, false);
        Assert.True(Player.IsPlaying);
        Assert.Equal(0, Player._conversationCounter);
        Assert.False(Player.CurrentLineWasRead);
    }
}
