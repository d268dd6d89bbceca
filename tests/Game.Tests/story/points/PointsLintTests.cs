namespace Gozar.Game.Tests.Story.Points;

/// <summary>The story content checked as a whole, and the checker shown to catch what it is for.</summary>
public class PointsLintTests
{
    [Fact]
    public void The_games_points_people_and_rooms_are_consistent_with_its_story_and_conversations()
    {
        var problems = PointsLint.CheckContent();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_room_a_point_opens_is_a_scene_of_the_game()
    {
        var t = new Gozar.Engine.Testing.TestHost();
        SceneRegistry.RegisterAll(t.Scenes);
        var rooms = PointsLayout.Current.Points.SelectMany(p => p.Jobs).Where(j => j.Type == InteractivePoint.JobType.ShowAdditive).Select(j => j.Room).ToList();
        Assert.NotEmpty(rooms);
        Assert.All(rooms, r => Assert.True(t.Scenes.Exists(r), r));
    }

    private static readonly StoryData.Episode[] Story = PointsCity.Story(["Open", "Close"], ["Later"]);

    private static RoomsLayout Rooms(params (string File, string Text)[] files) => RoomsLayout.Parse(files);

    private static IReadOnlyList<string> Lint(string points, RoomsLayout? rooms = null) =>
        new PointsLint(Story, 3, PointsLayout.Parse(("points.yaml", points)), rooms ?? Rooms(), PointsCity.Library, PointsCity.QuestionSets).Check();

    [Theory]
    [InlineData("Shown: { After: Nobody }", "waits for the event 'Nobody', which nothing raises")]
    [InlineData("Shown: { After: Raised }\n    Jobs: [ { Type: Custom, EndTrigger: Raised } ]", "'Raised', which belongs to no checkpoint")]
    [InlineData("Env: 3", "is in place 3, and the city has 3")]
    [InlineData("Jobs: [ { Type: Conversation, Conversation: T_Missing } ]", "no conversation 'T_Missing'")]
    [InlineData("Jobs: [ { Type: Conversation, Conversation: T_Hello, Npc: Nobody } ]", "no person 'Nobody'")]
    [InlineData("Jobs: [ { Type: ShowAdditive, Room: T_NoRoom } ]", "no room 'T_NoRoom'")]
    [InlineData("Jobs: [ { Type: Buy, Item: { Name: X, Icon: Hammer, Title: چکش, Price: 3 } } ]", "no item icon 'Hammer'")]
    [InlineData("Jobs: [ { Type: Buy, Item: { Name: X, Icon: Cleaver, Title: \"\uFEE9\", Price: 3 } } ]", "shaped letters")]
    [InlineData("Jobs: [ { Type: Custom, OnStart: [ { Question: T_Nothing } ] } ]", "no question set 'T_Nothing'")]
    [InlineData("Jobs: [ { Type: Custom, OnStart: [ { Sound: trumpet } ] } ]", "no sound 'trumpet'")]
    [InlineData("Jobs: [ { Type: Custom, EndTrigger: Later, ReachCheckPoint: true } ]", "moves the story on from T1's last checkpoint")]
    [InlineData("Jobs: [ { Type: Custom, EndTrigger: Gone, ReachCheckPoint: true } ]", "which one it ends cannot be told")]
    [InlineData("Jobs: [ { Type: Custom, EndTrigger: Open, ReachCheckPoint: true }, { Type: Custom, EndTrigger: Close } ]", "read on the last job only")]
    public void A_point_that_breaks_a_rule_is_reported(string lines, string problem)
    {
        var yaml = "Points:\n  - Name: P\n    " + lines + (lines.Contains("Jobs:", StringComparison.Ordinal) ? "" : "\n    Jobs: [ { Type: Custom, EndTrigger: Open } ]");
        var problems = Lint(yaml);
        // Named by the line the point (line 2) or its job (line 3 on) is written on.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal) && System.Text.RegularExpressions.Regex.IsMatch(p, @"^points\.yaml:[2-9]: point P\b"));
    }

    [Fact]
    public void An_episodes_opening_event_is_raised_by_the_replay_itself()
    {
        const string Yaml = "Points:\n  - Name: P\n    Shown: { After: Begun, Until: Open }\n    Jobs: [ { Type: Custom, EndTrigger: Open } ]";
        var opened = PointsCity.Story(["Open", "Close"], ["Later"]);
        opened[0].Data.Datas.Add(new CheckPointData.CPD { Name = "T2_Opening", CheckPointIndex = StoryBook.OpeningIndex, Events = ["Begun"] });

        Assert.Contains(Lint(Yaml), p => p.Contains("'Begun', which nothing raises", StringComparison.Ordinal));
        Assert.Empty(new PointsLint(opened, 3, PointsLayout.Parse(("points.yaml", Yaml)), Rooms(), PointsCity.Library, PointsCity.QuestionSets).Check());
    }

    [Fact]
    public void A_well_formed_point_passes()
    {
        Assert.Empty(Lint("""
            People: [ { Name: Baker, Shown: { After: Open } } ]
            Points:
              - Name: P
                Shown: { After: Open, Until: Close }
                Jobs:
                  - { Type: Conversation, Conversation: T_Hello, Npc: Baker, EndTrigger: Open }
                  - { Type: Custom, EndTrigger: Close, ReachCheckPoint: true, OnStart: [ { Question: T_Ask, AllAsked: [ { Raise: Close } ] } ] }
            """));
    }

    [Theory]
    [InlineData("Jobs: [ { Start: Nobody, End: Close, Conversations: [T_RoomA] } ]", "waits for the event 'Nobody'")]
    [InlineData("Jobs: [ { Start: Open, End: Close, Conversations: [T_Gone] } ]", "no conversation 'T_Gone'")]
    [InlineData("Jobs: [ { Start: Open, End: Later, Conversations: [T_RoomA], ReachCheckPoint: true } ]", "last checkpoint")]
    [InlineData("Basement: { Con1: T_RoomA, Con2: T_RoomA, Con3: T_RoomA, Con4: T_Missing, EndEvent: Close }", "no conversation 'T_Missing'")]
    public void A_room_that_breaks_a_rule_is_reported(string lines, string problem)
    {
        var rooms = Rooms(("R.yaml", "Name: R\n" + lines));
        var problems = Lint("Points: []", rooms);
        // Named by the line the room's job or basement is written on.
        Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal) && p.StartsWith("rooms/R.yaml:2: room R", StringComparison.Ordinal));
    }

    // A point that raises the story's two events, Open then Close.
    private const string Raising = "Points:\n  - Name: P\n    Jobs:\n      - { Type: Custom, EndTrigger: Open }\n      - { Type: Custom, EndTrigger: Close, ReachCheckPoint: true }";

    [Theory]
    [InlineData("Opne", "Clsoe", "Opn", 3)]
    [InlineData("Open", "Close", "Open", 0)]
    public void Pieces_and_room_people_shown_between_events_are_checked_like_people(string doorUntil, string kavehAfter, string signAfter, int problems)
    {
        var rooms = Rooms(("R.yaml", $"Name: R\nItems:\n  - {{ Kind: Rect, Name: Door, W: 1, H: 2, Color: \"#604030\", Shown: {{ Until: {doorUntil} }} }}\nPeople:\n  - {{ Name: Kaveh, Shown: {{ After: {kavehAfter} }} }}"));
        var lane = Pieces.Parse<EnvLayout>($"Name: Lane\nLayers:\n  - Name: Street\n    Items:\n      - {{ Kind: Group, Items: [ {{ Kind: Rect, Name: Sign, W: 1, H: 1, Color: \"#FFFFFF\", Shown: {{ After: {signAfter} }} }} ] }}", "city/lane.yaml");
        var found = new PointsLint(Story, 3, PointsLayout.Parse(("points.yaml", Raising)), rooms, PointsCity.Library, PointsCity.QuestionSets) { Places = [lane] }.Check()
            .Where(p => p.Contains("waits for the event", StringComparison.Ordinal)).ToList();
        Assert.True(found.Count == problems, string.Join("\n", found));
        if (problems > 0)
        {
            Assert.Contains(found, p => p.Contains("piece Door waits for the event 'Opne'", StringComparison.Ordinal));
            Assert.Contains(found, p => p.Contains("person Kaveh of room R waits for the event 'Clsoe'", StringComparison.Ordinal));
            Assert.Contains(found, p => p.Contains("piece Sign waits for the event 'Opn'", StringComparison.Ordinal));
        }
    }

    private static readonly ScriptTable Scripts = new(
        new Dictionary<string, string[]> { ["S.Go"] = ["Close"] }, ["Later"], ["T_Hello"]);

    [Fact]
    public void A_script_entry_counts_for_the_events_it_raises_and_an_unknown_entry_is_reported()
    {
        // Close is raised only by the entry the job calls: waited for, and not missing.
        const string Points = """
            Points:
              - Name: P
                Shown: { After: Open, Until: Close }
                Jobs: [ { Type: Custom, EndTrigger: Open, OnStart: [ { Call: S.Go } ] } ]
            """;
        var lint = new PointsLint(Story, 3, PointsLayout.Parse(("points.yaml", Points)), Rooms(), PointsCity.Library, PointsCity.QuestionSets, Scripts);
        Assert.Empty(lint.Check());

        var unknown = new PointsLint(Story, 3, PointsLayout.Parse(("points.yaml", Points.Replace("S.Go", "S.Stop", StringComparison.Ordinal))),
            Rooms(), PointsCity.Library, PointsCity.QuestionSets, Scripts).Check();
        Assert.Contains(unknown, p => p.Contains("no script entry 'S.Stop'", StringComparison.Ordinal));
        Assert.Contains(unknown, p => p.Contains("waits for the event 'Close', which nothing raises", StringComparison.Ordinal));
    }

    [Fact]
    public void Checked_as_the_games_content_an_event_a_checkpoint_lists_and_nothing_raises_is_reported()
    {
        const string Points = "Points:\n  - Name: P\n    Jobs: [ { Type: Custom, EndTrigger: Open } ]";
        IReadOnlyList<string> Check(ScriptTable scripts) => new PointsLint(Story, 3, PointsLayout.Parse(("points.yaml", Points)), Rooms(),
            PointsCity.Library, PointsCity.QuestionSets, scripts, everyListedEventRaised: true).Check();

        // Open is raised; Close (first checkpoint) and Later (second) are not.
        var problems = Check(ScriptTable.None);
        Assert.Contains(problems, p => p.StartsWith("T1: checkpoint T1_C1 lists the event 'Close', which nothing raises", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("T1: checkpoint T1_C2 lists the event 'Later'", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("'Open'", StringComparison.Ordinal));

        // The scripts raise Later by themselves; Close is still missing.
        problems = Check(Scripts);
        Assert.DoesNotContain(problems, p => p.Contains("'Later'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Close'", StringComparison.Ordinal));
    }
}
