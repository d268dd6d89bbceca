/*
 * Opens the game's real city scene, not the small test city, and waits until it has settled. One
 * pass then checks that its parts are in place, that its one clickable point gets a marker, and
 * that a room can be opened and left.
 */
using Gozar.Engine;
using CityGame = Gozar.Game.Tests.Story.City.Game;

namespace Gozar.Game.Tests.Story.Points;

/// <summary>The game as it starts: the city it builds has its points, people, markers and rooms.</summary>
public class GameCityPointsTests
{
    [Fact]
    public void The_games_city_opens_on_episode_ones_first_point_with_its_marker_and_can_show_a_room()
    {
        var t = CityGame.New();
        t.Scenes.LoadScene("Story_City");
        Assert.True(t.StepUntil(() => CityGame.Settled(t, SceneEnum.Story_City) && Story_GamePlay.Instance != null, 10));
        var city = Story_GamePlay.Instance!;
        Assert.NotNull(city.Rooms);
        Assert.NotNull(city.PointArrows);
        Assert.IsType<Story_AmbientSfx>(city.Ambient);

        var list = new List<InteractivePoint>();
        foreach (var root in city.GameObject.Scene.Roots)
        {
            root.CollectInChildren(list, includeInactive: false);
        }
        // Assert.Single fails on none as well as on two, so exactly one active point that is not a
        // trigger may exist here.
        var door = Assert.Single(list, p => !p.IsTrigger);
        Assert.Equal("HouseDoor", door.GameObject.Name);
        Assert.True(t.StepUntil(() => door.Visual is { IsActive: true }, 2));

        var ended = false;
        city.PlayAdditive("Story_Hayat", " ", " ", () => ended = true);
        Assert.True(t.StepUntil(() => StoryAdditive.AdditiveSystem.Instance!.CurrentObject != null, 5));
        // The room is ended only once CurrentObject is set; until then there is nothing to call
        // EndAdditive on.
        StoryAdditive.AdditiveSystem.Instance!.CurrentObject!.EndAdditive();
        Assert.True(t.StepUntil(() => ended && city.CanMove, 5));
    }
}
