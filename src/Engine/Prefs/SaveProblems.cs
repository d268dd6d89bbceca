namespace Gozar.Engine;

/// <summary>What went wrong with the player's save.</summary>
public enum SaveProblemKind
{
    /// <summary>The save file cannot be written; what changes stays in memory and is retried.</summary>
    CannotWrite,

    /// <summary>The key of the tamper-resistant values is there but cannot be opened (permissions, a lock).</summary>
    KeyUnreadable,

    /// <summary>The key file is there but holds no key.</summary>
    KeyBroken,

    /// <summary>The key is readable, but none of the saved tamper-resistant values passes its check with it.</summary>
    KeyForeign,

    /// <summary>The save file could not be read and was moved aside; the backup was used, or nothing.</summary>
    FileSetAside,
}

/// <summary>One problem with the save: what it is and the file it is about.</summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Path);

/// <summary>
/// Every problem the stores met with the player's save in this run, in the order they happened, so
/// the game can tell the player (the log alone reaches nobody who plays). The stores add to it; they
/// never read it.
/// </summary>
public sealed class SaveProblems
{
    private readonly List<SaveProblem> _all = new();

    public IReadOnlyList<SaveProblem> All => _all;

    public void Report(SaveProblemKind kind, string path) => _all.Add(new SaveProblem(kind, path));
}
