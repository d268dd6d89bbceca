using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// A development page to watch the wallet work: both boards shown in front of the shop's sign,
/// the discount badge up, and every few seconds a stream of coins flying to the coin board,
/// coins and turquoises counting up and a few turquoises spent. TestCoin's keys work here too
/// (M, Z, X), and the wallet's own developer keys. Only with --dev; otherwise it says how to reach it.
/// </summary>
public static class WalletSampleScene
{
    public const string Name = "WalletSample";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x27313F);
        var canvas = Canvas.Create(scene, "Canvas");
        if (!scene.Host.Development)
        {
            UiBuild.Label(canvas.Transform, "Note", "WalletSample is a development page: start the game with --scene WalletSample --dev",
                40f, Color.White, UiBuild.Center, Vector2.Zero, new Vector2(1800, 120));
            return;
        }
        Backdrop(canvas.Transform);

        // Launched on its own there is no Core and so no wallet: the page brings one of its own.
        if (CoinSystem.Instance == null)
        {
            CoinSystem.Create(scene.CreateObject("Wallet").Transform);
        }
        var coins = CoinVisualizer.Create(Canvas.Create(scene, "Coins", CoinSystem.CanvasSortOrder + 1));
        var point = scene.CreateObject("TestPoint");
        scene.CreateObject("TestCoin").AddComponent(new TestCoin { TestPoint = point.Transform, Visualizer = coins });
        scene.CreateObject("WalletSample").AddComponent(new WalletSample { Visualizer = coins });
    }

    // The lane's shop front under the boards: the green wall, the shop's painted sign, the pavement.
    private static void Backdrop(Transform canvas)
    {
        var wall = UiBuild.Element(canvas, "Wall", new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(1920, 640));
        UiBuild.Image(wall, Color.FromRgb(0x3E5B4A));
        var pavement = UiBuild.Element(canvas, "Pavement", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1920, 260));
        UiBuild.Image(pavement, Color.FromRgb(0x8A7A66));
        var sign = UiBuild.Element(canvas, "Sign", UiBuild.Center, new Vector2(0, 120), new Vector2(1100, 170));
        sign.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(sign, Color.FromRgb(0xE8D9B0), roundness: 0.3f);
        UiBuild.Label(sign.Transform, "Name", MenuTexts.ShopSign, 74f, Color.FromRgb(0x7A2E1E),
            UiBuild.Center, Vector2.Zero, new Vector2(1100, 170));
        UiBuild.Label(canvas, "Keys", "M: coins fly   Z/X: show/hide   Left Alt/Right Ctrl: +1000", 30f, Color.White.WithAlpha(0.8f),
            new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1800, 60));
    }
}

/// <summary>Drives the wallet sample: shows the boards, announces a discount and repeats a round of changes.</summary>
public sealed class WalletSample : Component
{
    public const float Round = 4f;

    public CoinVisualizer Visualizer = null!;

    private float _phase = -0.5f;
    private int _step;

    protected override void Start()
    {
        var wallet = CoinSystem.Instance;
        if (wallet == null)
        {
            return;
        }
        wallet.SetState(CoinSystem.VisibilityState.IsShowen);
        wallet.OnDiscountPrice(0.8f);
    }

    protected override void Update()
    {
        var wallet = CoinSystem.Instance;
        if (wallet == null)
        {
            return;
        }
        _phase += Time.UnscaledDeltaTime;
        if (_step == 0 && _phase >= 1.2f)
        {
            _step++;
            Visualizer.ShowCoinFromUI("sample", new Vector3(960, 420, 0), wallet.GetWorldCoinPos(), 25, () => CoinSystem.Instance?.AddCoin(25, false));
        }
        if (_step == 1 && _phase >= 1.8f)
        {
            _step++;
            wallet.AddCoin(1250, false);
            wallet.AddGem(12);
        }
        if (_step == 2 && _phase >= 3.5f)
        {
            _step++;
            wallet.UseGem(5, false, null);
        }
        if (_phase >= Round)
        {
            _phase -= Round;
            _step = 0;
        }
    }
}
