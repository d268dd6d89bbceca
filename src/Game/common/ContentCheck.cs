using System.Text.RegularExpressions;
using Conversation;
using LanguageTools;
using MultiQuestion;
using YamlDotNet.Core;

namespace Gozar.Game;

/// <summary>One thing wrong in the content: the file under the content folder ("story/E01.yaml"), its line and column when known, and what is wrong.</summary>
public sealed record ContentProblem(string File, int? Line, string Message)
{
    /// <summary>The column on <see cref="Line"/>, where the reader knows it.</summary>
    public int? Column { get; init; }

    /// <summary>What the loader threw, for the developer's eyes (its stack); null for a rule's finding.</summary>
    public Exception? Cause { get; init; }

    public override string ToString() => (Line, Column) switch
    {
        ({ } line, { } column) => $"{File}:{line}:{column}: {Message}",
        ({ } line, null) => $"{File}:{line}: {Message}",
        _ => $"{File}: {Message}",
    };
}

/// <summary>
/// Reads every file of a content folder with the game's own loaders and checks the rules they
/// share (a question set names a conversation, a point waits for an event some checkpoint makes
/// true, ...). A file that does not load is one problem and the others are still read; a check
/// whose input did not load is left out rather than reporting what follows from it.
/// </summary>
public static class ContentCheck
{
    /// <summary>A named check; it reads its files through the <see cref="ContentChecker"/> and reports what is wrong.</summary>
    public sealed record Check(string Name, Action<ContentChecker> Run);

    /// <summary>Every check, in the order they run. A new kind of content file is one more line here.</summary>
    public static IReadOnlyList<Check> Checks { get; } =
    [
        new("cast and conversations", c => _ = c.Conversations),
        new("question sets", c => _ = c.Questions),
        new("story, episodes and checkpoints", StoryRules),
        new("city places", CityRules),
        new("interactive points, people and rooms", PointsRules),
        new("currency catalogue", c => _ = c.Currency),
        new("booster catalogue", c => _ = c.Boosters),
        new("market goods", GoodsRules),
        new("string table", c => _ = c.StringTable),
        new("the shop's interior", c => _ = c.Shop),
        new("the menu's lane", c => _ = c.MenuLane),
        new("the family photograph", c => _ = c.Photo),
        new("the promotions", c => _ = c.Promotions),
        new("the apprentices", c => _ = c.Workers),
        new("the apprentices in the lane", FootBoysRules),
        new("the rewards' settings", c => _ = c.RewardSettings),
        new("the game's texts", c => c.Texts()),
        new("Persian spelling", SpellingRules),
    ];

    /// <summary>Runs every check on the content folder; an empty list is content the game can play.</summary>
    public static IReadOnlyList<ContentProblem> Run(string contentFolder) => Checked(contentFolder).Problems;

    /// <summary>
    /// Reads and checks the game's own content (<see cref="GameContent.Root"/>) the way <see cref="Run"/>
    /// does, when the game starts. When nothing is wrong, what was read becomes what the game plays,
    /// so no file is read twice; when something is, the list says what, and the game must not start.
    /// </summary>
    /// <param name="checkDone">Told the name of each check as it ends (the start's timing log).</param>
    public static IReadOnlyList<ContentProblem> LoadGame(Action<string>? checkDone = null)
    {
        var checker = Checked(GameContent.Root, checkDone);
        if (checker.Problems.Count == 0)
        {
            checker.Install();
        }
        return checker.Problems;
    }

    private static ContentChecker Checked(string contentFolder, Action<string>? checkDone = null)
    {
        var checker = new ContentChecker(contentFolder);
        if (!Directory.Exists(checker.Root))
        {
            checker.Report(checker.Root, "the content folder is missing (the build puts it beside the program)");
            return checker;
        }
        foreach (var check in Checks)
        {
            checker.Run(check);
            checkDone?.Invoke(check.Name);
        }
        return checker;
    }

