namespace Gozar.Engine.Desktop;

/// <summary>A font file that the game can draw all its text with.</summary>
public sealed record FontChoice(string Path, TrueTypeCmap Cmap);

/// <summary>
/// Finds the font the game draws with. We ship no font, so we need a system one that has the
/// Arabic presentation forms our shaper writes (plain Arabic letters are not enough: every
/// shaped Persian text is made of presentation forms).
/// </summary>
public static class FontLocator
{
    /// <summary>Every code point the game may draw; the renderer loads all of them the font has.</summary>
    public static IEnumerable<int> DrawableCodepoints()
    {
        for (var c = 0x20; c <= 0x7E; c++) yield return c;       // Basic Latin
        for (var c = 0xA0; c <= 0xFF; c++) yield return c;       // Latin-1 (« » and the no-break space)
        foreach (var c in TypographicPunctuation) yield return c;
        for (var c = 0x0600; c <= 0x06FF; c++) yield return c;   // Arabic, Persian digits included
        for (var c = 0xFB50; c <= 0xFDFF; c++) yield return c;   // Arabic Presentation Forms-A
        for (var c = 0xFE70; c <= 0xFEFF; c++) yield return c;   // Arabic Presentation Forms-B
    }

    /// <summary>Joiners shape text but have no ink; the renderer draws them as nothing.</summary>
    public static bool IsZeroWidthJoiner(int codepoint) => codepoint is 0x200C or 0x200D;

    // Dashes, quotes, bullet and ellipsis: writers use them, and every candidate font has them.
    private static readonly int[] TypographicPunctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026];

    /// <summary>
    /// Presentation forms the font lacks, each with the letter it stands for when the font has
    /// that letter. Many good fonts leave out the forms of letters rare in Persian (DejaVu Sans
    /// has no forms of U+06C0 or U+06D2); drawing the plain letter keeps the word readable where
    /// the fallback question mark would break it.
    /// </summary>
    public static IReadOnlyDictionary<int, int> PresentationFallbacks(TrueTypeCmap cmap)
    {
        ArgumentNullException.ThrowIfNull(cmap);
        var map = new Dictionary<int, int>();
        foreach (var cp in DrawableCodepoints())
        {
            if (cp < 0xFB50 || cmap.HasGlyph(cp))
            {
                continue;
            }
            string letter;
            try
            {
                // The compatibility decomposition of a presentation form is its plain letter.
                letter = char.ConvertFromUtf32(cp).Normalize(System.Text.NormalizationForm.FormKC);
            }
            catch (PlatformNotSupportedException)
            {
                break; // no Unicode data in this runtime (invariant mode): draw no substitutes
            }
            if (letter.Length == 1 && letter[0] != cp && cmap.HasGlyph(letter[0]))
            {
                map[cp] = letter[0];
            }
        }
        return map;
    }

    /// <summary>The usual places of a suitable font on this operating system, best first.</summary>
    public static IReadOnlyList<string> DefaultCandidates()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            var local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
            return
            [
                Path.Combine(fonts, "tahoma.ttf"),
                Path.Combine(fonts, "segoeui.ttf"),
                Path.Combine(fonts, "arial.ttf"),
                Path.Combine(local, "DejaVuSans.ttf"),
                Path.Combine(fonts, "DejaVuSans.ttf"),
            ];
        }
        if (OperatingSystem.IsMacOS())
        {
            return
            [
                "/System/Library/Fonts/Supplemental/Tahoma.ttf",
                "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
                "/Library/Fonts/Arial Unicode.ttf",
                "/Library/Fonts/DejaVuSans.ttf",
                Path.Combine(home, "Library", "Fonts", "DejaVuSans.ttf"),
                "/opt/homebrew/share/fonts/DejaVuSans.ttf",
                "/usr/local/share/fonts/DejaVuSans.ttf",
            ];
        }
        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
        {
            dataHome = Path.Combine(home, ".local", "share");
        }
        return
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",   // Debian, Ubuntu
            "/usr/share/fonts/TTF/DejaVuSans.ttf",               // Arch
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf", // Fedora
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",            // openSUSE, older Fedora
            "/usr/local/share/fonts/DejaVuSans.ttf",
            Path.Combine(dataHome, "fonts", "DejaVuSans.ttf"),
            Path.Combine(home, ".fonts", "DejaVuSans.ttf"),
        ];
    }

    /// <summary>
    /// Picks the font: the configured file when one is set (and then only that one, so a wrong
    /// setting is reported rather than silently ignored), else the first default candidate that
    /// has every code point in <paramref name="required"/>. On failure <paramref name="error"/>
    /// says what to install or how to point the setting at a font.
    /// </summary>
    public static FontChoice? Find(string? configured, IReadOnlyCollection<int> required, string settingHint, out string error,
        IReadOnlyList<string>? candidates = null)
    {
        ArgumentNullException.ThrowIfNull(required);
        if (!string.IsNullOrWhiteSpace(configured))
        {
            var choice = Check(configured, required, out var problem);
            error = choice == null
                ? $"The font {configured} set in {settingHint} cannot be used: {problem}. Point it at a font with the Arabic presentation forms (for example DejaVuSans.ttf), or clear it to let the game search."
                : "";
            return choice;
        }
        var tried = new List<string>();
        foreach (var path in candidates ?? DefaultCandidates())
        {
            if (!File.Exists(path))
            {
                continue;
            }
            var choice = Check(path, required, out var problem);
            if (choice != null)
            {
                error = "";
                return choice;
            }
            tried.Add($"{path} ({problem})");
        }
        var install = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
            ? "install DejaVu Sans (DejaVuSans.ttf)"
            : "install DejaVu Sans (on Debian or Ubuntu: sudo apt-get install fonts-dejavu-core)";
        error = "Gozar needs a font with the Arabic presentation forms to draw its Persian text, and found none"
            + (tried.Count > 0 ? " (tried " + string.Join("; ", tried) + ")" : "")
            + $". Please {install}, or set {settingHint} to the path of such a font file.";
        return null;
    }

    private static FontChoice? Check(string path, IReadOnlyCollection<int> required, out string problem)
    {
        TrueTypeCmap cmap;
        try
        {
            cmap = TrueTypeCmap.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            problem = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
            return null;
        }
        var missing = required.Where(c => !cmap.HasGlyph(c)).ToList();
        if (missing.Count > 0)
        {
            problem = $"it lacks {missing.Count} of the letters the game draws, such as U+{missing[0]:X4}";
            return null;
        }
        problem = "";
        return new FontChoice(path, cmap);
    }
}
