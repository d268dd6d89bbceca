using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Engine.Testing;

namespace Gozar.DesktopBench;

/// <summary>A whole game on the real window's renderer, stepped by the benchmark at 30 frames a second.</summary>
internal sealed class BenchGame
{
    public const float FrameDelta = 1f / 30f;

    public BenchGame(DesktopHost window, int seed)
    {
        var store = new MemoryPrefsStore();
        Host = new GameHost(new HostOptions
        {
            Renderer = window.Renderer,
            AudioDevice = window.Audio,
            Prefs = store,
            SecurePrefs = store,
            Platform = window.Platform,
            Log = new MemoryLog(),
            RandomSeed = seed,
            Clock = new ManualClock(),
            DataFolder = Path.Combine(Path.GetTempPath(), "gozar-desktop-bench"),
            // As the game runs: its figure of the managed heap is the shipped game's.
            ReturnMemoryAfterLoads = true,
        });
        Host.Feed.SetPointer(new Vector2(960, 540), false);
    }

    public GameHost Host { get; }

    /// <summary>Called before every measured frame, to keep the scene doing what is measured.</summary>
    public Action? EachFrame { get; set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    // Presented as the game presents every frame it draws: without it software GL keeps every
    // frame drawn since the last one shown, and the memory measured is not the game's.
    private void Frame()
    {
        Host.Frame(FrameDelta);
        ((RaylibRenderer)Host.Renderer).Present();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDelta));

    public void StepUntil(Func<bool> condition, float maxSeconds, string what)
    {
        var end = Host.Time.RealTime + maxSeconds;
        while (!condition())
        {
            if (Host.Time.RealTime >= end)
            {
                throw new InvalidOperationException("The benchmark scene never reached " + what + ".");
            }
            Frame();
        }
    }

    public void Tap(RectTransform element)
    {
        var at = element.WorldRect.Center;
        Host.Feed.SetPointer(at, true);
        Step();
        Host.Feed.SetPointer(at, false);
        Step();
    }
}
