using System.Numerics;
using Conversation;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Someone at the door: the door opens, the caller walks out of it to the doorstep, says what he
/// came to say, walks back in and the door shuts; then the end event is raised, the story moves
/// on and the hero is his own again.
/// </summary>
public sealed class E01_C16 : HeldScript
{
    public const string OpenParameter = "Open";
    public const string WalkParameter = "Walk";
    public const float StartDelay = 0.5f;
    public const float BackDelay = 0.3f;

    public ConversationData? Con;
    public Animator? _doorAnimator;
    public Animator? _charAnimator;
    public Transform _spawnCharacterPos = null!;
    public Transform _doorCharacterPos = null!;

    /// <summary>The caller: moved along x, facing by the sign of its horizontal scale (positive looks right).</summary>
    public Transform m_transform = null!;

    /// <summary>Seconds per unit of distance walked.</summary>
    public float m_speed = 0.6f;

    public string endEvent = "";

    // The walk under way.
    public bool isLerp;
    public float startX;
    public float endX;
    public float lerpT;
    public float lerpD;
    public bool lerpF;
    public bool lerpFrontIsRight;
    private Action? _end;

    protected override void Awake() => StoryScripts.Bind(this, nameof(E01_C16) + "." + nameof(OnClick), OnClick);

    protected override void OnDestroy() => StoryScripts.Unbind(this);

    public void OnClick()
    {
        if (!TryHold())
        {
            return;
        }
        Invoke(ComeOut, StartDelay);
    }

    private void ComeOut()
    {
        _doorAnimator?.SetBool(OpenParameter, true);
        m_transform.GameObject.SetActive(true);
        SetX(_spawnCharacterPos.Position.X);
        WalkTo(_doorCharacterPos.Position.X, true, Talk);
    }

    private void Talk()
    {
        var player = ConversationSystem.Instance;
        if (Con == null || player == null)
        {
            Log.Error("E01_C16: nothing to say at the door");
            Invoke(GoBack, BackDelay);
            return;
        }
        player.PlayConversation(Con, _ => Invoke(GoBack, BackDelay));
    }

    private void GoBack() => WalkTo(_spawnCharacterPos.Position.X, false, Close);

    private void Close()
    {
        _doorAnimator?.SetBool(OpenParameter, false);
        StoryScripts.Raise(endEvent);
        StoryScripts.Advance();
        Release();
    }

    /// <summary>Walks to <paramref name="x"/> facing the way he goes, then turns right (or left) and calls <paramref name="end"/>.</summary>
    private void WalkTo(float x, bool frontIsRight, Action end)
    {
        startX = m_transform.Position.X;
        endX = x;
        lerpT = 0f;
        lerpD = MathF.Abs(endX - startX) * m_speed;
        lerpFrontIsRight = frontIsRight;
        _end = end;
        Log.Info("Lerp");
        Log.Info(startX + ":" + endX);
        Face(endX >= startX);
        isLerp = true;
        Log.Info("Walk");
        _charAnimator?.SetBool(WalkParameter, true);
        if (lerpD <= 0f)
        {
            Arrive();
        }
    }

    protected override void Update()
    {
        if (!isLerp)
        {
            return;
        }
        lerpT += Time.DeltaTime;
        var f = Math.Clamp(lerpT / lerpD, 0f, 1f);
        SetX(startX + (endX - startX) * f);
        if (f >= 1f)
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        isLerp = false;
        SetX(endX);
        Log.Info("Walk false");
        _charAnimator?.SetBool(WalkParameter, false);
        Face(lerpFrontIsRight);
        var end = _end;
        _end = null;
        end?.Invoke();
    }

    private void SetX(float x)
    {
        var p = m_transform.Position;
        m_transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private void Face(bool right)
    {
        var s = m_transform.LocalScale;
        s.X = right ? MathF.Abs(s.X) : -MathF.Abs(s.X);
        m_transform.LocalScale = s;
    }
}
