using Conversation;
using Gozar;
using Gozar.Engine;
using Gozar.Game;
using Gozar.Tools;

// Pictures of playing by the keyboard and of reading comfort, driven the way a player would (keys
// and clicks): the menu room with the keyboard's focus, the window of keys (plain, a row waiting
// for its key, a clash), a conversation line with its speaker's name, the question choices with
// the focus, and the market's start page with the focus, the marker over a good and a chosen hand
// slot with the stations' rings. Needs a display (Xvfb is fine). A fresh in-memory save each time.
//   ComfortShots FOLDER
var folder = args.Length > 0 ? args[0] : "comfort-shots";
using var rig = new ShotRig(folder, ShotRig.Middle) { Settle = 30 };
var host = rig.Host;

string? Focused() => host.Focus.Focused?.GameObject.Name;

rig.Start("Core");
rig.Step(30);

// The menu room by keys, then the window of keys.
rig.Open("Menu");
rig.Tap("Canvas/Rooms/TitleRoom/Start");
rig.Step(60);
for (var i = 0; i < 20 && Focused() != "Options"; i++)
{
    rig.Press(Key.Tab);
}
rig.Shot("01-menu-focus");
rig.Press(Key.Enter);
rig.Step(20);
rig.Tap("Canvas/Options/Frame/Inner/Settings");
rig.Tap("Core/Settings/Panel/Frame/Inner/Tabs/Keys");
rig.Tap("Core/Settings/Panel/Frame/Inner/Keys/KeysButton");
rig.Shot("02-keys-window");
KeysWindow.Instance!.StartRemap(GameAction.Trash);
KeyBindings.Current.Remap(GameAction.Serve, Key.X);
KeysWindow.Instance.ResetToDefaults();
KeyBindings.Current.Remap(GameAction.Serve, Key.X);
KeysWindow.Instance.StartRemap(GameAction.Trash);
rig.Shot("03-keys-clash-and-waiting");
rig.Press(Key.Escape);
KeysWindow.Instance.ResetToDefaults();
rig.Press(Key.Escape);

// A conversation with its speaker's name; then, skipped to the end, the questions with the focus.
rig.Open("ConversationSample");
rig.Until(() => ConversationSystem.Instance is { _currentVision.messageShowEnd: true });
rig.Shot("04-conversation-name", 5);
ReadingOptions.SkipAll = true;
ConversationSystem.Instance!.SkipMode = true;
rig.Until(() => !ConversationSystem.Instance.IsPlaying);
ReadingOptions.SkipAll = false;
rig.Step(60);
rig.Press(Key.Down);
rig.Press(Key.Down);
rig.Shot("05-questions-focus");

// The market by keys.
host.Prefs.SetInt(PrefsKeys.IsTutorialDone.Key, 1);
rig.Open("Market");
rig.Press(Key.Tab);
rig.Shot("06-market-start-focus");
rig.Press(Key.Enter);
rig.Step(90);
rig.Press(Key.E);
rig.Shot("07-market-good-marker");
var market = Market.Instance!;
rig.Press(Key.Space);
rig.Until(() => !market.player.IsAutoMoving);
rig.Press(Key.Space);
rig.Step(10);
rig.Press(Key.W);
rig.Until(() => market.isZoom);
rig.Step(40);
rig.Press(Key.Alpha1);
rig.Shot("08-market-slot-chosen");
