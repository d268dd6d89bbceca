using Gozar;
using Gozar.Game;

// The scene list is read before anything starts, so --help can name the scenes; it never fails,
// even when the content does not read (the game's start says what is wrong with it).
var command = GameCommandLine.Build(GameEntry.SceneNames(), options => Launcher.Run(options, Console.In, Console.Out, Console.Error));
return GameCommandLine.Invoke(command, args, Console.Error);
