/*
 * Checks the readers of conversations, cast and question sets, both on the game's real content and
 * on small texts written in the tests. The first two tests load the content folders, so an edit to
 * the content can fail them. The others feed samples through Parse, a temporary cast file or
 * QuestionLibrary.Parse, and compare the data or the error message. Questions name conversations
 * and conversations name people of the cast, so the cast is read first, then the conversations,
 * then the questions.
 */
using Conversation;
using MultiQuestion;

namespace Gozar.Game.Tests.Narrative.Conversations;

public class ConversationContentTests
{
    /// <summary>
    /// Loaded once and shared by the tests that parse sample text, so the ids used in those
    /// samples, such as Kaveh and Ekhtiar, must stay in the real cast.
    /// </summary>
    private static readonly Cast RealCast = Cast.Load(GameContent.Path(Path.Combine(ConversationLibrary.Folder, Cast.FileName)));

    private static ConversationLibrary Parse(string text) => ConversationLibrary.Parse(RealCast, ("t.conv", text));

    [Fact]
    public void The_content_reads_and_every_conversation_is_ready_to_play_with_portraits_and_voices_timed_to_their_lines()
    {
        var library = ConversationLibrary.Load(GameContent.Path(ConversationLibrary.Folder));
        Assert.Contains(ConversationSampleScene.ConversationName, library.Names);
        foreach (var name in library.Names)
        {
            var data = library.Get(name)!;
            var script = library.Script(name)!;
            Assert.Equal(script.Speakers.Count, data.Avatars.Count);
            Assert.True(data.Dialogues.Count is >= 1 and <= 12, name + " is no short conversation");
            for (var i = 0; i < data.Dialogues.Count; i++)
            {
                var d = data.Dialogues[i];
                // Dialogues keep the order of the script's lines, so the same index gives the
                // speaker's id, which leads to the voice speed.
                var line = script.Lines[i];
                if (d.WithoutAvatar)
                {
                    Assert.Null(d.Voice);
                    continue;
                }
                Assert.InRange(d.AvatarIndex, 0, data.Avatars.Count - 1);
                var speed = library.Cast.Find(line.Speaker!)!.Voice.Speed;
                // A voice lasts its text's character count, blanks included, times the speaker's
                // seconds per character: 9 characters at 0.04 give 0.36 s. A line with a speaker
                // but no voice fails here.
                Assert.Equal(d.DialogueID.Length * speed, d.Voice!.Make().Length, 0.01f);
            }
        }
        // Every person of the cast can be drawn, with the five faces.
        foreach (var member in library.Cast.Members)
        {
            var figure = Portraits.Figure(member.Id, member.Look);
            Assert.All(Portraits.FaceNames, f => Assert.NotNull(figure.FindAnimation(f.Name)));
        }
    }

    [Fact]
    public void The_question_set_to_Ekhtiar_asks_three_things_and_each_plays_a_conversation()
    {
        var questions = QuestionLibrary.Load(GameContent.Path(QuestionLibrary.Folder), ConversationLibrary.Load(GameContent.Path(ConversationLibrary.Folder)));
        var set = questions.Get(ConversationSampleScene.QuestionSetName)!;
        Assert.Equal(3, set.Questions.Count);
        Assert.True(set.WithCloseQuestions);
        // An id is the set's name, a dash and the question's position counted from zero.
        Assert.Equal(["E01_AskEkhtiar-0", "E01_AskEkhtiar-1", "E01_AskEkhtiar-2"], set.Questions.Select(q => q.id));
        Assert.All(set.Questions, q => Assert.NotEmpty(q.Data!.Dialogues));
    }

    [Fact]
    public void A_line_is_read_with_its_speaker_side_face_voice_and_colour()
    {
        // The raw string keeps \n as a backslash and a letter, so the reader itself must turn it
        // into the line feed expected below. The comment, the blank line and the uneven spacing
        // must leave no trace in the data.
        var library = Parse("""
            # a comment
            == Sample ==
            speakers: Kaveh, Ekhtiar
            sound: knock

            Ekhtiar left  smile  | سلام\nباباجان
            Kaveh   right fear silent color=FF8800 | وای!
            -       right        | در بسته می‌شود.
            """);
        var data = library.Get("Sample")!;
        Assert.True(data.IsStartWithCustomSound);
        Assert.NotNull(data.StartSound);
        var (a, b, c) = (data.Dialogues[0], data.Dialogues[1], data.Dialogues[2]);
        // Ekhtiar has index 1 because he is second in the speakers line, although he talks first.
        Assert.Equal((1, VisionAlign.Left, FaceMode.Smile, "smile", "سلام\nباباجان", true), (a.AvatarIndex, a.Vision, a.FaceMode, a.FaceModeAnim, a.DialogueID, a.IsAudible));
        Assert.Equal(("Sample#0", "سلام\nباباجان"), (a.Voice!.Name, a.Voice.Text));
        Assert.Same(library.Cast.Find("Ekhtiar")!.Voice, a.Voice.Voice);
        Assert.Equal((0, VisionAlign.Right, FaceMode.Fear, false, true), (b.AvatarIndex, b.Vision, b.FaceMode, b.IsAudible, b.isCustomColor));
        Assert.Null(b.Voice);
        Assert.Equal(Gozar.Engine.Color.FromRgb(0xFF8800), b.TextColor);
        Assert.True(c.WithoutAvatar);
        Assert.False(c.IsAudible);
        Assert.Equal("اختیار", data.Avatars[1].CharacterName);
    }

