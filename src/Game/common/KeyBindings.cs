using Gozar.Engine;

namespace Gozar.Game;

/// <summary>Something the player does with a key. The names are what the settings keep.</summary>
public enum GameAction
{
    // Anywhere a panel, a menu or a question is up.
    Confirm,
    Back,
    FocusNext,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,

    // In a conversation.
    Advance,
    SkipHold,
    SkipToggle,
    HideBoxes,
    History,

    // On foot, in the city and the market (the city's points are used with Use).
    WalkLeft,
    WalkRight,
    Use,

    // Behind the counter.
    PreviousGood,
    NextGood,
    PickGood,
    Slot1,
    Slot2,
    ChopStation,
    MinceStation,
    Serve,
    WorkDesk,
    Trash,
}

/// <summary>Where the settings keep the key map: action name → key name(s). The settings service gives one.</summary>
public interface IKeyBindingStore
{
    IReadOnlyDictionary<string, string> Load();

    void Save(IReadOnlyDictionary<string, string> map);
}

/// <summary>
/// The keys of every action: a default for each (one or two keys), remapped by the player to a
/// key of their own, with clashes found where two actions that can be live together share a key,
/// and a reset to the defaults. A stored value is a key name, or two joined by a comma.
/// </summary>
public sealed class KeyBindings
{
    private static readonly GameAction[] AllActions = Enum.GetValues<GameAction>();
    private readonly Dictionary<GameAction, Key[]> _keys = new();
    private readonly IKeyBindingStore? _store;

    public KeyBindings(IKeyBindingStore? store = null)
    {
        _store = store;
        ResetToDefaults(save: false);
        if (store != null)
        {
            Apply(store.Load());
        }
    }

    /// <summary>The bindings the game reads; a new game host may give another.</summary>
    public static KeyBindings Current { get; set; } = new();

    public static IReadOnlyList<GameAction> Actions => AllActions;

    /// <summary>The keys an action starts with.</summary>
    public static Key[] Defaults(GameAction action) => action switch
    {
        GameAction.Confirm => [Key.Enter],
        GameAction.Back => [Key.Escape],
        GameAction.FocusNext => [Key.Tab],
        GameAction.FocusUp => [Key.Up],
        GameAction.FocusDown => [Key.Down],
        GameAction.FocusLeft => [Key.Left],
        GameAction.FocusRight => [Key.Right],
        GameAction.Advance => [Key.Space],
        GameAction.SkipHold => [Key.LeftControl, Key.RightControl],
        GameAction.SkipToggle => [Key.Tab],
        GameAction.HideBoxes => [Key.H],
        GameAction.History => [Key.PageUp],
        GameAction.WalkLeft => [Key.Left, Key.A],
        GameAction.WalkRight => [Key.Right, Key.D],
        GameAction.Use => [Key.Up, Key.F],
        GameAction.PreviousGood => [Key.Q],
        GameAction.NextGood => [Key.E],
        GameAction.PickGood => [Key.Space],
        GameAction.Slot1 => [Key.Alpha1],
        GameAction.Slot2 => [Key.Alpha2],
        GameAction.ChopStation => [Key.C],
        GameAction.MinceStation => [Key.M],
        GameAction.Serve => [Key.G],
        GameAction.WorkDesk => [Key.W],
        GameAction.Trash => [Key.X],
        _ => [],
    };

    /// <summary>
    /// Where an action is live. Actions of different places never meet (a conversation holds the
    /// market and the city still), so only a shared key within a place is a clash; the interface
    /// keys meet nothing but themselves, as a panel or a menu takes the keys while it is up.
    /// </summary>
    public static string PlaceOf(GameAction action) => action switch
    {
        <= GameAction.FocusRight => "interface",
        <= GameAction.History => "conversation",
        <= GameAction.Use => "walking",
        _ => "counter",
    };

    private static bool Meet(GameAction a, GameAction b)
    {
        var pa = PlaceOf(a);
        var pb = PlaceOf(b);
        // Walking is live behind the counter too.
        return pa == pb || (pa == "walking" && pb == "counter") || (pa == "counter" && pb == "walking");
    }

    public IReadOnlyList<Key> KeysOf(GameAction action) => _keys[action];

    /// <summary>Whether a key of the action went down this frame.</summary>
    public bool Pressed(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var k in _keys[action])
        {
            if (input.GetKeyDown(k))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a key of the action is held.</summary>
    public bool Held(InputState input, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        foreach (var k in _keys[action])
        {
            if (input.GetKey(k))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Gives the action this one key (its other default key goes) and saves the map.</summary>
    public void Remap(GameAction action, Key key)
    {
        if (key is Key.None or Key.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "not a key");
        }
        _keys[action] = [key];
        Save();
    }

    /// <summary>The actions that share a key with <paramref name="action"/> where both can be live.</summary>
    public IReadOnlyList<GameAction> ClashesOf(GameAction action)
    {
        var clashes = new List<GameAction>();
        foreach (var other in AllActions)
        {
            if (other != action && Meet(action, other) && _keys[other].Intersect(_keys[action]).Any())
            {
                clashes.Add(other);
            }
        }
        return clashes;
    }

    public void ResetToDefaults() => ResetToDefaults(save: true);

    /// <summary>The map as the settings keep it: every action's name and its key names.</summary>
    public IReadOnlyDictionary<string, string> ToMap()
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var a in AllActions)
        {
            map[a.ToString()] = string.Join(',', _keys[a]);
        }
        return map;
    }

    /// <summary>Takes the actions and keys of a stored map it knows; an unknown name or key leaves that action at its default.</summary>
    public void Apply(IReadOnlyDictionary<string, string>? map)
    {
        if (map == null)
        {
            return;
        }
        foreach (var (name, value) in map)
        {
            if (!Enum.TryParse<GameAction>(name, ignoreCase: false, out var action) || !Enum.IsDefined(action))
            {
                continue;
            }
            var keys = new List<Key>();
            foreach (var part in (value ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (Enum.TryParse<Key>(part, ignoreCase: false, out var key) && key is not (Key.None or Key.Count) && Enum.IsDefined(key))
                {
                    keys.Add(key);
                }
            }
            if (keys.Count > 0)
            {
                _keys[action] = keys.Distinct().ToArray();
            }
        }
    }

    private void ResetToDefaults(bool save)
    {
        foreach (var a in AllActions)
        {
            _keys[a] = Defaults(a);
        }
        if (save)
        {
            Save();
        }
    }

    private void Save() => _store?.Save(ToMap());

    /// <summary>The back key went down and no window of keys is taking it (Esc closes the panel on top).</summary>
    public static bool BackPressed(InputState input) => !KeysWindow.TakesKeys && Current.Pressed(input, GameAction.Back);

    /// <summary>The keyboard focus's command from this frame's keys, by the current map (Shift turns Next back).</summary>
    public static FocusCommand FocusCommandOf(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (KeysWindow.IsWaitingForKey)
        {
            // The key pressed now is the new key of an action, not a move.
            return FocusCommand.None;
        }
        var keys = Current;
        if (keys.Pressed(input, GameAction.FocusNext))
        {
            return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? FocusCommand.Previous : FocusCommand.Next;
        }
        return keys.Pressed(input, GameAction.Confirm) ? FocusCommand.Press
            : keys.Pressed(input, GameAction.FocusUp) ? FocusCommand.Up
            : keys.Pressed(input, GameAction.FocusDown) ? FocusCommand.Down
            : keys.Pressed(input, GameAction.FocusLeft) ? FocusCommand.Left
            : keys.Pressed(input, GameAction.FocusRight) ? FocusCommand.Right
            : FocusCommand.None;
    }
}
