/*
 * Checks rooms from their text to what is drawn. Some tests parse or load layouts and look at the
 * result or at the exact error, with its file and line; others build the scenes and walk the
 * object tree for shapes, people and animators. All, Named and Find do that walking. The last test
 * runs over the game's own rooms, so a content edit can fail it without any code change.
 */
using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Tests.Story.Points;

namespace Gozar.Game.Tests.Story.Rooms;

/// <summary>The rooms as content: a room is a file (and perhaps a shared look), read, checked and drawn without code of its own.</summary>
public class RoomContentTests
{
    /// <summary>
    /// Collects inactive objects too, so a piece or person that is switched off is still found.
    /// </summary>
    private static List<T> All<T>(GameObject root) where T : class
    {
        var list = new List<T>();
        root.CollectInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// Fails with the missing name, so a test does not stop later on a bare null.
    /// </summary>
    private static Transform Named(GameObject root, string name) =>
        Find(root.Transform, name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}' in the room");

    /// <summary>
    /// Depth first, the object itself before its children, and the first match wins: a name used
    /// twice gives the earlier one.
    /// </summary>
    private static Transform? Find(Transform t, string name) =>
        t.GameObject.Name == name ? t : t.Children.Select(c => Find(c, name)).FirstOrDefault(f => f != null);

    /// <summary>
    /// Goes through real files on purpose: Load has to find the look in the looks subfolder and
    /// name the room's file relative to the rooms folder. Each shape has a colour of its own, which
    /// is how the test tells them apart once drawn.
    /// </summary>
    [Fact]
    public void A_room_written_in_a_folder_of_its_own_is_drawn_with_its_look_its_pieces_and_its_person()
    {
        var folder = Directory.CreateTempSubdirectory("gozar-rooms-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "looks"));
            File.WriteAllText(Path.Combine(folder, "looks", "attic.yaml"), """
                Items:
                  - { Kind: Rect, W: 17, H: 8, Color: "#445566" }
                """);
            File.WriteAllText(Path.Combine(folder, "T_Den.yaml"), """
                Name: T_Den
                Ambience: Khoneh
                Look: attic
                Items:
                  - Kind: Group
                    Name: Chest
                    X: 2
                    Y: 0.5
                    Items: [ { Kind: Round, W: 1.2, H: 0.8, Color: "#7A3311" } ]
                  - { Kind: Samovar, X: -3, Scale: 1.5, Color: "#C9A24A" }
                People:
                  - { Name: Grandma, Look: Scarf Robe, X: -1, Y: -0.3, Scale: 1.1, Flip: true, Style: Sit, Color: "#8A2F3C" }
                """);
            var rooms = RoomsLayout.Load(folder);
            // The look file beside it must not be counted as a room.
            var room = Assert.Single(rooms.Rooms);
            Assert.Equal("rooms/T_Den.yaml", room.File);

            // The city is started with this layout, which makes T_Den a scene that can be shown.
            var c = PointsCity.Start(rooms: rooms);
            c.Rooms.Show("T_Den", null, null);
            c.Step(2);
            var root = c.T.Scenes.GetLoaded("T_Den")!.Roots.Single(r => r.Name == "T_Den");
            var shapes = All<ShapeRenderer>(root);

            // The shared look first, the room's own pieces over it, each where the file puts it.
            var wall = shapes.Single(s => s.Color == Color.FromRgb(0x445566));
            var chest = Named(root, "Chest");
            var lid = Assert.Single(All<ShapeRenderer>(chest.GameObject));
            Assert.Equal(Color.FromRgb(0x7A3311), lid.Color);
            // A higher sorting order is drawn later, so the chest covers the wall.
            Assert.True(lid.SortingOrder > wall.SortingOrder);
            // Positions in the file are relative to the room, which stands at RoomY: Y 0.5 becomes
            // RoomY + 0.5.
            Assert.Equal(new Vector3(2, RoomScenes.RoomY + 0.5f, 0), chest.Position);
            // The samovar was given no Name and is found by its Kind. Scale 1.5 applies to X and
            // Y, while Z stays 1.
            Assert.Equal(new Vector3(1.5f, 1.5f, 1), Named(root, "Samovar").LocalScale);

            // The person: placed, facing left, sitting, in the colours written, over every piece.
            var grandma = Named(root, "Grandma");
            Assert.Equal(new Vector3(-1, RoomScenes.RoomY - 0.3f, 0), grandma.Position);
            // Flip is a negative X scale: Scale 1.1 turned round gives -1.1 across and 1.1 up.
            Assert.Equal(new Vector3(-1.1f, 1.1f, 1), grandma.LocalScale);
            var figure = All<Animator>(grandma.GameObject).Single();
            Assert.True(figure.GetBool(Figure.SitParameter));
            var body = All<ShapeRenderer>(grandma.GameObject);
            Assert.Contains(body, s => s.Color == Color.FromRgb(0x8A2F3C));
            // The lowest shape of the person is compared, so no part of her may slip behind the
            // chest.
            Assert.True(body.Min(s => s.SortingOrder) > lid.SortingOrder);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("Items:\n  - { Kind: Lamp, Color: \"#FFFFFF\" }", "rooms/T_Bad.yaml:3: unknown kind 'Lamp'")]
    [InlineData("Items:\n  - { Kind: Rect, W: 1, H: 1 }", "rooms/T_Bad.yaml:3: Rect needs Color")]
    [InlineData("Items:\n  - Kind: Group\n    Items:\n      - { Kind: Tiled, W: 1, H: 1, Color: \"#FFFFFF\" }", "rooms/T_Bad.yaml:5: Tiled needs a Style")]
    [InlineData("Look: shared", "rooms/looks/shared.yaml:3: Glow needs Color")]
    [InlineData("Look: cellar", "rooms/T_Bad.yaml: no look 'cellar' in rooms/looks (looks: shared)")]
    [InlineData("People:\n  - { Name: Kaveh, Look: Kaveh Hat }", "rooms/T_Bad.yaml:3: person Kaveh: unknown Look word 'Hat'")]
    [InlineData("People:\n  - { Name: Kaveh, Look: Kaveh }\n  - { Name: Ekhtiar, Skin: pink }", "rooms/T_Bad.yaml:4: person Ekhtiar: Skin 'pink' is not a colour")]
    [InlineData("People:\n  - { Name: Kaveh, Style: Lie }", "rooms/T_Bad.yaml:3: person Kaveh: unknown Style 'Lie'")]
    [InlineData("People:\n  - { Name: Rahim, Shown: { After: '' } }", "rooms/T_Bad.yaml:3: person Rahim: Shown needs After or Until")]
    [InlineData("Spots: { Well: Mouth }", "rooms/T_Bad.yaml: spot Well is the piece 'Mouth', and no piece of the room has that Name")]
    [InlineData("Spots: { Door: Thing }\nItems: [ { Kind: Circle, Name: Thing, R: 1, Color: \"#FFFFFF\" } ]", "rooms/T_Bad.yaml: unknown spot 'Door'")]
    public void A_room_with_a_mistake_stops_the_load_with_its_file_and_line(string lines, string expected)
    {
        var look = ("looks/shared.yaml", "# a shared look\nItems:\n  - { Kind: Glow, R: 1 }\n");
        var e = Assert.Throws<InvalidDataException>(() => RoomsLayout.Parse(("T_Bad.yaml", "Name: T_Bad\n" + lines + "\n"), look));
        // The message holds one problem per line, so the expected one may stand among others but
        // must begin its line.
        Assert.Contains(e.Message.Split(Environment.NewLine), problem => problem.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_number_that_is_not_one_or_a_room_without_a_name_stops_the_load_at_its_file()
    {
        // The bad X is on the third line of the text, and the message must start there.
        var number = Assert.Throws<InvalidDataException>(() =>
            RoomsLayout.Parse(("T_Bad.yaml", "Name: T_Bad\nPeople:\n  - { Name: Kaveh, X: left }\n")));
        Assert.StartsWith("rooms/T_Bad.yaml:3:", number.Message, StringComparison.Ordinal);
        var nameless = Assert.Throws<InvalidDataException>(() => RoomsLayout.Parse(("T_Bad.yaml", "Ambience: Hayat\n")));
        Assert.StartsWith("rooms/T_Bad.yaml: the room has no Name", nameless.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_files_giving_one_room_name_are_reported_with_both_files()
    {
        // Parsing accepts the double name, since each file is sound by itself; the lint is what
        // compares the rooms with each other.
        var rooms = RoomsLayout.Parse(("A.yaml", "Name: T_Twice\n"), ("B.yaml", "Name: T_Twice\n"));
        var problems = new PointsLint(PointsCity.Story(["Open"]), 3, new PointsLayout(), rooms, PointsCity.Library, PointsCity.QuestionSets).Check();
        // One problem names both files and is filed under the first of them.
        Assert.Contains("rooms/A.yaml: the room name 'T_Twice' is used 2 times (rooms/A.yaml, rooms/B.yaml)", problems);
    }

    /// <summary>
    /// Drawn here means at least one enabled renderer and an object for each person in the file,
    /// including those who are hidden until an event.
    /// </summary>
    [Fact]
    public void Every_room_of_the_game_is_drawn_and_the_dig_gets_ekhtiar_and_the_well_it_needs()
    {
        var t = new TestHost();
        // The library is handed over as a function, so it is looked up when called and not at
        // registration.
        RoomScenes.RegisterAll(t.Scenes, RoomsLayout.Current, () => ConversationLibrary.Current);
        foreach (var room in RoomsLayout.Current.Rooms)
        {
            t.Load(room.Name);
            var root = t.Scenes.Active!.Roots.Single(r => r.Name == room.Name);
            Assert.Contains(All<Renderer2D>(root), r => r.Enabled);
            Assert.All(room.People, p => Named(root, p.Name));
        }
        var dig = RoomsLayout.Current.Room("Story_Zirzamin_Dig")!;
        t.Load(dig.Name);
        var basement = t.Scenes.Active!.FindComponent<Story_Basement>()!;
        // The animator sits on a child of the person's object, so the parent carries the name.
        Assert.Equal("Ekhtiar", basement._ekhtiarAnim!.Transform.Parent!.GameObject.Name);
        var iris = basement._maskAnim!.GameObject.GetComponent<TimeMaskIris>()!;
        // The iris must be centred on the piece the room's file names as its well, or the mask
        // would close around some other place.
        Assert.Equal("WellMouth", iris.Centre!.GameObject.Name);
    }
}
