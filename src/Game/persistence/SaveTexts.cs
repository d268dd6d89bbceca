using Gozar.Engine;

namespace Gozar.Game;

/// <summary>What the player is told about trouble with the save, from content/texts/saves.yaml, shaped once for drawing.</summary>
internal static class SaveTexts
{
    private static readonly TextFile Source = TextFile.Load("saves");

    public static readonly string KeyUnreadable = Source.Shaped("KeyUnreadable");
    public static readonly string KeyBroken = Source.Shaped("KeyBroken");
    public static readonly string KeyForeign = Source.Shaped("KeyForeign");
    public static readonly string CannotWrite = Source.Shaped("CannotWrite");
    public static readonly string FileSetAside = Source.Shaped("FileSetAside");

    /// <summary>The first line of the message for a problem of this kind.</summary>
    public static string For(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.KeyUnreadable => KeyUnreadable,
        SaveProblemKind.KeyBroken => KeyBroken,
        SaveProblemKind.KeyForeign => KeyForeign,
        SaveProblemKind.FileSetAside => FileSetAside,
        _ => CannotWrite,
    };

    /// <summary>
    /// A file's path as a line to draw: as it is, since a path reads left to right; shaped only when
    /// it has Persian letters in it (a folder with a Persian name).
    /// </summary>
    public static string PathLine(string path) =>
        path.Any(c => c is >= '\u0600' and <= '\u06FF') ? TextFile.Shape(path) : path;
}