    private static void StoryRules(ContentChecker c)
    {
        foreach (var (file, episode) in c.EpisodeFiles)
        {
            if (episode.CheckPoints.Count == 0)
            {
                c.Report(file, $"the episode {episode.Name} has no checkpoints");
            }
            foreach (var cp in episode.CheckPoints)
            {
                if (string.IsNullOrWhiteSpace(cp.Name))
                {
                    c.Report(file, $"a checkpoint of {episode.Name} has no Name");
                }
                if (string.IsNullOrWhiteSpace(cp.InGameTask))
                {
                    c.Report(file, $"the checkpoint {cp.Name} has no InGameTask");
                }
                else
                {
                    c.ReadingOrder(file, cp.InGameTask, $"the checkpoint {cp.Name}: InGameTask");
                }
            }
            if (episode.Data.Recording)
            {
                c.Report(file, $"{episode.Name} is left recording (Recording: true)");
            }
        }
        if (c.Story is not { } book)
        {
            return;
        }
        var list = ContentChecker.Relative(StoryBook.Folder, StoryBook.ListFile);
        foreach (var name in book.StoryEpisodes.SelectMany(e => e.CheckPoints).GroupBy(cp => cp.Name, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key))
        {
            c.Report(list, $"the checkpoint name '{name}' is used more than once in the story");
        }
        var events = book.StoryEpisodes.SelectMany(e => e.Data.Datas.SelectMany(d => d.Events).Select(ev => (Event: ev, Episode: e)));
        foreach (var (ev, episode) in events)
        {
            if (string.IsNullOrWhiteSpace(ev))
            {
                c.Report(c.EpisodeFile(episode), "a checkpoint lists an empty event");
            }
        }
        foreach (var g in events.GroupBy(x => x.Event.Trim(), StringComparer.OrdinalIgnoreCase).Where(g => g.Key.Length > 0 && g.Count() > 1))
        {
            c.Report(c.EpisodeFile(g.First().Episode), $"the event '{g.Key}' belongs to more than one checkpoint");
        }
        if (string.IsNullOrWhiteSpace(book.SaveName))
        {
            c.Report(list, "SaveName is missing");
        }
        if (book.MenuEpisodes.Length != book.StoryEpisodes.Length || book.Database.Length != book.StoryEpisodes.Length)
        {
            c.Report(list, $"Story, Menu and Database list {book.StoryEpisodes.Length}, {book.MenuEpisodes.Length} and {book.Database.Length} episodes; each menu episode plays its story episode");
            return;
        }
        for (var i = 0; i < book.MenuEpisodes.Length; i++)
        {
            var menu = book.MenuEpisodes[i];
            var where = $"menu episode {i} ({menu.Name})";
            if ((menu.UnlockEpisodeIndex, menu.UnlockCheckpointIndex) != (i, 0))
            {
                c.Report(list, $"{where} unlocks at ({menu.UnlockEpisodeIndex}, {menu.UnlockCheckpointIndex}); it starts its own episode, at ({i}, 0)");
            }
            if (menu.EndEpisodeIndex != i || menu.EndCheckpointIndex < 0 || menu.EndCheckpointIndex >= book.StoryEpisodes[i].CheckPoints.Count)
            {
                c.Report(list, $"{where} ends at ({menu.EndEpisodeIndex}, {menu.EndCheckpointIndex}), which is not a checkpoint of episode {i}");
            }
            else if (i < book.MenuEpisodes.Length - 1 && menu.EndCheckpointIndex != book.StoryEpisodes[i].CheckPoints.Count - 1)
            {
                // It plays its whole episode: an end short of the last checkpoint leaves the rest unplayed as far as the menu knows.
                c.Report(list, $"{where} ends at ({i}, {menu.EndCheckpointIndex}), before its episode's last checkpoint ({i}, {book.StoryEpisodes[i].CheckPoints.Count - 1})");
            }
            if (string.IsNullOrWhiteSpace(menu.FarsiName))
            {
                c.Report(list, $"{where} has no FarsiName");
            }
        }
        if (book.StoryEpisodes.Length > 0 && book.MenuEpisodes[^1].EndCheckpointIndex != book.StoryEpisodes[^1].CheckPoints.Count - 1)
        {
            c.Report(list, "the last menu episode does not end at the story's last checkpoint, so the menu never offers free play");
        }
    }

