using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The keyboard beside the touch controls: the arrow keys or A and D walk, through the same
/// handlers as the on-screen walk buttons, and only while those buttons are showing.
/// </summary>
public sealed class MarketKeys : Component
{
    public Market_Player player = null!;
    public GameObject leftButt = null!;
    public GameObject rightButt = null!;

    private bool _left;
    private bool _right;
    private Action _moveLeft = null!;
    private Action _stopLeft = null!;
    private Action _moveRight = null!;
    private Action _stopRight = null!;

    protected override void Awake()
    {
        // Made once: a method group turned into a delegate every frame would allocate every frame.
        _moveLeft = player.MoveLeft;
        _stopLeft = player.StopMovingLeft;
        _moveRight = player.MoveRight;
        _stopRight = player.StopMovingRight;
    }

    protected override void Update()
    {
        var input = Input;
        var leftHeld = input.GetKey(Key.Left) || input.GetKey(Key.A);
        var rightHeld = input.GetKey(Key.Right) || input.GetKey(Key.D);
        Follow(ref _left, leftHeld && leftButt.ActiveInHierarchy, _moveLeft, _stopLeft);
        Follow(ref _right, rightHeld && rightButt.ActiveInHierarchy, _moveRight, _stopRight);
    }

    private static void Follow(ref bool was, bool now, Action press, Action release)
    {
        if (now == was)
        {
            return;
        }
        was = now;
        if (now)
        {
            press();
        }
        else
        {
            release();
        }
    }
}
