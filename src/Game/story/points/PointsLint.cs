/*
 * Walks the city's points, people, rooms, places and script table, and collects one line of text
 * per problem instead of stopping at the first. Names of conversations, rooms, icons and the like
 * are looked up on the spot, but events are only noted on the way: who raises each and who waits
 * for each. Once the walk is over, the waits are matched against the raises and against the
 * episodes' checkpoint data. CheckContent runs this over the loaded game content, while the
 * constructor takes other content for a narrower check. ScriptTable supplies what cannot be read
 * from the layouts: what the scripts raise and play.
 */
using Conversation;
using GameEvents;
using MultiQuestion;

namespace Gozar.Game;

/// <summary>
/// Checks the city's story content as a whole, the way a compiler checks references: every event
/// a point, person or room waits for is raised somewhere (a checkpoint, a job's end event, an
/// action, a room) and belongs to a checkpoint, so it comes back when the city starts again;
/// every conversation, question set, room, person, icon and sound a point names exists; every
/// checkpoint a point or room moves the story to exists. Each problem is one line saying where.
/// The content check (gozar --check-content) and the tests run it.
/// </summary>
public sealed class PointsLint
{
    /// <summary>
    /// Array order is story order: Advances takes the episode at index + 1 as the one that follows.
    /// </summary>
    private readonly StoryData.Episode[] _episodes;
    /// <summary>
    /// How many places the city has; a valid Env runs from 0 to one less than this. It is given
    /// apart from Places, so Env values are checked even when Places is left empty.
    /// </summary>
    private readonly int _places;
    private readonly PointsLayout _points;
    private readonly RoomsLayout _rooms;
    private readonly ConversationLibrary _conversations;
    private readonly QuestionLibrary _questions;
    private readonly ScriptTable _scripts;
    /// <summary>
    /// Turns on the Listed pass, which also demands a raiser for events that checkpoints list but
    /// nobody waits for.
    /// </summary>
    private readonly bool _everyListedEventRaised;
    private readonly List<string> _problems = new();

    // Every event raised, by whom; every event waited for, by whom.
    private readonly List<(string Event, string By)> _raised = new();
    private readonly List<(string Event, string By)> _waited = new();

    /// <summary>
    /// A null script table is replaced by the empty one; a null for any other object throws here,
    /// before a check can start. Places is set separately, and while it is empty no street pieces,
    /// crossings or walkers are looked at.
    /// </summary>
    public PointsLint(StoryData.Episode[] episodes, int places, PointsLayout points, RoomsLayout rooms,
        ConversationLibrary conversations, QuestionLibrary questions, ScriptTable? scripts = null, bool everyListedEventRaised = false)
    {
        _scripts = scripts ?? ScriptTable.None;
        _everyListedEventRaised = everyListedEventRaised;
        _episodes = episodes ?? throw new ArgumentNullException(nameof(episodes));
        _places = places;
        _points = points ?? throw new ArgumentNullException(nameof(points));
        _rooms = rooms ?? throw new ArgumentNullException(nameof(rooms));
        _conversations = conversations ?? throw new ArgumentNullException(nameof(conversations));
        _questions = questions ?? throw new ArgumentNullException(nameof(questions));
    }

    /// <summary>The city's places, whose walking people wait for events too.</summary>
    public IReadOnlyList<EnvLayout> Places { get; init; } = [];

    /// <summary>The content of the game's folders.</summary>
    public static IReadOnlyList<string> CheckContent() =>
        new PointsLint(StoryBook.Current.StoryEpisodes, CityLayout.Current.Envs.Count, PointsLayout.Current, RoomsLayout.Current,
            ConversationLibrary.Current, QuestionLibrary.Current, StoryScripts.Table, everyListedEventRaised: true)
        { Places = CityLayout.Current.Envs }.Check();

