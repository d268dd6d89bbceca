using System.CommandLine.Help;
using Gozar;
using Gozar.Game;

// The start's steps are timed from here, for the log.
var steps = new StartSteps();

// The scenes named in the help include the rooms, which are content; the content is read once, by
// the start's own check, so the list is made only when the help is to be printed. It never fails,
// even when the content does not read (the game's start says what is wrong with it).
Func<LaunchOptions, int> run = options =>
{
    steps.Done("command line read");
    return Launcher.Run(options, Console.In, Console.Out, Console.Error, steps);
};
var command = GameCommandLine.Build([], run);
if (command.Parse(args).Action is HelpAction)
{
    command = GameCommandLine.Build(GameEntry.SceneNames(), run);
}
return GameCommandLine.Invoke(command, args, Console.Error);
