/*
 * Flies one object in a straight line between two points and reports its landing. Active stores
 * the route, derives the duration from the distance and shows the object; Update moves it until
 * that time is up, then hides it and runs the callback.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The scrap that flies spinning from the shopkeeper's hand into the bin.</summary>
public class TrashGarbage : Component
{
    public GameObject Garbage = null!;
    public Vector3 startPos;
    public Vector3 endPos;

    /// <summary>Seconds of flight per unit of distance.</summary>
    public float timeForEachMeter = 0.12f;

    /// <summary>Degrees of spin per frame.</summary>
    public float speed = 18f;

    public float lt;
    public float lf;
    public float ld;
    public bool isLerp;
    public Action? _onEnd;

    public void Active(Vector3 start, Vector3 end, Action? onEnd)
    {
        startPos = start;
        endPos = end;
        _onEnd = onEnd;
        ld = Vector3.Distance(start, end) * timeForEachMeter;
        lt = 0f;
        lf = 0f;
        isLerp = true;
        Garbage.Transform.Position = start;
        Garbage.SetActive(true);
    }

    protected override void Update()
    {
        if (!isLerp)
        {
            return;
        }
        lt += Time.DeltaTime;
        // With no distance to cover the flight ends on this frame, avoiding a division by zero.
        lf = ld > 0f ? lt / ld : 1f;
        if (lf < 1f)
        {
            Garbage.Transform.Position = Vector3.Lerp(startPos, endPos, lf);
            Garbage.Transform.LocalRotation += speed;
            return;
        }
        isLerp = false;
        Garbage.Transform.Position = startPos;
        Garbage.SetActive(false);
        // Cleared before the call, so a callback that starts another flight through Active keeps
        // its new _onEnd.
        var end = _onEnd;
        _onEnd = null;
        end?.Invoke();
    }
}
