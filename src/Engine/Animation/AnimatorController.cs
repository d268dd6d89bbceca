namespace Gozar.Engine;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it is taken (or it is reset).</summary>
    Trigger,
}

public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Type = type;
        Index = index;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; set; }
    public int DefaultInt { get; set; }
    public bool DefaultBool { get; set; }
    internal int Index { get; }
}

public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>When set, the transition waits until the state's normalized time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>
    /// Normalized time of the source state. Below 1 on a looping state it is reached again on every
    /// loop; otherwise it is a point on the state's whole run.
    /// </summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>
    /// For transitions from any state: whether it may restart the state it leads to. Off by default,
    /// so a bool-driven "any state" transition does not restart its state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenNot(string parameter) => When(parameter, ConditionMode.IfNot);

    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}

public sealed class AnimatorState
{
    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter multiplied into <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Adds a transition from this state to <paramref name="destination"/>; checked in the order added.</summary>
    public AnimatorTransition To(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(this, destination);
        Transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}

/// <summary>
/// States, their clips and the transitions between them, with the parameters those transitions
/// test. An asset: many animators can share one controller, each with its own parameter values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);

    public AnimatorController(string name = "") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked before the current state's own, from whichever state is playing.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state an animator enters first (the first state added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type)
    {
        if (_byName.ContainsKey(name))
        {
            throw new InvalidOperationException($"Animator parameter '{name}' is declared twice.");
        }
        var p = new AnimatorParameter(name, type, _parameters.Count);
        _parameters.Add(p);
        _byName.Add(name, p);
        return p;
    }

    public AnimatorController Bool(string name, bool defaultValue = false)
    {
        AddParameter(name, AnimatorParameterType.Bool).DefaultBool = defaultValue;
        return this;
    }

    public AnimatorController Float(string name, float defaultValue = 0f)
    {
        AddParameter(name, AnimatorParameterType.Float).DefaultFloat = defaultValue;
        return this;
    }

    public AnimatorController Int(string name, int defaultValue = 0)
    {
        AddParameter(name, AnimatorParameterType.Int).DefaultInt = defaultValue;
        return this;
    }

    public AnimatorController Trigger(string name)
    {
        AddParameter(name, AnimatorParameterType.Trigger);
        return this;
    }

    public AnimatorParameter? FindParameter(string name) => _byName.GetValueOrDefault(name);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (_stateByName.ContainsKey(name))
        {
            throw new InvalidOperationException($"Animator state '{name}' is declared twice.");
        }
        var s = new AnimatorState(this, name, clip);
        _states.Add(s);
        _stateByName.Add(name, s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    public AnimatorState State(string name) =>
        FindState(name) ?? throw new KeyNotFoundException($"Animator controller '{Name}' has no state '{name}'.");

    /// <summary>Adds a transition from any state to <paramref name="destination"/>.</summary>
    public AnimatorTransition FromAnyState(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorTransition(null, destination);
        AnyStateTransitions.Add(t);
        return t;
    }
}
