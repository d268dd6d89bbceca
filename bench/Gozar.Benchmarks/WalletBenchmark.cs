using BenchmarkDotNet.Attributes;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game;

namespace Gozar.Benchmarks;

/// <summary>
/// Frames with the wallet's two boards shown: one where both boards count up and the number on
/// each changes every frame (the worst case: a count-up stretched so long that it never ends
/// while measuring, over a range wide enough that every frame shows a new whole number), and one
/// where the boards stand still. Reports time and managed bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class WalletBenchmark
{
    private TestHost _counting = null!;
    private TestHost _still = null!;

    private static TestHost Wallet(bool counting)
    {
        // The recording renderer need not keep every number it is shown as a string: recording is
        // the test's instrument, not part of the frame being measured.
        var host = new TestHost(seed: 7);
        host.Renderer.KeepText = false;
        CoinSystem? wallet = null;
        host.Scenes.Register("Wallet", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            BenchScenes.AddLabels(scene, 10);
            wallet = CoinSystem.Create(scene.CreateObject("Core").Transform);
        });
        host.Load("Wallet");
        wallet!.SetState(CoinSystem.VisibilityState.IsShowen);
        host.Step(60);
        if (counting)
        {
            // About seventy coins and gems a frame for a million seconds.
            wallet.LerpDuration = 1_000_000f;
            wallet.AddCoin(2_000_000_000, true);
            wallet.AddGem(2_000_000_000);
        }
        // Past the indicators, the panel's slide and the widening, into the steady part.
        host.Step(120);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _counting = Wallet(counting: true);
        _still = Wallet(counting: false);
    }

    [Benchmark]
    public void BothBoardsCountingUp() => _counting.Host.Frame(1f / 30f);

    [Benchmark]
    public void BoardsStandingStill() => _still.Host.Frame(1f / 30f);
}
