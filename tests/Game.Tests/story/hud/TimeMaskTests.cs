/*
 * Checks the switch between the city's present and past: which groups and captions are active,
 * what is announced, which sound plays and how the picture changes. Mask.Switch flips the side at
 * once, while the reveal drawn over it runs on for RevealSeconds as the host steps. State is
 * therefore asserted straight after a switch, but settled colours only after stepping past the
 * reveal. The colour tone is held by the renderer, not by the scene, so it has to be given back
 * when the city goes.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.Hud;

public class TimeMaskTests
{
    /// <summary>
    /// Derives all the visible state from one flag: one group and one caption are active at a time,
    /// and the caption is that of the opposite side.
    /// </summary>
    private static void AssertShows(Hud hud, bool past)
    {
        Assert.Equal(past, hud.Mask.IsPast);
        Assert.Equal(past, hud.Past.ActiveSelf);
        Assert.Equal(!past, hud.Future.ActiveSelf);
        // The button offers the other time.
        Assert.Equal(!past, hud.ToPastCaption.ActiveSelf);
        Assert.Equal(past, hud.ToPresentCaption.ActiveSelf);
    }

    [Fact]
    public void Two_switches_in_a_row_return_the_groups_to_their_first_state_and_announce_true_then_false()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        AssertShows(hud, past: false);

        hud.Mask.Switch();
        AssertShows(hud, past: true);
        Assert.True(hud.Mask._animator!.GetBool(TimeMask.BigParameter));
        hud.Mask.Switch();
        AssertShows(hud, past: false);
        Assert.False(hud.Mask._animator!.GetBool(TimeMask.BigParameter));
        // Each switch adds one entry holding the side just entered, so two switches give true,
        // then false.
        Assert.Equal(new[] { true, false }, hud.Changes);
        Assert.True(t.Log.Contains("Start time: "));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_checkpoint_that_starts_in_the_past_opens_in_the_past_whichever_wakes_first_with_no_announcement_and_no_reveal(bool maskFirst)
    {
        var t = new TestHost();
        var episodes = HudScene.Story("برو نونوایی", "past:به رحیم سلام کن");
        episodes[0].CheckPoints[1].StartFromPast = true;
        // Stored before the load so that the scene opens at checkpoint 1, the one marked
        // StartFromPast, instead of checkpoint 0.
        StoryScene.Store(0, 1);
        // maskFirst swaps the waking order; the result must be the same both ways.
        var hud = HudScene.Load(t, episodes, maskFirst);

        AssertShows(hud, past: true);
        Assert.Empty(hud.Changes);
        Assert.Equal(TimeMaskLook.PastState, hud.Mask._animator!.CurrentStateName);
        Assert.False(hud.Mask.Transform.Find("Iris")!.GameObject.ActiveSelf);
        Assert.Equal(TimeMaskLook.PastTone, t.Renderer.Desaturation);
        // The board started on the past side too: the past task itself, not a hint to travel.
        Assert.True(t.StepUntil(() => hud.BoardText.Length > 0, 2));
        Assert.Equal(UiBuild.Fa("به رحیم سلام کن"), hud.BoardText);

        // Going home from a forced past is an ordinary switch.
        hud.Mask.Switch();
        AssertShows(hud, past: false);
        // A single false shows that the forced opening in the past was never announced, not even
        // late.
        Assert.Equal(new[] { false }, hud.Changes);
    }

    [Fact]
    public void Each_side_plays_the_sound_of_leaving_it()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        var toPast = hud.Mask._oldSfX!;
        var toPresent = hud.Mask._newSfx!;
        Assert.True(toPast.Clip!.Length > 1.5f);
        Assert.NotSame(toPast.Clip, toPresent.Clip);

        // Called before any switch, so the present side is the one being left and _oldSfX plays.
        hud.Mask.PlaySfx();
        Assert.True(toPast.IsPlaying);
        Assert.False(toPresent.IsPlaying);

        // Lets the first clip run out, so that the check below that it is silent does not depend
        // on the second sound stopping it.
        t.StepSeconds(toPast.Clip.Length + 0.1f);
        hud.Mask.Switch();
        hud.Mask.PlaySfx();
        Assert.True(toPresent.IsPlaying);
        Assert.False(toPast.IsPlaying);
    }

    [Fact]
    public void The_reveal_flashes_over_the_whole_screen_opens_a_hole_and_leaves_the_past_in_old_photograph_colours()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        t.Step(3);
        Assert.Equal(0f, t.Renderer.Desaturation);

        hud.Mask.Switch();
        t.Step();
        // The frame of the switch is covered edge to edge: nobody sees the lane change.
        Assert.Contains(t.Renderer.Commands, c => c.Kind == DrawKind.Rect && c.Dest == new RectF(0, 0, IRenderer.CanvasWidth, IRenderer.CanvasHeight));
        // The tone is full at the moment of the switch and settles to PastTone once the reveal is
        // over.
        Assert.Equal(1f, t.Renderer.Desaturation);

        t.StepSeconds(0.6f);
        // Half-way: a ring round the hero, the flash drawn only outside it.
        var ring = t.Renderer.Commands.Where(c => c.Kind == DrawKind.Triangle).ToList();
        Assert.NotEmpty(ring);
        // Draw commands are in canvas coordinates, so the hero's world position is converted
        // before distances are measured.
        var hero = t.Host.MainCamera!.WorldToCanvas(hud.Hero.Position);
        // Takes the triangle corner closest to the hero over the whole ring: corners at 140, 180
        // and 220 give 140, which passes the limit of 100.
        var nearest = ring.Min(c => new[] { c.A, c.B, c.C }.Min(p => System.Numerics.Vector2.Distance(p, hero)));
        Assert.True(nearest > 100f, "the middle of the hole is open");

        t.StepSeconds(TimeMaskLook.RevealSeconds);
        Assert.DoesNotContain(t.Renderer.Commands, c => c.Kind == DrawKind.Triangle);
        Assert.Equal(TimeMaskLook.PastTone, t.Renderer.Desaturation);

        hud.Mask.Switch();
        t.StepSeconds(TimeMaskLook.RevealSeconds + 0.2f);
        Assert.Equal(0f, t.Renderer.Desaturation);
    }

    [Fact]
    public void Leaving_the_city_in_the_past_gives_the_next_scene_its_colours_back()
    {
        var t = new TestHost();
        var hud = HudScene.Load(t, HudScene.Story("برو نونوایی"));
        hud.Mask.Switch();
        // Waits out the reveal, so the tone checked next is the lasting one of the past and not
        // part of the flash.
        t.StepSeconds(TimeMaskLook.RevealSeconds + 0.2f);
        Assert.True(t.Renderer.Desaturation > 0f);

        // The next scene holds one bare object and no mask, so nothing in it would set the tone
        // back to 0.
        t.Scenes.Register("Elsewhere", scene => scene.CreateObject("Nothing"));
        t.Load("Elsewhere");
        Assert.Equal(0f, t.Renderer.Desaturation);
    }
}
