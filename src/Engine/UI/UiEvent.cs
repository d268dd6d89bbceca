namespace Gozar.Engine;

/// <summary>
/// Listeners of an interface event, called in the order they were added. The list is copied on
/// change, not on call, so invoking allocates nothing and a listener may add or remove listeners
/// (itself included) while it runs: the change takes effect from the next invoke.
/// </summary>
public abstract class ListenerList<TDelegate> where TDelegate : Delegate
{
    private protected TDelegate[] Listeners = [];

    public int ListenerCount => Listeners.Length;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TDelegate[Listeners.Length + 1];
        Listeners.CopyTo(next, 0);
        next[^1] = listener;
        Listeners = next;
    }

    /// <summary>Removes the most recently added listener equal to <paramref name="listener"/>.</summary>
    public void RemoveListener(TDelegate listener)
    {
        var i = Array.LastIndexOf(Listeners, listener);
        if (i < 0)
        {
            return;
        }
        var next = new TDelegate[Listeners.Length - 1];
        Array.Copy(Listeners, 0, next, 0, i);
        Array.Copy(Listeners, i + 1, next, i, Listeners.Length - i - 1);
        Listeners = next;
    }

    public void RemoveAllListeners() => Listeners = [];
}

/// <summary>An event without arguments (a button's click).</summary>
public sealed class UiEvent : ListenerList<Action>
{
    public void Invoke()
    {
        foreach (var l in Listeners)
        {
            l();
        }
    }
}

/// <summary>An event with one argument (a toggle's new value).</summary>
public sealed class UiEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        foreach (var l in Listeners)
        {
            l(value);
        }
    }
}
