using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// The shop's camera: it follows the shopkeeper inside the shop's limits, closes in on the work
/// desk while he works there, and on the upgrade page follows the shelf item on offer instead.
/// </summary>
public class Market_Camera : Component
{
    public enum WhichCameraFollow
    {
        player = 0,
        purchaseItem = 1,
    }

    public Camera _cam = null!;
    public float _leftLimit = MarketLayout.CameraLeftLimit;
    public float _rightLimit = MarketLayout.CameraRightLimit;
    public Vector3 _offset = new(1.2f, -MarketLayout.FloorY, -10f);
    public Transform playerToFollow = null!;
    public float _smoothFactor = 5f;
    public float itemSmoothFactor = 3f;
    public float _height;
    public float _width;
    public bool isZoom;
    public float zoomOutValue = MarketLayout.CameraSize;
    public float zoomInValue = 3.4f;
    public float zoomItem = 3.8f;
    public float zoomSpeed = 4f;
    public WhichCameraFollow whichFollow = WhichCameraFollow.player;
    public Transform? itemToFollow;

    protected override void Start()
    {
        // Measured once, at the normal size: while zoomed in, the limits still keep the normal
        // view's half width from the shop's ends, so the close view never drifts into the street.
        _height = 2f * _cam.OrthographicSize;
        _width = _height * (Camera.ScreenWidth / Camera.ScreenHeight);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        Vector3 target;
        float factor;
        float size;
        if (whichFollow == WhichCameraFollow.purchaseItem && itemToFollow != null)
        {
            var item = itemToFollow.Position;
            target = Limit(new Vector3(item.X, item.Y, Transform.Position.Z));
            factor = itemSmoothFactor * dt;
            size = zoomItem;
        }
        else
        {
            target = Limit(playerToFollow.Position + _offset);
            factor = _smoothFactor * dt;
            size = isZoom ? zoomInValue : zoomOutValue;
        }
        Transform.Position = Vector3.Lerp(Transform.Position, target, Math.Clamp(factor, 0f, 1f));
        _cam.OrthographicSize = Lerp(_cam.OrthographicSize, size, Math.Clamp(dt * zoomSpeed, 0f, 1f));
    }

    /// <summary>Keeps the view inside the limits; when the view is wider than them, the left limit wins.</summary>
    public Vector3 Limit(Vector3 pos)
    {
        var half = _width / 2f;
        var x = pos.X;
        if (_rightLimit < x + half)
        {
            x = _rightLimit - half;
        }
        if (x - half < _leftLimit)
        {
            x = _leftLimit + half;
        }
        return new Vector3(x, pos.Y, Transform.Position.Z);
    }

    public void ShowItem(Market_Items item)
    {
        itemToFollow = item.Transform;
        whichFollow = WhichCameraFollow.purchaseItem;
    }

    public void BackToPlayer() => whichFollow = WhichCameraFollow.player;

    public void ZoomIn() => isZoom = true;

    public void ZoomOut() => isZoom = false;

    public Vector3 GetRight() => Transform.Position + new Vector3(_width / 2f, 0f, 0f);

    public Vector3 GetLeft() => Transform.Position - new Vector3(_width / 2f, 0f, 0f);

    public void CameraLimit(float _camLeft, float _camRight)
    {
        _leftLimit = _camLeft;
        _rightLimit = _camRight;
    }

    public void ZoomOffset(float _zoom, Vector3 offset)
    {
        _offset = offset;
        _cam.OrthographicSize = _zoom;
    }

    public void FixPos() => Transform.Position = Limit(playerToFollow.Position + _offset);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
