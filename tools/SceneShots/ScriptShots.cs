using Gozar.Engine;
using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>
/// Episode 2's scripted beats in the past lane (the events before each raised by hand, as the
/// checkpoints before them would): the tea house door before, in its dust and after; the
/// gramophone, its song and Shirin listening; the gun drawn, lowered and talked down. Then the
/// photograph at the end of the story: through the lens, the flash, the print developing.
/// </summary>
internal static class ScriptShots
{
    public static void Take(SceneRig s)
    {
        MainManager.Instance!.IsShowIntro = true;
        s.OpenAt(0, episode: 1);
        var city = s.City;
        T Script<T>() where T : Component => s.Host.Scenes.Active!.Find("E02_Scripts")!.GetComponent<T>()!;
        void WaitFor(Func<bool> done, int frames = 30 * ShotRig.Rate) => s.Until(done, frames);

        // The beat's event raised (as the checkpoint before it would) and the hero beside it.
        void Before(string happened, float x, string shot)
        {
            s.Raise(happened);
            s.Hero(x);
            s.Shot(shot);
        }
        // A point tapped, and the first line it says typed out.
        void FirstLine(string point, string shot)
        {
            s.TapPoint(point);
            WaitFor(s.Speaking);
            s.Shot(shot, 10);
        }

        Before("E02_C18_Warned", -2.2f, "scripts-c19-door");
        FirstLine(EpisodeTwoScripts.DoorPoint, "scripts-c19-heavies");
        s.ReadUntil(() => Script<E02_C19>().IsPlaying);
        s.Shot("scripts-c19-dust", 12);
        WaitFor(() => city.CanMove);
        s.Shot("scripts-c19-after-the-dust", 30);
        FirstLine("E02S_C19_AfterDust", "scripts-c19-teaman");
        s.ReadUntil(() => city.CanMove);

        // Each beat moves the story on; back to the episode's first checkpoint, so none of them ends it.
        StoryData.Instance!.CurrentCheckPoint = 0;
        Before("E02_C32_RecordFound", -1.4f, "scripts-c33-gramophone");
        s.TapPoint(EpisodeTwoScripts.GramophonePoint);
        s.ReadUntil(() => Script<E02_C33>().IsPlaying);
        s.Shot("scripts-c33-song", 60);
        WaitFor(() => city.CanMove, 40 * ShotRig.Rate);
        s.Shot("scripts-c33-shirin", 20);
        FirstLine("E02S_C33_Listened", "scripts-c33-shirin-speaks");
        s.ReadUntil(() => city.CanMove);

        StoryData.Instance!.CurrentCheckPoint = 0;
        Before("E02_C34_YavarComing", -8.0f, "scripts-c35-gun");
        FirstLine(EpisodeTwoScripts.GunPoint, "scripts-c35-first");
        var pose = s.All<ScriptedPose>(includeInactive: false);
        s.ReadUntil(() => pose.Count > 0 && pose[0].Lowered > 0.95f);
        s.Shot("scripts-c35-lowered", 1);
        WaitFor(s.Speaking);
        s.Shot("scripts-c35-second", 10);
        s.ReadUntil(() => city.CanMove);
        s.Shot("scripts-c35-after", 20);

        s.Host.Scenes.LoadScene(EpisodeTwoScripts.PhotoScene);
        s.Shot("scripts-photo-lens", 40);
        s.Shot("scripts-photo-flash", 42);
        s.Shot("scripts-photo-sepia", 75);
        s.Shot("scripts-photo-colour", 90);
        s.Shot("scripts-photo-end", 110);
    }
}
