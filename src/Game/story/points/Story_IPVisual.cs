using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One floating marker of the pool, drawn over the point it is lent to. It pulses while it waits
/// for a tap, folds in ("open") while its point's jobs run, and shrinks away when given back. Off
/// screen it borrows an edge arrow that points the way.
/// </summary>
public sealed class Story_IPVisual : Component, IWorldTapHandler, IPointMarker
{
    public const string DeactiveTrigger = "Deactive";
    public const string OpenParameter = "Open";

    /// <summary>A marker given back is hidden by this time even if its animation never reports its end.</summary>
    public const float HideAfterSeconds = 2f;

    public GameObject MyGameObject = null!;
    public Transform MyRect = null!;

    /// <summary>What takes the taps.</summary>
    public TapArea Button = null!;

    public InteractivePoint? MyPoint;
    public Animator? MyAnimator;
    public bool isOpen;
    public bool IsActive;
    public Story_ItemArrow? _arrow;
    public Color NormalColor = Color.FromRgb(0xF2C14E);
    public Color GamePlayColor = Color.FromRgb(0x4FC36B);

    /// <summary>The parts drawn in the marker's colour.</summary>
    public Renderer2D[] Images = [];

    public float timer;

    protected override void Awake()
    {
        MyGameObject ??= GameObject;
        MyRect ??= Transform;
    }

    /// <summary>Shows the marker at <paramref name="pos"/> for <paramref name="point"/>.</summary>
    public void Active(Vector3 pos, InteractivePoint point)
    {
        var color = point.IsGamePlay ? GamePlayColor : NormalColor;
        foreach (var image in Images)
        {
            image.Color = color with { A = image.Color.A };
        }
        timer = 0f;
        IsActive = true;
        // Off and on again, so the appearing animation starts from its beginning.
        MyGameObject.SetActive(false);
        MyGameObject.SetActive(true);
        MyRect.Position = pos;
        MyPoint = point;
        point.Visual = this;
        isOpen = false;
        Button.Enabled = true;
    }

    public void Deactive()
    {
        timer = 0f;
        IsActive = false;
        ReleaseArrow();
        // The point forgets its marker: the marker may be lent to another point before this one is done.
        if (MyPoint != null && MyPoint.Visual == this)
        {
            MyPoint.Visual = null;
        }
        MyPoint = null;
        MyAnimator?.SetTrigger(DeactiveTrigger);
    }

    /// <summary>The end of the "Deactive" animation.</summary>
    public void DeactivatingAnimationEnd()
    {
        if (!IsActive)
        {
            MyGameObject.SetActive(false);
        }
    }

    /// <summary>Open while its point's jobs run: no taps then.</summary>
    public void SetOpen(bool open)
    {
        isOpen = open;
        Button.Enabled = !open;
        MyAnimator?.SetBool(OpenParameter, open);
    }

    public void OnClick()
    {
        var manager = Story_IPManager.Instance;
        if (manager != null && manager.CanClick() && !isOpen && IsActive)
        {
            MyPoint?.OnClick();
        }
    }

    void IWorldTapHandler.OnWorldTap() => OnClick();

    /// <summary>A tap on the edge arrow pointing here: the hero walks up to the point, for the player to use it there.</summary>
    public void OnArrowClick()
    {
        var manager = Story_IPManager.Instance;
        if (manager != null && manager.CanClick() && !isOpen && IsActive && MyPoint != null)
        {
            Story_GamePlay.Instance?.WalkTowardPoint(MyPoint);
        }
    }

    protected override void Update()
    {
        if (!IsActive)
        {
            timer += Time.DeltaTime;
            if (timer > HideAfterSeconds)
            {
                MyGameObject.SetActive(false);
            }
            return;
        }
        var camera = Story_GamePlay.Instance?.MyCamera;
        if (camera == null)
        {
            return;
        }
        if (camera.IsInCamera(MyRect.Position))
        {
            ReleaseArrow();
        }
        else if (_arrow == null)
        {
            _arrow = Story_ItemArrows.Instance?.GetArrow();
            if (_arrow != null)
            {
                _arrow.Active(MyRect, MyPoint?.IsGamePlay == true);
                _arrow.Marker = this;
            }
        }
    }

    private void ReleaseArrow()
    {
        if (_arrow != null)
        {
            Story_ItemArrows.Instance?.ReleaseArrow(_arrow);
            _arrow = null;
        }
    }
}