    private static void CityRules(ContentChecker c)
    {
        if (c.City is not { } city)
        {
            return;
        }
        for (var i = 0; i < city.Envs.Count; i++)
        {
            var e = city.Envs[i];
            var file = ContentChecker.Relative(CityLayout.Folder, city.Environments[i]);
            if (!(e.LeftLimit <= e.PlayerLeftLimit && e.PlayerLeftLimit < e.PlayerRightLimit && e.PlayerRightLimit <= e.RightLimit))
            {
                c.Report(file, $"the walk ({e.PlayerLeftLimit} to {e.PlayerRightLimit}) is not inside what the camera shows ({e.LeftLimit} to {e.RightLimit})");
            }
            foreach (var w in e.Walls.Where(w => w.X < e.LeftLimit || w.X > e.RightLimit))
            {
                c.Report(file, $"the wall {w.Name} at {w.X} is outside what the camera shows ({e.LeftLimit} to {e.RightLimit})");
            }
            if (e.DefaultX < e.WalkLeft || e.DefaultX > e.WalkRight)
            {
                c.Report(file, $"DefaultX {e.DefaultX} is outside the walk");
            }
            foreach (var s in e.SpawnPoints)
            {
                if (s.From < 0 || s.From >= city.Envs.Count)
                {
                    c.Report(file, $"a spawn point comes from place {s.From}, and the city has {city.Envs.Count}");
                }
                if (s.X < e.WalkLeft || s.X > e.WalkRight)
                {
                    c.Report(file, $"the spawn point from place {s.From} is at {s.X}, outside the walk");
                }
            }
        }
        if (city.StartEnv < 0 || city.StartEnv >= city.Envs.Count)
        {
            c.Report(ContentChecker.Relative(CityLayout.Folder, CityLayout.ListFile), $"StartEnv {city.StartEnv} is not a place of the city");
        }
        foreach (var (file, episode) in c.EpisodeFiles)
        {
            foreach (var cp in episode.CheckPoints)
            {
                if (cp.EnvironmentIndex < 0 || cp.EnvironmentIndex >= city.Envs.Count)
                {
                    c.Report(file, $"the checkpoint {cp.Name} opens on place {cp.EnvironmentIndex}, and the city has {city.Envs.Count}");
                }
                else if (cp.SpawnCustomPos && (cp.CustomX < city.Envs[cp.EnvironmentIndex].WalkLeft || cp.CustomX > city.Envs[cp.EnvironmentIndex].WalkRight))
                {
                    c.Report(file, $"the checkpoint {cp.Name} starts the hero at {cp.CustomX}, outside the walk of place {cp.EnvironmentIndex}");
                }
            }
        }
    }

    private static void PointsRules(ContentChecker c)
    {
        var rooms = c.Rooms;
        if (c.Points is not { } points || c.Story is not { } book || c.City is not { } city || c.Conversations is not { } conversations || c.Questions is not { } questions || rooms == null)
        {
            return;
        }
        c.Lint(new PointsLint(book.StoryEpisodes, city.Envs.Count, points, rooms, conversations, questions, StoryScripts.Table, everyListedEventRaised: true) { Places = city.Envs }.Check(), RoomsLayout.Folder);
    }

    private static void FootBoysRules(ContentChecker c)
    {
        if (c.FootBoys is not { } boys || c.Workers is not { } workers || c.City is not { } city || c.Conversations is not { } conversations)
        {
            return;
        }
        c.Lint(boys.Problems(workers.Workers.Count, city.Envs.Count, conversations.Contains), FootBoysLayout.ResourcePath + ".yaml");
    }

    /// <summary>Every text file of the content, line by line, for the slips <see cref="PersianSpelling"/> knows.</summary>
    private static void SpellingRules(ContentChecker c)
    {
        if (c.Parse(PersianSpelling.FileName, PersianSpelling.Parse) is not { } spelling)
        {
            return;
        }
        var files = Directory.GetFiles(c.Root, "*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".yaml", StringComparison.Ordinal) || f.EndsWith(ConversationLibrary.Extension, StringComparison.Ordinal))
            .Select(f => System.IO.Path.GetRelativePath(c.Root, f).Replace('\\', '/'))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var relative in files)
        {
            var lines = File.ReadAllLines(c.Path(relative));
            for (var i = 0; i < lines.Length; i++)
            {
                foreach (var slip in spelling.Slips(lines[i]))
                {
                    c.Report(relative, i + 1, slip);
                }
            }
        }
    }

