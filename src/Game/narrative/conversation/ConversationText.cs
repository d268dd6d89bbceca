using System.Numerics;
using Gozar.Engine;
using Gozar.Game.Text;
using Zelmo;

namespace Conversation;

/// <summary>
/// The text of a conversation box: the line already broken into lines, one label per line from
/// the top. A line being typed changes every frame, and a label re-lays out whatever text it is
/// given; handing each label a whole line made in advance keeps typing free of allocations.
/// </summary>
public sealed class ConversationText : Component
{
    private readonly List<Label> _labels = new();
    private float _fontSize = 26f;
    private float _lineSpacing = 1.2f;
    private Color _color = Color.White;
    private bool _alignRight = true;
    private bool _wrap;
    private int _count;

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Anchored to the upper right (right-to-left reading), else to the upper left.</summary>
    public bool AlignRight
    {
        get => _alignRight;
        set => Set(ref _alignRight, value);
    }

    /// <summary>Each line wraps to the width (left-to-right languages); otherwise a long line runs past the side.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>The lines shown, joined by line feeds.</summary>
    public string Text
    {
        get
        {
            var parts = new string[_count];
            for (var i = 0; i < _count; i++)
            {
                parts[i] = _labels[i].Text;
            }
            return string.Join('\n', parts);
        }
    }

    public IReadOnlyList<Label> Labels => _labels;

    public void Clear() => Show(0);

    /// <summary>Puts <paramref name="text"/> on line <paramref name="index"/>; lines from <see cref="Show"/>'s count on are empty.</summary>
    public void SetLine(int index, string text)
    {
        while (_labels.Count <= index)
        {
            AddLabel();
        }
        _labels[index].Text = text;
    }

    /// <summary>Shows the first <paramref name="count"/> lines as set and empties the rest.</summary>
    public void Show(int count)
    {
        for (var i = count; i < _count && i < _labels.Count; i++)
        {
            _labels[i].Text = "";
        }
        _count = count;
    }

    private void AddLabel()
    {
        var go = GameObject.Create("Line" + _labels.Count, Transform, rectTransform: true);
        var label = go.AddComponent(new Label { RaycastTarget = false });
        _labels.Add(label);
        Place(_labels.Count - 1);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        for (var i = 0; i < _labels.Count; i++)
        {
            Place(i);
        }
    }

    private void Place(int i)
    {
        var label = _labels[i];
        label.FontSize = _fontSize;
        label.LineSpacing = 1f;
        label.Color = _color;
        label.Alignment = _alignRight ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
        label.Overflow = _wrap ? TextOverflow.Wrap : TextOverflow.Overflow;
        var step = _fontSize * Label.LineHeightFactor * _lineSpacing;
        label.RectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * step),
            new Vector2(0, _fontSize * 1.4f));
    }
}

/// <summary>
/// A line ready to be typed: its text in reading order (already broken into lines) and, made once
/// when the line starts, what the box shows after every count of typed characters. The typed part
/// of a line is shaped on its own, as the reader sees it grow.
/// </summary>
internal sealed class TypedLine
{
    private static readonly PersianChar Shaper = new();

    private string[] _full = [];
    private string[] _partial = [];
    private int[] _lineOf = [];

    public string Text { get; private set; } = "";

    /// <summary>All of the line as the box shows it when typing is over, lines joined by line feeds.</summary>
    public string Displayed { get; private set; } = "";

    public int Length => Text.Length;

    public void Prepare(string text, bool rtl)
    {
        Text = text ?? "";
        var lines = Text.Split('\n');
        _full = new string[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            _full[i] = Convert(lines[i], rtl);
        }
        Displayed = string.Join('\n', _full);
        _partial = new string[Text.Length + 1];
        _lineOf = new int[Text.Length + 1];
        var line = 0;
        var lineStart = 0;
        for (var k = 0; k <= Text.Length; k++)
        {
            if (k > 0 && Text[k - 1] == '\n')
            {
                line++;
                lineStart = k;
            }
            _lineOf[k] = line;
            var typed = k - lineStart;
            _partial[k] = typed == lines[line].Length ? _full[line] : Convert(Text.Substring(lineStart, typed), rtl);
        }
    }

    /// <summary>Shows the first <paramref name="k"/> characters (line feeds count as characters).</summary>
    public void ShowFirst(ConversationText view, int k)
    {
        k = Math.Clamp(k, 0, Text.Length);
        var line = _lineOf.Length == 0 ? 0 : _lineOf[k];
        for (var i = 0; i < line; i++)
        {
            view.SetLine(i, _full[i]);
        }
        view.SetLine(line, _partial.Length == 0 ? "" : _partial[k]);
        view.Show(line + 1);
    }

    public void ShowAll(ConversationText view) => ShowFirst(view, Text.Length);

    /// <summary>A short text shown as the lines are (a speaker's name).</summary>
    public static string Shape(string text, bool rtl) => Convert(text, rtl);

    private static string Convert(string part, bool rtl)
    {
        if (!rtl)
        {
            return part;
        }
        return PersianLang.Instance?.GetText(part) ?? Shaper.UnityPersianText(part);
    }
}
