using System.Numerics;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;

namespace Gozar.Tools;

/// <summary>
/// The game in a 1280×720 window, run frame by frame by a picture-taking tool: a fresh in-memory
/// save, frames stepped at 30 a second, screenshots of the canvas saved into one folder.
/// </summary>
internal class ShotRig : IDisposable
{
    public const int Rate = 30;

    /// <summary>The middle of the canvas, where the tools rest the pointer.</summary>
    public static readonly Vector2 Middle = new(960, 540);

    private readonly DesktopHost _window;

    /// <param name="folder">Where <see cref="Shot"/> saves its pictures; made when missing.</param>
    /// <param name="pointer">Where the pointer rests before the first frame.</param>
    /// <param name="sound">Whether the game plays through the window's audio device.</param>
    public ShotRig(string folder, Vector2 pointer, int seed = 3, bool sound = true, IWebBackend? web = null,
        bool development = false, string dataFolder = "")
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        var log = new TextLog(Console.Error, false);
        var font = FontLocator.Find(null, GameFont.Required(), "fontPath", out var fontError) ?? throw new InvalidOperationException(fontError);
        _window = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, Font = font, Log = log, FrameRate = Rate });
        Store = new MemoryPrefsStore();
        Host = new GameHost(new HostOptions
        {
            Renderer = _window.Renderer,
            AudioDevice = sound ? _window.Audio : null,
            Prefs = Store,
            SecurePrefs = Store,
            Platform = _window.Platform,
            Log = log,
            RandomSeed = seed,
            Development = development,
            Web = web,
            DataFolder = dataFolder,
        });
        Host.Feed.SetPointer(pointer, false);
    }

    public GameHost Host { get; }
    public RaylibRenderer Renderer => _window.Renderer;

    /// <summary>The save, in memory: both the plain and the tamper-resistant store.</summary>
    public MemoryPrefsStore Store { get; }
    public string Folder { get; }

    /// <summary>How many frames <see cref="Shot"/> lets pass before the picture when not told.</summary>
    public int Settle { get; init; } = 45;

    /// <summary>Where a <see cref="Tap"/> leaves the pointer afterwards; none: where it tapped.</summary>
    public Vector2? PointerRest { get; init; }

    /// <summary>Registers the game's scenes and starts at <paramref name="scene"/> (no frame runs yet).</summary>
    public void Start(string scene)
    {
        GameEntry.Install(Host);
        GameEntry.Start(Host, scene);
    }

    /// <summary>Runs that many frames, each drawn and presented.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Host.Frame(1f / Rate);
            Renderer.Present();
        }
    }

    /// <summary>Steps until the condition holds, at most <paramref name="frames"/> frames.</summary>
    public void Until(Func<bool> done, int frames = 20 * Rate)
    {
        for (var i = 0; i < frames && !done(); i++)
        {
            Step(1);
        }
    }

    /// <summary>Lets <paramref name="settle"/> frames pass, then saves the canvas as NAME.png and says its name.</summary>
    public void Shot(string name, int? settle = null)
    {
        Step(settle ?? Settle);
        Renderer.SaveScreenshot(Path.Combine(Folder, name + ".png"));
        Console.WriteLine(name);
    }

    /// <summary>Loads a scene and lets it open.</summary>
    public void Open(string scene, int settle = 150)
    {
        Host.Scenes.LoadScene(scene);
        Step(settle);
    }

    /// <summary>The object at the path in the active scene, else in the persistent one.</summary>
    public GameObject Find(string path) =>
        Host.Scenes.Active?.Find(path) ?? Host.Scenes.Persistent.Find(path) ?? throw new InvalidOperationException("No " + path);

    /// <summary>A pointer's press and release on the middle of the object's rectangle, a frame each.</summary>
    public void Tap(string path)
    {
        var at = Find(path).RectTransform!.WorldRect.Center;
        Host.Feed.SetPointer(at, true);
        Step(1);
        Host.Feed.SetPointer(at, false);
        Step(1);
        if (PointerRest is { } rest)
        {
            Host.Feed.SetPointer(rest, false);
        }
    }

    /// <summary>A key's press and release, a frame each.</summary>
    public void Press(Key key)
    {
        Host.Feed.SetKey(key, true);
        Step(1);
        Host.Feed.SetKey(key, false);
        Step(1);
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposing)
        {
            _window.Dispose();
        }
    }
}
