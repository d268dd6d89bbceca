using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The story scripts' entry operations by name ("E01_C08.OnEndHome"), for the points' jobs to call
/// (a job's <c>Call</c> action). A script binds its entries when it wakes and lets them go when it
/// is destroyed; a call to an entry no script of the running city binds is written to the log and
/// does nothing.
/// </summary>
public static class StoryScripts
{
    /// <summary>Every entry of every episode's scripts, what they raise and the conversations they play, for the content's check.</summary>
    public static ScriptTable Table { get; } = new(
        EpisodeOneScripts.Table.Entries.Concat(EpisodeTwoScripts.Table.Entries).ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal),
        [.. EpisodeOneScripts.Table.Raised, .. EpisodeTwoScripts.Table.Raised],
        [.. EpisodeOneScripts.Table.Conversations, .. EpisodeTwoScripts.Table.Conversations]);

    private static readonly Dictionary<string, (Component Owner, Action Entry)> _entries = new(StringComparer.Ordinal);

    /// <summary>Binds <paramref name="entry"/> under "script.entry", owned by <paramref name="owner"/>.</summary>
    public static void Bind(Component owner, string name, Action entry)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(entry);
        _entries[name] = (owner, entry);
    }

    /// <summary>Lets go of every entry <paramref name="owner"/> bound.</summary>
    public static void Unbind(Component owner)
    {
        foreach (var name in _entries.Where(e => ReferenceEquals(e.Value.Owner, owner)).Select(e => e.Key).ToList())
        {
            _entries.Remove(name);
        }
    }

    /// <summary>Runs the entry bound under <paramref name="name"/>; false (logged) when none is.</summary>
    public static bool Call(string name)
    {
        if (_entries.TryGetValue(name, out var bound) && bound.Owner.IsAlive)
        {
            bound.Entry();
            return true;
        }
        GameHost.Current?.Log.Error("StoryScripts: nothing in this city answers to " + name);
        return false;
    }

    /// <summary>Raises an event unless it has happened already.</summary>
    public static void Raise(string name)
    {
        var events = EventManager.Instance;
        if (events != null && !string.IsNullOrEmpty(name) && !events.IsExistEvent(name))
        {
            events.AddEvent(name, false);
        }
    }

    /// <summary>Moves the story on by one checkpoint.</summary>
    public static void Advance() => StoryData.Instance?.ReachCheckPoint(false);
}