    private static void GoodsRules(ContentChecker c)
    {
        if (c.Goods is not { } goods)
        {
            return;
        }
        foreach (var g in goods.Goods)
        {
            if (string.IsNullOrWhiteSpace(g.Farsi))
            {
                c.Report(MarketGoods.FileName, $"{g.Name} has no Farsi name");
            }
            else
            {
                c.ReadingOrder(MarketGoods.FileName, g.Farsi, g.Name + ": Farsi");
            }
            if (g.Cost <= 0)
            {
                c.Report(MarketGoods.FileName, $"{g.Name} costs {g.Cost}");
            }
        }
        foreach (var era in MarketLayout.ShopEras.Where(e => !goods.Goods.Exists(g => g.Era == e)))
        {
            c.Report(MarketGoods.FileName, $"the {era.ToString().ToLowerInvariant()} shop sells nothing (no good with Era: {era})");
        }
        foreach (var u in goods.Upgrades.Where(u => u.Price <= 0))
        {
            c.Report(MarketGoods.FileName, $"the upgrade {u.Name} costs {u.Price}");
        }
        foreach (var name in goods.Upgrades.GroupBy(u => u.Name, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key))
        {
            c.Report(MarketGoods.FileName, $"the upgrade name '{name}' is used twice");
        }
    }
}

/// <summary>
/// What the checks read the content through: each file is loaded by the game's loader, and what
/// the loader throws becomes a problem with the file and, where the loader knows it, the line.
/// The pieces several checks need (the conversations, the story, the city, the points) are read
/// once.
/// </summary>
public sealed class ContentChecker
{
    private readonly List<ContentProblem> _problems = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _loaded = new(StringComparer.Ordinal);

    public ContentChecker(string contentFolder)
    {
        ArgumentNullException.ThrowIfNull(contentFolder);
        Root = System.IO.Path.GetFullPath(contentFolder);
    }

    /// <summary>The content folder, in full.</summary>
    public string Root { get; }

    public IReadOnlyList<ContentProblem> Problems => _problems;

    /// <summary>The full path of a file of the content ("market/goods.yaml").</summary>
    public string Path(string relative) => System.IO.Path.Combine(Root, relative);

    /// <summary>A path under the content folder as problems name it, with '/' between folders.</summary>
    public static string Relative(string folder, string file) => (folder + "/" + file).Replace('\\', '/');

    // The shared pieces. Each is read on first use; null when it could not be read (the reasons are reported).

    public ConversationLibrary? Conversations => Once(nameof(Conversations), LoadConversations);
    public QuestionLibrary? Questions => Once(nameof(Questions), LoadQuestions);
    public StoryBook? Story => Once(nameof(Story), LoadStory);

    /// <summary>Every episode file of the story folder that reads, with its path under the content folder.</summary>
    public IReadOnlyList<(string File, StoryData.Episode Episode)> EpisodeFiles => Once(nameof(EpisodeFiles), LoadEpisodeFiles)!;

    public CityLayout? City => Once(nameof(City), LoadCity);

    public PointsLayout? Points => Once(nameof(Points), LoadPoints);

    public RoomsLayout? Rooms => Once(nameof(Rooms), () => LoadFolder(RoomsLayout.Folder, RoomsLayout.Load));

    public MarketGoods? Goods => Once(nameof(Goods), () => Load(MarketGoods.FileName, MarketGoods.Load));

    public ShopLayout? Shop => Once(nameof(Shop), () => Load(MarketLayout.FileName, file => ShopLayout.Load(file, MarketLayout.FileName)));

    public MenuLaneLayout? MenuLane => Once(nameof(MenuLane), () => Load(MenuLaneLayout.File, MenuLaneLayout.Load));

    public PhotoLayout? Photo => Once(nameof(Photo), () => Load(PhotoLayout.File, PhotoLayout.Load));

    public PromotionFile? Promotions => Once(nameof(Promotions), () => Load(PromotionFile.File, PromotionFile.Load));

    public OfflineWorkerTable? Workers => Once(nameof(Workers), () => Parse(OfflineWorkerTable.ResourcePath + ".yaml", yaml => OfflineWorkerTable.Parse(yaml, OfflineWorkerTable.ResourcePath + ".yaml")));

    public FootBoysLayout? FootBoys => Once(nameof(FootBoys), () => Parse(FootBoysLayout.ResourcePath + ".yaml", FootBoysLayout.Parse));

    public NecessaryInfo.Values? RewardSettings => Once(nameof(RewardSettings), () => Parse(NecessaryInfo.ResourcePath + ".yaml", yaml => NecessaryInfo.Parse(yaml, NecessaryInfo.ResourcePath + ".yaml")));

    public CurrencyDB? Currency => Once(nameof(Currency), () => Parse(CurrencyDB.ResourcePath + ".yaml", CurrencyDB.Parse));

    public BoosterDB? Boosters => Once(nameof(Boosters), () => Parse(BoosterDB.ResourcePath + ".yaml", BoosterDB.Parse));

