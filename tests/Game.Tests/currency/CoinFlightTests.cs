/*
 * Sends streams of coins through a CoinVisualizer on a headless host and checks how many fly, how
 * long they take and where they land. Flight builds a scene with a canvas, a visualizer and a
 * target. A test calls ShowCoin with an id, a start, the target, a number of coins and a callback,
 * then steps the host and reads InAir and Arrived. An id can wait only once at a time, and its
 * callback runs once per request, not once per coin. The last test joins the flight to the wallet
 * through WalletScene.
 */
using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Currency;

public class CoinFlightTests
{
    private sealed class Flight
    {
        public Flight(int pool = CoinVisualizer.DefaultPoolSize, float spawnDelay = 0.02f, float moveDuration = 1f)
        {
            T.Scenes.Register("Flight", scene =>
            {
                var canvas = Canvas.Create(scene, "Canvas");
                V = CoinVisualizer.Create(canvas, pool);
                V.SpawnDelay = spawnDelay;
                V.MoveDuration = moveDuration;
                Target = UiBuild.Element(canvas.Transform, "Target", Vector2.Zero, new Vector2(1000, 600), new Vector2(80, 80)).RectTransform!;
            });
            // Loading runs the builder registered above, which fills V and Target. Until this call
            // returns they are still null.
            T.Load("Flight");
        }

        public TestHost T { get; } = new();
        public CoinVisualizer V { get; private set; } = null!;
        public RectTransform Target { get; private set; } = null!;
        public int Arrived { get; private set; }
        /// <summary>
        /// Every delegate handed out raises the same counter, so Arrived adds up all the requests
        /// that use it.
        /// </summary>
        public Action OnArrived => () => Arrived++;
        /// <summary>
        /// Coins that are not flying stay in the pool with their objects inactive, so counting the
        /// active ones gives those in flight.
        /// </summary>
        public int InAir => V.Coins.Count(c => c.MyGameObject.ActiveSelf);
    }

    [Fact]
    public void No_coins_fly_nothing_and_never_arrive_and_leave_the_id_free()
    {
        var f = new Flight();
        // A request for no coins is accepted but never calls back. It must not keep its id either,
        // which the second request with "gift" proves.
        Assert.True(f.V.ShowCoin("gift", Vector3.Zero, f.Target, 0, f.OnArrived));
        f.T.StepSeconds(2f);
        Assert.Equal((0, 0, 0), (f.Arrived, f.V.currentCount, f.InAir));

        Assert.True(f.V.ShowCoin("gift", Vector3.Zero, f.Target, 1, f.OnArrived));
        Assert.True(f.T.StepUntil(() => f.Arrived == 1, 3f));
    }

    [Fact]
    public void With_a_pool_of_ten_a_stream_of_twenty_five_skips_coins_but_arrives_once()
    {
        var f = new Flight(pool: 10);
        Assert.True(f.V.ShowCoin("day", Vector3.Zero, f.Target, 25, f.OnArrived));

        // The peak has to be caught frame by frame. At 0.02 s apart, 25 coins start in roughly
        // half a second, before the first has finished its 1 s flight, so a pool of ten runs dry.
        var most = 0;
        for (var i = 0; i < 150; i++)
        {
            f.T.Step();
            most = Math.Max(most, f.InAir);
        }
        Assert.Equal(10, most);
        // The count covers launched coins: at least the whole pool, and fewer than 25 because some
        // were skipped.
        Assert.InRange(f.V.currentCount, 10, 24);
        Assert.Equal(1, f.Arrived);
        Assert.Equal(0, f.InAir);
    }

    [Fact]
    public void A_request_with_an_id_still_waiting_is_refused_and_the_id_is_free_after_the_first_landing()
    {
        var f = new Flight();
        var second = 0;
        Assert.True(f.V.ShowCoin("test", Vector3.Zero, f.Target, 3, f.OnArrived));
        // The refused request's callback is dropped, so second stays 0. The next line shows that
        // ids do not block each other and that the callback may be null.
        Assert.False(f.V.ShowCoin("test", Vector3.Zero, f.Target, 5, () => second++));
        Assert.True(f.V.ShowCoin("other", Vector3.Zero, f.Target, 1, null));

        f.T.StepSeconds(3f);
        Assert.Equal((1, 0), (f.Arrived, second));
        Assert.Equal(0, f.InAir);
        Assert.True(f.V.ShowCoin("test", Vector3.Zero, f.Target, 1, f.OnArrived));
    }

