/*
 * Checks how StringTable reads its YAML, looks words up and caches the shipped table, and how
 * LanguageSystem picks that table up. Tests that need fixed words parse Fixture into a table of
 * their own, so changing it touches nothing shared. Those that use StringTable.Instance share one
 * static cache, and call StringTable.Unload first where they need a fresh load. A lookup that
 * misses writes to the running host's log, so a TestHost must exist before the miss for its errors
 * to be seen.
 */
using Gozar.Engine.Testing;
using LanguageTools;

namespace Gozar.Game.Tests.Text;

// GetTranslation reports through the running host's log, which every test host replaces,
// so these run on their own.
[CollectionDefinition(nameof(StringTableTests), DisableParallelization = true)]
public class StringTableCollection;

[Collection(nameof(StringTableTests))]
public class StringTableTests
{
    /// <summary>
    /// Hello stands twice in the English words with different translations, so a lookup shows which
    /// entry wins. Kaveh is missing from the Persian words, and Parse accepts that.
    /// </summary>
    private const string Fixture = """
        WordEntity:
          - { WordTag: Hello, Category: UI }
          - { WordTag: Kaveh, Category: Names }
        MyLanguage:
          - Name: English
            AbbreviationName: EN
            Type: English
            Database:
              Words:
                - { WordTag: Hello, Category: UI, Translation: Hello }
                - { WordTag: Hello, Category: UI, Translation: Hi }
                - { WordTag: Kaveh, Category: Names, Translation: Kaveh }
          - Name: Persian
            AbbreviationName: FA
            Type: Persian
            Database:
              Words:
                - { WordTag: Hello, Category: UI, Translation: سلام }
        """;

    [Fact]
    public void A_table_reads_its_languages_and_tags()
    {
        var table = StringTable.Parse(Fixture);

        Assert.Equal(["Hello", "Kaveh"], table.WordEntity.Select(w => w.WordTag));
        Assert.Equal(CategoryType.Names, table.WordEntity[1].Category);
        Assert.Equal([LanguageType.English, LanguageType.Persian], table.MyLanguage.Select(l => l.Type));
        Assert.Equal("FA", table.MyLanguage[1].AbbreviationName);
        Assert.Equal("سلام", table.MyLanguage[1].Database.GetTranslation("Hello"));
    }

    [Fact]
    public void GetTranslation_takes_the_first_exact_match_and_reports_a_miss()
    {
        var t = new TestHost();
        var english = StringTable.Parse(Fixture).MyLanguage[0].Database;

        Assert.Equal("Hello", english.GetTranslation("Hello"));
        Assert.Empty(t.Log.Errors);

        // Only the letter case differs from a stored tag, and that is a miss: the result is null
        // and exactly one error is logged.
        Assert.Null(english.GetTranslation("hello"));
        Assert.Equal(["In languege not find word - hello"], t.Log.Errors);
    }

    [Fact]
    public void AddWordEntity_appends_to_the_master_list()
    {
        var table = StringTable.Parse(Fixture);
        table.AddWordEntity(new WordEntity("Bye", CategoryType.Dialogues));

        Assert.Equal(["Hello", "Kaveh", "Bye"], table.WordEntity.Select(w => w.WordTag));
        Assert.Equal(CategoryType.Dialogues, table.WordEntity[^1].Category);
    }

    [Fact]
    public void A_misspelt_field_is_an_authoring_error()
    {
        // WordEntities is not a field of the table, so the reader throws rather than ignore it;
        // ThrowsAny also accepts types derived from YamlException.
        Assert.ThrowsAny<YamlDotNet.Core.YamlException>(() => StringTable.Parse("WordEntities: []"));
    }

    [Fact]
    public void The_shipped_table_translates_every_tag_in_every_language()
    {
        StringTable.Unload();
        var table = StringTable.Instance;

        Assert.NotEmpty(table.WordEntity);
        Assert.Contains(table.MyLanguage, l => l.Type == LanguageType.Persian);
        Assert.Contains(table.MyLanguage, l => l.Type == LanguageType.English);
        var tags = table.WordEntity.Select(w => (w.WordTag, w.Category)).ToHashSet();
        // A set drops repeats, so equal counts prove that no pair of tag and category stands twice
        // in the master list.
        Assert.Equal(table.WordEntity.Count, tags.Count);
        foreach (var language in table.MyLanguage)
        {
            // Compared as sets, so a language may list its words in another order, but a missing
            // or an extra word fails.
            Assert.Equal(tags, language.Database.Words.Select(w => (w.WordTag, w.Category)).ToHashSet());
            Assert.All(language.Database.Words, w => Assert.False(string.IsNullOrWhiteSpace(w.Translation), $"{language.Name}: {w.WordTag}"));
        }
        // Persian is kept as typed; shaping happens when it is shown.
        var persian = table.MyLanguage.First(l => l.Type == LanguageType.Persian).Database.Words;
        // These bounds span the Arabic presentation forms, the joined shapes a shaper puts out.
        // The next check wants at least one plain letter in each word, so a translation left in
        // Latin fails too.
        Assert.All(persian, w => Assert.DoesNotContain(w.Translation, c => c is >= '\uFB50' and <= '\uFEFF'));
        Assert.All(persian, w => Assert.Contains(w.Translation, c => c is >= '\u0621' and <= '\u06D2'));
    }

    [Fact]
    public void Instance_is_cached_until_unloaded()
    {
        StringTable.Unload();
        var first = StringTable.Instance;
        Assert.Same(first, StringTable.Instance);

        StringTable.Unload();
        var second = StringTable.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(first.WordEntity.Count, second.WordEntity.Count);
    }

    [Fact]
    public void LanguageSystem_takes_the_table_when_it_starts()
    {
        var t = new TestHost();
        var system = t.Host.CreateObject("Languages").AddComponent<LanguageSystem>();
        // Adding the component is not enough: the table is there only after the first frame.
        Assert.Null(system.MyStringTable);

        t.Step();
        Assert.Same(StringTable.Instance, system.MyStringTable);
    }
}
