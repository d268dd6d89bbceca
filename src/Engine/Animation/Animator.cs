namespace Gozar.Engine;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: a paused game holds the animation.</summary>
    Normal,

    /// <summary>Real time: menus and fades keep moving while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>Where an animator stands: the state it plays and how far into it.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's tree. Stepped by the host after the
/// timed routines: transitions are checked first (so a trigger set in an Update is taken in the
/// same frame), then the state's clip advances, is applied, and the events it passed fire, each
/// exactly once.
/// </summary>
public class Animator : Component
{
    private struct Value
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    private const float EndTolerance = 1e-4f;

    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private AnimatorController? _controller;
    private Value[] _values = [];
    private HashSet<string>? _reportedMissing;

    private AnimatorState? _state;
    private ClipBinding? _binding;
    private float _time;
    private bool _entered;
    private int _stateVersion;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }
            _controller = value;
            _state = null;
            _binding = null;
            ResetParameters();
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>
    /// Off (the default): switching the object off sends the animator back to its default state with
    /// its parameters at their defaults, as players of the usual engines expect.
    /// </summary>
    public bool KeepStateOnDisable { get; set; }

    public bool IsInTransition => false;

    public string? CurrentStateName => _state?.Name;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo()
    {
        if (_state == null)
        {
            var d = _controller?.DefaultState;
            return new AnimatorStateInfo(d?.Name ?? "", 0f, d?.Clip?.Length ?? 0f, d?.Speed ?? 0f, d?.Clip?.Loop ?? false);
        }
        return new AnimatorStateInfo(_state.Name, NormalizedTime, _state.Clip?.Length ?? 0f, _state.Speed, _state.Clip?.Loop ?? false);
    }

    /// <summary>Seconds into the current state over the clip's length; runs past 1 (loops count up).</summary>
    private float NormalizedTime
    {
        get
        {
            var length = _state?.Clip?.Length ?? 0f;
            if (length <= 0f)
            {
                // A pose without duration is over as soon as it has been shown once.
                return _entered ? 0f : 1f;
            }
            return _time / length;
        }
    }

    // ---- parameters -------------------------------------------------------------------------

    public void SetBool(string name, bool value)
    {
        if (Param(name, AnimatorParameterType.Bool) is { } p)
        {
            _values[p.Index].Bool = value;
        }
    }

    public bool GetBool(string name) => Param(name, AnimatorParameterType.Bool) is { } p && _values[p.Index].Bool;

    public void SetFloat(string name, float value)
    {
        if (Param(name, AnimatorParameterType.Float) is { } p)
        {
            _values[p.Index].Float = value;
        }
    }

    public float GetFloat(string name) => Param(name, AnimatorParameterType.Float) is { } p ? _values[p.Index].Float : 0f;

    public void SetInteger(string name, int value)
    {
        if (Param(name, AnimatorParameterType.Int) is { } p)
        {
            _values[p.Index].Int = value;
        }
    }

    public int GetInteger(string name) => Param(name, AnimatorParameterType.Int) is { } p ? _values[p.Index].Int : 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        if (Param(name, AnimatorParameterType.Trigger) is { } p)
        {
            _values[p.Index].Bool = true;
        }
    }

    public void ResetTrigger(string name)
    {
        if (Param(name, AnimatorParameterType.Trigger) is { } p)
        {
            _values[p.Index].Bool = false;
        }
    }

    /// <summary>Whether a trigger is waiting to be consumed.</summary>
    public bool IsTriggerSet(string name) => Param(name, AnimatorParameterType.Trigger) is { } p && _values[p.Index].Bool;

    public bool HasParameter(string name) => _controller?.FindParameter(name) != null;

    private AnimatorParameter? Param(string name, AnimatorParameterType type)
    {
        var p = _controller?.FindParameter(name);
        if (p == null || p.Type != type)
        {
            // Reported once per name: a missing parameter is a content mistake, not a reason to flood the log.
            _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
            if (_reportedMissing.Add(name) && IsAttached)
            {
                Log.Error(p == null
                    ? $"Animator on {GameObject.Name}: parameter '{name}' does not exist."
                    : $"Animator on {GameObject.Name}: parameter '{name}' is a {p.Type}, not a {type}.");
            }
            return null;
        }
        if (p.Index >= _values.Length)
        {
            GrowValues();
        }
        return p;
    }

    private void ResetParameters()
    {
        // Switched off and on (a passer crossing again): the same parameters, the same array.
        var count = _controller?.Parameters.Count ?? 0;
        if (_values.Length != count)
        {
            _values = new Value[count];
        }
        if (_controller == null)
        {
            return;
        }
        var parameters = _controller.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            _values[p.Index] = new Value { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }
    }

    // Parameters added to a controller after this animator took it start at their defaults.
    private void GrowValues()
    {
        var old = _values;
        _values = new Value[_controller!.Parameters.Count];
        Array.Copy(old, _values, old.Length);
        for (var i = old.Length; i < _values.Length; i++)
        {
            var p = _controller.Parameters[i];
            _values[i] = new Value { Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
        }
    }

    // ---- playing ----------------------------------------------------------------------------

    /// <summary>
    /// Jumps straight to a state, at a normalized time, whatever the transitions say. Its pose is
    /// applied at once; events at the starting point fire on the next step.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            if (IsAttached)
            {
                Log.Error($"Animator on {GameObject.Name}: no state '{stateName}' to play.");
            }
            return;
        }
        Enter(s, normalizedTime);
        _binding?.Apply(ClipTime(_time));
    }

    /// <summary>Forgets the tree bindings, for when the animated objects were rebuilt.</summary>
    public void Rebind()
    {
        _bindings.Clear();
        _binding = null;
        if (_state != null)
        {
            _binding = Bind(_state.Clip);
        }
    }

    protected internal override void OnDisable()
    {
        if (!KeepStateOnDisable)
        {
            _state = null;
            _binding = null;
            _time = 0f;
            ResetParameters();
        }
    }

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (_controller == null)
        {
            return;
        }
        if (_state == null)
        {
            var d = _controller.DefaultState;
            if (d == null)
            {
                return;
            }
            Enter(d, 0f);
        }
        else
        {
            CheckTransitions();
        }

        var delta = UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaledDelta : scaledDelta;
        var state = _state!;
        var speed = Speed * state.Speed;
        if (state.SpeedParameter != null)
        {
            speed *= GetFloat(state.SpeedParameter);
        }
        var from = _time;
        _time += Math.Max(0f, delta * speed);
        var length = state.Clip?.Length ?? 0f;
        if (from < length && length - _time < EndTolerance && state.Clip is { Loop: false })
        {
            // Frame times summed in floats land a hair short of the end (12 × 1/30 s ≠ 0.4 s): count that
            // as the end, so the last event comes on the frame that shows the last pose.
            _time = length;
        }
        var entered = _entered;
        _entered = false;

        var binding = _binding ??= Bind(state.Clip);
        if (binding == null)
        {
            return;
        }
        binding.Apply(ClipTime(_time));
        FireEvents(binding, from, _time, entered);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _state = state;
        _stateVersion++;
        var length = state.Clip?.Length ?? 0f;
        _time = Math.Max(0f, normalizedTime) * length;
        _entered = true;
        // Before Awake the tree may still be under construction (a scene builder or a template placing
        // children after the animator): binding waits for the first step then.
        _binding = IsAttached && Awoken ? Bind(state.Clip) : null;
    }

    private ClipBinding? Bind(AnimationClip? clip)
    {
        if (clip == null)
        {
            return null;
        }
        if (!_bindings.TryGetValue(clip, out var b))
        {
            b = new ClipBinding(clip, GameObject, Log);
            _bindings.Add(clip, b);
        }
        return b;
    }

    /// <summary>The point of the clip shown at <paramref name="stateTime"/> seconds into the state.</summary>
    private float ClipTime(float stateTime)
    {
        var clip = _state?.Clip;
        if (clip == null)
        {
            return 0f;
        }
        var length = clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }
        if (!clip.Loop)
        {
            return Math.Min(stateTime, length);
        }
        var t = stateTime % length;
        // The end of the last loop shows the clip's last frame, not its first.
        return t == 0f && stateTime > 0f ? length : t;
    }

    private void CheckTransitions()
    {
        foreach (var t in _controller!.AnyStateTransitions)
        {
            if ((t.Destination != _state || t.CanTransitionToSelf) && Ready(t))
            {
                Take(t);
                return;
            }
        }
        foreach (var t in _state!.Transitions)
        {
            if (Ready(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Ready(AnimatorTransition t)
    {
        if (t.HasExitTime)
        {
            var n = NormalizedTime;
            var loop = _state!.Clip?.Loop ?? false;
            if (loop && t.ExitTime < 1f)
            {
                n -= MathF.Floor(n);
            }
            if (n < t.ExitTime)
            {
                return false;
            }
        }
        foreach (var c in t.Conditions)
        {
            if (!Holds(c))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        var p = _controller!.FindParameter(c.Parameter);
        if (p == null)
        {
            return false;
        }
        if (p.Index >= _values.Length)
        {
            GrowValues();
        }
        var v = _values[p.Index];
        var number = p.Type == AnimatorParameterType.Int ? v.Int : v.Float;
        return c.Mode switch
        {
            ConditionMode.If => v.Bool,
            ConditionMode.IfNot => !v.Bool,
            ConditionMode.Greater => number > c.Threshold,
            ConditionMode.Less => number < c.Threshold,
            ConditionMode.Equals => number == c.Threshold,
            ConditionMode.NotEqual => number != c.Threshold,
            _ => false,
        };
    }

    private void Take(AnimatorTransition t)
    {
        // A transition consumes the triggers it tested; others stay set for a later transition.
        foreach (var c in t.Conditions)
        {
            var p = _controller!.FindParameter(c.Parameter);
            if (p != null && p.Type == AnimatorParameterType.Trigger)
            {
                _values[p.Index].Bool = false;
            }
        }
        Enter(t.Destination, t.Offset);
    }

    // ---- events -----------------------------------------------------------------------------

    /// <summary>
    /// Fires the events whose times the clip passed going from <paramref name="from"/> to
    /// <paramref name="to"/> seconds into the state: each once, in order, loops unrolled. The
    /// starting point counts only on the step that entered the state, so nothing fires twice.
    /// </summary>
    private void FireEvents(ClipBinding binding, float from, float to, bool entered)
    {
        var clip = binding.Clip;
        if (clip.Events.Count == 0)
        {
            return;
        }
        var length = clip.Length;
        var version = _stateVersion;
        if (length <= 0f)
        {
            if (entered)
            {
                FireRange(binding, 0f, 0f, true, version);
            }
            return;
        }
        if (!clip.Loop)
        {
            var a = Math.Min(from, length);
            var b = Math.Min(to, length);
            if (b > a || entered)
            {
                FireRange(binding, a, b, entered, version);
            }
            return;
        }
        var loopFrom = MathF.Floor(from / length);
        var loopTo = MathF.Floor(to / length);
        if (loopFrom == loopTo)
        {
            if (to > from || entered)
            {
                FireRange(binding, from - loopFrom * length, to - loopTo * length, entered, version);
            }
            return;
        }
        if (!FireRange(binding, from - loopFrom * length, length, entered, version))
        {
            return;
        }
        // A frame longer than the whole clip still shows each event once per loop it passed,
        // but never more than a couple of loops' worth: a hitch must not become a burst of calls.
        var whole = Math.Min(loopTo - loopFrom - 1f, 2f);
        for (var i = 0; i < whole; i++)
        {
            if (!FireRange(binding, 0f, length, true, version))
            {
                return;
            }
        }
        FireRange(binding, 0f, to - loopTo * length, true, version);
    }

    /// <summary>Fires events in (a, b], or [a, b] when <paramref name="includeStart"/>; false once a receiver changed the state.</summary>
    private bool FireRange(ClipBinding binding, float a, float b, bool includeStart, int version)
    {
        var events = binding.Clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var t = e.Time;
            if (t > b)
            {
                break;
            }
            if (t < a || (t == a && !includeStart))
            {
                continue;
            }
            binding.Events[i].Fire(e);
            // A receiver may jump to another state, switch the object off or destroy it: the old clip's
            // remaining events are no longer due.
            if (version != _stateVersion || !Live)
            {
                return false;
            }
        }
        return true;
    }
}
