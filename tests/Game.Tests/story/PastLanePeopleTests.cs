using Gozar.Engine;

namespace Gozar.Game.Tests.Story;

/// <summary>
/// The people of fifty years ago as the city opens on a checkpoint: young Rahim is in one place
/// at a time (his shop, the tea house door, the landlord's office, the courtyard, or the tea house
/// room, where the city shows none of his figures), and the lane's day (the tea drinkers and the
/// water-seller, the carts and the passers-by) is gone on the nights.
/// </summary>
public class PastLanePeopleTests
{
    private static readonly string[] DayCrowd = ["PastDayBeforeDoor", "PastDayBeforeGun", "PastDayAfterGun"];

    [Theory]
    [InlineData(1, "E02_C18_Warning", "RahimYoung", "PastDayBeforeDoor")]
    [InlineData(1, "E02_C19_TeaHouseDoor", "RahimYoung", "")]
    [InlineData(1, "E02_C20_AfterDoor", "E02b_Rahim_Shop", "PastDayBeforeGun")]
    [InlineData(1, "E02_C29_RentNow", "E02b_Rahim_OfficeTold", "PastDayBeforeGun")]
    [InlineData(1, "E02_C31_Lease", "E02b_Rahim_OfficePays", "PastDayBeforeGun")]
    [InlineData(1, "E02_C33_Gramophone", "E02S_Rahim_Song", "PastDayBeforeGun")]
    [InlineData(1, "E02_C35_Gun", "E02b_Rahim_ShopNight", "")]
    [InlineData(2, "E03_C01_Starter", "E03_Rahim_Shop", "PastDayAfterGun")]
    [InlineData(2, "E03_C05_Handshake", "", "PastDayAfterGun")]
    [InlineData(2, "E03_C13_Khastegari", "E03_Rahim_Courtyard", "PastDayAfterGun")]
    [InlineData(2, "E03_C15_RahimGoodbye", "E03_Rahim_ShopEngaged", "PastDayAfterGun")]
    public void Rahim_stands_in_one_place_at_a_time_and_the_lane_has_its_day_only_by_day(int episode, string checkpoint, string rahim, string day)
    {
        var index = StoryBook.Current.StoryEpisodes[episode].CheckPoints.FindIndex(c => c.Name == checkpoint);
        Assert.True(index >= 0, "no checkpoint " + checkpoint);
        var p = EpisodePlayer.At(episode, index);
        p.EnterStoryFromMenu();
        Assert.True(p.T.StepUntil(() => Story_GamePlay.Instance!.CanMove, 10));
        p.T.StepSeconds(1f);
        var scene = p.T.Scenes.Active!;

        var rahims = PointsLayout.Current.People.Where(x => x.Name.Contains("Rahim", StringComparison.Ordinal)).Select(x => x.Name).ToList();
        Assert.True(rahims.Count > 5);
        // Where the checkpoint opens (the square, the courtyard or the lane), then the lane itself:
        // a place's things follow the story while it is on screen.
        var shown = rahims.Where(name => Named(scene, name).ActiveSelf).ToHashSet();
        scene.Find("Environments")!.GetComponent<Story_EnvManager>()!.SetEnv(0);
        p.T.StepSeconds(0.5f);
        shown.UnionWith(rahims.Where(name => Named(scene, name).ActiveSelf));
        Assert.Equal(rahim.Length == 0 ? [] : [rahim], shown.Order());

        Assert.Equal(day.Length == 0 ? [] : [day], DayCrowd.Where(name => Named(scene, name).ActiveSelf));
        // The past lane's crossings (its carts, its passers-by) run by day only.
        var lanePast = scene.Find("Environments")!.GetComponent<Story_EnvManager>()!.Envs[0].Parts[1];
        var crossings = new List<CrossingTraffic>();
        lanePast.CollectInChildren(crossings, includeInactive: true);
        Assert.Equal(6, crossings.Count);
        Assert.Equal(day.Length == 0 ? 0 : 2, crossings.Count(c => c.GameObject.ActiveSelf));
    }

    /// <summary>The first object of the scene called <paramref name="name"/>: a person's figure under its holder, a piece.</summary>
    private static GameObject Named(Scene scene, string name)
    {
        foreach (var root in scene.Roots)
        {
            if (Walk(root.Transform) is { } found)
            {
                return found;
            }
        }
        throw new InvalidOperationException("no " + name);

        GameObject? Walk(Transform t)
        {
            if (t.GameObject.Name == name)
            {
                return t.GameObject;
            }
            foreach (var child in t.Children)
            {
                if (Walk(child) is { } found)
                {
                    return found;
                }
            }
            return null;
        }
    }
}
