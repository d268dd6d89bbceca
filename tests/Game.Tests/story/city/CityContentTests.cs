using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Story.City;

/// <summary>The authored city of content/city, and the story's use of it.</summary>
public class CityContentTests
{
    /// <summary>
    /// Where the hero may walk in a place when the city starts: its own limits, a left wall that is
    /// on moving the left end in, a right wall that is on taking the right end out.
    /// </summary>
    private static (float Left, float Right) WalkAtStart(EnvLayout e)
    {
        var on = e.Walls.Where(w => w.On).ToList();
        var left = on.Where(w => w.Direction == Story_EnvBlock.Direction.Left).Select(w => w.X).Append(e.PlayerLeftLimit).Max();
        var right = on.Where(w => w.Direction == Story_EnvBlock.Direction.Right).Select(w => w.X).Append(e.PlayerRightLimit).Max();
        return (left, right);
    }

    [Fact]
    public void Every_place_of_the_story_bible_is_there_and_every_spawn_is_within_its_walk()
    {
        var city = CityLayout.Current;
        Assert.Equal(new[] { "Lane", "Courtyard", "Square" }, city.Envs.Select(e => e.Name));
        for (var i = 0; i < city.Envs.Count; i++)
        {
            var e = city.Envs[i];
            Assert.True(e.LeftLimit <= e.PlayerLeftLimit && e.PlayerLeftLimit < e.PlayerRightLimit && e.PlayerRightLimit <= e.RightLimit, e.Name);
            // No wall lets him walk where the camera may not follow.
            Assert.All(e.Walls, w => Assert.InRange(w.X, e.LeftLimit, e.RightLimit));
            var (left, right) = WalkAtStart(e);
            Assert.InRange(e.DefaultX, left, right);
            foreach (var s in e.SpawnPoints)
            {
                Assert.InRange(s.From, 0, city.Envs.Count - 1);
                Assert.InRange(s.X, left, right);
            }
            // The two times look different: each has things of its own.
            Assert.Contains(e.Layers, l => l.Items.Any(it => (it.Era ?? l.Era) == Era.Present));
            Assert.Contains(e.Layers, l => l.Items.Any(it => (it.Era ?? l.Era) == Era.Past));
        }
    }

    [Fact]
    public void Every_checkpoint_opens_on_a_place_that_exists_and_starts_the_hero_inside_its_walk()
    {
        var city = CityLayout.Current;
        foreach (var episode in StoryBook.Current.StoryEpisodes)
        {
            foreach (var cp in episode.CheckPoints)
            {
                Assert.InRange(cp.EnvironmentIndex, 0, city.Envs.Count - 1);
                var e = city.Envs[cp.EnvironmentIndex];
                if (cp.SpawnCustomPos)
                {
                    var (left, right) = WalkAtStart(e);
                    Assert.InRange(cp.CustomX, left, right);
                }
            }
        }
    }

    [Fact]
    public void The_lane_is_open_past_the_road_works_to_its_far_end_until_the_way_there_is_switched_off()
    {
        var t = Game.AtMenu(h => h.Host.Prefs.SetInt("IsShowIntro", 1));
        MainManager.Instance!.PlayStory();
        Assert.True(t.StepUntil(() => Game.Settled(t, SceneEnum.Story_City), 5));
        var envs = Story_EnvManager.Instance!;
        var hero = Story_GamePlay.Instance!.MyCharacter;
        envs.SetEnv(2);
        envs.SetEnv(0);
        // Past the road works, where he comes in from the square, he may walk on to the lane's end.
        Assert.Equal(29.5f, hero.limitMaxX);
        hero.Active(new Vector3(28, 0, 0));
        t.HoldKey(Key.Right, true);
        t.StepSeconds(2);
        Assert.InRange(hero.X, 29.3f, 29.5f);
        t.HoldKey(Key.Right, false);

        t.Scenes.Active!.Find("Environments/" + envs.Envs[0].Obj.Name + "/Wall_RoadOpen")!.SetActive(false);
        // The road works stop him.
        Assert.Equal(24f, hero.limitMaxX);
        Assert.Equal(24f, hero.X);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Each_place_draws_in_each_time_with_every_item_understood(int env, bool past)
    {
        var t = Game.AtMenu(h => h.Host.Prefs.SetInt("IsShowIntro", 1));
        MainManager.Instance!.PlayStory();
        Assert.True(t.StepUntil(() => Game.Settled(t, SceneEnum.Story_City), 5));
        Story_EnvManager.Instance!.SetEnv(env);
        if (past)
        {
            Story_GamePlay.Instance!.Mask!.Switch();
        }
        t.Step(3);
        Assert.DoesNotContain(t.Log.Errors, e => e.StartsWith("City:", StringComparison.Ordinal) || e.StartsWith("Animation", StringComparison.Ordinal));
        // Something of the place's own time is on screen, not just what both times share.
        var group = t.Scenes.Active!.Find((past ? CityScene.PastGroupName : CityScene.PresentGroupName) + "/" + Story_EnvManager.Instance.Envs[env].Obj.Name)!;
        Assert.True(group.ActiveInHierarchy);
        Assert.True(t.Renderer.Commands.Count > 200);
    }
}
