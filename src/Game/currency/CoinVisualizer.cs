using System.Collections;
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Flies a stream of little coins across the screen to a place on the interface (usually the
/// wallet's coin board) and tells the caller when the first one lands, so the reward is credited
/// as the coins arrive. Requests are told apart by an id; one id waits for its first arrival at a
/// time. The coins come from a fixed pool: when every coin is in the air, a coin is skipped.
/// </summary>
public class CoinVisualizer : Component
{
    /// <summary>The pool made by <see cref="Create"/>.</summary>
    public const int DefaultPoolSize = 10;

    internal static CoinVisualizer? _instance;

    public CoinVisualizer_Coin[] Coins = [];
    public Canvas MyCanvas = null!;
    public float CurveDepth = 1f;
    public float SpawnDelay = 0.06f;
    public float MoveDuration = 0.7f;
    public Dictionary<string, Action?> _showCoinDic = null!;
    public int currentCount;
    public bool firstArrived;

    private Action<string> _onArrivedItem = null!;

    public static CoinVisualizer? Instance => _instance != null && _instance.IsAlive ? _instance : null;

    protected override void Awake()
    {
        _instance = this;
        _showCoinDic = new Dictionary<string, Action?>(StringComparer.Ordinal);
        _onArrivedItem = OnArrivedItem;
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    /// <summary>
    /// Flies <paramref name="count"/> coins from a point of the world to <paramref name="targetWorldPos"/>;
    /// <paramref name="onArrived"/> runs once, when the first lands. False, and nothing flies, when a
    /// request with the same <paramref name="id"/> is still waiting for its first coin.
    /// </summary>
    public bool ShowCoin(string id, Vector3 startWorldPos, RectTransform targetWorldPos, int count, Action? onArrived)
    {
        if (!Register(id, onArrived))
        {
            return false;
        }
        StartCoroutine(Spawn(id, worldToUISpace(MyCanvas, startWorldPos), targetWorldPos, count));
        return true;
    }

    /// <summary>The same as <see cref="ShowCoin"/> from a point already on the canvas.</summary>
    public bool ShowCoinFromUI(string id, Vector3 uiPos, RectTransform targetWorldPos, int count, Action? onArrived)
    {
        if (!Register(id, onArrived))
        {
            return false;
        }
        StartCoroutine(Spawn(id, uiPos, targetWorldPos, count));
        return true;
    }

    private bool Register(string id, Action? onArrived)
    {
        if (!_showCoinDic.TryAdd(id, onArrived))
        {
            Log.Info("CoinVisualizer: a request with the id " + id + " is still flying");
            return false;
        }
        firstArrived = false;
        currentCount = 0;
        return true;
    }

    private IEnumerator Spawn(string id, Vector3 start, RectTransform target, int count)
    {
        var launched = 0;
        for (var i = 0; i < count; i++)
        {
            yield return new WaitForSeconds(SpawnDelay);
            var coin = GetFreeCoin();
            if (coin == null)
            {
                continue;
            }
            currentCount++;
            launched++;
            coin.Active(id, start, target, CurveDepth, MoveDuration, _onArrivedItem);
        }
        if (launched == 0 && _showCoinDic.Remove(id, out var onArrived) && count > 0)
        {
            // Every coin was skipped (the pool was busy the whole time): nothing will land, so the
            // request ends here. What the coins stood for is still the caller's to credit.
            onArrived?.Invoke();
        }
    }

    /// <summary>The first coin of the pool not in the air, or null.</summary>
    public CoinVisualizer_Coin? GetFreeCoin()
    {
        foreach (var c in Coins)
        {
            if (!c.MyGameObject.ActiveSelf)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The first arrival of a request runs its action; later ones find nothing.</summary>
    public void OnArrivedItem(string id)
    {
        if (_showCoinDic.Remove(id, out var onArrived))
        {
            firstArrived = true;
            onArrived?.Invoke();
        }
    }

    /// <summary>
    /// A world point as a point of <paramref name="parentCanvas"/>: through the main camera to the
    /// screen, then into the canvas rectangle and back out in the canvas's own coordinates.
    /// Without a camera the point is taken to be on the canvas already.
    /// </summary>
    public Vector3 worldToUISpace(Canvas parentCanvas, Vector3 worldPos)
    {
        ArgumentNullException.ThrowIfNull(parentCanvas);
        var camera = Host.MainCamera;
        if (camera == null)
        {
            return worldPos with { Z = 0f };
        }
        var screen = camera.WorldToScreenPoint(worldPos);
        var rect = parentCanvas.Transform;
        var local = rect.InverseTransformPoint(new Vector3(screen, 0f));
        return rect.TransformPoint(local);
    }

    /// <summary>
    /// Builds a coin visualizer with its pool of coins under <paramref name="canvas"/>. The coins fly
    /// on that canvas, so it should draw above whatever they fly to.
    /// </summary>
    public static CoinVisualizer Create(Canvas canvas, int poolSize = DefaultPoolSize)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var root = UiBuild.FullScreen(canvas.Transform, "CoinVisualizer");
        var coins = new CoinVisualizer_Coin[poolSize];
        for (var i = 0; i < poolSize; i++)
        {
            var go = UiBuild.Element(root.Transform, "Coin" + i, Vector2.Zero, Vector2.Zero, new Vector2(54f, 54f));
            go.RectTransform!.Pivot = UiBuild.Center;
            go.AddComponent(new CurrencyIcon { Kind = CurrencyIcon.Shape.Coin, RaycastTarget = false });
            var audio = go.AddComponent(new AudioSource { Clip = CurrencySounds.CoinFlick, Volume = 0.5f });
            coins[i] = go.AddComponent(new CoinVisualizer_Coin { MyGameObject = go, MyRectTransform = go.RectTransform, MyAudio = audio });
            go.SetActive(false);
        }
        return root.AddComponent(new CoinVisualizer { Coins = coins, MyCanvas = canvas });
    }
}
