using System.Globalization;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The conversation lines the player has already read, by a stable id each (the conversation's
/// name and a fingerprint of the speaker and the words, so an edited line reads as new). Kept in
/// the save, so skipping what was read works after a restart. The set is read once per game host.
/// </summary>
public static class ReadLines
{
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static GameHost? _loadedFor;

    /// <summary>The id of one line of a conversation.</summary>
    public static string IdOf(string conversation, int speaker, bool narration, string text)
    {
        // FNV-1a over the speaker and the words: the same everywhere and in every run.
        var hash = 2166136261u;
        void Mix(char c)
        {
            hash ^= c;
            hash *= 16777619u;
        }
        foreach (var c in narration ? "-" : speaker.ToString(CultureInfo.InvariantCulture))
        {
            Mix(c);
        }
        Mix('|');
        foreach (var c in text ?? "")
        {
            Mix(c);
        }
        return (conversation ?? "") + "#" + hash.ToString("x8", CultureInfo.InvariantCulture);
    }

    public static bool IsRead(string id)
    {
        Load();
        return Seen.Contains(id);
    }

    /// <summary>Marks a line read and writes the set when it is new.</summary>
    public static void MarkRead(string id)
    {
        Load();
        if (Seen.Add(id) && GameHost.Current != null)
        {
            UserData.SetString(PrefsKeys.ReadLines.Key, string.Join('\n', Seen));
        }
    }

    public static int Count
    {
        get
        {
            Load();
            return Seen.Count;
        }
    }

    private static void Load()
    {
        var host = GameHost.Current;
        if (host == null || ReferenceEquals(host, _loadedFor))
        {
            return;
        }
        _loadedFor = host;
        Seen.Clear();
        var stored = UserData.GetString(PrefsKeys.ReadLines.Key, PrefsKeys.ReadLines.StringDefault);
        foreach (var id in stored.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            Seen.Add(id);
        }
    }
}
