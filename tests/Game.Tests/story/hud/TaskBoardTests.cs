/*
 * Checks which text the task board shows, when it dances to a new one and how it lays out long
 * text. Each test builds a story from task strings, loads the HUD and lets the first dance finish
 * before judging anything. From there the board is driven from outside, by Mask.Switch for the
 * time on screen and by ReachCheckPoint for the next task. A "past:" prefix marks a task of the
 * past and is not part of the words shown.
 */
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.Hud;

public class TaskBoardTests
{
    private const string Bakery = "برو نونوایی";
    private const string Rahim = "به رحیم سلام کن";

    // Long enough for the dance that brings in the first text (and one more, to be sure it settled).
    private static void Settle(TestHost t) => t.StepSeconds(1.3f);

    /// <summary>
    /// The task shows when its time matches the city's; otherwise the hint names the side to travel
    /// to. For example, a past task in a present city (true, false) gives GoPastText.
    /// </summary>
    [Theory]
    [InlineData(false, false, "task")]
    [InlineData(true, true, "task")]
    [InlineData(true, false, "go past")]
    [InlineData(false, true, "go future")]
    public void A_task_of_the_other_time_is_replaced_by_the_hint_to_travel(bool taskIsPast, bool cityInPast, string expected)
    {
        var t = new TestHost();
        var episodes = HudScene.Story(taskIsPast ? "past:" + Rahim : Rahim);
        // Must be set before the load, because the board takes its starting side from the
        // checkpoint.
        episodes[0].CheckPoints[0].StartFromPast = cityInPast;
        var hud = HudScene.Load(t, episodes);
        Settle(t);

        var shown = expected switch
        {
            "task" => Rahim,
            "go past" => hud.Board.GoPastText,
            _ => hud.Board.GoFutureText,
        };
        Assert.Equal(Story_TaskBoard.ForBoard(shown), hud.BoardText);
        Assert.True(hud.BoardBackdropShown);
        Assert.Equal(cityInPast, hud.Board._isPast);
    }

    [Fact]
    public void Travelling_to_the_past_for_a_past_task_dances_the_task_in_and_back_again_brings_the_hint()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("past:" + Rahim));
        Settle(t);
        var hint = Story_TaskBoard.ForBoard(hud.Board.GoPastText);
        Assert.Equal(hint, hud.BoardText);

        hud.Mask.Switch();
        // The words change only once the board has swung out of sight.
        t.Step();
        Assert.Equal(hint, hud.BoardText);
        Assert.Equal("Dance", hud.BoardAnimator.CurrentStateName);
        Settle(t);
        // The task appears without its "past:" prefix, shaped by UiBuild.Fa.
        Assert.Equal(UiBuild.Fa(Rahim), hud.BoardText);

        hud.Mask.Switch();
        Settle(t);
        Assert.Equal(hint, hud.BoardText);
    }

    [Fact]
    public void A_reached_checkpoint_dances_only_when_its_text_differs_and_an_empty_task_hides_the_board()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story(Bakery, Bakery, Rahim, ""));
        var changes = 0;
        // The handler already on the board is kept and called from the new one, so counting
        // changes does not cut off whoever was listening.
        var shownLines = hud.Board.OnTextShown;
        hud.Board.OnTextShown = lines =>
        {
            changes++;
            shownLines?.Invoke(lines);
        };
        Settle(t);
        Assert.Equal(1, changes);

        // Moves from the first Bakery task to the second: the text is equal, so the animator stays
        // in Idle and the count stays at 1. The next move, to Rahim, makes it 2.
        hud.Story.ReachCheckPoint(false);
        t.Step();
        Assert.Equal("Idle", hud.BoardAnimator.CurrentStateName);
        Settle(t);
        Assert.Equal(1, changes);

        hud.Story.ReachCheckPoint(false);
        Settle(t);
        Assert.Equal(2, changes);
        Assert.Equal(UiBuild.Fa(Rahim), hud.BoardText);

        hud.Story.ReachCheckPoint(false);
        Settle(t);
        Assert.Equal("", hud.BoardText);
        Assert.False(hud.BoardBackdropShown);
    }

    [Fact]
    public void A_long_task_is_broken_into_lines_that_read_in_order_and_the_board_grows_to_hold_them()
    {
        var t = new TestHost();
        const string task = "برو سر گذر، کرکره‌ی مغازه رو بده بالا و حسابی تمیزش کن، بعدش برو پیش اختیار و کلیدها رو پس بده.";
        var hud = HudScene.Load(t, HudScene.Story(Bakery, task));
        Settle(t);
        // Height with the short Bakery text, the baseline for the growth checked at the end.
        var oneLine = hud.Board.RectTransform.SizeDelta.Y;

        hud.Story.ReachCheckPoint(false);
        Settle(t);
        var lines = hud.BoardText.Split('\n');
        Assert.True(lines.Length >= 3);
        Assert.All(lines, l => Assert.InRange(l.Length, 1, Story_TaskBoard.LineLength));
        // The first line on the board is the start of the sentence, shaped as a line of its own.
        var firstWords = string.Join(' ', task.Split(' ').Take(lines[0].Count(c => c == ' ') + 1));
        // The words are counted from the spaces in the shown line, so three spaces mean the first
        // four words of the task. Shaping those words alone must give the same line, which fails
        // if the whole sentence is shaped before it is split or if the lines come in reverse.
        Assert.Equal(UiBuild.Fa(firstWords), lines[0]);
        Assert.True(hud.Board.RectTransform.SizeDelta.Y > oneLine);
    }

    [Fact]
    public void A_board_that_is_gone_no_longer_listens()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story(Bakery, Rahim));
        Settle(t);
        // nextText is the board's own record of what to show, so it can still be compared after
        // the object is destroyed. Both events below would change it if the board were still
        // subscribed.
        var before = hud.Board.nextText;
        hud.Board.GameObject.Destroy();
        t.Step();

        hud.Mask.Switch();
        hud.Story.ReachCheckPoint(false);
        Assert.Equal(before, hud.Board.nextText);
    }
}
