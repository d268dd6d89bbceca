using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The hero's controller: walks him left and right while a button is held (a quick second press
/// runs), walks him to a point on his own for the story, keeps him inside the environment's
/// limits and plays his footsteps.
/// </summary>
public sealed class Story_CharacterMove : Component
{
    /// <summary>A press this soon after the same button's release starts a run.</summary>
    public const float RunTapWindow = 0.3f;

    /// <summary>An automatic walk has arrived this close to its target.</summary>
    public const float ArriveDistance = 0.3f;

    public CharacterBase MyDriver = null!;
    public bool isAutoMove;
    public bool goRight;
    public bool goLeft;
    public bool isRunning;
    public float limitMinX = float.NegativeInfinity;
    public float limitMaxX = float.PositiveInfinity;

    /// <summary>Copied to the animators' "FrontIsLeft" while walking right.</summary>
    public bool isWindRight;

    public AudioSource? _sfxSource;
    public AudioClip[] FootStetpSfxs = [];

    // Long ago, so that the very first press is a walk.
    public float rightLastTap = -1000f;
    public float leftLastTap = -1000f;

    public bool footstepPlaying;
    public float moveSpeed;
    public Action? end_MoveToPos;
    public float targetAutoWalk;

    /// <summary>Footsteps sound this much quicker while running, in step with his feet.</summary>
    public float RunFootstepPitch = 1.16f;

    private float _footstepEnds;

    public float X => MyDriver.MyTransform.Position.X;

    /// <summary>Places and shows the hero at <paramref name="pos"/>, standing.</summary>
    public void Active(Vector3 pos)
    {
        goRight = false;
        goLeft = false;
        RefreshEnv();
        MyDriver.MyTransform.Position = pos;
        MyDriver.Spawn(pos);
        MyDriver.SetFloat(CharacterBase.WalkSpeedParameter, MyDriver.StepValue);
    }

    /// <summary>Takes the walking limits from the current environment and its walls, and pulls the hero inside them.</summary>
    public void RefreshEnv()
    {
        var manager = Story_EnvManager.Instance;
        var env = manager?.GetEnv();
        if (manager == null || env == null)
        {
            return;
        }
        limitMinX = manager.GetLimitedLeft(env.PlayerLeftLimit);
        limitMaxX = manager.GetLimitedRight(env.PlayerRightLimit);
        var p = MyDriver.MyTransform.Position;
        if (p.X < limitMinX)
        {
            MyDriver.MyTransform.Position = p with { X = limitMinX };
        }
        else if (p.X > limitMaxX)
        {
            MyDriver.MyTransform.Position = p with { X = limitMaxX };
        }
    }

    public void OnClickRight_Down()
    {
        if (isAutoMove || goLeft || goRight)
        {
            return;
        }
        goRight = true;
        isRunning = Time.Time - rightLastTap < RunTapWindow;
    }

    public void OnClickRight_Up()
    {
        if (isAutoMove)
        {
            return;
        }
        if (goRight)
        {
            isRunning = false;
        }
        goRight = false;
        rightLastTap = Time.Time;
    }

    public void OnClickLeft_Down()
    {
        if (isAutoMove || goLeft || goRight)
        {
            return;
        }
        goLeft = true;
        isRunning = Time.Time - leftLastTap < RunTapWindow;
    }

    public void OnClickLeft_Up()
    {
        if (isAutoMove)
        {
            return;
        }
        if (goLeft)
        {
            isRunning = false;
        }
        goLeft = false;
        leftLastTap = Time.Time;
    }

    /// <summary>Walks the hero to <paramref name="x"/> on his own and calls <paramref name="end"/> on arrival.</summary>
    public void MoveToPos(float x, Action? end)
    {
        end_MoveToPos = end;
        targetAutoWalk = x;
        goRight = false;
        goLeft = false;
        if (x > X)
        {
            goRight = true;
        }
        else
        {
            goLeft = true;
        }
        isAutoMove = true;
    }

    /// <summary>Ends an automatic walk where he is, without its callback.</summary>
    public void StopMoveToPos()
    {
        isAutoMove = false;
        goRight = false;
        goLeft = false;
    }

    public void SetForward(bool lookRight)
    {
        var t = MyDriver.MyTransform;
        var s = t.LocalScale;
        var x = MathF.Abs(s.X) * (lookRight ? 1f : -1f);
        if (s.X != x)
        {
            t.LocalScale = s with { X = x };
        }
    }

    public bool IsLookingRight => MyDriver.MyTransform.LocalScale.X >= 0f;

    public void GoToDig() => MyDriver.SetBool(CharacterBase.DigParameter, true);

    public void BackFromDig() => MyDriver.SetBool(CharacterBase.DigParameter, false);

    public bool IsMoving() => goLeft || goRight || isAutoMove;

    protected override void Update()
    {
        var speed = isRunning ? MyDriver.RunStepValue : MyDriver.StepValue;
        MyDriver.SetBool(CharacterBase.RunParameter, isRunning);
        moveSpeed = speed;
        var step = speed * Time.DeltaTime;
        var t = MyDriver.MyTransform;
        var p = t.Position;
        var blocked = false;
        if (goRight)
        {
            PlayFootstep();
            if (p.X + step <= limitMaxX)
            {
                SetForward(true);
                MyDriver.SetBool(CharacterBase.WalkParameter, true);
                t.Position = p with { X = p.X + step };
            }
            else
            {
                MyDriver.SetBool(CharacterBase.WalkParameter, false);
                blocked = true;
            }
            MyDriver.MyAnimator?.SetBool(CharacterBase.FrontIsLeftParameter, isWindRight);
        }
        else if (goLeft)
        {
            PlayFootstep();
            if (p.X - step >= limitMinX)
            {
                SetForward(false);
                t.Position = p with { X = p.X - step };
                MyDriver.SetBool(CharacterBase.WalkParameter, true);
            }
            else
            {
                MyDriver.SetBool(CharacterBase.WalkParameter, false);
                blocked = true;
            }
        }
        else
        {
            footstepPlaying = false;
            MyDriver.SetBool(CharacterBase.WalkParameter, false);
        }

        if (isAutoMove)
        {
            PlayFootstep();
            // A target beyond a limit (a wall switched on since the walk was asked for) is reached
            // at the limit: an automatic walk that could never arrive would hold the story for good.
            if (MathF.Abs(t.Position.X - targetAutoWalk) < ArriveDistance || blocked)
            {
                isAutoMove = false;
                goRight = false;
                goLeft = false;
                footstepPlaying = false;
                MyDriver.SetBool(CharacterBase.WalkParameter, false);
                var end = end_MoveToPos;
                end_MoveToPos = null;
                end?.Invoke();
            }
        }
    }

    /// <summary>One footstep at a time: a new one starts once the last has had its length and the source is quiet.</summary>
    private void PlayFootstep()
    {
        if (footstepPlaying && Time.Time >= _footstepEnds)
        {
            footstepPlaying = false;
        }
        if (footstepPlaying || _sfxSource == null || _sfxSource.IsPlaying || FootStetpSfxs.Length == 0)
        {
            return;
        }
        var clip = FootStetpSfxs[Host.Random.Range(0, FootStetpSfxs.Length)];
        var pitch = isRunning ? RunFootstepPitch : 1f;
        _sfxSource.Pitch = pitch;
        _sfxSource.Clip = clip;
        _sfxSource.Play();
        footstepPlaying = true;
        _footstepEnds = Time.Time + clip.Length / pitch;
    }
}
