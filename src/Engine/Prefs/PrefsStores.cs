namespace Gozar.Engine;

/// <summary>
/// The two file-backed stores of one data folder, the tamper-resistant one inside the plain one,
/// and the problems met with the save while opening and using them.
/// </summary>
public sealed record PrefsStores(FilePrefsStore Prefs, SecurePrefsStore SecurePrefs, SaveProblems Problems)
{
    /// <summary>
    /// Opens (or starts) the stores in <paramref name="dataFolder"/>. <paramref name="secureKeySetting"/>
    /// is the base64 key a setting may give (kept in <paramref name="settingWhere"/>); without one the
    /// installation's own key file is used. Never throws for a broken, missing or unwritable folder:
    /// problems are logged, reported in <see cref="Problems"/>, and the game runs on. A key that is not
    /// the save's own (unreadable, broken, or one that opens none of the saved values) leaves the
    /// saved tamper-resistant values as they are for the whole run.
    /// </summary>
    public static PrefsStores Open(string dataFolder, string? secureKeySetting, ILog log, string? settingWhere = null, Func<string, string>? readKeyFile = null)
    {
        var problems = new SaveProblems();
        var key = SecureStoreKey.LoadOrCreate(dataFolder, secureKeySetting, log, settingWhere, readKeyFile);
        if (key.Problem is { } keyProblem)
        {
            problems.Report(keyProblem, key.Where);
        }
        var prefs = new FilePrefsStore(dataFolder, log, problems: problems);
        var secure = new SecurePrefsStore(prefs, key.Bytes, log, holdBack: !key.Usable);
        if (!secure.KeyMatchesSave)
        {
            problems.Report(SaveProblemKind.KeyForeign, key.Where);
        }
        return new PrefsStores(prefs, secure, problems);
    }
}
