namespace Gozar.Game.Tests.Story.City;

/// <summary>The authored city of content/city, and the story's use of it.</summary>
public class CityContentTests
{
    [Fact]
    public void Every_place_of_the_story_bible_is_there_and_every_spawn_is_within_its_walk()
    {
        var city = CityLayout.Current;
        Assert.Equal(new[] { "Lane", "Courtyard", "Square" }, city.Envs.Select(e => e.Name));
        for (var i = 0; i < city.Envs.Count; i++)
        {
            var e = city.Envs[i];
            Assert.True(e.LeftLimit <= e.PlayerLeftLimit && e.PlayerLeftLimit < e.PlayerRightLimit && e.PlayerRightLimit <= e.RightLimit, e.Name);
            Assert.InRange(e.DefaultX, e.PlayerLeftLimit, e.PlayerRightLimit);
            foreach (var s in e.SpawnPoints)
            {
                Assert.InRange(s.From, 0, city.Envs.Count - 1);
                Assert.InRange(s.X, e.PlayerLeftLimit, e.PlayerRightLimit);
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
                    Assert.InRange(cp.CustomX, e.PlayerLeftLimit, e.PlayerRightLimit);
                }
            }
        }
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
