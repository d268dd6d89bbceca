/*
 * Tests the menu's lane from both ends: the parser's refusal of faulty YAML, and the scene objects
 * built from the shipped file. The faulty cases never reach a scene, since Parse throws first. The
 * shipped file goes through Load and MenuLane.Build inside a scene's build callback, and the test
 * then compares the resulting objects with the MenuParallax that Build returned.
 */
using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.MainMenu;

public class MenuLaneTests
{
    private static string Broken(string layer) => "# the lane\nLayers:\n  - Name: Sky\n    Depth: 0.04\n    Items:\n      - { Kind: Rect, W: 10, H: 10, Color: \"#121131\" }\n" + layer;

    [Theory]
    [InlineData("  - Name: City\n    Items:\n      - { Kind: Minaret, Color: \"#4B3663\" }\n", "menu/lane.yaml:9: unknown kind 'Minaret' for the menu")]
    [InlineData("  - Name: City\n    Items:\n      - { Kind: Circle, R: 5, Color: \"#4B36\" }\n", "menu/lane.yaml:9: Color '#4B36' is not a colour")]
    [InlineData("  - Name: City\n    Items:\n      - Kind: Group\n        Items:\n          - { Kind: Lamp, Colors: [\"#1E1A1C\", \"iron\"] }\n", "menu/lane.yaml:11: Lamp needs Colors, 5 of them")]
    [InlineData("  - Name: City\n    Items:\n      - { Kind: SkyBands, Colors: [\"#F7C77E\", \"#121131\"], Stops: [0] }\n", "menu/lane.yaml:9: Stops needs one number for each of Colors")]
    [InlineData("  - Name: Street\n    Pivot: Foot\n    Items: []\n", "menu/lane.yaml:7: unknown Pivot 'Foot'")]
    [InlineData("  - Name: City\n    Items:\n      - { Kind: Rect, W: wide, Color: \"#4B3663\" }\n", "menu/lane.yaml:9:")]
    [InlineData("  - Name: City\n    Items:\n      - { Kind: Rect, W: 4, H: 4, Era: Past, Color: \"#4B3663\" }\n", "menu/lane.yaml:9: pieces of the menu cannot be scaled")]
    public void A_broken_lane_file_stops_at_its_line(string layer, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => MenuLaneLayout.Parse(Broken(layer), MenuLaneLayout.File));
        // Only the start of the message is compared, so the case of the width 'wide' can pin the
        // line number and leave the wording after it open.
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_lane_builds_its_layers_with_shapes_and_words()
    {
        var t = new TestHost();
        // Both variables are filled by the scene callback, which has run by the time t.Load
        // returns.
        MenuParallax? parallax = null;
        GameObject? root = null;
        t.Scenes.Register("Lane", scene =>
        {
            var canvas = Canvas.Create(scene, "Canvas").Transform;
            parallax = MenuLane.Build(canvas, MenuLaneLayout.Load(GameContent.Path(MenuLaneLayout.File)));
            root = scene.Find("Canvas/Lane");
        });
        t.Load("Lane");

        var layers = Enumerable.Range(0, root!.Transform.ChildCount).Select(i => root.Transform.GetChild(i).GameObject).ToList();
        Assert.Equal(["Sky", "Mountains", "City", "Roofs", "Street", "Shade"], layers.Select(l => l.Name));
        Assert.All(layers, l => Assert.True(l.GetComponent<ShapeLayer>()!.Count > 0, l.Name + " has no shapes"));

        // The five moving layers, farther ones slower; the shade stays where it is.
        Assert.Equal(layers.Take(5).Select(l => l.RectTransform), parallax!.Layers);
        // Sorting the depths must change nothing, which proves they rise from the farthest layer
        // to the nearest; the last one is exactly 1.
        Assert.Equal(parallax.Depths.Order(), parallax.Depths);
        Assert.Equal(1f, parallax.Depths[^1]);
        var street = layers[4].RectTransform!;
        Assert.Equal((new Vector2(0.5f, 0f), new Vector3(0.8f, 0.8f, 1f)), (street.Pivot, street.LocalScale));

        // The sign's words, written in reading order in the file, are drawn shaped as the menu's own.
        var sign = t.Scenes.Active!.Find("Canvas/Lane/Street/Sign")!.GetComponent<Label>()!;
        Assert.Equal(MenuTexts.ShopSign, sign.Text);
        Assert.NotNull(t.Scenes.Active!.Find("Canvas/Lane/Street/HouseNumber")?.GetComponent<Label>());
    }
}
