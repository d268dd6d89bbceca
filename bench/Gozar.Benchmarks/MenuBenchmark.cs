using BenchmarkDotNet.Attributes;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game;

namespace Gozar.Benchmarks;

/// <summary>
/// One headless frame of the whole game standing in the menu room: the painted lane with its
/// flickering lamps, the buttons, and the wallet's two boards counting up (a count-up stretched
/// so long that it never ends while measuring, over a range wide enough that each board shows a
/// new number every frame), and for comparison the same room with the boards standing still.
/// Reports time and managed bytes allocated per frame: each board's changed number costs one
/// new string (the text a label draws); the rest of the frame should cost nothing.
/// </summary>
[MemoryDiagnoser]
public class MenuBenchmark
{
    private TestHost _counting = null!;
    private TestHost _still = null!;

    // One game per benchmark: the game's managers are single instances of the running host.
    [GlobalSetup(Target = nameof(MenuRoomBoardsCountingUp))]
    public void SetupCounting() => _counting = MenuRoom(counting: true);

    [GlobalSetup(Target = nameof(MenuRoomBoardsStill))]
    public void SetupStill() => _still = MenuRoom(counting: false);

    private static TestHost MenuRoom(bool counting)
    {
        var host = new TestHost(seed: 5);
        // Recording every number drawn as a string is the test renderer's own cost, not the frame's.
        host.Renderer.KeepText = false;
        GameEntry.Install(host.Host);
        GameEntry.Start(host.Host, "Core");
        host.StepUntil(() => Menu.Instance != null && Scenes.CurrentScene == SceneEnum.Menu && !Core.Instance!.BlackPageRefrence.BlackObject.ActiveSelf, 10);
        var start = host.Scenes.Active!.Find("Canvas/Rooms/TitleRoom/Start")!;
        host.Tap(start.RectTransform!);
        host.StepSeconds(2f);
        var wallet = CoinSystem.Instance!;
        if (!counting)
        {
            host.Step(120);
            return host;
        }

        wallet.LerpDuration = 1_000_000f;
        wallet.AddCoin(2_000_000_000, true);
        wallet.AddGem(2_000_000_000);
        // Past the indicators, the sliding and the widening, into the steady part.
        host.Step(120);

        // Measure what was meant: the menu room drawn with both boards counting.
        var coins = wallet.CoinText.Text;
        var gems = wallet.GemText.Text;
        host.Step();
        var shapes = host.Renderer.Commands.Count(c => c.Kind is DrawKind.Rect or DrawKind.Circle or DrawKind.Triangle);
        if (!Menu.Instance!.IsInMenuRoom || wallet.Lerps.Count != 2 || coins == wallet.CoinText.Text || gems == wallet.GemText.Text || shapes < 1000)
        {
            throw new InvalidOperationException($"The benchmark scene is not the menu room with both boards counting ({shapes} shapes drawn).");
        }
        return host;
    }

    [Benchmark]
    public void MenuRoomBoardsCountingUp() => _counting.Host.Frame(1f / 30f);

    [Benchmark]
    public void MenuRoomBoardsStill() => _still.Host.Frame(1f / 30f);
}
