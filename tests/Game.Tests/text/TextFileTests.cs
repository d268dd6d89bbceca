/*
 * Checks TextFile, which reads a YAML file of game texts, hands them out by key and remembers
 * which keys were asked for. The first tests parse small strings under the name fixture.yaml and
 * compare values and error messages. The last two look at the real game: one uses reflection to
 * match the types that hold a TextFile against the content folder, the other reads the string
 * literals of the compiled assemblies. The content test relies on static constructors having run
 * before Unread is looked at.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using Gozar.Engine;
using Gozar.Game.Text;

namespace Gozar.Game.Tests.Text;

public class TextFileTests
{
    private const string Fixture = """
        # a comment
        Hello: سلام
        Price: "خرید با * سکه"
        Pages:
          - لاک‌پشت
          - یک
        Blocks:
          - [گذر, یک گذر، دو زمان]
          - [موسیقی]
        """;

    private static readonly PersianChar Shaper = new();

    /// <summary>
    /// In a pattern, and binds tighter than or, so these are three separate ranges: the plain
    /// Arabic block and the two blocks of presentation forms.
    /// </summary>
    private static bool IsArabicScript(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    [Fact]
    public void A_file_gives_its_texts_in_reading_order_or_shaped_and_knows_which_were_never_read()
    {
        var file = TextFile.Parse("fixture.yaml", Fixture);

        Assert.Equal(["Hello", "Price", "Pages", "Blocks"], file.Keys);
        Assert.Equal("سلام", file.Text("Hello"));
        Assert.Equal(Shaper.UnityPersianText("خرید با * سکه"), file.Shaped("Price"));
        Assert.Equal(["لاک‌پشت", "یک"], file.Texts("Pages"));
        Assert.Equal([["گذر", "یک گذر، دو زمان"], ["موسیقی"]], file.Groups("Blocks"));
        Assert.Empty(file.Unread);

        var other = TextFile.Parse("fixture.yaml", Fixture);
        other.Text("Hello");
        Assert.Equal(["Price", "Pages", "Blocks"], other.Unread);
    }

    public static TheoryData<string, Action<TextFile>, string> Mistakes => new()
    {
        { Fixture, f => f.Text("Helo"), "fixture.yaml: there is no text called 'Helo'" },
        { Fixture, f => f.Text("Pages"), "fixture.yaml:5: 'Pages' must be a text" },
        { Fixture, f => f.Texts("Hello"), "fixture.yaml:2: 'Hello' must be a list" },
        { Fixture, f => f.Groups("Pages"), "fixture.yaml:5: 'Pages' must be a list" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void Asking_for_a_missing_text_or_the_wrong_kind_names_the_file_and_line(string yaml, Action<TextFile> ask, string message)
    {
        var file = TextFile.Parse("fixture.yaml", yaml);
        var e = Assert.Throws<InvalidDataException>(() => ask(file));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// In order: shaped letters in a plain value, the same inside a nested list, a key given twice,
    /// a list left open, and a list at the top where keys belong. Only the start of the message is
    /// compared, so what follows it is free to change.
    /// </summary>
    [Theory]
    [InlineData("A: x\nB: \uFEEA\uFEE0\uFE91\n", "fixture.yaml:2: the text is in shaped letters")]
    [InlineData("A:\n  - x\n  - [\uFEE9]\n", "fixture.yaml:3: the text is in shaped letters")]
    [InlineData("A: x\nA: y\n", "fixture.yaml")]
    [InlineData("A: [x\n", "fixture.yaml")]
    [InlineData("- x\n- y\n", "fixture.yaml: a file of texts is a list")]
    public void A_file_in_shaped_letters_or_that_is_not_a_list_of_texts_is_refused(string yaml, string start)
    {
        var e = Assert.Throws<InvalidDataException>(() => TextFile.Parse("fixture.yaml", yaml));
        Assert.StartsWith(start, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_file_of_texts_is_read_whole_by_one_part_of_the_game()
    {
        // Each part keeps its file in a static field and reads every text when first used; running
        // the static constructors reads them all, and throws for a text the file lacks.
        var sources = typeof(TextFile).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            .Where(f => f.FieldType == typeof(TextFile))
            .Select(f =>
            {
                // The field may still be null if nothing has touched its type, so the static
                // constructor is run first; asking again for the same type does nothing.
                RuntimeHelpers.RunClassConstructor(f.DeclaringType!.TypeHandle);
                return (TextFile)f.GetValue(null)!;
            })
            .ToList();

        // The game's start reads them all through its own list: a part left off it would be read only when it first shows.
        var parts = typeof(TextFile).Assembly.GetTypes()
            .Where(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic).Any(f => f.FieldType == typeof(TextFile)))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);
        Assert.Equal(parts, TextFile.Parts.Select(t => t.Name).Order(StringComparer.Ordinal));

        var files = Directory.GetFiles(GameContent.Path(TextFile.Folder), "*.yaml").Select(Path.GetFullPath).Order(StringComparer.Ordinal);
        // Both sides are sorted full paths, so this fails for a file no type owns, for one owned
        // twice and for a field whose file lies elsewhere.
        Assert.Equal(files, sources.Select(s => Path.GetFullPath(s.Where)).Order(StringComparer.Ordinal));
        var unread = sources.SelectMany(s => s.Unread.Select(k => $"{s.Where}: {k}")).ToList();
        Assert.True(unread.Count == 0, "Texts the game never reads:\n" + string.Join("\n", unread));
    }

    [Fact]
    public void No_persian_is_written_into_the_code_of_the_game_or_the_platform()
    {
        // Texts live in content, in reading order; the game's code only names them.
        foreach (var assembly in new[] { typeof(TextFile).Assembly, typeof(GameHost).Assembly })
        {
            var literals = StringLiterals(assembly.Location);
            // Without this, a reader that found no literals would let the search below pass on
            // nothing.
            Assert.Contains(literals, l => l.Length > 0);
            var persian = literals.Where(l => l.Any(IsArabicScript)).ToList();
            Assert.True(persian.Count == 0, $"{assembly.GetName().Name} has Persian written in: " + string.Join(" | ", persian));
        }
    }

    /// <summary>Every string literal compiled into an assembly: the user-string heap of its metadata.</summary>
    private static List<string> StringLiterals(string assemblyPath)
    {
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var literals = new List<string>();
        // Offset 0 of the heap holds the empty entry, so the walk starts at 1; GetNextHandle gives
        // a nil handle after the last string, which ends the loop.
        for (var handle = MetadataTokens.UserStringHandle(1); !handle.IsNil; handle = reader.GetNextHandle(handle))
        {
            literals.Add(reader.GetUserString(handle));
        }
        return literals;
    }
}
