using System.Globalization;
using System.Numerics;
using GameEvents;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// What the lane's walking people share: they listen to the story's events from their first
/// enabling on, stand where the events so far put them, and take one step along their list of
/// places for each new event whose place is next. Facing is the sign of the horizontal scale.
/// </summary>
public abstract class WalkingPerson : Component
{
    /// <summary>How long after the person wakes the events so far place them (the replay has run by then).</summary>
    public const float PlacementDelay = 0.1f;

    public Transform m_transform = null!;
    public Animator? m_animator;

    /// <summary>Seconds a unit of distance: the walk's pace.</summary>
    public float m_speed = 0.5f;

    public int currentPosition = -1;
    public bool isInited;
    public bool isLerp;
    public float startX;
    public float endX;
    public float lerpT;
    public float lerpD;
    public float lerpF;

    private EventManager? _events;
    private EventManager.TriggerEventDelegate? _onNew;
    private EventManager.TriggerEventDelegate? _onOther;

    protected abstract int Count { get; }

    protected abstract string EventAt(int index);

    protected abstract float XAt(int index);

    /// <summary>Where the placement has put the person at <paramref name="index"/>.</summary>
    protected virtual void Placed(int index)
    {
    }

    /// <summary>A walk has begun towards <paramref name="index"/>.</summary>
    protected virtual void WalkStarted(int index)
    {
    }

    /// <summary>A walk of this frame, not yet arrived.</summary>
    protected virtual void Walking()
    {
    }

    /// <summary>The person has arrived where the walk went.</summary>
    protected virtual void Arrived()
    {
    }

    protected virtual bool Diagnostics => false;

    protected override void Awake() => m_transform ??= Transform;

    protected override void OnEnable()
    {
        Listen();
        Init();
    }

    protected override void Start() => Listen();

    /// <summary>One subscription to each of the registry's notifications, however often the person is enabled.</summary>
    private void Listen()
    {
        if (_events != null)
        {
            return;
        }
        _events = EventManager.Instance;
        if (_events == null)
        {
            return;
        }
        _onNew = (_, _) => refresh();
        _onOther = (_, _) => { };
        _events.OnAddNewTriggerEvent += _onNew;
        _events.OnStartTriggerEvent += _onOther;
        _events.OnUpdateTriggerEvent += _onOther;
    }

    protected override void OnDestroy()
    {
        if (_events != null)
        {
            _events.OnAddNewTriggerEvent -= _onNew;
            _events.OnStartTriggerEvent -= _onOther;
            _events.OnUpdateTriggerEvent -= _onOther;
            _events = null;
        }
    }

    /// <summary>Places the person once per initialisation, a moment after it starts.</summary>
    protected void Init()
    {
        if (Diagnostics)
        {
            Log.Info("Init: " + (isInited ? "True" : "False"));
        }
        if (isInited)
        {
            return;
        }
        isInited = true;
        Invoke(Place, PlacementDelay);
    }

    private void Place()
    {
        currentPosition = -1;
        var events = EventManager.Instance;
        for (var i = 0; i < Count; i++)
        {
            var exists = events != null && events.IsExistEvent(EventAt(i));
            if (Diagnostics)
            {
                Log.Info("Pos : " + i + " , " + (exists ? "True" : "False"));
            }
            if (!exists)
            {
                continue;
            }
            if (Diagnostics)
            {
                Log.Info("setPos: " + i);
            }
            setPos(XAt(i));
            currentPosition = i;
            Placed(i);
        }
    }

    /// <summary>A new event: at most one step, to the next place, when that place's event has come.</summary>
    public void refresh()
    {
        if (!isInited)
        {
            Init();
        }
        if (Diagnostics)
        {
            Log.Info("Npc move: " + currentPosition);
        }
        var next = currentPosition + 1;
        if (next >= Count)
        {
            return;
        }
        var exists = EventManager.Instance?.IsExistEvent(EventAt(next)) ?? false;
        if (Diagnostics)
        {
            Log.Info(EventAt(next) + ":" + (exists ? "True" : "False"));
        }
        if (!exists)
        {
            return;
        }
        goLerp(XAt(next), next);
        currentPosition = next;
    }