    /// <summary>
    /// Starts from empty lists, so calling it again on the same object does not double the
    /// problems. The steps have an order: everything that raises or waits must be visited before
    /// Listed and the final loop compare the two lists.
    /// </summary>
    public IReadOnlyList<string> Check()
    {
        _problems.Clear();
        _raised.Clear();
        _waited.Clear();
        // Only the events scripts raise by themselves are entered here. Those of a callable entry
        // count once some action calls it, which Actions takes care of.
        foreach (var e in _scripts.Raised)
        {
            _raised.Add((e, "the story's scripts"));
        }
        // An episode's opening events are true from its start: the replay itself raises them.
        foreach (var episode in _episodes)
        {
            foreach (var d in episode.Data.Datas.Where(d => d.CheckPointIndex == StoryBook.OpeningIndex))
            {
                _raised.AddRange(d.Events.Select(e => (e, episode.Name + "'s opening")));
            }
        }
        // Conversations played by scripts appear in no job, so they are looked up here.
        foreach (var c in _scripts.Conversations)
        {
            Conversation(c, "the story's scripts", required: true);
        }
        // Each kind of name is compared only with its own kind: a person and a point may share a
        // name, two people may not.
        Unique(_points.People.Select(p => (p.Name, p.File)), "person");
        Unique(_points.Points.Select(p => (p.Name, p.File)), "point");
        Unique(_rooms.Rooms.Select(r => (r.Name, r.File)), "room");
        foreach (var person in _points.People)
        {
            var where = $"{At(person.Where, person.File)}: person {person.Name}";
            Place(person.Env, where);
            Shown(person.Shown, where);
            // The shared problem list is handed over, so whatever this check adds lands among the
            // lines of this run.
            CityArt.Kinds.Check(person.Items, _problems);
        }
        foreach (var point in _points.Points)
        {
            CheckPoint(point);
        }
        foreach (var room in _rooms.Rooms)
        {
            CheckRoom(room);
        }
        foreach (var place in Places)
        {
            foreach (var layer in place.Layers)
            {
                ShownPieces(layer.Items);
            }
            // Cars and passers are optional in time: one without a Shown waits for nothing and is
            // passed over.
            foreach (var t in place.Life.Cars.Concat(place.Life.Passers))
            {
                if (t.Shown is { } shown)
                {
                    Shown(shown, $"{(t.Where.Length > 0 ? t.Where : place.Name)}: crossing");
                }
            }
            foreach (var w in place.Life.Walkers)
            {
                var where = $"{(w.Where.Length > 0 ? w.Where : place.Name)}: walker {w.Name}";
                foreach (var p in w.Positions)
                {
                    // A walker is on both sides of the match: each position waits for its Event,
                    // and a non-empty EndEvent counts as raised, so it can satisfy a wait
                    // elsewhere.
                    _waited.Add((p.Event, where));
                    if (!string.IsNullOrEmpty(p.EndEvent))
                    {
                        _raised.Add((p.EndEvent, where));
                    }
                }
            }
        }
        // Must come after the walk above, because IsRaised knows only what has been entered in the
        // raised list so far.
        if (_everyListedEventRaised)
        {
            Listed();
        }
        // Left to the end because a raiser may be visited after its waiter: a person can wait for
        // an event that only a room's job ends with. The two tests exclude each other, so one wait
        // gives at most one line.
        foreach (var (e, by) in _waited)
        {
            if (!IsRaised(e))
            {
                _problems.Add($"{by} waits for the event '{e}', which nothing raises");
            }
            else if (CheckpointOf(e) == null)
            {
                _problems.Add($"{by} waits for the event '{e}', which belongs to no checkpoint: it is lost when the city starts again");
            }
        }
        // Hands out a copy, so a list already returned keeps its lines when Check clears its own
        // and runs again.
        return _problems.ToList();
    }

