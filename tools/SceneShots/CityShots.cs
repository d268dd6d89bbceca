using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>The city's places in the present and the past, still and with their life.</summary>
internal static class CityShots
{
    public static void Places(SceneRig s)
    {
        s.Open("Story_City");
        var envs = s.Envs;
        for (var i = 0; i < envs.Envs.Length; i++)
        {
            envs.SetEnv(i);
            s.Era(past: false);
            s.Shot($"city-{i}-present");
            s.City.ForceToPast();
            s.Era(past: true);
            s.Shot($"city-{i}-past");
        }
    }

    /// <summary>
    /// Each place in each time with its life at two moments: once a car (or cart) is in view, and
    /// once a passer-by is; then a day turning over the lane (at dusk and at night).
    /// </summary>
    public static void Life(SceneRig s)
    {
        s.Open("Story_City");
        var envs = s.Envs;
        var cameraView = s.City.MyCamera.MyCamera;
        bool InView(CrossingTraffic t)
        {
            var view = cameraView.WorldView;
            return t.Crossing is { } c && c.Position.X > view.X + 1.5f && c.Position.X < view.X + view.Width - 1.5f;
        }
        const int wait = 60 * ShotRig.Rate;
        for (var i = 0; i < envs.Envs.Length; i++)
        {
            foreach (var past in new[] { false, true })
            {
                envs.SetEnv(i);
                s.Era(past);
                var era = past ? "past" : "present";
                s.Until(() => s.All<Story_MovingCars>(includeInactive: false).Any(InView), wait);
                s.Shot($"life-{i}-{era}-traffic", 1);
                s.Until(() => s.All<Story_Passers>(includeInactive: false).Any(InView), wait);
                s.Shot($"life-{i}-{era}-passer", 1);
            }
        }
        // The square's arrow to a car coming from off screen.
        envs.SetEnv(2);
        s.Era(past: false);
        s.Until(() => s.All<Story_CarLocator>(includeInactive: false).Any(l => !l.CarInView), wait);
        s.Shot("life-2-present-arrow", 8);
        // The phone-repair man on his way to the shutter going up.
        s.Hero(-6.5f, env: 0);
        s.Raise("E01_C03_ShutterUp");
        s.Shot("life-0-walker", 45);
        s.Step(30);
        s.City.GoSkyCycle();
        s.Shot("life-sky-dusk", 24);
        s.Shot("life-sky-night", 36);
        s.Shot("life-sky-morning", 90);
    }
}
