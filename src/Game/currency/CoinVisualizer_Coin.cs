using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// One flying coin of <see cref="CoinVisualizer"/>'s pool: a straight flight in real time from
/// where it was launched to its target rectangle, following the target if it moves, then it
/// reports its arrival and hides (back in the pool).
/// </summary>
public class CoinVisualizer_Coin : Component
{
    public GameObject MyGameObject = null!;
    public RectTransform MyRectTransform = null!;
    public AudioSource? MyAudio;

    public Vector3 _startPos;
    public RectTransform? tTransform;
    public float _depth;
    public string _id = "";
    public Action<string>? Active_OnEnd;
    public bool isLerp;
    public float lerpT, lerpD, lerpF;
    public float timeScale = 1f;

    /// <summary>Launches the coin from <paramref name="startPos"/> towards <paramref name="targetPos"/> for <paramref name="time"/> real seconds.</summary>
    public void Active(string id, Vector3 startPos, RectTransform targetPos, float depth, float time, Action<string>? onEnd)
    {
        _id = id;
        _startPos = new Vector3(startPos.X, startPos.Y, 0f);
        tTransform = targetPos;
        _depth = depth;
        Active_OnEnd = onEnd;
        MyRectTransform.Position = _startPos;
        lerpD = time;
        lerpT = 0f;
        lerpF = 0f;
        MyGameObject.SetActive(true);
        MyAudio?.Play();
        isLerp = true;
    }

    public void Deactive()
    {
        isLerp = false;
        MyGameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!isLerp || tTransform == null)
        {
            return;
        }
        var scale = Time.TimeScale;
        timeScale = scale > 0f ? 1f / scale : 1f;
        lerpT += Time.DeltaTime * timeScale;
        lerpF = lerpT / lerpD;
        var target = tTransform.Position;
        if (lerpF < 1f)
        {
            MyRectTransform.Position = Vector3.Lerp(_startPos, target with { Z = 0f }, lerpF);
            return;
        }
        MyRectTransform.Position = target with { Z = 0f };
        isLerp = false;
        Active_OnEnd?.Invoke(_id);
        MyGameObject.SetActive(false);
    }
}
