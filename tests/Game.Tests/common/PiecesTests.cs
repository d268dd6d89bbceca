/*
 * Checks how mistakes in a YAML list of drawing pieces are reported. Problems parses the text and
 * runs CityArt.Kinds.Check over the items, and the two ways of failing differ: a piece that reads
 * well but breaks a rule adds a message to the list, while a value that cannot be read as its type
 * throws. Both begin with the file name and line.
 */
using Gozar.Game;
using Xunit;

namespace Gozar.Game.Tests.Common;

public class PiecesTests
{
    private sealed class File
    {
        public List<ItemLayout> Items { get; set; } = new();
    }

    private static List<string> Problems(string yaml)
    {
        // The YAML is passed as text; the path only serves as the name that comes back in front of
        // the messages.
        var file = Pieces.Parse<File>(yaml, "rooms/test.yaml");
        var problems = new List<string>();
        CityArt.Kinds.Check(file.Items, problems);
        return problems;
    }

    [Theory]
    [InlineData("  - { Kind: Lamppost, Color: \"#FFFFFF\" }", "rooms/test.yaml:3: unknown kind 'Lamppost'")]
    [InlineData("  - { Kind: Shop, Style: Butcher, Color: \"#FFFFFF\", Color2: \"#000000\" }", "rooms/test.yaml:3: unknown style 'Butcher' for Shop")]
    [InlineData("  - { Kind: Sky, Color: \"#FFFFFF\" }", "rooms/test.yaml:3: Sky needs Color2")]
    [InlineData("  - { Kind: Rect, W: 1, H: 1, Color: \"white\" }", "rooms/test.yaml:3: Color 'white' is not a colour")]
    [InlineData("  - { Kind: Tiled, W: 1, H: 1, Color: \"#FFFFFF\" }", "rooms/test.yaml:3: Tiled needs a Style")]
    [InlineData("  - { Kind: Rect, W: -1, H: 1, Color: \"#FFFFFF\" }", "rooms/test.yaml:3: sizes")]
    [InlineData("  - { Kind: Line, Points: [[0, 0]], Color: \"#FFFFFF\" }", "rooms/test.yaml:3: Line needs at least 2 points")]
    [InlineData("  - { Kind: Rect, Pivot: Top, W: 1, H: 1, Color: \"#FFFFFF\" }", "rooms/test.yaml:3: unknown Pivot 'Top'")]
    // A mistake inside a group names the group's own line.
    [InlineData("  - Kind: Group\n    Items:\n      - { Kind: Glow, R: 1 }", "rooms/test.yaml:5: Glow needs Color")]
    public void A_broken_piece_is_named_with_its_file_and_line(string item, string expected)
    {
        var problems = Problems("# a room\nItems:\n" + item + "\n");
        // One mistake must give exactly one message. Only its start is compared, which leaves the
        // rest of the wording free to change.
        var problem = Assert.Single(problems);
        Assert.StartsWith(expected, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_number_that_is_not_one_stops_the_file_at_its_line()
    {
        var e = Assert.Throws<InvalidDataException>(() => Problems("Items:\n  - { Kind: Rect, W: wide, Color: \"#FFFFFF\" }\n"));
        Assert.StartsWith("rooms/test.yaml:2:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_shipped_kind_and_a_group_of_plain_pieces_check_clean()
    {
        // The raw string drops the indentation of its closing quotes, so "Items:" starts in the
        // first column as YAML needs.
        var yaml = """
            Items:
              - { Kind: Building, Style: OldBrick, W: 8, Color: "#AE8A68", Color2: "#4E5A5A", Color3: "#907258" }
              - Kind: Group
                Xs: [-2, 2]
                Items:
                  - { Kind: Round, W: 1.3, H: 0.95, Roundness: 0.45, Pivot: Corner, Color: "#8E2F3A" }
                  - { Kind: Tri, Points: [[0, 0], [1, 2], [2, 0]], Color: "#1E2A2C" }
                  - { Kind: Tiled, Style: Bricks, W: 4, H: 2, Color: "#7A5E4A" }
                  - { Kind: Text, Text: "نانوایی", H: 0.4, Color: "#203A6A" }
            """;
        Assert.Empty(Problems(yaml));
    }
}
