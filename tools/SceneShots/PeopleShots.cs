using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>
/// Who stands where fifty years ago as the city opens on the checkpoints where people are
/// elsewhere or it is night: the lane on the night of the tea house door, while Rahim is at the
/// landlord's, at the song, on the night of the gun, at the handshake and the khastegari, and back
/// at his shop after the yes; the square while Mirza is at his door and at Rahim's shop.
/// </summary>
internal static class PeopleShots
{
    public static void Take(SceneRig s)
    {
        MainManager.Instance!.IsShowIntro = true;
        (int Episode, string CheckPoint, int Env, float X)[] views =
        [
            (1, "E02_C19_TeaHouseDoor", 0, -8f), (1, "E02_C25_Lens", 2, -17f), (1, "E02_C27_Photo", 2, -17f),
            (1, "E02_C29_RentNow", 0, -9f), (1, "E02_C31_Lease", 0, -9f), (1, "E02_C33_Gramophone", 0, -1.5f),
            (1, "E02_C35_Gun", 0, -8f), (2, "E03_C05_Handshake", 0, -7f), (2, "E03_C13_Khastegari", 0, -7f),
            (2, "E03_C15_RahimGoodbye", 0, -9f),
        ];
        foreach (var (episode, checkpoint, env, x) in views)
        {
            s.OpenAt(StoryBook.Current.StoryEpisodes[episode].CheckPoints.FindIndex(c => c.Name == checkpoint), episode);
            s.Hero(x, env);
            if (s.City.Mask is { IsPast: false })
            {
                // A checkpoint that opens today: through time the way the hourglass goes.
                s.Step(10);
                s.City.TimeTravel();
                s.Step((int)((Story_GamePlay.TimeTravelSeconds + 1f) * ShotRig.Rate));
            }
            s.Shot("people-" + checkpoint);
        }
    }
}