    public StringTable? StringTable => Once(nameof(StringTable), () => Parse(LanguageTools.StringTable.ResourcePath + ".yaml", LanguageTools.StringTable.Parse));

    /// <summary>Whether this is the game's own content folder, the one the game's parts read by themselves.</summary>
    public bool IsGameContent => string.Equals(Root.TrimEnd(System.IO.Path.DirectorySeparatorChar), System.IO.Path.GetFullPath(GameContent.Root).TrimEnd(System.IO.Path.DirectorySeparatorChar), StringComparison.Ordinal);

    /// <summary>
    /// The files of the game's own words: each is read as a file of texts; in the game's own folder
    /// every part of the game then reads its file as it does when first used, so a text a part
    /// asks for and its file lacks is found now, not when the part first shows.
    /// </summary>
    public void Texts()
    {
        if (Each(TextFile.Folder, "*.yaml", (file, text) => TextFile.Parse(file, text)) != null && IsGameContent)
        {
            Attempt(TextFile.Folder, TextFile.ReadAll);
        }
    }

    /// <summary>Makes what was read the game's content, in place of its own first reading.</summary>
    internal void Install()
    {
        if (Problems.Count > 0)
        {
            throw new InvalidOperationException("content with problems is not the game's");
        }
        ConversationLibrary.Use(Conversations!);
        QuestionLibrary.Use(Questions!);
        StoryBook.Use(Story!);
        CityLayout.Use(City!);
        PointsLayout.Use(Points!);
        RoomsLayout.Use(Rooms!);
        MarketGoods.Use(Goods!);
        MarketLayout.Use(Shop!);
        MenuLaneLayout.Use(MenuLane!);
        PhotoLayout.Use(Photo!);
        PromotionFile.Use(Promotions!);
        OfflineWorkerTable.Use(Workers!);
        FootBoysLayout.Use(FootBoys!);
        NecessaryInfo.Use(RewardSettings!);
        CurrencyDB.Use(Currency!);
        BoosterDB.Use(Boosters!);
        LanguageTools.StringTable.Use(StringTable!);
    }

    /// <summary>The file under the content folder an episode was read from.</summary>
    public string EpisodeFile(StoryData.Episode episode)
    {
        ArgumentNullException.ThrowIfNull(episode);
        foreach (var (file, e) in EpisodeFiles)
        {
            if (e.Name == episode.Name)
            {
                return file;
            }
        }
        return Relative(StoryBook.Folder, StoryBook.ListFile);
    }

    internal void Run(ContentCheck.Check check)
    {
        try
        {
            check.Run(this);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A check that fails on content it did not expect still tells which check and why.
            Add(new ContentProblem("(content)", null, $"the check of the {check.Name} stopped: {e.GetType().Name}: {e.Message}") { Cause = e });
        }
    }

    /// <summary>Loads a file by its full path with a loader that names the file in its errors; null when it does not load.</summary>
    public T? Load<T>(string relative, Func<string, T> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        var file = Path(relative);
        return Try(relative, () =>
        {
            NotBlank(relative, File.Exists(file) ? File.ReadAllText(file) : throw new FileNotFoundException("the file is missing"));
            return load(file);
        });
    }

    /// <summary>Loads a folder of files with a game loader; null when it does not load.</summary>
    public T? LoadFolder<T>(string relative, Func<string, T> load) where T : class
    {
        ArgumentNullException.ThrowIfNull(load);
        var folder = Path(relative);
        return Try(relative, () => Directory.Exists(folder) ? load(folder) : throw new DirectoryNotFoundException("the folder is missing"));
    }

    /// <summary>Reads a file and hands its text to a parser that knows nothing of files; null when it does not parse.</summary>
    public T? Parse<T>(string relative, Func<string, T> parse) where T : class
    {
        ArgumentNullException.ThrowIfNull(parse);
        var file = Path(relative);
        return Try(relative, () => parse(NotBlank(relative, File.Exists(file) ? File.ReadAllText(file) : throw new FileNotFoundException("the file is missing"))));
    }

    /// <summary>A problem of a file.</summary>
    public void Report(string relative, string message) => Add(new ContentProblem(relative.Replace('\\', '/'), null, message));

    /// <summary>A problem of a file at a line.</summary>
    public void Report(string relative, int line, string message) => Add(new ContentProblem(relative.Replace('\\', '/'), line, message));

