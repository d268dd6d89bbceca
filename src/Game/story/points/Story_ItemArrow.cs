using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// An arrow at the screen's edge, on the side of an off-screen marker, turned towards it and the
/// bigger the nearer the marker is along the street. A tap on it walks the hero the way it points.
/// </summary>
public sealed class Story_ItemArrow : Component, IPointerClickHandler
{
    /// <summary>How far the arrow's centre sits in from the screen's edge.</summary>
    public const float EdgeInset = 56f;

    public const float NearScale = 4f;
    public const float FarScale = 2f;

    public GameObject _gameObject = null!;
    public Transform _transform = null!;

    /// <summary>The marker followed.</summary>
    public Transform? _target;

    /// <summary>The marker the arrow is lent to, told of a tap on the arrow.</summary>
    public Story_IPVisual? Marker;

    public RectTransform _myRect = null!;

    /// <summary>The drawn arrow, scaled by distance.</summary>
    public RectTransform _visualRect = null!;

    /// <summary>The distance along the street at which the arrow has shrunk to its smallest.</summary>
    public float maxDistance = 30f;

    public Image[] _images = [];
    public Color NormalColor = Color.FromRgb(0xF2C14E);
    public Color GamePlayColor = Color.FromRgb(0x4FC36B);
    public float angle;
    public float scale;

    protected override void Awake()
    {
        _gameObject ??= GameObject;
        _transform ??= Transform;
        _myRect ??= RectTransform;
    }

    /// <summary>Starts pointing at <paramref name="tt"/>.</summary>
    public void Active(Transform tt, bool isGamePlay)
    {
        _target = tt;
        var color = isGamePlay ? GamePlayColor : NormalColor;
        foreach (var image in _images)
        {
            image.Color = color with { A = image.Color.A };
        }
        _gameObject.SetActive(true);
        Place();
    }

    public void Deactive()
    {
        _target = null;
        Marker = null;
        _gameObject.SetActive(false);
    }

    protected override void LateUpdate() => Place();

    public void OnPointerClick(PointerEventData eventData) => Marker?.OnArrowClick();

    private void Place()
    {
        var hero = Story_GamePlay.Instance?.MyCharacter.MyDriver.MyTransform;
        if (_target == null || hero == null)
        {
            return;
        }
        var h = hero.Position;
        var t = _target.Position;
        var d = new Vector2(h.X - t.X, h.Y - t.Y);
        angle = SignedAngle(new Vector2(-1, 0), d);
        _myRect.LocalRotation = angle;

        var right = t.X > h.X;
        var y = _myRect.AnchoredPosition.Y;
        _myRect.AnchorMin = _myRect.AnchorMax = right ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
        _myRect.AnchoredPosition = new Vector2(right ? -EdgeInset : EdgeInset, y);

        var f = maxDistance > 0f ? Math.Clamp(MathF.Abs(d.X) / maxDistance, 0f, 1f) : 1f;
        scale = NearScale + (FarScale - NearScale) * f;
        _visualRect.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>The angle in degrees that turns <paramref name="from"/> onto <paramref name="to"/>, anticlockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from == Vector2.Zero || to == Vector2.Zero)
        {
            return 0f;
        }
        var cross = from.X * to.Y - from.Y * to.X;
        var dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }
}
