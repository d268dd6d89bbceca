using System.CommandLine;

namespace Gozar;

/// <summary>The gozar command: its options, their help, and the checks between them.</summary>
public static class GameCommandLine
{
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
        var windowed = new Option<string>("--windowed")
        {
            HelpName = "WxH",
            Description = $"Open a window of this size in pixels, e.g. 1600x900 (default 1280x720; at least {LaunchOptions.MinWidth}x{LaunchOptions.MinHeight}).",
        };
        windowed.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string>();
            if (text != null && LaunchOptions.ParseSize(text) == null)
            {
                r.AddError($"--windowed wants WIDTHxHEIGHT, at least {LaunchOptions.MinWidth}x{LaunchOptions.MinHeight}, e.g. 1600x900 (got \"{text}\").");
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
            Description = "Render some frames, save what the player sees (1920x1080) as a PNG in FILE, and quit.",
        };
        var frames = new Option<int>("--frames")
        {
            HelpName = "N",
            Description = $"With --screenshot: how many frames to render first.",
            DefaultValueFactory = _ => LaunchOptions.DefaultScreenshotFrames,
        };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 1)
            {
                r.AddError("--frames must be at least 1.");
            }
        });
        var reset = new Option<bool>("--reset") { Description = "Delete the saved game (after asking), then quit. Settings are kept." };
        var yes = new Option<bool>("--yes") { Description = "With --reset: do not ask (for scripts)." };
        var checkContent = new Option<bool>("--check-content")
        {
            Description = "Read and check every content file, print each problem as file:line: message, and quit (exit code 1 on any problem). Opens no window.",
        };
        var content = new Option<string>("--content")
        {
            HelpName = "DIR",
            Description = "With --check-content: check the content folder DIR instead of the game's own.",
        };

        var root = new RootCommand("Gozar: a story of a street, its shop and its people, told in Persian.")
        {
            dev, dataDir, windowed, scene, screenshot, frames, reset, yes, checkContent, content,
        };
        root.Validators.Add(r =>
        {
            if (r.GetResult(frames) is { Implicit: false } && r.GetResult(screenshot) == null)
            {
                r.AddError("--frames is only used with --screenshot.");
            }
            if (r.GetResult(yes) != null && r.GetResult(reset) == null)
            {
                r.AddError("--yes is only used with --reset.");
            }
            if (r.GetResult(content) != null && r.GetResult(checkContent) == null)
            {
                r.AddError("--content is only used with --check-content.");
            }
        });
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
}
