using System.Numerics;
using Gozar.Engine;
using Zelmo;

namespace Gozar.Game;

/// <summary>
/// A development page to look at our Persian on screen: the fixed texts the game stores already
/// shaped, drawn exactly as stored, beside run-time sentences that go through the converter. It
/// is where a font, shaping or label problem shows first, so every kind of text has a line here.
/// Only with --dev; otherwise it says how to reach it.
/// </summary>
public static class TextSampleScene
{
    public const string Name = "TextSample";

    /// <summary>A stored, already shaped text (visual order) with the caption that says where the game shows it.</summary>
    public sealed record StoredText(string Caption, string Text);

    /// <summary>A sentence in reading order, shaped by the converter when the page is built.</summary>
    public sealed record RunTimeText(string Caption, string Text);

    // The fixed texts of the connection screen and the main menu, exactly as the game keeps them:
    // shaped, in visual order. They must never go through the converter again.
    public static readonly IReadOnlyList<StoredText> StoredTexts =
    [
        new("Connection screen: failed to connect", SampleTexts.ConnectionFailed),
        new("Connection screen: no internet", SampleTexts.NoInternet),
        new("Menu: the offline worker was taken", SampleTexts.OfflineWorker),
        new("Menu: a locked episode", MenuTexts.LockedLine1 + "\n" + MenuTexts.LockedLine2),
        new("Menu: start an episode again? (* stands for its name)", MenuTexts.RestartLine1 + "\n" + MenuTexts.RestartLine2),
    ];

    // Written as a Persian writer types them (content/texts/samples.yaml), each showing one thing
    // the converter must get right.
    public static readonly IReadOnlyList<RunTimeText> RunTimeTexts =
    [
        new("LAM-ALEF (at a word's start, after a joiner) and zero-width non-joiners", SampleTexts.LamAlef),
        new("Vowel marks keep letters joined; a tanween after alef", SampleTexts.VowelMarks),
        new("Digits, a decimal point and a percent sign keep their order", SampleTexts.Digits),
        new("Persian digits keep their order; a Persian comma", SampleTexts.PersianDigits),
        new("A Latin word keeps its order", SampleTexts.LatinWord),
        new("Quotes and brackets face their text; a Latin name keeps its own", SampleTexts.Brackets),
    ];

    /// <summary>Three lines, written with "$" between them as the tutorial texts are.</summary>
    public static readonly string ThreeLines = SampleTexts.ThreeLines;

    /// <summary>Longer than a column: the label breaks it, and the first line must be where the reading starts.</summary>
    public static readonly string LongSentence = SampleTexts.LongSentence;

    private const float Margin = 60f;
    private const float ColumnGap = 60f;
    private const float TitleHeight = 110f;
    private const float CaptionSize = 26f;
    private const float TextSize = 40f;
    private const float EntryGap = 8f;
    private const float Padding = 28f;

    private static readonly Color Background = Color.FromRgb(0x1E2433);
    private static readonly Color Panel = Color.FromRgb(0x2A3247);
    private static readonly Color CaptionColor = Color.FromRgb(0x9AA6C4);
    private static readonly Color TextColor = Color.FromRgb(0xF5F1E6);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Background;
        var canvas = Canvas.Create(scene, "Canvas").Transform;
        var topLeft = new Vector2(0f, 1f);

        if (!scene.Host.Development)
        {
            UiBuild.Label(canvas, "Note", "TextSample is a development page: start the game with --scene TextSample --dev",
                36f, TextColor, UiBuild.Center, Vector2.Zero, new Vector2(1700, 80));
            return;
        }

        var lang = scene.CreateObject("PersianLang").AddComponent<PersianLang>();

        UiBuild.Label(canvas, "Title", "TextSample: fixed texts as stored (left), run-time text shaped by PersianLang (right)",
            30f, TextColor, topLeft, new Vector2(Margin, -40f), new Vector2(IRenderer.CanvasWidth - 2 * Margin, 50f), TextAnchor.UpperLeft);

        var width = (IRenderer.CanvasWidth - 2 * Margin - ColumnGap) / 2f;
        var height = IRenderer.CanvasHeight - TitleHeight - Margin;

        var left = new Column(canvas, "Stored", new Vector2(Margin, -TitleHeight), new Vector2(width, height));
        foreach (var stored in StoredTexts)
        {
            left.Add(stored.Caption, stored.Text);
        }
        left.Add("Persian digits, as stored", SampleTexts.StoredDigits);

        var right = new Column(canvas, "RunTime", new Vector2(Margin + width + ColumnGap, -TitleHeight), new Vector2(width, height));
        foreach (var sentence in RunTimeTexts)
        {
            right.Add(sentence.Caption, lang.GetText(sentence.Text));
        }
        right.Add("Three lines through GetLines(GetText(...)), top to bottom", lang.GetLines(lang.GetText(ThreeLines)));
        right.Add("A long sentence broken into two lines by the label", lang.GetText(LongSentence), wrappedLines: 2);
    }

    /// <summary>A panel that stacks captioned, right-aligned texts from its top down.</summary>
    private sealed class Column
    {
        private readonly Transform _panel;
        private readonly float _width;
        private float _y = -Padding;
        private int _count;

        public Column(Transform canvas, string name, Vector2 position, Vector2 size)
        {
            var topLeft = new Vector2(0f, 1f);
            var panel = UiBuild.Element(canvas, name, topLeft, position, size);
            UiBuild.Image(panel, Panel, roundness: 0.04f);
            _panel = panel.Transform;
            _width = size.X - 2 * Padding;
        }

        /// <summary>Adds a captioned text; <paramref name="wrappedLines"/> above 0 lets the label break it to that many lines.</summary>
        public void Add(string caption, string text, int wrappedLines = 0)
        {
            var topLeft = new Vector2(0f, 1f);
            _count++;
            UiBuild.Label(_panel, $"Caption{_count}", caption, CaptionSize, CaptionColor, topLeft,
                new Vector2(Padding, _y), new Vector2(_width, CaptionSize * 1.3f), TextAnchor.UpperLeft);
            _y -= CaptionSize * 1.4f;

            var lines = wrappedLines > 0 ? wrappedLines : text.TrimEnd('\n').Split('\n').Length;
            var blockHeight = TextSize + (lines - 1) * TextSize * Label.LineHeightFactor;
            var label = UiBuild.Label(_panel, $"Text{_count}", text, TextSize, TextColor, topLeft,
                new Vector2(Padding, _y), new Vector2(_width, blockHeight + 8f), TextAnchor.UpperRight);
            // Lines are broken where the text says, so a line too long for the column shows as such.
            label.Overflow = wrappedLines > 0 ? TextOverflow.Wrap : TextOverflow.Overflow;
            _y -= blockHeight + 8f + EntryGap;
        }
    }
}
