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
        s.OpenAt(1, 0);
        var city = s.City;
        T Script<T>() where T : Component => s.Host.Scenes.Active!.Find("E02_Scripts")!.GetComponent<T>()!;
        void WaitFor(Func<bool> done, int frames = 30 * ShotRig.Rate) => s.Until(done, frames);

        s.Raise("E02_C18_Warned");
        s.Hero(-2.2f);
        s.Shot("scripts-c19-door");
        s.TapPoint(EpisodeTwoScripts.DoorPoint);
        WaitFor(s.Speaking);
        s.Shot("scripts-c19-heavies", 10);
        s.ReadUntil(() => Script<E02_C19>().IsPlaying);
        s.Shot("scripts-c19-dust", 12);
        WaitFor(() => city.CanMove);
        s.Shot("scripts-c19-after-the-dust", 30);
        s.TapPoint("E02S_C19_AfterDust");
        WaitFor(s.Speaking);
        s.Shot("scripts-c19-teaman", 10);
        s.ReadUntil(() => city.CanMove);

        // Each beat moves the story on; back to the episode's first checkpoint, so none of them ends it.
        StoryData.Instance!.CurrentCheckPoint = 0;
        s.Raise("E02_C32_RecordFound");
        s.Hero(-1.4f);
        s.Shot("scripts-c33-gramophone");
        s.TapPoint(EpisodeTwoScripts.GramophonePoint);
        s.ReadUntil(() => Script<E02_C33>().IsPlaying);
        s.Shot("scripts-c33-song", 60);
        WaitFor(() => city.CanMove, 40 * ShotRig.Rate);
        s.Shot("scripts-c33-shirin", 20);
        s.TapPoint("E02S_C33_Listened");
        WaitFor(s.Speaking);
        s.Shot("scripts-c33-shirin-speaks", 10);
        s.ReadUntil(() => city.CanMove);

        StoryData.Instance!.CurrentCheckPoint = 0;
        s.Raise("E02_C34_YavarComing");
        s.Hero(-8.0f);
        s.Shot("scripts-c35-gun");
        s.TapPoint(EpisodeTwoScripts.GunPoint);
        WaitFor(s.Speaking);
        s.Shot("scripts-c35-first", 10);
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
