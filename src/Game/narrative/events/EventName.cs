namespace GameEvents;

/// <summary>
/// How event names are compared: surrounding white space and letter case never count, except in
/// the registry's own duplicate test (see <see cref="EventManager.AddEvent"/>). Queries run every
/// frame in some scripts, so the comparison works on spans and allocates nothing.
/// </summary>
internal static class EventName
{
    /// <summary>The form every notification carries: trimmed and lower-cased.</summary>
    public static string Normalize(string name) => name.Trim().ToLowerInvariant();

    /// <summary>True when both names are equal once trimmed and lower-cased.</summary>
    public static bool Same(string? a, string? b)
    {
        if (a == null || b == null)
        {
            return a == null && b == null;
        }
        var x = a.AsSpan().Trim();
        var y = b.AsSpan().Trim();
        if (x.Length != y.Length)
        {
            return false;
        }
        for (var i = 0; i < x.Length; i++)
        {
            if (x[i] != y[i] && char.ToLowerInvariant(x[i]) != char.ToLowerInvariant(y[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Objects listed in a trigger may be missing (never placed, or destroyed since): they are skipped.</summary>
    public static void SetActive(Gozar.Engine.GameObject?[]? objects, bool active)
    {
        if (objects == null)
        {
            return;
        }
        foreach (var go in objects)
        {
            if (go != null && !go.IsDestroyed)
            {
                go.SetActive(active);
            }
        }
    }
}
