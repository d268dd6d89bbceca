using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;
using Gozar.Game.Online;

namespace Gozar;

/// <summary>Starts the game the way the command line asked.</summary>
public static class Launcher
{
    public const int ExitOk = 0;

    /// <summary>The log's file in the data folder (and the one before it, with ".old").</summary>
    public const string LogFileName = "gozar.log";

    /// <summary>Something outside the game failed: the data folder, the display, the screenshot's file.</summary>
    public const int ExitFailed = 1;

    /// <summary>A mistake in the command line: an unknown option, a value it cannot take, an unknown scene.</summary>
    public const int ExitBadCommandLine = 2;

    /// <summary>A mistake in the content: a file that does not read, or names what is not there.</summary>
    public const int ExitContent = 3;

    public const int ExitNoFont = 4;

    /// <param name="steps">Where the start notes its steps (begun by the caller when it began); null times from here.</param>
    public static int Run(LaunchOptions options, TextReader input, TextWriter output, TextWriter error, StartSteps? steps = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        if (options.Content != null)
        {
            GameContent.Root = Path.GetFullPath(options.Content);
        }
        if (options.CheckContent)
        {
            // Reads files only: no data folder, no settings, no font, no window.
            return CheckContent(GameContent.Root, options.Development, output, error);
        }
        var dataFolder = options.DataDir != null ? Path.GetFullPath(options.DataDir) : DataFolder.Default();
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"gozar: the data folder {dataFolder} cannot be made: {e.Message}");
            return ExitFailed;
        }
        if (options.Reset)
        {
            var resetSettings = Settings.Load(dataFolder, w => error.WriteLine("gozar: " + w));
            using var resetLog = new FileLog(Path.Combine(dataFolder, LogFileName), new TextLog(error, options.Development || resetSettings.VerboseLog));
            resetLog.Info("Data folder: " + dataFolder);
            // The save of the player chosen last (each of the three has its own folder).
            return Reset(SaveSlots.Folder(dataFolder, SaveSlots.Current(resetSettings)), options.Yes, input, output, resetLog);
        }
        if (options.Screenshot != null && Path.GetDirectoryName(Path.GetFullPath(options.Screenshot)) is { } shotFolder && !Directory.Exists(shotFolder))
        {
            error.WriteLine($"gozar: --screenshot {options.Screenshot}: there is no folder {shotFolder} to write it in");
            return ExitFailed;
        }

        // Opening the window is most of the wait before the first frame and needs nothing of the
        // rest: every content file is read and checked (the way --check-content checks it), and
        // the settings, the log, the saves and the font are made ready, on other threads while it
        // opens. The splash's first frame (its background; the title fades in after it) is shown
        // as soon as the window can draw, and the game goes no further until the check has
        // passed: a mistake closes the window and stops the game with exit code 3, before
        // anything of the content was shown. A scene asked for by name waits for the content, so
        // a wrong name is told before any window opens. Whatever the way out, the saves are left
        // whole: the game never ends while they are being opened.
        steps ??= new StartSteps();
        var content = Task.Run(() => GameEntry.LoadContent(check => steps.Done("check: " + check)));
        var ready = Task.Run(() => Prepare(dataFolder, options.Development, error, steps));
        Prepared? prepared = null;
        try
        {
            int Stop(int exitCode)
            {
                prepared ??= ready.GetAwaiter().GetResult();
                return exitCode;
            }
            var check = new StartCheck(content, options.Development, error);
            if (options.Scene != null)
            {
                if (!check.Passed())
                {
                    return Stop(ExitContent);
                }
                var sceneNames = GameEntry.SceneNames();
                if (!sceneNames.Contains(options.Scene))
                {
                    error.WriteLine($"gozar: --scene {options.Scene}: there is no such scene. The scenes are: {string.Join(", ", sceneNames)}");
                    return Stop(ExitBadCommandLine);
                }
            }

            // The size the player left the window at, unless the command line asks for one; the
            // settings are read by then more often than not, and the window does not wait for them.
            var size = options.Windowed ?? (ready.IsCompletedSuccessfully ? RememberedSize(ready.Result.Settings) : null) ?? (DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight);
            try
            {
                DesktopHost.OpenWindow(size.Width, size.Height, DesktopOptions.DefaultTitle);
                steps.Done("window open");
            }
            catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
            {
                // A mistake of the content is told before the want of a window.
                if (!check.Passed())
                {
                    return Stop(ExitContent);
                }
                error.WriteLine("gozar: " + e.Message);
                return Stop(ExitFailed);
            }
            prepared = ready.GetAwaiter().GetResult();
            if (prepared.Font == null)
            {
                DesktopHost.CloseWindow();
                error.WriteLine("gozar: " + prepared.Problem);
                return prepared.ExitCode;
            }
            steps.Done("saves and font ready");
            return Play(options, dataFolder, prepared, check, error, steps);
        }
        finally
        {
            (prepared ?? ready.GetAwaiter().GetResult()).Log.Dispose();
        }
    }

    /// <summary>What the game needs that takes no window: its settings, the log they ask for, the saves, and the font ready to draw with (null, with what went wrong and the exit code, when there is none).</summary>
    private sealed record Prepared(Settings Settings, FileLog Log, PrefsStores Stores, RendererFont? Font, string Problem, int ExitCode);

    private static (int Width, int Height)? RememberedSize(Settings settings)
    {
        var (w, h) = (GameSettings.Get<int>(settings, Settings.WindowWidthKey), GameSettings.Get<int>(settings, Settings.WindowHeightKey));
        return w > 0 && h > 0 ? (w, h) : null;
    }

    private static Prepared Prepare(string dataFolder, bool development, TextWriter error, StartSteps steps)
    {
        var settings = Settings.Load(dataFolder, w => error.WriteLine("gozar: " + w));
        steps.Done("settings");
        // Always in the data folder's file; on the terminal only when asked for.
        var log = new FileLog(Path.Combine(dataFolder, LogFileName), new TextLog(error, development || settings.VerboseLog));
        log.Info("Data folder: " + dataFolder);
        var stores = SaveSlots.Open(dataFolder, settings, log);
        steps.Done("saves");
        var found = GameFont.Find(settings, out var fontError);
        steps.Done("font found");
        if (found == null)
        {
            return new Prepared(settings, log, stores, null, fontError, ExitNoFont);
        }
        RendererFont font;
        try
        {
            font = new RendererFont(found);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or DllNotFoundException)
        {
            return new Prepared(settings, log, stores, null, e.Message, ExitFailed);
        }
        steps.Done("font rasterised");
        var lacking = GameFont.ShaperForms().Where(c => !font.Coverage.CanDraw(c)).ToList();
        if (lacking.Count > 0)
        {
            log.Info($"Font: {found.Path} cannot draw {lacking.Count} letter forms the shaper can write (such as U+{lacking[0]:X4}); they show as a question mark");
        }
        return new Prepared(settings, log, stores, font, "", ExitOk);
    }

    /// <summary>
    /// The start's reading and checking of the content, waited for where the game needs it; its
    /// mistakes are told once, on the terminal.
    /// </summary>
    private sealed class StartCheck(Task<IReadOnlyList<ContentProblem>> content, bool development, TextWriter error)
    {
        private bool _told;

        /// <summary>Whether the check has ended and found nothing wrong; waits for it. On the first "no" its mistakes are told.</summary>
        public bool Passed()
        {
            var problems = content.GetAwaiter().GetResult();
            if (problems.Count == 0)
            {
                return true;
            }
            if (!_told)
            {
                _told = true;
                ReportContent(problems, GameContent.Root, development, error);
            }
            return false;
        }
    }

    private static int Play(LaunchOptions options, string dataFolder, Prepared prepared, StartCheck check, TextWriter error, StartSteps steps)
    {
        var (settings, log, stores) = (prepared.Settings, prepared.Log, prepared.Stores);
        settings.Warn = log.Error;
        DesktopHost window;
        try
        {
            // The pace is the game's (the settings' frame rate, changed in the game's panel too).
            window = new DesktopHost(prepared.Font!, log, null);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException)
        {
            error.WriteLine("gozar: " + e.Message);
            return ExitFailed;
        }
        using var windowScope = window;
        steps.Done("renderer and sound");
        // The network is used only when a server is set; without one the game stays offline.
        using var web = settings.ServerAddress.Length > 0 ? new HttpWebBackend() : null;
        if (options.Windowed == null)
        {
            // Where the player left it, kept on the screen; the mode follows on the first frame.
            var opened = window.Window.Placement;
            var (w, h) = RememberedSize(settings) ?? (opened.Width, opened.Height);
            window.Window.Place(new WindowPlacement(GameSettings.Get<int>(settings, Settings.WindowXKey), GameSettings.Get<int>(settings, Settings.WindowYKey), w, h));
        }
        var placed = window.Window.Placement;
        log.Info($"Window: {placed.Width}x{placed.Height} at {placed.X},{placed.Y}");
        // Choosing another player on the title screen ends this run and starts the game again in
        // the same window, on that player's saves. Only the first run waits for the start's check;
        // by a second one the content has passed it.
        var waitFor = check;
        while (true)
        {
            var host = NewHost(options, dataFolder, window, stores, settings, log, web);
            var rooms = new ContentScenes(host, waitFor, steps, log);
            if ((waitFor == null || options.Scene != null) && !rooms.Install())
            {
                return ExitContent;
            }
            var exit = RunHost(options, window, host, rooms, error, steps);
            if (exit != null)
            {
                return exit.Value;
            }
            if (!host.Platform.RestartRequested || options.Screenshot != null)
            {
                return ExitOk;
            }
            log.Info("Starting again for player " + SaveSlots.Current(settings));
            stores = SaveSlots.Open(dataFolder, settings, log);
            GameEntry.Reset();
            waitFor = null;
        }
    }

    /// <summary>A host for one run, with the game's own scenes; the rooms, which are content, come by <see cref="ContentScenes"/>.</summary>
    private static GameHost NewHost(LaunchOptions options, string dataFolder, DesktopHost window, PrefsStores stores, Settings settings, FileLog log, HttpWebBackend? web)
    {
        var host = new GameHost(new HostOptions
        {
            Renderer = window.Renderer,
            AudioDevice = window.Audio,
            VideoDecoder = FfmpegVideoDecoder.FromSystem(),
            Prefs = stores.Prefs,
            SecurePrefs = stores.SecurePrefs,
            SaveProblems = stores.Problems,
            Platform = window.Platform,
            Web = web,
            Window = window.Window,
            Settings = settings,
            Log = log,
            DataFolder = dataFolder,
            Development = options.Development,
            ReturnMemoryAfterLoads = true,
        });
        OnlineServices.Current = HttpOnlineServices.ForAddress(host.Web, settings.ServerAddress);
        host.Time.TargetFrameRate = settings.FrameRate;
        log.Info($"Frame rate: {settings.FrameRate} a second");
        GameEntry.InstallOwnScenes(host);
        return host;
    }

    /// <summary>
    /// The rooms of one run's host, registered once the start's check has passed; at once when
    /// there is no check to wait for (a run after the first, on content already checked).
    /// </summary>
    private sealed class ContentScenes(GameHost host, StartCheck? check, StartSteps steps, ILog log)
    {
        /// <summary>Whether the rooms are registered (the content passed its check).</summary>
        public bool Installed { get; private set; }

        /// <summary>Registers the rooms if the check has passed, waiting for it; whether they are.</summary>
        public bool Install()
        {
            if (!Installed && (check == null || check.Passed()))
            {
                GameEntry.InstallContentScenes(host);
                Installed = true;
                if (check != null)
                {
                    steps.Done("content checked");
                    steps.WriteTo(log);
                }
            }
            return Installed;
        }
    }

    /// <summary>Runs one game until it ends; the exit code when the program is to stop (a failure, or the window closed before the check ended), null when it ended well.</summary>
    private static int? RunHost(LaunchOptions options, DesktopHost window, GameHost host, ContentScenes rooms, TextWriter error, StartSteps steps)
    {
        // Ctrl+C in the terminal, or a polite kill, ends the game the way closing the window does:
        // after the frame in hand, with the stores written. A second Ctrl+C does not wait.
        var interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = !interrupted;
            interrupted = true;
            host.Platform.Quit();
        };
        Console.CancelKeyPress += onCancel;
        using var onTerminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            host.Platform.Quit();
        });
        try
        {
            if (!GameEntry.Start(host, options.Scene))
            {
                error.WriteLine($"gozar: the game has no first scene \"{options.Scene ?? GameEntry.FirstScene}\"");
                return ExitFailed;
            }
            steps.Done("first scene");
            var screenshot = options.Screenshot != null ? new ScreenshotRequest(options.Screenshot, options.ScreenshotFrames) : null;
            var finished = window.Run(host, screenshot, afterFirstFrame: rooms.Install);
            if (!rooms.Installed)
            {
                // The check found mistakes (told already), or the window closed before it ended.
                return rooms.Install() ? ExitOk : ExitContent;
            }
            if (!finished)
            {
                error.WriteLine($"gozar: the game ended before frame {options.ScreenshotFrames}; no screenshot was written to {options.Screenshot}");
                return ExitFailed;
            }
        }
        catch (Exception) when (!rooms.Installed && !rooms.Install())
        {
            // What the first scene or frame threw comes of a mistake the check has now told.
            return ExitContent;
        }
        catch (ScreenshotException e)
        {
            error.WriteLine("gozar: " + e.Message);
            return ExitFailed;
        }
        catch (InvalidDataException e)
        {
            // Content read only as the game goes (a part built when first shown) stops it the same way.
            ReportContent([new ContentProblem("(content)", null, e.Message) { Cause = e }], GameContent.Root, options.Development, error);
            return ExitContent;
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
        return null;
    }

    /// <summary>The content's mistakes, one a line (file:line:column: what), and their stacks in development mode only.</summary>
    private static void ReportContent(IReadOnlyList<ContentProblem> problems, string folder, bool development, TextWriter error)
    {
        var count = problems.Count == 1 ? "a mistake" : $"{problems.Count} mistakes";
        error.WriteLine($"gozar: the content ({folder}) has {count}; the game cannot start:");
        foreach (var problem in problems)
        {
            error.WriteLine(problem.ToString().Replace(folder + Path.DirectorySeparatorChar, "", StringComparison.Ordinal));
            if (development && problem.Cause != null)
            {
                error.WriteLine(problem.Cause.ToString());
            }
        }
    }

    /// <summary>Checks every file of a content folder; prints one line a problem, or "content ok".</summary>
    private static int CheckContent(string folder, bool development, TextWriter output, TextWriter error)
    {
        var problems = ContentCheck.Run(folder);
        foreach (var problem in problems)
        {
            output.WriteLine(problem);
            if (development && problem.Cause != null)
            {
                error.WriteLine(problem.Cause.ToString());
            }
        }
        if (problems.Count > 0)
        {
            error.WriteLine($"gozar: {problems.Count} {(problems.Count == 1 ? "problem" : "problems")} in the content ({folder})");
            return ExitContent;
        }
        output.WriteLine($"content ok ({ContentCheck.Checks.Count} checks of {folder})");
        return ExitOk;
    }

    /// <summary>Deletes the saved game (both stores, their backup and the key), after a yes on the terminal unless told not to ask.</summary>
    private static int Reset(string dataFolder, bool yes, TextReader input, TextWriter output, ILog log)
    {
        var store = new FilePrefsStore(dataFolder, log);
        if (!yes)
        {
            output.Write($"Delete the saved game in {dataFolder}? It cannot be undone. [y/N] ");
            output.Flush();
            var answer = input.ReadLine()?.Trim();
            if (!string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine(answer == null ? "No answer; nothing was deleted (use --yes to skip the question)." : "Nothing was deleted.");
                return ExitFailed;
            }
        }
        try
        {
            // The files themselves, backup included: an emptied store would still leave the old
            // save in its backup, and the store falls back to the backup when the main file is bad.
            // The key goes with the values it locked: a new save gets a new key, so a broken or
            // unreadable old key does not hold the new save back.
            foreach (var file in new[] { store.MainPath, store.BackupPath, store.TempPath, Path.Combine(dataFolder, SecureStoreKey.FileName) })
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            output.WriteLine($"The saved game could not be deleted: {e.Message}");
            return ExitFailed;
        }
        output.WriteLine($"The saved game in {dataFolder} was deleted.");
        return ExitOk;
    }
}