    /// <summary>A checker's list of problems, each starting with its file ("city/points/E01.yaml: point P ...").</summary>
    public void Lint(IEnumerable<string> problems, string fallbackFile)
    {
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var p in problems)
        {
            Add(FromMessage(p, fallbackFile, null));
        }
    }

    /// <summary>Content text is written in reading order; shaped letters are a mistake.</summary>
    public void ReadingOrder(string relative, string text, string where)
    {
        try
        {
            ConversationLibrary.CheckReadingOrder(text, where);
        }
        catch (InvalidDataException e)
        {
            Report(relative, e.Message);
        }
    }

    private T? Once<T>(string key, Func<T?> load) where T : class
    {
        if (!_loaded.TryGetValue(key, out var value))
        {
            // Stored before it is read, so a piece that needs itself reads as missing instead of looping.
            _loaded[key] = null;
            value = load();
            _loaded[key] = value;
        }
        return (T?)value;
    }

    private T? Try<T>(string relative, Func<T> load) where T : class
    {
        T? result = null;
        Attempt(relative, () => result = load());
        return result;
    }

    /// <summary>Runs one file's loading; what it throws for the content's sake becomes the file's problem.</summary>
    private bool Attempt(string relative, Action load)
    {
        try
        {
            load();
            return true;
        }
        catch (InvalidDataException e) when (e.InnerException == null && e.Message.Contains('\n', StringComparison.Ordinal))
        {
            // A composition's check lists every mistake it found, one a line.
            foreach (var line in e.Message.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                Add(FromMessage(line, relative, null) with { Cause = e });
            }
            return false;
        }
        catch (Exception e) when (e is InvalidDataException or YamlException or IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            Add(FromException(e, relative));
            return false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Content the loader did not expect at all: still the file's problem, with what was thrown.
            Add(new ContentProblem(relative.Replace('\\', '/'), null, $"cannot be read: {e.GetType().Name}: {e.Message}") { Cause = e });
            return false;
        }
    }

    /// <summary>
    /// Runs a per-file check on every file of a folder, so each broken file is named. Returns the
    /// (full path, text) of them all, or null when any failed: a folder read in part would have
    /// the checks after it report what the missing files hold as missing.
    /// </summary>
    private (string File, string Text)[]? Each(string folder, string pattern, Action<string, string> check)
    {
        var full = Path(folder);
        if (!Directory.Exists(full))
        {
            Report(folder, "the folder is missing");
            return null;
        }
        var passed = new List<(string, string)>();
        var all = true;
        foreach (var file in Directory.GetFiles(full, pattern).OrderBy(f => f, StringComparer.Ordinal))
        {
            all &= Attempt(Relative(folder, System.IO.Path.GetFileName(file)), () =>
            {
                var text = NotBlank(file, File.ReadAllText(file));
                check(file, text);
                passed.Add((file, text));
            });
        }
        return all ? passed.ToArray() : null;
    }

    private ConversationLibrary? LoadConversations()
    {
        var cast = Load(Relative(ConversationLibrary.Folder, Cast.FileName), Cast.Load);
        if (cast == null)
        {
            return null;
        }
        // Each file alone first, so every broken one is named; then the good ones together (a name written twice).
        var files = Each(ConversationLibrary.Folder, "*" + ConversationLibrary.Extension, (file, text) => ConversationLibrary.Parse(cast, (file, text)));
        return files == null ? null : Try(ConversationLibrary.Folder, () => ConversationLibrary.Parse(cast, files));
    }

    private QuestionLibrary? LoadQuestions()
    {
        if (Conversations is not { } conversations)
        {
            return null;
        }
        var files = Each(QuestionLibrary.Folder, "*.yaml", (file, text) => QuestionLibrary.Parse(conversations, (file, text)));
        return files == null ? null : Try(QuestionLibrary.Folder, () => QuestionLibrary.Parse(conversations, files));
    }

    private PointsLayout? LoadPoints()
    {
        var files = Each(PointsLayout.Folder, "*.yaml", (file, text) => PointsLayout.Parse((file, text)));
        return files == null ? null : PointsLayout.Parse(files);
    }

    private List<(string, StoryData.Episode)> LoadEpisodeFiles()
    {
        var episodes = new List<(string, StoryData.Episode)>();
        Each(StoryBook.Folder, "*.yaml", (file, _) =>
        {
            if (System.IO.Path.GetFileName(file) != StoryBook.ListFile)
            {
                episodes.Add((Relative(StoryBook.Folder, System.IO.Path.GetFileName(file)), StoryBook.ReadEpisode(file)));
            }
        });
        return episodes;
    }

    private StoryBook? LoadStory()
    {
        // The episode files are read one by one first; the book's own error for a broken one is then the same problem again.
        _ = EpisodeFiles;
        return Try(Relative(StoryBook.Folder, StoryBook.ListFile), () => StoryBook.Load(Path(StoryBook.Folder)));
    }

    private CityLayout? LoadCity()
    {
        var listFile = Relative(CityLayout.Folder, CityLayout.ListFile);
        var city = Load(listFile, file => Pieces.Read<CityLayout>(file, listFile));
        if (city == null)
        {
            return null;
        }
        var whole = true;
        foreach (var name in city.Environments)
        {
            var relative = Relative(CityLayout.Folder, name);
            var place = Load(relative, file => CityLayout.ReadPlace(file, relative));
            whole &= place != null;
            if (place != null)
            {
                city.Envs.Add(place);
            }
        }
        // The camera's picture effect is optional: checked when the file is there.
        city.ImageEffect = Try(Relative(CityLayout.Folder, Relative(LifeLayout.Folder, LifeLayout.CameraFile)), () => CityLayout.ReadEffect(Path(CityLayout.Folder)) ?? new ImageEffectMaterial());
        // Places are counted by their index: with one missing, every later index would be wrong.
        return whole ? city : null;
    }

    /// <summary>
    /// A content file with nothing in it (only blanks or comments) is a file emptied by mistake: the
    /// loaders would read it as a file of nothing, and the story would silently lose what it held.
    /// </summary>
    private static string NotBlank(string file, string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            var t = line.Trim();
            if (t.Length > 0 && t[0] != '#')
            {
                return text;
            }
        }
        throw new InvalidDataException($"{file}: the file is empty");
    }

    private void Add(ContentProblem problem)
    {
        if (_reported.Add(problem.ToString()))
        {
            _problems.Add(problem);
        }
    }

    private ContentProblem FromException(Exception e, string relative)
    {
        var yaml = e as YamlException ?? e.InnerException as YamlException;
        // A loader's own error already holds the YAML reader's words; a bare YAML error may add its inner one.
        var message = e is YamlException ? ConversationLibrary.Describe(e) : e.Message;
        var problem = FromMessage(message, relative, yaml is { Start.Line: > 0 } ? (int)yaml.Start.Line : null);
        if (problem.Column == null && yaml is { Start.Line: > 0, Start.Column: > 0 } && problem.Line == yaml.Start.Line)
        {
            problem = problem with { Column = (int)yaml.Start.Column };
        }
        return problem with { Cause = e };
    }

    /// <summary>
    /// The loaders write "file:line: what" or "file: what", with the path they were given (in full
    /// here); YAML errors carry "(Line: 3, Col: 5, Idx: 40) - (...): " before what is wrong.
    /// </summary>
    private ContentProblem FromMessage(string message, string fallbackFile, int? line)
    {
        var text = message.Replace(Root + System.IO.Path.DirectorySeparatorChar, "", StringComparison.Ordinal);
        var file = fallbackFile;
        int? column = null;
        var located = LocatedPattern.Match(text);
        if (located.Success)
        {
            file = located.Groups["file"].Value;
            if (located.Groups["line"].Success)
            {
                line = Number(located.Groups["line"].Value);
            }
            text = located.Groups["what"].Value;
        }
        var mark = YamlMarkPattern.Match(text);
        if (mark.Success)
        {
            var at = Number(mark.Groups["line"].Value);
            if (line == null || line == at)
            {
                line = at;
                column = Number(mark.Groups["column"].Value);
            }
            text = text[mark.Length..];
        }
        // The YAML reader names the type it wanted in full, assembly and all: the type's own name says it.
        text = NoDeserializerPattern.Replace(text, m => $"expected {m.Groups["type"].Value} here, written as its fields (Name: value)");
        return new ContentProblem(file.Replace('\\', '/'), line, text.Trim()) { Column = column };
    }

    private static int Number(string digits) => int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);

    // Built at run time, not by the source generator: its lookup tables would be string literals of
    // the game's assembly, which the test of the shipped texts takes for text to draw.
    private static readonly Regex LocatedPattern = new(@"^(?<file>[^:\s][^:]*?\.(?:yaml|conv))(?::(?<line>\d+))?: (?<what>.*)$", RegexOptions.Singleline | RegexOptions.CultureInvariant);
    private static readonly Regex NoDeserializerPattern = new(@"No node deserializer was able to deserialize the node into type (?:[\w]+[.+])*(?<type>\w+)(?:, [^,]+, Version=[^,]+, Culture=[^,]+, PublicKeyToken=\w+)?", RegexOptions.CultureInvariant);
    private static readonly Regex YamlMarkPattern = new(@"^\(Line: (?<line>\d+), Col: (?<column>\d+), Idx: \d+\) - \(Line: \d+, Col: \d+, Idx: \d+\): ", RegexOptions.CultureInvariant);
}

