using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The on-screen controls of the city: hold left or right to walk (press twice quickly to run),
/// the time-travel button, and its stand-in while time travel does not work yet. The walking keys
/// (the arrows and A/D unless the player chose others) are the same two buttons: a side counts as
/// pressed while its button or one of its keys is held, so keys and buttons can be mixed and still
/// make one press each.
/// </summary>
public sealed class Story_Input : Component
{
    public const string HideParameter = "Hide";

    public Animator ControlsAnimator = null!;

    /// <summary>The controls' group: hidden controls take no taps.</summary>
    public CanvasGroup? ControlsGroup;

    public bool IsHide;

    /// <summary>Names of the conversations one of which plays when the broken time-travel button is pressed.</summary>
    public string[] TimeTravelBrokeCons = [];

    /// <summary>The hourglass that works, and its stand-in while time travel does not work yet.</summary>
    public GameObject? TravelButton;
    public GameObject? BrokeButton;

    public AudioSource? _buttonSfx;

    private bool _leftButton;
    private bool _rightButton;
    private bool _leftPressed;
    private bool _rightPressed;

    private static Story_GamePlay? City => Story_GamePlay.Instance;

    private static Story_CharacterMove? Hero => City?.MyCharacter;

    public bool canMove => !IsHide && City is { CanMove: true };

    public void Hide()
    {
        IsHide = true;
        ControlsAnimator.SetBool(HideParameter, true);
        if (ControlsGroup != null)
        {
            ControlsGroup.BlocksRaycasts = false;
        }
    }

    public void Show()
    {
        IsHide = false;
        ControlsAnimator.SetBool(HideParameter, false);
        if (ControlsGroup != null)
        {
            ControlsGroup.BlocksRaycasts = true;
        }
        // A side let go of while the controls were hidden never told the hero; if he is still
        // walking that way with nothing held, he would walk on by himself.
        var hero = Hero;
        if (hero != null && !hero.isAutoMove && canMove)
        {
            if (hero.goRight && !_rightPressed)
            {
                hero.OnClickRight_Up();
            }
            if (hero.goLeft && !_leftPressed)
            {
                hero.OnClickLeft_Up();
            }
        }
    }

    public void OnClickLeft_Down()
    {
        if (canMove)
        {
            City?.EndArrowWalk();
            Hero?.OnClickLeft_Down();
        }
    }

    public void OnClickLeft_Up()
    {
        if (canMove)
        {
            Hero?.OnClickLeft_Up();
        }
    }

    public void OnClickRight_Down()
    {
        if (canMove)
        {
            City?.EndArrowWalk();
            Hero?.OnClickRight_Down();
        }
    }

    public void OnClickRight_Up()
    {
        if (canMove)
        {
            Hero?.OnClickRight_Up();
        }
    }

    public void OnTimeTravelClick()
    {
        if (canMove)
        {
            City?.TimeTravel();
        }
    }

    /// <summary>The button shown while time travel is not available yet: Kaveh says why, in one of a few ways.</summary>
    public void OnTimeTravelBrokeClick()
    {
        var city = City;
        if (!canMove || city == null || city.CurrentChracterState != Story_GamePlay.CharacterState.Free)
        {
            return;
        }
        _buttonSfx?.Play();
        city.FreezeCharacter();
        var player = city.Conversations;
        if (player == null || TimeTravelBrokeCons.Length == 0)
        {
            city.UnFreeze();
            return;
        }
        var name = TimeTravelBrokeCons[Host.Random.Range(0, TimeTravelBrokeCons.Length)];
        player.PlayConversation(name, _ => city.UnFreeze());
    }

    /// <summary>The on-screen left button went down or up.</summary>
    public void SetLeftButton(bool held)
    {
        _leftButton = held;
        RefreshPresses();
    }

    /// <summary>The on-screen right button went down or up.</summary>
    public void SetRightButton(bool held)
    {
        _rightButton = held;
        RefreshPresses();
    }

    protected override void Update() => RefreshPresses();

    private void RefreshPresses()
    {
        var keys = KeyBindings.Current;
        var left = _leftButton || keys.Held(Input, GameAction.WalkLeft);
        var right = _rightButton || keys.Held(Input, GameAction.WalkRight);
        // A press and release inside one frame (a quick tap of a key) still counts as both.
        left |= keys.Pressed(Input, GameAction.WalkLeft);
        right |= keys.Pressed(Input, GameAction.WalkRight);
        // Releases first: letting go of one side and taking the other in the same frame turns
        // him round, where a press first would be refused while he still walks the old way.
        var leftUp = _leftPressed && !left;
        var rightUp = _rightPressed && !right;
        var leftDown = !_leftPressed && left;
        var rightDown = !_rightPressed && right;
        _leftPressed = left;
        _rightPressed = right;
        if (leftUp)
        {
            OnClickLeft_Up();
        }
        if (rightUp)
        {
            OnClickRight_Up();
        }
        // A side still held when the other is let go takes over (both were held, one let go).
        leftDown |= left && rightUp;
        rightDown |= right && leftUp;
        if (leftDown)
        {
            OnClickLeft_Down();
        }
        else if (rightDown)
        {
            OnClickRight_Down();
        }
    }
}
