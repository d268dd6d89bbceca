using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The shopkeeper: walks by hand while a walk button is held, or by himself to a requested
/// point (a shelf item, the desk, the counter) a little faster. His body is moved through its
/// velocity in the fixed steps; he also swings the cleaver or turns the grinder while a station works.
/// </summary>
public class Market_Player : Component
{
    /// <summary>An automatic walk has arrived once the target is this close along x.</summary>
    public const float ArriveWindow = 0.2f;

    /// <summary>A walk to a point closer than this is not started: its completion runs at once.</summary>
    public const float NoWalkDistance = 0.5f;

    public float _speed = 4.5f;
    public float bonusSprintSpeed = 2.5f;
    public Transform _player = null!;
    public Rigidbody2D _rb = null!;
    public Animator _animator = null!;
    public Animator? grinderAnimator;
    public float _leftPlayer = MarketLayout.PlayerLeft;
    public float _rightPlayer = MarketLayout.PlayerRight;
    public Vector3 targetPos;
    public bool isMoving;
    public bool isAutoMove;
    public float x;
    public bool _moveLeft;
    public bool _moveRight;
    public Action? goPos_End;
    public Convertor? _lastConvert;
    public AudioSource? WalkSoundEffect;
    public PlayerSound? playerSound;

    public Animator animator => _animator;

    public bool IsAutoMoving => isAutoMove;

    public void MoveRight()
    {
        if (!CanWalk())
        {
            return;
        }
        isMoving = true;
        _moveRight = true;
        StartFootsteps();
    }

    public void MoveLeft()
    {
        if (!CanWalk())
        {
            return;
        }
        isMoving = true;
        _moveLeft = true;
        StartFootsteps();
    }

    public void StopMovingRight()
    {
        isMoving = false;
        _moveRight = false;
        StopFootsteps();
        _rb.Velocity = Vector2.Zero;
    }

    public void StopMovingLeft()
    {
        isMoving = false;
        _moveLeft = false;
        StopFootsteps();
        _rb.Velocity = Vector2.Zero;
    }

    private static bool CanWalk() => Market.Instance is { } m && m.PlayerCanMove();

    /// <summary>
    /// Walks to <paramref name="pos"/> (x held inside the shop) and then runs <paramref name="onEnd"/>.
    /// Already there, or already on another walk: <paramref name="onEnd"/> runs at once and the
    /// running walk keeps its own target and completion.
    /// </summary>
    public void GoPos(Vector3 pos, Action? onEnd)
    {
        if (Vector3.Distance(Transform.Position, pos) < NoWalkDistance || isAutoMove)
        {
            onEnd?.Invoke();
            return;
        }
        goPos_End = onEnd;
        targetPos = pos with { X = Math.Clamp(pos.X, _leftPlayer, _rightPlayer) };
        isAutoMove = true;
    }

    /// <summary>Stops every walk; no completion runs.</summary>
    public void Cancel()
    {
        isAutoMove = false;
        _moveLeft = false;
        _moveRight = false;
        _rb.Velocity = Vector2.Zero;
        goPos_End = null;
    }

    public void LookAt(bool right) => Facing.Turn(_player, right ? 0f : 180f);

    public void LookAt(Vector3 pos) => LookAt(Transform.Position.X < pos.X);

    public void GiveItemDirection(Vector3 pos) => LookAt(_player.Position.X < pos.X);

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (isAutoMove)
        {
            AutoStep();
            return;
        }
        if (_moveLeft)
        {
            _rb.Velocity = new Vector2(-_speed, 0f);
            LookAt(false);
            SetWalk(true, 1f);
        }
        else if (_moveRight)
        {
            _rb.Velocity = new Vector2(_speed, 0f);
            LookAt(true);
            SetWalk(true, 1f);
        }
        else
        {
            _animator.SetBool("walk", false);
            StopFootsteps();
        }
        var next = _player.Position.X + _rb.Velocity.X * dt;
        if (next > _rightPlayer || next < _leftPlayer)
        {
            _rb.Velocity = Vector2.Zero;
            _animator.SetBool("walk", false);
            StopFootsteps();
        }
    }

    // The velocity applied in a step is the one chosen in the step before, so a walk never
    // runs past its window: it stops on the first step that finds it inside.
    private void AutoStep()
    {
        _rb.Velocity = new Vector2(x, _rb.Velocity.Y);
        SetWalk(true, 1.5f);
        LookAt(x >= 0f);
        var dx = targetPos.X - Transform.Position.X;
        var fast = _speed + bonusSprintSpeed;
        if (dx > ArriveWindow)
        {
            x = fast;
        }
        else if (dx < -ArriveWindow)
        {
            x = -fast;
        }
        else
        {
            x = 0f;
            _rb.Velocity = Vector2.Zero;
            isAutoMove = false;
            var end = goPos_End;
            goPos_End = null;
            end?.Invoke();
        }
    }

    private void SetWalk(bool walking, float sprint)
    {
        _animator.SetBool("walk", walking);
        _animator.SetFloat("sprint", sprint);
    }

    /// <summary>The chopping or grinding gesture for as long as <paramref name="convertor"/> works.</summary>
    public void PlayConvertAnimation(Convertor convertor, bool mince)
    {
        _lastConvert = convertor;
        if (mince)
        {
            _animator.SetBool("gooshtkoob", true);
            grinderAnimator?.SetBool("MoveGrinder", true);
            _animator.SetBool("satoor", false);
        }
        else
        {
            _animator.SetBool("satoor", true);
            _animator.SetBool("gooshtkoob", false);
        }
    }

    /// <summary>Only the station that started the gesture last may end it.</summary>
    public void StopConvertAnimation(Convertor convertor)
    {
        if (convertor != _lastConvert)
        {
            return;
        }
        grinderAnimator?.SetBool("MoveGrinder", false);
        _animator.SetBool("gooshtkoob", false);
        _animator.SetBool("satoor", false);
    }

    private void StartFootsteps()
    {
        if (WalkSoundEffect != null && !WalkSoundEffect.IsPlaying)
        {
            WalkSoundEffect.Play();
        }
    }

    private void StopFootsteps()
    {
        if (WalkSoundEffect != null && WalkSoundEffect.IsPlaying)
        {
            WalkSoundEffect.Stop();
        }
    }
}