/// <summary>
/// Slips of Persian typing a check can find without guessing: a verb prefix (می, نمی) written
/// joined to its verb where a zero-width non-joiner (U+200C) belongs (میخوای for می‌خوای), and a
/// space before "!" or the Persian question mark. The prefixes and the words that merely begin
/// with their letters (میز, میوه, میدان...) are content, in <see cref="FileName"/>; the plural and
/// the other suffixes are left alone, as no rule tells them apart reliably.
/// </summary>
public sealed class PersianSpelling
{
    public const string FileName = "LanguageSystem/Spelling.yaml";

    private const char Zwnj = '\u200C';
    private const char QuestionMark = '\u061F';

    private HashSet<string> _notVerbs = new(StringComparer.Ordinal);

    /// <summary>The prefixes joined to a verb by a non-joiner, the longest first once read (so نمی is not read as ن and می).</summary>
    public List<string> Prefixes { get; set; } = new();

    /// <summary>Words that begin with a prefix's letters and are no verb.</summary>
    public List<string> NotVerbs { get; set; } = new();

    /// <summary>The game's own list.</summary>
    public static PersianSpelling Current => _current ??= Load(GameContent.Path(FileName));

    private static PersianSpelling? _current;

    public static PersianSpelling Load(string path) => Parse(File.ReadAllText(path));

