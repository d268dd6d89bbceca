using System.Numerics;

namespace Gozar.Engine.Testing;

/// <summary>
/// A headless game for tests: a recording renderer, in-memory stores, a seeded random source and
/// a clock that moves only when the test steps it. Input is injected as taps, drags and keys.
/// </summary>
public sealed class TestHost
{
    public const float FrameDelta = 1f / 30f;

    public TestHost(int seed = 1, IPrefsStore? prefs = null, ISecurePrefsStore? securePrefs = null, bool development = false, SaveProblems? saveProblems = null, IVideoDecoder? video = null, ISettingsStore? settings = null, string? dataFolder = null, IWebBackend? web = null, IAudioDevice? audio = null)
    {
        Clock = new ManualClock();
        Renderer = new HeadlessRenderer();
        Log = new MemoryLog();
        Platform = new HeadlessPlatform();
        Window = new HeadlessWindow();
        var memory = new MemoryPrefsStore();
        Host = new GameHost(new HostOptions
        {
            Renderer = Renderer,
            Prefs = prefs ?? memory,
            SecurePrefs = securePrefs ?? (prefs as ISecurePrefsStore) ?? memory,
            SaveProblems = saveProblems,
            Platform = Platform,
            Window = Window,
            Settings = settings,
            Log = Log,
            RandomSeed = seed,
            Development = development,
            VideoDecoder = video,
            Web = web,
            AudioDevice = audio,
            Clock = Clock,
            DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "gozar-tests"),
        });
    }

    public GameHost Host { get; }

    /// <summary>The wall clock the game reads; it stands still unless the test moves it.</summary>
    public ManualClock Clock { get; }

    public HeadlessRenderer Renderer { get; }
    public MemoryLog Log { get; }
    public HeadlessPlatform Platform { get; }
    public HeadlessWindow Window { get; }
    public SceneManager Scenes => Host.Scenes;
    public GameTime Time => Host.Time;

    public void Step(int frames = 1, float delta = FrameDelta)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Frame(delta);
        }
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float delta = FrameDelta)
    {
        var end = Host.Time.RealTime + seconds - 1e-4f;
        while (Host.Time.RealTime < end)
        {
            Host.Frame(delta);
        }
    }

    /// <summary>Steps until the condition holds; false if it never did within the time allowed.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f, float delta = FrameDelta)
    {
        var end = Host.Time.RealTime + maxSeconds;
        while (!condition())
        {
            if (Host.Time.RealTime >= end)
            {
                return false;
            }
            Host.Frame(delta);
        }
        return true;
    }

    /// <summary>Loads a scene by name and runs the frame that brings it in plus one that starts it.</summary>
    public void Load(string scene, LoadSceneMode mode = LoadSceneMode.Single)
    {
        Scenes.LoadScene(scene, mode);
        Step(2);
    }

    /// <summary>A click: pressed for one frame, released on the next (canvas units, y up).</summary>
    public void Tap(Vector2 canvasPoint)
    {
        Host.Feed.SetPointer(canvasPoint, true);
        Step();
        Host.Feed.SetPointer(canvasPoint, false);
        Step();
    }

    /// <summary>A click whose press and release both fall between two frames (a touchpad tap).</summary>
    public void QuickTap(Vector2 canvasPoint)
    {
        Host.Feed.SetPointer(canvasPoint, true);
        Host.Feed.SetPointer(canvasPoint, false);
        Step();
    }

    /// <summary>Taps the middle of an interface element.</summary>
    public void Tap(RectTransform element) => Tap(element.WorldRect.Center);

    public void PointerDown(Vector2 canvasPoint)
    {
        Host.Feed.SetPointer(canvasPoint, true);
        Step();
    }

    public void PointerMove(Vector2 canvasPoint, bool held = true)
    {
        Host.Feed.SetPointer(canvasPoint, held);
        Step();
    }

    public void PointerUp()
    {
        Host.Feed.SetPointer(Host.Feed.PointerPosition, false);
        Step();
    }

    /// <summary>Presses and releases a key over two frames.</summary>
    public void PressKey(Key key)
    {
        Host.Feed.SetKey(key, true);
        Step();
        Host.Feed.SetKey(key, false);
        Step();
    }

    public void HoldKey(Key key, bool held) => Host.Feed.SetKey(key, held);

    public void Wheel(float notches)
    {
        Host.Feed.Wheel = notches;
        Step();
    }
}