    [Theory]
    [InlineData("== A ==\nspeakers: Kaveh\nEkhtiar left | سلام", 3, "unknown speaker 'Ekhtiar'")]
    [InlineData("== A ==\nspeakers: Kaveh\nKaveh right happy | سلام", 3, "unknown face 'happy'")]
    [InlineData("== A ==\nspeakers: Kaveh\n\nKaveh right |   ", 4, "the line has no text")]
    [InlineData("== A ==\nspeakers: Kaveh\nKaveh up | سلام", 3, "'up' is not a box")]
    [InlineData("== A ==\nspeakers: Kaveh\nKaveh right | ﻡﻼﺳ", 3, "reading order")]
    [InlineData("== A ==\nspeakers: Rostam", 2, "'Rostam' is not in the cast")]
    [InlineData("Kaveh right | سلام", 1, "write the conversation's name first")]
    [InlineData("== A ==\nspeakers: Kaveh\nKaveh right سلام", 3, "a line is written")]
    [InlineData("== A ==\nspeakers: Kaveh\n- right smile | سلام", 3, "shows no face")]
    [InlineData("== A ==\nsound: trumpet", 2, "unknown sound 'trumpet'")]
    [InlineData("== A ==\nspeakers: Kaveh\nKaveh right | سلام\nspeakers: Kaveh", 4, "before the conversation's first line")]
    [InlineData("== A ==\nspeakers: Kaveh\nKaveh right color=blue | سلام", 3, "'blue' is not a colour")]
    [InlineData("== A B ==", 1, "between two '=='")]
    [InlineData("== A ==\n== A ==", 2, "is written already, in t.conv:1")]
    public void A_mistake_stops_the_reading_with_the_file_the_line_and_what_is_wrong(string text, int line, string cue)
    {
        var e = Assert.Throws<InvalidDataException>(() => Parse(text));
        Assert.StartsWith($"t.conv:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(cue, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A misspelt key such as Nmae must be an error; if it were skipped, the typing slip would go
    /// unnoticed.
    /// </summary>
    [Theory]
    [InlineData("- Id: A\n  Name: الف\n  Color: nope", "Color")]
    [InlineData("- Id: A\n  Name: الف\n- Id: A\n  Name: ب", "used twice")]
    [InlineData("- Id: A\n  Name: ﻒﻟﺍ", "reading order")]
    [InlineData("- Id: A\n  Name: الف\n  Look: { HairStyle: Mohawk }", "Mohawk")]
    [InlineData("- Id: A\n  Name: الف\n  Voice: { Speed: 0 }", "Voice.Speed")]
    [InlineData("- Id: A\n  Nmae: الف", "Nmae")]
    public void A_mistake_in_the_cast_names_the_file_and_the_person(string yaml, string cue)
    {
        // Cast.Load takes a path, so the sample goes into a real file; the random name keeps
        // parallel runs apart.
        var file = Path.Combine(Path.GetTempPath(), "gozar-cast-" + Guid.NewGuid().ToString("N") + ".yaml");
        File.WriteAllText(file, yaml);
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => Cast.Load(file));
            Assert.StartsWith(file, e.Message, StringComparison.Ordinal);
            Assert.Contains(cue, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("ID: S\nQuestions:\n  - Title: چرا؟\n    Conversation: Nowhere", "no conversation 'Nowhere'")]
    [InlineData("ID: S\nQuestions:\n  - Title: ؟ﺍﺮﭼ\n    Conversation: A", "reading order")]
    [InlineData("Questions:\n  - Title: چرا؟\n    Conversation: A", "no ID")]
    [InlineData("ID: S\nQuestions:\n  - Title: ''\n    Conversation: A", "Title is missing")]
    [InlineData("ID: S\nQuestions: []", "no questions")]
    public void A_mistake_in_a_question_set_names_the_file(string yaml, string cue)
    {
        // Conversation A is valid, so the error can only come from the question set.
        var conversations = Parse("== A ==\nspeakers: Kaveh\nKaveh right | سلام");
        var e = Assert.Throws<InvalidDataException>(() => QuestionLibrary.Parse(conversations, ("s.yaml", yaml)));
        Assert.StartsWith("s.yaml", e.Message, StringComparison.Ordinal);
        Assert.Contains(cue, e.Message, StringComparison.Ordinal);
    }
}
