namespace Gozar.Tools.SceneShots;

/// <summary>
/// The tea house and the studio inside as they first open; the present before and after each
/// change the past makes in it (the shop open, as it is from episode 2 on); the landlord's office;
/// the lane of fifty years ago on the night Yavar comes, and after it; then the rooms again over
/// the city once the story has moved on (people come in, the door, the photo smiles).
/// </summary>
internal static class PlacesShots
{
    public static void Take(SceneRig s)
    {
        string[] rooms = ["Story_Ghahvekhaneh", "Story_Akkaskhaneh", "Story_Akkaskhaneh_Emrooz"];
        foreach (var room in rooms)
        {
            s.Open(room);
            s.Shot("places-room-" + room);
        }
        s.Open("Story_City");
        s.Raise("E01_C03_ShutterUp");
        s.Raise("E01_C03_ShopCleaned");
        void View(int env, bool past, float x, string? shot = null)
        {
            s.Envs.SetEnv(env);
            if (past)
            {
                s.City.ForceToPast();
            }
            s.Era(past);
            s.Hero(x);
            if (shot != null)
            {
                s.Shot(shot);
            }
        }
        void BeforeAndAfter(string name, string happened, int env, float x)
        {
            View(env, false, x, $"places-{name}-before");
            s.Raise(happened);
            s.Shot($"places-{name}-after", 20);
        }
        BeforeAndAfter("apprentice-photo", "E02_C28_EkhtiarApprentice", 0, -9.6f);
        BeforeAndAfter("old-board", "E02_C31_LeaseSigned", 0, -9.6f);
        BeforeAndAfter("teahouse-plaque", "E03_C06_Peace", 0, -3.2f);
        BeforeAndAfter("studio-window", "E03_C14_Engaged", 2, -17.6f);
        View(1, false, -1f, "places-courtyard-before");
        View(0, false, -15f, "places-lane-before");
        s.Raise("E03_C19_FamilyPhoto");
        s.Shot("places-lane-after", 20);
        View(0, false, 14f, "places-lane-far-after");
        View(1, false, -1f, "places-courtyard-after");
        View(2, true, -4f, "places-landlord-office");
        View(0, true, -6f, "places-past-night-before");
        s.Raise("E02_C34_YavarComing");
        s.Shot("places-past-night", 20);
        View(0, true, 18f, "places-past-night-far");
        s.Raise("E02_C35_AfterGun");
        View(0, true, -6f);
        s.Shot("places-past-night-after", 20);

        s.Raise("E02_C19_DoorBroken");
        s.Raise("E02_C27_PromisePhoto");
        s.Raise("E02_C35_GunLowered");
        foreach (var room in rooms)
        {
            s.City.PlayAdditive(room, " ", " ", null);
            s.Shot("places-room-" + room + "-later", 90);
            StoryAdditive.AdditiveSystem.Instance!.CurrentObject!.EndAdditive();
            s.Step(90);
        }
    }
}
