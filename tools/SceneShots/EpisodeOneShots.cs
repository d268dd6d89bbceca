using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>
/// Episode 1 as the story changes the city: a few checkpoints as the city opens on them, and its
/// scripted moments (the postman at the door, the hourglass that does not work yet, the well that
/// opens, the lane fifty years ago with young Rahim).
/// </summary>
internal static class EpisodeOneShots
{
    public static void Take(SceneRig s)
    {
        MainManager.Instance!.IsShowIntro = true;
        // Episode 1's checkpoints, also when an earlier group (hud, whose chapter's end moves the
        // save on) has left the save in another episode.
        s.OpenAt(0, episode: 0);
        s.Shot("story-c01-courtyard");
        s.OpenAt(1);
        s.Shot("story-c02-ekhtiar-at-the-door");
        s.OpenAt(3);
        s.Hero(-8.5f, env: 0);
        s.Shot("story-c04-shop-open");
        s.OpenAt(7);
        s.Shot("story-c08-night");
        s.OpenAt(8);
        s.Hero(-8.5f, env: 0);
        s.Shot("story-c09-broken-window");

        s.OpenAt(15);
        s.TapPoint("StreetDoorKnock");
        s.Until(s.Speaking, 10 * ShotRig.Rate);
        s.Shot("story-c16-postman", 20);
        s.ReadUntil(() => s.City.CanMove);

        s.OpenAt(17);
        s.City._input.OnTimeTravelBrokeClick();
        s.Until(s.Speaking, 10 * ShotRig.Rate);
        s.Shot("story-c18-broken-hourglass", 10);
        s.ReadUntil(() => s.City.CanMove);
        s.OpenAt(18);
        s.Shot("story-c19-studio");
        s.OpenAt(20);
        s.Shot("story-c21-ekhtiar-at-the-shop");

        s.OpenAt(26);
        s.Shot("story-c27-night-lane");
        s.OpenAt(27);
        s.TapPoint("TheWell");
        s.ReadUntil(() => s.Speaking("E01_C28_Well"));
        s.Shot("story-c28-well", 10);
        s.ReadUntil(() => s.City.IsTimeTravelling);
        s.Shot("story-c28-through-time", 50);
        s.Step(150);
        s.Shot("story-c29-past-courtyard");

        s.OpenAt(29);
        s.Hero(-8.8f, env: 0);
        s.Shot("story-c30-young-rahim");
        s.TapPoint("YoungRahim");
        s.ReadUntil(s.Speaking);
        s.Shot("story-c30-rahim-speaks", 20);
    }
}
