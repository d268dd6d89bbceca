using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The game's typed front to the tamper-resistant store. Every name is stored under the current
/// user name and a hyphen ("-Coin" while no user name is set, which is always in practice).
/// Booleans are stored as the integers 1 and 0; only a stored 1 reads as true.
/// Nothing is cached: each call goes to the store.
/// </summary>
public static class UserData
{
    private static ISecurePrefsStore Store => GameHost.Current!.SecurePrefs;

    /// <summary>The prefix of every key, kept in the tamper-resistant store itself (no prefix of its own).</summary>
    public static string UserName
    {
        get => Store.GetString(PrefsKeys.UserName.Key, PrefsKeys.UserName.StringDefault);
        set => Store.SetString(PrefsKeys.UserName.Key, value);
    }

    /// <summary>Switches to another user's keys; earlier values stay where they were, unseen.</summary>
    public static void LoadUser(string username) => UserName = username;

    public static void SetString(string name, string data) => Store.SetString(Key(name), data);

    public static string GetString(string name, string defaultValue) => Store.GetString(Key(name), defaultValue);

    public static void SetInt(string name, int data) => Store.SetInt(Key(name), data);

    public static int GetInt(string name, int defaultValue) => Store.GetInt(Key(name), defaultValue);

    public static void SetFloat(string name, float data) => Store.SetFloat(Key(name), data);

    public static float GetFloat(string name, float defaultValue) => Store.GetFloat(Key(name), defaultValue);

    public static void SetBool(string name, bool data) => Store.SetInt(Key(name), data ? 1 : 0);

    public static bool GetBool(string name, bool defaultValue) => Store.GetInt(Key(name), defaultValue ? 1 : 0) == 1;

    private static string Key(string name) => UserName + "-" + name;
}
