/*
 * Runs MessageBox in a TestHost scene and works it as a player would, by taps and key presses,
 * then reads its texts, its buttons and the callbacks that ran. xUnit builds the class anew for
 * each test case, so each starts with a fresh host, box and empty _calls list, where the callbacks
 * note themselves in order. Tests show or ask, usually Step once so that the host takes up the
 * change, and then send input. Those that depend on update order or on sound build a second host
 * of their own.
 */
using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Common;

public class MessageBoxTests
{
    private readonly TestHost _t = new();
    private readonly MessageBox _box;
    private readonly List<string> _calls = new();

    public MessageBoxTests()
    {
        // The box is made inside the scene callback, which runs during Load. A readonly field
        // cannot be assigned from a lambda, so a local carries the box out.
        MessageBox? box = null;
        _t.Scenes.Register("Boot", scene =>
        {
            var core = scene.CreateObject("Core");
            box = MessageBox.Create(core.Transform);
        });
        _t.Load("Boot");
        _box = box!;
    }

    private Action Done(string who) => () => _calls.Add(who);

    /// <summary>
    /// Notes both the caller's label and the answer, for example "q:yes", so a test sees which
    /// callback ran and with what.
    /// </summary>
    private Action<bool> Answer(string who) => yes => _calls.Add($"{who}:{(yes ? "yes" : "no")}");

    private void Tap(GameObject button) => _t.Tap(button.RectTransform!);

    private (string Up, string Center, string Down) Lines() => (_box.UpLineText.Text, _box.CenterLineText.Text, _box.DownLineText.Text);

    private (bool Ok, bool Yes, bool No) Buttons() => (_box.OkButtonObj.ActiveSelf, _box.YesButtonObj.ActiveSelf, _box.NoButtonObj.ActiveSelf);

    [Fact]
    public void It_starts_hidden_and_is_the_single_instance()
    {
        Assert.Same(_box, MessageBox.Instance);
        Assert.False(_box.IsShowing);
        // Being hidden must also mean taking no pointer input, or the unseen backdrop would block
        // the scene beneath.
        Assert.False(_t.Host.Ui.IsOverUI(new Vector2(960, 540)));
    }

    [Theory]
    [InlineData(null, "one", "", "")]
    [InlineData("", "one", "", "")]
    [InlineData("two", "", "one", "two")]
    public void One_line_goes_in_the_centre_and_two_go_above_and_below(string? line2, string center, string up, string down)
    {
        _box.ShowMessage("one", line2, null);
        Assert.Equal((up, center, down), Lines());
        Assert.Equal((true, false, false), Buttons());
        Assert.True(_box.IsShowing);

        // Asks while the message is still up: the question must swap the buttons, not add Yes and
        // No beside OK.
        _box.AskMeessage("one", line2, null);
        Assert.Equal((up, center, down), Lines());
        Assert.Equal((false, true, true), Buttons());
    }

