/*
 * Plays the shopkeeper's lesson as a new player would, through ShopPlayer, and checks the order of
 * pages, the mission lines, the page layout and the keys that advance it.
 * MarketDay.Open(tutorialDone: false) brings up the lesson at its welcome page; pages are then
 * closed with Ok, and between groups of pages a mission waits for an action: pick, go to the desk,
 * prepare, give. The number of Ok calls between actions must match the number of pages in the
 * lesson, so adding or removing a page means changing those counts in several tests.
 */
using Conversation;
using Gozar.Engine;

namespace Gozar.Game.Tests.MarketDay;

public class TutorialTests
{
    /// <summary>
    /// Searches the scene on each call. A scene with a finished lesson has no such component and
    /// the result is then null despite the "!", so tests of that case call FindComponent
    /// themselves.
    /// </summary>
    private static TutorialGamePlay Lesson(MarketDay d) => d.Scene.FindComponent<TutorialGamePlay>()!;

    private static Market_Items Fish(MarketDay d) => Lesson(d).item;

    /// <summary>
    /// Gives an empty string while the strip is hidden, so comparing the result with a mission line
    /// also proves that the strip is showing.
    /// </summary>
    private static string Mission(MarketDay d) =>
        d.Object("Tutorial/Mission").ActiveSelf ? d.Find<Label>("Tutorial/Mission/Text").Text : "";

    [Fact]
    public void The_first_visit_goes_through_every_page_and_step_then_stores_the_lesson_and_opens_the_start_page()
    {
        var d = MarketDay.Open(tutorialDone: false);
        var p = new ShopPlayer(d);
        var lesson = Lesson(d);
        Assert.True(lesson.isTutorial);
        Assert.False(d.Object("Pages/StartPage").ActiveSelf);
        Assert.Same(lesson.welcomePage, p.Page());
        var shown = new List<TutorialPage>();

        // Welcome, then the customer comes and the shop is explained page by page.
        for (var i = 0; i < 7; i++)
        {
            // Read before Ok, which can wait up to 10 s for a page. The next page must therefore
            // be up as soon as the last press returns; otherwise a null enters the list and the
            // comparison below fails.
            shown.Add(p.Page()!);
            p.Ok();
        }
        Assert.Equal(new[] { lesson.welcomePage, lesson.expForCustomer, lesson.whenCustomerCome, lesson.expForOrder,
            lesson.expForOrderType, lesson.expForStamina, lesson.expForInventory }, shown);
        var customers = CustomerManager.Instance!;
        // LastCustomer returns an index into the customers array, not the customer.
        var customer = customers.customers[customers.LastCustomer()];
        Assert.Equal(new[] { Fish(d) }, customer._items);
        Assert.True(lesson.leftInventory.ActiveSelf);

        Assert.Same(lesson.GoForFish, p.Page());
        p.Ok();
        Assert.Equal(TutorialMissions.PickLine, Mission(d));
        Assert.True(d.Market.tutorialNeedsItem);
        Assert.False(d.Market.isGameStarted);
        p.PickUp(Fish(d), walkByHand: true);
        Assert.Same(Fish(d), d.Market.newInventory.pickedItem[0]);
        // Picking the fish leaves the day's coins at zero.
        Assert.Equal(0, d.Market.coin);
        Assert.False(d.Object("HUD/Control/LeftButt").ActiveSelf);

        Assert.Same(lesson.wellDoneAfterTakeItem, p.Page());
        p.Ok();
        Assert.Same(lesson.expForBenchButt, p.Page());
        p.Ok();
        Assert.Equal(TutorialMissions.BenchLine, Mission(d));
        p.GoToDesk(lesson.workBenchButt);
        Assert.False(lesson.workBenchButt.ActiveSelf);
        Assert.False(d.Market.tutorialNeedsMove);

        Assert.Same(lesson.expForWorkBench, p.Page());
        p.Ok();
        // A second page follows expForWorkBench before the mission line appears, hence two
        // presses.
        p.Ok();
        Assert.Equal(TutorialMissions.PrepareLine, Mission(d));
        Assert.True(d.T.StepUntil(() => lesson.finger.ActiveSelf, 2f));
        p.Prepare(0, Market_Items.ItemAppearance.Chopped);
        Assert.False(lesson.finger.ActiveSelf);

        Assert.Same(lesson.wellDoneAfterMinceOrChop, p.Page());
        p.Ok();
        p.Ok();
        Assert.Same(lesson.expForGiveItemButt, p.Page());
        p.Ok();
        Assert.Equal(TutorialMissions.GiveLine, Mission(d));
        // The usual give control stays hidden during the lesson, which has a button of its own.
        // ShopPlayer.Serve taps the usual one, so it can't be used here.
        Assert.False(d.Object("HUD/Control/GiveButtParent/GiveButt").ActiveInHierarchy);
        p.Tap(lesson.giveButt);
        Assert.True(d.T.StepUntil(() => p.Page() == lesson.endWellDone, 15f));
        Assert.Null(d.Market.newInventory.pickedItem[0]);
        // The customer was served, paid, and the coins went nowhere: the day never started.
        Assert.True(d.T.StepUntil(() => customer.isComplete && !d.Scene.FindComponent<PishkhoonCoin>()!.payCoin.ActiveSelf, 10f));
        Assert.Equal(0, d.Market.coin);

        // Kept so that the wait below can tell the Market of the reopened scene from this one;
        // Market.Instance being set would not be enough, as it is set already.
        var first = d.Market;
        p.Ok();
        Assert.True(MainManager.Instance!.IsTutorialDone);
        Assert.True(d.T.StepUntil(() => Market.Instance is { } again && again != first && d.Object("Pages/StartPage").ActiveSelf, 5f));
        d.T.Step(2);
        Assert.True(d.Object("Pages/StartPage").ActiveSelf);
        // Looks in the scene that is active now, since finishing the lesson replaced the one the
        // test began in.
        Assert.Null(d.T.Scenes.Active!.FindComponent<TutorialGamePlay>());
        Assert.False(Market_Items_Manager.Instance!.customerOrderItems.First(i => i.Name == MarketSceneTutorial.ItemName).isLocked);
    }

