using System.Globalization;

namespace Gozar.Game.Online;

/// <summary>
/// The update decision from remote configuration: a forced update once seen is remembered in the
/// save and demanded on every later check until the installed version reaches it.
/// </summary>
public static class ServerUpdate
{
    /// <summary>The last forced-update version received.</summary>
    public static string LastForce
    {
        get => UserData.GetString(PrefsKeys.GameLastForceVersion.Key, PrefsKeys.GameLastForceVersion.StringDefault);
        set => UserData.SetString(PrefsKeys.GameLastForceVersion.Key, value);
    }

    /// <summary>Calls <paramref name="result"/>(haveUpdate, force) once.</summary>
    public static void CheckUpdates(IRemoteConfigService remote, string applicationVersion, Action<bool, bool> result)
    {
        ArgumentNullException.ThrowIfNull(remote);
        ArgumentNullException.ThrowIfNull(result);
        var force = remote.GetString("ForceUV") ?? "";
        if (force.Length > 0)
        {
            LastForce = force;
        }
        var available = remote.GetString("AvailableUV") ?? "";
        var last = LastForce;
        if (last.Length > 0 && NewIsHigher(applicationVersion, last))
        {
            result(true, true);
        }
        else if (force.Length > 0 && available.Length > 0 && NewIsHigher(applicationVersion, available))
        {
            result(true, false);
        }
        else
        {
            result(false, false);
        }
    }

    /// <summary>
    /// Whether <paramref name="serverV"/> is a later version than <paramref name="currentV"/>. A
    /// missing part counts as 0, so 1.2 and 1.2.0 are the same version and 1.2.1 is later than both.
    /// </summary>
    public static bool NewIsHigher(string currentV, string serverV)
    {
        var current = GetNumbers(currentV);
        var server = GetNumbers(serverV);
        for (var i = 0; i < Math.Max(current.Length, server.Length); i++)
        {
            var c = i < current.Length ? current[i] : 0;
            var s = i < server.Length ? server[i] : 0;
            if (c != s)
            {
                return s > c;
            }
        }
        return false;
    }

    /// <summary>The version's dot-separated parts as numbers; a part that is not a decimal integer counts as 0.</summary>
    public static int[] GetNumbers(string? version)
    {
        if (string.IsNullOrWhiteSpace(version))
        {
            return [];
        }
        var parts = version.Trim().Split('.');
        var numbers = new int[Math.Min(parts.Length, 16)];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
        return numbers;
    }
}
