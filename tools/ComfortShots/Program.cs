using System.Numerics;
using Conversation;
using Gozar;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;

// Pictures of playing by the keyboard and of reading comfort, driven the way a player would (keys
// and clicks): the menu room with the keyboard's focus, the window of keys (plain, a row waiting
// for its key, a clash), a conversation line with its speaker's name, the question choices with
// the focus, and the market's start page with the focus, the marker over a good and a chosen hand
// slot with the stations' rings. Needs a display (Xvfb is fine). A fresh in-memory save each time.
//   ComfortShots FOLDER
var folder = args.Length > 0 ? args[0] : "comfort-shots";
Directory.CreateDirectory(folder);
var log = new TextLog(Console.Error, false);
var font = FontLocator.Find(null, GameFont.Required(), "fontPath", out var fontError) ?? throw new InvalidOperationException(fontError);
using var window = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, Font = font, Log = log, FrameRate = 30 });
var store = new MemoryPrefsStore();
var host = new GameHost(new HostOptions
{
    Renderer = window.Renderer,
    AudioDevice = window.Audio,
    Prefs = store,
    SecurePrefs = store,
    Platform = window.Platform,
    Log = log,
    RandomSeed = 3,
});
GameEntry.Install(host);
host.Feed.SetPointer(new Vector2(960, 540), false);

void Step(int frames)
{
    for (var i = 0; i < frames; i++)
    {
        host.Frame(1f / 30f);
        window.Renderer.Present();
    }
}

void Until(Func<bool> done, int frames = 600)
{
    for (var i = 0; i < frames && !done(); i++)
    {
        Step(1);
    }
}

void Shot(string name, int settle = 30)
{
    Step(settle);
    window.Renderer.SaveScreenshot(Path.Combine(folder, name + ".png"));
    Console.WriteLine(name);
}

GameObject Find(string path) =>
    host.Scenes.Active?.Find(path) ?? host.Scenes.Persistent.Find(path) ?? throw new InvalidOperationException("No " + path);

void Tap(string path)
{
    var at = Find(path).RectTransform!.WorldRect.Center;
    host.Feed.SetPointer(at, true);
    Step(1);
    host.Feed.SetPointer(at, false);
    Step(1);
}

void Press(Key key)
{
    host.Feed.SetKey(key, true);
    Step(1);
    host.Feed.SetKey(key, false);
    Step(1);
}

void Open(string scene)
{
    host.Scenes.LoadScene(scene);
    Step(150);
}

string? Focused() => host.Focus.Focused?.GameObject.Name;

GameEntry.Start(host, "Core");
Step(30);

// The menu room by keys, then the window of keys.
Open("Menu");
Tap("Canvas/Rooms/TitleRoom/Start");
Step(60);
for (var i = 0; i < 20 && Focused() != "Options"; i++)
{
    Press(Key.Tab);
}
Shot("01-menu-focus");
Press(Key.Enter);
Step(20);
Tap("Canvas/Options/Frame/Inner/Settings");
Tap("Core/Settings/Panel/Frame/Inner/Tabs/Keys");
Tap("Core/Settings/Panel/Frame/Inner/Keys/KeysButton");
Shot("02-keys-window");
KeysWindow.Instance!.StartRemap(GameAction.Trash);
KeyBindings.Current.Remap(GameAction.Serve, Key.X);
KeysWindow.Instance.ResetToDefaults();
KeyBindings.Current.Remap(GameAction.Serve, Key.X);
KeysWindow.Instance.StartRemap(GameAction.Trash);
Shot("03-keys-clash-and-waiting");
Press(Key.Escape);
KeysWindow.Instance.ResetToDefaults();
Press(Key.Escape);

// A conversation with its speaker's name; then, skipped to the end, the questions with the focus.
Open("ConversationSample");
Until(() => ConversationSystem.Instance is { _currentVision.messageShowEnd: true });
Shot("04-conversation-name", 5);
ReadingOptions.SkipAll = true;
ConversationSystem.Instance!.SkipMode = true;
Until(() => !ConversationSystem.Instance.IsPlaying);
ReadingOptions.SkipAll = false;
Step(60);
Press(Key.Down);
Press(Key.Down);
Shot("05-questions-focus");

// The market by keys.
host.Prefs.SetInt(PrefsKeys.IsTutorialDone.Key, 1);
Open("Market");
Press(Key.Tab);
Shot("06-market-start-focus");
Press(Key.Enter);
Step(90);
Press(Key.E);
Shot("07-market-good-marker");
var market = Market.Instance!;
Press(Key.Space);
Until(() => !market.player.IsAutoMoving);
Press(Key.Space);
Step(10);
Press(Key.W);
Until(() => market.isZoom);
Step(40);
Press(Key.Alpha1);
Shot("08-market-slot-chosen");