    [Fact]
    public void During_the_pick_step_only_the_fish_answers_a_tap()
    {
        var d = MarketDay.Open(tutorialDone: false);
        var p = new ShopPlayer(d);
        // Eight presses close the seven explaining pages and then GoForFish, which leaves the
        // lesson at the pick step.
        for (var i = 0; i < 8; i++)
        {
            p.Ok();
        }
        var shelves = Market_Items_Manager.Instance!;
        var other = shelves.customerOrderItems.First(i => i != Fish(d));
        Assert.True(other.isLocked);
        // The shopkeeper is brought within picking distance first, so the tap can't fail merely
        // because the good is too far away.
        p.WalkNear(other.Transform.Position.X, d.Market.distance);
        p.TapWorld(other.Transform.Position);
        d.T.Step(3);
        Assert.Equal(0, p.Filled());
        // The step is still open: the wrong tap neither filled the hand nor moved the lesson on.
        Assert.True(Lesson(d).isNeedingFish);
    }

    [Fact]
    public void A_press_while_a_page_types_shows_all_of_it_on_the_next_frame_and_the_ok_still_waits()
    {
        var d = MarketDay.Open(tutorialDone: false);
        var page = Lesson(d).welcomePage;
        Assert.True(page.isTyping);
        d.T.PointerDown(new System.Numerics.Vector2(960f, 900f));
        // Pressing alone does not end the typing; it has ended by the time PointerUp returns.
        Assert.True(page.isTyping);
        d.T.PointerUp();
        Assert.False(page.isTyping);
        Assert.Equal(page.defaultText.Length, page.showChar);
        Assert.False(page.IsOkShowing);
        // The OK button waits for defaultTime even when the text was completed early. The checks
        // fall about 0.1 s before that time and 0.1 s after it.
        d.T.StepSeconds(page.defaultTime - 0.1f);
        Assert.False(page.IsOkShowing);
        d.T.StepSeconds(0.2f);
        Assert.True(page.IsOkShowing);
    }

    [Fact]
    public void A_lesson_left_half_way_starts_again_from_the_first_page_and_a_finished_one_never_shows()
    {
        var d = MarketDay.Open(tutorialDone: false);
        var p = new ShopPlayer(d);
        // Goes past all the opening pages to the pick step, so a lesson that resumed where it was
        // left would not show the welcome page.
        for (var i = 0; i < 8; i++)
        {
            p.Ok();
        }
        var again = d.Reopened();
        Assert.Same(Lesson(again).welcomePage, new ShopPlayer(again).Page());

        var done = MarketDay.Open(tutorialDone: true);
        Assert.Null(done.Scene.FindComponent<TutorialGamePlay>());
        Assert.True(done.Object("Pages/StartPage").ActiveSelf);
        Assert.Null(new ShopPlayer(done).Page());
    }

