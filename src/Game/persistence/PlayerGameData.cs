using Gozar.Game;

namespace DataTools;

/// <summary>
/// A self-contained per-player record of event names and two progress numbers, kept through
/// <see cref="UserData"/>. Booleans set here stay in memory only. The story's own progress does not
/// use it. Nothing in the game calls this yet: it waits for a feature that keeps a record of its
/// own per player.
/// </summary>
public static class PlayerGameData
{
    public static string PlayerName = "";
    public static List<string> Events = new();
    public static List<BoolCatch> catchBools = new();

    /// <summary>One remembered boolean.</summary>
    public sealed class BoolCatch(string name, bool value)
    {
        public string Name = name;
        public bool Bool = value;
    }

    public static int EventsCount
    {
        get => UserData.GetInt(PrefsKeys.EventsCount.Key, PrefsKeys.EventsCount.IntDefault);
        set => UserData.SetInt(PrefsKeys.EventsCount.Key, value);
    }

    public static int CurrentEpisode
    {
        get => UserData.GetInt(PrefsKeys.CurrentEpisode.Key, PrefsKeys.CurrentEpisode.IntDefault);
        set => UserData.SetInt(PrefsKeys.CurrentEpisode.Key, value);
    }

    public static int CurrentCheckPoint
    {
        get => UserData.GetInt(PrefsKeys.CurrentCheckPoint.Key, PrefsKeys.CurrentCheckPoint.IntDefault);
        set => UserData.SetInt(PrefsKeys.CurrentCheckPoint.Key, value);
    }

    public static void LoadPlayer(string playerName)
    {
        catchBools = new List<BoolCatch>();
        PlayerName = playerName;
        UserData.LoadUser(playerName);
    }

    public static void Load()
    {
        var count = EventsCount;
        var events = new List<string>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            events.Add(UserData.GetString(PrefsKeys.EventName.For(i.ToString(System.Globalization.CultureInfo.InvariantCulture)), PrefsKeys.EventName.StringDefault));
        }
        Events = events;
    }

    /// <summary>Writes the count and each event; keys past the new count keep their old text, unread.</summary>
    public static void Save()
    {
        EventsCount = Events.Count;
        for (var i = 0; i < Events.Count; i++)
        {
            UserData.SetString(PrefsKeys.EventName.For(i.ToString(System.Globalization.CultureInfo.InvariantCulture)), Events[i]);
        }
    }

    public static bool GetBool(string name)
    {
        foreach (var c in catchBools)
        {
            if (c.Name == name)
            {
                return c.Bool;
            }
        }
        return UserData.GetBool(name, false);
    }

    /// <summary>Remembers the value in memory only; it never reaches a store.</summary>
    public static void SetBool(string name, bool value)
    {
        foreach (var c in catchBools)
        {
            if (c.Name == name)
            {
                c.Bool = value;
                return;
            }
        }
        catchBools.Add(new BoolCatch(name, value));
    }

    public static void ResetCacthes()
    {
        EventsCount = 0;
        Events = new List<string>();
        catchBools = new List<BoolCatch>();
    }
}