    /// <summary>
    /// A checkpoint's events are what its points, rooms and scripts raise; listing an event there
    /// does not raise it. In an episode the content plays (something raises one of its events), an
    /// event a checkpoint lists and nothing raises would leave that checkpoint's step undone for good.
    /// </summary>
    private void Listed()
    {
        foreach (var episode in _episodes)
        {
            // Pairs each listed event with its checkpoint, so the message can name both.
            var all = episode.CheckPoints.SelectMany(cp => CheckpointEvents(episode, cp).Select(e => (Cp: cp, Event: e))).ToList();
            // An episode with no listed event raised is taken as not played yet and skipped. With
            // five events listed and none raised it gives no line; with one of the five raised it
            // gives four.
            if (!all.Any(x => IsRaised(x.Event)))
            {
                continue;
            }
            foreach (var (cp, e) in all.Where(x => !IsRaised(x.Event)))
            {
                _problems.Add($"{episode.Name}: checkpoint {cp.Name} lists the event '{e}', which nothing raises");
            }
        }
    }

    /// <summary>
    /// Event names are compared through EventName.Same, here and in CheckpointOf, so both lookups
    /// agree on what counts as the same event.
    /// </summary>
    private bool IsRaised(string e) => _raised.Any(r => EventName.Same(r.Event, e));

    /// <summary>
    /// Data rows refer to a checkpoint by its position in the episode's CheckPoints, so that
    /// position is found first; several rows with the same index are joined.
    /// </summary>
    private static IEnumerable<string> CheckpointEvents(StoryData.Episode episode, StoryData.Episode.CheckPoint cp)
    {
        var index = episode.CheckPoints.IndexOf(cp);
        return episode.Data.Datas.Where(d => d.CheckPointIndex == index).SelectMany(d => d.Events);
    }

