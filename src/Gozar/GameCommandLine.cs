/*
 * Turns the program's arguments into one LaunchOptions and hands it to a run callback, whose
 * result becomes the exit code. Build declares the options, attaches the checks of their values
 * and sets the action that fills LaunchOptions; Invoke takes the command Build made and parses the
 * arguments with it. The checks run while parsing and only add errors to the result, so the
 * callback is reached only when there are none. What needs more than the command line, such as
 * whether a scene exists, is left to Launcher.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Gozar;

/// <summary>The gozar command: its options, their help, and the checks of their values.</summary>
public static class GameCommandLine
{
    /// <summary>The most frames --frames takes: a bit under an hour of the game at 30 frames a second.</summary>
    public const int MaxScreenshotFrames = 100_000;

    /// <summary>
    /// The scene names only fill in the help of --scene. A name not among them parses without error
    /// here, and Launcher.Run refuses it.
    /// </summary>
    public static RootCommand Build(IEnumerable<string> sceneNames, Func<LaunchOptions, int> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var scenes = string.Join(", ", sceneNames);

        var dev = new Option<bool>("--dev") { Description = "Development mode: the developer shortcuts, and the diagnostic log on the terminal." };
        var dataDir = new Option<string>("--data-dir")
        {
            HelpName = "DIR",
            Description = $"Keep saves and settings in DIR instead of {DataFolder.Default()}.",
        };
        dataDir.Validators.Add(r => FolderName(r, "--data-dir"));
        var windowed = new Option<string>("--windowed")
        {
            HelpName = "WxH",
            Description = $"Open a window of this size in pixels, e.g. 1600x900 (default: the size and place it was left at, else 1280x720; at least {LaunchOptions.MinWidth}x{LaunchOptions.MinHeight}).",
        };
        windowed.Validators.Add(r =>
        {
            // Null means there is no single value to judge, so this check stays silent. "1600X900"
            // passes, while "300x900" is refused because 300 is under the least width of 320.
            var text = Value(r);
            if (text != null && LaunchOptions.ParseSize(text) == null)
            {
                r.AddError($"--windowed wants WIDTHxHEIGHT, from {LaunchOptions.MinWidth}x{LaunchOptions.MinHeight} to {LaunchOptions.MaxSide}x{LaunchOptions.MaxSide}, e.g. 1600x900 (got \"{text}\").");
            }
        });
        var scene = new Option<string>("--scene")
        {
            HelpName = "NAME",
            Description = $"Start as if launched from this scene: {scenes}.",
        };
        var screenshot = new Option<string>("--screenshot")
        {
            HelpName = "FILE",
            Description = "Render some frames, save what the player sees (1920x1080) as a PNG in FILE (its folder must exist), and quit.",
        };
        screenshot.Validators.Add(r =>
        {
            // Only the name is judged here. Whether its folder exists is checked by Launcher.Run,
            // after the arguments have parsed.
            if (Value(r) is { } text && (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
            {
                r.AddError($"--screenshot wants the name of a PNG file to write (got \"{text}\").");
            }
        });
        var frames = new Option<int>("--frames")
        {
            HelpName = "N",
            Description = $"With --screenshot: how many frames to render first, 1 to {MaxScreenshotFrames} (default {LaunchOptions.DefaultScreenshotFrames}).",
            DefaultValueFactory = _ => LaunchOptions.DefaultScreenshotFrames,
            // Read here rather than by the library: its own reading of a number that is not one throws.
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                // NumberStyles.None takes bare digits only, so "+90", "1,000" and " 90" fail, as
                // does a number too big for an int. "0" and "100001" parse but fall outside the
                // range.
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxScreenshotFrames)
                {
                    return n;
                }
                r.AddError($"--frames wants a whole number of frames from 1 to {MaxScreenshotFrames} (got \"{text}\").");
                // The parser must return something; the error just added keeps this value from
                // reaching the callback.
                return LaunchOptions.DefaultScreenshotFrames;
            },
        };
        var reset = new Option<bool>("--reset") { Description = "Delete the saved game (after asking), then quit. Settings are kept." };
        var yes = new Option<bool>("--yes") { Description = "With --reset: do not ask (for scripts)." };
        var checkContent = new Option<bool>("--check-content")
        {
            Description = "Read and check every content file, print each problem as file:line: message, and quit (exit code 3 on any problem). Opens no window.",
        };
        var content = new Option<string>("--content")
        {
            HelpName = "DIR",
            Description = "Play (or with --check-content, check) the content folder DIR instead of the one beside the program.",
        };
        content.Validators.Add(r =>
        {
            // FolderName goes first and adds its own error, so a blank name gets one message and
            // not a second about a missing folder. Unlike --data-dir, whose folder Launcher.Run
            // creates, this one must already exist.
            if (FolderName(r, "--content") && Value(r) is { } text && !Directory.Exists(text))
            {
                r.AddError($"--content: there is no folder \"{text}\".");
            }
        });

        var root = new RootCommand("Gozar: a story of a street, its shop and its people, told in Persian.")
        {
            dev, dataDir, windowed, scene, screenshot, frames, reset, yes, checkContent, content,
        };
        // Rules between options sit on the root command because they need the results of two
        // options at once.
        root.Validators.Add(r =>
        {
            // The default value gives --frames a result even when nobody typed it; Implicit is
            // false only when it was typed. Without that test, a plain start would be refused for
            // lacking --screenshot.
            if (r.GetResult(frames) is { Implicit: false } && r.GetResult(screenshot) == null)
            {
                r.AddError("--frames is only used with --screenshot.");
            }
            if (r.GetResult(yes) != null && r.GetResult(reset) == null)
            {
                r.AddError("--yes is only used with --reset.");
            }
        });
        // The values are read through the same option objects declared above. The window size is
        // parsed a second time, but its text has passed the validator by now, so a null size means
        // --windowed was not given.
        root.SetAction(p => run(new LaunchOptions
        {
            Development = p.GetValue(dev),
            DataDir = p.GetValue(dataDir),
            Windowed = p.GetValue(windowed) is { } w ? LaunchOptions.ParseSize(w) : null,
            Scene = p.GetValue(scene),
            Screenshot = p.GetValue(screenshot),
            ScreenshotFrames = p.GetValue(frames),
            Reset = p.GetValue(reset),
            Yes = p.GetValue(yes),
            CheckContent = p.GetValue(checkContent),
            Content = p.GetValue(content),
        }));
        return root;
    }

    /// <summary>
    /// Parses the command line and runs it. A mistake in it is one line on <paramref name="error"/>
    /// a mistake, and exit code <see cref="Launcher.ExitBadCommandLine"/>; nothing is started.
    /// </summary>
    public static int Invoke(RootCommand command, IReadOnlyList<string> args, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(command);
        ArgumentNullException.ThrowIfNull(error);
        // Parsing runs the validators and the parser of --frames, but not the action.
        var parsed = command.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // Line breaks inside a message become spaces so that each mistake stays on one line,
            // and messages that are then identical are printed once.
            foreach (var message in parsed.Errors.Select(e => e.Message.ReplaceLineEndings(" ").Trim()).Distinct(StringComparer.Ordinal))
            {
                error.WriteLine($"gozar: {message} See gozar --help.");
            }
            return Launcher.ExitBadCommandLine;
        }
        return parsed.Invoke();
    }

    // The option's one value as written; null when it was not given.
    private static string? Value(OptionResult r) => r.Tokens.Count == 1 ? r.Tokens[0].Value : null;

    // False, with the error, for a value that cannot name a folder.
    private static bool FolderName(OptionResult r, string option)
    {
        // No value counts as acceptable, since the option may simply be absent, so a caller that
        // needs the text must still ask Value for it. An empty or blank value is refused here.
        if (Value(r) is { } text && (string.IsNullOrWhiteSpace(text) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0))
        {
            r.AddError($"{option} wants the name of a folder (got \"{text}\").");
            return false;
        }
        return true;
    }
}
