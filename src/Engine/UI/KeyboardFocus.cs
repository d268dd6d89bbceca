using System.Numerics;

namespace Gozar.Engine;

/// <summary>What a key asks of the keyboard focus this frame.</summary>
public enum FocusCommand
{
    None,
    Next,
    Previous,
    Up,
    Down,
    Left,
    Right,
    Press,
}

/// <summary>
/// Marks a panel whose buttons the keyboard can walk over (a menu, a question, a pause panel).
/// While several are up, the one on the top canvas takes the keys; elsewhere (walking the lane)
/// the keys keep their own meaning.
/// </summary>
public sealed class FocusScope : Component
{

    /// <summary>Between scopes on one canvas, the higher takes the keys.</summary>
    public int Priority { get; set; }

    internal int Opened { get; private set; }

    protected internal override void OnEnable() => Opened = Host.Focus.Add(this);

    protected internal override void OnDisable() => Host.Focus.Remove(this);
}

/// <summary>
/// The keyboard's focus over buttons and toggles: the arrows move it to the nearest one that way,
/// Tab to the next in reading order (right to left, top to bottom), Enter presses it. Which key
/// does what is asked of <see cref="ReadCommand"/> (the game's key map). The focus is drawn as a
/// ring around the element from the first key on, and hidden as soon as the pointer is used.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly GameHost _host;
    private readonly List<Selectable> _candidates = new(32);
    private readonly List<Selectable> _found = new(32);
    private readonly List<FocusScope> _scopes = new(8);
    private GameObject? _ring;
    private int _opened;

    internal KeyboardFocus(GameHost host) => _host = host;

    /// <summary>The command of this frame's keys.</summary>
    public Func<InputState, FocusCommand> ReadCommand { get; set; } = DefaultCommand;

    /// <summary>The element the keyboard is on, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus is being shown (a key moved it since the pointer was last used).</summary>
    public bool Visible => _ring != null && !_ring.IsDestroyed;

    public Color RingColor { get; set; } = new(1f, 0.84f, 0.35f);

    /// <summary>Arrows, Tab (Shift for back) and Enter.</summary>
    public static FocusCommand DefaultCommand(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (input.GetKeyDown(Key.Tab))
        {
            return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? FocusCommand.Previous : FocusCommand.Next;
        }
        return input.GetKeyDown(Key.Enter) ? FocusCommand.Press
            : input.GetKeyDown(Key.Up) ? FocusCommand.Up
            : input.GetKeyDown(Key.Down) ? FocusCommand.Down
            : input.GetKeyDown(Key.Left) ? FocusCommand.Left
            : input.GetKeyDown(Key.Right) ? FocusCommand.Right
            : FocusCommand.None;
    }

    /// <summary>The buttons the keys can reach now, in reading order (for a test or a tool).</summary>
    public IReadOnlyList<Selectable> Candidates()
    {
        Collect();
        return _candidates;
    }

    /// <summary>Puts the focus on an element and shows it (a panel that opens with a chosen button).</summary>
    public void Focus(Selectable? element)
    {
        Focused = element;
        PlaceRing();
    }

    internal int Add(FocusScope scope)
    {
        _scopes.Add(scope);
        return ++_opened;
    }

    internal void Remove(FocusScope scope) => _scopes.Remove(scope);

    internal void Process()
    {
        var input = _host.Input;
        if (input.PointerDown)
        {
            HideRing();
        }
        if (Focused != null && (Focused.GameObject.IsDestroyed || !Usable(Focused)))
        {
            Focused = null;
            HideRing();
        }
        var command = ReadCommand(input);
        if (command == FocusCommand.None)
        {
            return;
        }
        Collect();
        if (_candidates.Count == 0)
        {
            return;
        }
        if (Focused == null || !_candidates.Contains(Focused))
        {
            // The first key finds the first button; Enter presses only what is already focused.
            if (command != FocusCommand.Press)
            {
                Focus(_candidates[0]);
            }
            return;
        }
        switch (command)
        {
            case FocusCommand.Press:
                PlaceRing();
                Press(Focused);
                break;
            case FocusCommand.Next:
            case FocusCommand.Previous:
                var i = _candidates.IndexOf(Focused);
                var n = _candidates.Count;
                Focus(_candidates[(i + (command == FocusCommand.Next ? 1 : n - 1)) % n]);
                break;
            default:
                Focus(Nearest(Focused, Direction(command)) ?? Focused);
                break;
        }
    }

    private static void Press(Selectable element)
    {
        var data = element.Host.Ui.Pointer;
        if (element is Button b)
        {
            b.OnPointerClick(data);
        }
        else if (element is Toggle t)
        {
            t.OnPointerClick(data);
        }
    }

    private static Vector2 Direction(FocusCommand c) => c switch
    {
        FocusCommand.Up => Vector2.UnitY,
        FocusCommand.Down => -Vector2.UnitY,
        FocusCommand.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    private Selectable? Nearest(Selectable from, Vector2 way)
    {
        var at = from.RectTransform.WorldRect.Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == from)
            {
                continue;
            }
            var d = c.RectTransform.WorldRect.Center - at;
            var along = Vector2.Dot(d, way);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    /// <summary>The usable buttons and toggles of the top scope that has any, in reading order.</summary>
    private void Collect()
    {
        _candidates.Clear();
        var live = _scopes;
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].GameObject.IsDestroyed)
            {
                live.RemoveAt(i);
            }
        }
        // Highest canvas first, then priority, then the latest opened.
        var tried = 0;
        while (_candidates.Count == 0 && tried < live.Count)
        {
            FocusScope? top = null;
            foreach (var s in live)
            {
                if (s.IsActiveAndEnabled && !_triedScopes.Contains(s) && (top == null || Above(s, top)))
                {
                    top = s;
                }
            }
            if (top == null)
            {
                break;
            }
            _triedScopes.Add(top);
            tried++;
            _found.Clear();
            top.GameObject.CollectInChildren(_found, includeInactive: false);
            foreach (var f in _found)
            {
                if (f is Button or Toggle && Usable(f))
                {
                    _candidates.Add(f);
                }
            }
        }
        _triedScopes.Clear();
        _candidates.Sort(static (a, b) =>
        {
            var ra = a.RectTransform.WorldRect.Center;
            var rb = b.RectTransform.WorldRect.Center;
            var row = MathF.Round(rb.Y / 20f).CompareTo(MathF.Round(ra.Y / 20f));
            return row != 0 ? row : rb.X.CompareTo(ra.X);
        });
    }

    private readonly List<FocusScope> _triedScopes = new(8);

    private static bool Above(FocusScope a, FocusScope b)
    {
        var ca = a.GameObject.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
        var cb = b.GameObject.GetComponentInParent<Canvas>()?.SortOrder ?? 0;
        if (ca != cb)
        {
            return ca > cb;
        }
        return a.Priority != b.Priority ? a.Priority > b.Priority : a.Opened > b.Opened;
    }

    private static bool Usable(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.IsInteractable())
        {
            return false;
        }
        var group = CanvasGroup.Combined(s.Transform);
        return group.BlocksRaycasts && group.Alpha > 0.05f;
    }

    private void PlaceRing()
    {
        HideRing();
        if (Focused == null)
        {
            return;
        }
        _ring = GameObject.Create("FocusRing", Focused.Transform, rectTransform: true);
        _ring.RectTransform!.Stretch(-10f);
        const float w = 6f;
        Bar(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, w));
        Bar(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, w));
        Bar(new Vector2(0, 0), new Vector2(0, 1), new Vector2(w, 0));
        Bar(new Vector2(1, 0), new Vector2(1, 1), new Vector2(w, 0));
    }

    private void Bar(Vector2 min, Vector2 max, Vector2 size)
    {
        var bar = GameObject.Create("Edge", _ring!.Transform, rectTransform: true);
        bar.RectTransform!.Set(min, max, (min + max) / 2, Vector2.Zero, size);
        bar.AddComponent(new Image { Color = RingColor, RaycastTarget = false });
    }

    private void HideRing()
    {
        if (_ring != null && !_ring.IsDestroyed)
        {
            _ring.Destroy();
        }
        _ring = null;
    }
}
