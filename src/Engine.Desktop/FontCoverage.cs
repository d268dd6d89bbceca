namespace Gozar.Engine.Desktop;

/// <summary>
/// What the game can draw with one font file: the code points it loads, which of them the font
/// has its own glyph for, and stand-ins for presentation forms it lacks. A code point outside
/// all that draws the font's question mark.
/// </summary>
public sealed class FontCoverage
{
    private const int HamzaAbove = 0x0654;

    // ۀ (heh with yeh above, the Persian ezafe) is heh with a small hamza over it; fonts that
    // leave out its two forms still have heh's forms and the hamza mark.
    private static readonly (int Form, int Letter)[] Composed = [(0xFBA4, 0xFEE9), (0xFBA5, 0xFEEA)];

    private readonly TrueTypeCmap _cmap;
    private readonly Dictionary<int, (int Glyph, int Mark)> _substitutes = new();
    private readonly HashSet<int> _loaded;

    public FontCoverage(TrueTypeCmap cmap)
    {
        _cmap = cmap ?? throw new ArgumentNullException(nameof(cmap));
        Loaded = FontLocator.DrawableCodepoints().Where(cmap.HasGlyph).Distinct().ToArray();
        _loaded = [.. Loaded];
        foreach (var (form, letter) in FontLocator.PresentationFallbacks(cmap))
        {
            _substitutes[form] = (letter, 0);
        }
        foreach (var (form, letter) in Composed)
        {
            if (!cmap.HasGlyph(form) && cmap.HasGlyph(letter) && cmap.HasGlyph(HamzaAbove))
            {
                _substitutes[form] = (letter, HamzaAbove);
            }
        }
    }

    /// <summary>Every code point the game may draw that the font has a glyph for, in loading order.</summary>
    public IReadOnlyList<int> Loaded { get; }

    /// <summary>Presentation forms drawn with stand-ins: a glyph, and a mark drawn over it (0 for none).</summary>
    public IReadOnlyDictionary<int, (int Glyph, int Mark)> Substitutes => _substitutes;

    public bool HasOwnGlyph(int codepoint) => _cmap.HasGlyph(codepoint);

    /// <summary>
    /// True when the code point is drawn with the font's real glyphs: its own, or a stand-in made
    /// of them; joiners too, which are drawn as nothing. False when it would draw the question mark.
    /// </summary>
    public bool CanDraw(int codepoint) =>
        FontLocator.IsZeroWidthJoiner(codepoint)
        || _substitutes.ContainsKey(codepoint)
        || _loaded.Contains(codepoint);
}
