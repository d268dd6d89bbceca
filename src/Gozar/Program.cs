using Gozar;
using Gozar.Engine;
using Gozar.Game;

// The scene list is read from a host that draws nothing, so --help can name the scenes and a
// wrong --scene is caught before a window opens.
var probe = new GameHost(new HostOptions { Prefs = new MemoryPrefsStore(), SecurePrefs = new MemoryPrefsStore() });
GameEntry.Install(probe);
var scenes = GameEntry.SceneNames(probe).ToList();

var command = GameCommandLine.Build(scenes, options => Launcher.Run(options, scenes, Console.In, Console.Out, Console.Error));
return command.Parse(args).Invoke();
