using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The running game's settings by name, read and written through the host's settings store with
/// the defaults and the checks of <see cref="Settings.Table"/>. A change is kept at once (the host
/// writes settings.json at the end of the frame) and applied by <see cref="SettingsApplier"/> on the
/// next frame.
/// </summary>
public static class GameSettings
{
    /// <summary>The setting's value, or its default when the store has none of that kind.</summary>
    public static T Get<T>(ISettingsStore store, SettingInfo info)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(info);
        return store.TryGet(info.Key, out var value) && value is T t && Settings.Accepts(info, value) ? t : (T)info.Default;
    }

    /// <summary>Changes a setting; false (nothing changed) for a value it cannot take.</summary>
    public static bool Set(ISettingsStore store, SettingInfo info, object value)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(info);
        return value != null && Settings.Accepts(info, value) && store.Set(info.Key, value);
    }

    /// <summary>
    /// Changes a whole-number setting; a value the store already holds is left as it is, without
    /// boxing a new one (the window's place is kept this way every second).
    /// </summary>
    public static bool Set(ISettingsStore store, SettingInfo info, int value)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(info);
        return store.TryGet(info.Key, out var held) && held is int same && same == value || Set(store, info, (object)value);
    }

    public static double Volume(ISettingsStore store, SettingInfo info) => Get<double>(store, info);

    public static WindowMode Mode(ISettingsStore store) => Settings.ParseMode(Get<string>(store, Settings.WindowModeKey)) ?? WindowMode.Windowed;

    /// <summary>The player's own keys: an action's name and the name of its key (only the actions changed from their default).</summary>
    public static IReadOnlyDictionary<string, string> GetKeys(ISettingsStore store) =>
        Get<Dictionary<string, string>>(store, Settings.KeysKey);

    /// <summary>Keeps the player's own keys (the whole map at once).</summary>
    public static void SetKeys(ISettingsStore store, IReadOnlyDictionary<string, string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Set(store, Settings.KeysKey, new Dictionary<string, string>(keys));
    }
}
