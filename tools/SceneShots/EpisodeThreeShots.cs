using Gozar.Engine;
using Gozar.Game;

namespace Gozar.Tools.SceneShots;

/// <summary>
/// Episode 3: the past lane and its people at a few checkpoints, the conversations in the lane, the
/// tea house and the studio, the purchases (the bread, the ring), the khastegari, and the present
/// after the homecoming and after the end.
/// </summary>
internal static class EpisodeThreeShots
{
    public static void Take(SceneRig s)
    {
        MainManager.Instance!.IsShowIntro = true;
        const int wait = 60 * ShotRig.Rate;
        void At(int checkpoint) => s.OpenAt(checkpoint, episode: 2);
        void Talk(int checkpoint, float x, string point, string name, int line = 0)
        {
            At(checkpoint);
            s.Hero(x);
            s.Shot(name);
            s.TapPoint(point);
            // The first line typed out, then on to line number <line>.
            s.ReadUntil(s.Speaking, wait);
            for (var k = 0; k < line; k++)
            {
                s.Press(Key.Enter);
                s.Step(11);
                s.ReadUntil(s.Speaking, wait);
            }
            s.Shot(name + "-talk", 15);
        }
        void ForSale(int checkpoint, float x, string point, string name)
        {
            At(checkpoint);
            s.Hero(x);
            s.TapPoint(point);
            s.ReadUntil(() => s.City.ShopPage is { IsShowing: true }, wait);
            s.Shot(name, 20);
        }

        Talk(0, -3f, "E03_YavarAshamed", "e03-c01-yavar");
        Talk(1, -10f, "E03_RahimProud", "e03-c02-rahim", 2);
        ForSale(2, -23.5f, "E03_GolinBread", "e03-c03-bread-for-sale");
        Talk(4, -6f, "E03_Handshake", "e03-c05-handshake", 3);
        Talk(6, -17f, "E03_ShirinStudio", "e03-c07-studio", 3);
        ForSale(11, -1.5f, "E03_JewellerStall", "e03-c12-ring-for-sale");
        Talk(5, -2.5f, "E03_NewDoor", "e03-c06-new-door", 2);
        Talk(9, -17f, "E03_MirzaConsent", "e03-c10-mirza", 4);
        Talk(12, -8.5f, "E03_Khastegari", "e03-c13-khastegari", 4);
        Talk(13, -4f, "E03_ShirinYes", "e03-c14-yes", 1);
        Talk(15, -13f, "E03_BoyGoodbye", "e03-c16-boy", 3);
        Talk(17, -7f, "E03_MotherHome", "e03-c18-mother", 1);
        Talk(18, -10f, "E03_EkhtiarRemembers", "e03-c19-ekhtiar", 1);
        At(14);
        s.Hero(-13f);
        s.Shot("e03-c15-the-lane-after-the-yes");
        At(19);
        s.Hero(-10f);
        s.Shot("e03-c20-the-family-in-the-lane");
        // The studio of today, open from the photograph on.
        s.Hero(-17f, env: 2);
        s.Step(30);
        s.TapPoint("E03_StudioToday");
        s.Step(150);
        s.Shot("e03-c20-the-studio-today");
    }
}
