/*
 * Checks the places of the city: how walls and limits bound the hero's walk, where he lands when
 * the place changes, which objects are shown, and how layers move or fade. Most tests adjust the
 * fixture's layout before the city is built, then switch objects or places in the running scene.
 * The default lane has walking limits of -30 and 30 inside camera limits of -34 and 34. Checks
 * made right after a switch, with no frame between, require limits and position to be updated at
 * once.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.City;

public class EnvironmentTests
{
    /// <summary>
    /// Walls go into place 0, the lane, where the hero starts. The names matter to the tests: a
    /// wall named Wall in that place is found at Environments/Env_0_Lane/Wall_Wall.
    /// </summary>
    private static CityLayout WithWall(Story_EnvBlock.Direction direction, float x, bool on = true) =>
        CityFixture.Layout(l => l.Envs[0].Walls.Add(new WallLayout { Name = "Wall", Direction = direction, X = x, On = on }));

    [Fact]
    public void A_left_wall_keeps_him_on_its_right_until_it_is_switched_off()
    {
        var c = CityFixture.Start(WithWall(Story_EnvBlock.Direction.Left, -5));
        c.PlaceHero(-2);
        c.T.HoldKey(Key.Left, true);
        c.Seconds(3);
        Assert.InRange(c.X, -5f, -4.8f);

        // Switching the wall off must restore the lane's own limit of -30 at once. Left is still
        // held, so he then walks the 25 units from -5 to the new end.
        c.T.Scenes.Active!.Find("Environments/Env_0_Lane/Wall_Wall")!.SetActive(false);
        Assert.Equal(-30f, c.Hero.limitMinX);
        c.Seconds(12);
        Assert.InRange(c.X, -30f, -29.8f);
    }

    /// <summary>The lane with its walk ending at 40 and room for the camera beyond, and a right wall.</summary>
    private static CityLayout WithRightWall(float x, bool on = true) => CityFixture.Layout(l =>
    {
        l.Envs[0].RightLimit = 54;
        l.Envs[0].PlayerRightLimit = 40;
        l.Envs[0].Walls.Add(new WallLayout { Name = "Wall", Direction = Story_EnvBlock.Direction.Right, X = x, On = on });
    });

    [Theory]
    [InlineData(50f, 50f)] // beyond the walk's end: he may walk on up to the wall
    [InlineData(10f, 40f)] // inside the walk: it changes nothing
    public void A_right_wall_only_ever_widens_the_walk(float wall, float limit)
    {
        // The limit is the larger of the walk's end and the wall: a wall at 50 gives max(40, 50) =
        // 50, and one at 10 gives max(40, 10) = 40.
        var c = CityFixture.Start(WithRightWall(wall));
        Assert.Equal(limit, c.Hero.limitMaxX);
        c.PlaceHero(limit - 1);
        c.T.HoldKey(Key.Right, true);
        c.Seconds(2);
        Assert.InRange(c.X, limit - 0.2f, limit);
    }

    [Fact]
    public void A_right_wall_switched_off_closes_the_stretch_it_opened_and_on_again_opens_it()
    {
        var c = CityFixture.Start(WithRightWall(50));
        // He stands at 46, in the stretch from 40 to 50 that exists only while the wall is on.
        // Closing it must put him back on 40 rather than leave him outside his limits.
        c.PlaceHero(46);
        var wall = c.T.Scenes.Active!.Find("Environments/Env_0_Lane/Wall_Wall")!;
        wall.SetActive(false);
        Assert.Equal(40f, c.Hero.limitMaxX);
        Assert.Equal(40f, c.X);
        // Blocks holds the walls that are in force, so one that is switched off must leave the
        // list as well as stop counting.
        Assert.Empty(c.Envs.Blocks);

        wall.SetActive(true);
        Assert.Equal(50f, c.Hero.limitMaxX);
        c.T.HoldKey(Key.Right, true);
        c.Seconds(5);
        Assert.InRange(c.X, 49.8f, 50f);
    }

    [Fact]
    public void A_wall_switched_on_pulls_a_hero_standing_beyond_it_back_inside()
    {
        // The wall starts off, so he can be placed at 0, on the side that it will close. Switching
        // it on must move him to exactly 5.
        var c = CityFixture.Start(WithWall(Story_EnvBlock.Direction.Left, 5, on: false));
        c.PlaceHero(0);
        c.T.Scenes.Active!.Find("Environments/Env_0_Lane/Wall_Wall")!.SetActive(true);
        Assert.Equal(5f, c.X);
        Assert.Single(c.Envs.Blocks);
    }

    [Fact]
    public void Coming_from_a_listed_place_lands_on_its_spawn_point_and_from_any_other_on_the_default()
    {
        var c = CityFixture.Start();
        // The square lists no spawn points, so he lands on its default, -10. Going back to the
        // lane matches its entry for place 2, at 25, and the narrow place matches its entry for
        // place 0, at -3.
        c.Envs.SetEnv(2);
        Assert.Equal(-10f, c.X);
        c.Envs.SetEnv(0);
        Assert.Equal(25f, c.X);
        Assert.Equal(2, c.Envs.LastEnv);
        c.Envs.SetEnv(1);
        Assert.Equal(-3f, c.X);
        c.Envs.SetEnv(2);
        Assert.Equal(-10f, c.X);

        var scene = c.T.Scenes.Active!;
        // A place has objects under more than one root, and these must switch together; otherwise
        // the square would be drawn with the lane's pieces.
        Assert.True(scene.Find("Environments/Env_2_Square")!.ActiveSelf);
        Assert.False(scene.Find("Environments/Env_0_Lane")!.ActiveSelf);
        Assert.True(scene.Find("Present/Env_2_Square")!.ActiveSelf);
        Assert.False(scene.Find("Present/Env_0_Lane")!.ActiveSelf);
    }

    [Fact]
    public void A_piece_in_front_of_the_hero_comes_and_goes_with_the_story_as_the_pieces_behind_him_do()
    {
        // The two cars stand in front of the hero and the cart does not, so the same story
        // condition is tried on both kinds of piece.
        ItemLayout Car(string name, ShownLayout shown, bool front) =>
            new() { Kind = "Rect", Name = name, W = 2, H = 1, Color = "#808080", Front = front, Shown = shown };
        var c = CityFixture.Start(CityFixture.Layout(l => l.Envs[0].Layers.Add(new LayerLayout
        {
            Name = "Front",
            Depth = 6,
            Items =
            [
                Car("OldCar", new ShownLayout { Until = "T_Tidied" }, front: true),
                Car("NewCar", new ShownLayout { After = "T_Tidied" }, front: true),
                Car("Cart", new ShownLayout { Until = "T_Tidied" }, front: false),
            ],
        })));
        bool Shown(string name) => c.T.Scenes.Active!.Find("Environments/Env_0_Lane/Front/" + name)!.ActiveSelf;
        c.Step();
        Assert.Equal([true, false, true], new[] { Shown("OldCar"), Shown("NewCar"), Shown("Cart") });
        // One event drives both rules: pieces with Until go once it has happened, and pieces with
        // After appear. The change is read after a frame.
        GameEvents.EventManager.Instance!.AddEvent("T_Tidied", false);
        c.Step();
        Assert.Equal([false, true, false], new[] { Shown("OldCar"), Shown("NewCar"), Shown("Cart") });
    }

    [Fact]
    public void The_market_button_is_there_only_in_the_lane()
    {
        var c = CityFixture.Start();
        var market = c.T.Scenes.Active!.Find("HUD/Controls/Market")!;
        Assert.True(market.ActiveSelf);
        c.Envs.SetEnv(1);
        Assert.False(market.ActiveSelf);
        c.Envs.SetEnv(2);
        Assert.False(market.ActiveSelf);
        c.Envs.SetEnv(0);
        Assert.True(market.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_with_its_own_start_places_the_hero_there_in_its_place()
    {
        // The checkpoint's own 7 must win over the square's default of -10.
        var story = CityFixture.Story(new StoryData.Episode.CheckPoint { Name = "T1_C1", EnvironmentIndex = 2, SpawnCustomPos = true, CustomX = 7 });
        var c = CityFixture.Start(story: story);
        Assert.Equal(2, c.Envs.CurrentEnv);
        Assert.Equal(7f, c.X);
        // The custom start replaces X alone: from (1, 2, 3) the result has X 7 and keeps Y 2.
        Assert.Equal(7f, c.City.GetDefaultPos(new Vector3(1, 2, 3)).X);
        Assert.Equal(2f, c.City.GetDefaultPos(new Vector3(1, 2, 3)).Y);
    }

    [Fact]
    public void The_development_keys_switch_places_only_in_a_development_build()
    {
        var c = CityFixture.Start();
        c.T.PressKey(Key.Alpha3);
        Assert.Equal(0, c.Envs.CurrentEnv);
    }

    [Fact]
    public void A_layer_with_ratio_half_moves_one_unit_left_when_the_camera_moves_two_right()
    {
        var c = CityFixture.Start();
        var layer = c.T.Scenes.Active!.CreateObject("Layer");
        layer.Transform.Position = new Vector3(3, 1, 0);
        var camera = c.Camera.MyCamera.Transform;
        var obj = layer.AddComponent(new PerspectiveObj { Target = camera, Ratio = 0.5f });
        // This frame lets the layer take the camera's present position as its starting point
        // before anything moves.
        c.Step();
        var start = camera.Position.X;
        c.PlaceHero(c.X + 2);
        c.Step();
        Assert.Equal(2f, camera.Position.X - start, 3);
        // The camera went 2 to the right, so the layer goes 2 * 0.5 = 1 to the left, from 3 to 2.
        Assert.Equal(2f, layer.Transform.Position.X, 3);
        Assert.Equal(1f, layer.Transform.Position.Y);

        // Switched off while the camera travels, it picks up from where the camera is, with no jump.
        layer.SetActive(false);
        // Counting these 6 units on return would throw the layer 3 to the left, to -1; it has to
        // stay at 2.
        c.PlaceHero(c.X + 6);
        layer.SetActive(true);
        c.Step();
        Assert.Equal(2f, layer.Transform.Position.X, 3);
        _ = obj;
    }

    [Fact]
    public void A_fixed_layer_stands_where_its_ratio_puts_it_for_the_camera_within_its_range()
    {
        var c = CityFixture.Start();
        var layer = c.T.Scenes.Active!.CreateObject("Fixed");
        layer.Transform.Position = new Vector3(4, 0, 0);
        var camera = c.Camera.MyCamera.Transform;
        var fix = layer.AddComponent(new PerspectiveObj_Fix { Target = camera, Ratio = -0.5f, MinX = 0, MaxX = 8 });
        c.PlaceHero(10);
        c.Step();
        // The place depends on where the camera is, not on how far it has moved. With the camera
        // at 10 it is 4 + (4 - 10) * -0.5 = 7, inside the range of 0 to 8.
        Assert.Equal(Math.Clamp(4 + (4 - camera.Position.X) * -0.5f, 0f, 8f), layer.Transform.Position.X, 3);
        c.PlaceHero(30);
        c.Step();
        // From a camera position of 12 onwards the formula reaches 8 or more, so the layer is held
        // at MaxX.
        Assert.Equal(8f, layer.Transform.Position.X, 3);
        // The start must stay at the authored 4. Taking the moved position instead would make the
        // offset build up from frame to frame.
        Assert.Equal(4f, fix.startX);
    }

    [Fact]
    public void Things_in_front_fade_while_he_is_behind_them()
    {
        var layout = CityFixture.Layout(l => l.Envs[0].Layers.Add(new LayerLayout
        {
            Name = "Front",
            Depth = 6,
            Items = [new ItemLayout { Kind = "Rect", Name = "Post", X = 6, W = 1, H = 4, Color = "#333333", Front = true }],
        }));
        var c = CityFixture.Start(layout);
        var post = c.T.Scenes.Active!.Find("Environments/Env_0_Lane/Front/Post")!;
        var shape = post.GetComponentInChildren<ShapeRenderer>()!;
        Assert.Equal(1f, shape.Color.A);
        c.PlaceHero(6);
        // Half a second lets the fade finish, so the alpha is compared with its end value and not
        // with one on the way.
        c.Seconds(0.5f);
        Assert.Equal(CityScene.FrontFadedAlpha, shape.Color.A, 3);
        c.PlaceHero(12);
        c.Seconds(0.5f);
        Assert.Equal(1f, shape.Color.A, 3);
    }
}
