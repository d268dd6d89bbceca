using System.Diagnostics.CodeAnalysis;

namespace Gozar.Game;

/// <summary>
/// Where the authored data lives: the folder "content" beside the program (the build copies it
/// there), or a folder the command line or a test names. It is never looked for anywhere else: a
/// game run from a copy must not quietly play the content of some folder above it.
/// </summary>
public static class GameContent
{
    private static string? _root;

    /// <summary>The content folder beside the program.</summary>
    public static string Beside => System.IO.Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content folder. The command line or a test may point it at another folder; null goes back to <see cref="Beside"/>.</summary>
    [AllowNull]
    public static string Root
    {
        get => _root ??= Beside;
        set => _root = value;
    }

    /// <summary>The full path of a file or folder under the content folder ("story/E01.yaml").</summary>
    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);
}
