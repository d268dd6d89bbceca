using Gozar.Engine;
using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>Episode 2, in two halves.</summary>
internal static class EpisodeTwoShots
{
    /// <summary>
    /// The first half: the lane fifty years ago with its people, a line of each of its
    /// conversations on screen, the studio inside, and today's lane and courtyard between trips.
    /// </summary>
    public static void FirstHalf(SceneRig s)
    {
        MainManager.Instance!.IsShowIntro = true;
        // The city at the checkpoint, the hero at x in the lane (or in the place named) when x is given.
        void At(int checkpoint, float? x, int env = 0)
        {
            s.OpenAt(checkpoint, episode: 1);
            if (x is { } at)
            {
                s.Hero(at, env);
            }
        }
        // Taps a point's marker (or walks into a trigger) and waits for the first line of its conversation, typed out.
        void Talk(int checkpoint, float? x, string point, string conversation, string shot, int env = 0)
        {
            At(checkpoint, x, env);
            s.TapPoint(point);
            s.Until(() => s.Speaking(conversation), 15 * ShotRig.Rate);
            s.Shot(shot, 5);
        }

        At(0, -18.6f);
        s.Shot("e02a-c01-old-lane");
        Talk(1, -10.8f, "E02a_Cousin", "E02_C02_CousinStory", "e02a-c02-the-cousin");
        At(3, -7.5f);
        s.Shot("e02a-c04-tea-house");
        Talk(4, -4.5f, "E02a_YavarDoor", "E02_C05_Yavar", "e02a-c05-yavar");
        Talk(5, null, "E02a_MotherRings", "E02_C06_Mother", "e02a-c06-mother");
        Talk(6, -10.5f, "E02a_EkhtiarRemembers", "E02_C07_Ekhtiar", "e02a-c07-old-ekhtiar");
        Talk(8, null, "E02a_StudioDoor", "E02_C09_Shirin", "e02a-c09-shirin");
        s.ReadUntil(() => StoryAdditive.AdditiveSystem.Instance?.CurrentObject != null && s.City.BlackLoading is not { IsShowing: true });
        s.Shot("e02a-c09-studio-inside", 30);
        Talk(10, -13f, "E02a_ErrandBoy", "E02_C11_Boy", "e02a-c11-the-boy-ekhtiar");
        Talk(11, -22.5f, "E02a_BakeryNews", "E02_C12_Golin", "e02a-c12-nane-golin");
        Talk(12, -22.5f, "E02a_SabouriCousin", "E02_C13_Sabouri", "e02a-c13-sabouri");
        Talk(14, 12.5f, "E02a_GendarmePost", "E02_C15_Gendarme", "e02a-c15-gendarme", env: 2);
        At(15, -3f);
        s.Shot("e02a-c16-heavies");
        Talk(17, null, "E02a_TeaManWarns", "E02_C18_Warning", "e02a-c18-warning");
    }

    /// <summary>
    /// The second half: the morning after the tea house door (Rahim with his cleaver, Mash Ghasem's
    /// thanks inside), the old lease in grandfather's chest, the broken camera in the studio and the
    /// lens on the glass-seller's tray, the promise before the camera at Rahim's shop, the boy
    /// Ekhtiar, the landlord's office, the gramophone, the night lane and the present shop at the end.
    /// </summary>
    public static void SecondHalf(SceneRig s)
    {
        MainManager.Instance!.IsShowIntro = true;
        var names = StoryBook.Current.StoryEpisodes[1].CheckPoints.Select(c => c.Name).ToList();
        // The city at the checkpoint, the hero in the place and time named (and a picture when named).
        void Visit(string checkpoint, int env, float x, bool past, string? shot = null)
        {
            s.OpenAt(names.IndexOf(checkpoint), episode: 1);
            s.Hero(x, env);
            if (past && s.City.Mask is { IsPast: false })
            {
                // Through time the way the hourglass goes.
                s.Step(10);
                s.City.TimeTravel();
                s.Step((int)((Story_GamePlay.TimeTravelSeconds + 1f) * ShotRig.Rate));
            }
            if (shot != null)
            {
                s.Shot(shot);
            }
        }
        // Taps the point and waits for its first line (in a room, once the room is up); with more
        // lines, each shown whole is moved on from with a press, until that line is shown whole.
        void Tap(string point, string shot, int lines = 1)
        {
            s.TapPoint(point);
            for (var line = 0; line < lines; line++)
            {
                if (line > 0)
                {
                    s.Press(Key.Enter);
                    s.Step(1);
                }
                s.Until(s.Speaking, 20 * ShotRig.Rate);
            }
            s.Shot(shot, 20);
        }

        Visit("E02_C20_AfterDoor", 0, -9.6f, past: true, "e02b-c20-lane-after-the-door");
        Tap("E02b_RahimCleaver", "e02b-c20-rahim-cleaver");

        Visit("E02_C20_AfterDoor", 0, -5.8f, past: true);
        s.Raise("E02_C20_RahimCalmed");
        s.Step(10);
        Tap("E02b_GhasemThanks", "e02b-c20-tea-house-thanks");

        Visit("E02_C21_LeasePapers", 2, -3.4f, past: true);
        Tap("E02b_LeasePapers", "e02b-c21-landlord");

        Visit("E02_C22_Chest", 1, -3.4f, past: false);
        Tap("E02b_GrandfathersChest", "e02b-c22-chest", 3);

        Visit("E02_C24_Ekhtiar", 0, -9.6f, past: false);
        Tap("E02b_EkhtiarPhoto", "e02b-c24-ekhtiar");

        Visit("E02_C25_Lens", 2, -17.8f, past: true, "e02b-c25-studio-square");
        Tap("E02b_BrokenCamera", "e02b-c25-broken-camera", 3);

        // The lens on the purchase panel, once the camera has been seen.
        Visit("E02_C25_Lens", 2, 1.4f, past: true);
        s.Raise("E02_C25_CameraSeen");
        s.Step(10);
        s.TapPoint("E02b_LensTray");
        s.Shot("e02b-c25-lens-panel", 40);

        Visit("E02_C27_Photo", 0, -9.0f, past: true, "e02b-c27-camera-at-the-shop");
        Tap("E02b_PromisePhoto", "e02b-c27-promise", 6);

        Visit("E02_C28_Apprentice", 0, -10.2f, past: true);
        Tap("E02b_Apprentice", "e02b-c28-young-ekhtiar");

        Visit("E02_C31_Lease", 2, -3.4f, past: true, "e02b-c31-landlords-office");
        // The year's rent on the purchase panel, after the landlord's words.
        s.TapPoint("E02b_PayTheRent");
        s.ReadUntil(() => s.City.ShopPage is { IsShowing: true }, 60 * ShotRig.Rate);
        s.Shot("e02b-c31-rent-panel", 40);

        Visit("E02_C32_Record", 0, -5.6f, past: true);
        Tap("E02b_Gramophone", "e02b-c32-gramophone", 3);

        Visit("E02_C34_Night", 0, -2.4f, past: true, "e02b-c34-night-lane");
        Tap("E02b_ManWarns", "e02b-c34-yavars-man");

        Visit("E02_C36_End", 0, -9.6f, past: false, "e02b-c36-present-shop");
        Tap("E02b_HomeAgain", "e02b-c36-home", 3);
    }
}