    [Fact]
    public void A_coin_flies_straight_in_real_time_to_where_its_target_is_now()
    {
        var f = new Flight(spawnDelay: 0f, moveDuration: 1f);
        // Half speed tells the two clocks apart: a 1 s flight measured in game time would last 2 s
        // of real time.
        f.T.Time.TimeScale = 0.5f;
        var start = new Vector3(100, 100, 0);
        f.V.ShowCoinFromUI("one", start, f.Target, 1, f.OnArrived);
        f.T.StepUntil(() => f.InAir == 1, 1f);
        var coin = f.V.Coins.Single(c => c.MyGameObject.ActiveSelf);
        var launchedAt = f.T.Time.RealTime;

        f.T.StepSeconds(0.4f);
        var at = coin.MyRectTransform.Position;
        // Taking the coin's own progress as the fraction checks the straight path without
        // depending on exact frame times.
        var expected = Vector3.Lerp(start, f.Target.Position, coin.lerpF);
        Assert.InRange(coin.lerpF, 0.35f, 0.45f);
        Assert.InRange(Vector3.Distance(at, expected), 0f, 0.01f);

        // Paused, it hangs where it is.
        f.T.Time.TimeScale = 0f;
        f.T.StepSeconds(1f);
        Assert.Equal(at, coin.MyRectTransform.Position);
        f.T.Time.TimeScale = 0.5f;

        // Moving the target in mid-flight shows that the landing point is not fixed at launch.
        f.Target.AnchoredPosition = new Vector2(300, 900);
        Assert.True(f.T.StepUntil(() => f.Arrived == 1, 2f));
        // The 1 s spent paused is subtracted, which leaves about 1 s of flight. A time scale of 0
        // therefore stops the coin, while 0.5 does not slow it.
        Assert.InRange(f.T.Time.RealTime - launchedAt - 1f, 0.9f, 1.1f);
        Assert.Equal(f.Target.Position with { Z = 0 }, coin.MyRectTransform.Position);
        Assert.False(coin.MyGameObject.ActiveSelf);
    }

    [Fact]
    public void A_request_whose_every_coin_was_skipped_still_reports_and_frees_its_id()
    {
        // The only coin is busy for 5 s with "long", so all three coins of "late" find the pool
        // empty. Its callback must still run, or its id would stay taken.
        var f = new Flight(pool: 1, spawnDelay: 0.02f, moveDuration: 5f);
        var late = 0;
        f.V.ShowCoin("long", Vector3.Zero, f.Target, 1, f.OnArrived);
        f.T.StepSeconds(0.2f);
        f.V.ShowCoin("late", Vector3.Zero, f.Target, 3, () => late++);
        f.T.StepSeconds(0.5f);

        Assert.Equal((0, 1), (f.Arrived, late));
        Assert.True(f.V.ShowCoin("late", Vector3.Zero, f.Target, 1, null));
    }

    [Fact]
    public void A_world_point_lands_on_the_canvas_where_the_main_camera_shows_it()
    {
        var f = new Flight();
        var camera = f.T.Host.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(10, 0, 0);
        f.T.Step();
        // The point straight ahead of the camera falls at the canvas centre, 960 by 540. One unit
        // is 108 canvas pixels, so one right and two down gives +108 and -216.
        Assert.Equal(new Vector3(960, 540, 0), f.V.worldToUISpace(f.V.MyCanvas, new Vector3(10, 0, 0)));
        Assert.Equal(new Vector3(960 + 108, 540 - 216, 0), f.V.worldToUISpace(f.V.MyCanvas, new Vector3(11, -2, 0)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TestCoin_flies_twenty_five_coins_to_the_board_and_credits_them_on_the_first_landing(bool development)
    {
        using var w = new WalletScene(development: development, more: scene =>
        {
            // The coins get a canvas sorted one above the wallet's, so they are drawn in front of
            // its boards.
            CoinVisualizer.Create(Canvas.Create(scene, "Coins", CoinSystem.CanvasSortOrder + 1));
            var point = scene.CreateObject("TestPoint");
            scene.CreateObject("TestCoin").AddComponent(new TestCoin { TestPoint = point.Transform });
        });

        // Z shows the wallet, M sends the coins and X hides it again. Outside a development build
        // the keys do nothing, so the wallet stays hidden at 1000.
        w.T.PressKey(Key.Z);
        Assert.Equal(development, w.Wallet.IsVisible());
        w.T.StepSeconds(0.5f);
        w.T.PressKey(Key.M);
        Assert.Equal(development, w.T.StepUntil(() => w.Wallet.Coin != 1000, 3f));
        // Stepping stopped at the first change of the balance, so 1025 means that all 25 coins
        // were credited in one go.
        Assert.Equal(development ? 1025 : 1000, w.Wallet.Coin);
        Assert.Equal(development ? 1 : 0, w.Showing.Count());

        w.T.StepSeconds(3f);
        w.T.PressKey(Key.X);
        Assert.False(w.Wallet.IsVisible());
    }
}