    [Fact]
    public void The_lesson_ends_after_the_handover_even_when_the_fish_was_not_what_the_customer_wanted()
    {
        var d = MarketDay.Open(tutorialDone: false);
        var p = new ShopPlayer(d);
        for (var i = 0; i < 8; i++)
        {
            p.Ok();
        }
        var customers = CustomerManager.Instance!;
        var customer = customers.customers[customers.LastCustomer()];
        // Whatever the customer wanted, the fish goes over plain.
        customer.itemAppearances[0] = Market_Items.ItemAppearance.Chopped;
        p.PickUp(Fish(d), walkByHand: true);
        p.Ok();
        p.Ok();
        p.GoToDesk(Lesson(d).workBenchButt);
        p.Ok();
        p.Ok();
        // Skip the preparation by the lesson's own word: a preparation of anything ends the step.
        Lesson(d).TutorialConvert();
        // Three presses: two pages after the preparation, then the one about the give button.
        p.Ok();
        p.Ok();
        p.Ok();
        p.Tap(Lesson(d).giveButt);
        Assert.True(d.T.StepUntil(() => p.Page() == Lesson(d).endWellDone, 15f));
        // The fish went over plain while Chopped was wanted, so the customer is not completed, yet
        // the last page still came up.
        Assert.False(customer.isComplete);
    }

    /// <summary>
    /// Plays the whole lesson the way the first test does, calling <paramref name="atPage"/> on every
    /// page once its OK is up and <paramref name="atMission"/> while each mission line is showing.
    /// </summary>
    private static void PlayLesson(MarketDay d, Action<TutorialPage> atPage, Action atMission)
    {
        var p = new ShopPlayer(d);
        var lesson = Lesson(d);
        // Waits for each OK, then half a second more, so atPage measures a settled layout; the
        // page is closed only after atPage has returned.
        void Pages(int count)
        {
            for (var i = 0; i < count; i++)
            {
                Assert.True(d.T.StepUntil(() => p.Page() is { IsOkShowing: true }, 10f), "no page came up");
                // Let the camera and the shown controls settle where the page will be read.
                d.T.StepSeconds(0.5f);
                atPage(p.Page()!);
                p.Ok();
            }
        }
        // Inside PlayLesson this local function hides the static Mission method, which returns the
        // text of the strip.
        void Mission()
        {
            d.T.StepSeconds(0.5f);
            atMission();
        }

        // The groups come to 8 + 2 + 2 + 3 + 1 = 16 pages, with four missions between them. The
        // layout test compares both totals, so a changed lesson needs these counts changed too.
        Pages(8);
        Mission();
        p.PickUp(Fish(d), walkByHand: true);
        Pages(2);
        Mission();
        p.GoToDesk(lesson.workBenchButt);
        Pages(2);
        Mission();
        p.Prepare(0, Market_Items.ItemAppearance.Chopped);
        Pages(3);
        Mission();
        p.Tap(lesson.giveButt);
        // The handover may take up to 15 s, longer than the 10 s that Pages waits, so it is waited
        // for separately.
        Assert.True(d.T.StepUntil(() => p.Page() == lesson.endWellDone, 15f));
        Pages(1);
    }

