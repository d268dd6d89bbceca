using System.Diagnostics.CodeAnalysis;

namespace Gozar.Game;

/// <summary>
/// Where the authored data lives: the folder "content" beside the program once installed, or at
/// the top of the source tree when the game runs from a build folder or under the tests.
/// </summary>
public static class GameContent
{
    private static string? _root;

    /// <summary>The content folder. Tests may point it at a folder of their own; null goes back to the search.</summary>
    [AllowNull]
    public static string Root
    {
        get => _root ??= Find();
        set => _root = value;
    }

    /// <summary>The full path of a file or folder under the content folder ("story/E01.yaml").</summary>
    public static string Path(string relative) => System.IO.Path.Combine(Root, relative);

    private static string Find()
    {
        var beside = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory).Parent; dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        // Nothing found: keep the installed location, so the error names the place a file was expected.
        return beside;
    }
}
