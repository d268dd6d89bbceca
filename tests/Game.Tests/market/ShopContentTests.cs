/*
 * Checks that ShopLayout.Parse accepts a complete shop and rejects a broken one with a message
 * that leads to the mistake. The parsing tests use a small shop held in a constant; each broken
 * case swaps one bit of its text and compares the reported file, line and wording. The last test
 * opens the game's real market instead and checks that its animators turn the grinder's crank and
 * tip the bin's pail, pieces it finds by their path in the scene.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Tests.Shop;

/// <summary>content/market/shop.yaml: the shop's numbers and pieces, checked when the file loads.</summary>
public class ShopContentTests
{
    /// <summary>
    /// Passed to Parse beside the text, and expected at the start of the problem it reports.
    /// </summary>
    private const string Name = "market/shop.yaml";

    // A shop with every number and only the named pieces the market looks for.
    private const string Shop = """
        Layout:
          FloorY: -3.6
          StreetSpawnX: -23.5
          CustomerStandX: -12.8
          CounterX: -10.6
          CounterTopY: -1.75
          FrontWallX: -14.6
          BackWallX: 13.8
          PlayerLeft: -8.8
          PlayerRight: 12.6
          PlayerStartX: -6.4
          WorkDeskX: 2
          WorkDeskTopY: -1.95
          BoardSpot: [1.05, -1.55]
          GrinderSpot: [2.95, -1.25]
          BinX: 5.1
          ShelfXs: [-7.2, 6.6]
          ShelfLowerY: -0.35
          ShelfUpperY: 1.65
          CameraLeftLimit: -22
          CameraRightLimit: 14.2
          CameraSize: 5
        Items:
          - { Kind: ShopSurface, Style: Plaster, Pivot: Center, W: 4, H: 2 }
          - { Kind: Group, Name: Counter, X: -10.6, Y: -3.6 }
          - { Kind: Group, Name: Sign, X: -4.8, Y: 3.06 }
          - { Kind: Group, Name: WorkDesk, X: 2, Y: -3.6 }
          - { Kind: Group, Name: BoardStation, X: 1.05, Y: -1.55, Items: [{ Kind: Group, Name: Satoor }] }
          - Name: GrinderStation
            Kind: Group
            X: 2.95
            Y: -1.25
            Items:
              - { Kind: Group, Name: Crank, Items: [{ Kind: Circle, R: 0.05, Color: "#4A5056" }] }
              - { Kind: Group, Name: Gooshtkoob }
          - Name: Bin
            Kind: Group
            X: 5.1
            Y: -3.6
            Items:
              - { Kind: Group, Name: Pail, Items: [{ Kind: Group, Name: Lid, Y: 1.15 }] }
              - { Kind: Group, Name: Mouth, Y: 1.1 }
        """;

    [Fact]
    public void A_whole_shop_loads_with_its_shelf_places_lower_then_upper_at_each_column()
    {
        var shop = ShopLayout.Parse(Shop, Name);
        // Two columns times two heights give four places. Their order is part of the check: column
        // -7.2 lower and upper, then column 6.6, with ShelfLowerY and ShelfUpperY as the heights
        // and 0 for depth.
        Assert.Equal(
            [new Vector3(-7.2f, -0.35f, 0f), new Vector3(-7.2f, 1.65f, 0f), new Vector3(6.6f, -0.35f, 0f), new Vector3(6.6f, 1.65f, 0f)],
            shop.ShelfSlots);
        Assert.Equal(new Vector3(2.95f, -1.25f, 0f), shop.GrinderSpot);
    }

    // Each case changes one thing of the whole shop; the message must name the line holding `at`
    // (after the change), or only the file where no line holds the mistake, and say what is wrong.
    [Theory]
    // A bad piece.
    [InlineData("Style: Plaster", "Style: Marble", "Style: Marble", "unknown style 'Marble' for ShopSurface")]
    [InlineData("Style: Plaster, Pivot: Center, W: 4, H: 2", "Style: Plaster, W: 4", "Style: Plaster, W: 4", "ShopSurface needs W and H above 0")]
    [InlineData("Kind: ShopSurface", "Kind: Mural", "Kind: Mural", "unknown kind 'Mural'")]
    [InlineData("R: 0.05, Color: \"#4A5056\"", "R: 0.05", "R: 0.05", "Circle needs Color")]
    // A missing number is named at the Layout's first number; a bad one at its own line.
    [InlineData("  FloorY: -3.6\n", "", "StreetSpawnX", "Layout needs FloorY")]
    [InlineData("BoardSpot: [1.05, -1.55]", "BoardSpot: [1.05]", "FloorY", "Layout needs BoardSpot as [x, y]")]
    [InlineData("CameraSize: 5", "CameraSize: big", "CameraSize: big", "")]
    [InlineData("CameraSize: 5", "CameraSize: 5\n  CameraZoom: 2", "CameraZoom", "CameraZoom")]
    [InlineData("PlayerStartX: -6.4", "PlayerStartX: -9.5", "FloorY", "PlayerStartX (-9.5) must lie between PlayerLeft and PlayerRight")]
    // A piece the market hangs behaviour on, missing or standing apart from its numbers.
    [InlineData("Name: Crank", "Name: Handle", "Name: GrinderStation", "no piece named 'GrinderStation/Crank'")]
    [InlineData("Name: Counter, X: -10.6", "Name: Counter, X: -9", "Name: Counter", "Counter stands at (-9, -3.6), but the Layout puts it at CounterX, FloorY (-10.6, -3.6)")]
    [InlineData("Name: Bin\n    Kind: Group", "Name: Bin\n    Era: Past\n    Kind: Group", null, "no piece named 'Bin/Pail/Lid' in the present shop")]
    [InlineData("Name: Counter, X: -10.6", "Name: Counter, Era: Present, X: -10.6", null, "no piece named 'Counter' in the past shop")]
    public void A_broken_shop_stops_at_its_file_and_line(string from, string to, string? at, string expected)
    {
        // Replace returns the text unchanged when nothing matches, so a case gone stale after an
        // edit of Shop is stopped here instead of failing later for lack of an exception.
        Assert.Contains(from, Shop, StringComparison.Ordinal);
        var yaml = Shop.Replace(from, to, StringComparison.Ordinal);
        var e = Assert.Throws<InvalidDataException>(() => ShopLayout.Parse(yaml, Name));
        // The message can hold several problems, one to a line, and exactly one must match. An
        // empty expected text matches every line, so the "CameraSize: big" case also demands that
        // there is only one.
        var problem = Assert.Single(e.Message.Split(Environment.NewLine), p => p.Contains(expected, StringComparison.Ordinal));
        // A piece that exists but is missing from one era has no single faulty line, so the
        // problem starts with the file name and a colon, without a line number.
        if (at == null)
        {
            Assert.StartsWith(Name + ": ", problem, StringComparison.Ordinal);
            return;
        }
        var line = Array.FindIndex(yaml.Split('\n'), l => l.Contains(at, StringComparison.Ordinal)) + 1;
        Assert.True(line > 0, at);
        Assert.StartsWith($"{Name}:{line}:", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_shop_turns_the_crank_of_its_grinder_and_tips_the_pail_of_its_bin()
    {
        var d = MarketDay.MarketDay.Open();
        var world = d.Scene.Find("World")!.Transform;
        var crank = world.FindPath("GrinderStation/Crank")!;
        var pail = world.FindPath("Bin/Pail")!;
        Assert.NotNull(world.FindPath("BoardStation/Satoor"));

        d.Player.grinderAnimator!.SetBool("MoveGrinder", true);
        // A few frames are enough for the animator to turn the crank away from 0.
        d.T.Step(8);
        Assert.NotEqual(0f, crank.LocalRotation);

        d.Market.trashAnim!.SetTrigger("Satl Move");
        var tipped = 0f;
        // The pail may swing back within these frames, so the largest tilt in either direction is
        // kept rather than the last one.
        for (var i = 0; i < 10; i++)
        {
            d.T.Step();
            tipped = MathF.Max(tipped, MathF.Abs(pail.LocalRotation));
        }
        Assert.True(tipped > 1f, $"the pail tipped only {tipped} degrees");
    }
}