    /// <summary>The episode and checkpoint index an event belongs to, or null.</summary>
    private (int Episode, int CheckPoint)? CheckpointOf(string e)
    {
        // The first match wins, in episode order and then row order, so an event listed twice
        // belongs to the earlier place. Opening rows are searched too, so an opening event counts
        // as belonging somewhere.
        for (var i = 0; i < _episodes.Length; i++)
        {
            foreach (var d in _episodes[i].Data.Datas)
            {
                if (d.Events.Any(x => EventName.Same(x, e)))
                {
                    return (i, d.CheckPointIndex);
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Names are grouped by exact spelling, case included. A name used twice in a.yaml and once in
    /// b.yaml gives one line that starts with a.yaml, says 3 times and lists both files; if all
    /// uses are in one file the list is left out.
    /// </summary>
    private void Unique(IEnumerable<(string Name, string File)> names, string what)
    {
        foreach (var g in names.GroupBy(n => n.Name).Where(g => g.Count() > 1))
        {
            var files = g.Select(n => n.File).Distinct().ToList();
            _problems.Add($"{files[0]}: the {what} name '{g.Key}' is used {g.Count()} times" + (files.Count > 1 ? $" ({string.Join(", ", files)})" : ""));
        }
        // A separate pass, since a single blank name is no duplicate but is still a problem.
        foreach (var (name, file) in names)
        {
            if (string.IsNullOrWhiteSpace(name))
            {
                _problems.Add($"{file}: a {what} without a name");
            }
        }
    }

    /// <summary>"file:line" where a thing was written, or its file when the line is not known.</summary>
    private static string At(string where, string file) => where.Length > 0 ? where : file;

    /// <summary>
    /// With 3 places, 0 to 2 pass, while 3 and -1 are reported.
    /// </summary>
    private void Place(int env, string where)
    {
        if (env < 0 || env >= _places)
        {
            _problems.Add($"{where} is in place {env}, and the city has {_places} (0 to {_places - 1})");
        }
    }

    /// <summary>
    /// Notes the events only; whether anything raises them is settled at the end of Check. An empty
    /// After or Until means no bound on that side, so it must not be entered as a wait.
    /// </summary>
    private void Shown(ShownLayout shown, string where)
    {
        if (!string.IsNullOrEmpty(shown.After))
        {
            _waited.Add((shown.After, where));
        }
        if (!string.IsNullOrEmpty(shown.Until))
        {
            _waited.Add((shown.Until, where));
        }
    }

    /// <summary>
    /// Checks an interactive point of the street, not a checkpoint of the story. Besides reporting,
    /// it enters the events its jobs raise, which other content may be waiting for.
    /// </summary>
    private void CheckPoint(PointLayout point)
    {
        var where = point.ToString();
        Place(point.Env, where);
        Shown(point.Shown, where);
        if (point.Jobs.Count == 0)
        {
            _problems.Add($"{where} has no jobs");
        }
        if (point.W <= 0 || point.H <= 0)
        {
            _problems.Add($"{where} has an empty zone ({point.W} by {point.H})");
        }
        for (var i = 0; i < point.Jobs.Count; i++)
        {
            var job = point.Jobs[i];
            // Jobs are counted from 1 in messages: index 0 reads as job 1.
            var at = $"{At(job.Where, point.File)}: point {point.Name}, job {i + 1} {job}";
            var last = i == point.Jobs.Count - 1;
            if (!last && (job.ReachCheckPoint || job.RefreshEnv))
            {
                _problems.Add($"{at}: ReachCheckPoint and RefreshEnv are read on the last job only");
            }
            if (!string.IsNullOrEmpty(job.EndTrigger))
            {
                _raised.Add((job.EndTrigger, at));
            }
            CheckJob(job, at);
            Actions(job.OnStart, at);
            Actions(job.OnSuccess, at);
            if (last && job.ReachCheckPoint)
            {
                // The checkpoint the list finishes: the one its last events belong to.
                var ends = new List<string> { job.EndTrigger, point.Shown.Until };
                // Order matters, because Advances settles on the first event that has a
                // checkpoint: the end trigger, then the point's Until, then the raises of OnStart
                // before OnSuccess. Raises nested in AllAsked are not among them.
                ends.AddRange(job.OnStart.Concat(job.OnSuccess).Select(a => a.Raise ?? ""));
                Advances(ends, at);
            }
        }
    }

    /// <summary>
    /// Looks only at the fields the job's type uses; a type without a case here adds no problem.
    /// </summary>
    private void CheckJob(JobLayout job, string at)
    {
        switch (job.Type)
        {
            case InteractivePoint.JobType.Conversation:
                Conversation(job.Conversation, at, required: true);
                Person(job.Npc, at);
                break;
            case InteractivePoint.JobType.Buy:
                // Without an item there is nothing further to look at, so the case ends here.
                if (job.Item is not { } item)
                {
                    _problems.Add($"{at}: a Buy job without its Item");
                    break;
                }
                if (string.IsNullOrWhiteSpace(item.Name))
                {
                    _problems.Add($"{at}: the item has no Name");
                }
                if (!ItemIcons.Exists(item.Icon))
                {
                    _problems.Add($"{at}: no item icon '{item.Icon}' (icons: {string.Join(", ", ItemIcons.Names)})");
                }
                if (item.Price <= 0)
                {
                    _problems.Add($"{at}: the item's price is {item.Price}");
                }
                Text(item.Title, at, required: true);
                // Success and Fail may be left empty, but a name that is given must exist.
                Conversation(item.Success, at, required: false);
                Conversation(item.Fail, at, required: false);
                Person(item.Npc, at);
                break;
            case InteractivePoint.JobType.ShowAdditive:
                if (_rooms.Room(job.Room) == null)
                {
                    _problems.Add($"{at}: no room '{job.Room}' in {RoomsLayout.Folder}");
                }
                Text(job.LoadingStart, at, required: false);
                Text(job.LoadingEnd, at, required: false);
                break;
            // The guard lets a Custom job with an OnStart action or an EndTrigger pass. OnSuccess
            // actions alone do not count.
            case InteractivePoint.JobType.Custom when job.OnStart.Count == 0 && string.IsNullOrEmpty(job.EndTrigger):
                _problems.Add($"{at}: a Custom job that does nothing (no OnStart, no EndTrigger)");
                break;
        }
    }

    /// <summary>
    /// Used for a job's OnStart and OnSuccess and, by calling itself, for the AllAsked list of a
    /// question at any depth.
    /// </summary>
    private void Actions(List<ActionLayout> actions, string at)
    {
        foreach (var a in actions)
        {
            // Counts what is set, and an empty string counts as set. An entry with both Raise and
            // Sound gives 2, one with nothing gives 0, and both are reported.
            var named = (a.Raise != null ? 1 : 0) + (a.Sound != null ? 1 : 0) + (a.Question != null ? 1 : 0) + (a.Reach ? 1 : 0) + (a.Call != null ? 1 : 0);
            if (named != 1)
            {
                _problems.Add($"{at}: an action names {named} things to do; each names one (Raise, Sound, Question, Reach or Call)");
            }
            if (a.Call != null && !_scripts.Entries.ContainsKey(a.Call))
            {
                _problems.Add($"{at}: no script entry '{a.Call}'" + (_scripts.Entries.Count > 0 ? $" (entries: {string.Join(", ", _scripts.Entries.Keys)})" : ""));
            }
            else if (a.Call != null)
            {
                // Reached only when the entry exists, so the lookup cannot fail. The events count
                // as raised by the calling job.
                foreach (var e in _scripts.Entries[a.Call])
                {
                    _raised.Add((e, at));
                }
            }
            if (a.Raise != null)
            {
                if (a.Raise.Trim().Length == 0)
                {
                    _problems.Add($"{at}: Raise without an event");
                }
                _raised.Add((a.Raise, at));
            }
            if (a.Sound != null && !PointSounds.Exists(a.Sound))
            {
                _problems.Add($"{at}: no sound '{a.Sound}' (sounds: {string.Join(", ", PointSounds.Names)})");
            }
            if (a.Question != null && !_questions.Names.Contains(a.Question))
            {
                _problems.Add($"{at}: no question set '{a.Question}'");
            }
            if (a.Reach)
            {
                // Only the raises of this same list are offered, wherever they stand in it, so
                // Reach needs a Raise beside it whose event belongs to a checkpoint. A Reach
                // inside AllAsked therefore sees the raises of AllAsked alone.
                Advances(actions.Select(x => x.Raise ?? "").ToList(), at);
            }
            if (a.AllAsked.Count > 0 && a.Question == null)
            {
                _problems.Add($"{at}: AllAsked belongs to a Question");
            }
            Actions(a.AllAsked, at);
        }
    }

    /// <summary>Pieces of a place or a room shown between events wait for those events like people do.</summary>
    private void ShownPieces(IEnumerable<ItemLayout>? items)
    {
        foreach (var item in items ?? [])
        {
            if (item.Shown is { } shown)
            {
                Shown(shown, $"{item.Where}: piece {(item.Name.Length > 0 ? item.Name : item.Kind)}");
            }
            // Pieces can hold pieces, and an inner one may have its own Shown; a null list ends
            // the descent.
            ShownPieces(item.Items);
        }
    }

    /// <summary>
    /// A room is either the scripted basement or a list of jobs. Pieces and people are handled
    /// first because they wait for events in both kinds.
    /// </summary>
    private void CheckRoom(RoomLayout room)
    {
        ShownPieces(room.Items);
        foreach (var person in room.People)
        {
            if (person.Shown is { } shown)
            {
                Shown(shown, $"{person.Where}: person {person.Name} of room {room.Name}");
            }
        }
        var where = $"{room.File}: room {room.Name}";
        if (room.Basement is { } b)
        {
            where = $"{At(b.Where, room.File)}: room {room.Name}";
            if (room.Jobs.Count > 0)
            {
                _problems.Add($"{where} is the scripted basement and has jobs too; its jobs would never run");
            }
            foreach (var c in b.Conversations)
            {
                Conversation(c, where, required: true);
            }
            if (string.IsNullOrWhiteSpace(b.EndEvent))
            {
                _problems.Add($"{where}: the basement raises no EndEvent");
            }
            else
            {
                _raised.Add((b.EndEvent, where));
            }
            // Leaves the jobs out on purpose: they never run here, so their End events must not
            // count as raised and hide a wait that nothing answers.
            return;
        }
        for (var i = 0; i < room.Jobs.Count; i++)
        {
            var job = room.Jobs[i];
            var at = $"{At(job.Where, room.File)}: room {room.Name}, job {i + 1}";
            if (string.IsNullOrWhiteSpace(job.Start))
            {
                _problems.Add($"{at} has no Start event, so it never plays");
            }
            else
            {
                // A room's job begins on an event, so its Start is a wait like a Shown bound and
                // needs a raiser and a checkpoint.
                _waited.Add((job.Start, at));
            }
            if (!string.IsNullOrWhiteSpace(job.End))
            {
                _raised.Add((job.End, at));
            }
            if (job.Conversations.Count == 0)
            {
                _problems.Add($"{at} plays no conversation");
            }
            foreach (var c in job.Conversations)
            {
                Conversation(c, at, required: true);
            }
            if (job.ReachCheckPoint)
            {
                // The End event is the only clue to which checkpoint is finished, so it has to be
                // one that a checkpoint lists.
                Advances([job.End], at);
            }
        }
    }

    /// <summary>The story moves on from the checkpoint these events belong to: the next checkpoint must be there.</summary>
    private void Advances(List<string> events, string at)
    {
        // Blanks are dropped and the rest tried in the caller's order until one has a checkpoint.
        // Given an empty string, A without a checkpoint and B in checkpoint 2, the answer is
        // checkpoint 2.
        var from = events.Where(e => !string.IsNullOrWhiteSpace(e)).Select(CheckpointOf).FirstOrDefault(c => c != null);
        if (from is not { } cp)
        {
            _problems.Add($"{at} moves the story on, but none of its events ({string.Join(", ", events.Where(e => e.Length > 0))}) belongs to a checkpoint, so which one it ends cannot be told");
            return;
        }
        var episode = _episodes[cp.Episode];
        // The last checkpoint of an episode moves the story into the next episode, when there is one.
        if (cp.CheckPoint + 1 >= episode.CheckPoints.Count && cp.Episode + 1 >= _episodes.Length)
        {
            // With 3 checkpoints, index 2 is the last (2 + 1 >= 3). That is reported only in the
            // final episode; in an earlier one the story goes on into the next.
            _problems.Add($"{at} moves the story on from {episode.Name}'s last checkpoint ({episode.CheckPoints[cp.CheckPoint].Name}): the next one is not written");
        }
    }

    /// <summary>
    /// An empty name is a problem only when required; a name that is given is looked up either way.
    /// </summary>
    private void Conversation(string name, string at, bool required)
    {
        if (string.IsNullOrEmpty(name))
        {
            if (required)
            {
                _problems.Add($"{at}: no conversation given");
            }
            return;
        }
        if (!_conversations.Contains(name))
        {
            _problems.Add($"{at}: no conversation '{name}' in content/conversations");
        }
    }

    /// <summary>
    /// An empty name means nobody and passes. The search covers the people of the city's points,
    /// not those of rooms.
    /// </summary>
    private void Person(string name, string at)
    {
        if (!string.IsNullOrEmpty(name) && _points.Person(name) == null)
        {
            _problems.Add($"{at}: no person '{name}'");
        }
    }

    /// <summary>
    /// Blank text counts as none given, so a single space passes for the optional loading words.
    /// </summary>
    private void Text(string text, string at, bool required)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            if (required)
            {
                _problems.Add($"{at}: no text given");
            }
            return;
        }
        // The reading order check reports by throwing, so its message is turned into a problem
        // line and the run goes on. Other exceptions are not caught.
        try
        {
            ConversationLibrary.CheckReadingOrder(text, at);
        }
        catch (InvalidDataException e)
        {
            _problems.Add(e.Message);
        }
    }
}

/// <summary>
/// What the story's scripts offer the content: the entries a job may call (each with the events
/// its script raises when it runs), the events the scripts raise by themselves, and the
/// conversations they play.
/// </summary>
public sealed record ScriptTable(IReadOnlyDictionary<string, string[]> Entries, IReadOnlyList<string> Raised, IReadOnlyList<string> Conversations)
{
    /// <summary>
    /// Used when no table is given. It has no entries, so any Call in the content is reported, and
    /// the message then leaves out the list of entries.
    /// </summary>
    public static readonly ScriptTable None = new(new Dictionary<string, string[]>(), [], []);
}
