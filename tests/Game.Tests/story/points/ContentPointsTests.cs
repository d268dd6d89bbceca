/*
 * Turns short YAML layouts into a running city and checks what a player would meet there: when
 * points and people appear, who gets a marker, when the hero is held, and how a purchase reads.
 * Each test parses its own layout, passes it to PointsCity.Start, then drives the result with held
 * keys, clicks or raised events. The event manager, story data and question menu are reached
 * through static instances, so they are looked up only after Start has run.
 */
using System.Numerics;
using Gozar.Engine;
using MultiQuestion;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>Points and people written as content, put into the city the way the game puts them.</summary>
public class ContentPointsTests
{
    private static PointsLayout Layout(string yaml) => PointsLayout.Parse(("test.yaml", yaml));

    [Fact]
    public void A_trigger_point_runs_as_the_hero_walks_in_without_ever_freezing_him()
    {
        var c = PointsCity.Start(Layout("""
            Points:
              - Name: Crash
                X: 4
                W: 1
                Trigger: true
                Shown: { Until: Broken }
                Jobs:
                  - Type: Custom
                    OnStart: [ { Sound: glass } ]
                    EndTrigger: Broken
            """), PointsCity.Story(["Broken"]));
        c.F.PlaceHero(0);
        // A point the hero walks into is not tapped, so it has no marker even while it is shown.
        Assert.Null(c.Point("Crash").Visual);

        c.T.HoldKey(Key.Right, true);
        var frozen = false;
        // The check sits inside the polled condition and uses |=, so a freeze that comes and goes
        // before "Broken" is raised still counts; a single look at the end would miss it.
        Assert.True(c.T.StepUntil(() =>
        {
            frozen |= !c.City.CanMove;
            return c.Events("Broken");
        }, 4));
        // Right is still held here, so the position range below tests that he was stopped, not
        // that the key was let go.
        c.Step(3);
        frozen |= !c.City.CanMove;
        c.T.HoldKey(Key.Right, false);

        Assert.False(frozen);
        // It stopped him where he walked in, and went once its event was raised.
        Assert.InRange(c.F.X, 3f, 4f);
        Assert.False(c.Point("Crash").GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counter closes itself: its conversation's EndTrigger raises "Closed", which is also its
    /// Until. Baker has only an After, so she outlasts it.
    /// </summary>
    private const string Window = """
        People:
          - Name: Baker
            X: 6
            Look: "Scarf Robe"
            Shown: { After: Open }
        Points:
          - Name: Counter
            X: 6
            Shown: { After: Open, Until: Closed }
            Jobs:
              - Type: Conversation
                Conversation: T_Thanks
                Npc: Baker
                EndTrigger: Closed
        """;

    [Fact]
    public void A_point_is_there_from_its_first_event_to_its_second_and_has_a_marker_only_then()
    {
        var c = PointsCity.Start(Layout(Window), PointsCity.Story(["Open"], ["Closed"], []));
        var point = c.Point("Counter");
        Assert.False(point.GameObject.ActiveInHierarchy);
        Assert.Empty(c.Markers.ActiveVisuals);

        GameEvents.EventManager.Instance!.AddEvent("Open", false);
        Assert.True(point.GameObject.ActiveInHierarchy);
        Assert.NotNull(point.Visual);
        // Kept now because point.Visual is null once the point goes, and the last assertion needs
        // this same marker.
        var marker = point.Visual!;

        point.OnClick();
        // He walks up to it first.
        Assert.True(c.T.StepUntil(() => c.Player.IsPlaying, 5));
        c.PlayOut();
        c.Step();
        Assert.False(point.GameObject.ActiveInHierarchy);
        Assert.Null(point.Visual);
        Assert.DoesNotContain(marker, c.Markers.ActiveVisuals);
    }

    [Fact]
    public void A_city_started_past_a_points_time_never_shows_it_nor_lends_it_a_marker()
    {
        // The stored position is the third checkpoint: both events come back with the replay.
        var c = PointsCity.Start(Layout(Window), PointsCity.Story(["Open"], ["Closed"], []), before: t =>
            UserData.SetInt(PrefsKeys.Story_CurrentCheckPoint.For("CityTest"), 2));
        // Guards the checks below: had the stored index been ignored, the point would be hidden
        // merely because "Open" had not come yet.
        Assert.Equal(2, StoryData.Instance!.CurrentCheckPoint);
        Assert.False(c.Point("Counter").GameObject.ActiveInHierarchy);
        Assert.All(c.Markers.Visuals, v => Assert.False(v.MyGameObject.ActiveSelf));
        Assert.Equal(0, c.Markers.EnableCount);
        // The person stays (she is there from "Open" on, for good).
        Assert.True(c.Person("Baker").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_custom_job_can_open_a_question_set_and_raise_an_event_once_every_question_has_been_asked()
    {
        var c = PointsCity.Start(Layout("""
            Points:
              - Name: Ask
                X: 2
                WalkNear: false
                Jobs:
                  - Type: Custom
                    OnStart:
                      - Question: T_Ask
                        AllAsked: [ { Raise: Asked } ]
            """), PointsCity.Story(["Asked"]));
        c.Point("Ask").OnClick();
        var menu = MultiQuestionSystem.Instance!;
        Assert.True(menu.IsOpen);
        Assert.False(c.City.CanMove);
        // Only button 0 has to be enabled; a button with a higher index passes either way, so the
        // wait does not depend on how many there are.
        Assert.True(c.T.StepUntil(() => menu.Buttons.Count > 0 && menu.Buttons.All(b => b.IsEnabled || b.Index > 0), 2));

        menu.OnClick(0);
        c.PlayOut();
        // One question is all this set needs: after its conversation the menu closes without
        // another click, and AllAsked has raised "Asked".
        Assert.True(c.T.StepUntil(() => !menu.IsOpen, 3));
        Assert.True(c.Events("Asked"));
        Assert.True(c.City.CanMove);
    }

    [Fact]
    public void A_purchase_written_in_reading_order_reaches_the_panel_shaped_a_line_at_a_time_with_its_icon()
    {
        var c = PointsCity.Start(Layout("""
            Points:
              - Name: Stall
                X: 2
                WalkNear: false
                Jobs:
                  - Type: Buy
                    Item: { Name: Cleaver, Icon: Cleaver, Title: "ساطور نو$دسته‌ی چوبی", Price: 5 }
            """));
        var item = c.Point("Stall").Jobs[0].Item!;
        // The $ marks the line break. Each side is shaped separately and rejoined around it, and
        // the panel's title then holds a real newline.
        Assert.Equal(UiBuild.Fa("ساطور نو") + "$" + UiBuild.Fa("دسته‌ی چوبی"), item.FarsiName);
        Assert.NotNull(item.Icon);
        c.Point("Stall").OnClick();
        Assert.Contains("\n", c.City.ShopPage!._textTitle!.Text);
    }
}
