/*
 * Runs the content checker over the shipped content, which must give no problems, and over copies
 * broken on purpose, whose problems must name the right file and, where known, the line.
 * ContentCopy makes a temporary copy, its Replace plants one mistake at a time, and disposing it
 * deletes the folder. Mostly the copy's root is handed to ContentCheck.Run; the test of the game's
 * start redirects GameContent.Root itself and must put it back, which is why the class belongs to
 * the content root collection.
 */
namespace Gozar.Game.Tests.Common;

/// <summary>The whole content checked the way `gozar --check-content` checks it.</summary>
[Collection(ContentRootCollection.Name)]
public class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_has_no_problems()
    {
        var problems = ContentCheck.Run(GameContent.Root);
        // The problems are joined into the failure message, so a red run lists them all and not
        // just their number.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Broken_files_of_different_kinds_are_each_named_with_the_line_where_the_loader_knows_it()
    {
        using var content = new ContentCopy();
        // A second colon inside a plain value is not valid YAML. It stands at column 13, after
        // four spaces, "Cost:", a space and "70", and that is the column expected below.
        content.Replace("market/goods.yaml", 18, "    Cost: 70", "    Cost: 70: 3");
        // A misspelt key must be refused, not skipped; column 5 is where the key starts after its
        // four spaces.
        content.Replace("DataBases/BoosterDB.yaml", 7, "    Value: 2", "    Valeu: 2");
        content.Replace("city/points/E01.yaml", 191, "        Conversation: E01_C01_HouseDoor", "        Conversation: E01_Nowhere");

        var problems = ContentCheck.Run(content.Root);

        // In the order the checks run.
        Assert.Equal(
            new (string, int?, int?)[] { ("city/points/E01.yaml", 189, null), ("DataBases/BoosterDB.yaml", 7, 5), ("market/goods.yaml", 18, 13) },
            problems.Select(p => (p.File, p.Line, p.Column)));
        Assert.Contains(problems, p => p.ToString().StartsWith("DataBases/BoosterDB.yaml:7:5: ", StringComparison.Ordinal) && p.Message.Contains("Valeu", StringComparison.Ordinal));
        // A name that is not there is told at the line of the job that names it.
        Assert.Contains(problems, p => p.ToString().StartsWith("city/points/E01.yaml:189: point HouseDoor, job 1", StringComparison.Ordinal) && p.Message.Contains("no conversation 'E01_Nowhere'", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.ToString().StartsWith("market/goods.yaml:18:13: ", StringComparison.Ordinal) && p.Message.Contains("mapping", StringComparison.Ordinal));
        // The paths are the content's own: the temporary folder never shows.
        Assert.DoesNotContain(problems, p => p.ToString().Contains(content.Root, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_broken_files_of_one_folder_are_both_named_and_what_depends_on_them_is_not_reported_as_missing()
    {
        using var content = new ContentCopy();
        content.Replace("conversations/E01.conv", 14, "Kaveh right sad ", "Kaveh right happy ");
        content.Replace("conversations/E01_AskEkhtiar.conv", 8, "Ekhtiar left smile ", "Rostam left smile ");

        var problems = ContentCheck.Run(content.Root).Select(p => p.ToString()).ToList();

        // The exact count matters as much as the texts: a follow-on report about a conversation
        // lost with its file would make it three.
        Assert.Equal(2, problems.Count);
        Assert.StartsWith("conversations/E01.conv:14: unknown face 'happy'", problems[0], StringComparison.Ordinal);
        Assert.StartsWith("conversations/E01_AskEkhtiar.conv:8: unknown speaker 'Rostam'", problems[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Rules_the_loaders_leave_to_the_whole_story_and_city_are_checked_too()
    {
        using var content = new ContentCopy();
        // 7 is a well-formed number, so the file loads; the mistake shows only when the checkpoint
        // is held against the places that exist.
        content.Replace("story/E01.yaml", 17, "    EnvironmentIndex: 1", "    EnvironmentIndex: 7");
        // Only the start of the line is swapped, so the old value would be left behind the new
        // one. The " #" turns it into a YAML comment: "DefaultX: 5" would become "DefaultX: 900
        // #5".
        content.Replace("city/square.yaml", null, "DefaultX: ", "DefaultX: 900 #");
        content.Replace("story/episodes.yaml", null, "    EndCheckpointIndex: 29", "    EndCheckpointIndex: 27");

        var problems = ContentCheck.Run(content.Root).Select(p => p.ToString()).ToList();

        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("story/E01.yaml: the checkpoint E01_C01_Starter opens on place 7", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("city/square.yaml: DefaultX 900 is outside the walk", StringComparison.Ordinal));
        Assert.Contains("story/episodes.yaml: menu episode 0 (E01) ends at (0, 27), before its episode's last checkpoint (0, 29)", problems);
    }

    [Fact]
    public void Every_mistake_in_the_painted_places_the_shop_and_the_menu_is_its_own_line()
    {
        using var content = new ContentCopy();
        content.Replace("city/lane.yaml", 77, "      - { Kind: Dish,", "      - { Kind: Dishh,");
        // The whole entry is given as the start, because Color stands at its end and Replace can
        // only change a line from its beginning.
        content.Replace("city/lane.yaml", 80, "      - { Kind: Goal, X: 4.5, W: 2.6, Color: \"#F2F0EA\" }", "      - { Kind: Goal, X: 4.5, W: 2.6 }");
        content.Replace("market/shop.yaml", 59, "      - { Kind: Rect, Pivot: Center, X: -21, Y: 2.8, W: 12, H: 5, Color: \"#BFDCEA\"", "      - { Kind: Rect, Pivot: Center, X: -21, Y: 2.8, W: 12, H: 5, Color: \"#ZZ\"");
        content.Replace("menu/lane.yaml", 38, "      - { Kind: Rect,", "      - { Kind: Rectangle,");

        var problems = ContentCheck.Run(content.Root).Select(p => p.ToString()).ToList();

        // Two of the four are in city/lane.yaml, so the check must go on after the first mistake
        // in a file.
        Assert.Equal(4, problems.Count);
        Assert.StartsWith("city/lane.yaml:77: unknown kind 'Dishh'", problems[0], StringComparison.Ordinal);
        Assert.StartsWith("city/lane.yaml:80: Goal needs Color", problems[1], StringComparison.Ordinal);
        Assert.StartsWith("market/shop.yaml:59: Color '#ZZ' is not a colour", problems[2], StringComparison.Ordinal);
        Assert.StartsWith("menu/lane.yaml:38: unknown kind 'Rectangle'", problems[3], StringComparison.Ordinal);
    }

    [Fact]
    public void At_the_start_what_was_checked_is_what_the_game_plays_and_broken_content_is_not_taken()
    {
        // The parts' texts are read once a process; read them from the shipped content first, or
        // every later test would see this copy's (and the copy goes).
        TextFile.ReadAll();
        using var content = new ContentCopy();
        try
        {
            // From here the whole process reads the copy, so everything that follows sits in the
            // try whose finally undoes it.
            GameContent.Root = content.Root;
            Assert.Empty(ContentCheck.LoadGame());
            // Kept, not read again: the files can go and the game still has them.
            Directory.Delete(Path.Combine(content.Root, "conversations"), recursive: true);
            Assert.True(Conversation.ConversationLibrary.Current.Contains("E01_C02_Keys"));
            Assert.NotEmpty(RoomsLayout.Current.Rooms);

            content.Replace("market/goods.yaml", 18, "    Cost: 70", "    Cost: 70: 3");
            // Drops the goods kept from the good load; otherwise MarketGoods.Current below could
            // answer from them and not fail.
            MarketGoods.Unload();
            var problems = ContentCheck.LoadGame().Select(p => p.ToString()).ToList();
            // This problem comes from the folder deleted above: a new load goes back to the files,
            // while the library already loaded did without them.
            Assert.Contains("conversations/cast.yaml: the file is missing", problems);
            Assert.Contains(problems, p => p.StartsWith("market/goods.yaml:18:13: ", StringComparison.Ordinal));
            // Nothing of a content with mistakes is taken for the game's.
            Assert.Throws<InvalidDataException>(() => MarketGoods.Current);
        }
        finally
        {
            // The order matters: first the root goes back to the shipped content, then the kept
            // goods are dropped, then all is loaded again. The copy is disposed only after this
            // block, so nothing is left reading from a deleted folder.
            GameContent.Root = null;
            MarketGoods.Unload();
            Assert.Empty(ContentCheck.LoadGame());
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n  \n")]
    [InlineData("# only a comment\n# and another\n")]
    public void A_file_emptied_by_mistake_is_a_problem_not_a_file_of_nothing(string text)
    {
        using var content = new ContentCopy();
        // Written whole, since Replace can change a line but not empty a file.
        File.WriteAllText(Path.Combine(content.Root, "city/points/E01.yaml"), text);

        var problems = ContentCheck.Run(content.Root).Select(p => p.ToString()).ToList();

        // Only the first problem is compared; others that may follow from the missing points are
        // left open.
        Assert.Equal("city/points/E01.yaml: the file is empty", problems[0]);
    }

    [Theory]
    // a line of text, the words it has the prefix joined in (with the prefix), and the spaces before a mark
    [InlineData("میخواى برى مغازه؟", "میخواى=می", "")]
    [InlineData("می‌خواى برى مغازه؟", "", "")]
    [InlineData("ميخواي", "ميخواي=می", "")]
    [InlineData("هیچی نمیدونم، ولی نمی‌گم", "نمیدونم=نمی", "")]
    [InlineData("روی میز یه کاسه میوه‌ست، سر میدون یه میگو فروشی؛ میزها خالی", "", "")]
    [InlineData("میان دو میلیون", "", "")]
    [InlineData("می خوام", "", "")]
    [InlineData("میاد و میره", "میاد=می میره=می", "")]
    [InlineData("ماهی رو بردار !", "", "!")]
    [InlineData("چی شد ؟ آفرین!", "", "؟")]
    [InlineData("Kaveh left smile | OK !", "", "")]
    public void Persian_slips_are_found_and_words_that_only_look_like_them_are_not(string line, string joined, string spaced)
    {
        var spelling = PersianSpelling.Current;
        // Slips gives messages, and those about a joined prefix open with the word in quotes. The
        // slice takes what lies between the first two quotes, without the quotes themselves.
        var words = spelling.Slips(line).Where(s => s.StartsWith('\'')).Select(s => s[1..s.IndexOf('\'', 1)]).ToArray();
        // Pairs are parted by spaces and each is split at "=", so "a=x b=x" expects the words a
        // and b, both with prefix x. An empty string expects no word at all.
        var expected = joined.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=')).ToArray();
        Assert.Equal(expected.Select(e => e[0]), words);
        Assert.Equal(expected.Select(e => e[1]), words.Select(spelling.JoinedPrefix));
        // The string is walked character by character, one expected message for each mark; an
        // empty one demands that no such message appears.
        Assert.Equal(spaced.Select(c => $"a space before '{c}'"), spelling.Slips(line).Where(s => s.StartsWith("a space", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_joined_prefix_or_a_spaced_mark_anywhere_in_the_content_is_named_with_its_file_and_line()
    {
        using var content = new ContentCopy();
        content.Replace("texts/menu.yaml", 29, "RestartLine1: می\u200Cخواى", "RestartLine1: میخواى");
        content.Replace("conversations/E01.conv", 70, "-     right color=D9CBB0 | کرکره", "-     right color=D9CBB0 | نمیدونم کرکره");
        content.Replace("texts/market.yaml", 33, "PickLine: \"ماهی رو بردار!", "PickLine: \"ماهی رو بردار !");

        var problems = ContentCheck.Run(content.Root).Select(p => p.ToString()).ToList();

        // The three come back in order of their paths, conversations before texts and market
        // before menu, not in the order they were planted.
        Assert.Equal(3, problems.Count);
        Assert.StartsWith("conversations/E01.conv:70: 'نمیدونم': the prefix نمی", problems[0], StringComparison.Ordinal);
        Assert.StartsWith("texts/market.yaml:33: a space before '!'", problems[1], StringComparison.Ordinal);
        Assert.StartsWith("texts/menu.yaml:29: 'میخواى': the prefix می", problems[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Goods_that_leave_the_shop_of_the_past_empty_are_named()
    {
        using var content = new ContentCopy();
        // The count comes from the goods the game has loaded, not from the copy, so it stays the
        // same while the file is being changed.
        for (var i = 0; i < MarketGoods.Current.ForEra(Era.Past).Goods.Count; i++)
        {
            // Without a line number the first match is taken. Each pass uses one up, so the next
            // pass finds the following one.
            content.Replace("market/goods.yaml", null, "    Era: Past", "    Era: Present");
        }

        var problems = ContentCheck.Run(content.Root).Select(p => p.ToString()).ToList();

        var problem = Assert.Single(problems);
        Assert.StartsWith("market/goods.yaml: the past shop sells nothing", problem, StringComparison.Ordinal);
    }

    /// <summary>A copy of the shipped content in a temporary folder, to break.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy()
        {
            // A fresh name for every copy keeps copies from meeting in one folder, where File.Copy
            // would fail on a file already there.
            Root = Path.Combine(Path.GetTempPath(), "gozar-content-" + Guid.NewGuid().ToString("N"));
            // Copies from whatever GameContent.Root is at this moment, so a copy must be made
            // before a test redirects the root.
            foreach (var file in Directory.GetFiles(GameContent.Root, "*", SearchOption.AllDirectories))
            {
                // The path relative to the root keeps the folder tree, so problems carry the same
                // file names as in the shipped content.
                var to = Path.Combine(Root, Path.GetRelativePath(GameContent.Root, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        public string Root { get; }

        /// <summary>Replaces the start of a line (the given one, or the first that starts so), failing if the content moved on.</summary>
        public void Replace(string file, int? line, string start, string with)
        {
            var path = Path.Combine(Root, file);
            var lines = File.ReadAllLines(path);
            var index = line is { } n ? n - 1 : Array.FindIndex(lines, l => l.StartsWith(start, StringComparison.Ordinal));
            // The old start is checked even when the line is given, so content that has shifted
            // fails here with a clear message instead of being broken in the wrong place.
            Assert.True(index >= 0 && index < lines.Length && lines[index].StartsWith(start, StringComparison.Ordinal), $"{file}:{line} no longer starts with \"{start}\"");
            // Whatever follows the start is kept: with "Kind: Dish," changed to "Kind: Dishh,",
            // the rest of that entry stays as it was. The number of lines does not change, so
            // expected line numbers hold after several edits.
            lines[index] = with + lines[index][start.Length..];
            File.WriteAllLines(path, lines);
        }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }
}