    protected void goLerp(float x, int index)
    {
        startX = m_transform.LocalPosition.X;
        endX = x;
        lerpT = 0f;
        lerpD = MathF.Abs(startX - endX) * m_speed;
        isLerp = true;
        Log.Info("Lerp");
        Log.Info(startX.ToString(CultureInfo.InvariantCulture) + ":" + endX.ToString(CultureInfo.InvariantCulture));
        WalkStarted(index);
    }

    protected override void Update()
    {
        if (!isLerp)
        {
            return;
        }
        lerpT += Time.DeltaTime;
        lerpF = lerpD > 0f ? lerpT / lerpD : 1f;
        if (lerpF < 1f)
        {
            setPos(startX + (endX - startX) * lerpF);
            Walking();
            return;
        }
        isLerp = false;
        setPos(endX);
        Arrived();
    }

    /// <summary>Faces the way of <paramref name="x"/> (right only when it lies further right) and stands there.</summary>
    public void setPos(float x)
    {
        // Not told for every frame of a walk: a line a frame would be noise (and garbage).
        if (Diagnostics && !isLerp)
        {
            Log.Info("Set pos: " + x.ToString(CultureInfo.InvariantCulture));
        }
        var p = m_transform.LocalPosition;
        Face(x > p.X);
        m_transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    protected void Face(bool right)
    {
        var s = m_transform.LocalScale;
        var w = MathF.Abs(s.X);
        s.X = right ? w : -w;
        m_transform.LocalScale = s;
    }

    /// <summary>Whether the person now faces right.</summary>
    public bool FacesRight => m_transform.LocalScale.X > 0f;
}

/// <summary>
/// A person who walks to the next of their places each time its event arrives, placed once for
/// the life of the scene.
/// </summary>
public sealed class Story_NPC_Move : WalkingPerson
{
    public sealed class Position
    {
        public float X;
        public string Event = "";
    }

    public List<Position> Positions = new();

    protected override int Count => Positions.Count;

    protected override string EventAt(int index) => Positions[index].Event;

    protected override float XAt(int index) => Positions[index].X;

    protected override bool Diagnostics => true;

    protected override void WalkStarted(int index) => m_animator?.SetBool(CharacterBase.WalkParameter, true);

    protected override void Arrived() => m_animator?.SetBool(CharacterBase.WalkParameter, false);
}

/// <summary>
/// A person who walks on as events arrive, turns the way each place says on arriving, and may
/// announce the arrival with an event of its own (which can send this or another person on).
/// Placed again every time it is enabled.
/// </summary>
public sealed class Story_NPC_Move2 : WalkingPerson
{
    public sealed class Position
    {
        public float X;
        public string Event = "";

        /// <summary>Raised on arriving here, when it has not been raised before.</summary>
        public string EndEvent = "";

        /// <summary>Which way the person faces after arriving.</summary>
        public bool FrontIsRight;
    }

    public List<Position> Positions = new();
    public bool lerpFrontIsRight;
    private int _walkingTo = -1;

    protected override int Count => Positions.Count;

    protected override string EventAt(int index) => Positions[index].Event;

    protected override float XAt(int index) => Positions[index].X;

    protected override void Placed(int index) => Face(Positions[index].FrontIsRight);

    protected override void WalkStarted(int index)
    {
        _walkingTo = index;
        lerpFrontIsRight = Positions[index].FrontIsRight;
        if (m_animator != null)
        {
            Log.Info("Walk");
            m_animator.SetBool(CharacterBase.WalkParameter, true);
        }
    }

    protected override void Walking()
    {
        if (m_animator != null && !m_animator.GetBool(CharacterBase.WalkParameter))
        {
            m_animator.SetBool(CharacterBase.WalkParameter, true);
        }
    }

    protected override void Arrived()
    {
        if (m_animator != null)
        {
            Log.Info("Walk false");
            m_animator.SetBool(CharacterBase.WalkParameter, false);
        }
        Face(lerpFrontIsRight);
        var reached = _walkingTo;
        _walkingTo = -1;
        if (reached < 0 || reached >= Positions.Count)
        {
            return;
        }
        var end = Positions[reached].EndEvent;
        var events = EventManager.Instance;
        if (!string.IsNullOrEmpty(end) && events != null && !events.IsExistEvent(end))
        {
            events.AddEvent(end, false);
        }
    }

    protected override void OnDisable() => isInited = false;
}
