using Gozar.Engine;
using Gozar.Game.Text;

namespace Zelmo;

/// <summary>
/// The game's one Persian converter, offered to everything that shows run-time text
/// (conversation lines, question titles, tutorial pages, gift reasons, ad headlines).
/// </summary>
public class PersianLang : Component
{
    private static PersianLang? _refrence;

    // Made with the component rather than in Start: the converter holds no state, and another
    // component's Start may ask for text before ours has run.
    public PersianChar convertor = new();

    public static PersianLang? Instance => _refrence;

    protected override void Awake() => _refrence = this;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>Shaped and in drawing order; null or empty gives the empty string.</summary>
    public string GetText(string text) => convertor.UnityPersianText(text);

    /// <summary>
    /// For text converted by <see cref="GetText"/> whose lines were separated by "$": conversion
    /// reversed the line order too, so the pieces go out last to first, each ending with a line feed.
    /// </summary>
    public string GetLines(string text)
    {
        text ??= string.Empty;
        var lines = new System.Text.StringBuilder(text.Length + 8);
        int end = text.Length;
        for (int i = text.Length - 1; i >= -1; i--)
        {
            if (i < 0 || text[i] == '$')
            {
                lines.Append(text, i + 1, end - i - 1).Append('\n');
                end = i;
            }
        }
        return lines.ToString();
    }
}