    [Fact]
    public void Ok_hides_the_panel_before_its_callback_runs()
    {
        // Starts as true, so the test fails both when the callback finds the panel still shown and
        // when it never runs.
        var shownDuringCallback = true;
        _box.ShowMessage("m", "", () =>
        {
            shownDuringCallback = _box.IsShowing;
            _calls.Add("ok");
        });
        _t.Step();

        Tap(_box.OkButtonObj);

        Assert.Equal(new[] { "ok" }, _calls);
        Assert.False(shownDuringCallback);
        Assert.False(_box.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Yes_and_no_answer_the_question_and_leave_the_panel_hidden(bool yes)
    {
        _box.AskMeessage("q", "", Answer("q"));
        _t.Step();

        Tap(yes ? _box.YesButtonObj : _box.NoButtonObj);

        Assert.Equal(new[] { yes ? "q:yes" : "q:no" }, _calls);
        Assert.False(_box.IsShowing);
    }

    [Fact]
    public void A_callback_can_chain_a_second_message()
    {
        // This works only because the panel is hidden before the callback runs. Hidden afterwards,
        // it would take the second message down with it.
        _box.AskMeessage("sure?", "", yes => _box.ShowMessage("bought", "enjoy", Done("second")));
        _t.Step();

        Tap(_box.YesButtonObj);
        Assert.True(_box.IsShowing);
        Assert.Equal(("bought", "", "enjoy"), Lines());
        Assert.Equal((true, false, false), Buttons());

        Tap(_box.OkButtonObj);
        Assert.Equal(new[] { "second" }, _calls);
        Assert.False(_box.IsShowing);
    }

    [Fact]
    public void A_later_call_replaces_the_texts_and_buttons_and_only_the_pressed_buttons_callback_runs()
    {
        _box.AskMeessage("q1", "q2", Answer("first"));
        _box.ShowMessage("m", null, Done("second"));
        _t.Step();
        Assert.Equal(("", "m", ""), Lines());
        Assert.Equal((true, false, false), Buttons());

        Tap(_box.OkButtonObj);
        Assert.Equal(new[] { "second" }, _calls);

        // The question's callback was kept, not cleared: a new message with OK does not touch it,
        // and the OK callback likewise survives a question.
        _calls.Clear();
        _box.ShowMessage("m2", "", Done("third"));
        _box.AskMeessage("q3", "", Answer("fourth"));
        _t.Step();
        Tap(_box.NoButtonObj);
        Assert.Equal(new[] { "fourth:no" }, _calls);
        Assert.NotNull(_box._ShowMessageEnd);
        // The question hides the OK button, so it cannot be tapped; the handler is called directly
        // to show that the earlier callback is still held.
        _box.OnOkClick();
        Assert.Equal(new[] { "fourth:no", "third" }, _calls);
    }

    [Fact]
    public void A_button_without_a_callback_just_closes()
    {
        _box.AskMeessage("q", "", null);
        _t.Step();
        Tap(_box.YesButtonObj);
        Assert.False(_box.IsShowing);
    }

    /// <summary>
    /// Escape stands for the button that commits to nothing: No on a question, and OK on a message,
    /// which has no other.
    /// </summary>
    [Theory]
    [InlineData(true, "q:no")]
    [InlineData(false, "ok")]
    public void Escape_answers_no_to_a_question_and_ok_to_a_message(bool question, string expected)
    {
        if (question)
        {
            _box.AskMeessage("q", "", Answer("q"));
        }
        else
        {
            _box.ShowMessage("m", "", Done("ok"));
        }
        _t.Step();

        _t.PressKey(Key.Escape);

        Assert.Equal(new[] { expected }, _calls);
        Assert.False(_box.IsShowing);
    }

    /// <summary>A menu that asks "quit?" on Esc, minding the message box as every Esc handler should.</summary>
    private sealed class AsksOnEscape : Component
    {
        public Action? Ask;

        protected override void Update()
        {
            // Asks for BlocksEscape and not IsShowing, because a box that has just closed on this
            // same key press is no longer showing but must still keep the press to itself.
            if (Input.GetKeyDown(Key.Escape) && !MessageBox.Instance!.BlocksEscape)
            {
                Ask?.Invoke();
            }
        }
    }

    [Fact]
    public void The_escape_that_opened_a_question_does_not_also_answer_it()
    {
        // A menu whose Esc asks "quit?" and which updates before the message box, so the question
        // is already up when the box looks at the very Esc that asked it.
        var t = new TestHost();
        MessageBox? box = null;
        t.Scenes.Register("Menu", scene =>
        {
            // Created before the box, so its Update runs first and the question is up by the time
            // the box updates in the same step.
            var asker = scene.CreateObject("Menu").AddComponent<AsksOnEscape>();
            asker.Ask = () =>
            {
                if (!box!.IsShowing)
                {
                    box.AskMeessage("quit?", "", Answer("quit"));
                }
            };
            box = MessageBox.Create(scene.CreateObject("Core").Transform);
        });
        t.Load("Menu");

        // Menu and box both see this one press: the menu opens the question, and the box has to
        // leave the key alone.
        t.PressKey(Key.Escape);
        Assert.True(box!.IsShowing);
        Assert.Empty(_calls);

        // On a new press BlocksEscape holds the menu back, and the box answers no.
        t.PressKey(Key.Escape);
        Assert.Equal(new[] { "quit:no" }, _calls);
        Assert.False(box.IsShowing);
    }

    [Fact]
    public void The_escape_that_closes_the_box_is_not_seen_by_a_handler_updating_after_it()
    {
        // Added after the box was made, the reverse of the test above: the box closes on Escape
        // first, and the menu looks at the same key later in that step.
        var menu = _t.Scenes.Active!.CreateObject("Menu").AddComponent<AsksOnEscape>();
        var asked = 0;
        menu.Ask = () => asked++;
        _box.ShowMessage("m", "", Done("ok"));
        _t.Step();

        _t.PressKey(Key.Escape);
        Assert.Equal(new[] { "ok" }, _calls);
        Assert.Equal(0, asked);

        // The block lasts only for the press that closed the box; the next one reaches the menu.
        _t.PressKey(Key.Escape);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void The_backdrop_swallows_taps_meant_for_what_lies_beneath()
    {
        var underCanvas = Canvas.Create(_t.Scenes.Active!, "Hud");
        var under = GameObject.Create("Behind", underCanvas.Transform, rectTransform: true);
        // The button starts at 40 and is 200 wide and high, so the tap at 140, 140 lands on its
        // middle while missing the message window.
        under.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 40), new Vector2(200, 200));
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        _t.Step();
        var outsideWindow = new Vector2(140, 140);

        _box.ShowMessage("m", "", Done("ok"));
        _t.Step();
        _t.Tap(outsideWindow);
        Assert.Equal(0, clicks);
        Assert.True(_t.Host.Ui.IsPointerOverUI);
        Assert.True(_box.IsShowing);
        Assert.Empty(_calls);

        // Once the box is closed the same tap counts, which proves that the backdrop had stopped
        // it and not a misplaced button.
        Tap(_box.OkButtonObj);
        _t.Tap(outsideWindow);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_held_button_looks_pressed()
    {
        _box.ShowMessage("m", "", null);
        _t.Step();
        var ok = _box.OkButtonObj.GetComponent<Button>()!;
        var image = _box.OkButtonObj.GetComponent<Image>()!;

        // Press and release are sent separately, since a Tap would leave no moment in between to
        // look at the tint.
        _t.PointerDown(ok.RectTransform.WorldRect.Center);
        Assert.True(ok.IsPressed);
        Assert.Equal(ok.PressedColor, image.Tint);

        _t.PointerUp();
        Assert.Equal(ok.NormalColor, image.Tint);
    }

    [Fact]
    public void The_panel_draws_its_lines_and_captions_only_while_shown()
    {
        _t.Step();
        Assert.DoesNotContain(MessageBox.OkCaption, _t.Renderer.Texts());

        _box.AskMeessage("upper", "lower", null);
        // The texts come from what the renderer drew, so a step has to pass after asking before
        // they can be read.
        _t.Step();
        var texts = _t.Renderer.Texts().ToList();
        Assert.Contains("upper", texts);
        Assert.Contains("lower", texts);
        Assert.Contains(MessageBox.YesCaption, texts);
        Assert.Contains(MessageBox.NoCaption, texts);
        Assert.DoesNotContain(MessageBox.OkCaption, texts);
    }

    [Fact]
    public void Showing_and_every_button_play_the_shared_click()
    {
        var t = new TestHost();
        MessageBox? box = null;
        t.Scenes.Register("Boot", scene =>
        {
            var core = scene.CreateObject("Core");
            // The click sound belongs to MainMusic and is reached through its static Instance, so
            // this scene needs one beside the box.
            MainMusic.AddTo(core);
            box = MessageBox.Create(core.Transform);
        });
        t.Load("Boot");
        var click = MainMusic.Instance!.ClickAudioSource;
        Assert.False(click.IsPlaying);

        box!.AskMeessage("q", "", null);
        Assert.True(click.IsPlaying);

        foreach (var (question, button) in new[] { (true, box.YesButtonObj), (true, box.NoButtonObj), (false, box.OkButtonObj) })
        {
            if (question)
            {
                box.AskMeessage("q", "", null);
            }
            else
            {
                box.ShowMessage("m", "", null);
            }
            // Showing the box plays the click too. The wait lets that sound run out; otherwise the
            // check after the tap would pass even if the button were silent.
            t.StepSeconds(0.3f);
            Assert.False(click.IsPlaying);
            t.Tap(button.RectTransform!);
            Assert.True(click.IsPlaying, button.Name);
        }
    }
}