    [Fact]
    public void No_page_covers_what_it_points_at_and_the_mission_strip_never_covers_the_patience_display()
    {
        var d = MarketDay.Open(tutorialDone: false);
        var cam = d.T.Host.MainCamera;
        var canvas = new RectF(0f, 0f, IRenderer.CanvasWidth, IRenderer.CanvasHeight);
        var pages = new List<TutorialPage>();
        // Collects the values of IsHigh; two entries at the end mean that both true and false
        // occurred.
        var sides = new HashSet<bool>();
        var patience = CustomerManager.Instance!.waitingImage.RectTransform!;
        var grown = false;
        var missions = 0;

        PlayLesson(d, page =>
        {
            // Added before the checks, so pages.Count - 1 in the failure messages is the
            // zero-based index of this page.
            pages.Add(page);
            var box = page.box!.WorldRect;
            Assert.True(box.X >= canvas.X && box.XMax <= canvas.XMax && box.Y >= canvas.Y && box.YMax <= canvas.YMax, $"page {pages.Count - 1}'s box is off the screen");
            sides.Add(page.IsHigh);
            if (pages.Count == 1)
            {
                // The welcome is about the shop as a whole.
                Assert.Empty(page.pointsAt);
                return;
            }
            Assert.NotEmpty(page.pointsAt);
            foreach (var target in page.pointsAt)
            {
                var at = target.Rect(cam);
                Assert.True(at.Width > 0f && at.Height > 0f);
                Assert.False(box.Overlaps(at), $"page {pages.Count - 1}'s box covers {target.At.GameObject.Name}");
            }
            // The arrow is shown, beside the first thing the page is about (which is in sight), and clear of the box too.
            var pointer = page.pointer!;
            Assert.True(canvas.Contains(page.pointsAt[0].Rect(cam).Center), $"page {pages.Count - 1} is about something out of sight");
            Assert.True(pointer.GameObject.ActiveInHierarchy);
            var arrow = pointer.WorldRect;
            var first = page.pointsAt[0].Rect(cam);
            // The arrow's middle must lie within the width of the target, and one of its
            // horizontal edges within 20 units of the target's opposite edge. For a target with Y
            // from 100 to 200, an arrow starting at Y 210 passes with a gap of 10, while one
            // starting at 230 fails.
            Assert.InRange(arrow.Center.X, first.X, first.XMax);
            Assert.True(MathF.Abs(arrow.Y - first.YMax) < 20f || MathF.Abs(arrow.YMax - first.Y) < 20f, $"page {pages.Count - 1}'s arrow is not by {page.pointsAt[0].At.GameObject.Name}");
            Assert.False(box.Overlaps(arrow), $"page {pages.Count - 1}'s box covers its arrow");
        }, () =>
        {
            missions++;
            var strip = d.Object("Tutorial/Mission");
            Assert.True(strip.ActiveInHierarchy);
            Assert.True(patience.GameObject.ActiveInHierarchy);
            var shown = patience.WorldRect;
            // WorldRect is compared with the display's own Rect: at a width of 100 it must be
            // drawn wider than 120 to count as grown. The |= keeps the result once any mission has
            // seen it.
            grown |= shown.Width > patience.Rect.Width * 1.2f;
            Assert.False(strip.RectTransform!.WorldRect.Overlaps(shown), "the mission strip covers the patience display");
        });

        Assert.Equal(MarketSceneTutorial.PageTexts.Length, pages.Distinct().Count());
        Assert.Equal(4, missions);
        // Checked with the display grown for a shopkeeper far from the counter, and with boxes low and high.
        Assert.True(grown);
        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void Every_page_shows_the_bust_that_conversations_draw_of_ekhtiar()
    {
        var d = MarketDay.Open(tutorialDone: false);
        var library = ConversationLibrary.Current;
        var keys = library.Get("E01_C02_Keys")!;
        // Avatars are matched by the display name from the cast, not by the tutor's id; Single
        // then throws if no avatar or more than one carries that name.
        var name = library.Cast.Find(MarketSceneTutorial.TutorId)!.Name;
        var avatar = keys.Avatars.Single(a => a.CharacterName == name).Instantiate(d.Scene.CreateObject("Probe", rectTransform: true).Transform);
        var inConversation = avatar.AvatarSpineGraphic!.SkeletonData;
        Assert.NotNull(inConversation);

        var lesson = Lesson(d);
        // Samples the first page, one from the middle and the last.
        var pages = new[] { lesson.welcomePage, lesson.expForStamina, lesson.endWellDone };
        Assert.All(pages, page =>
        {
            var bust = page.tutorial.Transform.FindPath("Panel/Ekhtiar")!.GameObject;
            // Same compares references: the page has to use the very skeleton data object of the
            // conversation avatar, not an equal copy.
            Assert.Same(inConversation, bust.GetComponent<SkeletonGraphic>()!.SkeletonData);
            // No flat face drawn beside it.
            Assert.Null(bust.GetComponent<Image>());
        });
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Space_and_enter_finish_the_typing_then_move_on_like_the_ok_button_one_page_a_press(Key key)
    {
        var d = MarketDay.Open(tutorialDone: false);
        var lesson = Lesson(d);
        var p = new ShopPlayer(d);
        var first = lesson.welcomePage;
        Assert.True(first.isTyping);
        // The first press only completes the text; the page stays up and its OK still has to wait.
        d.T.PressKey(key);
        Assert.False(first.isTyping);
        Assert.Equal(first.defaultText.Length, first.showChar);
        Assert.False(first.IsOkShowing);
        // Before its OK is up a key does not skip the page.
        d.T.PressKey(key);
        Assert.Same(first, p.Page());

        Assert.True(d.T.StepUntil(() => first.IsOkShowing, 5f));
        // This sound playing after the key press shows that the key gives the same feedback as
        // moving on with the button.
        var sounds = lesson.bloopSoundEffect!;
        d.T.PressKey(key);
        Assert.Same(lesson.expForCustomer, p.Page());
        Assert.True(sounds.IsPlaying);
        // The press that closed the welcome leaves the next page typing.
        Assert.True(lesson.expForCustomer.isTyping);
        // If one press were handled by both pages, the new page's text would already be complete
        // here.
        Assert.True(lesson.expForCustomer.showChar < lesson.expForCustomer.defaultText.Length);
    }
}
