/*
 * Checks the scenes that play films, using the whole game started at its menu. The finale is run
 * with a scripted decoder that follows the host's clock, so its films pass in stepped time, and
 * then with no films at all; both runs must end in the episode list. The intro test goes in
 * through PlayStory and checks that the menu music stops and that the closing text waits for the
 * end of the film.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;
using GameRun = Gozar.Game.Tests.Story.City.Game;

namespace Gozar.Game.Tests.Narrative.Scripts;

public class FilmScenesTests
{
    [Fact]
    public void The_finale_plays_its_films_one_after_another_then_the_first_episode_is_done_and_the_episode_list_opens()
    {
        // The decoder needs the host's clock and the host needs the decoder, so the variable is
        // captured first and filled afterwards. The clock must not be asked for before AtMenu
        // returns.
        TestHost? host = null;
        var decoder = new ScriptedVideoDecoder(() => host!.Time.RealTime) { PrepareSeconds = 0.2f };
        var t = host = GameRun.AtMenu(video: decoder);
        var episodes = Episodes.Instance!;
        Assert.False(episodes.GameEpisodes[0].IsDone);
        Scenes.LoadScene(E01_EndCinematic.SceneName);
        t.Step(2);
        var finale = t.Scenes.Active!.FindComponent<E01_EndCinematic>()!;
        Assert.Equal(E01_EndCinematic.ClipNames.Length, finale.Clips.Length);

        var played = new List<string>();
        var total = finale.Clips.Sum(c => c.Length);
        Assert.True(t.StepUntil(() =>
        {
            // Comparing with the last name records a film once, however many frames it stays on
            // screen.
            if (VideoPlayerSystem.Instance is { IsActive: true, Clip: { } clip } && (played.Count == 0 || played[^1] != clip.Name))
            {
                played.Add(clip.Name);
                // A tap in the middle of each film must not bring up the skip button.
                t.Tap(new System.Numerics.Vector2(960, 540));
                Assert.False(VideoPlayerSystem.Instance.SkipObject.ActiveSelf);
            }
            // The limit is the length of the films plus 5 seconds for preparing and changing them.
            return t.Scenes.Active?.Name == "Menu";
        }, total + 5));
        Assert.Equal(E01_EndCinematic.ClipNames, played);
        // The index ends one past the last film.
        Assert.Equal(E01_EndCinematic.ClipNames.Length, finale.index);
        Assert.True(episodes.GameEpisodes[0].IsDone);
        Assert.True(t.StepUntil(() => GameRun.Settled(t, SceneEnum.Menu) && Menu.Instance != null, 5));
        Assert.True(Menu.Instance!._episodes._obj.ActiveSelf);
    }

    [Fact]
    public void A_finale_with_no_films_ends_the_episode_at_once()
    {
        var t = GameRun.AtMenu();
        t.Scenes.Register("EmptyFinale", s =>
        {
            VideoPlayerSystem.AddTo(s);
            // Clips is left as it is created, so the script has nothing to play and must go
            // straight to its ending.
            s.CreateObject("finale").AddComponent(new E01_EndCinematic());
        });
        Scenes.LoadScene("EmptyFinale");
        t.Step(2);
        Assert.True(Episodes.Instance!.GameEpisodes[0].IsDone);
        Assert.True(MainManager.Instance!.GoToEpisodes);
        Assert.True(t.StepUntil(() => GameRun.Settled(t, SceneEnum.Menu) && Menu.Instance != null, 5));
        Assert.True(Menu.Instance!._episodes._obj.ActiveSelf);
    }

    [Fact]
    public void The_intro_stops_the_menu_music_and_shows_its_closing_lines_only_once_the_film_has_ended()
    {
        var t = GameRun.AtMenu();
        var music = MainMusic.Instance!;
        Assert.True(music.IsPlaying);
        MainManager.Instance!.PlayStory();
        t.Step(3);
        var intro = t.Scenes.Active!.FindComponent<E01_StartCinematic>()!;
        Assert.True(VideoPlayerSystem.Instance!.IsActive);
        Assert.False(intro.EndText.Enabled);
        // The music is given up to 3 seconds to stop, as it need not be silent the moment the film
        // begins.
        Assert.True(t.StepUntil(() => !music.IsPlaying, 3));
        Assert.True(t.StepUntil(() => !VideoPlayerSystem.Instance.IsActive, intro.Clip!.Length + 1));
        Assert.True(intro.EndText.Enabled);
        // Cleared by the time the film has ended, so the intro is no longer marked to be shown.
        Assert.False(MainManager.Instance.IsShowIntro);
    }
}