    public static PersianSpelling Parse(string yaml)
    {
        var spelling = CatalogueFile.Parse<PersianSpelling>(yaml);
        if (spelling.Prefixes.Count == 0 || spelling.Prefixes.Any(p => p.Length == 0 || p.Any(c => !IsLetter(c))))
        {
            throw new InvalidDataException("Prefixes: a list of the verb prefixes, each of letters only");
        }
        spelling.Prefixes = [.. spelling.Prefixes.Select(Plain).OrderByDescending(p => p.Length)];
        spelling._notVerbs = new HashSet<string>(spelling.NotVerbs.Select(Plain), StringComparer.Ordinal);
        return spelling;
    }

    /// <summary>What is wrong in one line of text, one message a slip.</summary>
    public IEnumerable<string> Slips(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        foreach (var word in Words(line))
        {
            if (JoinedPrefix(word) is { } prefix)
            {
                yield return $"'{word}': the prefix {prefix} is joined to its verb; put a zero-width non-joiner (U+200C) after it";
            }
        }
        for (var i = 2; i < line.Length; i++)
        {
            if (line[i] is '!' or QuestionMark && line[i - 1] == ' ' && IsLetter(line[i - 2]))
            {
                yield return $"a space before '{line[i]}'";
            }
        }
    }

    /// <summary>The prefix a word wrongly joins to what follows, or null.</summary>
    public string? JoinedPrefix(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var w = Plain(word);
        if (_notVerbs.Contains(w))
        {
            return null;
        }
        return Prefixes.FirstOrDefault(p => w.Length > p.Length && w.StartsWith(p, StringComparison.Ordinal) && IsLetter(w[p.Length]));
    }

    // The Arabic yeh (with and without dots) and kaf some lines keep read as the Persian letters.
    private static string Plain(string word) => word.Replace('\u064A', '\u06CC').Replace('\u0649', '\u06CC').Replace('\u0643', '\u06A9');

    // Runs of Arabic-script letters and their marks; the non-joiner, spaces and punctuation end a word.
    private static IEnumerable<string> Words(string line)
    {
        var start = -1;
        for (var i = 0; i <= line.Length; i++)
        {
            var inWord = i < line.Length && line[i] != Zwnj && (IsLetter(line[i]) || line[i] is >= '\u064B' and <= '\u065F' or '\u0670');
            if (inWord && start < 0)
            {
                start = i;
            }
            else if (!inWord && start >= 0)
            {
                yield return line[start..i];
                start = -1;
            }
        }
    }

    private static bool IsLetter(char c) => c is >= '\u0600' and <= '\u06FF' && char.IsLetter(c);
}
