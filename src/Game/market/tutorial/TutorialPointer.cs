using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Points the player to the tutorial's item: an arrow at the screen's edge while the item is off
/// to that side, a marker over it once it is in view.
/// </summary>
public class TutorialPointer : Component
{
    public bool isActive;
    public GameObject _playerFarFromObjRight = null!;
    public GameObject _playerFarFromObjLeft = null!;
    public GameObject _playerNearObj = null!;
    public Image? playerFarFromObj;
    public Image? playerNearObj;

    /// <summary>What the arrows point to.</summary>
    public Transform target = null!;

    protected override void Start() => DeactiveChangePointerMood();

    public void ActiveChangePointerMood() => isActive = true;

    public void DeactiveChangePointerMood()
    {
        isActive = false;
        _playerFarFromObjRight.SetActive(false);
        _playerFarFromObjLeft.SetActive(false);
        _playerNearObj.SetActive(false);
    }

    protected override void Update()
    {
        var cam = Market.Instance?.cam;
        if (!isActive || cam == null)
        {
            return;
        }
        var x = target.Position.X;
        var right = x > cam.GetRight().X;
        var left = !right && x < cam.GetLeft().X;
        Show(_playerFarFromObjRight, right);
        Show(_playerFarFromObjLeft, left);
        Show(_playerNearObj, !right && !left);
    }

    private static void Show(GameObject go, bool on)
    {
        if (go.ActiveSelf != on)
        {
            go.SetActive(on);
        }
    }
}
